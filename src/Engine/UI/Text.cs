namespace Ringsmash.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line (or lines) of text in the game's font, placed inside the rectangle.</summary>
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
    public float LineSpacing { get; set; } = 1;

    /// <summary>Shrinks the glyphs (down to <see cref="MinSize"/>) when the text would not fit the width.</summary>
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10;

    public Text() => RaycastTarget = false;
}
