using System.Numerics;

namespace Ringsmash.Desktop;

/// <summary>One look at the buttons: when it was taken (and the look before it), what was pressed since the look before, what is down.</summary>
internal readonly record struct InputLook(
    long At, long Since, Vector2 Pointer, bool MousePressed, bool MouseDown, bool DriveKeyPressed, bool DriveKeyDown,
    bool Escape, float Wheel, GamepadReading Gamepad);

/// <summary>
/// What one simulation step is told: the presses of every look up to the step's end (so a press
/// shorter than a step still counts, once) and what was down at the last of them. <see cref="FirstPressAt"/>
/// is when the earliest press among them was made, as near as the looks tell (halfway between the
/// look that saw it and the one before), for measuring how soon a press is shown.
/// </summary>
internal readonly record struct StepInput(
    Vector2 Pointer, bool MousePressed, bool MouseDown, bool DriveKeyPressed, bool DriveKeyDown,
    bool Escape, float Wheel, GamepadReading Gamepad, long? FirstPressAt)
{
    public bool AnyPress => MousePressed || DriveKeyPressed || Gamepad.DrivePressed || Gamepad.TriggerPressed;
}

/// <summary>
/// The looks taken between steps, each stamped with its time, handed to the step they fall in: a
/// step takes every look up to its end. Steps run in bursts when a picture is drawn, so without the
/// stamps every press of a picture's wait would land in its first step, or a release before its press.
/// </summary>
internal sealed class InputTimeline
{
    private readonly Queue<InputLook> _looks = new();
    private InputLook _last;

    /// <summary>Looks not yet taken by a step.</summary>
    public int Waiting => _looks.Count;

    public void Add(in InputLook look) => _looks.Enqueue(look);

    /// <summary>The input of the step that ends at <paramref name="end"/>: the looks taken at or before it.</summary>
    public StepInput TakeUntil(long end)
    {
        bool mouse = false, space = false, escape = false;
        float wheel = 0;
        var pad = _last.Gamepad with { DrivePressed = false, TriggerPressed = false, StartPressed = false };
        long? firstPress = null;
        while (_looks.Count > 0 && _looks.Peek().At <= end)
        {
            var look = _looks.Dequeue();
            mouse |= look.MousePressed;
            space |= look.DriveKeyPressed;
            escape |= look.Escape;
            wheel += look.Wheel;
            pad = GamepadInput.Merge(pad, look.Gamepad);
            if (firstPress == null && (look.MousePressed || look.DriveKeyPressed || look.Gamepad.DrivePressed || look.Gamepad.TriggerPressed))
                firstPress = look.Since + (look.At - look.Since) / 2;
            _last = look;
        }
        return new StepInput(_last.Pointer, mouse, _last.MouseDown, space, _last.DriveKeyDown, escape, wheel, pad, firstPress);
    }

    /// <summary>Forgets the looks not taken (the window was away; nothing pressed then is the game's).</summary>
    public void Clear()
    {
        if (_looks.Count > 0) _last = _looks.Last();
        _looks.Clear();
    }
}
