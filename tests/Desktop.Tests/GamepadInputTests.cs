using Ringsmash.Engine.Platform;
using Ringsmash.Engine.UI;

namespace Ringsmash.Desktop.Tests;

public sealed class GamepadInputTests
{
    /// <summary>Frames of a gamepad reading and whether the play surface is pressed by it, and whether the menu key goes.</summary>
    public static TheoryData<GamepadReading[], string, string> Frames => new()
    {
        // South button held for three frames.
        { [new(true, true, false, false, false), new(true, false, false, false, false), new(true, false, false, false, false), GamepadReading.None], "1110", "0000" },
        // A trigger held, then a tap of the other that is over before the frame sees it held.
        { [new(false, false, true, true, false), new(false, false, true, false, false), GamepadReading.None, new(false, false, false, true, false), GamepadReading.None], "11010", "00000" },
        // Start opens the settings, and again closes them; it presses nothing.
        { [new(false, false, false, false, true), GamepadReading.None, new(false, false, false, false, true)], "000", "101" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_gamepad_presses_the_play_surface_like_a_finger_and_start_is_the_menu_key(GamepadReading[] frames, string pressed, string menu)
    {
        var latch = new PointerLatch();
        string seenPressed = "", seenMenu = "";
        foreach (var pad in frames)
        {
            var input = new PointerInput();
            GamepadInput.Apply(pad, latch, input);
            seenPressed += input.Pointers.Any(p => p.Id == GamepadInput.Pointer && p.IsDown) ? '1' : '0';
            seenMenu += input.Menu ? '1' : '0';
            Assert.All(input.Pointers, p => Assert.True(p.Id >= PointerInput.FirstKeyboardPointer, "the gamepad presses the play surface, never a point of the screen"));
        }
        Assert.Equal(pressed, seenPressed);
        Assert.Equal(menu, seenMenu);
    }

    [Fact]
    public void Presses_seen_at_any_poll_of_a_frame_count_and_the_last_poll_says_what_is_down()
    {
        var merged = GamepadInput.Merge(new(true, true, false, false, true), new(false, false, true, false, false));
        Assert.Equal(new GamepadReading(false, true, true, false, true), merged);
    }
}
