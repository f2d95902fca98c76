using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Content;

/// <summary>
/// A picture being painted: shapes are laid over each other with smooth edges (coverage from the
/// distance to the edge), in premultiplied colour, then turned into a sprite, once.
/// <para>
/// Its working pixels (16 bytes each, and two flags more to make the sprite) are borrowed from
/// <see cref="PaintScratch{T}"/> and given back by <see cref="ToSprite"/>: most pictures are large enough that fresh
/// managed arrays would go to the large object heap, whose budget running out starts full
/// collections, and where the holes they leave stayed resident for the rest of the session.
/// </para>
/// </summary>
internal sealed class Raster(int width, int height)
{
    /// <summary>What a made picture holds instead of its given-back pixels: painting it again fails plainly.</summary>
    private static readonly NativeBuffer<float> Made = new(0);

    private NativeBuffer<float> _px = Cleared(width * height * 4);

    private static NativeBuffer<float> Cleared(int length)
    {
        var px = PaintScratch<float>.Rent(length);
        px.Span[..length].Clear();
        return px;
    }

    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(1e-3f, y1 - y0));

    public static Func<Vector2, Color> Radial(Color inner, Color outer, Vector2 c, float radius) =>
        p => Color.Lerp(inner, outer, Vector2.Distance(p, c) / radius);

    public void Fill(Distance shape, Color c) => Cover(shape, 1, _ => c);

    public void Fill(Distance shape, Func<Vector2, Color> paint) => Cover(shape, 1, paint);

    /// <summary>A blurred fill: the edge fades over <paramref name="blur"/> pixels.</summary>
    public void Soft(Distance shape, float blur, Color c) => Cover(shape, blur, _ => c);

    /// <summary>Every pixel painted by a function of its centre.</summary>
    public void Paint(Func<Vector2, Color> paint) => Cover(_ => -1, 1, paint);

    /// <summary>Cuts the shape out of what is painted so far.</summary>
    public void Erase(Distance shape)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cov = Coverage(shape(new Vector2(x + 0.5f, y + 0.5f)), 1);
                if (cov <= 0) continue;
                int i = (y * width + x) * 4;
                for (int k = 0; k < 4; k++) _px[i + k] *= 1 - cov;
            }
    }

    private void Cover(Distance shape, float blur, Func<Vector2, Color> paint)
    {
        // Distances change by at most one pixel per pixel, so a block whose centre lies farther
        // outside than its half diagonal (plus the soft edge) has nothing to paint.
        const int block = 8;
        float reach = block * 0.7072f + MathF.Max(1, blur) * 0.5f + 0.5f;
        for (int by = 0; by < height; by += block)
            for (int bx = 0; bx < width; bx += block)
            {
                if (shape(new Vector2(bx + block / 2f, by + block / 2f)) > reach) continue;
                for (int y = by; y < Math.Min(by + block, height); y++)
                    for (int x = bx; x < Math.Min(bx + block, width); x++)
                        Blend(x, y, shape, blur, paint);
            }
    }

    private void Blend(int x, int y, Distance shape, float blur, Func<Vector2, Color> paint)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        float cov = Coverage(shape(p), blur);
        if (cov <= 0) return;
        var c = paint(p);
        float a = c.A * cov;
        if (a <= 0) return;
        int i = (y * width + x) * 4;
        _px[i] = c.R * a + _px[i] * (1 - a);
        _px[i + 1] = c.G * a + _px[i + 1] * (1 - a);
        _px[i + 2] = c.B * a + _px[i + 2] * (1 - a);
        _px[i + 3] = a + _px[i + 3] * (1 - a);
    }

    private static float Coverage(float d, float blur)
    {
        if (blur <= 1) return Math.Clamp(0.5f - d, 0f, 1f);
        float t = Math.Clamp(0.5f - d / blur, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        int count = width * height;
        var known = PaintScratch<bool>.Rent(count);
        var grown = PaintScratch<bool>.Rent(count);
        try
        {
            return MakeSprite(name, border, known.Span, grown.Span);
        }
        finally
        {
            PaintScratch<bool>.Return(known);
            PaintScratch<bool>.Return(grown);
            PaintScratch<float>.Return(_px);
            _px = Made;
        }
    }

    private Vector3 Rgb(int i) => new(_px[i * 4], _px[i * 4 + 1], _px[i * 4 + 2]);

    private void SetRgb(int i, Vector3 c) => (_px[i * 4], _px[i * 4 + 1], _px[i * 4 + 2]) = (c.X, c.Y, c.Z);

    /// <summary>
    /// The sprite, made with working arrays of at least a pixel each (borrowed: whatever they held
    /// is written over). The straight colours take the place of the premultiplied ones, alpha stays.
    /// </summary>
    private Sprite MakeSprite(string name, Vector4 border, Span<bool> known, Span<bool> grown)
    {
        int count = width * height;
        // Straight (not premultiplied) colour for the texture.
        for (int i = 0; i < count; i++)
        {
            float a = _px[i * 4 + 3];
            known[i] = a > 1e-4f;
            if (known[i]) SetRgb(i, Rgb(i) / a);
        }
        // Clear pixels next to painted ones take their colour, so smooth scaling blends edges
        // toward the shape's own colour instead of a halo. A pass reads only pixels known before
        // it, so what it gives one pixel is never read by its neighbour in the same pass.
        for (int pass = 0; pass < 2; pass++)
        {
            known[..count].CopyTo(grown);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (known[i]) continue;
                    var sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= width || ny >= height || !known[ny * width + nx]) continue;
                            sum += Rgb(ny * width + nx);
                            n++;
                        }
                    if (n == 0) continue;
                    SetRgb(i, sum / n);
                    grown[i] = true;
                }
            var swap = known;
            known = grown;
            grown = swap;
        }
        var tex = new Texture2D(name, width, height);
        for (int i = 0; i < count; i++)
        {
            var c = known[i] ? Rgb(i) : Vector3.One;
            tex.SetPixel(i % width, i / width, new Color(c.X, c.Y, c.Z, _px[i * 4 + 3]));
        }
        tex.Apply();
        return new Sprite(name, tex, border: border);
    }
}
