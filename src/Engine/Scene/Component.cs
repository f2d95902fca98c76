using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Scene;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The world calls the callbacks in this
/// fixed order: <see cref="OnCreate"/> when the object is first active in a world, <see cref="OnEnable"/>
/// each time the component becomes live, <see cref="Start"/> before its first frame, then every frame
/// <see cref="OnPhysicsStep"/> (zero or more times, once per 0.02 s physics step, with trigger callbacks
/// right after the step), <see cref="Update"/>, routines and tweens, <see cref="AfterUpdate"/>;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end. Inactive objects get no callbacks.
/// </summary>
/// <remarks>
/// The world reads which callbacks a kind of component overrides from its methods (World), so every
/// component's methods are kept by the trimmer of a program compiled ahead of time.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal SceneObject? Owner;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool InUpdateList;

    /// <summary>Routines of this component in the world's list, running or ended and not yet dropped.</summary>
    internal int RoutineCount;

    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => Owner?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Disabled components get no per-frame callbacks; only meaningful for behaviours.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.World?.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !DestroyedFlag && Owner != null && Owner.ActiveInHierarchy;

    /// <summary>The world this component lives in; null for templates.</summary>
    public World? World => Owner?.World;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void Update() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on a fresh copy made by <see cref="Scene.SceneObject.Instantiate(Scene.SceneObject, Transform?)"/>; deep-copy owned state here.</summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component CloneFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = target;
        copy.Awoken = copy.Started = copy.Live = copy.InUpdateList = false;
        copy.RoutineCount = 0;
        copy.DestroyedFlag = false;
        copy.OnCloned(this);
        return copy;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine that runs until its first yield now and resumes once per frame after the updates.</summary>
    public Routine StartRoutine(IEnumerator body) => RequireWorld().Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World?.Routines.StopAll(this);

    /// <summary>Calls the action once after the given seconds of scaled time.</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine(Routines.Delayed(action, delaySeconds));

    /// <summary>Calls the action after the delay, then every rate seconds, until stopped.</summary>
    public Routine InvokeRepeating(Action action, float delaySeconds, float rateSeconds) =>
        StartRoutine(Routines.Repeating(action, delaySeconds, rateSeconds));

    private World RequireWorld() => World ?? throw new InvalidOperationException($"{GetType().Name} is not in a world.");
}
