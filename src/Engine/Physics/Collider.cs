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

    protected internal override void OnEnable() => World?.Physics.Add(this);
    protected internal override void OnDisable() => World?.Physics.Remove(this);

    /// <summary>
    /// Distance from a world point to this volume in world units (0 inside), and a bound for quick
    /// rejection: the centre and radius of a sphere enclosing the volume.
    /// </summary>
    public abstract float DistanceTo(Vector3 worldPoint);

    public abstract (Vector3 Centre, float Radius) Bounds();
}
