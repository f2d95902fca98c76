using System.Diagnostics;
using Raylib_cs;

namespace Ringsmash.Desktop;

/// <summary>
/// Reads the window's buttons and keys several times a frame and keeps every press it sees until
/// the frame takes them. The window library only looks at a button when it polls, and a press and
/// a release between two polls cancel out; so while a frame waits for its time, this polls about
/// every millisecond, and a click, a tap of Space or a key press shorter than a frame is not lost.
/// </summary>
internal sealed class InputSampler
{
    /// <summary>The presses seen since the last frame took them.</summary>
    public readonly record struct Presses(bool Mouse, bool Space, bool FullScreen, bool Escape);

    private static readonly double TicksPerSecond = Stopwatch.Frequency;
    private readonly double _frameTicks;
    private long _frameStart = Stopwatch.GetTimestamp();
    private bool _mouse, _space, _fullScreen, _escape;

    public InputSampler(int framesPerSecond) => _frameTicks = TicksPerSecond / framesPerSecond;

    /// <summary>Looks at the buttons now (after the window library has polled).</summary>
    public void Sample()
    {
        _mouse |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        _space |= Raylib.IsKeyPressed(KeyboardKey.Space);
        _escape |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        _fullScreen |= Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
    }

    /// <summary>The presses since the last call, which starts a new frame.</summary>
    public Presses TakeFrame()
    {
        var presses = new Presses(_mouse, _space, _fullScreen, _escape);
        _mouse = _space = _fullScreen = _escape = false;
        return presses;
    }

    /// <summary>Waits until this frame's time is up, polling and sampling input about every millisecond.</summary>
    public void WaitForNextFrame()
    {
        Sample();
        long due = _frameStart + (long)_frameTicks;
        while (Stopwatch.GetTimestamp() < due)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Sample();
        }
        long now = Stopwatch.GetTimestamp();
        // After a slow frame, start counting again from now instead of rushing to catch up.
        _frameStart = now - due > _frameTicks ? now : due;
    }
}
