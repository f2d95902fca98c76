using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Physics;

/// <summary>
/// A trigger sphere seen from the space of a parent of colliders, for the quick rejection of the
/// contact walk: the children of a turning parent are tested against their own local poses, and
/// no world matrix of a far collider, nor of its parent, is computed. It is carried down the
/// hierarchy one local pose at a time, and holds only where every ancestor on the way scales
/// evenly (the same on all axes), so that distances there are world distances over one factor;
/// below an uneven scale the colliders' world bounds are used.
/// </summary>
internal readonly struct ProbeInParent
{
    public readonly Transform? Parent;
    public readonly bool Valid;
    private readonly bool _evenScale;
    private readonly Vector3 _centre;
    private readonly float _radius;

    private ProbeInParent(Transform? parent, bool evenScale, Vector3 centre, float radius)
    {
        Parent = parent;
        Valid = true;
        _evenScale = evenScale;
        _centre = centre;
        _radius = radius;
    }

    public static ProbeInParent InWorld(Vector3 centre, float radius) => new(null, true, centre, radius);

    /// <summary>This probe, given in the space of the child's parent, in the child's own space.</summary>
    public ProbeInParent Into(Transform child)
    {
        var s = child.LocalScale;
        float x = MathF.Abs(s.X);
        if (!_evenScale || x == 0 || x != MathF.Abs(s.Y) || x != MathF.Abs(s.Z)) return new ProbeInParent(child, false, default, 0);
        var local = Vector3.Transform(_centre - child.LocalPosition, Quaternion.Conjugate(child.LocalRotation)) / s;
        return new ProbeInParent(child, true, local, _radius / x);
    }

    /// <summary>Whether the collider may touch the probe's sphere; false only where it surely does not.</summary>
    public bool Near(Collider other, Vector3 worldCentre, float worldRadius)
    {
        if (_evenScale) return other.MayTouchInParent(_centre, _radius);
        var (wc, wr) = other.Bounds();
        return Vector3.DistanceSquared(wc, worldCentre) <= (wr + worldRadius) * (wr + worldRadius);
    }
}
