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

    /// <summary>Everything a layout is made from (see <see cref="TextMeasure.LayOut(Text, float, float, float)"/>): the same again gives the same lines.</summary>
    private readonly record struct LayoutInputs(
        string Content, float FontSize, float MinSize, float LineSpacing, bool Wrap, bool BestFit,
        float Width, float Height, float Smallest, Func<string, float, Vector2>? Measurer);

    /// <summary>The last layout and what it was made from: a label is drawn every picture and seldom changes.</summary>
    private (LayoutInputs Inputs, TextBlock Block)? _laidOut;

    /// <summary>The lines and glyph size to draw in a box of this size, in canvas units.</summary>
    public TextBlock LayOut(float width, float height)
    {
        var inputs = new LayoutInputs(_text, FontSize, MinSize, LineSpacing, Wrap, BestFit, width, height, SmallestSize(), TextMeasure.Measurer);
        if (_laidOut is { } kept && kept.Inputs == inputs) return kept.Block;
        var block = TextMeasure.LayOut(this, width, height, inputs.Smallest);
        _laidOut = (inputs, block);
        return block;
    }

    /// <summary>
    /// The smallest glyph size this label may be drawn at, in canvas units: its canvas's
    /// <see cref="Canvas.MinTextPixels"/> at the canvas's scale (0 where no floor is set).
    /// </summary>
    public float SmallestSize()
    {
        for (var t = Owner?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                return canvas.MinTextPixels > 0 ? canvas.MinTextPixels / canvas.ScaleFactor : 0;
        return 0;
    }

    /// <summary>Width of the longest line at the full font size, unbroken.</summary>
    public float PreferredWidth() => TextMeasure.WidestLine(_text, FontSize);

    /// <summary>Height of all lines at the full font size when the box is <paramref name="width"/> wide.</summary>
    public float PreferredHeight(float width) => TextMeasure.MeasureBlock(_text, FontSize, width, Wrap, LineSpacing).Y;
}
