using System.Numerics;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// Triangles in an object's own space. Front faces wind counter-clockwise as seen from outside;
/// <see cref="MeshBuilder"/> orients every face from its outward normal so callers need not care.
/// One mesh is shared by every object that shows it; the backend uploads it once.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UV { get; }
    public int[] Triangles { get; }

    /// <summary>Backend-owned GPU handle; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length) throw new ArgumentException("Vertex attributes differ in length.");
        this.Name = name;
        this.Vertices = vertices;
        this.Normals = normals;
        this.UV = uv;
        this.Triangles = triangles;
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
