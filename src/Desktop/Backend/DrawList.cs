using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// One frame's drawing as the window library was asked for it, call by call: every state change
/// (matrices, depth, culling, blend mode, scissor, render target, shader uniform), every mesh
/// drawn and instanced batch (with the copies uploaded for it), and every vertex, colour and
/// texture coordinate of the batched quads and triangles (sprites, trails, particles, the UI's
/// pictures and glyphs). The renderers write into it through <see cref="RecordedRlgl"/> and
/// <see cref="RecordedRaylib"/> while <see cref="Recording"/> names it, which only a benchmark
/// does; <see cref="Replay"/> then makes the same calls again in the same order, with nothing of
/// the game in between: no scene, no sorting, no layout. Making GPU copies (textures, meshes,
/// buffers) is not drawing and is not written down: a replay draws with the copies the frame
/// drew with, so it is made before any of them is let go.
/// </summary>
internal sealed unsafe class DrawList
{
    /// <summary>Where the renderers' calls are written down, or null (the game as played: nothing is).</summary>
    public static DrawList? Recording;

    private enum Op : byte
    {
        ClearBackground, BeginBlendMode, EndBlendMode, BeginScissorMode, EndScissorMode, BeginTextureMode, EndTextureMode,
        SetShaderValue, DrawMesh,
        DrawRenderBatchActive, SetMatrixProjection, SetMatrixModelView, MatrixMode, LoadIdentity, Ortho,
        EnableDepthTest, DisableDepthTest, EnableDepthMask, DisableDepthMask, EnableBackfaceCulling, DisableBackfaceCulling, SetCullFace,
        SetTexture, Begin, End, Color4ub, Color4f, TexCoord2f, Vertex2f, Vertex3f,
        EnableShader, DisableShader, SetUniformMatrix, EnableVertexArray, DisableVertexArray, EnableVertexBuffer, DisableVertexBuffer,
        UpdateVertexBuffer, SetVertexAttribute, SetVertexAttributeDivisor, EnableVertexAttribute, DisableVertexAttribute,
        DrawVertexArrayElementsInstanced, DrawVertexArrayInstanced,
    }

    /// <summary>One call: its integers, its floats (a colour, a point, a uniform's value), and where larger arguments sit in the side lists.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Call
    {
        public Op Op;
        public int A, B, C, D;
        public Vector4 F;
    }

    private readonly List<Call> _calls = new();
    private readonly List<Matrix4x4> _matrices = new();
    private readonly List<double> _doubles = new();
    private readonly List<Shader> _shaders = new();
    private readonly List<(Mesh Mesh, Material Material, Color Albedo, Texture2D Texture)> _meshes = new();
    private readonly List<RenderTexture2D> _targets = new();
    private byte[] _bytes = new byte[1 << 16];
    private int _byteCount;

    /// <summary>Calls written down since the last <see cref="Clear"/>.</summary>
    public int Count => _calls.Count;

    /// <summary>Of those, the draws the GPU is given: meshes, instanced batches and flushes of the batched quads (some flushes are empty).</summary>
    public int Draws { get; private set; }

    /// <summary>Of those, the batched vertices (quads' corners, triangles' points).</summary>
    public int Vertices { get; private set; }

    public void Clear()
    {
        _calls.Clear();
        _matrices.Clear();
        _doubles.Clear();
        _shaders.Clear();
        _meshes.Clear();
        _targets.Clear();
        _byteCount = 0;
        Draws = Vertices = 0;
    }

    private void Add(Op op, int a = 0, int b = 0, int c = 0, int d = 0) => _calls.Add(new Call { Op = op, A = a, B = b, C = c, D = d });

    private void Add(Op op, Vector4 f) => _calls.Add(new Call { Op = op, F = f });

    // Written by RecordedRaylib.
    internal void ClearBackground(Color c) => Add(Op.ClearBackground, c.R, c.G, c.B, c.A);
    internal void BeginBlendMode(BlendMode mode) => Add(Op.BeginBlendMode, (int)mode);
    internal void EndBlendMode() => Add(Op.EndBlendMode);
    internal void BeginScissorMode(int x, int y, int w, int h) => Add(Op.BeginScissorMode, x, y, w, h);
    internal void EndScissorMode() => Add(Op.EndScissorMode);

    internal void BeginTextureMode(RenderTexture2D target)
    {
        _targets.Add(target);
        Add(Op.BeginTextureMode, _targets.Count - 1);
    }

    internal void EndTextureMode() => Add(Op.EndTextureMode);

    internal void SetShaderValue<T>(Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (sizeof(T) > sizeof(Vector4)) throw new ArgumentException($"a uniform of {sizeof(T)} bytes is not written down", nameof(value));
        Vector4 f = default;
        *(T*)&f = value;
        _shaders.Add(shader);
        _calls.Add(new Call { Op = Op.SetShaderValue, A = _shaders.Count - 1, B = location, C = (int)type, F = f });
    }

    /// <summary>A mesh drawn with a material whose albedo colour and texture are read now: the renderers set them on a shared material before each draw.</summary>
    internal void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        var albedo = material.Maps[(int)MaterialMapIndex.Albedo];
        _meshes.Add((mesh, material, albedo.Color, albedo.Texture));
        _matrices.Add(transform);
        Add(Op.DrawMesh, _meshes.Count - 1, _matrices.Count - 1);
        Draws++;
    }

    // Written by RecordedRlgl.
    internal void DrawRenderBatchActive()
    {
        Add(Op.DrawRenderBatchActive);
        Draws++;
    }

    internal void SetMatrixProjection(Matrix4x4 m) => AddMatrix(Op.SetMatrixProjection, m);
    internal void SetMatrixModelView(Matrix4x4 m) => AddMatrix(Op.SetMatrixModelView, m);
    internal void SetUniformMatrix(int location, Matrix4x4 m) => AddMatrix(Op.SetUniformMatrix, m, location);

    private void AddMatrix(Op op, Matrix4x4 m, int b = 0)
    {
        _matrices.Add(m);
        Add(op, _matrices.Count - 1, b);
    }

    internal void MatrixMode(MatrixMode mode) => Add(Op.MatrixMode, (int)mode);
    internal void LoadIdentity() => Add(Op.LoadIdentity);

    internal void Ortho(double left, double right, double bottom, double top, double near, double far)
    {
        Add(Op.Ortho, _doubles.Count);
        _doubles.Add(left);
        _doubles.Add(right);
        _doubles.Add(bottom);
        _doubles.Add(top);
        _doubles.Add(near);
        _doubles.Add(far);
    }

    internal void EnableDepthTest() => Add(Op.EnableDepthTest);
    internal void DisableDepthTest() => Add(Op.DisableDepthTest);
    internal void EnableDepthMask() => Add(Op.EnableDepthMask);
    internal void DisableDepthMask() => Add(Op.DisableDepthMask);
    internal void EnableBackfaceCulling() => Add(Op.EnableBackfaceCulling);
    internal void DisableBackfaceCulling() => Add(Op.DisableBackfaceCulling);
    internal void SetCullFace(int mode) => Add(Op.SetCullFace, mode);
    internal void SetTexture(uint id) => Add(Op.SetTexture, (int)id);
    internal void Begin(DrawMode mode) => Add(Op.Begin, (int)mode);
    internal void End() => Add(Op.End);
    internal void Color4ub(byte r, byte g, byte b, byte a) => Add(Op.Color4ub, r, g, b, a);
    internal void Color4f(float r, float g, float b, float a) => Add(Op.Color4f, new Vector4(r, g, b, a));
    internal void TexCoord2f(float u, float v) => Add(Op.TexCoord2f, new Vector4(u, v, 0, 0));

    internal void Vertex2f(float x, float y)
    {
        Add(Op.Vertex2f, new Vector4(x, y, 0, 0));
        Vertices++;
    }

    internal void Vertex3f(float x, float y, float z)
    {
        Add(Op.Vertex3f, new Vector4(x, y, z, 0));
        Vertices++;
    }

    internal void EnableShader(uint id) => Add(Op.EnableShader, (int)id);
    internal void DisableShader() => Add(Op.DisableShader);
    internal void EnableVertexArray(uint id) => Add(Op.EnableVertexArray, (int)id);
    internal void DisableVertexArray() => Add(Op.DisableVertexArray);
    internal void EnableVertexBuffer(uint id) => Add(Op.EnableVertexBuffer, (int)id);
    internal void DisableVertexBuffer() => Add(Op.DisableVertexBuffer);

    /// <summary>The bytes sent are kept, so the replay sends the same.</summary>
    internal void UpdateVertexBuffer(uint id, void* data, int size, int offset)
    {
        if (_bytes.Length < _byteCount + size) Array.Resize(ref _bytes, Math.Max(_byteCount + size, _bytes.Length * 2));
        new ReadOnlySpan<byte>(data, size).CopyTo(_bytes.AsSpan(_byteCount));
        Add(Op.UpdateVertexBuffer, (int)id, _byteCount, size, offset);
        _byteCount += size;
    }

    internal void SetVertexAttribute(uint index, int size, int type, bool normalized, int stride, int offset) =>
        _calls.Add(new Call { Op = Op.SetVertexAttribute, A = (int)index, B = size, C = type, D = normalized ? 1 : 0, F = new Vector4(BitConverter.Int32BitsToSingle(stride), BitConverter.Int32BitsToSingle(offset), 0, 0) });

    internal void SetVertexAttributeDivisor(uint index, int divisor) => Add(Op.SetVertexAttributeDivisor, (int)index, divisor);
    internal void EnableVertexAttribute(uint index) => Add(Op.EnableVertexAttribute, (int)index);
    internal void DisableVertexAttribute(uint index) => Add(Op.DisableVertexAttribute, (int)index);

    internal void DrawVertexArrayElementsInstanced(int offset, int count, int instances)
    {
        Add(Op.DrawVertexArrayElementsInstanced, offset, count, instances);
        Draws++;
    }

    internal void DrawVertexArrayInstanced(int offset, int count, int instances)
    {
        Add(Op.DrawVertexArrayInstanced, offset, count, instances);
        Draws++;
    }

    /// <summary>Makes the written-down calls again, in order, between the caller's BeginDrawing and EndDrawing.</summary>
    public void Replay()
    {
        var matrices = CollectionsMarshal.AsSpan(_matrices);
        fixed (byte* bytes = _bytes)
            foreach (ref readonly var c in CollectionsMarshal.AsSpan(_calls))
            {
                switch (c.Op)
                {
                    case Op.ClearBackground: Raylib.ClearBackground(new Color((byte)c.A, (byte)c.B, (byte)c.C, (byte)c.D)); break;
                    case Op.BeginBlendMode: Raylib.BeginBlendMode((BlendMode)c.A); break;
                    case Op.EndBlendMode: Raylib.EndBlendMode(); break;
                    case Op.BeginScissorMode: Raylib.BeginScissorMode(c.A, c.B, c.C, c.D); break;
                    case Op.EndScissorMode: Raylib.EndScissorMode(); break;
                    case Op.BeginTextureMode: Raylib.BeginTextureMode(_targets[c.A]); break;
                    case Op.EndTextureMode: Raylib.EndTextureMode(); break;
                    case Op.SetShaderValue:
                        {
                            var value = c.F;
                            Raylib.SetShaderValue(_shaders[c.A], c.B, &value, (ShaderUniformDataType)c.C);
                            break;
                        }
                    case Op.DrawMesh:
                        {
                            var (mesh, material, albedo, texture) = _meshes[c.A];
                            material.Maps[(int)MaterialMapIndex.Albedo].Color = albedo;
                            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                            Raylib.DrawMesh(mesh, material, matrices[c.B]);
                            break;
                        }
                    case Op.DrawRenderBatchActive: Rlgl.DrawRenderBatchActive(); break;
                    case Op.SetMatrixProjection: Rlgl.SetMatrixProjection(matrices[c.A]); break;
                    case Op.SetMatrixModelView: Rlgl.SetMatrixModelView(matrices[c.A]); break;
                    case Op.MatrixMode: Rlgl.MatrixMode((MatrixMode)c.A); break;
                    case Op.LoadIdentity: Rlgl.LoadIdentity(); break;
                    case Op.Ortho: Rlgl.Ortho(_doubles[c.A], _doubles[c.A + 1], _doubles[c.A + 2], _doubles[c.A + 3], _doubles[c.A + 4], _doubles[c.A + 5]); break;
                    case Op.EnableDepthTest: Rlgl.EnableDepthTest(); break;
                    case Op.DisableDepthTest: Rlgl.DisableDepthTest(); break;
                    case Op.EnableDepthMask: Rlgl.EnableDepthMask(); break;
                    case Op.DisableDepthMask: Rlgl.DisableDepthMask(); break;
                    case Op.EnableBackfaceCulling: Rlgl.EnableBackfaceCulling(); break;
                    case Op.DisableBackfaceCulling: Rlgl.DisableBackfaceCulling(); break;
                    case Op.SetCullFace: Rlgl.SetCullFace(c.A); break;
                    case Op.SetTexture: Rlgl.SetTexture((uint)c.A); break;
                    case Op.Begin: Rlgl.Begin((DrawMode)c.A); break;
                    case Op.End: Rlgl.End(); break;
                    case Op.Color4ub: Rlgl.Color4ub((byte)c.A, (byte)c.B, (byte)c.C, (byte)c.D); break;
                    case Op.Color4f: Rlgl.Color4f(c.F.X, c.F.Y, c.F.Z, c.F.W); break;
                    case Op.TexCoord2f: Rlgl.TexCoord2f(c.F.X, c.F.Y); break;
                    case Op.Vertex2f: Rlgl.Vertex2f(c.F.X, c.F.Y); break;
                    case Op.Vertex3f: Rlgl.Vertex3f(c.F.X, c.F.Y, c.F.Z); break;
                    case Op.EnableShader: Rlgl.EnableShader((uint)c.A); break;
                    case Op.DisableShader: Rlgl.DisableShader(); break;
                    case Op.SetUniformMatrix: Rlgl.SetUniformMatrix(c.B, matrices[c.A]); break;
                    case Op.EnableVertexArray: Rlgl.EnableVertexArray((uint)c.A); break;
                    case Op.DisableVertexArray: Rlgl.DisableVertexArray(); break;
                    case Op.EnableVertexBuffer: Rlgl.EnableVertexBuffer((uint)c.A); break;
                    case Op.DisableVertexBuffer: Rlgl.DisableVertexBuffer(); break;
                    case Op.UpdateVertexBuffer: Rlgl.UpdateVertexBuffer((uint)c.A, bytes + c.B, c.C, c.D); break;
                    case Op.SetVertexAttribute: Rlgl.SetVertexAttribute((uint)c.A, c.B, c.C, c.D != 0, BitConverter.SingleToInt32Bits(c.F.X), BitConverter.SingleToInt32Bits(c.F.Y)); break;
                    case Op.SetVertexAttributeDivisor: Rlgl.SetVertexAttributeDivisor((uint)c.A, c.B); break;
                    case Op.EnableVertexAttribute: Rlgl.EnableVertexAttribute((uint)c.A); break;
                    case Op.DisableVertexAttribute: Rlgl.DisableVertexAttribute((uint)c.A); break;
                    case Op.DrawVertexArrayElementsInstanced: Rlgl.DrawVertexArrayElementsInstanced(c.A, c.B, null, c.C); break;
                    case Op.DrawVertexArrayInstanced: Rlgl.DrawVertexArrayInstanced(c.A, c.B, c.C); break;
                }
            }
    }
}
