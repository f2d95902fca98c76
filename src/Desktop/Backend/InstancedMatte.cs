using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Raylib = Ringsmash.Desktop.Backend.RecordedRaylib;
using Rlgl = Ringsmash.Desktop.Backend.RecordedRlgl;
using Ringsmash.Engine.Platform;
using Gfx = Ringsmash.Engine.Rendering;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Plain untextured meshes drawn a mesh at a time: every shown copy of one mesh goes into one
/// instanced draw, with its placement and colour per copy. The tower is hundreds of copies of a few
/// segment meshes, and on a software renderer each draw call costs microseconds of state setup
/// however small its mesh, so the tower takes a handful of calls instead of hundreds. The copies
/// of the frame are sent in one upload; each mesh's draw reads its own stretch of it. Copies of a
/// hatched material (see <see cref="Gfx.Hatching"/>) go into batches of their own, by mesh and
/// pattern, drawn by a second program that is made the first time one comes: without them the
/// draws are what they were.
/// </summary>
internal sealed unsafe class InstancedMatte : IDisposable
{
    /// <summary>Where the copy attributes sit (see the shader): four columns of the placement, then the colour.</summary>
    private const uint TransformLocation = 8, ColourLocation = 12;

    /// <summary>One copy as the shader reads it: the placement in the engine's row layout, which is the shader's column layout, then the colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Copy
    {
        public Matrix4x4 Placement;
        public Vector4 Colour;
    }

    /// <summary>The copies of one mesh this frame, in the order they were added (nearest first).</summary>
    private sealed class Batch
    {
        public Gfx.Mesh Mesh = null!;
        public Gfx.Hatching? Hatching;
        public readonly List<Copy> Copies = new();
    }

    private readonly LitProgram _program = new(Shaders.MatteInstancedVertex, Shaders.MatteFragment);
    private readonly int _mvp;
    private readonly Dictionary<Gfx.Mesh, Batch> _byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Gfx.Mesh Mesh, Gfx.Hatching Hatching), Batch> _hatchedByMesh = new();
    private HatchedProgram? _hatched;
    private SceneRenderer.Lighting _lighting;
    private Vector3 _camPos;
    private readonly List<Batch> _batches = new();
    private readonly List<Batch> _spare = new();
    private Copy[] _staging = new Copy[256];
    private uint _buffer;
    private int _capacity;
    private bool _noArrayLogged;

    public InstancedMatte() => _mvp = _program.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];

    /// <summary>Copies added since the last <see cref="Clear"/>.</summary>
    public bool IsEmpty => _batches.Count == 0;

    public void SetLighting(SceneRenderer.Lighting lighting, Vector3 camPos)
    {
        _program.SetLighting(lighting, camPos);
        // The hatched program takes the light only in a view that draws hatched copies.
        (_lighting, _camPos) = (lighting, camPos);
    }

    public void Clear()
    {
        foreach (var batch in _batches)
        {
            batch.Copies.Clear();
            batch.Mesh = null!;
            batch.Hatching = null;
            _spare.Add(batch);
        }
        _batches.Clear();
        _byMesh.Clear();
        _hatchedByMesh.Clear();
    }

    public void Add(Gfx.Mesh mesh, Matrix4x4 placement, Gfx.Color colour, Gfx.Hatching? hatching = null)
    {
        Batch? batch;
        if (hatching is not { } pattern)
        {
            if (!_byMesh.TryGetValue(mesh, out batch)) _byMesh.Add(mesh, batch = NewBatch(mesh, null));
        }
        else if (!_hatchedByMesh.TryGetValue((mesh, pattern), out batch)) _hatchedByMesh.Add((mesh, pattern), batch = NewBatch(mesh, pattern));
        batch.Copies.Add(new Copy { Placement = placement, Colour = new Vector4(colour.R, colour.G, colour.B, colour.A) });
    }

    private Batch NewBatch(Gfx.Mesh mesh, Gfx.Hatching? hatching)
    {
        Batch batch;
        if (_spare.Count > 0)
        {
            batch = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else batch = new Batch();
        batch.Mesh = mesh;
        batch.Hatching = hatching;
        _batches.Add(batch);
        return batch;
    }

    /// <summary>
    /// Draws every batch (depth state is the caller's) through the view and projection into a target
    /// <paramref name="height"/> pixels high; the number of draw calls.
    /// </summary>
    public int Draw(GpuCache gpu, Matrix4x4 viewProjection, int height)
    {
        if (_batches.Count == 0) return 0;
        int total = 0;
        foreach (var batch in _batches) total += batch.Copies.Count;
        if (_staging.Length < total) _staging = new Copy[Math.Max(total, _staging.Length * 2)];
        int at = 0;
        foreach (var batch in _batches)
        {
            CollectionsMarshal.AsSpan(batch.Copies).CopyTo(_staging.AsSpan(at));
            at += batch.Copies.Count;
        }
        Upload(total);

        if (_hatchedByMesh.Count > 0)
        {
            _hatched ??= new HatchedProgram();
            _hatched.Begin(_lighting, _camPos, height);
        }
        var mvp = Matrix4x4.Transpose(viewProjection);
        bool plain = true;
        Rlgl.EnableShader(_program.Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        int stride = sizeof(Copy), first = 0;
        foreach (var batch in _batches)
        {
            if (batch.Hatching is { } pattern) _hatched!.Use(pattern, mvp, switching: plain);
            else if (!plain) Rlgl.EnableShader(_program.Shader.Id);
            plain = batch.Hatching == null;
            var mesh = gpu.Get(batch.Mesh);
            if (!Rlgl.EnableVertexArray(mesh.VaoId))
            {
                // Every OpenGL 3.3 context has vertex arrays; a mesh without one is not drawn.
                if (!_noArrayLogged) Log.Warn($"mesh \"{batch.Mesh.Name}\" has no vertex array and is not drawn");
                _noArrayLogged = true;
                first += batch.Copies.Count;
                continue;
            }
            Rlgl.EnableVertexBuffer(_buffer);
            int offset = first * stride;
            for (uint column = 0; column < 4; column++)
                Point(TransformLocation + column, stride, offset + (int)column * sizeof(Vector4));
            Point(ColourLocation, stride, offset + sizeof(Matrix4x4));
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Copies.Count);
            else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, batch.Copies.Count);
            // The mesh's own draws elsewhere never see these attributes.
            for (uint location = TransformLocation; location <= ColourLocation; location++) Rlgl.DisableVertexAttribute(location);
            first += batch.Copies.Count;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        return _batches.Count;
    }

    private static void Point(uint location, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, 0x1406 /* GL_FLOAT */, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>Sends the staged copies, growing the buffer (doubling) when they do not fit.</summary>
    private void Upload(int count)
    {
        int bytes = count * sizeof(Copy);
        if (count > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(count, _capacity * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Copy), true);
        }
        fixed (Copy* data = _staging) Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _program.Dispose();
        _hatched?.Dispose();
    }

    /// <summary>The program of the hatched copies and where its pattern's uniforms are.</summary>
    private sealed class HatchedProgram : IDisposable
    {
        private readonly LitProgram _program = new(Shaders.HatchedInstancedVertex, Shaders.HatchedFragment);
        private readonly int _mvp, _stripes, _edge, _spacing, _edgePixels;
        private Gfx.Hatching? _set;

        public HatchedProgram()
        {
            var shader = _program.Shader;
            _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            _stripes = Raylib.GetShaderLocation(shader, "stripeColor");
            _edge = Raylib.GetShaderLocation(shader, "edgeColor");
            _spacing = Raylib.GetShaderLocation(shader, "stripeSpacing");
            _edgePixels = Raylib.GetShaderLocation(shader, "edgePixels");
        }

        /// <summary>The view's light, and a rim that grows with the target (under a pixel and a half on a phone-sized window).</summary>
        public void Begin(SceneRenderer.Lighting lighting, Vector3 camPos, int height)
        {
            _program.SetLighting(lighting, camPos);
            Raylib.SetShaderValue(_program.Shader, _edgePixels, MathF.Max(1.25f, height / 600f), ShaderUniformDataType.Float);
            _set = null;
        }

        /// <summary>Makes this program the current one (when <paramref name="switching"/>) with the pattern's colours.</summary>
        public void Use(Gfx.Hatching pattern, Matrix4x4 mvp, bool switching)
        {
            if (switching)
            {
                Rlgl.EnableShader(_program.Shader.Id);
                Rlgl.SetUniformMatrix(_mvp, mvp);
            }
            if (_set == pattern) return;
            Raylib.SetShaderValue(_program.Shader, _stripes, Vec(pattern.Stripes), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_program.Shader, _edge, Vec(pattern.Edge), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_program.Shader, _spacing, pattern.Spacing, ShaderUniformDataType.Float);
            _set = pattern;
        }

        private static Vector4 Vec(Gfx.Color c) => new(c.R, c.G, c.B, c.A);

        public void Dispose() => _program.Dispose();
    }
}
