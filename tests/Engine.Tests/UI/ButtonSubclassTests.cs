/*
 * Checks the order in which a click reaches a button subclass's hooks and its subscribers. The
 * hooks and the handlers write to one shared list, a real tap goes through the canvas, and the
 * list must match the expected order. A second tap on the disabled button must add nothing.
 */
using System.Numerics;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>The game's buttons and toggles derive from the engine's and hook into the click.</summary>
public sealed class ButtonSubclassTests : IDisposable
{
    /// <summary>
    /// Static because the nested button classes hold no reference to the test instance; the
    /// constructor puts in a fresh list for each case.
    /// </summary>
    private static readonly AsyncLocal<List<string>> Log = new();
    private readonly TestCanvas _ui = new();

    public ButtonSubclassTests() => Log.Value = new();

    public void Dispose() => _ui.Dispose();

    private sealed class ReportingButton : Button
    {
        protected override void OnClicked() => Log.Value!.Add("reported");
    }

    private sealed class ReportingToggle : Toggle
    {
        protected override void OnClicked() => Log.Value!.Add($"reported {(IsOn ? "on" : "off")}");
        protected override void OnToggled(bool isOn) => Log.Value!.Add($"toggled {(isOn ? "on" : "off")}");
    }

    public static TheoryData<Func<Button>, string[]> Cases => new()
    {
        { () => new ReportingButton(), ["reported", "clicked"] },
        { () => new ReportingToggle(), ["toggled on", "changed", "reported on", "clicked"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_subclass_is_found_by_the_event_system_and_its_hook_runs_before_the_click_event(Func<Button> make, string[] expected)
    {
        var go = _ui.Widget("button", Vector2.Zero, new(200, 100));
        var button = go.AddComponent(make());
        button.OnClick += () => Log.Value!.Add("clicked");
        // A toggle is also a button, so it gets both subscriptions and its case shows how the two
        // events interleave.
        if (button is Toggle toggle) toggle.OnValueChanged += _ => Log.Value!.Add("changed");
        _ui.Tap(_ui.Pixel(go));
        Assert.Equal(expected, Log.Value);
        button.Interactable = false;
        _ui.Tap(_ui.Pixel(go));
        // The list is not cleared between taps, so equality with the same expected entries proves
        // the second tap left no trace.
        Assert.Equal(expected, Log.Value);
    }
}
