using System.Numerics;

namespace Ringsmash.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text in the game's font, placed inside the rectangle; a "\n" starts a new line. It is drawn as
/// <see cref="LayOut"/> lays it out, so layouts and fitters that size to it get what is shown.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string Content
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 40;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>Breaks lines to fit the rectangle's width: at spaces, and between CJK characters; a word wider than the box is broken between letters.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// Shrinks the glyphs (down to <see cref="MinSize"/>) when the text would not fit: a text on one
    /// line to the rectangle's width, a wrapping text to its height.
    /// </summary>
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10;

    public Text() => RaycastTarget = false;

    /// <summary>Everything a layout is made from (see <see cref="TextMeasure.LayOut(Text, float, float, float, float)"/>): the same again gives the same lines.</summary>
    private readonly record struct LayoutInputs(
        string Content, float FontSize, float MinSize, float LineSpacing, bool Wrap, bool BestFit,
        float Width, float Height, float Smallest, float Scaled, Func<string, float, Vector2>? Measurer);

    /// <summary>The last layout and what it was made from: a label is drawn every picture and seldom changes.</summary>
    private (LayoutInputs Inputs, TextBlock Block)? _laidOut;

    /// <summary>The lines and glyph size to draw in a box of this size, in canvas units.</summary>
    public TextBlock LayOut(float width, float height)
    {
        var canvas = OwnCanvas();
        var inputs = new LayoutInputs(_text, FontSize, MinSize, LineSpacing, Wrap, BestFit, width, height, SmallestSize(canvas),
            canvas?.ScaledFontSize(FontSize) ?? FontSize, TextMeasure.Measurer);
        if (_laidOut is { } kept && kept.Inputs == inputs) return kept.Block;
        var block = TextMeasure.LayOut(this, width, height, inputs.Smallest, inputs.Scaled);
        _laidOut = (inputs, block);
        return block;
    }

    /// <summary>
    /// The box the glyphs take in a rectangle of this label's own space, laid out as they are drawn
    /// there: the widest line across, from the top of the first line's glyphs to the bottom of the
    /// last's (each glyph box is the font size high, in the middle of its line), placed by the alignment.
    /// </summary>
    public Rect GlyphBox(Rect rect)
    {
        var block = LayOut(rect.Width, rect.Height);
        float widest = 0;
        foreach (var line in block.Lines) widest = MathF.Max(widest, TextMeasure.Measure(line, block.FontSize).X);
        int h = (int)Alignment % 3, v = (int)Alignment / 3;
        float x = h switch { 0 => rect.X, 1 => rect.Center.X - widest / 2, _ => rect.XMax - widest };
        float bottom = v switch { 0 => rect.YMax - block.Height, 1 => rect.Center.Y - block.Height / 2, _ => rect.Y };
        float leading = (block.LineHeight - block.FontSize) / 2;
        return new Rect(x, bottom + leading, widest, block.GlyphHeight);
    }

    /// <summary>
    /// The smallest glyph size this label may be drawn at, in canvas units: its canvas's
    /// <see cref="Canvas.MinTextPixels"/> at the canvas's scale (0 where no floor is set).
    /// </summary>
    public float SmallestSize() => SmallestSize(OwnCanvas());

    /// <summary>The font size this label asks for on its canvas: its own under the canvas's <see cref="Canvas.TextScale"/>.</summary>
    public float ScaledFontSize() => OwnCanvas()?.ScaledFontSize(FontSize) ?? FontSize;

    /// <summary>Width of the longest line at the full (scaled) font size, unbroken.</summary>
    public float PreferredWidth() => TextMeasure.WidestLine(_text, ScaledFontSize());

    /// <summary>Height of all lines at the full (scaled) font size when the box is <paramref name="width"/> wide.</summary>
    public float PreferredHeight(float width) => TextMeasure.MeasureBlock(_text, ScaledFontSize(), width, Wrap, LineSpacing).Y;

    private static float SmallestSize(Canvas? canvas) =>
        canvas is { MinTextPixels: > 0 } ? canvas.MinTextPixels / canvas.ScaleFactor : 0;

    private Canvas? OwnCanvas()
    {
        for (var t = Owner?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
