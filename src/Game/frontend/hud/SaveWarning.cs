using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Tells the player, once a session, that progress cannot be saved: the store reports that what
/// the game writes does not reach the file (a full disk, a save file held by another program). The
/// store keeps every value and goes on trying by itself; this only makes the risk visible, as a
/// toast that stays long enough to be read, above any other toast shown with it. Lives on the HUD root next to <see cref="game_2d"/>.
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
        // On top of any other toast and ahead of those waiting: it is the player's only notice.
        // Two short lines read better than one line shrunk to the panel's width.
        ToastStack.On(Transform).Show(new ToastRequest(text, Color.White, ShowSeconds, First: true, Wrap: true));
    }
}
