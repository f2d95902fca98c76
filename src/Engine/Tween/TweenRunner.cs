using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Tween;

public enum TweenProperty { LocalPosition, Position, LocalScale, LocalEuler }

/// <summary>A running change of one transform property; kill it to stop it where it is.</summary>
public sealed class Tweener
{
    internal Transform Target = null!;
    internal TweenProperty Property;
    internal Vector3 From, To;
    internal bool FromCaptured;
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

    public void Kill() => IsActive = false;
}

/// <summary>
/// Moves, scales and turns transforms over time on the frame loop, after routines and before late
/// updates, in scaled time. A tween ends with its target: destroying the object drops its tweens.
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

    public Tweener RotateTo(Transform t, Vector3 localEuler, float duration, Ease ease = Easing.Default) =>
        Add(t, TweenProperty.LocalEuler, localEuler, duration, ease);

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

    internal void Tick(float dt)
    {
        if (_tweens.Count == 0) return;
        foreach (var tween in _tweens.ToArray())
        {
            float step = dt;
            if (!tween.IsActive) continue;
            if (tween.Target.IsDestroyed) { tween.IsActive = false; continue; }
            if (tween.Delay > 0)
            {
                tween.Delay -= step;
                if (tween.Delay > 0) continue;
                step = -tween.Delay;
                tween.Delay = 0;
            }
            if (!tween.FromCaptured)
            {
                tween.From = Read(tween.Target, tween.Property);
                tween.FromCaptured = true;
            }
            tween.Elapsed += step;
            float t = tween.Duration <= 0 ? 1f : Math.Min(1f, tween.Elapsed / tween.Duration);
            float k = Easing.Apply(tween.Ease, t);
            Write(tween.Target, tween.Property, tween.From + (tween.To - tween.From) * k);
            if (t < 1f) continue;
            tween.IsActive = false;
            if (tween.Complete == null) continue;
            try { tween.Complete(); }
            catch (Exception e) { Platform.Log.Error($"tween completion on \"{tween.Target.Name}\" failed: {e}"); }
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }

    private static Vector3 Read(Transform t, TweenProperty p) => p switch
    {
        TweenProperty.LocalPosition => t.LocalPosition,
        TweenProperty.Position => t.Position,
        TweenProperty.LocalScale => t.LocalScale,
        _ => t.LocalEulerAngles,
    };

    private static void Write(Transform t, TweenProperty p, Vector3 v)
    {
        switch (p)
        {
            case TweenProperty.LocalPosition: t.LocalPosition = v; break;
            case TweenProperty.Position: t.Position = v; break;
            case TweenProperty.LocalScale: t.LocalScale = v; break;
            default: t.LocalEulerAngles = v; break;
        }
    }
}
