using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Physics;

/// <summary>
/// A volume that takes part in trigger contacts. A trigger collider on an object with a rigidbody
/// probes every other enabled collider once per physics step; entering and leaving are reported to
/// the components of both objects.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigidbody on this object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Owner?.Transform; t != null; t = t.Parent)
            {
                var body = t.SceneObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }

    /// <summary>When the collider was last enabled, counted by its world's physics: contacts are reported in this order.</summary>
    internal long EnabledOrder;

    protected internal override void OnEnable() => World?.Physics.Add(this);
    protected internal override void OnDisable() => World?.Physics.Remove(this);

    /// <summary>
    /// Distance from a world point to this volume in world units (0 inside), and a bound for quick
    /// rejection: the centre and radius of a sphere enclosing the volume.
    /// </summary>
    public abstract float DistanceTo(Vector3 worldPoint);

    public abstract (Vector3 Centre, float Radius) Bounds();

    /// <summary>
    /// Whether a sphere given in the parent's space (the world's for a root) may touch this volume,
    /// judged from this object's own pose alone; false only where it surely does not (a little
    /// allowance covers rounding). Valid where every ancestor scales evenly: distances in the
    /// parent's space are then world distances over one factor. The contact walk uses it to leave
    /// out far colliders without computing their world matrices.
    /// </summary>
    internal abstract bool MayTouchInParent(Vector3 centre, float radius);

    /// <summary>A point of this object's own space carried into its parent's, from the local pose.</summary>
    private protected Vector3 LocalToParent(Vector3 local) =>
        Transform.LocalPosition + Vector3.Transform(local * Transform.LocalScale, Transform.LocalRotation);

    /// <summary>A point of the parent's space in this object's own, from the local pose (scale not applied).</summary>
    private protected Vector3 ParentToLocalUnscaled(Vector3 point) =>
        Vector3.Transform(point - Transform.LocalPosition, Quaternion.Conjugate(Transform.LocalRotation));

    /// <summary>A distance limit widened for rounding, so that the quick test never refuses what the exact one takes.</summary>
    private protected static float Reach(float limit) => limit * 1.001f + 1e-4f;
}
