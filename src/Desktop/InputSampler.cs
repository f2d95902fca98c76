using System.Diagnostics;
using Raylib_cs;

namespace Ringsmash.Desktop;

/// <summary>
/// Reads the window's buttons and keys about every millisecond while a picture waits for its time,
/// and keeps each look, stamped, until the step it falls in takes it (<see cref="Steps"/>). The
/// window library only looks at a button when it polls, and a press and a release between two polls
/// cancel out; so a click, a tap of Space or a key press shorter than a step is not lost. The keys
/// that act on the window itself (full screen, screenshot) are kept apart, for the next picture.
/// </summary>
internal sealed class InputSampler : IDisposable
{
    /// <summary>The window's own keys a picture acts on.</summary>
    public readonly record struct WindowKeys(bool FullScreen, bool Screenshot);

    // Counted, not flagged: two screenshots asked for while one picture was being saved are two
    // pictures, one a picture; two F11 presses in one picture toggle twice, in two pictures.
    private int _fullScreens, _screenshots;

    // Presses the server delivered that the polled states may have missed (see X11RawButtons).
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly ClickCounter _clicks = new();

    /// <summary>The looks taken, for the steps to take.</summary>
    public InputTimeline Steps { get; } = new();

    public void Dispose() => _raw?.Dispose();

    /// <summary>Looks at the buttons now: once after each time the window library has polled.</summary>
    public void Sample()
    {
        float wheel = Raylib.GetMouseWheelMove();
        var pad = GamepadInput.Poll();
        // The raw presses count only while the pointer is over the window (they are the whole screen's).
        int raw = _raw?.TakeLeftPresses() ?? 0;
        if (raw > 0 && !Raylib.IsCursorOnScreen()) raw = 0;
        bool mouse = _clicks.Look(Raylib.IsMouseButtonPressed(MouseButton.Left), raw);
        bool space = Raylib.IsKeyPressed(KeyboardKey.Space);
        bool escape = Raylib.IsKeyPressed(KeyboardKey.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))) _fullScreens++;
        // A key pressed and released between two polls never shows as down; the window library
        // still queues its press, so a tap that short is not lost. The queue holds each press once.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Space: space = true; break;
                case KeyboardKey.Escape: escape = true; break;
                case KeyboardKey.F12: _screenshots++; break;
                case KeyboardKey.F11: _fullScreens++; break;
            }
        }
        long now = Stopwatch.GetTimestamp();
        Steps.Add(new InputLook(now, _lastLook == 0 ? now : _lastLook, Raylib.GetMousePosition(), mouse, Raylib.IsMouseButtonDown(MouseButton.Left),
            space, Raylib.IsKeyDown(KeyboardKey.Space), escape, wheel, pad));
        _lastLook = now;
    }

    private long _lastLook;

    /// <summary>The window's keys for the next picture: one press of each at most, the others left for the pictures after it.</summary>
    public WindowKeys TakeWindowKeys()
    {
        var keys = new WindowKeys(_fullScreens > 0, _screenshots > 0);
        if (_fullScreens > 0) _fullScreens--;
        if (_screenshots > 0) _screenshots--;
        return keys;
    }

    /// <summary>
    /// Waits until <paramref name="due"/> (stopwatch ticks), polling and sampling about every
    /// millisecond; the last millisecond is waited out without sleeping, which may overshoot.
    /// </summary>
    public void WaitUntil(long due)
    {
        long spin = Stopwatch.Frequency / 667, pollEvery = Stopwatch.Frequency / 2000;
        long polled = Stopwatch.GetTimestamp();
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            long left = due - now;
            if (left <= 0) return;
            if (left > spin) Thread.Sleep(1);
            else Thread.Yield();
            if (Stopwatch.GetTimestamp() - polled < pollEvery) continue;
            polled = Stopwatch.GetTimestamp();
            Raylib.PollInputEvents();
            Sample();
        }
    }
}
