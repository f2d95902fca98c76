using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The rating prompt: one to five stars. Four or five open the store's rating page through the
/// native bridge and close the prompt at once; one to three close it 0.4 s later, so the player
/// sees the stars chosen. Either way the prompt counts as answered; "not now" just closes it.
/// </summary>
public sealed class PingjiaWin : Component
{
    /// <summary>Path of the filled star.</summary>
    public const string StarPath = "tex/com/star1";

    public Sprite? m_star;

    protected override void Start()
    {
        m_star = World!.Resources.Load<Sprite>(StarPath);
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            EventClickListener.Get(button.SceneObject).onClick = onClick;
        setlab();
        KyLanguageManager.getSingle().Follow(this, setlab);
    }

    private void setlab()
    {
        foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var key = text.SceneObject.Name switch { "Text" => "pingjia", "Text1" => "pingjia1", "Text2" => "pingjia2", _ => null };
            if (key != null) text.Content = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
        }
    }

    public void onClick(SceneObject go)
    {
        if (go.Name == "Text2")
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var stars = go.Transform.Parent;
        if (stars?.SceneObject.Name != "stars" || !int.TryParse(go.Name, out int n)) return;
        for (int i = 1; i <= n; i++)
        {
            var image = stars.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SceneObject.GetComponent<Image>();
            if (image == null || m_star == null) continue;
            image.OverrideSprite = m_star;
            image.SetNativeSize();
        }
        if (n > 3)
        {
            KySDK.GetInStance().OpenPingjia();
            SceneObject.Destroy(SceneObject);
        }
        else
            StartRoutine(KyUtils.GetInstance().DelayFuc(_ => SceneObject.Destroy(SceneObject), 0.4f, null));
        World!.Store.SetInt(PlayerInfo.PINGJIA_FINISHED, 1);
    }
}
