using System.Collections;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Runtime;

/// <summary>Yield this from a routine to wait the given seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine; stopping it is safe at any time, also from inside itself.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Frames = new();
    internal double WakeTime;
    internal long WakeFrame;
    internal Func<bool>? WaitCondition;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Runs routines once per frame after the per-frame callbacks. A routine ends with its owner: when
/// the component is destroyed or its object is inactive, the routine is dropped unfinished.
/// </summary>
public sealed class Routines
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private Routine[] _buffer = new Routine[16];

    internal Routines(World world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            Platform.Log.Warn($"routine not started: {owner.GetType().Name} on \"{owner.Name}\" is inactive");
            return routine;
        }
        _running.Add(routine);
        owner.RoutineCount++;
        Step(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        // Destroying an object stops the routines of each of its components: most have none.
        if (owner.RoutineCount == 0) return;
        foreach (var r in _running)
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    internal void StopAllOn(SceneObject go)
    {
        if (!AnyOn(go)) return;
        foreach (var r in _running)
            if (ReferenceEquals(r.Owner.Owner, go)) r.IsRunning = false;
    }

    internal void Tick()
    {
        int n = _running.Count;
        if (_buffer.Length < n) _buffer = new Routine[Math.Max(n, _buffer.Length * 2)];
        _running.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            if (!r.IsRunning || !OwnerAlive(r)) { r.IsRunning = false; continue; }
            if (_world.Clock.FrameCount < r.WakeFrame) continue;
            if (r.WaitCondition != null)
            {
                if (!r.WaitCondition()) continue;
                r.WaitCondition = null;
            }
            else if (_world.Clock.TimeAsDouble + 1e-6 < r.WakeTime) continue;
            Step(r);
        }
        DropEnded();
    }

    private static bool AnyOn(SceneObject go)
    {
        foreach (var c in go.ComponentList)
            if (c.RoutineCount > 0) return true;
        return false;
    }

    /// <summary>Removes the routines that ended or lost their owner, keeping the order of the others.</summary>
    private void DropEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && OwnerAlive(r)) _running[kept++] = r;
            else r.Owner.RoutineCount--;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private static bool OwnerAlive(Routine r) => !r.Owner.IsDestroyed && r.Owner.Owner != null && r.Owner.Owner.ActiveInHierarchy;

    private void Step(Routine r)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Platform.Log.Error($"routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\" failed and was stopped: {e}");
                r.IsRunning = false;
                return;
            }
            if (!more) { r.Frames.Pop(); continue; }
            r.WakeFrame = _world.Clock.FrameCount + 1;
            switch (top.Current)
            {
                case WaitForSeconds wait:
                    r.WakeTime = _world.Clock.TimeAsDouble + wait.Seconds;
                    return;
                case WaitUntil until:
                    r.WaitCondition = until.Condition;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    r.WakeTime = 0; // next frame
                    return;
            }
        }
        r.IsRunning = false;
    }

    /// <summary>A routine body that waits, then calls the action once.</summary>
    public static IEnumerator Delayed(Action action, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        action();
    }

    /// <summary>A routine body that waits, then calls the action every rate seconds.</summary>
    public static IEnumerator Repeating(Action action, float delaySeconds, float rateSeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        while (true)
        {
            action();
            yield return new WaitForSeconds(Math.Max(rateSeconds, 0.0001f));
        }
    }
}
