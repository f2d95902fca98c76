using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Physics;

/// <summary>
/// An annular sector prism in the object's own space: radii from <see cref="InnerRadius"/> to
/// <see cref="OuterRadius"/> around the local y axis, heights from <see cref="Bottom"/> to
/// <see cref="Top"/>, angles from <see cref="StartAngle"/> over <see cref="SweepAngle"/> degrees.
/// Angles are measured in the xz plane from +z toward +x, so a yaw of the object turns the sector
/// with it. The object's scale must be equal on x and z (y may differ). The test is exact: a sphere
/// touches the volume when its centre is no farther than its radius from the nearest point of it.
/// </summary>
public sealed class SectorCollider : Collider
{
    public float InnerRadius { get; set; }
    public float OuterRadius { get; set; } = 1f;
    public float StartAngle { get; set; }
    public float SweepAngle { get; set; } = 360f;
    public float Bottom { get; set; } = -0.5f;
    public float Top { get; set; } = 0.5f;

    public override float DistanceTo(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var s = Transform.WorldScale;
        return Distance(local, MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Distance in world units from a point given in local space, for horizontal scale h and vertical scale v.</summary>
    public float Distance(Vector3 local, float h, float v)
    {
        // Work in world units, in the sector's own frame.
        float px = local.X * h, pz = local.Z * h, py = local.Y * v;
        float ri = InnerRadius * h, ro = OuterRadius * h;
        float y0 = MathF.Min(Bottom, Top) * v, y1 = MathF.Max(Bottom, Top) * v;
        float dy = py < y0 ? y0 - py : py > y1 ? py - y1 : 0f;
        float dxz = PlanarDistance(px, pz, ri, ro);
        return MathF.Sqrt(dxz * dxz + dy * dy);
    }

    private float PlanarDistance(float x, float z, float ri, float ro)
    {
        float rho = MathF.Sqrt(x * x + z * z);
        if (SweepAngle >= 360f)
            return rho < ri ? ri - rho : rho > ro ? rho - ro : 0f;
        float start = Angles.ToRadians(StartAngle);
        float sweep = Angles.ToRadians(SweepAngle);
        float phi = MathF.Atan2(x, z) - start;
        phi -= MathF.Floor(phi / (2 * MathF.PI)) * 2 * MathF.PI;
        float best = float.MaxValue;
        if (phi <= sweep)
            best = rho < ri ? ri - rho : rho > ro ? rho - ro : 0f;
        best = MathF.Min(best, DistanceToRadialEdge(x, z, start, ri, ro));
        best = MathF.Min(best, DistanceToRadialEdge(x, z, start + sweep, ri, ro));
        return best;
    }

    private static float DistanceToRadialEdge(float x, float z, float angle, float ri, float ro)
    {
        float dirX = MathF.Sin(angle), dirZ = MathF.Cos(angle);
        float along = Math.Clamp(x * dirX + z * dirZ, ri, ro);
        float ex = x - dirX * along, ez = z - dirZ * along;
        return MathF.Sqrt(ex * ex + ez * ez);
    }

    public override (Vector3 Centre, float Radius) Bounds()
    {
        var s = Transform.WorldScale;
        float h = MathF.Abs(s.X), v = MathF.Abs(s.Y);
        float half = (MathF.Abs(Top - Bottom) * v) / 2f;
        var centre = Transform.TransformPoint(new Vector3(0, (Top + Bottom) / 2f, 0));
        return (centre, MathF.Sqrt(OuterRadius * h * OuterRadius * h + half * half));
    }

    /// <summary>The distance to the whole ring of the sector's radii and heights, angles left out: never more than the exact one.</summary>
    internal override bool MayTouchInParent(Vector3 centre, float radius)
    {
        var s = Transform.LocalScale;
        float h = MathF.Abs(s.X), v = MathF.Abs(s.Y);
        var p = ParentToLocalUnscaled(centre);
        // Unscaled, the point is already in the parent's units; the sector's own sizes scale instead.
        float rho = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        float ri = InnerRadius * h, ro = OuterRadius * h;
        float y0 = MathF.Min(Bottom, Top) * v, y1 = MathF.Max(Bottom, Top) * v;
        float dxz = rho < ri ? ri - rho : rho > ro ? rho - ro : 0f;
        float py = s.Y < 0 ? -p.Y : p.Y;
        float dy = py < y0 ? y0 - py : py > y1 ? py - y1 : 0f;
        return dxz * dxz + dy * dy <= Reach(radius) * Reach(radius);
    }
}
