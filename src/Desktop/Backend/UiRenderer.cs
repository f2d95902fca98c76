using System.Numerics;
using Raylib_cs;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Image = Ringsmash.Engine.UI.Image;
using Gfx = Ringsmash.Engine.Rendering;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Draws the canvas in hierarchy order (later siblings on top). Every widget is drawn through its
/// full transform, so scaled and turned windows look right; text uses the game's font.
/// </summary>
internal sealed class UiRenderer(GpuCache gpu, FontCache fonts) : IDisposable
{
    /// <summary>Space between letters as a fraction of the font size.</summary>
    public const float LetterSpacing = 0.02f;

    private readonly Texture2D _white = MakeWhite();

    public void Draw(World world)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var root in world.Roots)
        {
            var canvas = root.GetComponent<Canvas>();
            if (canvas == null || !root.ActiveInHierarchy) continue;
            Walk(root, canvas);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Walk(SceneObject go, Canvas canvas)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Transform is RectTransform rt)
        {
            var outline = go.GetComponent<Outline>();
            foreach (var c in go.Components)
            {
                switch (c)
                {
                    case Image img when img.IsActiveAndEnabled:
                        if (outline != null && outline.Enabled) DrawOutlined(outline, off => DrawImage(img, rt, canvas, off, outline.EffectColor));
                        DrawImage(img, rt, canvas, Vector2.Zero, null);
                        break;
                    case Text text when text.IsActiveAndEnabled && text.Content.Length > 0:
                        if (outline != null && outline.Enabled) DrawOutlined(outline, off => DrawText(text, rt, canvas, off, outline.EffectColor));
                        DrawText(text, rt, canvas, Vector2.Zero, null);
                        break;
                }
            }
        }
        foreach (var child in go.Transform.Children) Walk(child.SceneObject, canvas);
    }

    private static void DrawOutlined(Outline o, Action<Vector2> draw)
    {
        var d = o.EffectDistance;
        if (!o.AllSides) { draw(d); return; }
        draw(new Vector2(d.X, d.Y));
        draw(new Vector2(-d.X, d.Y));
        draw(new Vector2(d.X, -d.Y));
        draw(new Vector2(-d.X, -d.Y));
    }

    /// <summary>Canvas point of a local point of the widget, in window pixels.</summary>
    private static Vector2 ToScreen(RectTransform rt, Canvas canvas, Vector2 local, Vector2 offset)
    {
        var world = rt.TransformPoint(new Vector3(local, 0));
        return canvas.CanvasToScreen(new Vector2(world.X, world.Y) + offset);
    }

    private void DrawImage(Image img, RectTransform rt, Canvas canvas, Vector2 offset, Gfx.Color? tint)
    {
        var colour = tint ?? img.Color;
        var button = img.GetComponent<Button>();
        if (button != null && tint == null) colour = button.Tint(colour);
        if (colour.A <= 0.001f) return;
        var rect = rt.Rect;
        var sprite = img.ActiveSprite;
        var tex = sprite != null ? gpu.Get(sprite.Texture) : _white;
        var uv = sprite == null ? new Vector4(0, 0, 1, 1) : SpriteUv(sprite);
        var c = SceneRenderer.ToRl(colour);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (img.Type == ImageType.Filled)
            DrawFilled(img, rt, canvas, offset, rect, uv);
        else if (img.Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
            DrawSliced(sprite, rt, canvas, offset, rect, uv);
        else
            Quad(rt, canvas, offset, new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), uv);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>(u0, v0, u1, v1) of the sprite's rectangle, v from the top of the texture.</summary>
    private static Vector4 SpriteUv(Gfx.Sprite s)
    {
        var (x, y, w, h) = s.Rect;
        float tw = s.Texture.Width, th = s.Texture.Height;
        return new Vector4(x / tw, y / th, (x + w) / tw, (y + h) / th);
    }

    /// <summary>An axis-aligned piece of the widget from local min to max, with its texture corner coordinates.</summary>
    private static void Quad(RectTransform rt, Canvas canvas, Vector2 offset, Vector2 min, Vector2 max, Vector4 uv)
    {
        var a = ToScreen(rt, canvas, new Vector2(min.X, max.Y), offset);
        var b = ToScreen(rt, canvas, new Vector2(min.X, min.Y), offset);
        var cc = ToScreen(rt, canvas, new Vector2(max.X, min.Y), offset);
        var d = ToScreen(rt, canvas, new Vector2(max.X, max.Y), offset);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(cc.X, cc.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(d.X, d.Y);
    }

    private static void DrawSliced(Gfx.Sprite s, RectTransform rt, Canvas canvas, Vector2 offset, Rect rect, Vector4 uv)
    {
        // Borders keep their size in canvas units (one unit per sprite pixel), shrunk if the widget is smaller.
        var (_, _, w, h) = s.Rect;
        float l = s.Border.X, b = s.Border.Y, r = s.Border.Z, t = s.Border.W;
        float fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(1, l + r), rect.Height / MathF.Max(1, b + t)));
        float[] xs = [rect.X, rect.X + l * fit, rect.XMax - r * fit, rect.XMax];
        float[] ys = [rect.Y, rect.Y + b * fit, rect.YMax - t * fit, rect.YMax];
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        float[] us = [uv.X, uv.X + du * l / w, uv.Z - du * r / w, uv.Z];
        float[] vs = [uv.W, uv.W - dv * b / h, uv.Y + dv * t / h, uv.Y];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Quad(rt, canvas, offset, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]));
            }
    }

    private static void DrawFilled(Image img, RectTransform rt, Canvas canvas, Vector2 offset, Rect rect, Vector4 uv)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = img.FillOrigin == 1;
                float x0 = fromRight ? rect.XMax - rect.Width * f : rect.X, x1 = fromRight ? rect.XMax : rect.X + rect.Width * f;
                float u0 = uv.X + (uv.Z - uv.X) * (x0 - rect.X) / rect.Width, u1 = uv.X + (uv.Z - uv.X) * (x1 - rect.X) / rect.Width;
                Quad(rt, canvas, offset, new Vector2(x0, rect.Y), new Vector2(x1, rect.YMax), new Vector4(u0, uv.Y, u1, uv.W));
                break;
            }
            case FillMethod.Vertical:
            {
                float y1 = rect.Y + rect.Height * f;
                float v1 = uv.W - (uv.W - uv.Y) * f;
                Quad(rt, canvas, offset, new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, y1), new Vector4(uv.X, v1, uv.Z, uv.W));
                break;
            }
            default:
                Radial(img, rt, canvas, offset, rect, uv, f);
                break;
        }
    }

    /// <summary>A pie of the picture from the top, clockwise unless the image says otherwise, drawn as thin wedges.</summary>
    private static void Radial(Image img, RectTransform rt, Canvas canvas, Vector2 offset, Rect rect, Vector4 uv, float fill)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(72 * fill));
        var centre = rect.Center;
        float start = img.FillOrigin switch { 0 => MathF.PI * 1.5f, 1 => MathF.PI, 3 => 0f, _ => MathF.PI / 2 };
        float dir = img.FillClockwise ? -1 : 1;
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float sx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : rect.Width / 2 / MathF.Abs(d.X);
            float sy = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : rect.Height / 2 / MathF.Abs(d.Y);
            return centre + d * MathF.Min(sx, sy);
        }
        Vector2 Uv(Vector2 p) => new(uv.X + (uv.Z - uv.X) * (p.X - rect.X) / rect.Width, uv.W - (uv.W - uv.Y) * (p.Y - rect.Y) / rect.Height);
        var sc = ToScreen(rt, canvas, centre, offset);
        var cuv = Uv(centre);
        for (int i = 0; i < steps; i++)
        {
            var p0 = Edge(start + dir * 2 * MathF.PI * fill * i / steps);
            var p1 = Edge(start + dir * 2 * MathF.PI * fill * (i + 1) / steps);
            var s0 = ToScreen(rt, canvas, p0, offset);
            var s1 = ToScreen(rt, canvas, p1, offset);
            var u0 = Uv(p0);
            var u1 = Uv(p1);
            // A quad with two equal corners is a triangle; the batch takes quads here.
            Rlgl.TexCoord2f(cuv.X, cuv.Y); Rlgl.Vertex2f(sc.X, sc.Y);
            if (img.FillClockwise)
            {
                Rlgl.TexCoord2f(u1.X, u1.Y); Rlgl.Vertex2f(s1.X, s1.Y);
                Rlgl.TexCoord2f(u0.X, u0.Y); Rlgl.Vertex2f(s0.X, s0.Y);
                Rlgl.TexCoord2f(u0.X, u0.Y); Rlgl.Vertex2f(s0.X, s0.Y);
            }
            else
            {
                Rlgl.TexCoord2f(u0.X, u0.Y); Rlgl.Vertex2f(s0.X, s0.Y);
                Rlgl.TexCoord2f(u1.X, u1.Y); Rlgl.Vertex2f(s1.X, s1.Y);
                Rlgl.TexCoord2f(u1.X, u1.Y); Rlgl.Vertex2f(s1.X, s1.Y);
            }
        }
    }

    private void DrawText(Text text, RectTransform rt, Canvas canvas, Vector2 offset, Gfx.Color? tint)
    {
        var colour = tint ?? text.Color;
        if (colour.A <= 0.001f) return;
        var m = rt.LocalToWorldMatrix;
        float scale = new Vector2(m.M11, m.M12).Length() * canvas.ScaleFactor;
        float rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var font = fonts.Font;
        var rect = rt.Rect;
        var lines = text.Content.Split('\n');
        float size = text.FontSize;
        float spacing = size * LetterSpacing;
        if (text.BestFit)
        {
            float widest = lines.Max(l => fonts.Measure(l, size, spacing).X);
            if (widest > rect.Width && widest > 0) size = MathF.Max(text.MinSize, size * rect.Width / widest);
            spacing = size * LetterSpacing;
        }
        float lineHeight = size * 1.15f * text.LineSpacing;
        float blockHeight = lineHeight * lines.Length;
        int h = (int)text.Alignment % 3, v = (int)text.Alignment / 3;
        float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + blockHeight / 2, _ => rect.Y + blockHeight };
        var c = SceneRenderer.ToRl(colour);
        for (int i = 0; i < lines.Length; i++)
        {
            var measured = fonts.Measure(lines[i], size, spacing);
            float left = h switch { 0 => rect.X, 1 => rect.Center.X - measured.X / 2, _ => rect.XMax - measured.X };
            // Glyph boxes are a little taller than the font size: centre the glyph box in its line.
            float lineTop = top - i * lineHeight - (lineHeight - measured.Y) / 2;
            var pos = ToScreen(rt, canvas, new Vector2(left, lineTop), offset);
            Raylib.DrawTextPro(font, lines[i], pos, Vector2.Zero, rotation, size * scale, spacing * scale, c);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_white);

    private static Texture2D MakeWhite()
    {
        var img = Raylib.GenImageColor(1, 1, Color.White);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return tex;
    }
}
