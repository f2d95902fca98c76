using System.Numerics;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// Triangles in an object's own space. Front faces wind counter-clockwise as seen from outside;
/// <see cref="MeshBuilder"/> orients every face from its outward normal so callers need not care.
/// One mesh is shared by every object that shows it; the backend uploads it once.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Vector2[] uv { get; }
    public int[] triangles { get; }

    /// <summary>Backend-owned GPU handle; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length) throw new ArgumentException("Vertex attributes differ in length.");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        this.triangles = triangles;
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

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCentre => (BoundsMin + BoundsMax) / 2f;
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() / 2f;
}
