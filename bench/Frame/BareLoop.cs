/*
 * Redraws a frozen copy of the game's scene with as little work as possible, as a baseline to hold
 * the game's renderer against. Snapshot walks the scene and stores mesh handles, matrices and
 * colours; Draw then replays them for any number of frames without looking at the scene again. The
 * meshes and the background texture are handles obtained from the GpuCache, so they must still be
 * loaded whenever Draw runs. Construction and Dispose both need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Gfx = Ringsmash.Engine.Rendering;

namespace Ringsmash.Frame;

/// <summary>
/// The least a window can do to show the game's picture: the same meshes at the same places, the
/// same background, drawn with Raylib calls only and one plain diffuse light, in no order, without
/// the HUD. Made from a snapshot of the game's scene, so it draws exactly what the game shows then.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and the two matrices by their names and fills them in
    /// DrawMesh; renaming one here would leave it unset.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.55 on faces turned away to 1.15 on faces square to the light.
    /// lightDir points the way the light travels, hence the minus sign.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.55 + 0.6 * d), 1.0);
        }
        """;

    private readonly Shader _shader;
    private Material _material;
    private readonly int _lightDir;
    private readonly List<(Mesh Mesh, Matrix4x4 World, Color Colour)> _meshes = new();
    private Texture2D _background;
    private bool _hasBackground;
    private Matrix4x4 _view, _projection;

    public BareLoop()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public int MeshCount => _meshes.Count;

    /// <summary>Takes what the game would draw now: every shown opaque mesh, the background, the camera and the light.</summary>
    public void Snapshot(World world, GpuCache gpu, int width, int height)
    {
        _meshes.Clear();
        _hasBackground = false;
        Gfx.Camera? camera = null;
        Gfx.Light? light = null;
        foreach (var root in world.Roots)
        {
            // Skipping roots that hold a Canvas is what keeps the HUD out of the copy.
            if (!root.ActiveInHierarchy || root.GetComponent<Canvas>() != null) continue;
            foreach (var c in root.GetComponentsInChildren<Gfx.Camera>()) camera ??= c.IsActiveAndEnabled ? c : null;
            foreach (var l in root.GetComponentsInChildren<Gfx.Light>()) light ??= l;
            foreach (var r in root.GetComponentsInChildren<Gfx.MeshRenderer>())
                if (r.Enabled && r.Mesh != null && r.SharedMaterial is { IsTransparent: false } m)
                    _meshes.Add((gpu.Get(r.Mesh), Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), SceneRenderer.ToRl(m.Color)));
            // A negative sorting order marks a sprite as background; if several qualify, the last
            // one found is kept.
            foreach (var s in root.GetComponentsInChildren<Gfx.SpriteRenderer>())
                if (s.Enabled && s.Sprite != null && s.SortingOrder < 0)
                {
                    _background = gpu.Get(s.Sprite.Texture);
                    _hasBackground = true;
                }
        }
        // Without an active camera the view, projection and light of the previous snapshot stay in
        // place.
        if (camera == null) return;
        _view = camera.ViewMatrix;
        _projection = camera.ProjectionMatrix(width / (float)Math.Max(1, height));
        var dir = light?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.3f, -1, 0.4f));
        // A uniform keeps its value in the shader program, so setting it once per snapshot is
        // enough for the frames that follow.
        Raylib.SetShaderValue(_shader, _lightDir, dir, ShaderUniformDataType.Vec3);
    }

    /// <summary>One frame's drawing (between BeginDrawing and EndDrawing).</summary>
    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(Color.Black);
        if (_hasBackground) Raylib.DrawTexturePro(_background, new Rectangle(0, 0, _background.Width, _background.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        // DrawTexturePro only queues its quad. Flushing here draws it with the 2D matrices and no
        // depth test, before the camera's matrices replace them.
        Rlgl.DrawRenderBatchActive();
        // DrawMesh combines these two matrices with the mesh's own to get mvp. They are
        // transposed, like the world matrices, because System.Numerics and Raylib lay out matrices
        // differently.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        foreach (var (mesh, world, colour) in _meshes)
        {
            // All meshes share one material, so its colour must be set before each DrawMesh call,
            // which uploads it as colDiffuse.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, _material, world);
        }
        // Put back pixel coordinates with the origin at the top left and no depth test, so 2D
        // drawing after this call is not placed by the scene's camera.
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
