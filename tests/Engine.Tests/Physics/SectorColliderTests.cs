using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Physics;

/// <summary>
/// A segment like the tower's: radii 0.42 to 1.81, 36 degrees centred on +z, heights −0.04 to 0.1,
/// scaled (1.3, 2, 1.3) and turned 90 degrees. A sphere of radius 0.3 touches it exactly when its
/// centre lies within 0.3 of the nearest point of the volume.
/// </summary>
public sealed class SectorColliderTests : IDisposable
{
    private const float R = 0.3f;
    private const float Hair = 1e-3f;
    private readonly EngineWorld _w = new();
    private readonly SectorCollider _segment;
    private readonly SceneObject _ball;
    private readonly List<string> _events = new();

    private sealed class Recorder(List<string> events) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.Name);
    }

    public SectorColliderTests()
    {
        var ring = new SceneObject("ring");
        ring.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
        var seg = new SceneObject("seg", ring.Transform);
        seg.Transform.LocalScale = new Vector3(1.3f, 2f, 1.3f);
        _segment = seg.AddComponent(new SectorCollider { InnerRadius = 0.42f, OuterRadius = 1.81f, StartAngle = -18, SweepAngle = 36, Bottom = -0.04f, Top = 0.1f });
        _ball = new SceneObject("ball");
        _ball.AddComponent(new SphereCollider { Radius = R, IsTrigger = true });
        _ball.AddComponent(new Rigidbody { UseGravity = false });
        _ball.AddComponent(new Recorder(_events));
        _ball.Transform.Position = new Vector3(0, 50, 0);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>A world point on the segment's surface, given in the segment's drawn space (angle from its centre line, radius, height).</summary>
    private static Vector3 World(float angleDeg, float radius, float height)
    {
        // The ring is turned 90 degrees, so the segment's centre line points along +x.
        float a = (angleDeg + 90) * MathF.PI / 180;
        return new Vector3(radius * MathF.Sin(a), height, radius * MathF.Cos(a));
    }

    public static TheoryData<string, Vector3, Vector3> Edges => new()
    {
        // name, point on the surface, outward direction at that point
        { "top", World(0, 1.5f, 0.2f), Vector3.UnitY },
        { "bottom", World(0, 1.5f, -0.08f), -Vector3.UnitY },
        { "outer arc", World(0, 1.81f * 1.3f, 0.05f), World(0, 1, 0) },
        { "inner arc", World(0, 0.42f * 1.3f, 0.05f), -World(0, 1, 0) },
        { "start side", World(-18, 1.5f, 0.05f), World(-108, 1, 0) },
        { "end side", World(18, 1.5f, 0.05f), World(108, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_sphere_touching_an_edge_counts_and_one_a_hair_away_does_not(string edge, Vector3 surface, Vector3 outward)
    {
        outward = Vector3.Normalize(outward);
        Assert.True(_segment.DistanceTo(surface + outward * (R - Hair)) <= R, $"{edge}: touching");
        Assert.True(_segment.DistanceTo(surface + outward * (R + Hair)) > R, $"{edge}: a hair away");
    }

    [Fact]
    public void Trigger_contacts_are_reported_once_on_entering_and_once_on_leaving()
    {
        _w.Step();
        _ball.Transform.Position = World(0, 1.5f, 0.2f) + Vector3.UnitY * (R - 0.01f);
        _w.Step(3);
        _ball.Transform.Position = World(0, 1.5f, 0.2f) + Vector3.UnitY * (R + 0.05f);
        _w.Step(3);
        Assert.Equal(["enter seg", "exit seg"], _events);
    }

    [Fact]
    public void A_disabled_collider_is_never_entered()
    {
        _segment.Enabled = false;
        _ball.Transform.Position = World(0, 1.5f, 0.05f);
        _w.Step(3);
        Assert.Empty(_events);
    }
}
