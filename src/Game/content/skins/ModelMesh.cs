using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// Builds one ball model's mesh from parts: a body around the centre (a ball pushed in and out by
/// a radius function, textured by the map of <see cref="SkinAtlas"/>) and small parts each in one
/// swatch colour. <see cref="Place"/> moves, turns and scales the parts added after it is set.
/// </summary>
internal sealed class ModelMesh
{
    private readonly MeshBuilder _mb = new();

    /// <summary>The pose of the next parts in the model's space.</summary>
    public Matrix4x4 Place { get; set; } = Matrix4x4.Identity;

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        var normal = Vector3.TransformNormal(n, Place);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        return _mb.AddVertex(Vector3.Transform(p, Place), normal, uv);
    }

    private void Triangle(int a, int b, int c, Vector3 outward) => _mb.AddTriangle(a, b, c, Vector3.TransformNormal(outward, Place));

    /// <summary>
    /// A closed body: the point of direction d lies <paramref name="radius"/>(d) from the centre.
    /// Smooth normals; texture coordinates from the ball map.
    /// </summary>
    public ModelMesh Body(Func<Vector3, float> radius, int rings = 48, int slices = 96)
    {
        Vector3 At(float lat, float lon)
        {
            var d = new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
            return d * radius(d);
        }
        var index = new int[rings + 1, slices + 1];
        const float h = 1e-3f;
        for (int i = 0; i <= rings; i++)
        {
            float lat = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float lon = 2 * MathF.PI * j / slices;
                var p = At(lat, lon);
                // The normal from the surface's slopes, taken a hair away from the poles where longitude has none.
                float nl = Math.Clamp(lat, 2 * h, MathF.PI - 2 * h);
                var dLat = At(nl + h, lon) - At(nl - h, lon);
                var dLon = At(nl, lon + h) - At(nl, lon - h);
                var n = Vector3.Cross(dLat, dLon);
                if (Vector3.Dot(n, p) < 0) n = -n;
                if (n.LengthSquared() < 1e-14f) n = p;
                index[i, j] = Vertex(p, Vector3.Normalize(n), SkinAtlas.MapUv((float)j / slices, (float)i / rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = index[i, j], b = index[i + 1, j], c = index[i + 1, j + 1], d = index[i, j + 1];
                float lat = MathF.PI * (i + 0.5f) / rings, lon = 2 * MathF.PI * (j + 0.5f) / slices;
                var outward = new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
                if (i != 0) Triangle(a, b, d, outward);
                if (i != rings - 1) Triangle(b, c, d, outward);
            }
        return this;
    }

    /// <summary>
    /// A ring around the y axis: <paramref name="major"/> to the middle of the tube, tube radius
    /// <paramref name="minor"/>. The map's u runs around the ring, v around the tube from its outer
    /// equator over the top.
    /// </summary>
    public ModelMesh Torus(float major, float minor, int steps = 72, int sides = 28, int? swatch = null)
    {
        var index = new int[steps + 1, sides + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = 2 * MathF.PI * i / steps;
            var around = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = 2 * MathF.PI * j / sides;
                var n = around * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                var uv = swatch is int s ? SkinAtlas.SwatchUv(s) : SkinAtlas.MapUv((float)i / steps, (float)j / sides);
                index[i, j] = Vertex(around * major + n * minor, n, uv);
            }
        }
        for (int i = 0; i < steps; i++)
            for (int j = 0; j < sides; j++)
            {
                float a = 2 * MathF.PI * (i + 0.5f) / steps, b = 2 * MathF.PI * (j + 0.5f) / sides;
                var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                Triangle(index[i, j], index[i + 1, j], index[i + 1, j + 1], n);
                Triangle(index[i, j], index[i + 1, j + 1], index[i, j + 1], n);
            }
        return this;
    }

    /// <summary>A small smooth ball in one swatch colour, stretched by <paramref name="scale"/>.</summary>
    public ModelMesh Ball(Vector3 centre, Vector3 scale, int swatch, int rings = 10, int slices = 16)
    {
        var saved = Place;
        Place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(centre) * saved;
        var uv = SkinAtlas.SwatchUv(swatch);
        var index = new int[rings + 1, slices + 1];
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j <= slices; j++)
            {
                float lat = MathF.PI * i / rings, lon = 2 * MathF.PI * j / slices;
                var d = new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
                // Normals of a stretched ball lean by the inverse stretch.
                index[i, j] = Vertex(d, d / scale, uv);
            }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                float lat = MathF.PI * (i + 0.5f) / rings, lon = 2 * MathF.PI * (j + 0.5f) / slices;
                var d = new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
                int a = index[i, j], b = index[i + 1, j], c = index[i + 1, j + 1], e = index[i, j + 1];
                if (i != 0) Triangle(a, b, e, d);
                if (i != rings - 1) Triangle(b, c, e, d);
            }
        Place = saved;
        return this;
    }

    /// <summary>
    /// A tube from a to b whose radius goes from <paramref name="r0"/> to <paramref name="r1"/> (0 makes a
    /// cone), closed at both ends, in one swatch colour.
    /// </summary>
    public ModelMesh Tube(Vector3 a, Vector3 b, float r0, float r1, int swatch, int steps = 14)
    {
        var axis = Vector3.Normalize(b - a);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, axis);
        var uv = SkinAtlas.SwatchUv(swatch);
        float slope = (r0 - r1) / Vector3.Distance(a, b);
        for (int i = 0; i < steps; i++)
        {
            float t0 = 2 * MathF.PI * i / steps, t1 = 2 * MathF.PI * (i + 1) / steps;
            var d0 = side * MathF.Cos(t0) + up * MathF.Sin(t0);
            var d1 = side * MathF.Cos(t1) + up * MathF.Sin(t1);
            var n0 = Vector3.Normalize(d0 + axis * slope);
            var n1 = Vector3.Normalize(d1 + axis * slope);
            int p = Vertex(a + d0 * r0, n0, uv), q = Vertex(a + d1 * r0, n1, uv);
            int s = Vertex(b + d1 * r1, n1, uv), t = Vertex(b + d0 * r1, n0, uv);
            var mid = Vector3.Normalize(d0 + d1);
            if (r0 > 0) Triangle(p, q, s, mid);
            if (r1 > 0 || r0 <= 0) Triangle(p, s, t, mid);
            if (r0 > 0) Triangle(Vertex(a, -axis, uv), Vertex(a + d0 * r0, -axis, uv), Vertex(a + d1 * r0, -axis, uv), -axis);
            if (r1 > 0) Triangle(Vertex(b, axis, uv), Vertex(b + d0 * r1, axis, uv), Vertex(b + d1 * r1, axis, uv), axis);
        }
        return this;
    }

    /// <summary>A flat shape in the xz plane of the current pose, seen from both sides: an ellipse, or a ring when <paramref name="hole"/> is above 0.</summary>
    public ModelMesh Flat(float rx, float rz, int swatch, float hole = 0, int steps = 48)
    {
        for (int face = 0; face < 2; face++)
        {
            var n = face == 0 ? Vector3.UnitY : -Vector3.UnitY;
            // The two faces sit a hair apart so neither shows through the other.
            var lift = n * 0.002f;
            for (int i = 0; i < steps; i++)
            {
                float a0 = 2 * MathF.PI * i / steps, a1 = 2 * MathF.PI * (i + 1) / steps;
                Vector3 P(float a, float k) => new Vector3(MathF.Sin(a) * rx * k, 0, MathF.Cos(a) * rz * k) + lift;
                var uv = SkinAtlas.SwatchUv(swatch);
                int o0 = Vertex(P(a0, 1), n, uv), o1 = Vertex(P(a1, 1), n, uv);
                if (hole <= 0)
                {
                    Triangle(Vertex(lift, n, uv), o0, o1, n);
                    continue;
                }
                int i0 = Vertex(P(a0, hole), n, uv), i1 = Vertex(P(a1, hole), n, uv);
                Triangle(i0, o0, o1, n);
                Triangle(i0, o1, i1, n);
            }
        }
        return this;
    }

    /// <summary>A box of half size <paramref name="half"/> in one swatch colour, flat shaded.</summary>
    public ModelMesh Box(Vector3 centre, Vector3 half, int swatch)
    {
        var uv = SkinAtlas.SwatchUv(swatch);
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                var u = axis == 0 ? Vector3.UnitY : Vector3.UnitX;
                var v = Vector3.Cross(n, u);
                Vector3 Corner(float su, float sv) => centre + (n + u * su + v * sv) * half;
                int a = Vertex(Corner(-1, -1), n, uv), b = Vertex(Corner(1, -1), n, uv), c = Vertex(Corner(1, 1), n, uv), d = Vertex(Corner(-1, 1), n, uv);
                Triangle(a, b, c, n);
                Triangle(a, c, d, n);
            }
        return this;
    }

    /// <summary>
    /// A faceted gem: an icosahedron cut once more, every face flat, faces alternating between two
    /// swatches so the cut shows.
    /// </summary>
    public ModelMesh Gem(float radius, int swatchA, int swatchB)
    {
        int face = 0;
        foreach (var f in Pattern.IcosahedronFaces)
        {
            var a = Pattern.Icosahedron[f[0]];
            var b = Pattern.Icosahedron[f[1]];
            var c = Pattern.Icosahedron[f[2]];
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            foreach (var (p, q, r) in new[] { (a, ab, ca), (ab, b, bc), (ca, bc, c), (ab, bc, ca) })
            {
                var n = Vector3.Normalize(p + q + r);
                var uv = SkinAtlas.SwatchUv(face++ % 3 == 0 ? swatchB : swatchA);
                Triangle(Vertex(p * radius, n, uv), Vertex(q * radius, n, uv), Vertex(r * radius, n, uv), n);
            }
        }
        return this;
    }

    public Mesh Build(string name) => _mb.Build(name);
}
