using System.Diagnostics;
using Raylib_cs;

namespace Ringsmash.Desktop;

/// <summary>
/// Reads the window's buttons and keys several times a frame and keeps every press it sees until
/// the frame takes them. The window library only looks at a button when it polls, and a press and
/// a release between two polls cancel out; so while a frame waits for its time, this polls about
/// every millisecond, and a click, a tap of Space or a key press shorter than a frame is not lost.
/// </summary>
internal sealed class InputSampler : IDisposable
{
    /// <summary>The presses (and the wheel's turn) seen since the last frame took them.</summary>
    public readonly record struct Presses(bool Mouse, bool Space, bool FullScreen, bool Escape, bool Screenshot, float Wheel, GamepadReading Gamepad);

    private static readonly double TicksPerSecond = Stopwatch.Frequency;
    private readonly double _frameTicks;
    private long _frameStart = Stopwatch.GetTimestamp();
    private bool _mouse, _space, _fullScreen, _escape, _screenshot;
    private float _wheel;
    private GamepadReading _gamepad;

    // Presses the server delivered that the polled states may have missed (see X11RawButtons).
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly ClickCounter _clicks = new();

    public InputSampler(int framesPerSecond) => _frameTicks = TicksPerSecond / framesPerSecond;

    public void Dispose() => _raw?.Dispose();

    /// <summary>Looks at the buttons now: once after each time the window library has polled.</summary>
    public void Sample()
    {
        _wheel += Raylib.GetMouseWheelMove();
        _gamepad = GamepadInput.Merge(_gamepad, GamepadInput.Poll());
        // The raw presses count only while the pointer is over the window (they are the whole screen's).
        int raw = _raw?.TakeLeftPresses() ?? 0;
        if (raw > 0 && !Raylib.IsCursorOnScreen()) raw = 0;
        _mouse |= _clicks.Look(Raylib.IsMouseButtonPressed(MouseButton.Left), raw);
        _space |= Raylib.IsKeyPressed(KeyboardKey.Space);
        _escape |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        _screenshot |= Raylib.IsKeyPressed(KeyboardKey.F12);
        _fullScreen |= Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
        // A key pressed and released between two polls never shows as down; the window library
        // still queues its press, so a tap that short is not lost.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Space: _space = true; break;
                case KeyboardKey.Escape: _escape = true; break;
                case KeyboardKey.F12: _screenshot = true; break;
                case KeyboardKey.F11: _fullScreen = true; break;
            }
        }
    }

    /// <summary>The presses since the last call, which starts a new frame.</summary>
    public Presses TakeFrame()
    {
        var presses = new Presses(_mouse, _space, _fullScreen, _escape, _screenshot, _wheel, _gamepad);
        _mouse = _space = _fullScreen = _escape = _screenshot = false;
        _wheel = 0;
        _gamepad = _gamepad with { SouthPressed = false, TriggerPressed = false, StartPressed = false };
        return presses;
    }

    /// <summary>
    /// Samples what the end of the frame polled, then waits until this frame's time is up, polling
    /// and sampling input about every millisecond.
    /// </summary>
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
