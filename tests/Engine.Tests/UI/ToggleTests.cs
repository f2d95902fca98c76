/*
 * Checks single toggles and toggle groups through taps on a TestCanvas. MakeToggle builds each
 * toggle with a check mark child and writes its changes to _changes as "name:on" or "name:off", so
 * the tests can compare the order of changes as well as the final state. Toggles that share a test
 * stand 400 units apart and are 120 wide, so a tap reaches one only.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly TestCanvas _ui = new();
    private readonly List<string> _changes = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A toggle widget with a check mark child it shows while on; its changes are written down by name.</summary>
    private Toggle MakeToggle(string name, float x, ToggleGroup? group = null, bool on = false)
    {
        var go = _ui.Widget(name, new(x, 0), new(120, 120));
        var check = _ui.Widget("check", Vector2.Zero, new(60, 60), go.Transform, catches: false);
        var toggle = new Toggle();
        toggle.ShownWhileOn.Add(check);
        toggle.SetIsOnWithoutNotify(on);
        go.AddComponent(toggle);
        toggle.Group = group;
        // Subscribed last, so the starting state and the joining of the group leave no entry of
        // this toggle's own in _changes.
        toggle.OnValueChanged += v => _changes.Add($"{name}:{(v ? "on" : "off")}");
        return toggle;
    }

    private void Click(Toggle t) => _ui.Tap(_ui.Pixel(t.SceneObject));

    private static bool CheckShown(Toggle t) => t.Transform.Find("check")!.SceneObject.ActiveSelf;

    [Fact]
    public void A_click_flips_a_toggle_without_a_group_and_its_check_mark_shows_only_while_on()
    {
        var t = MakeToggle("a", 0);
        Assert.False(CheckShown(t));
        Click(t);
        Assert.True(t.IsOn);
        Assert.True(CheckShown(t));
        Click(t);
        Assert.False(t.IsOn);
        Assert.False(CheckShown(t));
        Assert.Equal(["a:on", "a:off"], _changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_group_turning_one_on_turns_the_other_off_first_and_the_one_on_stays_on_unless_all_off_is_allowed(bool allowSwitchOff)
    {
        var group = SceneObject.CreateUI("tabs", _ui.Root).AddComponent(new ToggleGroup { AllowSwitchOff = allowSwitchOff });
        var a = MakeToggle("a", -200, group, on: true);
        var b = MakeToggle("b", 200, group);
        _ui.Step();
        Click(b);
        // The order matters: by the time b reports on, a is already off, so a listener does not
        // see two on at once.
        Assert.Equal(["a:off", "b:on"], _changes);
        Assert.Same(b, group.ActiveToggle);
        Assert.False(CheckShown(a));
        Assert.True(CheckShown(b));
        // A second click on the toggle that is on: the group either refuses it or is left with
        // none on and a null ActiveToggle.
        Click(b);
        Assert.Equal(!allowSwitchOff, b.IsOn);
        Assert.Equal(allowSwitchOff ? null : b, group.ActiveToggle);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_that_starts_with_none_on_turns_its_first_on_unless_all_off_is_allowed(bool allowSwitchOff, bool firstOn)
    {
        var group = SceneObject.CreateUI("tabs", _ui.Root).AddComponent(new ToggleGroup { AllowSwitchOff = allowSwitchOff });
        var a = MakeToggle("a", -200, group);
        var b = MakeToggle("b", 200, group);
        // Both toggles were made off; the group has picked its first by the end of this frame.
        _ui.Step();
        Assert.Equal(firstOn, a.IsOn);
        Assert.False(b.IsOn);
    }

    [Fact]
    public void A_toggle_that_joins_a_group_while_on_turns_the_others_off()
    {
        var group = SceneObject.CreateUI("tabs", _ui.Root).AddComponent(new ToggleGroup());
        var a = MakeToggle("a", -200, group, on: true);
        var b = MakeToggle("b", 200, on: true);
        // b was made on and without a group. The assignment itself turns a off, with no frame in
        // between.
        b.Group = group;
        Assert.False(a.IsOn);
        Assert.Same(b, group.ActiveToggle);
    }
}
