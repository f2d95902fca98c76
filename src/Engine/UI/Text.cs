namespace Ringsmash.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line (or lines) of text in the game's font, placed inside the rectangle.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize { get; set; } = 40;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public float lineSpacing { get; set; } = 1;

    /// <summary>Shrinks the glyphs (down to <see cref="minSize"/>) when the text would not fit the width.</summary>
    public bool bestFit { get; set; }
    public float minSize { get; set; } = 10;

    public Text() => raycastTarget = false;
}
