using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Physics;

/// <summary>
/// The contact walk leaves far colliders out by a quick test in their parents' space; what it
/// reports must still be exactly what the exact distance says. A turning tower of twisted rings of
/// sectors (one ring upside down, one under an unevenly scaled parent, a sphere among them) is
/// probed by a ball at many places, some of them a hair inside or outside a segment's faces.
/// </summary>
public sealed class ContactWalkTests : IDisposable
{
    private const float R = 0.3f;
    private readonly EngineWorld _w = new();
    private readonly SceneObject _tower;
    private readonly SceneObject _ball;
    private readonly List<Collider> _colliders = new();
    private readonly HashSet<Collider> _touching = new();

    private sealed class Tracker(HashSet<Collider> touching) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(touching.Add(other), "entered twice");
        protected internal override void OnTriggerExit(Collider other) => Assert.True(touching.Remove(other), "left without entering");
    }

    public ContactWalkTests()
    {
        _tower = new SceneObject("tower");
        for (int r = 0; r < 6; r++)
        {
            var holder = _tower.Transform;
            if (r == 4)
            {
                // Uneven scale on the way: this ring's colliders fall back to their world bounds.
                var squashed = new SceneObject("squashed", _tower.Transform);
                squashed.Transform.LocalScale = new Vector3(1f, 0.8f, 1f);
                holder = squashed.Transform;
            }
            var ring = new SceneObject("ring" + r, holder);
            ring.Transform.LocalPosition = new Vector3(0, -0.55f * r, 0);
            ring.Transform.LocalRotation = EulerMath.FromEuler(r == 2 ? 180 : 0, -23f * r, 0);
            for (int s = 0; s < 5; s++)
            {
                var seg = new SceneObject($"seg{r}.{s}", ring.Transform);
                seg.Transform.LocalScale = new Vector3(1.3f, 2f, 1.3f);
                seg.Transform.LocalRotation = EulerMath.FromEuler(0, 72f * s, 0);
                _colliders.Add(seg.AddComponent(new SectorCollider { InnerRadius = 0.42f, OuterRadius = 1.81f, StartAngle = -30, SweepAngle = 60, Bottom = -0.04f, Top = 0.1f }));
            }
        }
        var knob = new SceneObject("knob", _tower.Transform);
        knob.Transform.LocalPosition = new Vector3(1.2f, -1f, 0);
        _colliders.Add(knob.AddComponent(new SphereCollider { Radius = 0.2f }));

        _ball = new SceneObject("ball");
        _ball.AddComponent(new SphereCollider { Radius = R, IsTrigger = true });
        _ball.AddComponent(new Rigidbody { UseGravity = false });
        _ball.AddComponent(new Tracker(_touching));
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.7f)]
    public void The_walk_reports_exactly_the_colliders_the_exact_distance_touches(float towerScale)
    {
        _tower.Transform.LocalScale = new Vector3(towerScale);
        var random = new Rand(11);
        int touches = 0;
        for (int i = 0; i < 400; i++)
        {
            _tower.Transform.LocalRotation = EulerMath.FromEuler(0, 1.3f * i, 0);
            var place = new Vector3(random.Range(-3f, 3f), random.Range(-3.5f, 0.5f), random.Range(-3f, 3f)) * towerScale;
            if (i % 2 == 1) place = OnTheEdgeOfTheNearest(place, inside: i % 4 == 1);
            _ball.Transform.Position = place;
            // Longer than a physics step, so that every frame probes the new place.
            _w.Step(dt: 0.025f);

            var exact = _colliders.Where(c => c.DistanceTo(_ball.Transform.Position) <= R).ToHashSet();
            Assert.True(exact.SetEquals(_touching), $"place {i} at {place}: exact [{Names(exact)}], reported [{Names(_touching)}]");
            touches += exact.Count;
        }
        Assert.True(touches > 40, $"the places touch something often enough to mean something ({touches})");
    }

    /// <summary>The place moved toward the nearest collider until the ball is a hair inside or outside its reach.</summary>
    private Vector3 OnTheEdgeOfTheNearest(Vector3 place, bool inside)
    {
        var nearest = _colliders.MinBy(c => c.DistanceTo(place))!;
        var (centre, _) = nearest.Bounds();
        var toward = Vector3.Normalize(centre - place);
        // Step along the line to the collider's centre until the exact distance crosses the ball's reach.
        float lo = 0, hi = Vector3.Distance(centre, place);
        for (int k = 0; k < 40; k++)
        {
            float mid = (lo + hi) / 2;
            if (nearest.DistanceTo(place + toward * mid) > R) lo = mid;
            else hi = mid;
        }
        const float Hair = 2e-4f;
        return place + toward * (inside ? hi + Hair : lo - Hair);
    }

    private static string Names(IEnumerable<Collider> colliders) => string.Join(", ", colliders.Select(c => c.Name).Order());
}
