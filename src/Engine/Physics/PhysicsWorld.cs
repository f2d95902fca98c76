using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Physics;

/// <summary>
/// The physics step: bodies move, then every trigger sphere that has a rigidbody probes the enabled
/// colliders; new overlaps are reported as trigger enters and ended ones as exits, in the order the
/// colliders were enabled (counted, so that the order never depends on what was removed before: a
/// run plays out the same whatever the world held before it). A collider that is disabled or
/// destroyed leaves its overlaps silently.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly IndexedSet<Rigidbody> _bodies = new();
    private readonly IndexedSet<Collider> _colliders = new();
    private readonly HashSet<(Collider Probe, Collider Other)> _overlaps = new();
    private readonly HashSet<(Collider, Collider)> _seen = new();
    private readonly List<(Collider Probe, Collider Other)> _entered = new();
    private readonly List<(Collider Probe, Collider Other)> _exited = new();

    internal PhysicsWorld(World world) => _world = world;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal void Add(Rigidbody body) => _bodies.Add(body);
    internal void Remove(Rigidbody body) => _bodies.Remove(body);
    private long _enabled;

    internal void Add(Collider collider)
    {
        if (_colliders.Add(collider)) collider.EnabledOrder = ++_enabled;
    }

    /// <summary>Pairs by when their probe was enabled, then their other side.</summary>
    private static readonly Comparison<(Collider Probe, Collider Other)> ByEnabling = (a, b) =>
        a.Probe.EnabledOrder != b.Probe.EnabledOrder ? a.Probe.EnabledOrder.CompareTo(b.Probe.EnabledOrder) : a.Other.EnabledOrder.CompareTo(b.Other.EnabledOrder);

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        if (_overlaps.Count > 0) _overlaps.RemoveWhere(p => ReferenceEquals(p.Probe, collider) || ReferenceEquals(p.Other, collider));
    }

    /// <summary>
    /// Reports to the probe's components, as trigger enters, every collider its trigger overlaps now
    /// (as of the last physics step), in the order the colliders were enabled. For a body that starts
    /// a new motion from inside what it touches: no new contact would ever be reported for those.
    /// </summary>
    public void ReportOverlaps(Collider probe)
    {
        if (_overlaps.Count == 0 || !probe.Live) return;
        var touching = new List<(Collider Probe, Collider Other)>();
        foreach (var other in _colliders.Snapshot())
            if (_overlaps.Contains((probe, other))) touching.Add((probe, other));
        touching.Sort(ByEnabling);
        foreach (var (_, other) in touching)
        {
            if (!probe.Live) return;
            if (other.Live) Send(probe, other, enter: true);
        }
    }

    internal void Step(float dt)
    {
        // Moving bodies adds and removes nothing, so the set is walked as it is.
        foreach (var body in _bodies.Items)
            if (body.Live) body.Integrate(dt);
        DetectTriggers();
    }

    private void DetectTriggers()
    {
        _seen.Clear();
        _entered.Clear();
        _exited.Clear();
        // Nothing is told of a contact until the walk is over, so the set is walked as it is.
        var all = _colliders.Items;
        foreach (var probe in all)
        {
            if (probe is not SphereCollider sphere || !sphere.IsTrigger || !sphere.Live) continue;
            var probeBody = sphere.AttachedRigidbody;
            if (probeBody == null) continue;
            var centre = sphere.WorldCentre;
            float radius = sphere.WorldRadius;
            _probeInParent.Clear();
            ProbeInParent last = default;
            foreach (var other in all)
            {
                if (ReferenceEquals(other, probe) || !other.Live) continue;
                var parent = other.Transform.Parent;
                if (!last.Valid || !ReferenceEquals(last.Parent, parent)) last = ProbeFor(parent, centre, radius);
                if (!last.Near(other, centre, radius)) continue;
                if (other.DistanceTo(centre) > radius) continue;
                var pair = (probe, other);
                _seen.Add(pair);
                if (!_overlaps.Contains(pair)) _entered.Add(pair);
            }
        }
        foreach (var pair in _overlaps)
            if (!_seen.Contains(pair)) _exited.Add(pair);
        _exited.Sort(ByEnabling);
        _entered.Sort(ByEnabling);
        foreach (var pair in _exited)
        {
            _overlaps.Remove(pair);
            Notify(pair.Probe, pair.Other, enter: false);
        }
        foreach (var pair in _entered)
        {
            // An earlier callback of this step may have switched either side off.
            if (!pair.Probe.Live || !pair.Other.Live) continue;
            _overlaps.Add(pair);
            Notify(pair.Probe, pair.Other, enter: true);
        }
    }

    /// <summary>The probe in the space of one parent of colliders, made once per parent and step from its own parent's.</summary>
    private ProbeInParent ProbeFor(Transform? parent, Vector3 centre, float radius)
    {
        if (parent == null) return ProbeInParent.InWorld(centre, radius);
        if (_probeInParent.TryGetValue(parent, out var known)) return known;
        var made = ProbeFor(parent.Parent, centre, radius).Into(parent);
        _probeInParent[parent] = made;
        return made;
    }

    private readonly Dictionary<Transform, ProbeInParent> _probeInParent = new(ReferenceEqualityComparer.Instance);

    private void Notify(Collider probe, Collider other, bool enter)
    {
        Send(probe, other, enter);
        Send(other, probe, enter);
    }

    private void Send(Collider self, Collider other, bool enter)
    {
        if (self.Owner == null || self.IsDestroyed) return;
        using var components = new PooledCopy<Component>(self.Owner.ComponentList);
        foreach (var c in components.Items)
        {
            if (!c.Live) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _world.Failed(c, e, "failed in a trigger callback");
            }
        }
    }
}
