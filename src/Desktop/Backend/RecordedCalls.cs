/*
 * Forwards drawing calls to the library and then, with the same arguments, to DrawList.Recording
 * when one is set. RecordedRlgl covers the low-level layer and RecordedRaylib the one above it;
 * both feed the same list, so calls that mix the two keep their order. Loading and unloading leave
 * no entry, so a list names buffers, shaders and textures by id and relies on them existing at
 * replay. Inside these classes Rlgl and Raylib must mean the library's own: aliased as in the
 * renderers, the wrappers would call themselves.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringsmash.Desktop.Backend;

// The window library's calls as the renderers make them: each goes to the library at once and,
// while a benchmark records (DrawList.Recording is set), is also written down for a replay. A
// renderer's file names these for the library's own (`using Rlgl = ...RecordedRlgl;`), so its
// drawing code reads as plain library calls. Off, each costs one test of a static field.

/// <summary>The library's low-level calls the renderers make, written down while a draw list records.</summary>
internal static unsafe class RecordedRlgl
{
    /// <summary>
    /// Vertices given between Begin and End wait in the library's batch until a flush such as this,
    /// so its place among the state changes decides which state they are drawn with.
    /// </summary>
    public static void DrawRenderBatchActive()
    {
        Rlgl.DrawRenderBatchActive();
        DrawList.Recording?.DrawRenderBatchActive();
    }

    public static void SetMatrixProjection(Matrix4x4 m)
    {
        Rlgl.SetMatrixProjection(m);
        DrawList.Recording?.SetMatrixProjection(m);
    }

    public static void SetMatrixModelView(Matrix4x4 m)
    {
        Rlgl.SetMatrixModelView(m);
        DrawList.Recording?.SetMatrixModelView(m);
    }

    /// <summary>
    /// Chooses the matrix that LoadIdentity and Ortho then work on. Ortho multiplies that matrix
    /// instead of replacing it, so LoadIdentity goes before it.
    /// </summary>
    public static void MatrixMode(MatrixMode mode)
    {
        Rlgl.MatrixMode(mode);
        DrawList.Recording?.MatrixMode(mode);
    }

    public static void LoadIdentity()
    {
        Rlgl.LoadIdentity();
        DrawList.Recording?.LoadIdentity();
    }

    public static void Ortho(double left, double right, double bottom, double top, double near, double far)
    {
        Rlgl.Ortho(left, right, bottom, top, near, far);
        DrawList.Recording?.Ortho(left, right, bottom, top, near, far);
    }

    public static void EnableDepthTest()
    {
        Rlgl.EnableDepthTest();
        DrawList.Recording?.EnableDepthTest();
    }

    public static void DisableDepthTest()
    {
        Rlgl.DisableDepthTest();
        DrawList.Recording?.DisableDepthTest();
    }

    public static void EnableDepthMask()
    {
        Rlgl.EnableDepthMask();
        DrawList.Recording?.EnableDepthMask();
    }

    public static void DisableDepthMask()
    {
        Rlgl.DisableDepthMask();
        DrawList.Recording?.DisableDepthMask();
    }

    public static void EnableBackfaceCulling()
    {
        Rlgl.EnableBackfaceCulling();
        DrawList.Recording?.EnableBackfaceCulling();
    }

    public static void DisableBackfaceCulling()
    {
        Rlgl.DisableBackfaceCulling();
        DrawList.Recording?.DisableBackfaceCulling();
    }

    public static void SetCullFace(int mode)
    {
        Rlgl.SetCullFace(mode);
        DrawList.Recording?.SetCullFace(mode);
    }

    public static void SetTexture(uint id)
    {
        Rlgl.SetTexture(id);
        DrawList.Recording?.SetTexture(id);
    }

    public static void Begin(DrawMode mode)
    {
        Rlgl.Begin(mode);
        DrawList.Recording?.Begin(mode);
    }

    public static void End()
    {
        Rlgl.End();
        DrawList.Recording?.End();
    }

    /// <summary>
    /// Colour and texture coordinate are current values that the next vertex picks up, so they are
    /// set before the vertex they belong to.
    /// </summary>
    public static void Color4ub(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        DrawList.Recording?.Color4ub(r, g, b, a);
    }

    public static void Color4f(float r, float g, float b, float a)
    {
        Rlgl.Color4f(r, g, b, a);
        DrawList.Recording?.Color4f(r, g, b, a);
    }

    public static void TexCoord2f(float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        DrawList.Recording?.TexCoord2f(u, v);
    }

    public static void Vertex2f(float x, float y)
    {
        Rlgl.Vertex2f(x, y);
        DrawList.Recording?.Vertex2f(x, y);
    }

    public static void Vertex3f(float x, float y, float z)
    {
        Rlgl.Vertex3f(x, y, z);
        DrawList.Recording?.Vertex3f(x, y, z);
    }

    public static void EnableShader(uint id)
    {
        Rlgl.EnableShader(id);
        DrawList.Recording?.EnableShader(id);
    }

    public static void DisableShader()
    {
        Rlgl.DisableShader();
        DrawList.Recording?.DisableShader();
    }

    /// <summary>
    /// Takes no shader id: the matrix goes to the program made current by EnableShader, so that
    /// call has to come first.
    /// </summary>
    public static void SetUniformMatrix(int location, Matrix4x4 m)
    {
        Rlgl.SetUniformMatrix(location, m);
        DrawList.Recording?.SetUniformMatrix(location, m);
    }

    /// <summary>
    /// The caller gets the live call's result, but the list gets the attempt even when it fails.
    /// InstancedMatte.Draw then skips that mesh, so no draw of it follows in the list either.
    /// </summary>
    public static bool EnableVertexArray(uint id)
    {
        bool enabled = Rlgl.EnableVertexArray(id);
        DrawList.Recording?.EnableVertexArray(id);
        return enabled;
    }

    public static void DisableVertexArray()
    {
        Rlgl.DisableVertexArray();
        DrawList.Recording?.DisableVertexArray();
    }

    public static void EnableVertexBuffer(uint id)
    {
        Rlgl.EnableVertexBuffer(id);
        DrawList.Recording?.EnableVertexBuffer(id);
    }

    public static void DisableVertexBuffer()
    {
        Rlgl.DisableVertexBuffer();
        DrawList.Recording?.DisableVertexBuffer();
    }

    /// <summary>
    /// InstancedMatte.Upload pins its array just for this call, so a recording may not keep the
    /// pointer for later.
    /// </summary>
    public static void UpdateVertexBuffer(uint id, void* data, int size, int offset)
    {
        Rlgl.UpdateVertexBuffer(id, data, size, offset);
        DrawList.Recording?.UpdateVertexBuffer(id, data, size, offset);
    }

    /// <summary>
    /// Reads from the vertex buffer bound at the time, with stride and offset in bytes. In
    /// InstancedMatte a copy is 64 bytes of placement and 16 of colour, so the stride is 80; a
    /// batch that starts at copy 3 has its columns at 240, 256, 272 and 288 and its colour at 304.
    /// </summary>
    public static void SetVertexAttribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        DrawList.Recording?.SetVertexAttribute(index, size, type, normalized, stride, offset);
    }

    /// <summary>
    /// A divisor of 1 moves the attribute on once per instance; 0 moves it on with each vertex.
    /// </summary>
    public static void SetVertexAttributeDivisor(uint index, int divisor)
    {
        Rlgl.SetVertexAttributeDivisor(index, divisor);
        DrawList.Recording?.SetVertexAttributeDivisor(index, divisor);
    }

    public static void EnableVertexAttribute(uint index)
    {
        Rlgl.EnableVertexAttribute(index);
        DrawList.Recording?.EnableVertexAttribute(index);
    }

    /// <summary>
    /// The enabled state belongs to the bound vertex array and outlasts the draw, so a replay needs
    /// this call too, or the mesh's array would keep the attribute on.
    /// </summary>
    public static void DisableVertexAttribute(uint index)
    {
        Rlgl.DisableVertexAttribute(index);
        DrawList.Recording?.DisableVertexAttribute(index);
    }

    /// <summary>Indexed copies of the vertex array bound; the indices are the array's own (no client-side buffer).</summary>
    public static void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances)
    {
        // The list's entry has no place for a pointer, so such a draw would differ on replay.
        // Throwing ahead of both calls means it is neither drawn nor written down.
        if (buffer != null) throw new ArgumentException("indices from the caller's memory are not written down", nameof(buffer));
        Rlgl.DrawVertexArrayElementsInstanced(offset, count, null, instances);
        DrawList.Recording?.DrawVertexArrayElementsInstanced(offset, count, instances);
    }

    public static void DrawVertexArrayInstanced(int offset, int count, int instances)
    {
        Rlgl.DrawVertexArrayInstanced(offset, count, instances);
        DrawList.Recording?.DrawVertexArrayInstanced(offset, count, instances);
    }

    // Making and letting go of GPU copies: not drawing, not written down.
    public static uint LoadVertexBuffer(void* data, int size, bool dynamic) => Rlgl.LoadVertexBuffer(data, size, dynamic);
    /// <summary>
    /// Ids already written down stay in the list after this, so a buffer it uses has to outlive the
    /// replay.
    /// </summary>
    public static void UnloadVertexBuffer(uint id) => Rlgl.UnloadVertexBuffer(id);
}

/// <summary>The library's drawing calls the renderers make, written down while a draw list records; its loading calls pass through.</summary>
internal static unsafe class RecordedRaylib
{
    public static void ClearBackground(Color colour)
    {
        Raylib.ClearBackground(colour);
        DrawList.Recording?.ClearBackground(colour);
    }

    public static void BeginBlendMode(BlendMode mode)
    {
        Raylib.BeginBlendMode(mode);
        DrawList.Recording?.BeginBlendMode(mode);
    }

    public static void EndBlendMode()
    {
        Raylib.EndBlendMode();
        DrawList.Recording?.EndBlendMode();
    }

    public static void BeginScissorMode(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        DrawList.Recording?.BeginScissorMode(x, y, width, height);
    }

    public static void EndScissorMode()
    {
        Raylib.EndScissorMode();
        DrawList.Recording?.EndScissorMode();
    }

    /// <summary>
    /// Drawing goes to the target until EndTextureMode, so the two are called in pairs; the same
    /// holds for the blend and scissor calls.
    /// </summary>
    public static void BeginTextureMode(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        DrawList.Recording?.BeginTextureMode(target);
    }

    public static void EndTextureMode()
    {
        Raylib.EndTextureMode();
        DrawList.Recording?.EndTextureMode();
    }

    /// <summary>
    /// The type tells the library how many numbers to read from value, so it must match T: a float
    /// goes with Float, a Vector3 with Vec3. A larger type would read past the value.
    /// </summary>
    public static void SetShaderValue<T>(Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(shader, location, value, type);
        DrawList.Recording?.SetShaderValue(shader, location, value, type);
    }

    /// <summary>
    /// Mesh and Material are structs that hold pointers, so passing them on copies the handles and
    /// not the arrays behind them.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        DrawList.Recording?.DrawMesh(mesh, material, transform);
    }

    // Making and letting go of GPU copies and programs: not drawing, not written down.
    public static Shader LoadShaderFromMemory(string vertex, string fragment) => Raylib.LoadShaderFromMemory(vertex, fragment);
    /// <summary>
    /// Gives -1 for a uniform the program does not have, which LitProgram.SetGloss tests for.
    /// </summary>
    public static int GetShaderLocation(Shader shader, string name) => Raylib.GetShaderLocation(shader, name);
    public static Material LoadMaterialDefault() => Raylib.LoadMaterialDefault();
    public static void UnloadShader(Shader shader) => Raylib.UnloadShader(shader);
    public static RenderTexture2D LoadRenderTexture(int width, int height) => Raylib.LoadRenderTexture(width, height);
    public static void UnloadRenderTexture(RenderTexture2D target) => Raylib.UnloadRenderTexture(target);
    /// <summary>
    /// The filter stays with the texture, so one call after loading holds for later draws, live or
    /// replayed.
    /// </summary>
    public static void SetTextureFilter(Texture2D texture, TextureFilter filter) => Raylib.SetTextureFilter(texture, filter);
}
