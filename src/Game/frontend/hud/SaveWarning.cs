using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Tells the player, once a session, that progress cannot be saved: the store reports that what
/// the game writes does not reach the file (a full disk, a save file held by another program). The
/// store keeps every value and goes on trying by itself; this only makes the risk visible, as a
/// toast that stays long enough to be read. Lives on the HUD root next to <see cref="game_2d"/>.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string TextKey = "baocunshibai";

    /// <summary>Seconds of game time the message stays.</summary>
    public const float ShowSeconds = 4f;

    private bool _told;

    protected override void Update()
    {
        if (_told || World!.Store.WriteState != StoreWriteState.Failing) return;
        _told = true;
        var text = KyLanguageManager.getSingle().GetTextByKey(TextKey) ?? "";
        KyUtils.GetInstance().KyLog("progress cannot be saved: the player is told");
        KyUtils.GetInstance().LoadWin(KyUtils.ToastPath, Transform, go =>
        {
            if (go == null) return;
            go.AddComponent(new Toast { str = text, col = Color.White, seconds = ShowSeconds });
            // Two short lines read better than one line shrunk to the panel's width.
            if (go.Transform.Find("Image/Text")?.SceneObject.GetComponent<Text>() is { } label) label.Wrap = true;
        });
    }
}
