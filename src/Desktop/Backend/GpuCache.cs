using System.Numerics;
using Raylib_cs;
using EngineMesh = Ringsmash.Engine.Rendering.Mesh;
using EngineTexture = Ringsmash.Engine.Rendering.Texture2D;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// GPU copies of the engine's meshes and textures, made on first draw and kept in the asset's own
/// handle slot. A texture whose pixels changed is uploaded again. A copy not drawn for
/// <see cref="IdleFrames"/> frames is let go (see <see cref="IdleCopies{T}"/>) and made again if the
/// asset is drawn later. Also the one white pixel that untextured drawing samples.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>Half a minute of a 60 Hz window: longer than any pause between two showings of a run's art.</summary>
    public const int IdleFrames = 1800;

    private sealed class MeshCopy(EngineMesh asset, Mesh mesh) : GpuCopy
    {
        public readonly WeakReference<EngineMesh> Asset = new(asset);
        public readonly Mesh Mesh = mesh;
    }

    private sealed class TextureCopy(EngineTexture asset, Texture2D texture) : GpuCopy
    {
        public readonly WeakReference<EngineTexture> Asset = new(asset);
        public readonly Texture2D Texture = texture;
        public int Version = asset.Version;
    }

    private readonly IdleCopies<MeshCopy> _meshes = new(IdleFrames);
    private readonly IdleCopies<TextureCopy> _textures = new(IdleFrames);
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
        if (mesh.GpuHandle is MeshCopy uploaded)
        {
            _meshes.Drawn(uploaded);
            return uploaded.Mesh;
        }
        int vertexCount = mesh.Vertices.Length;
        if (vertexCount > ushort.MaxValue) throw new InvalidOperationException($"mesh {mesh.Name} has too many vertices for 16-bit indices");
        var gpu = new Mesh(vertexCount, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Vertices.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        mesh.UV.CopyTo(gpu.TexCoordsAs<Vector2>());
        var indices = gpu.IndicesAs<ushort>();
        var triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref gpu, false);
        var copy = new MeshCopy(mesh, gpu);
        mesh.GpuHandle = copy;
        _meshes.Add(copy);
        return gpu;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.GpuHandle is TextureCopy copy)
        {
            _textures.Drawn(copy);
            if (copy.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(copy.Texture, p);
                GC.KeepAlive(texture);
                copy.Version = texture.Version;
            }
            return copy.Texture;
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
        GC.KeepAlive(texture);
        Raylib.SetTextureFilter(gpu, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        copy = new TextureCopy(texture, gpu);
        texture.GpuHandle = copy;
        _textures.Add(copy);
        return gpu;
    }

    /// <summary>Ends a frame of drawing: copies long undrawn are let go (none of them is in use until the next frame); whether any was.</summary>
    public bool EndFrame()
    {
        int before = _meshes.Count + _textures.Count;
        _meshes.EndFrame(Release);
        _textures.EndFrame(Release);
        return _meshes.Count + _textures.Count < before;
    }

    private static void Release(MeshCopy copy)
    {
        Raylib.UnloadMesh(copy.Mesh);
        if (copy.Asset.TryGetTarget(out var mesh) && mesh.GpuHandle == copy) mesh.GpuHandle = null;
    }

    private static void Release(TextureCopy copy)
    {
        Raylib.UnloadTexture(copy.Texture);
        if (copy.Asset.TryGetTarget(out var texture) && texture.GpuHandle == copy) texture.GpuHandle = null;
    }

    public void Dispose()
    {
        _meshes.Clear(Release);
        _textures.Clear(Release);
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
