using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>
/// A canvas's text scale, with the built-in estimate (a Latin letter 0.56 of the font size wide, a
/// line 1.15 high with the glyphs the font size high in its middle): plain labels grow in full,
/// best-fit ones as far as their boxes hold their glyphs, and layouts measure the grown text.
/// </summary>
public sealed class TextScaleTests
{
    [Theory]
    // A plain label is drawn at the full scale, whatever its box.
    [InlineData(false, false, 1.5f, 100, 20, 30)]
    // A best-fit label: in full where the box holds it ...
    [InlineData(true, false, 1.5f, 400, 100, 30)]
    // ... as wide as the box allows (5 letters of 0.56 in 140 units: 50) ...
    [InlineData(true, false, 3f, 140, 100, 50)]
    // ... as high as it allows (the glyphs are the font size high, the line's leading may hang out) ...
    [InlineData(true, false, 1.5f, 400, 25, 25)]
    // ... but never below its own size for the scale, however tight the box (below that, best fit shrinks to the width as ever).
    [InlineData(true, false, 1.5f, 400, 10, 20)]
    [InlineData(true, false, 1.5f, 28, 100, 10)]
    // A wrapping best-fit label grows while its two lines fit the height, shrinking from the full size in steps of 0.92.
    [InlineData(true, true, 1.5f, 100, 80, 30)]
    [InlineData(true, true, 1.5f, 100, 60, 27.6f)]
    public void A_label_grows_with_the_text_scale_as_its_box_allows(bool bestFit, bool wrap, float scale, float width, float height, float size)
    {
        using var ui = new Support.TestCanvas();
        ui.Canvas.TextScale = scale;
        var go = SceneObject.CreateUI("label", ui.Root);
        var label = go.AddComponent(new Text { Content = wrap ? "HELLO HELLO" : "HELLO", FontSize = 20, BestFit = bestFit, Wrap = wrap, MinSize = 10 });
        Assert.Equal(size, label.LayOut(width, height).FontSize, 1);
    }

    [Fact]
    public void No_text_grows_past_the_ceiling_nor_shrinks_to_it_and_at_one_nothing_changes()
    {
        using var ui = new Support.TestCanvas();
        var small = SceneObject.CreateUI("small", ui.Root).AddComponent(new Text { Content = "a", FontSize = 40 });
        var large = SceneObject.CreateUI("large", ui.Root).AddComponent(new Text { Content = "1", FontSize = 120 });
        Assert.Equal((40f, 120f), (small.LayOut(100, 100).FontSize, large.LayOut(100, 100).FontSize));

        ui.Canvas.TextScale = 1.5f;
        ui.Canvas.ScaledTextCeiling = 50;
        Assert.Equal((50f, 120f), (small.LayOut(100, 100).FontSize, large.LayOut(100, 100).FontSize));
    }

    [Fact]
    public void A_fitted_row_grows_with_its_text_and_a_new_scale_lays_it_out_in_the_next_frame()
    {
        using var ui = new Support.TestCanvas();
        var row = SceneObject.CreateUI("row", ui.Root);
        row.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 10));
        row.AddComponent(new VerticalLayoutGroup { StretchChildren = true });
        row.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        var label = SceneObject.CreateUI("label", row.Transform);
        label.AddComponent(new Text { Content = "one two three four", FontSize = 20, Wrap = true });
        ui.Step();
        float before = row.RectTransform.Size.Y;
        Assert.Equal(TextMeasure.LineHeight(20), before, 2);

        ui.Canvas.TextScale = 1.5f;
        ui.Step();
        // 30-unit glyphs: "one two three four" is 18 letters, 302 units, so it breaks into two lines.
        Assert.Equal(2 * TextMeasure.LineHeight(30), row.RectTransform.Size.Y, 2);
    }
}
