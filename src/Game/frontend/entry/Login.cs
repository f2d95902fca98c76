using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The entry screen over the game scene before its 3D part is switched on: two mode buttons that
/// both remove the screen and switch the game on (every game starts in standard mode; the main
/// screen switches modes), and a shop button that opens the shop above it.
/// </summary>
public sealed class Login : Component
{
    /// <summary>The shop's open callback, made once and reused.</summary>
    private KyUtils.VoidDelegate? _openShop;

    protected override void Start()
    {
        // Only the buttons shown now answer: a button hidden at this moment never reacts.
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: false))
            EventTriggerListener.Get(button.SceneObject).onClick = onClick;
        setlab();
        KyLanguageManager.getSingle().Follow(this, setlab);
    }

    private void setlab()
    {
        SetLabel("moshi1/wujinbtn/Text", "moshi1");
        SetLabel("moshi1/guankabtn/Text", "moshi2");
    }

    private void SetLabel(string path, string key)
    {
        var label = Transform.Find(path)?.SceneObject.GetComponent<Text>();
        if (label != null) label.Content = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
    }

    public void onClick(SceneObject? go)
    {
        switch (go?.Name)
        {
            case "wujinbtn":
            case "guankabtn":
                SceneObject.SetActive(false);
                LoginGame();
                break;
            case "btn3":
                _openShop ??= win => { if (win != null) WindowCatalogue.Shop.Attach?.Invoke(win); };
                var parent = Transform.Parent;
                if (parent != null) KyUtils.GetInstance().LoadWin(WindowCatalogue.Shop.Path, parent, _openShop);
                break;
        }
    }

    /// <summary>Switches the 3D part of the game on: the run controller's object, or else the child "3D" of the scene's "Game".</summary>
    public void LoginGame()
    {
        var run = game.game_3d;
        if (run != null)
        {
            run.SceneObject.SetActive(true);
            return;
        }
        World?.Find("Game")?.Transform.Find("3D")?.SceneObject.SetActive(true);
    }
}
