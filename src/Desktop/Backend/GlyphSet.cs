using Raylib_cs;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// A font as the UI draws it: its glyphs, their rectangles in <see cref="Font.Texture"/>, and a
/// lookup from character to glyph. A character the font lacks is drawn as its '?' (as the window
/// library does), or as its first glyph when it has no '?' either. Where the texture holds only
/// some of the glyphs, the others are not drawn, and asking for one tells <c>missed</c> its character.
/// </summary>
internal sealed unsafe class GlyphSet
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    private readonly bool[]? _placed;
    private readonly Action<int>? _missed;

    public Font Font { get; }

    public GlyphSet(Font font, bool[]? placed = null, Action<int>? missed = null)
    {
        Font = font;
        _placed = placed;
        _missed = missed;
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.GetValueOrDefault('?');
    }

    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    /// <summary>Whether glyph <paramref name="index"/> is in the texture; when it is not, says so to whoever asked to know.</summary>
    public bool InTexture(int index)
    {
        if (_placed == null || _placed[index]) return true;
        _missed?.Invoke(Font.Glyphs[index].Value);
        return false;
    }
}
