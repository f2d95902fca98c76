using System.Numerics;
using Raylib_cs;
using EngineMesh = Ringsmash.Engine.Rendering.Mesh;
using EngineTexture = Ringsmash.Engine.Rendering.Texture2D;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// GPU copies of the engine's meshes and textures, made on first draw and kept in the asset's own
/// handle slot. A texture whose pixels changed is uploaded again. Also the one white pixel that
/// untextured drawing samples.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class TextureEntry(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
    }

    private readonly List<Mesh> _meshes = new();
    private readonly List<Texture2D> _textures = new();
    private Texture2D _white;

    /// <summary>Meshes and textures uploaded and alive, for benchmarks that watch a long run.</summary>
    public (int Meshes, int Textures) Alive => (_meshes.Count, _textures.Count);

    /// <summary>A 1x1 white texture, for drawing plain colour through a textured path.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id != 0) return _white;
            var image = Raylib.GenImageColor(1, 1, Color.White);
            _white = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            return _white;
        }
    }

    public Mesh Get(EngineMesh mesh)
    {
        if (mesh.GpuHandle is Mesh uploaded) return uploaded;
        int vertexCount = mesh.Vertices.Length;
        if (vertexCount > ushort.MaxValue) throw new InvalidOperationException($"mesh {mesh.Name} has too many vertices for 16-bit indices");
        var gpu = new Mesh(vertexCount, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        mesh.UV.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Triangles.Length; i++) indices[i] = (ushort)mesh.Triangles[i];
        Raylib.UploadMesh(ref gpu, false);
        mesh.GpuHandle = gpu;
        _meshes.Add(gpu);
        return gpu;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.GpuHandle is TextureEntry entry)
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Texture, p);
                entry.Version = texture.Version;
            }
            return entry.Texture;
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        texture.GpuHandle = new TextureEntry(gpu, texture.Version);
        _textures.Add(gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
        _meshes.Clear();
        _textures.Clear();
    }
}
