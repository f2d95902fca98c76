using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>
/// Line breaking and fitting with the built-in estimate, at font size 10: a Latin letter or space
/// is 5.6 units wide, a CJK character or full-width mark 10.
/// </summary>
public sealed class TextWrapTests
{
    public static TheoryData<string, float, string[]> Breaks => new()
    {
        // Ten letters (56 units) fit in 60, eleven do not.
        { "the quick brown fox jumps over the lazy dog", 60, ["the quick", "brown fox", "jumps over", "the lazy", "dog"] },
        { "spaces   between  words ", 60, ["spaces", "between", "words"] },
        // A word wider than the line is broken between letters.
        { "abcdefghijkl xy", 30, ["abcde", "fghij", "kl xy"] },
        // CJK breaks between any two characters, but a comma never starts a line.
        { "我们一起来玩吧", 30, ["我们一", "起来玩", "吧"] },
        { "我们一，起来", 30, ["我们", "一，起", "来"] },
        { "「好」不好", 30, ["「好」", "不好"] },
        { "Level 12关卡", 40, ["Level", "12关卡"] },
        // Written line breaks always break, and an empty line stays.
        { "ab\n\ncd ef", 100, ["ab", "", "cd ef"] },
        { "", 100, [""] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_spaces_between_CJK_characters_and_at_written_breaks(string text, float width, string[] lines)
    {
        var wrapped = TextMeasure.Wrap(text, 10, width);
        Assert.Equal(lines, wrapped);
        Assert.All(wrapped, line => Assert.True(TextMeasure.Measure(line, 10).X <= width + 1e-3f, line));
        var block = TextMeasure.MeasureBlock(text, 10, width, wrap: true);
        Assert.Equal(lines.Max(l => TextMeasure.Measure(l, 10).X), block.X, 3);
        Assert.Equal(lines.Length * 10 * TextMeasure.LineHeightFactor, block.Y, 3);
    }

    [Theory]
    [InlineData("HELLO", 200, 10, 40)]
    [InlineData("HELLO", 56, 10, 20)]
    [InlineData("HELLO", 10, 15, 15)]
    [InlineData("HI\nHELLO", 56, 10, 20)]
    public void Best_fit_shrinks_a_one_line_label_to_its_width_but_not_below_its_minimum(string content, float width, float minSize, float size)
    {
        var text = new Text { Content = content, FontSize = 40, BestFit = true, MinSize = minSize };
        var block = text.LayOut(width, 1);
        Assert.Equal(size, block.FontSize, 3);
        Assert.Equal(content.Split('\n'), block.Lines);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(1, true)]
    public void A_wrapping_best_fit_label_shrinks_until_its_lines_fit_the_height(int linesHigh, bool shrinks)
    {
        // At full size the 112-unit box holds "one two", "three four", "five six".
        var text = new Text { Content = "one two three four five six", FontSize = 20, Wrap = true, BestFit = true, MinSize = 4 };
        float width = 10 * 0.56f * 20;
        float height = linesHigh * TextMeasure.LineHeight(20);
        var block = text.LayOut(width, height);
        Assert.True(block.Height <= height + 1e-3f, $"{block.Lines.Count} lines of {block.LineHeight} in {height}");
        Assert.Equal(shrinks, block.FontSize < 20);
        Assert.Equal(block.Lines, TextMeasure.Wrap(text.Content, block.FontSize, width));
        Assert.Equal(3 * TextMeasure.LineHeight(20), text.PreferredHeight(width), 3);
    }

    [Theory]
    [InlineData(300, 500, 10, 26.68f)]   // a tiny window: 10 px is 26.68 units, over the label's own sizes
    [InlineData(750, 1334, 10, 10f)]     // at the design size best fit stops at the label's minimum, as always
    [InlineData(300, 500, 0, 10f)]       // no floor set
    public void A_canvas_floor_keeps_glyphs_readable_in_a_tiny_window(int width, int height, float minPixels, float size)
    {
        using var ui = new Support.TestCanvas(width, height);
        ui.Canvas.MinTextPixels = minPixels;
        var go = ui.Widget("label", System.Numerics.Vector2.Zero, new(100, 40), catches: false);
        // 26 letters at 25 units are 364 wide: best fit alone would ask for 6.9 in 100 units.
        var label = go.AddComponent(new Text { Content = "abcdefghijklmnopqrstuvwxyz", FontSize = 25, BestFit = true, MinSize = 10 });
        ui.Step();
        Assert.Equal(size, label.LayOut(100, 40).FontSize, 1);
    }
}
