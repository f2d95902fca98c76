/*
 * Taps at chosen canvas points and checks which widget heard the pointer go down. Pressable puts a
 * probe on a widget that writes its name to the shared _pressed list, and PressAt empties that
 * list, taps and returns the one name in it. Tests that need a special pointer, one for the
 * interface only or one from the keyboard, drive the world's ticks and events themselves and read
 * the list directly. Most scenes start with a large "surface", so a press that nothing above it
 * takes ends there.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>What a press reaches when clips and open windows stand in the way.</summary>
public sealed class HitTestTests : IDisposable
{
    private readonly TestCanvas _ui = new(375, 667);
    private readonly List<string> _pressed = new();

    public void Dispose() => _ui.Dispose();

    private sealed class PressProbe : Component, IPointerDownHandler
    {
        public Action? Pressed;
        public void OnPointerDown(PointerEventData e) => Pressed?.Invoke();
    }

    private SceneObject Pressable(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = _ui.Widget(name, centre, size, parent);
        go.AddComponent(new PressProbe { Pressed = () => _pressed.Add(name) });
        return go;
    }

    /// <summary>
    /// Takes canvas units, with y up and the centre at 0,0. Gives null when no probe heard the
    /// press, and SingleOrDefault throws when more than one did, so a press that reaches two
    /// widgets fails the test.
    /// </summary>
    private string? PressAt(Vector2 canvasPoint)
    {
        _pressed.Clear();
        _ui.Tap(_ui.Pixel(canvasPoint));
        return _pressed.SingleOrDefault();
    }

    /// <summary>
    /// The button reaches 50 units up and down from the centre, so y = 300 misses it and lands on
    /// the surface. There the flag alone turns "surface" into null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "button")]
    [InlineData(0, 300, false, "surface")]
    [InlineData(0, 0, true, "button")]
    [InlineData(0, 300, true, null)]
    public void A_pointer_for_the_interface_only_presses_buttons_but_never_the_play_surface(float x, float y, bool interfaceOnly, string? expected)
    {
        var surface = Pressable("surface", Vector2.Zero, new(750, 1334));
        Pressable("button", Vector2.Zero, new(200, 100));
        _ui.World.Events.KeyboardTarget = surface;
        _pressed.Clear();
        var pixel = _ui.Pixel(new Vector2(x, y));
        _ui.World.Tick(TestCanvas.Frame, new PointerInput().With(0, pixel, interfaceOnly: interfaceOnly));
        // A tick without the pointer lifts it again.
        _ui.World.Tick(TestCanvas.Frame);
        Assert.Equal(expected, _pressed.SingleOrDefault());
    }

    /// <summary>
    /// The outer clip shows x to ±200 and y to ±100, the inner one x to ±125 and y to ±200, so the
    /// leaf shows within ±125 by ±100. Thus 0,120 fails the outer clip only, -170,0 the inner one
    /// only, and -110,0 passes both. The clips catch no pointer themselves, so a miss falls through
    /// to the surface.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "leaf")]
    [InlineData(0, 120, "surface")]
    [InlineData(-170, 0, "surface")]
    [InlineData(-110, 0, "leaf")]
    public void Nested_clips_intersect_and_what_they_hide_cannot_be_pressed(float x, float y, string expected)
    {
        Pressable("surface", Vector2.Zero, new(750, 1334));
        // The outer clip is wide and low, the inner one narrow and tall: only their overlap shows the leaf.
        var outer = _ui.Widget("outer", Vector2.Zero, new(400, 200), catches: false);
        outer.AddComponent(new RectClip());
        var inner = _ui.Widget("inner", Vector2.Zero, new(250, 400), outer.Transform, catches: false);
        inner.AddComponent(new RectClip());
        Pressable("leaf", Vector2.Zero, new(700, 700), inner.Transform);
        Assert.Equal(expected, PressAt(new Vector2(x, y)));
    }

    /// <summary>
    /// The window reaches ±200 and "ok" ±50 by ±30. So 120,120 is inside the window but off its
    /// button and is swallowed either way, while 300,500 is outside and gets through unless the
    /// whole canvas is blocked.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, "ok")]
    [InlineData(false, 120, 120, null)]
    [InlineData(false, 300, 500, "surface")]
    [InlineData(true, 0, 0, "ok")]
    [InlineData(true, 120, 120, null)]
    [InlineData(true, 300, 500, null)]
    public void An_open_window_takes_every_press_inside_it_and_with_a_veil_every_press_anywhere(bool wholeCanvas, float x, float y, string? expected)
    {
        Pressable("surface", Vector2.Zero, new(750, 1334));
        var window = SceneObject.CreateUI("window", _ui.Root);
        window.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        window.AddComponent(new ModalBlocker { BlocksWholeCanvas = wholeCanvas });
        Pressable("ok", Vector2.Zero, new(100, 60), window.Transform);
        Assert.Equal(expected, PressAt(new Vector2(x, y)));
        window.SetActive(false);
        Assert.Equal("surface", PressAt(new Vector2(x, y)));
    }

    [Fact]
    public void A_click_on_the_veil_outside_the_window_is_reported_and_one_inside_is_not()
    {
        var window = SceneObject.CreateUI("window", _ui.Root);
        window.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var blocker = window.AddComponent(new ModalBlocker { BlocksWholeCanvas = true });
        int outside = 0;
        blocker.OnClickOutside += () => outside++;
        PressAt(new Vector2(100, 100));
        Assert.Equal(0, outside);
        PressAt(new Vector2(300, -500));
        Assert.Equal(1, outside);
    }

    [Fact]
    public void A_keyboard_finger_does_not_press_the_play_surface_under_an_open_window()
    {
        var surface = Pressable("surface", Vector2.Zero, new(750, 1334));
        _ui.World.Events.KeyboardTarget = surface;
        var window = SceneObject.CreateUI("window", _ui.Root);
        // Covers only y from 200 to 400 and x to ±150, so it is BlocksWholeCanvas, not the
        // window's own area, that must keep the press from the rest of the surface.
        window.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 300), new(300, 200));
        window.AddComponent(new ModalBlocker { BlocksWholeCanvas = true });
        void KeyTap()
        {
            _ui.World.Events.Inject(new PointerState(PointerInput.FirstKeyboardPointer, Vector2.Zero, true));
            // The injected press lasts for the first of these frames; the second has no pointer,
            // which ends it, so the next KeyTap is a new press.
            _ui.Step(2);
        }
        KeyTap();
        Assert.Empty(_pressed);
        window.SetActive(false);
        KeyTap();
        Assert.Equal(["surface"], _pressed);
    }
}
