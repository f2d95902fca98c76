using System.Numerics;
using Raylib_cs;
using Raylib = Ringsmash.Desktop.Backend.RecordedRaylib;
using Rlgl = Ringsmash.Desktop.Backend.RecordedRlgl;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Gfx = Ringsmash.Engine.Rendering;
using Transform = Ringsmash.Engine.Scene.Transform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Draws the 3D part of a world through its camera: background pictures first without depth, then
/// opaque meshes front to back, then blended meshes, sprites and trails back to front. It only reads
/// the scene. Space is left-handed (see the engine's transform); with left-handed view and projection
/// matrices the screen keeps the scene's orientation, so counter-clockwise faces stay front faces.
/// The same passes draw the main view and each 3D view inside the UI (<see cref="DrawView"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How a view is lit: the light's direction in world space, its colour, the ambient light, and fog toward a colour between two distances from the camera.</summary>
    public readonly record struct Lighting(Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange)
    {
        /// <summary>Fog that starts beyond anything a view shows.</summary>
        public static readonly Vector2 NoFog = new(1e6f, 2e6f);
    }

    private readonly GpuCache _gpu;
    private readonly LitProgram _lit;
    private readonly InstancedMatte _instanced = new();
    private readonly Shader _unlit;
    private Material _unlitMaterial;
    /// <summary>Opaque meshes by their distance, and each with where it is drawn (worked out by the walk); only the short pairs are sorted.</summary>
    private readonly List<(float Distance, int Index)> _opaque = new();
    private readonly List<(Gfx.MeshRenderer Renderer, Matrix4x4 Drawn)> _opaqueItems = new();
    private readonly List<(float Distance, Gfx.Renderer Renderer)> _blended = new();
    private readonly List<Gfx.SpriteRenderer> _backgrounds = new();
    private readonly List<(Gfx.MeshOutline Outline, Gfx.MeshRenderer Body)> _outlines = new();
    private Gfx.Light? _light;
    private readonly List<(Vector3 Position, float Time)> _trail = new();
    private readonly List<Gfx.Renderer> _viewRenderers = new();

    public int LastDrawCalls { get; private set; }

    /// <summary>Meshes of the last view left out because they lay wholly outside it.</summary>
    public int Culled { get; private set; }

    private readonly Frustum _frustum = new();

    public SceneRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        _lit = new LitProgram(Shaders.LitVertex, Shaders.LitFragment);
        _unlit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.UnlitFragment);
        _unlitMaterial = Raylib.LoadMaterialDefault();
        _unlitMaterial.Shader = _unlit;
    }

    /// <summary>Draws the world's 3D part through its main camera over the whole window.</summary>
    public void Draw(World world, int width, int height)
    {
        var camera = FindCamera(world);
        if (camera == null) { Raylib.ClearBackground(Color.Black); return; }
        Raylib.ClearBackground(ToRl(camera.BackgroundColor));
        LastDrawCalls = 0;
        _light = FindLight(world);
        Collect(world, null, camera, width / (float)Math.Max(1, height));
        DrawCollected(camera, SceneLighting(), width, height);
        ScreenProjection(width, height);
    }

    /// <summary>Nothing of the 3D view shows (a window covers all of it): the window is cleared for the 2D layer.</summary>
    public void DrawNothing(int width, int height)
    {
        LastDrawCalls = 0;
        Culled = 0;
        Raylib.ClearBackground(Color.Black);
        ScreenProjection(width, height);
    }

    /// <summary>Back to the screen-space projection the 2D layer draws with.</summary>
    public static void ScreenProjection(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Draws the subtree under <paramref name="root"/> (every 3D root when null) through a camera
    /// into the current target, which is <paramref name="width"/> × <paramref name="height"/> pixels
    /// and already cleared, lit by the given light. The caller restores its own projection.
    /// </summary>
    public void DrawView(World world, SceneObject? root, Gfx.Camera camera, Lighting lighting, int width, int height)
    {
        Collect(world, root, camera, width / (float)Math.Max(1, height));
        DrawCollected(camera, lighting, width, height);
    }

    private void DrawCollected(Gfx.Camera camera, Lighting lighting, int width, int height)
    {
        var view = camera.DrawnViewMatrix;
        var proj = camera.ProjectionMatrix(width / (float)Math.Max(1, height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var camPos = camera.Transform.DrawnPosition;
        SetLighting(lighting, camPos);

        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (var bg in _backgrounds) DrawSprite(bg);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        _instanced.Clear();
        foreach (var (_, index) in _opaque)
        {
            var (r, drawn) = _opaqueItems[index];
            var mat = r.SharedMaterial!;
            if (IsMatte(mat)) _instanced.Add(r.Mesh!, drawn, mat.Color, mat.Hatching);
            else DrawMesh(r, drawn, lit: true);
        }
        LastDrawCalls += _instanced.Draw(_gpu, view * proj, height);

        Rlgl.DisableDepthMask();
        DrawOutlines();
        _blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        // Back to front; the window library keeps quads of one blend mode in one batch (it draws
        // the batch itself when the mode changes), so a run of splats is one draw.
        BlendMode? current = null;
        foreach (var (_, r) in _blended)
        {
            var mode = r.SharedMaterial?.Shading == Gfx.Shading.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (mode != current) Raylib.BeginBlendMode(mode);
            current = mode;
            switch (r)
            {
                case Gfx.MeshRenderer m:
                    // A mesh is drawn at once: the quads before it first.
                    Rlgl.DrawRenderBatchActive();
                    DrawMesh(m, m.Transform.DrawnMatrix, lit: false);
                    break;
                case Gfx.SpriteRenderer s: DrawSprite(s); break;
                case Gfx.TrailRenderer t: DrawTrail(t, camPos); break;
                case Gfx.ParticleRenderer p: DrawParticles(p, view); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (current != null) Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The shown camera of highest depth outside the canvases; of equal depths, the one the scene's order meets first.</summary>
    private static Gfx.Camera? FindCamera(World world)
    {
        Gfx.Camera? best = null;
        foreach (var cam in Gfx.Camera.Shown(world))
        {
            if (!cam.IsActiveAndEnabled || world.CanvasOf(cam.Transform.Root.SceneObject) != null) continue;
            if (best == null || cam.Depth > best.Depth || (cam.Depth == best.Depth && ComesFirst(cam.Transform, best.Transform))) best = cam;
        }
        return best;
    }

    /// <summary>The scene's light: the first of its objects' first lights, in the scene's order, that is enabled and shown outside the canvases.</summary>
    private static Gfx.Light? FindLight(World world)
    {
        Gfx.Light? first = null;
        foreach (var light in Gfx.Light.Shown(world))
        {
            var go = light.SceneObject;
            if (!go.ActiveInHierarchy || !ReferenceEquals(go.GetComponent<Gfx.Light>(), light) || world.CanvasOf(go.Transform.Root.SceneObject) != null) continue;
            if (first == null || ComesFirst(light.Transform, first.Transform)) first = light;
        }
        return first;
    }

    /// <summary>Whether a depth-first walk of the world's roots meets <paramref name="a"/> before <paramref name="b"/>.</summary>
    private static bool ComesFirst(Transform a, Transform b)
    {
        var pathA = PathFromRoot(a);
        var pathB = PathFromRoot(b);
        int at = 0;
        while (at < pathA.Count && at < pathB.Count && pathA[at] == pathB[at]) at++;
        if (at == pathA.Count) return at < pathB.Count;
        if (at == pathB.Count) return false;
        // A root's sibling index is its place among the world's roots.
        return pathA[at].GetSiblingIndex() < pathB[at].GetSiblingIndex();
    }

    private static List<Transform> PathFromRoot(Transform t)
    {
        var path = new List<Transform>();
        for (var at = t; at != null; at = at.Parent) path.Add(at);
        path.Reverse();
        return path;
    }

    private void Collect(World world, SceneObject? only, Gfx.Camera camera, float aspect)
    {
        _opaque.Clear();
        _opaqueItems.Clear();
        _blended.Clear();
        _backgrounds.Clear();
        _outlines.Clear();
        _frustum.Set(camera.DrawnViewMatrix * camera.ProjectionMatrix(aspect));
        Culled = 0;
        var camPos = camera.Transform.DrawnPosition;
        _placed = null;
        if (only == null)
            foreach (var r in Gfx.ShownRenderers.Of(world, camera.CullingMask)) Sort(r, camPos);
        else
        {
            Gfx.ShownRenderers.Under(only, camera.CullingMask, _viewRenderers);
            foreach (var r in _viewRenderers) Sort(r, camPos);
        }
        _placed = null;
    }

    /// <summary>The object of the last renderer sorted in this picture and where it is drawn: worked out once for all its renderers, which come one after another.</summary>
    private SceneObject? _placed;
    private Matrix4x4 _placedAt;

    /// <summary>One renderer of the shown scene into its pass, with what it needs to be drawn there.</summary>
    private void Sort(Gfx.Renderer r, Vector3 camPos)
    {
        if (!r.Enabled) return;
        var go = r.SceneObject;
        if (!ReferenceEquals(go, _placed)) (_placed, _placedAt) = (go, go.Transform.DrawnMatrix);
        var drawn = _placedAt;
        float d = Vector3.Distance(drawn.Translation, camPos);
        switch (r)
        {
            case Gfx.MeshRenderer m when m.Mesh != null && m.SharedMaterial != null:
                // Nothing wholly outside the view is sent to be drawn.
                if (!_frustum.MayShow(m.Mesh, drawn)) { Culled++; break; }
                if (m.SharedMaterial.IsTransparent) _blended.Add((d, m));
                else
                {
                    _opaque.Add((d, _opaqueItems.Count));
                    _opaqueItems.Add((m, drawn));
                }
                break;
            case Gfx.SpriteRenderer s when s.Sprite != null:
                if (s.SortingOrder < 0) _backgrounds.Add(s);
                else _blended.Add((d, s));
                break;
            case Gfx.TrailRenderer t when t.Points.Count > 1:
                _blended.Add((d, t));
                break;
            case Gfx.ParticleRenderer p when p.Count > 0:
                _blended.Add((d, p));
                break;
            case Gfx.MeshOutline o when o.SharedMaterial != null && go.GetComponent<Gfx.MeshRenderer>() is { Enabled: true, Mesh: not null } body:
                if (_frustum.MayShow(body.Mesh, drawn)) _outlines.Add((o, body));
                break;
        }
    }

    /// <summary>The scene's own light (its first light, or a soft default) and fog toward the sky behind the rings.</summary>
    private Lighting SceneLighting()
    {
        var light = _light;
        var dir = light?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.3f, -1, 0.4f));
        var col = (light?.Color ?? Gfx.Color.White).Scaled(light?.Intensity ?? 1f);
        var amb = light?.Ambient ?? new Gfx.Color(0.5f, 0.5f, 0.5f);
        var fog = _backgrounds.Count > 0 ? FogColour(_backgrounds[0]) : new Vector3(0.8f, 0.8f, 0.85f);
        return new Lighting(dir, Rgb(col), Rgb(amb), fog, new Vector2(16f, 42f));
    }

    public static Vector3 Rgb(Gfx.Color c) => new(c.R, c.G, c.B);

    private void SetLighting(Lighting lighting, Vector3 camPos)
    {
        _lit.SetLighting(lighting, camPos);
        _instanced.SetLighting(lighting, camPos);
    }

    /// <summary>Far rings fade toward the sky behind them.</summary>
    private static Vector3 FogColour(Gfx.SpriteRenderer bg)
    {
        var tex = bg.Sprite!.Texture;
        var c = tex.GetPixel(tex.Width / 2, tex.Height * 3 / 4);
        return new Vector3(c.R, c.G, c.B);
    }

    /// <summary>Plain untextured surfaces take the light at their vertices (and are drawn a mesh at a time); glossy or textured ones per pixel.</summary>
    private static bool IsMatte(Gfx.Material mat) => mat.Shading == Gfx.Shading.Lit && mat.MainTexture == null;

    private void DrawMesh(Gfx.MeshRenderer r, Matrix4x4 drawn, bool lit)
    {
        var mat = r.SharedMaterial!;
        var mesh = _gpu.Get(r.Mesh!);
        var program = lit ? _lit : null;
        ref var material = ref (program != null ? ref program.Material : ref _unlitMaterial);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture != null ? _gpu.Get(mat.MainTexture) : _gpu.White;
        program?.SetGloss(mat.Shading == Gfx.Shading.Glossy ? 1f : 0f);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(drawn));
        LastDrawCalls++;
    }

    /// <summary>
    /// Outlines right after the opaque meshes, before anything blended: each is its mesh enlarged
    /// with only its far side drawn, so the object itself covers all of it but a rim at its edge.
    /// </summary>
    private void DrawOutlines()
    {
        if (_outlines.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(0);
        foreach (var (outline, body) in _outlines)
        {
            _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(outline.SharedMaterial!.Color);
            _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.White;
            var m = Matrix4x4.CreateScale(1 + outline.Thickness) * body.Transform.DrawnMatrix;
            Raylib.DrawMesh(_gpu.Get(body.Mesh!), _unlitMaterial, Matrix4x4.Transpose(m));
            LastDrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndBlendMode();
    }

    private void DrawSprite(Gfx.SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        var tex = _gpu.Get(sprite.Texture);
        var size = sprite.UnitSize;
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        var m = s.Transform.DrawnMatrix;
        var (rx, ry, rw, rh) = sprite.Rect;
        float u0 = rx / (float)sprite.Texture.Width, u1 = (rx + rw) / (float)sprite.Texture.Width;
        float v0 = ry / (float)sprite.Texture.Height, v1 = (ry + rh) / (float)sprite.Texture.Height;
        var c = ToRl(s.Color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(Vector3.Transform(new Vector3(x0, y1, 0), m), u0, v0);
        Vertex(Vector3.Transform(new Vector3(x0, y0, 0), m), u0, v1);
        Vertex(Vector3.Transform(new Vector3(x1, y0, 0), m), u1, v1);
        Vertex(Vector3.Transform(new Vector3(x1, y1, 0), m), u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
    }

    /// <summary>
    /// A ribbon facing the camera through the trail's points. It fades along its length to nothing
    /// at the tail, so it never ends in a hard edge, and by the age of each point, so it does not jump
    /// as points fall off; across its width it is full in the middle half and fades out at both sides.
    /// </summary>
    private void DrawTrail(Gfx.TrailRenderer t, Vector3 camPos)
    {
        // The ribbon ends where the ball is drawn, which may lie a little before the step's end.
        _trail.Clear();
        _trail.AddRange(t.Points);
        var pts = _trail;
        if (t.Emitting) pts[^1] = (t.Transform.DrawnPosition, pts[^1].Time);
        var col = t.SharedMaterial?.Color ?? Gfx.Color.White;
        float now = t.World is { } world ? world.Clock.Time - world.Interpolation.Behind : pts[^1].Time;
        float life = Math.Max(t.Time, 1e-4f);
        int n = pts.Count;
        float length = 0;
        for (int i = 1; i < n; i++) length += Vector3.Distance(pts[i].Position, pts[i - 1].Position);
        length = Math.Max(length, 1e-4f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_gpu.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Span<Vector3> prev = stackalloc Vector3[4];
        Span<Vector3> cur = stackalloc Vector3[4];
        float prevAlpha = 0, along = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            if (i < n - 1) along += Vector3.Distance(pts[i].Position, pts[i + 1].Position);
            // Faded by age (nothing to see when a point falls off) and by the way from the ball (none
            // left at the tail, even where the ball lingered and its oldest point is still young).
            float k = Math.Clamp((now - pts[i].Time) / life, 0, 1);
            float u = Math.Min(along / length, 1);
            float width = t.StartWidth + (t.EndWidth - t.StartWidth) * k;
            float alpha = col.A * (1 - k) * (1 - k) * (1 - u);
            var p = pts[i].Position;
            var dir = i > 0 ? p - pts[i - 1].Position : pts[1].Position - p;
            if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitY;
            // Where the path turns back (the top of a bounce) the ribbon would fold into a flat end: it fades and narrows there.
            if (i > 0 && i < n - 1 && Vector3.Dot(dir, pts[i + 1].Position - p) is var turn && turn < 0)
            {
                float fold = Math.Clamp(1 + turn / MathF.Max(dir.Length() * Vector3.Distance(pts[i + 1].Position, p), 1e-8f), 0, 1);
                alpha *= fold;
                width *= 0.4f + 0.6f * fold;
            }
            var side = Vector3.Cross(Vector3.Normalize(dir), Vector3.Normalize(camPos - p));
            if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * (width / 2);
            cur[0] = p - side;
            cur[1] = p - side / 2;
            cur[2] = p + side / 2;
            cur[3] = p + side;
            if (i < n - 1)
                for (int s = 0; s < 3; s++)
                {
                    // The outer strips fade from the middle to their outer edge.
                    float a0 = s == 0 ? 0 : 1, a1 = s == 2 ? 0 : 1;
                    Tri(prev[s], prev[s + 1], cur[s + 1], col, prevAlpha * a0, prevAlpha * a1, alpha * a1);
                    Tri(prev[s], cur[s + 1], cur[s], col, prevAlpha * a0, alpha * a1, alpha * a0);
                }
            cur.CopyTo(prev);
            prevAlpha = alpha;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
    }

    /// <summary>Each particle a square facing the camera, of the material's texture (a soft dot) or plain.</summary>
    private void DrawParticles(Gfx.ParticleRenderer p, Matrix4x4 view)
    {
        // The camera's right and up axes in the world: the view's first two columns.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var texture = p.SharedMaterial?.MainTexture;
        var tint = p.SharedMaterial?.Color ?? Gfx.Color.White;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture != null ? _gpu.Get(texture).Id : _gpu.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in p.Particles)
        {
            float half = p.SizeOf(particle) / 2;
            var c = p.ColorOf(particle);
            var rx = right * half;
            var uy = up * half;
            var o = p.DrawnPositionOf(particle);
            Rlgl.Color4f(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            Vertex(o - rx + uy, 0, 0);
            Vertex(o - rx - uy, 0, 1);
            Vertex(o + rx - uy, 1, 1);
            Vertex(o + rx + uy, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
    }

    private static void Tri(Vector3 a, Vector3 b, Vector3 c, Gfx.Color col, float aa, float ab, float ac)
    {
        Rlgl.Color4f(col.R, col.G, col.B, aa); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4f(col.R, col.G, col.B, ab); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4f(col.R, col.G, col.B, ac); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static Color ToRl(Gfx.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public void Dispose()
    {
        _lit.Dispose();
        _instanced.Dispose();
        Raylib.UnloadShader(_unlit);
    }
}
