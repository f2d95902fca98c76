using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>A button that comes up under the pointer takes no press meant for what was there before.</summary>
public sealed class ButtonSettleTests : IDisposable
{
    private const int Settle = 24; // frames of 1/60 s: 0.4 s
    private readonly TestCanvas _ui = new(375, 667);
    private readonly List<string> _heard = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A second handler on the button's object, as the game's click relays are.</summary>
    private sealed class Relay : Component, IPointerDownHandler, IPointerClickHandler
    {
        public List<string>? Heard;
        public void OnPointerDown(PointerEventData e) => Heard!.Add(Name + " down");
        public void OnPointerClick(PointerEventData e) => Heard!.Add(Name + " relay");
    }

    private (SceneObject Go, Button Button) MakeButton(string name, Transform? parent = null)
    {
        var go = _ui.Widget(name, Vector2.Zero, new(300, 120), parent);
        var button = go.AddComponent(new Button());
        button.OnClick += () => _heard.Add(name);
        go.AddComponent(new Relay { Heard = _heard });
        return (go, button);
    }

    public enum Appearance { Shown, ParentShown, Enabled, MadeInteractable }

    /// <summary>Hides the button in the given way and returns what makes it appear.</summary>
    private Action Hidden(Appearance how, SceneObject go, Button button, SceneObject parent) => how switch
    {
        Appearance.Shown => Hide(go),
        Appearance.ParentShown => Hide(parent),
        Appearance.Enabled => Disable(button),
        _ => Lock(button),
    };

    private static Action Hide(SceneObject go) { go.SetActive(false); return () => go.SetActive(true); }
    private static Action Disable(Button b) { b.Enabled = false; return () => b.Enabled = true; }
    private static Action Lock(Button b) { b.Interactable = false; return () => b.Interactable = true; }

    [Theory]
    [InlineData(Appearance.Shown, false)]
    [InlineData(Appearance.ParentShown, false)]
    [InlineData(Appearance.Enabled, false)]
    [InlineData(Appearance.MadeInteractable, false)]
    [InlineData(Appearance.Shown, true)]
    public void It_takes_no_press_that_began_before_it_appeared_nor_in_its_first_0_4_s_and_looks_faded_until_then(Appearance how, bool keyboard)
    {
        _ui.Widget("surface", Vector2.Zero, new(750, 1334));
        var card = _ui.Widget("card", Vector2.Zero, new(400, 400), catches: false);
        var (go, button) = MakeButton("revive", card.Transform);
        if (keyboard) _ui.World.Events.KeyboardTarget = card;
        var appear = Hidden(how, go, button, card);
        _ui.Step(Settle * 2);
        var spot = _ui.Pixel(go);
        void Press() { if (keyboard) KeyDown(); else _ui.PressAtOnce(spot); }
        void Hold(int frames) { for (int i = 0; i < frames; i++) if (keyboard) KeyDown(); else _ui.Step(); }
        void Release() { if (keyboard) _ui.Step(); else _ui.Release(); }

        // Held from before it appeared, released long after: no click (a disabled or locked button's
        // object was there to hear the press go down, nothing more).
        Press();
        appear();
        Assert.Equal(SettlingLook, (button.IsSettling, button.Opacity));
        Hold(Settle * 2);
        Release();
        Assert.Equal(SettledLook, (button.IsSettling, button.Opacity));
        Assert.All(_heard, h => Assert.EndsWith(" down", h));

        // Made to appear again, pressed in its first 0.4 s and held past it: not even the press is heard.
        _heard.Clear();
        Hidden(how, go, button, card)();
        Hold(Settle - 2);
        Press();
        Hold(Settle);
        Release();
        Assert.Empty(_heard);

        // Once it has settled, a press is taken by the button and its relay alike.
        Press();
        Release();
        Assert.Equal(["revive down", "revive", "revive relay"], _heard);
    }

    private static readonly (bool, float) SettlingLook = (true, Button.SettlingOpacity);
    private static readonly (bool, float) SettledLook = (false, 1f);

    private void KeyDown()
    {
        _ui.World.Events.Inject(new PointerState(PointerInput.FirstKeyboardPointer, Vector2.Zero, true));
        _ui.World.Tick(TestCanvas.Frame);
    }

    [Fact]
    public void A_button_put_in_another_s_place_takes_no_second_click_of_a_double_click()
    {
        var (buy, _) = MakeButton("buy");
        var (use, _) = MakeButton("use");
        use.SetActive(false);
        _ui.Step(Settle);
        buy.GetComponent<Button>()!.OnClick += () => { buy.SetActive(false); use.SetActive(true); };
        var spot = _ui.Pixel(buy);

        _ui.PressAtOnce(spot);
        _ui.Release();
        _ui.PressAtOnce(spot);
        _ui.Release();
        // (Hidden by its own click, the buy button's relay hears no click.)
        Assert.Equal(["buy down", "buy"], _heard);

        _heard.Clear();
        _ui.Tap(spot);
        Assert.Equal(["use down", "use", "use relay"], _heard);
    }

    [Fact]
    public void It_settles_on_the_game_s_unscaled_clock_while_game_time_stands_still()
    {
        var (go, button) = MakeButton("ok");
        _ui.World.Clock.TimeScale = 0;
        _ui.Step(Settle - 1);
        Assert.True(button.IsSettling);
        _ui.Step(2);
        Assert.False(button.IsSettling);
        _ui.PressAtOnce(_ui.Pixel(go));
        _ui.Release();
        Assert.Contains("ok", _heard);
    }
}
