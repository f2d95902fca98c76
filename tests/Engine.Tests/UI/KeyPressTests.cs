/*
 * Follows key and pad presses from the host's input or an injection to the Update that reads them,
 * and checks the names keys are shown by. A Reader component writes down one "keys|pad buttons"
 * text per tick, so the list of texts shows in which frame each press arrived and that it was gone
 * in the next.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>Keys and gamepad buttons the host saw pressed, as the frame's components read them.</summary>
public sealed class KeyPressTests : IDisposable
{
    private readonly TestCanvas _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>Keeps what each frame's Update read, and injects a key from its Update once.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Frames = new();
        public int? InjectInUpdate;

        /// <summary>
        /// Reads before it injects, and clears InjectInUpdate so that the key is sent once only.
        /// </summary>
        protected internal override void Update()
        {
            var events = World!.Events;
            Frames.Add(string.Join(",", events.KeysPressed) + "|" + string.Join(",", events.PadButtonsPressed));
            if (InjectInUpdate is int key) events.InjectKey(key);
            InjectInUpdate = null;
        }
    }

    [Fact]
    public void A_press_is_read_in_its_own_frame_only_and_one_injected_by_a_handler_arrives_in_the_next()
    {
        var reader = new SceneObject("reader").AddComponent(new Reader());
        _ui.Step();
        var input = new PointerInput();
        input.KeysPressed.AddRange([KeyCode.Down, 'D']);
        input.PadButtonsPressed.Add(PadButton.South);
        reader.InjectInUpdate = KeyCode.Enter;
        _ui.World.Tick(TestCanvas.Frame, input);
        _ui.World.Events.InjectPadButton(PadButton.East);
        _ui.Step(2);
        // Four ticks: nothing; the host's two keys and pad button; then Enter (257), injected
        // during the second Update, together with East (6), injected between ticks; then nothing
        // again.
        Assert.Equal(["|", "264,68|7", "257|6", "|"], reader.Frames);
    }

    /// <summary>
    /// Keys in a run are named by their distance from its first, so F1 + 4 is "F5". A code with no
    /// name of its own, such as 999, still gets a text with its number.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, "Space")]
    [InlineData('D', "D")]
    [InlineData('7', "7")]
    [InlineData(KeyCode.F1 + 4, "F5")]
    [InlineData(KeyCode.KeypadZero + 3, "Keypad 3")]
    [InlineData(KeyCode.LeftShift, "Left Shift")]
    [InlineData(KeyCode.Up, "Up")]
    [InlineData(999, "Key 999")]
    public void Every_key_has_a_name_to_show(int key, string name) => Assert.Equal(name, KeyCode.Name(key));
}
