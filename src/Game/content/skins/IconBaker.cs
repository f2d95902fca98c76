using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>
/// Paints a shop icon from a ball model: the model's own mesh and texture, seen from a little above
/// and to the side, lit the way the shop's stand lights it, on a soft contact shadow. A small
/// software rasteriser with a depth buffer, drawn at twice the size and shrunk for smooth edges.
/// Its working arrays (about 0.9 MB an icon) are borrowed from <see cref="PaintScratch{T}"/>: 39
/// icons made with fresh ones put 34 MB on the large object heap at start, and a full collection with it.
/// </summary>
internal static class IconBaker
{
    private const int Supersample = 2;

    /// <summary>Which way the icon's light travels, in view space (x right, y up, z away from the viewer).</summary>
    private static readonly Vector3 LightTravel = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));

    private static readonly Vector3 Ambient = new(0.45f, 0.45f, 0.5f);

    public static Sprite Bake(string name, SkinModel model, Texture2D? texture, int size, float yawDegrees = -28, float pitchDegrees = -16)
    {
        int n = size * Supersample;
        // The template's own turn first, then the turn that shows the model's side, then the look from above.
        var view = Quaternion.Concatenate(
            Quaternion.Concatenate(EulerMath.FromEuler(model.Euler), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(yawDegrees))),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(pitchDegrees)));
        var mesh = model.Mesh;
        int vertices = mesh.Vertices.Length;
        var pos = PaintScratch<Vector3>.Rent(vertices);
        var nor = PaintScratch<Vector3>.Rent(vertices);
        var colour = PaintScratch<Vector3>.Rent(n * n);
        var alpha = PaintScratch<float>.Rent(n * n);
        var depth = PaintScratch<float>.Rent(n * n);
        try
        {
            for (int i = 0; i < vertices; i++)
            {
                pos[i] = Vector3.Transform(mesh.Vertices[i], view);
                nor[i] = Vector3.Normalize(Vector3.Transform(mesh.Normals[i], view));
            }
            // Whatever the borrowed arrays held is written over: colour and depth here, alpha by the shadow.
            colour.Span[..(n * n)].Clear();
            depth.Span[..(n * n)].Fill(float.MaxValue);
            return Paint(name, model, texture, size, n, pos.Span[..vertices], nor.Span, colour.Span, alpha.Span, depth.Span);
        }
        finally
        {
            PaintScratch<Vector3>.Return(pos);
            PaintScratch<Vector3>.Return(nor);
            PaintScratch<Vector3>.Return(colour);
            PaintScratch<float>.Return(alpha);
            PaintScratch<float>.Return(depth);
        }
    }

    private static Sprite Paint(string name, SkinModel model, Texture2D? texture, int size, int n, ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nor, Span<Vector3> colour, Span<float> alpha, Span<float> depth)
    {
        var mesh = model.Mesh;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pos)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = n * 0.8f / MathF.Max(1e-4f, extent);
        var centre = new Vector2((min.X + max.X) / 2, (min.Y + max.Y) / 2);
        // The model sits a little above the middle, over its shadow.
        Vector2 Screen(Vector3 p) => new(n / 2f + (p.X - centre.X) * scale, n * 0.47f - (p.Y - centre.Y) * scale);

        // The contact shadow under the model.
        float shadowY = n * 0.47f + (centre.Y - min.Y) * scale + n * 0.02f;
        float shadowW = (max.X - min.X) * scale * 0.42f, shadowH = n * 0.045f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x - n / 2f) / shadowW, dy = (y - shadowY) / shadowH;
                float k = Math.Clamp(1 - (dx * dx + dy * dy), 0, 1);
                alpha[y * n + x] = k * k * 0.22f;
            }

        var tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            var a = Screen(pos[i0]);
            var b = Screen(pos[i1]);
            var c = Screen(pos[i2]);
            float area = Edge(a, b, c);
            if (MathF.Abs(area) < 1e-6f) continue;
            // Faces turned away are not drawn, as on screen: the face's normal, oriented like its corners' normals, must point at the viewer.
            var face = Vector3.Cross(pos[i1] - pos[i0], pos[i2] - pos[i0]);
            if (Vector3.Dot(face, nor[i0] + nor[i1] + nor[i2]) < 0) face = -face;
            if (face.Z > 0) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    float z = w0 * pos[i0].Z + w1 * pos[i1].Z + w2 * pos[i2].Z;
                    int at = y * n + x;
                    if (z >= depth[at]) continue;
                    depth[at] = z;
                    var normal = Vector3.Normalize(w0 * nor[i0] + w1 * nor[i1] + w2 * nor[i2]);
                    var uv = w0 * mesh.UV[i0] + w1 * mesh.UV[i1] + w2 * mesh.UV[i2];
                    var baseColour = model.Tint;
                    if (texture != null)
                    {
                        var s = Sample(texture, uv);
                        baseColour = new Color(baseColour.R * s.R, baseColour.G * s.G, baseColour.B * s.B);
                    }
                    colour[at] = Shade(new Vector3(baseColour.R, baseColour.G, baseColour.B), normal, model.Shading == Shading.Glossy);
                    alpha[at] = 1;
                }
        }

        var tex = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                float a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        int at = (y * Supersample + sy) * n + x * Supersample + sx;
                        sum += colour[at] * alpha[at];
                        a += alpha[at];
                    }
                var rgb = a > 1e-4f ? sum / a : Vector3.Zero;
                tex.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, a / (Supersample * Supersample)));
            }
        tex.Apply();
        return new Sprite(name, tex);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>The shading of the game's lit surfaces: wrapped light, a sky-to-ground ambient, a highlight and a thin rim.</summary>
    private static Vector3 Shade(Vector3 albedo, Vector3 n, bool glossy)
    {
        var l = -LightTravel;
        var v = new Vector3(0, 0, -1);
        float wrap = Math.Clamp((Vector3.Dot(n, l) + 0.15f) / 1.15f, 0, 1);
        float hemi = 0.5f + 0.5f * n.Y;
        var ambient = Ambient * (0.78f + (1.1f - 0.78f) * hemi);
        var h = Vector3.Normalize(l + v);
        float gloss = glossy ? 1 : 0;
        float highlight = MathF.Pow(MathF.Max(Vector3.Dot(n, h), 0), 24 + 66 * gloss) * (0.12f + 0.78f * gloss);
        float rim = MathF.Pow(1 - MathF.Max(Vector3.Dot(n, v), 0), 3) * 0.12f;
        var c = albedo * (ambient * 0.85f + new Vector3(wrap * 0.7f)) + new Vector3(highlight + rim);
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }

    /// <summary>A smooth sample of the texture, wrapping around in u as the ball map does.</summary>
    private static Color Sample(Texture2D tex, Vector2 uv)
    {
        float fx = uv.X * tex.Width - 0.5f, fy = Math.Clamp(uv.Y * tex.Height - 0.5f, 0, tex.Height - 1);
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int Wrap(int x) => ((x % tex.Width) + tex.Width) % tex.Width;
        int y1 = Math.Min(y0 + 1, tex.Height - 1);
        var top = Color.Lerp(tex.GetPixel(Wrap(x0), y0), tex.GetPixel(Wrap(x0 + 1), y0), tx);
        var bottom = Color.Lerp(tex.GetPixel(Wrap(x0), y1), tex.GetPixel(Wrap(x0 + 1), y1), tx);
        return Color.Lerp(top, bottom, ty);
    }
}
