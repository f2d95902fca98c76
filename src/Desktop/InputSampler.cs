using System.Diagnostics;
using Raylib_cs;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.UI;

namespace Ringsmash.Desktop;

/// <summary>
/// Reads the window's buttons and keys about every millisecond while a picture waits for its time,
/// and keeps each look, stamped, until the step it falls in takes it (<see cref="Steps"/>). The
/// window library only looks at a button when it polls, and a press and a release between two polls
/// cancel out; so a click, a tap of the drive key or a key press shorter than a step is not lost.
/// The drive key, mouse button and gamepad button are the ones bound (<see cref="Bind"/>); a mouse
/// button other than the left one drives as the key does, and the left one keeps the interface. Every
/// key and gamepad button pressed is also kept for the game (<see cref="TakePresses"/>), for its
/// menus and bindings, and so is full screen (F11, Alt+Enter, passed on as F11): the game decides
/// it. The screenshot key is kept apart, for the next picture.
/// </summary>
internal sealed class InputSampler : IDisposable
{
    /// <summary>The window's own keys a picture acts on.</summary>
    public readonly record struct WindowKeys(bool Screenshot);

    // Counted, not flagged: screenshots asked for while one picture was being saved are as many
    // pictures, one a picture.
    private int _screenshots;
    private readonly List<int> _keys = new(), _pads = new(), _typed = new();
    private KeyboardKey _driveKey = KeyboardKey.Space;
    private MouseButton _driveMouse = MouseButton.Left;
    private GamepadButton _drivePad = GamepadButton.RightFaceDown;

    /// <summary>The key, mouse button and gamepad button that press the play surface from now on.</summary>
    public void Bind(KeyboardKey key, MouseButton mouse, GamepadButton pad) => (_driveKey, _driveMouse, _drivePad) = (key, mouse, pad);

    // Presses the server delivered that the polled states may have missed (see X11RawButtons).
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly ClickCounter _clicks = new();

    /// <summary>When the last look was taken: a press it did not see happened after it.</summary>
    private long _lastLook;

    /// <summary>The looks taken, for the steps to take.</summary>
    public InputTimeline Steps { get; } = new();

    public void Dispose() => _raw?.Dispose();

    /// <summary>Looks at the buttons now: once after each time the window library has polled.</summary>
    public void Sample()
    {
        float wheel = Raylib.GetMouseWheelMove();
        var pad = GamepadInput.Poll(_drivePad);
        GamepadInput.PressedButtons(_pads);
        // The raw presses are the left button's, and count only while the pointer is over the window (they are the whole screen's).
        int raw = _raw?.TakeLeftPresses() ?? 0;
        if (raw > 0 && !Raylib.IsCursorOnScreen()) raw = 0;
        bool mouse = _clicks.Look(Raylib.IsMouseButtonPressed(MouseButton.Left), raw);
        // Another mouse button bound to drive presses the play surface as the drive key does; the
        // left button then works the interface only (WindowHost).
        bool otherMouse = _driveMouse != MouseButton.Left;
        bool drive = otherMouse && Raylib.IsMouseButtonPressed(_driveMouse), escape = false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Every press is read from the window library's queue: a key pressed and released between
        // two polls never shows as down, but its press is queued, so a tap that short is not lost.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == _driveKey) drive = true;
            if (key == KeyboardKey.Escape) escape = true;
            if (key == KeyboardKey.F12) _screenshots++;
            _keys.Add(key == KeyboardKey.Enter && alt ? KeyCode.F11 : (int)key);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Add(c);
        long now = Stopwatch.GetTimestamp();
        bool driveDown = Raylib.IsKeyDown(_driveKey) || (otherMouse && Raylib.IsMouseButtonDown(_driveMouse));
        Steps.Add(new InputLook(now, _lastLook == 0 ? now : _lastLook, Raylib.GetMousePosition(), mouse, Raylib.IsMouseButtonDown(MouseButton.Left),
            drive, driveDown, escape, wheel, pad));
        _lastLook = now;
    }

    /// <summary>The window's keys for the next picture: one press of each at most, the others left for the pictures after it.</summary>
    public WindowKeys TakeWindowKeys()
    {
        var keys = new WindowKeys(_screenshots > 0);
        if (_screenshots > 0) _screenshots--;
        return keys;
    }

    /// <summary>Moves the keys and gamepad buttons pressed since the last call into the game's input.</summary>
    public void TakePresses(PointerInput input)
    {
        input.KeysPressed.AddRange(_keys);
        input.PadButtonsPressed.AddRange(_pads);
        input.Typed.AddRange(_typed);
        _keys.Clear();
        _pads.Clear();
        _typed.Clear();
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
