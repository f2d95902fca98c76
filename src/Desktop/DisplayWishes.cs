using Raylib_cs;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Shared;

namespace Ringsmash.Desktop;

/// <summary>
/// What the window does for the game's wishes (<see cref="HostWishes"/>): the frame cap a stored
/// frame rate stands for, whether to ask for multisampling, and the window library's buttons the
/// drive bindings name. The command line's --fps and --msaa win for their run; the stored choices
/// are not changed by them.
/// </summary>
internal static class DisplayWishes
{
    /// <summary>The cap a wished frame rate stands for; vsync for one the host does not know (said in the log).</summary>
    public static FrameCap CapFor(string wish)
    {
        if (FrameCap.Parse(wish) is { } cap) return cap;
        Log.Warn($"frame rate \"{wish}\" is not one the window knows; vsync is used");
        return FrameCap.Vsync;
    }

    /// <summary>The cap the window starts with: the command line's when given, else the stored wish.</summary>
    public static FrameCap StartCap(Options options, string storedWish) => options.FrameCapGiven ? options.FrameCap : CapFor(storedWish);

    /// <summary>Multisampling forced on or off, or null to choose by the renderer: the command line's, else the stored wish.</summary>
    public static bool? ForcedMsaa(Options options, string storedWish) => options.Msaa ?? storedWish switch
    {
        "on" => true,
        "off" => false,
        _ => null,
    };

    /// <summary>
    /// A saved game from before the settings kept full screen only in the window's placement file:
    /// its "ended in full screen" becomes the stored choice, once, so the game starts as it ended.
    /// </summary>
    public static void CarryOverFullScreen(IKeyValueStore store, bool endedInFullScreen)
    {
        if (store.HasKey(SettingsKeys.FullScreen) || !endedInFullScreen) return;
        store.SetInt(SettingsKeys.FullScreen, 1);
        Log.Info("full screen: the last run ended in it, so it is now the stored choice");
    }

    public static MouseButton Mouse(MouseBinding binding) => binding switch
    {
        MouseBinding.Right => MouseButton.Right,
        MouseBinding.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    /// <summary>The engine numbers keys and gamepad buttons as the window library does; anything else stays as it was bound by default.</summary>
    public static (KeyboardKey Key, MouseButton Mouse, GamepadButton Pad) Bindings(HostWishes wishes) => (
        wishes.DriveKey > 0 ? (KeyboardKey)wishes.DriveKey : KeyboardKey.Space,
        Mouse(wishes.DriveMouse),
        wishes.DrivePad is >= 1 and <= PadButton.Last ? (GamepadButton)wishes.DrivePad : GamepadButton.RightFaceDown);
}
