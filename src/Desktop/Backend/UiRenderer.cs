using System.Numerics;
using Raylib_cs;
using Raylib = Ringsmash.Desktop.Backend.RecordedRaylib;
using Rlgl = Ringsmash.Desktop.Backend.RecordedRlgl;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Image = Ringsmash.Engine.UI.Image;
using Gfx = Ringsmash.Engine.Rendering;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Draws the canvas in hierarchy order (later siblings on top). Every widget is drawn through its
/// full transform, so scaled and turned windows look right; text uses the game's font and is laid
/// out by the engine's text measure, which measures with the same font. A <see cref="RectClip"/>
/// scissors its subtree to the screen bounds of its rectangle (nested clips intersect); a 3D view
/// is rendered into a texture the size of its rectangle in pixels and drawn in its place, so it is
/// covered by later widgets and clipped like them. It only reads the scene.
/// </summary>
internal sealed class UiRenderer(GpuCache gpu, FontCache fonts, SceneRenderer scene, Task<IReadOnlySet<int>?>? lettersInUse = null) : IDisposable
{
    /// <summary>Space between letters as a fraction of the font size.</summary>
    public const float LetterSpacing = 0.02f;

    /// <summary>Largest side of a 3D view's texture, in pixels.</summary>
    private const int MaxViewSize = 4096;

    /// <summary>A scissor box in window pixels from the top-left.</summary>
    private readonly record struct Box(int X, int Y, int Width, int Height)
    {
        public bool IsEmpty => Width <= 0 || Height <= 0;

        public Box Intersect(Box o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new Box(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private readonly UiAtlas _atlas = new(gpu, fonts, lettersInUse);
    private readonly GlyphRun _run = new();
    private readonly List<float> _lineLefts = new();
    private readonly List<Box> _clips = new();
    private readonly Dictionary<ModelView, RenderTexture2D> _viewTargets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ModelView> _viewsDrawn = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ModelView> _viewsRendered = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelView> _viewsShown = new();
    private World _world = null!;
    private uint _bound;

    /// <summary>Opacity of the widget being drawn: below 1 inside a button that is settling.</summary>
    private float _opacity = 1;

    /// <summary>The window that hides the widgets of the canvas drawn before it, until the walk reaches it.</summary>
    private SceneObject? _coverAhead;

    /// <summary>Pictures placed in the UI atlas and 3D views' textures alive, for benchmarks that watch a long run.</summary>
    public (int AtlasPictures, int ViewTextures) Alive => (_atlas.Placed, _viewTargets.Count);

    /// <summary>Whether the last frame gave back the texture of a 3D view no longer shown.</summary>
    public bool ReleasedViews { get; private set; }

    /// <summary>Draw calls the last frame's UI took: one per change of texture, clip or 3D view.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(World world)
    {
        _drawnWidget = null;
        _world = world;
        _viewsDrawn.Clear();
        _atlas.Build();
        LastDrawCalls = 0;
        _bound = 0;
        Rlgl.DisableBackfaceCulling();
        // By index: a list read through its interface hands out its walker on the heap.
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || world.CanvasOf(root) is not { } canvas) continue;
            _coverAhead = ModalBlocker.TopCover(root);
            Walk(root, canvas);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        ReleaseUnusedViews();
        // Rendered for this frame only.
        _viewsRendered.Clear();
    }

    private void Walk(SceneObject go, Canvas canvas)
    {
        if (!go.ActiveInHierarchy) return;
        if (go == _coverAhead) _coverAhead = null;
        // Nothing of a hidden subtree is drawn, so it is not walked either, unless the window on top
        // lies in it, or a window's veil, which is drawn under the window on top.
        if (_coverAhead != null && !_coverAhead.Transform.IsChildOf(go.Transform) && !ModalBlocker.VeilShownWithin(go)) return;
        bool clipped = false;
        float outer = _opacity;
        if (go.GetComponent<Button>() is { IsActiveAndEnabled: true } button) _opacity *= button.Opacity;
        if (go.Transform is RectTransform rt)
        {
            if (go.GetComponent<RectClip>() is { IsActiveAndEnabled: true })
            {
                var box = ScreenBox(rt, canvas, rt.Rect).Intersect(CurrentClip(canvas));
                // Nothing under an empty clip can show.
                if (box.IsEmpty) return;
                PushClip(box);
                clipped = true;
            }
            if (go.GetComponent<ModalBlocker>() is { IsActiveAndEnabled: true, BlocksWholeCanvas: true } blocker && blocker.VeilColor.A > 0.001f)
                FillWindow(canvas, blocker.VeilColor);
            // A widget scrolled out of its clip is not drawn (nor its text laid out); its children may still show.
            if (_coverAhead == null && (_clips.Count == 0 || !ScreenBox(rt, canvas, rt.Rect).Intersect(_clips[^1]).IsEmpty)) DrawGraphics(go, rt, canvas);
        }
        foreach (var child in go.Transform.Children) Walk(child.SceneObject, canvas);
        if (clipped) PopClip();
        _opacity = outer;
    }

    private Gfx.Color Faded(Gfx.Color c) => _opacity >= 1 ? c : c.WithAlpha(c.A * _opacity);

    private void DrawGraphics(SceneObject go, RectTransform rt, Canvas canvas)
    {
        var outline = go.GetComponent<Outline>() is { Enabled: true } o ? o : null;
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case Image img when img.IsActiveAndEnabled:
                    if (outline != null) DrawImageCopies(img, rt, canvas, outline);
                    DrawImage(img, rt, canvas, Vector2.Zero, null);
                    break;
                case Text text when text.IsActiveAndEnabled && text.Content.Length > 0:
                    DrawText(text, rt, canvas, outline);
                    break;
                case ModelView view when view.IsActiveAndEnabled && view.Camera != null:
                    DrawModelView(view, rt, canvas);
                    break;
            }
        }
    }

    private Box CurrentClip(Canvas canvas) =>
        _clips.Count > 0 ? _clips[^1] : new Box(0, 0, (int)canvas.ScreenSize.X, (int)canvas.ScreenSize.Y);

    private void PushClip(Box box)
    {
        _clips.Add(box);
        ApplyClip();
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    /// <summary>Draws from <paramref name="texture"/>; the batch breaks into a new draw call when it is not the one drawn from last.</summary>
    private void Bind(uint texture)
    {
        if (texture != _bound) LastDrawCalls++;
        _bound = texture;
        Rlgl.SetTexture(texture);
    }

    /// <summary>Scissors to the innermost clip, or turns scissoring off outside every clip; both flush what was batched under the old one.</summary>
    private void ApplyClip()
    {
        _bound = 0;
        if (_clips.Count == 0) { Raylib.EndScissorMode(); return; }
        var b = _clips[^1];
        Raylib.BeginScissorMode(b.X, b.Y, b.Width, b.Height);
    }

    /// <summary>The axis-aligned pixel bounds of a local rectangle of the widget, however the widget is moved, turned or scaled.</summary>
    private static Box ScreenBox(RectTransform rt, Canvas canvas, Rect local)
    {
        var a = ToScreen(rt, canvas, new Vector2(local.X, local.Y), Vector2.Zero);
        var b = ToScreen(rt, canvas, new Vector2(local.XMax, local.Y), Vector2.Zero);
        var c = ToScreen(rt, canvas, new Vector2(local.X, local.YMax), Vector2.Zero);
        var d = ToScreen(rt, canvas, new Vector2(local.XMax, local.YMax), Vector2.Zero);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y);
        return new Box(x0, y0, (int)MathF.Ceiling(max.X) - x0, (int)MathF.Ceiling(max.Y) - y0);
    }

    private void FillWindow(Canvas canvas, Gfx.Color colour)
    {
        var c = SceneRenderer.ToRl(colour);
        float w = canvas.ScreenSize.X, h = canvas.ScreenSize.Y;
        Bind(_atlas.White(out var uv));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(0, h);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(w, h);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(w, 0);
        Rlgl.End();
    }

    /// <summary>
    /// Renders, before anything else of the frame is drawn, the model of each 3D view shown last
    /// frame and still live. A software renderer finishes a texture before it is drawn from; done in
    /// the middle of the canvas, that waited for all the window drawn under the view as well. The
    /// walk then only draws the texture; a view it meets that was not rendered here is rendered then.
    /// </summary>
    public void RenderViews(World world)
    {
        _drawnWidget = null;
        _world = world;
        // A view's texture may be made anew at a new size: the views are listed first.
        _viewsShown.Clear();
        _viewsShown.AddRange(_viewTargets.Keys);
        foreach (var view in _viewsShown)
        {
            if (!view.IsActiveAndEnabled || view.Camera == null || view.Transform is not RectTransform rt) continue;
            if (view.Transform.Root.SceneObject.GetComponent<Canvas>() is not { } canvas) continue;
            var (w, h) = ViewPixels(rt, canvas);
            RenderView(view, TargetFor(view, w, h), w, h);
        }
    }

    /// <summary>The size of a view's texture: the pixels its rectangle covers on screen, however its window is scaled.</summary>
    private static (int Width, int Height) ViewPixels(RectTransform rt, Canvas canvas)
    {
        var m = DrawnMatrixOf(rt);
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var pixels = rt.Size * scale * canvas.ScaleFactor;
        return (Math.Clamp((int)MathF.Ceiling(pixels.X), 1, MaxViewSize), Math.Clamp((int)MathF.Ceiling(pixels.Y), 1, MaxViewSize));
    }

    private void RenderView(ModelView view, RenderTexture2D target, int w, int h)
    {
        // The texture pass has its own viewport, and meshes are culled as in the main view.
        Rlgl.EnableBackfaceCulling();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(SceneRenderer.ToRl(view.ClearColor));
        var direction = view.LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(view.LightDirection) : -Vector3.UnitY;
        var light = new SceneRenderer.Lighting(direction, SceneRenderer.Rgb(view.LightColor), SceneRenderer.Rgb(view.AmbientColor), Vector3.Zero, SceneRenderer.Lighting.NoFog);
        scene.DrawView(_world, view.Root, view.Camera!, light, w, h);
        Raylib.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        _viewsRendered.Add(view);
    }

    /// <summary>
    /// Draws the view's texture over the widget's rectangle in the canvas's order, its model
    /// rendered first unless <see cref="RenderViews"/> has rendered it this frame.
    /// </summary>
    private void DrawModelView(ModelView view, RectTransform rt, Canvas canvas)
    {
        var (w, h) = ViewPixels(rt, canvas);
        var target = TargetFor(view, w, h);
        _viewsDrawn.Add(view);
        if (!_viewsRendered.Contains(view))
        {
            Rlgl.DrawRenderBatchActive();
            _bound = 0;
            // No window scissor in the texture pass.
            if (_clips.Count > 0) Raylib.EndScissorMode();
            RenderView(view, target, w, h);
            if (_clips.Count > 0) ApplyClip();
        }

        var c = SceneRenderer.ToRl(Faded(view.Color));
        var rect = rt.Rect;
        Bind(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A render texture's rows run bottom up.
        Quad(rt, canvas, Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), new Vector4(0, 1, 1, 0));
        Rlgl.End();
    }

    private RenderTexture2D TargetFor(ModelView view, int width, int height)
    {
        if (_viewTargets.TryGetValue(view, out var target))
        {
            if (target.Texture.Width == width && target.Texture.Height == height) return target;
            Raylib.UnloadRenderTexture(target);
            _viewsRendered.Remove(view);
        }
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _viewTargets[view] = target;
        return target;
    }

    /// <summary>Textures of views that were not drawn this frame (hidden, scrolled away, destroyed) are given back.</summary>
    private void ReleaseUnusedViews()
    {
        ReleasedViews = _viewTargets.Count != _viewsDrawn.Count;
        if (!ReleasedViews) return;
        foreach (var view in _viewTargets.Keys.ToArray())
        {
            if (_viewsDrawn.Contains(view)) continue;
            Raylib.UnloadRenderTexture(_viewTargets[view]);
            _viewTargets.Remove(view);
        }
    }

    /// <summary>Canvas point of a local point of the widget, in window pixels.</summary>
    private static Vector2 ToScreen(RectTransform rt, Canvas canvas, Vector2 local, Vector2 offset)
    {
        var world = Vector3.Transform(new Vector3(local, 0), DrawnMatrixOf(rt));
        return canvas.CanvasToScreen(new Vector2(world.X, world.Y) + offset);
    }

    // The widget being drawn and where it is drawn: every corner, glyph and clip of a widget asks
    // for it, and the scene does not change while a picture is drawn. Forgotten as each picture begins.
    private static RectTransform? _drawnWidget;
    private static Matrix4x4 _drawnWidgetMatrix;

    private static Matrix4x4 DrawnMatrixOf(RectTransform rt)
    {
        if (!ReferenceEquals(rt, _drawnWidget)) (_drawnWidget, _drawnWidgetMatrix) = (rt, rt.DrawnMatrix);
        return _drawnWidgetMatrix;
    }

    private void DrawImageCopies(Image img, RectTransform rt, Canvas canvas, Outline outline)
    {
        Span<Vector2> offsets = stackalloc Vector2[Outline.MaxCopies];
        int n = outline.Copies(offsets, out var colour);
        foreach (var offset in offsets[..n]) DrawImage(img, rt, canvas, offset, colour);
    }

    private void DrawImage(Image img, RectTransform rt, Canvas canvas, Vector2 offset, Gfx.Color? tint)
    {
        var colour = tint ?? img.Color;
        var button = img.GetComponent<Button>();
        if (button != null && tint == null) colour = button.Tint(colour);
        colour = Faded(colour);
        if (colour.A <= 0.001f) return;
        var rect = rt.Rect;
        var sprite = img.ActiveSprite;
        Vector4 uv;
        if (sprite != null) Bind(_atlas.Locate(sprite, out uv));
        else
        {
            Bind(_atlas.White(out var white));
            uv = new Vector4(white, white.X, white.Y);
        }
        var c = SceneRenderer.ToRl(colour);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (img.Type == ImageType.Filled)
            DrawFilled(img, rt, canvas, offset, rect, uv);
        else if (img.Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
            DrawSliced(sprite, rt, canvas, offset, rect, uv);
        else
            Quad(rt, canvas, offset, new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), uv);
        Rlgl.End();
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
        ReadOnlySpan<float> xs = [rect.X, rect.X + l * fit, rect.XMax - r * fit, rect.XMax];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + b * fit, rect.YMax - t * fit, rect.YMax];
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        ReadOnlySpan<float> us = [uv.X, uv.X + du * l / w, uv.Z - du * r / w, uv.Z];
        ReadOnlySpan<float> vs = [uv.W, uv.W - dv * b / h, uv.Y + dv * t / h, uv.Y];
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

    /// <summary>
    /// A pie of the picture from the top, clockwise unless the image says otherwise. The pie is cut
    /// where it meets the rectangle's corners: each piece then runs from the centre to one straight
    /// side, so it is exactly one triangle of the picture (at most six for a full turn).
    /// </summary>
    private static void Radial(Image img, RectTransform rt, Canvas canvas, Vector2 offset, Rect rect, Vector4 uv, float fill)
    {
        var centre = rect.Center;
        float start = img.FillOrigin switch { 0 => MathF.PI * 1.5f, 1 => MathF.PI, 3 => 0f, _ => MathF.PI / 2 };
        float dir = img.FillClockwise ? -1 : 1;
        float sweep = 2 * MathF.PI * Math.Min(fill, 1);
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float sx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : rect.Width / 2 / MathF.Abs(d.X);
            float sy = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : rect.Height / 2 / MathF.Abs(d.Y);
            return centre + d * MathF.Min(sx, sy);
        }
        Vector2 Uv(Vector2 p) => new(uv.X + (uv.Z - uv.X) * (p.X - rect.X) / rect.Width, uv.W - (uv.W - uv.Y) * (p.Y - rect.Y) / rect.Height);
        // The turns from the start at which the pie passes a corner, between its two ends.
        Span<float> cuts = stackalloc float[6];
        int count = 0;
        cuts[count++] = 0;
        float corner = MathF.Atan2(rect.Height, rect.Width);
        ReadOnlySpan<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, 2 * MathF.PI - corner];
        foreach (var c in corners)
        {
            float t = (c - start) * dir % (2 * MathF.PI);
            if (t < 0) t += 2 * MathF.PI;
            if (t > 1e-5f && t < sweep - 1e-5f) cuts[count++] = t;
        }
        cuts[count++] = sweep;
        cuts[..count].Sort();
        var sc = ToScreen(rt, canvas, centre, offset);
        var cuv = Uv(centre);
        for (int i = 0; i + 1 < count; i++)
        {
            var p0 = Edge(start + dir * cuts[i]);
            var p1 = Edge(start + dir * cuts[i + 1]);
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

    /// <summary>
    /// The text's halo when its canvas shows halos, its outline copies, then the text over them;
    /// laid out once for all. A soft outline draws its copies from the blurred letters, so only the
    /// rest of its softness is spread.
    /// </summary>
    private void DrawText(Text text, RectTransform rt, Canvas canvas, Outline? outline)
    {
        var m = DrawnMatrixOf(rt);
        float scale = new Vector2(m.M11, m.M12).Length() * canvas.ScaleFactor;
        float rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var rect = rt.Rect;
        // The engine breaks the lines and picks the size with the same measure the font draws with.
        var block = text.LayOut(rect.Width, rect.Height);
        float size = block.FontSize;
        float spacing = size * LetterSpacing;
        float lineHeight = block.LineHeight;
        int h = (int)text.Alignment % 3, v = (int)text.Alignment / 3;
        float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + block.Height / 2, _ => rect.Y + block.Height };
        bool soft = outline is { Softness: > 0 };
        Span<Vector2> offsets = stackalloc Vector2[Outline.MaxCopies];
        var shadow = Gfx.Color.Clear;
        int copies = outline?.Copies(offsets, out shadow, soft ? BlurredFont.Spread * size : 0) ?? 0;
        offsets = offsets[..copies];
        var shadowColour = SceneRenderer.ToRl(Faded(shadow));
        var colour = SceneRenderer.ToRl(Faded(text.Color));
        Span<Vector2> haloOffsets = stackalloc Vector2[TextHalo.CopyCount];
        haloOffsets = haloOffsets[..TextHalo.Copies(text, canvas, size, haloOffsets, out var halo)];
        var haloColour = SceneRenderer.ToRl(Faded(halo));
        _lineLefts.Clear();
        for (int i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            float width = line.Length == 0 ? 0 : fonts.Measure(line, size, spacing).X;
            _lineLefts.Add(h switch { 0 => rect.X, 1 => rect.Center.X - width / 2, _ => rect.XMax - width });
        }
        // Every line's halo, then every line's shadow, then the text, so no line's halo or shadow
        // lies over the line above it. The halo is drawn from the blurred letters: they sit in the
        // same texture as the plain ones, so it adds quads to the batch, not draw calls.
        for (int pass = 0; pass < 3; pass++)
        {
            var ink = pass switch { 0 => haloColour, 1 => shadowColour, _ => colour };
            var drawn = pass switch { 0 => haloOffsets, 1 => offsets, _ => Span<Vector2>.Empty };
            if (ink.A == 0 || (pass < 2 && drawn.IsEmpty)) continue;
            var glyphs = pass == 0 || (pass == 1 && soft) ? _atlas.Shadow : _atlas.Text;
            Bind(glyphs.Font.Texture.Id);
            for (int i = 0; i < block.Lines.Count; i++)
            {
                var line = block.Lines[i];
                if (line.Length == 0) continue;
                _run.Lay(glyphs, line, size * scale, spacing * scale);
                // Glyph boxes are the font size tall: centre the glyph box in its line.
                var origin = new Vector2(_lineLefts[i], top - i * lineHeight - (lineHeight - size) / 2);
                if (pass == 2) _run.Draw(ToScreen(rt, canvas, origin, Vector2.Zero), rotation, ink);
                else
                    foreach (var offset in drawn)
                        _run.Draw(ToScreen(rt, canvas, origin, offset), rotation, ink);
            }
        }
    }

    public void Dispose()
    {
        foreach (var target in _viewTargets.Values) Raylib.UnloadRenderTexture(target);
        _viewTargets.Clear();
        _atlas.Dispose();
    }
}
