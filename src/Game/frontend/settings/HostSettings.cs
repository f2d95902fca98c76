using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Hands the stored settings to the host when the game starts, and owns the full-screen key (F11,
/// or Alt+Enter, which the host passes on as F11): it flips the stored choice and the wish
/// together, so the window's switch, the key and the next start agree. A window size given on the
/// host's command line keeps this run in a window; the stored choice waits for the next start.
/// </summary>
public sealed class HostSettings : Component
{
    public const string ObjectName = "hostsettings";

    protected override void OnCreate()
    {
        var wishes = World!.Device.Wishes;
        SettingsKeys.ToWishes(World.Store, wishes);
        wishes.FullScreen = !wishes.SizeFromCommandLine && SettingsKeys.ReadFullScreen(World.Store);
    }

    protected override void Update()
    {
        // A binding being taken refuses F11 itself, with a message.
        if (SettingsWin.IsTakingBinding || !World!.Events.KeysPressed.Contains(KeyCode.F11)) return;
        var wishes = World.Device.Wishes;
        wishes.FullScreen = !wishes.FullScreen;
        World.Store.SetInt(SettingsKeys.FullScreen, wishes.FullScreen ? 1 : 0);
    }
}
