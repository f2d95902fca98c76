/*
 * Measures a sphere exactly in world space, and also offers a cheaper test in the parent's space
 * by which the contact walk drops far spheres first.
 */
using System.Numerics;

namespace Ringsmash.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector3 Center { get; set; }

    public Vector3 WorldCentre => Transform.TransformPoint(Center);

    public float WorldRadius => ScaledRadius(Transform.WorldScale);

    /// <summary>
    /// Sign is ignored: Radius 0.5 under scale (1, −3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 s) => Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    public override float DistanceTo(Vector3 worldPoint) => MathF.Max(0, Vector3.Distance(worldPoint, WorldCentre) - WorldRadius);

    public override (Vector3 Centre, float Radius) Bounds() => (WorldCentre, WorldRadius);

    internal override bool MayTouchInParent(Vector3 centre, float radius)
    {
        // The local scale suffices because the given centre and radius are already in the parent's
        // units.
        float reach = Reach(ScaledRadius(Transform.LocalScale) + radius);
        return Vector3.DistanceSquared(LocalToParent(Center), centre) <= reach * reach;
    }
}
