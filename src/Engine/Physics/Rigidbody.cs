using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Physics;

/// <summary>
/// A body moved by the physics step: velocity in units per second (world space), angular velocity in
/// radians per second, optional gravity. Frozen axes do not move. There is no contact response: the
/// game only needs trigger contacts and ballistic flight.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Spin is capped here so that wild launch spins stay readable on screen.</summary>
    public const float MaxAngularSpeed = 7f;

    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public RigidbodyConstraints constraints { get; set; }

    protected internal override void OnEnable() => World?.Physics.Add(this);
    protected internal override void OnDisable() => World?.Physics.Remove(this);

    internal void Integrate(float dt)
    {
        var c = constraints;
        if (isKinematic || c == RigidbodyConstraints.FreezeAll) return;
        var v = velocity;
        if (useGravity) v += Gravity * dt;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        velocity = v;
        if (v != Vector3.Zero) transform.position += v * dt;

        var w = angularVelocity;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        float speed = w.Length();
        if (speed > MaxAngularSpeed)
        {
            w *= MaxAngularSpeed / speed;
            speed = MaxAngularSpeed;
        }
        if (speed > 1e-6f)
        {
            var spin = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            transform.rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.rotation, spin));
        }
    }
}
