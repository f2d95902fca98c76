namespace Ringsmash.Engine.UI;

/// <summary>A text laid out for drawing: the glyph size chosen, its lines top to bottom, and the distance between lines, in canvas units.</summary>
public readonly record struct TextBlock(float FontSize, IReadOnlyList<string> Lines, float LineHeight)
{
    public float Height => LineHeight * Lines.Count;

    /// <summary>From the top of the first line's glyphs to the bottom of the last's: the lines less the leading above and below them.</summary>
    public float GlyphHeight => Lines.Count == 0 ? 0 : Height - (LineHeight - FontSize);
}
