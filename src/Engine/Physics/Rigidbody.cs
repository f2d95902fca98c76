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

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    protected internal override void OnEnable() => World?.Physics.Add(this);
    protected internal override void OnDisable() => World?.Physics.Remove(this);

    internal void Integrate(float dt)
    {
        var c = Constraints;
        if (IsKinematic || c == RigidbodyConstraints.FreezeAll) return;
        var v = Velocity;
        if (UseGravity) v += Gravity * dt;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        Velocity = v;
        if (v != Vector3.Zero) Transform.Position += v * dt;

        var w = AngularVelocity;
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
            Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, spin));
        }
    }
}
