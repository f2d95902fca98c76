/*
 * Exercises a ScrollView by finger, wheel and code, and checks its offset and which buttons were
 * clicked. Every test calls Build first, which fills _view and _rows; input then goes in at pixel
 * positions taken from those widgets, and _clicks collects the names of the buttons that fired.
 * Offsets are in canvas units while pointer moves are in pixels, so a finger move counts double.
 * Screen y grows downwards, so subtracting from y moves the finger up and raises the offset.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>
/// A list of ten 100-unit rows in a 600 × 400 viewport, in a window at half a pixel per canvas
/// unit, over a backdrop button. Row i's centre is 150 − 100 i above the canvas centre at offset 0.
/// </summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly TestCanvas _ui = new(375, 667);
    private readonly List<string> _clicks = new();
    private ScrollView _view = null!;
    private readonly List<SceneObject> _rows = new();

    public void Dispose() => _ui.Dispose();

    private void Build(bool elastic = false, bool inertia = true)
    {
        // Made before the viewport, so it lies beneath it and takes the taps that no row catches.
        var backdrop = _ui.Widget("backdrop", Vector2.Zero, new(750, 1334));
        backdrop.AddComponent(new Button()).OnClick += () => _clicks.Add("backdrop");
        var viewport = _ui.Widget("viewport", Vector2.Zero, new(600, 400), catches: false);
        _view = viewport.AddComponent(new ScrollView { Elastic = elastic, Inertia = inertia });
        var content = SceneObject.CreateUI("content", viewport.Transform);
        content.RectTransform.Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(600, 0));
        content.AddComponent(new VerticalLayoutGroup { StretchChildren = true });
        // Ten rows of 100 units make the content 1000 high, which leaves 1000 − 400 = 600 to
        // scroll.
        content.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        for (int i = 0; i < 10; i++)
        {
            var row = _ui.Widget($"row {i}", Vector2.Zero, new(0, 100), content.Transform);
            // Declared inside the loop, so each handler keeps its own name; capturing i would give
            // them all its last value, 10.
            string name = row.Name;
            row.AddComponent(new Button()).OnClick += () => _clicks.Add(name);
            _rows.Add(row);
        }
        _view.Content = content.RectTransform;
        // The content starts with no height, so a frame has to pass before row positions and
        // MaxScrollOffset are read.
        _ui.Step();
    }

    private Vector2 RowPixel(int i) => _ui.Pixel(_rows[i]);

    /// <summary>
    /// 8 px stays a tap. 100 px goes in five steps of 20: the first only starts the drag, and the
    /// other 80 px scroll 160 units. Inertia is off so that the release adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(8, true, 0)]
    [InlineData(100, false, 160)]
    public void A_tap_on_a_row_clicks_it_and_a_drag_from_it_scrolls_with_the_finger_without_clicking(float pixelsUp, bool clicks, float offset)
    {
        Build(inertia: false);
        Assert.Equal(600, _view.MaxScrollOffset, 2);
        var start = RowPixel(1);
        _ui.Drag(start, start - new Vector2(0, pixelsUp), frames: 5);
        Assert.Equal(clicks ? ["row 1"] : [], _clicks);
        // From where the drag began (20 px in) the content follows the finger: 2 units per pixel.
        Assert.Equal(offset, _view.ScrollOffset, 2);
    }

    /// <summary>A relay of every pointer event, drags included, with no drag handler set.</summary>
    private sealed class IdleDragRelay : Component, IDragHandler
    {
        public bool Listening;
        public int Drags;
        public void OnDrag(PointerEventData e) => Drags++;
        /// <summary>
        /// Asked when the drag's target is looked for: while false, the row is passed over and the
        /// ScrollView above it gets the drag.
        /// </summary>
        bool IDragHandler.TakesDrags => Listening;
    }

    [Theory]
    [InlineData(false, 160f)]
    [InlineData(true, 0f)]
    public void A_row_whose_drag_handler_takes_no_drags_now_lets_the_list_scroll(bool listening, float offset)
    {
        Build(inertia: false);
        var relay = _rows[1].AddComponent(new IdleDragRelay { Listening = listening });
        var start = RowPixel(1);
        _ui.Drag(start, start - new Vector2(0, 100), frames: 5);
        Assert.Equal(offset, _view.ScrollOffset, 2);
        Assert.Equal(listening, relay.Drags > 0);
        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Row 4's centre is at −250, below the viewport's lower edge at −200, so the tap falls through
    /// to the backdrop. At offset 100 it rises to −150, inside, while row 0 goes to 250, above the
    /// upper edge at 200.
    /// </summary>
    [Fact]
    public void A_row_outside_the_viewport_can_be_neither_pressed_nor_seen_by_the_pointer_until_scrolled_in()
    {
        Build();
        _ui.Tap(RowPixel(4));
        Assert.Equal(["backdrop"], _clicks);
        _view.ScrollOffset = 100;
        _ui.Step();
        _clicks.Clear();
        _ui.Tap(RowPixel(4));
        _ui.Tap(RowPixel(0));
        Assert.Equal(["row 4", "backdrop"], _clicks);
    }

    [Fact]
    public void The_wheel_moves_the_view_under_the_mouse_one_step_a_notch_within_its_ends()
    {
        Build();
        var inside = _ui.Pixel(_view.SceneObject);
        _ui.Wheel(inside, -1);
        Assert.Equal(80, _view.ScrollOffset, 2);
        _ui.Wheel(inside, -100);
        Assert.Equal(600, _view.ScrollOffset, 2);
        // 500 units up is outside the viewport. Had this notch counted, the offset would have
        // dropped to 520.
        _ui.Wheel(_ui.Pixel(new Vector2(0, 500)), 1);
        Assert.Equal(600, _view.ScrollOffset, 2);
        _ui.Wheel(inside, 1);
        Assert.Equal(520, _view.ScrollOffset, 2);
    }

    [Fact]
    public void A_flick_coasts_on_in_scaled_time_ever_slower_until_it_stops()
    {
        Build();
        var start = RowPixel(1);
        _ui.Press(start);
        _ui.MoveTo(start - new Vector2(0, 36), frames: 3);
        // Time stops before the release, so the coasting speed is kept but moves nothing for the
        // ten frames that follow.
        _ui.World.Clock.TimeScale = 0;
        _ui.Release();
        float released = _view.ScrollOffset;
        _ui.Step(10);
        Assert.Equal(released, _view.ScrollOffset);
        _ui.World.Clock.TimeScale = 1;
        var steps = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            float before = _view.ScrollOffset;
            _ui.Step();
            steps.Add(_view.ScrollOffset - before);
        }
        Assert.True(steps[0] > 0);
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-3f, $"frame {i}: {steps[i]} after {steps[i - 1]}");
        // Exactly zero: the speed is cut off in the end and does not just shrink for ever. The
        // last check shows that the list stopped by itself, not at its end.
        Assert.Equal(0, steps[^1]);
        Assert.True(_view.ScrollOffset - released > 50, $"coasted {_view.ScrollOffset - released}");
        Assert.True(_view.ScrollOffset < _view.MaxScrollOffset);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Pulled_past_an_end_it_stays_there_or_with_an_elastic_edge_gives_a_little_and_springs_back(bool elastic, bool atBottom)
    {
        Build(elastic);
        float edge = atBottom ? 600 : 0;
        _view.ScrollOffset = edge;
        _ui.Step();
        var start = _ui.Pixel(_view.SceneObject);
        // Pulling the top down (finger down) or the bottom up (finger up), 100 px = 200 units.
        _ui.Press(start);
        _ui.MoveTo(start + new Vector2(0, atBottom ? -100 : 100), frames: 5);
        // The sign is turned at the top so that past the edge is positive at both ends. With an
        // elastic edge the 200-unit pull must give less than 150.
        float beyond = (_view.ScrollOffset - edge) * (atBottom ? 1 : -1);
        if (elastic) Assert.InRange(beyond, 1, 150);
        else Assert.Equal(0, beyond, 2);
        _ui.Release();
        _ui.Step(60);
        Assert.Equal(edge, _view.ScrollOffset, 2);
    }
}
