using System.Numerics;

namespace Ringsmash.Engine.UI;

/// <summary>
/// How texts are measured and broken into lines, in canvas units. The host sets the real font's
/// measure and draws with the same; without one a close estimate is used (CJK characters a full em
/// wide, others a little over half), so layouts behave the same in tests.
/// </summary>
public static class TextMeasure
{
    /// <summary>Height of one line as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.15f;

    /// <summary>Steps a wrapping best-fit text shrinks by until it fits its box.</summary>
    private const float ShrinkStep = 0.92f;

    /// <summary>Size of one line of text at a font size, as the host's font draws it.</summary>
    public static Func<string, float, Vector2>? Measurer { get; set; }

    /// <summary>The size of one line of text.</summary>
    public static Vector2 Measure(string text, float fontSize)
    {
        if (Measurer != null) return Measurer(text, fontSize);
        float width = 0;
        foreach (var ch in text) width += ch >= 0x2E80 ? fontSize : fontSize * 0.56f;
        return new Vector2(width, fontSize * LineHeightFactor);
    }

    public static float LineHeight(float fontSize, float lineSpacing = 1) => fontSize * LineHeightFactor * lineSpacing;

    /// <summary>From the top of the first of <paramref name="lines"/> lines' glyphs to the bottom of the last's (see <see cref="TextBlock.GlyphHeight"/>).</summary>
    public static float GlyphHeight(float fontSize, int lines, float lineSpacing = 1) =>
        lines == 0 ? 0 : lines * LineHeight(fontSize, lineSpacing) - (LineHeight(fontSize, lineSpacing) - fontSize);

    /// <summary>The text's lines as written (split at "\n", a "\r" before it dropped).</summary>
    public static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>Width of the longest written line.</summary>
    public static float WidestLine(string text, float fontSize)
    {
        float widest = 0;
        foreach (var line in SplitLines(text)) widest = Math.Max(widest, Measure(line, fontSize).X);
        return widest;
    }

    /// <summary>
    /// The text broken into lines no wider than <paramref name="width"/>: at spaces (which the break
    /// swallows) and between CJK characters, never before closing punctuation nor after opening
    /// punctuation; a word wider than the width is broken between letters. Every "\n" breaks, and
    /// an empty line stays.
    /// </summary>
    public static List<string> Wrap(string text, float fontSize, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in SplitLines(text))
            if (width <= 0) lines.Add(paragraph);
            else LineBreaker.Break(paragraph, s => Measure(s, fontSize).X, width, lines);
        return lines;
    }

    /// <summary>
    /// The size of a block of text: its widest line and its height, broken to <paramref name="width"/>
    /// when it wraps (the preferred height at that width), or only at its written breaks.
    /// </summary>
    public static Vector2 MeasureBlock(string text, float fontSize, float width, bool wrap, float lineSpacing = 1)
    {
        IReadOnlyList<string> lines = wrap ? Wrap(text, fontSize, width) : SplitLines(text);
        float widest = 0;
        foreach (var line in lines) widest = Math.Max(widest, Measure(line, fontSize).X);
        return new Vector2(widest, lines.Count * LineHeight(fontSize, lineSpacing));
    }

    /// <summary>
    /// How a label draws in a box: its lines (wrapped when it wraps) and the glyph size, shrunk
    /// for best fit to the box's width (one-line texts) or height (wrapping texts).
    /// </summary>
    public static TextBlock LayOut(Text text, float width, float height) => text.LayOut(width, height);

    /// <summary>
    /// The same, with the glyphs never smaller than <paramref name="smallest"/> canvas units however
    /// little room there is, and, where a text scale asks for <paramref name="scaled"/> instead of the
    /// label's own size, at that size for a plain label and for a best-fit one as far as its box
    /// holds it (<see cref="Grown"/>). <see cref="Text.LayOut"/> keeps the result while all it is made
    /// from stays: whatever new this reads belongs in that key as well.
    /// </summary>
    public static TextBlock LayOut(Text text, float width, float height, float smallest, float scaled)
    {
        float own = scaled == text.FontSize ? scaled : text.BestFit ? Grown(text, width, height, scaled) : scaled;
        float size = MathF.Max(own, smallest);
        float floor = MathF.Max(text.MinSize, smallest);
        if (!text.Wrap)
        {
            var lines = SplitLines(text.Content);
            if (text.BestFit)
            {
                float widest = WidestLine(text.Content, size);
                if (widest > width && widest > 0) size = MathF.Max(floor, size * width / widest);
            }
            return new TextBlock(size, lines, LineHeight(size, text.LineSpacing));
        }
        var wrapped = Wrap(text.Content, size, width);
        // A text grown by the scale already fits; one at its own size or below shrinks as ever.
        while (text.BestFit && own <= text.FontSize && size > floor && wrapped.Count * LineHeight(size, text.LineSpacing) > height)
        {
            size = MathF.Max(floor, size * ShrinkStep);
            wrapped = Wrap(text.Content, size, width);
        }
        return new TextBlock(size, wrapped, LineHeight(size, text.LineSpacing));
    }

    /// <summary>
    /// A best-fit label's size under a text scale: the scaled size where its box holds the text
    /// there, else the largest that the box holds (its width, and the glyphs' height too, so a fixed
    /// box is never outgrown), but never less than the label's own size; the shrinking below that is
    /// best fit's as without a scale.
    /// </summary>
    private static float Grown(Text text, float width, float height, float full)
    {
        float own = text.FontSize;
        if (full <= own) return full;
        if (!text.Wrap)
        {
            float fit = full;
            float widest = WidestLine(text.Content, full);
            if (widest > width && widest > 0) fit = full * width / widest;
            int lines = SplitLines(text.Content).Length;
            fit = MathF.Min(fit, height / GlyphHeight(1, lines, text.LineSpacing));
            return Math.Clamp(fit, own, full);
        }
        float size = full;
        while (size > own && GlyphHeight(size, Wrap(text.Content, size, width).Count, text.LineSpacing) > height)
            size = MathF.Max(own, size * ShrinkStep);
        return size;
    }
}
