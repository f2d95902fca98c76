using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Tween;

public enum TweenProperty { LocalPosition, Position, LocalScale, LocalRotation }

/// <summary>A running change of one transform property; kill it to stop it where it is.</summary>
public sealed class Tweener
{
    internal Transform Target = null!;
    internal TweenProperty Property;
    internal Vector3 From, To;
    internal bool FromCaptured;

    /// <summary>A turn: from the start rotation, about an axis of the object's own space, by this many degrees.</summary>
    internal Quaternion StartRotation;
    internal Vector3 Axis = Vector3.UnitZ;
    internal float Degrees;

    /// <summary>For a rotate-to, the rotation the turn is worked out toward when the tween starts.</summary>
    internal Quaternion? TargetRotation;
    internal float Duration, Elapsed, Delay;
    internal Ease Ease;
    internal Action? Complete;

    public bool IsActive { get; internal set; } = true;

    public Tweener OnComplete(Action action)
    {
        Complete = action;
        return this;
    }

    public Tweener SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        Delay = seconds;
        return this;
    }

    /// <summary>Runs in real time, whatever the clock's time scale: for what must move while the game stands (a window popping in over a paused run).</summary>
    public Tweener IgnoreTimeScale()
    {
        Unscaled = true;
        return this;
    }

    internal bool Unscaled;

    public void Kill() => IsActive = false;
}

/// <summary>
/// Moves, scales and turns transforms over time on the frame loop, after routines and before late
/// updates, in scaled time unless it ignores the time scale. A tween ends with its target: destroying the object drops its tweens.
/// The start value is taken on the tween's first frame, so a tween made right after a pose change
/// starts from the new pose.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tweener> _tweens = new();

    internal TweenRunner(World world) => _world = world;

    public int Count => _tweens.Count;

    public Tweener MoveTo(Transform t, Vector3 target, float duration, bool local = true, Ease ease = Easing.Default) =>
        Add(t, local ? TweenProperty.LocalPosition : TweenProperty.Position, target, duration, ease);

    public Tweener ScaleTo(Transform t, Vector3 target, float duration, Ease ease = Easing.Default) =>
        Add(t, TweenProperty.LocalScale, target, duration, ease);

    /// <summary>
    /// Turns the object the short way (at most 180°) to the local rotation given as Euler angles in
    /// degrees: from 350° to 10° about z it turns +20°.
    /// </summary>
    public Tweener RotateTo(Transform t, Vector3 localEuler, float duration, Ease ease = Easing.Default)
    {
        var tween = Add(t, TweenProperty.LocalRotation, Vector3.Zero, duration, ease);
        tween.TargetRotation = EulerMath.FromEuler(localEuler);
        return tween;
    }

    /// <summary>
    /// Turns the object by exactly <paramref name="degrees"/> (any number of whole turns included,
    /// negative for the other way) about an axis of its own space, so a wheel told 3637° makes ten
    /// full turns and stops 37° on.
    /// </summary>
    public Tweener RotateBy(Transform t, Vector3 localAxis, float degrees, float duration, Ease ease = Easing.Default)
    {
        var tween = Add(t, TweenProperty.LocalRotation, Vector3.Zero, duration, ease);
        if (localAxis.LengthSquared() < 1e-12f)
        {
            Platform.Log.Warn($"turn of \"{t.Name}\" about a zero axis: it stays as it is");
            degrees = 0;
        }
        else tween.Axis = Vector3.Normalize(localAxis);
        tween.Degrees = degrees;
        return tween;
    }

    /// <summary>Sets the scale to <paramref name="from"/> at once and tweens back to the current scale.</summary>
    public Tweener ScaleFrom(Transform t, Vector3 from, float duration, Ease ease = Easing.Default)
    {
        var target = t.LocalScale;
        t.LocalScale = from;
        var tween = Add(t, TweenProperty.LocalScale, target, duration, ease);
        tween.From = from;
        tween.FromCaptured = true;
        return tween;
    }

    private Tweener Add(Transform t, TweenProperty property, Vector3 target, float duration, Ease ease)
    {
        var tween = new Tweener { Target = t, Property = property, To = target, Duration = Math.Max(0f, duration), Ease = ease };
        _tweens.Add(tween);
        return tween;
    }

    public void KillTarget(Transform t)
    {
        foreach (var tween in _tweens)
            if (ReferenceEquals(tween.Target, t)) tween.IsActive = false;
    }

    internal void Tick(float dt, float unscaledDt)
    {
        if (_tweens.Count == 0) return;
        foreach (var tween in _tweens.ToArray())
        {
            float step = tween.Unscaled ? unscaledDt : dt;
            if (!tween.IsActive) continue;
            if (tween.Target.IsDestroyed) { tween.IsActive = false; continue; }
            if (tween.Delay > 0)
            {
                tween.Delay -= step;
                if (tween.Delay > 0) continue;
                step = -tween.Delay;
                tween.Delay = 0;
            }
            if (!tween.FromCaptured) Capture(tween);
            tween.Elapsed += step;
            float t = tween.Duration <= 0 ? 1f : Math.Min(1f, tween.Elapsed / tween.Duration);
            float k = Easing.Apply(tween.Ease, t);
            if (tween.Property == TweenProperty.LocalRotation) tween.Target.LocalRotation = Turned(tween, k);
            else Write(tween.Target, tween.Property, tween.From + (tween.To - tween.From) * k);
            if (t < 1f) continue;
            tween.IsActive = false;
            if (tween.Complete == null) continue;
            try { tween.Complete(); }
            catch (Exception e) { Platform.Log.Error($"tween completion on \"{tween.Target.Name}\" failed: {e}"); }
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }

    private static void Capture(Tweener tween)
    {
        tween.FromCaptured = true;
        var t = tween.Target;
        switch (tween.Property)
        {
            case TweenProperty.LocalPosition: tween.From = t.LocalPosition; break;
            case TweenProperty.Position: tween.From = t.Position; break;
            case TweenProperty.LocalScale: tween.From = t.LocalScale; break;
            default:
                tween.StartRotation = t.LocalRotation;
                if (tween.TargetRotation is { } target) (tween.Axis, tween.Degrees) = ShortestTurn(tween.StartRotation, target);
                break;
        }
    }

    /// <summary>The turn, in the object's own space, that takes one rotation to the other the short way.</summary>
    private static (Vector3 Axis, float Degrees) ShortestTurn(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Inverse(from) * to;
        // q and −q are the same rotation; the one with w ≥ 0 turns by at most 180°.
        if (d.W < 0) d = Quaternion.Negate(d);
        var v = new Vector3(d.X, d.Y, d.Z);
        float length = v.Length();
        if (length < 1e-7f) return (Vector3.UnitZ, 0);
        return (v / length, Angles.ToDegrees(2f * MathF.Atan2(length, d.W)));
    }

    /// <summary>The start rotation turned by the eased share of the degrees; whole double turns are dropped first so large turns keep their precision.</summary>
    private static Quaternion Turned(Tweener tween, float k)
    {
        float degrees = tween.Degrees * k % 720f;
        return tween.StartRotation * Quaternion.CreateFromAxisAngle(tween.Axis, Angles.ToRadians(degrees));
    }

    private static void Write(Transform t, TweenProperty p, Vector3 v)
    {
        switch (p)
        {
            case TweenProperty.LocalPosition: t.LocalPosition = v; break;
            case TweenProperty.Position: t.Position = v; break;
            default: t.LocalScale = v; break;
        }
    }
}
