using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// Builds flat-shaded meshes face by face. Every face is given its outward normal and is wound so
/// that it faces outward, whatever order its corners come in. Its lists grow outside the collected
/// heap (<see cref="NativeList{T}"/>), as the mesh it builds keeps its own.
/// </summary>
public sealed class MeshBuilder
{
    private readonly NativeList<Vector3> _v = new();
    private readonly NativeList<Vector3> _n = new();
    private readonly NativeList<Vector2> _uv = new();
    private readonly NativeList<int> _t = new();

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>A triangle of existing vertices, wound to face along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        // In this left-handed space a face seen counter-clockwise has its plain cross product pointing away from the viewer.
        if (Vector3.Dot(cross, outward) > 0) (b, c) = (c, b);
        _t.Add(a);
        _t.Add(b);
        _t.Add(c);
    }

    /// <summary>A flat quad p0-p1-p2-p3 (in order around its edge).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Vector2 uv0 = default, Vector2 uv1 = default, Vector2 uv2 = default, Vector2 uv3 = default)
    {
        var n = Vector3.Normalize(outward);
        int a = AddVertex(p0, n, uv0), b = AddVertex(p1, n, uv1), c = AddVertex(p2, n, uv2), d = AddVertex(p3, n, uv3);
        AddTriangle(a, b, c, n);
        AddTriangle(a, c, d, n);
    }

    /// <summary>
    /// The mesh built so far. The builder's lists are let go at once (the mesh keeps its own copy):
    /// a builder lives only as long as one mesh is built, often too briefly to be collected young,
    /// and what waits for a full collection is kept until then. It starts empty again afterwards.
    /// </summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, _v.Span, _n.Span, _uv.Span, _t.Span);
        _v.Dispose();
        _n.Dispose();
        _uv.Dispose();
        _t.Dispose();
        return mesh;
    }

    /// <summary>Point at radius r, angle (degrees from +z toward +x) and height y.</summary>
    public static Vector3 Polar(float r, float angleDeg, float y)
    {
        float a = Angles.ToRadians(angleDeg);
        return new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a));
    }

    /// <summary>
    /// An annular sector prism: radii <paramref name="inner"/> to <paramref name="outer"/>, angles
    /// <paramref name="start"/> over <paramref name="sweep"/> degrees, heights <paramref name="bottom"/>
    /// to <paramref name="top"/>; the same volume a sector collider with these numbers tests. Curved
    /// faces are smooth-shaded, flat faces flat. Each face's texture coordinates span the whole
    /// square over that face (along the arc and across it), so its borders lie where they reach 0 or 1.
    /// </summary>
    public static Mesh AnnularSector(string name, float inner, float outer, float start, float sweep, float bottom, float top, int arcSteps)
    {
        var mb = new MeshBuilder();
        arcSteps = Math.Max(1, arcSteps);
        bool full = sweep >= 360f;
        for (int i = 0; i < arcSteps; i++)
        {
            float a0 = start + sweep * i / arcSteps, a1 = start + sweep * (i + 1) / arcSteps;
            float u0 = (float)i / arcSteps, u1 = (float)(i + 1) / arcSteps;
            // Top and bottom caps.
            mb.AddQuad(Polar(inner, a0, top), Polar(outer, a0, top), Polar(outer, a1, top), Polar(inner, a1, top), Vector3.UnitY,
                new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
            mb.AddQuad(Polar(inner, a0, bottom), Polar(outer, a0, bottom), Polar(outer, a1, bottom), Polar(inner, a1, bottom), -Vector3.UnitY,
                new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
            mb.AddCurvedStrip(outer, a0, a1, u0, u1, bottom, top, outward: true);
            if (inner > 0) mb.AddCurvedStrip(inner, a0, a1, u0, u1, bottom, top, outward: false);
        }
        if (!full)
        {
            // The two flat ends of the sector.
            float end = start + sweep;
            mb.AddQuad(Polar(inner, start, bottom), Polar(outer, start, bottom), Polar(outer, start, top), Polar(inner, start, top), -Polar(1, start + 90, 0),
                new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            mb.AddQuad(Polar(inner, end, bottom), Polar(outer, end, bottom), Polar(outer, end, top), Polar(inner, end, top), Polar(1, end + 90, 0),
                new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        }
        return mb.Build(name);
    }

    private void AddCurvedStrip(float r, float a0, float a1, float u0, float u1, float bottom, float top, bool outward)
    {
        float sign = outward ? 1 : -1;
        var n0 = Polar(sign, a0, 0);
        var n1 = Polar(sign, a1, 0);
        int p = AddVertex(Polar(r, a0, bottom), n0, new(u0, 0));
        int q = AddVertex(Polar(r, a1, bottom), n1, new(u1, 0));
        int s = AddVertex(Polar(r, a1, top), n1, new(u1, 1));
        int t = AddVertex(Polar(r, a0, top), n0, new(u0, 1));
        var mid = Polar(sign, (a0 + a1) / 2, 0);
        AddTriangle(p, q, s, mid);
        AddTriangle(p, s, t, mid);
    }

    /// <summary>A closed upright cylinder around the y axis.</summary>
    public static Mesh Cylinder(string name, float radius, float bottom, float top, int steps) =>
        AnnularSector(name, 0, radius, 0, 360, bottom, top, steps);

    /// <summary>A smooth sphere centred on the origin.</summary>
    public static Mesh Sphere(string name, float radius, int rings, int slices)
    {
        var mb = new MeshBuilder();
        var index = new int[rings + 1, slices + 1];
        for (int i = 0; i <= rings; i++)
        {
            float lat = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float lon = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
                index[i, j] = mb.AddVertex(n * radius, n, new((float)j / slices, (float)i / rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = index[i, j], b = index[i + 1, j], c = index[i + 1, j + 1], d = index[i, j + 1];
                var centre = Vector3.Normalize(mb._v[a] + mb._v[b] + mb._v[c] + mb._v[d] + new Vector3(0, 1e-6f, 0));
                if (i != 0) mb.AddTriangle(a, b, d, centre);
                if (i != rings - 1) mb.AddTriangle(b, c, d, centre);
            }
        return mb.Build(name);
    }

    /// <summary>A flat quad in the xy plane facing −z (toward a viewer in front), centred on the origin.</summary>
    public static Mesh QuadXY(string name, float width, float height)
    {
        var mb = new MeshBuilder();
        float w = width / 2, h = height / 2;
        mb.AddQuad(new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0), -Vector3.UnitZ, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return mb.Build(name);
    }

    /// <summary>A flat disc in the xz plane facing up.</summary>
    public static Mesh DiscXZ(string name, float radius, int steps)
    {
        var mb = new MeshBuilder();
        int centre = mb.AddVertex(Vector3.Zero, Vector3.UnitY, new(0.5f, 0.5f));
        for (int i = 0; i <= steps; i++)
        {
            float a = 360f * i / steps;
            var p = Polar(radius, a, 0);
            mb.AddVertex(p, Vector3.UnitY, new(0.5f + p.X / (2 * radius), 0.5f + p.Z / (2 * radius)));
        }
        for (int i = 0; i < steps; i++) mb.AddTriangle(centre, 1 + i, 2 + i, Vector3.UnitY);
        return mb.Build(name);
    }
}
