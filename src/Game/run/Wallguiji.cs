using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>A shard's flight: launched up and sideways, pulled down, tilted along its path.</summary>
public sealed class Wallguiji : Component
{
    /// <summary>The launch speed and the pull down of a shard flying at its own speed.</summary>
    public const float Launch = 2, Fall = -10;

    public float Power = Launch;
    public float Gravity = Fall;
    public Vector3 dir = Vector3.UnitX;
    public Vector3 MoveSpeed;
    public Vector3 GritySpeed;
    public float dTime;
    public Vector3 currentAngle;

    /// <summary>Flies the same path at <paramref name="factor"/> of the speed (the pull slows with the square, so the arc keeps its shape).</summary>
    public void Slow(float factor)
    {
        Power = Launch * factor;
        Gravity = Fall * factor * factor;
    }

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
