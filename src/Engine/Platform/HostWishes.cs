namespace Ringsmash.Engine.Platform;

/// <summary>Which mouse button drives the ball.</summary>
public enum MouseBinding { Left, Right, Middle }

/// <summary>
/// What the game asks of the window it runs in: full screen, how often pictures are shown, edge
/// smoothing, and the key, gamepad button and mouse button that press the play surface. The game
/// sets them from its saved choices; a desktop host applies them each picture, and a host without
/// a window ignores them. What the host could not take at run time (the edge smoothing, fixed when
/// the window is made) waits for the next start.
/// </summary>
public sealed class HostWishes
{
    public bool FullScreen { get; set; }

    /// <summary>"vsync", "off" or a number of pictures a second ("60", "144").</summary>
    public string FrameRate { get; set; } = "vsync";

    /// <summary>"auto" (the host decides by the renderer), "on" or "off".</summary>
    public string Msaa { get; set; } = "auto";

    /// <summary>The key, in <see cref="KeyCode"/>'s numbering, that presses the play surface as a finger does.</summary>
    public int DriveKey { get; set; } = KeyCode.Space;

    /// <summary>The gamepad button, in <see cref="PadButton"/>'s numbering, that presses the play surface.</summary>
    public int DrivePad { get; set; } = PadButton.South;

    public MouseBinding DriveMouse { get; set; } = MouseBinding.Left;

    /// <summary>The host's command line fixed the frame rate for this run (a stored choice waits for the next).</summary>
    public bool FrameRateFromCommandLine { get; set; }

    /// <summary>The host's command line fixed the window's size for this run (a stored full screen waits for the next).</summary>
    public bool SizeFromCommandLine { get; set; }
}
