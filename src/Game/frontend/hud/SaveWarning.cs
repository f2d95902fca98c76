using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Tells the player what became of their saved game, in toasts that stay long enough to be read,
/// above any other toast shown with them: once a session when progress cannot be saved (the store
/// reports that what the game writes does not reach the file: a full disk, a save file held by
/// another program; it keeps every value and goes on trying by itself), and at the start when the
/// saved game could not be read and a new one began in its place (the old file is kept aside).
/// Lives on the HUD root next to <see cref="game_2d"/>.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string TextKey = "baocunshibai";
    public const string SetAsideKey = "cundangchongzhi";

    /// <summary>Seconds of game time each message stays.</summary>
    public const float ShowSeconds = 4f;

    private bool _told, _toldSetAside;

    protected override void Update()
    {
        if (!_toldSetAside && World!.Device.SavedGameSetAside is { } aside)
        {
            _toldSetAside = true;
            KyUtils.GetInstance().KyLog($"the saved game was unreadable and set aside as {aside}: the player is told");
            Tell(SetAsideKey);
        }
        if (_told || World!.Store.WriteState != StoreWriteState.Failing) return;
        _told = true;
        KyUtils.GetInstance().KyLog("progress cannot be saved: the player is told");
        Tell(TextKey);
    }

    private void Tell(string key)
    {
        var text = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
        // On top of any other toast and ahead of those waiting: it is the player's only notice.
        // Two short lines read better than one line shrunk to the panel's width.
        ToastStack.On(Transform).Show(new ToastRequest(text, Color.White, ShowSeconds, First: true, Wrap: true));
    }
}
