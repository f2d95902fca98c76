using System.Numerics;
using Raylib_cs;
using Raylib = Ringsmash.Desktop.Backend.RecordedRaylib;
using Rlgl = Ringsmash.Desktop.Backend.RecordedRlgl;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The glyph quads of one line of text, laid out once and then drawn as often as the line has
/// copies (its shadow copies, then the line itself), into the batch the caller has begun. Glyphs
/// sit as the window library's own text drawing puts them: each glyph's rectangle grown by the
/// font's padding, at the glyph's offset, the pen moved on by its advance plus the spacing.
/// </summary>
internal sealed unsafe class GlyphRun
{
    private readonly List<(Vector2 Min, Vector2 Max, Vector4 Uv)> _quads = new();

    /// <summary>Lays out <paramref name="line"/> at <paramref name="fontSize"/> pixels from its top-left corner.</summary>
    public void Lay(GlyphSet glyphs, string line, float fontSize, float spacing)
    {
        _quads.Clear();
        var font = glyphs.Font;
        float scale = fontSize / font.BaseSize, pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float pen = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int c = rune.Value;
            if (c is '\n' or '\r') continue;
            int i = glyphs.IndexOf(c);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (c is not (' ' or '\t') && glyphs.InTexture(i))
            {
                var min = new Vector2(pen + glyph.OffsetX * scale - pad * scale, glyph.OffsetY * scale - pad * scale);
                var size = new Vector2(rec.Width + 2f * pad, rec.Height + 2f * pad) * scale;
                float u0 = rec.X - pad, v0 = rec.Y - pad;
                var uv = new Vector4(u0 / tw, v0 / th, (u0 + rec.Width + 2f * pad) / tw, (v0 + rec.Height + 2f * pad) / th);
                _quads.Add((min, min + size, uv));
            }
            pen += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>The laid-out line with its top-left corner at <paramref name="position"/>, turned clockwise by <paramref name="degrees"/> about it.</summary>
    public void Draw(Vector2 position, float degrees, Color tint)
    {
        if (_quads.Count == 0) return;
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 At(float x, float y) => degrees == 0 ? position + new Vector2(x, y) : position + new Vector2(x * cos - y * sin, x * sin + y * cos);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var (min, max, uv) in _quads)
        {
            var a = At(min.X, min.Y);
            var b = At(min.X, max.Y);
            var c = At(max.X, max.Y);
            var d = At(max.X, min.Y);
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(d.X, d.Y);
        }
        Rlgl.End();
    }
}
