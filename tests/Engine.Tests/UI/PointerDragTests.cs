/*
 * Moves a pointer over widgets on a TestCanvas and checks whether the press ends as a click or as
 * a drag. A test lays out its widgets, presses and moves over a few frames, then compares the call
 * order that DragProbe wrote down with the count of button clicks. The test framework makes a new
 * instance for each case and disposes it afterwards, so the canvas is not shared between cases.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

public sealed class PointerDragTests : IDisposable
{
    private readonly TestCanvas _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Takes all four drag events, so the object that holds it is a complete drag target. Calls
    /// keeps their order and DraggedY sums the vertical deltas.
    /// </summary>
    private sealed class DragProbe : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public float DraggedY;
        public void OnInitializePotentialDrag(PointerEventData e) => Calls.Add("init");
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) { Calls.Add("drag"); DraggedY += e.Delta.Y; }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>A panel that takes drags with a button inside it, the way a list holds its rows.</summary>
    private (DragProbe Panel, Button Button, SceneObject ButtonObject, Func<int> Clicks) PanelWithButton()
    {
        var panel = _ui.Widget("panel", Vector2.Zero, new(600, 600));
        var probe = panel.AddComponent(new DragProbe());
        var row = _ui.Widget("row", Vector2.Zero, new(500, 100), panel.Transform);
        var button = row.AddComponent(new Button());
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The count goes out as a function because the local keeps changing after the return; a
        // plain int would stay at 0.
        return (probe, button, row, () => clicks);
    }

    [Theory]
    [InlineData(10, 6, true)]
    [InlineData(10, 14, false)]
    [InlineData(25, 14, true)]
    [InlineData(25, 30, false)]
    public void A_press_clicks_while_it_stays_within_the_drag_threshold_and_becomes_a_drag_past_it(float threshold, float moved, bool clicks)
    {
        var (panel, _, row, clickCount) = PanelWithButton();
        _ui.World.Events.DragThreshold = threshold;
        var start = _ui.Pixel(row);
        // The distance counts from the press, not per frame: 14 px over two frames is 7 and then
        // 14, which passes a threshold of 10 though neither step alone does.
        _ui.Drag(start, start + new Vector2(moved, 0), frames: 2);
        Assert.Equal(clicks ? 1 : 0, clickCount());
        // The panel hears init at the press even when it ends as a click. Distinct folds the drag
        // calls, which may come once a frame.
        Assert.Equal(clicks ? ["init"] : ["init", "begin", "drag", "end"], panel.Calls.Distinct());
    }

    [Fact]
    public void Once_a_drag_begins_the_pressed_button_lets_go_and_moving_back_does_not_make_it_a_click()
    {
        var (panel, button, row, clicks) = PanelWithButton();
        var start = _ui.Pixel(row);
        _ui.Press(start);
        Assert.True(button.IsHeld);
        _ui.MoveTo(start + new Vector2(0, -60), frames: 3);
        Assert.False(button.IsHeld);
        _ui.MoveTo(start, frames: 3);
        _ui.Release();
        Assert.Equal(0, clicks());
        // Three frames each way give six drags. The first 20 px step already passes the threshold,
        // so it brings both the begin and a drag.
        Assert.Equal(["init", "begin", "drag", "drag", "drag", "drag", "drag", "drag", "end"], panel.Calls);
        // Up the screen is +y in event deltas: the drags went 60 px up and 60 px back.
        Assert.Equal(0, panel.DraggedY, 3);
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_above_the_press_only()
    {
        var outer = _ui.Widget("outer", Vector2.Zero, new(700, 700));
        var outerProbe = outer.AddComponent(new DragProbe());
        var inner = _ui.Widget("inner", Vector2.Zero, new(400, 400), outer.Transform);
        var innerProbe = inner.AddComponent(new DragProbe());
        var leaf = _ui.Widget("leaf", Vector2.Zero, new(100, 100), inner.Transform);
        _ui.Drag(_ui.Pixel(leaf), _ui.Pixel(leaf) + new Vector2(0, 80));
        Assert.Contains("begin", innerProbe.Calls);
        // Not even init reaches the outer panel.
        Assert.Empty(outerProbe.Calls);
    }

    [Fact]
    public void Without_a_drag_handler_above_it_a_press_that_moves_still_clicks_where_it_is_released()
    {
        var go = _ui.Widget("button", Vector2.Zero, new(400, 200));
        int clicks = 0;
        go.AddComponent(new Button()).OnClick += () => clicks++;
        // The pointer travels 300 units but both ends lie inside the 400-unit button.
        _ui.Drag(_ui.Pixel(go, new(-150, 0)), _ui.Pixel(go, new(150, 0)));
        Assert.Equal(1, clicks);
    }
}
