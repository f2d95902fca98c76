using System.Numerics;
using Gfx = Ringsmash.Engine.Rendering;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The six planes of a camera's view (from its view and projection, row-vector matrices) and the
/// test whether a mesh's bounding sphere can show in it at all.
/// </summary>
internal sealed class Frustum
{
    private readonly Vector4[] _planes = new Vector4[6];

    public void Set(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = w + x;
        _planes[1] = w - x;
        _planes[2] = w + y;
        _planes[3] = w - y;
        _planes[4] = w + z;
        _planes[5] = w - z;
        for (int i = 0; i < 6; i++)
        {
            float length = new Vector3(_planes[i].X, _planes[i].Y, _planes[i].Z).Length();
            if (length > 0) _planes[i] /= length;
        }
    }

    /// <summary>False only when the mesh's bounding sphere, placed by the world matrix, lies wholly outside one plane.</summary>
    public bool MayShow(Gfx.Mesh mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform(mesh.BoundsCentre, world);
        // The longest axis, with one root: the root of the largest square is the largest root.
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = mesh.BoundsRadius * scale;
        foreach (var p in _planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }
}
