using Raylib_cs;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// A font as the UI draws it: its glyphs, their rectangles in <see cref="Font.Texture"/>, and a
/// lookup from character to glyph. A character the font lacks is drawn as its '?' (as the window
/// library does), or as its first glyph when it has no '?' either.
/// </summary>
internal sealed unsafe class GlyphSet
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public Font Font { get; }

    public GlyphSet(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.GetValueOrDefault('?');
    }

    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;
}
