using System.Numerics;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// Triangles in an object's own space. Front faces wind counter-clockwise as seen from outside;
/// <see cref="MeshBuilder"/> orients every face from its outward normal so callers need not care.
/// One mesh is shared by every object that shows it; the backend uploads it once. Its values are
/// kept outside the collected heap (see <see cref="NativeBuffer{T}"/>): a ball model's lists are
/// large objects, and the models made at start would otherwise start full collections. Keep the
/// mesh reachable while a span of it is used. They are freed when the mesh is collected, or at
/// once by <see cref="Dispose"/>, for a maker that lent the mesh to nobody.
/// </summary>
public sealed class Mesh : IDisposable
{
    public string Name { get; set; }
    private readonly NativeBuffer<Vector3> _vertices, _normals;
    private readonly NativeBuffer<Vector2> _uv;
    private readonly NativeBuffer<int> _triangles;

    public ReadOnlySpan<Vector3> Vertices => _vertices.Span;
    public ReadOnlySpan<Vector3> Normals => _normals.Span;
    public ReadOnlySpan<Vector2> UV => _uv.Span;
    public ReadOnlySpan<int> Triangles => _triangles.Span;

    /// <summary>Backend-owned GPU handle; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public Mesh(string name, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length) throw new ArgumentException("Vertex attributes differ in length.");
        this.Name = name;
        _vertices = Copy(vertices);
        _normals = Copy(normals);
        _uv = Copy(uv);
        _triangles = Copy(triangles);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
    }

    private static NativeBuffer<T> Copy<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var kept = new NativeBuffer<T>(values.Length);
        values.CopyTo(kept.Span);
        return kept;
    }

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCentre => (BoundsMin + BoundsMax) / 2f;
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() / 2f;

    /// <summary>Frees the values now; the mesh has none after this.</summary>
    public void Dispose()
    {
        _vertices.Dispose();
        _normals.Dispose();
        _uv.Dispose();
        _triangles.Dispose();
    }
}
