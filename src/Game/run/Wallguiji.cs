/*
 * Carries a shard along an arc: Start fixes the launch velocity once, then each physics step adds
 * the fall built up so far.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>A shard's flight: launched up and sideways, pulled down, tilted along its path.</summary>
public sealed class Wallguiji : Component
{

    public float Power = 2;
    public float Gravity = -10;
    public Vector3 dir = Vector3.UnitX;
    public Vector3 MoveSpeed;
    public Vector3 GritySpeed;
    public float dTime;
    public Vector3 currentAngle;

    protected override void Start()
    {
        // Reads dir once, so a later change to dir no longer turns the flight.
        MoveSpeed = (Vector3.UnitY + dir) * Power;
        currentAngle = Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        float step = Ringsmash.Engine.Runtime.Clock.FixedDeltaTime;
        dTime += step;
        GritySpeed = GritySpeed with { Y = Gravity * dTime };
        Transform.Position += (MoveSpeed + GritySpeed) * step;
        // Atan stays within 90 degrees either way, so with the defaults a rightward shard starts
        // near 45, a leftward one near -45.
        currentAngle = currentAngle with { Z = Angles.ToDegrees(MathF.Atan((MoveSpeed.Y + GritySpeed.Y) / MoveSpeed.X)) };
        Transform.EulerAngles = currentAngle;
    }
}
