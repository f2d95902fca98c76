/*
 * Checks sizes and positions that layout groups, fitters and wrapping labels produce. Each test
 * builds widgets under a test canvas, runs a frame so that the layout pass happens, and then reads
 * the rectangles; a change made later needs another frame before it shows. Expected numbers are
 * worked out by hand with y pointing up and the parent's centre as origin. Text widths count 0.56
 * of the font size for each character, so 11.2 units at size 20.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>Layouts, fitters and wrapping labels as the frame's layout pass leaves them (positions relative to the parent's centre).</summary>
public sealed class LayoutTests : IDisposable
{
    private readonly TestCanvas _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The odd centre matches no expected position, so a child that the layout failed to place is
    /// noticed.
    /// </summary>
    private SceneObject Box(Vector2 size, Transform? parent = null) => _ui.Widget("box", new(123, -45), size, parent);

    /// <summary>
    /// Local position equals the centre here because Widget gives its rectangles a middle pivot.
    /// </summary>
    private static Vector2 Centre(SceneObject go) => new(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    private static Text Label(SceneObject go, string content, float size = 20, bool wrap = false) =>
        go.AddComponent(new Text { Content = content, FontSize = size, Wrap = wrap });

    /// <summary>A 400 × 200 panel with padding left 10, right 20, top 5, bottom 15: inner x −190…180, y −85…95.</summary>
    private T Panel<T>(T layout) where T : LayoutGroup
    {
        var panel = _ui.Widget("panel", Vector2.Zero, new(400, 200));
        layout.PaddingLeft = 10;
        layout.PaddingRight = 20;
        layout.PaddingTop = 5;
        layout.PaddingBottom = 15;
        return panel.AddComponent(layout);
    }

    /// <summary>
    /// The two boxes and the gap take 50 + 10 + 70 = 130 units. Centred on the inner middle, x -5,
    /// the block starts at -70, which puts the centres at -70 + 25 = -45 and -10 + 35 = 25. Across
    /// the row each child is aligned by its own height, so the upper centres differ: 95 - 10 = 85
    /// and 95 - 20 = 75.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -165, 85, -95, 75)]
    [InlineData(TextAnchor.MiddleCenter, -45, 5, 25, 5)]
    [InlineData(TextAnchor.LowerRight, 75, -75, 145, -65)]
    public void A_row_places_its_children_from_the_padding_with_the_spacing_by_the_alignment(TextAnchor alignment, float x1, float y1, float x2, float y2)
    {
        var row = Panel(new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = alignment });
        var a = Box(new(50, 20), row.Transform);
        var b = Box(new(70, 40), row.Transform);
        // An inactive child must take neither room nor spacing; if it counted, both the positions
        // and the preferred width of 160 would be off.
        Box(new(500, 500), row.Transform).SetActive(false);
        _ui.Step();
        Assert.Equal(new Vector2(x1, y1), Centre(a));
        Assert.Equal(new Vector2(x2, y2), Centre(b));
        Assert.Equal(new Vector2(70, 40), b.RectTransform.Size);
        Assert.Equal(30 + 50 + 10 + 70, row.PreferredWidth());
    }

    /// <summary>
    /// The block is 30 + 10 + 50 = 90 high. Aligned to the bottom at -85 its top is at 5, so the
    /// centres are 5 - 15 = -10 and 5 - 40 - 25 = -60. Stretched children take the inner width, 400
    /// - 30 = 370, and share its middle, x -5, whatever the horizontal alignment.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, -160, 80, -150, 30)]
    [InlineData(TextAnchor.MiddleCenter, false, -5, 35, -5, -15)]
    [InlineData(TextAnchor.LowerRight, false, 150, -10, 140, -60)]
    [InlineData(TextAnchor.LowerRight, true, -5, -10, -5, -60)]
    public void A_column_places_its_children_top_down_and_can_stretch_them_across(TextAnchor alignment, bool stretch, float x1, float y1, float x2, float y2)
    {
        var column = Panel(new VerticalLayoutGroup { Spacing = 10, ChildAlignment = alignment, StretchChildren = stretch });
        var a = Box(new(60, 30), column.Transform);
        var b = Box(new(80, 50), column.Transform);
        _ui.Step();
        Assert.Equal(new Vector2(x1, y1), Centre(a));
        Assert.Equal(new Vector2(x2, y2), Centre(b));
        Assert.Equal(stretch ? 370 : 80, b.RectTransform.Size.X);
    }

    /// <summary>
    /// With 0 columns the width decides: three cells need 3 * 100 + 2 * 10 = 320 of the 400 units,
    /// a fourth would need 430. With two columns, five cells make three rows, a block of 210 by
    /// 190; centred, its first cell is at -105 + 50 = -55 and 95 - 25 = 70.
    /// </summary>
    [Theory]
    [InlineData(0, TextAnchor.UpperLeft, 3, -150, 125)]
    [InlineData(2, TextAnchor.UpperLeft, 2, -150, 125)]
    [InlineData(2, TextAnchor.MiddleCenter, 2, -55, 70)]
    public void A_grid_fills_rows_of_cells_from_the_top_left_of_its_aligned_block(int columns, TextAnchor alignment, int perRow, float firstX, float firstY)
    {
        var panel = _ui.Widget("panel", Vector2.Zero, new(400, 300));
        var grid = panel.AddComponent(new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(10, 20), Columns = columns, ChildAlignment = alignment });
        var cells = Enumerable.Range(0, 5).Select(_ => Box(new(30, 30), panel.Transform)).ToList();
        _ui.Step();
        for (int i = 0; i < cells.Count; i++)
        {
            // Neighbours are a cell plus its spacing apart: 100 + 10 across and 50 + 20 down. The
            // fifth cell with two per row is in column 0, row 2, 140 below the first.
            Assert.Equal(new Vector2(firstX + i % perRow * 110, firstY - i / perRow * 70), Centre(cells[i]));
            Assert.Equal(new Vector2(100, 50), cells[i].RectTransform.Size);
        }
        // Rounds up so that a partly filled row counts: five cells give 2 rows of three or 3 rows
        // of two.
        int rows = (5 + perRow - 1) / perRow;
        Assert.Equal(rows * 50 + (rows - 1) * 20, grid.PreferredHeight(400));
    }

    [Fact]
    public void A_fitted_list_is_as_tall_as_its_rows_and_follows_rows_shown_and_hidden()
    {
        var list = _ui.Widget("list", Vector2.Zero, new(300, 10));
        list.AddComponent(new VerticalLayoutGroup { Spacing = 10, PaddingTop = 20, PaddingBottom = 20 });
        list.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true, MinHeight = 50 });
        var rows = Enumerable.Range(0, 3).Select(_ => Box(new(300, 100), list.Transform)).ToList();
        _ui.Step();
        // Padding 40, three rows of 100 and two gaps of 10 make 360; the width stays 300 because
        // only the height is fitted.
        Assert.Equal(new Vector2(300, 360), list.RectTransform.Size);
        rows[1].SetActive(false);
        _ui.Step();
        // A hidden row takes its gap with it: 40 + 200 + 10.
        Assert.Equal(250, list.RectTransform.Size.Y);
        rows.ForEach(r => r.SetActive(false));
        _ui.Step();
        // Without rows only the padding of 40 is left, so the least height of 50 wins.
        Assert.Equal(50, list.RectTransform.Size.Y);
    }

    /// <summary>
    /// One digit at size 44 is 24.64 wide. With 44 of padding "7" needs 68.64, less than the least
    /// width, so the badge stays 80 and the label's centre is -40 + 22 + 12.32 = -5.68. "128" needs
    /// 117.92, and equal padding on both sides then centres the label.
    /// </summary>
    [Theory]
    [InlineData("7", 80, -40 + 22 + 0.56f * 44 / 2)]
    [InlineData("128", 3 * 0.56f * 44 + 44, 0)]
    public void A_badge_with_its_row_and_fitter_switched_on_becomes_a_pill_round_its_number(string number, float width, float labelX)
    {
        var badge = _ui.Widget("badge", new(-125, 0), new(80, 80));
        var fitter = badge.AddComponent(new ContentSizeFitter { MinWidth = 80, Enabled = false });
        var row = badge.AddComponent(new HorizontalLayoutGroup { PaddingLeft = 22, PaddingRight = 22, Enabled = false });
        var label = _ui.Widget("Text", Vector2.Zero, new(62, 80), badge.Transform, catches: false);
        Label(label, number, 44).BestFit = true;
        _ui.Step();
        // While both components are disabled a frame must leave the badge as it was built.
        Assert.Equal(new Vector2(80, 80), badge.RectTransform.Size);
        fitter.Enabled = row.Enabled = true;
        _ui.Step();
        Assert.Equal(width, badge.RectTransform.Size.X, 3);
        Assert.Equal(80, badge.RectTransform.Size.Y);
        // The row starts at its left padding: a number narrower than the least width sits left of the centre.
        Assert.Equal(labelX, label.Transform.LocalPosition.X, 3);
        Assert.Equal(80, label.RectTransform.Size.Y);
    }

    [Fact]
    public void Fitted_text_takes_the_width_of_its_longest_line_and_a_wrapping_one_the_height_of_its_lines()
    {
        var oneLine = _ui.Widget("title", Vector2.Zero, new(10, 50), catches: false);
        Label(oneLine, "Shop\nBalls", 20);
        oneLine.AddComponent(new ContentSizeFitter());
        var wrapped = _ui.Widget("blurb", Vector2.Zero, new(112, 10), catches: false);
        var text = Label(wrapped, "one two three four five", 20, wrap: true);
        wrapped.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        _ui.Step();
        // "Balls" is the longer line with five letters, so the width is 56 and not that of all the
        // text.
        Assert.Equal(5 * 0.56f * 20, oneLine.RectTransform.Size.X, 3);
        // 112 units hold ten letters of 11.2: "one two", "three four", "five".
        Assert.Equal(3 * 20 * TextMeasure.LineHeightFactor, wrapped.RectTransform.Size.Y, 3);
        // Only the text changes; the next frame has to measure again by itself. The lines become
        // "one two", "three four", "five six" and "seven".
        text.Content += " six seven";
        _ui.Step();
        Assert.Equal(4 * 20 * TextMeasure.LineHeightFactor, wrapped.RectTransform.Size.Y, 3);
    }

    [Fact]
    public void A_wrapping_label_in_a_stretched_column_gets_the_lines_it_needs_at_the_column_width()
    {
        var column = _ui.Widget("column", Vector2.Zero, new(132, 10));
        column.AddComponent(new VerticalLayoutGroup { StretchChildren = true, PaddingLeft = 10, PaddingRight = 10 });
        column.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        // At its own width of 500 the label would fit on one line. The column narrows it to 132 -
        // 20 = 112, which gives three lines, so its height must be measured at the new width and
        // not the old one.
        var label = _ui.Widget("label", Vector2.Zero, new(500, 5), column.Transform, catches: false);
        Label(label, "one two three four five", 20, wrap: true);
        var icon = Box(new(40, 40), column.Transform);
        _ui.Step();
        float lines = 3 * 20 * TextMeasure.LineHeightFactor;
        Assert.Equal(new Vector2(112, lines), label.RectTransform.Size);
        // The column's height is the sum of both children, so the fitter too must use the wrapped
        // height.
        Assert.Equal(lines + 40, column.RectTransform.Size.Y, 3);
        // The icon hangs directly below the label: down from the top by the text's height, then
        // half of its own 40.
        Assert.Equal(column.RectTransform.Rect.YMax - lines - 20, icon.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_layout_inside_a_plain_widget_of_a_layout_is_arranged_after_its_parent_in_the_same_frame()
    {
        var column = _ui.Widget("column", Vector2.Zero, new(400, 300));
        var card = Box(new(100, 80), column.Transform);
        var row = SceneObject.CreateUI("row", card.Transform);
        // Ties the row's size to the card, so the row only has its final width once the column has
        // stretched the card.
        row.RectTransform.Stretch();
        row.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleRight });
        var chip = Box(new(40, 40), row.Transform);
        // Added last, so the column's own turn in the frame comes after the row's.
        column.AddComponent(new VerticalLayoutGroup { StretchChildren = true });
        _ui.Step();
        Assert.Equal(400, card.RectTransform.Size.X);
        // The right edge of the 400 wide row is at 200, minus half the chip is 180. Arranged while
        // the card was still 100 wide, the chip would be at 30.
        Assert.Equal(new Vector2(180, 0), Centre(chip));
    }
}
