using System.Numerics;
using Raylib_cs;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.UI;

namespace Ringsmash.Desktop;

/// <summary>One gamepad as the host read it for a frame (presses seen at any poll of the frame); the drive button is the one bound in the settings.</summary>
public readonly record struct GamepadReading(bool DriveDown, bool DrivePressed, bool TriggerDown, bool TriggerPressed, bool StartPressed)
{
    public static readonly GamepadReading None = default;
}

/// <summary>
/// The first gamepad plays as a finger: its drive button (south unless the settings bind another) or either trigger held presses the play
/// surface (a press shorter than a frame still counts, through the latch), and its start button is
/// the menu key, which opens and closes the settings.
/// </summary>
internal static class GamepadInput
{
    /// <summary>The pointer the gamepad presses with: a keyboard-style finger on the play surface.</summary>
    public const int Pointer = PointerInput.FirstKeyboardPointer + 1;

    /// <summary>A trigger counts as held past half its travel.</summary>
    private const float TriggerHeld = 0f;

    public static void Apply(GamepadReading pad, PointerLatch latch, PointerInput input)
    {
        bool down = pad.DriveDown || pad.TriggerDown;
        if (latch.Read(Pointer, down, pad.DrivePressed || pad.TriggerPressed)) input.With(Pointer, Vector2.Zero);
        if (pad.StartPressed) input.Menu = true;
    }

    /// <summary>What the first gamepad shows at this poll, with <paramref name="drive"/> as its drive button; nothing when none is connected.</summary>
    public static GamepadReading Poll(GamepadButton drive)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return GamepadReading.None;
        bool triggerDown = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2) || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)
            || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerHeld || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerHeld;
        bool triggerPressed = Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftTrigger2) || Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightTrigger2);
        return new GamepadReading(
            Raylib.IsGamepadButtonDown(pad, drive),
            Raylib.IsGamepadButtonPressed(pad, drive),
            triggerDown,
            triggerPressed,
            Raylib.IsGamepadButtonPressed(pad, GamepadButton.MiddleRight));
    }

    /// <summary>The first gamepad's buttons pressed since the last poll, in the engine's numbering (the window library's), for the game's menus and bindings.</summary>
    public static void PressedButtons(List<int> into)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        for (int button = 1; button <= PadButton.Last; button++)
            if (Raylib.IsGamepadButtonPressed(pad, (GamepadButton)button)) into.Add(button);
    }

    /// <summary>Two readings of one frame's polls together: a press seen at any of them counts, the last says what is down.</summary>
    public static GamepadReading Merge(GamepadReading earlier, GamepadReading now) =>
        new(now.DriveDown, earlier.DrivePressed || now.DrivePressed, now.TriggerDown, earlier.TriggerPressed || now.TriggerPressed, earlier.StartPressed || now.StartPressed);
}
