using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.Tween;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Runtime;

/// <summary>
/// One running scene with its services: clock, random source, store, resources, physics, routines,
/// tweens, pointer events, audio and device facts. The host drives it with <see cref="Tick"/>; the
/// order of one frame is written once, there. <see cref="Current"/> is the newest world of this flow
/// of control (the game's one thread, or one test): the game's single instances and statics live in
/// it (<see cref="Shared{T}"/>, <see cref="WorldStatic{T}"/>) and end with it, so worlds in parallel
/// tests never see each other.
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly AsyncLocal<World?> CurrentInFlow = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _fixedList = new();
    private readonly List<Component> _updateList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyAtEndOfFrame = new();
    private readonly List<(double Time, EngineObject Target)> _timedDestroys = new();
    private readonly Dictionary<Type, object> _singletons = new();
    internal readonly Dictionary<object, object?> StaticValues = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, int> _failures = new(ReferenceEqualityComparer.Instance);
    private Component[] _iterBuffer = new Component[32];
    private static readonly ConcurrentDictionary<Type, Callbacks> CallbackCache = new();

    [Flags]
    private enum Callbacks { None = 0, Fixed = 1, Update = 2, Late = 4, Start = 8 }

    private static readonly ConcurrentDictionary<Type, int> OrderCache = new();

    public static World? Current => CurrentInFlow.Value;

    /// <summary>The current world; a call outside any world is a fault of the caller.</summary>
    public static World RequireCurrent() => CurrentInFlow.Value ?? throw new InvalidOperationException("No world is running.");

    /// <summary>The single instance of T in the current world, made on first use (a service of the game).</summary>
    public static T Shared<T>(Func<T> create) where T : class => RequireCurrent().Single(create);

    /// <summary>Callbacks that threw since the world started, counted after the first of each component is logged.</summary>
    public int CallbackFailures { get; private set; }

    public Clock Clock { get; } = new();
    public Rand Random { get; }
    public IKeyValueStore Store { get; }
    public ResourceLibrary Resources { get; }
    public PhysicsWorld Physics { get; }
    public Routines Routines { get; }
    public TweenRunner Tweens { get; }
    public EventSystem Events { get; }
    public IAudioDevice Audio { get; set; }
    public Device Device { get; }

    /// <summary>How a picture between two steps is drawn (off unless a window turns it on).</summary>
    public Interpolation Interpolation { get; }

    /// <summary>The echo facility; the machine's network stack unless replaced (tests swap it).</summary>
    public IPinger Pinger { get; set; } = new SystemPinger();

    /// <summary>Web requests; the machine's network stack unless replaced (tests swap it). Nothing is opened until a request is sent.</summary>
    public IHttp Http { get; set; } = new SystemHttp();

    /// <summary>Credentials kept apart from the store; in memory only unless the host keeps them in files.</summary>
    public ISecretStore Secrets { get; set; } = new MemorySecretStore();

    /// <summary>Named render layers; "Default" is layer 0.</summary>
    public LayerTable Layers { get; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Counts changes to the scene's shape: which objects are shown, in what order, with which
    /// components, on which layers. Whatever a walk over the shown scene found may be kept until
    /// it moves (see <see cref="Rendering.ShownRenderers"/>); poses and enabled flags are no part of it.
    /// </summary>
    internal long ShapeVersion { get; private set; }

    internal void ShapeChanged() => ShapeVersion++;

    public World(IKeyValueStore store, Rand random, Device? device = null, IAudioDevice? audio = null)
    {
        Store = store;
        Random = random;
        Device = device ?? new Device();
        Audio = audio ?? new SilentAudioDevice();
        Resources = new ResourceLibrary();
        Physics = new PhysicsWorld(this);
        Routines = new Routines(this);
        Tweens = new TweenRunner(this);
        Events = new EventSystem(this);
        Interpolation = new Interpolation(this);
        CurrentInFlow.Value = this;
    }

    /// <summary>Makes this world the current one of this flow of control again (after another world ran in it).</summary>
    public void MakeCurrent() => CurrentInFlow.Value = this;

    /// <summary>A single instance of this world, made on first use.</summary>
    public T Single<T>(Func<T> create) where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        _singletons[typeof(T)] = made;
        return made;
    }

    public bool HasSingle<T>() => _singletons.ContainsKey(typeof(T));

    /// <summary>
    /// One frame. The order is fixed: components created since the last frame get Start; every
    /// canvas is fitted to the window; pointer input is turned into UI events; physics steps of 0.02 s run (OnPhysicsStep, motion, triggers)
    /// until the physics clock has caught up; Update; routines; tweens; AfterUpdate; destroys that are
    /// due; the store writes what the frame changed. Drawing happens after this returns and only reads the scene.
    /// </summary>
    public void Tick(float deltaSeconds, PointerInput? pointer = null)
    {
        CurrentInFlow.Value = this;
        Clock.BeginFrame(deltaSeconds);
        Interpolation.NoteStepStart();
        RunPendingStarts();
        FitCanvases();
        Events.Process(pointer ?? PointerInput.None);
        RunPendingStarts();
        int steps = 0;
        while (Clock.FixedStepDue)
        {
            if (++steps > 8) { Clock.CatchUpFixed(); break; }
            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            try
            {
                Call(_fixedList, c => c.OnPhysicsStep());
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally { Clock.InFixedStep = false; }
            RunPendingStarts();
        }
        Call(_updateList, c => c.Update());
        Routines.Tick();
        Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Call(_lateList, c => c.AfterUpdate());
        RunDestroys();
        Store.Flush();
    }

    /// <summary>Every canvas that woke in this world, so the frame's fit need not look through all roots (flying pieces are roots too).</summary>
    private readonly List<Canvas> _canvases = new();

    internal void AddCanvas(Canvas canvas)
    {
        _canvases.Add(canvas);
        ShapeChanged();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        RemoveSame(_canvases, canvas);
        ShapeChanged();
    }

    /// <summary>
    /// The canvas a root that is active in this world draws (its first canvas), or null for a root
    /// of the 3D scene: looked up among the world's canvases, so the renderers' walks over the roots
    /// do not look through the components of every flying piece.
    /// </summary>
    public Canvas? CanvasOf(SceneObject root)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (ReferenceEquals(_canvases[i].Owner, root)) return root.GetComponent<Canvas>();
        return null;
    }

    /// <summary>The canvas of each active root: the first canvas on a root object.</summary>
    private void FitCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var go = canvas.Owner;
            if (go == null || go.Transform.Parent != null || !go.ActiveInHierarchy || canvas.IsDestroyed) continue;
            if (ReferenceEquals(go.GetComponent<Canvas>(), canvas)) canvas.Fit();
        }
    }

    private void Call(List<Component> list, Action<Component> callback)
    {
        int n = list.Count;
        if (_iterBuffer.Length < n) _iterBuffer = new Component[Math.Max(n, _iterBuffer.Length * 2)];
        list.CopyTo(_iterBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = _iterBuffer[i];
            _iterBuffer[i] = null!;
            if (!c.Live || c.IsDestroyed) continue;
            if (!c.Started) Begin(c);
            if (!c.Live) continue;
            Guard(c, callback);
        }
    }

    private void Guard(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { Failed(c, e, "failed"); }
    }

    /// <summary>
    /// A component's code threw: the first failure of each component is logged with its stack, later
    /// ones are counted (a broken Update would otherwise write sixty lines a second) and summed up
    /// when the world ends.
    /// </summary>
    internal void Failed(Component c, Exception e, string what)
    {
        CallbackFailures++;
        int times = _failures.GetValueOrDefault(c) + 1;
        _failures[c] = times;
        if (times == 1) Log.Error($"{c.GetType().Name} on \"{c.Name}\" {what}: {e}");
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            Array.Sort(batch, (a, b) => OrderOf(a).CompareTo(OrderOf(b)));
            foreach (var c in batch)
                if (c.Live && !c.Started && !c.IsDestroyed) Begin(c);
        }
    }

    private void Begin(Component c)
    {
        c.Started = true;
        Guard(c, x => x.Start());
    }

    private static int OrderOf(Component c) =>
        OrderCache.GetOrAdd(c.GetType(), t => t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0);

    internal void OnComponentAdded(Component c)
    {
        ShapeChanged();
        if (c.Owner is { ActiveInHierarchy: true }) Wake(c);
    }

    internal void OnActiveChanged(SceneObject go, bool active)
    {
        ShapeChanged();
        using var components = new PooledCopy<Component>(go.ComponentList);
        foreach (var c in components.Items)
        {
            if (c.IsDestroyed) continue;
            if (active && !c.Awoken) Wake(c);
            else RefreshLive(c);
        }
        if (!active) Routines.StopAllOn(go);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        Guard(c, x => x.OnCreate());
        RefreshLive(c);
    }

    internal void RefreshLive(Component c)
    {
        if (c is Transform) return;
        bool shouldLive = c.Awoken && c.Enabled && !c.IsDestroyed && c.Owner is { ActiveInHierarchy: true } && ReferenceEquals(c.Owner.World, this);
        if (shouldLive == c.Live) return;
        c.Live = shouldLive;
        var kinds = CallbacksOf(c);
        if (shouldLive)
        {
            if (kinds.HasFlag(Callbacks.Fixed)) InsertInOrder(_fixedList, c);
            if (kinds.HasFlag(Callbacks.Update)) InsertInOrder(_updateList, c);
            if (kinds.HasFlag(Callbacks.Late)) InsertInOrder(_lateList, c);
            Guard(c, x => x.OnEnable());
            // Components without a Start of their own (renderers, colliders) need no first-frame call.
            if (!c.Started)
            {
                if (kinds.HasFlag(Callbacks.Start)) _pendingStart.Add(c);
                else c.Started = true;
            }
        }
        else
        {
            LeaveLists(c, kinds);
            Guard(c, x => x.OnDisable());
        }
    }

    /// <summary>Takes the component out of the callback lists its kinds put it in (found by reference, from the end: the newest go first).</summary>
    private void LeaveLists(Component c, Callbacks kinds)
    {
        if (kinds.HasFlag(Callbacks.Fixed)) RemoveSame(_fixedList, c);
        if (kinds.HasFlag(Callbacks.Update)) RemoveSame(_updateList, c);
        if (kinds.HasFlag(Callbacks.Late)) RemoveSame(_lateList, c);
    }

    /// <summary>Removes this very item (destroyed objects compare equal to each other, so not by equality).</summary>
    private static void RemoveSame<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    /// <summary>After the last component of the same or a lower order, so equal orders keep the order they went live in.</summary>
    private static void InsertInOrder(List<Component> list, Component c)
    {
        int order = OrderOf(c);
        int i = list.Count;
        while (i > 0 && OrderOf(list[i - 1]) > order) i--;
        list.Insert(i, c);
    }

    /// <summary>The callbacks the component's kind overrides, looked up once a kind.</summary>
    private static Callbacks CallbacksOf(Component c)
    {
        // GetType() of a component carries Component's member annotation, so the trimmer keeps what DetectCallbacks reads.
        var type = c.GetType();
        if (!CallbackCache.TryGetValue(type, out var kinds)) CallbackCache[type] = kinds = DetectCallbacks(type);
        return kinds;
    }

    private static Callbacks DetectCallbacks([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Callbacks result = Callbacks.None;
        if (type.GetMethod(nameof(Component.OnPhysicsStep), flags)!.DeclaringType != typeof(Component)) result |= Callbacks.Fixed;
        if (type.GetMethod(nameof(Component.Update), flags)!.DeclaringType != typeof(Component)) result |= Callbacks.Update;
        if (type.GetMethod(nameof(Component.AfterUpdate), flags)!.DeclaringType != typeof(Component)) result |= Callbacks.Late;
        if (type.GetMethod(nameof(Component.Start), flags)!.DeclaringType != typeof(Component)) result |= Callbacks.Start;
        return result;
    }

    internal void OnDestroying(SceneObject go)
    {
        ShapeChanged();
        using (var components = new PooledCopy<Component>(go.ComponentList))
            foreach (var c in components.Items) OnComponentDestroying(c);
        Routines.StopAllOn(go);
        Tweens.KillTarget(go.Transform);
    }

    internal void OnComponentDestroying(Component c)
    {
        ShapeChanged();
        if (c.Live)
        {
            c.Live = false;
            LeaveLists(c, CallbacksOf(c));
            Guard(c, x => x.OnDisable());
        }
        if (c.Awoken && !c.IsDestroyed) Guard(c, x => x.OnDestroy());
        Routines.StopAll(c);
    }

    internal void ScheduleDestroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds <= 0) _destroyAtEndOfFrame.Add(target);
        else _timedDestroys.Add((Clock.TimeAsDouble + delaySeconds, target));
    }

    private void RunDestroys()
    {
        double now = Clock.TimeAsDouble;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Time > now + 1e-6) continue;
            _destroyAtEndOfFrame.Add(_timedDestroys[i].Target);
            _timedDestroys.RemoveAt(i);
        }
        if (_destroyAtEndOfFrame.Count == 0) return;
        var batch = _destroyAtEndOfFrame.ToArray();
        _destroyAtEndOfFrame.Clear();
        foreach (var obj in batch) SceneObject.DestroyNow(obj);
    }

    internal void AddRoot(SceneObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        ShapeChanged();
    }

    internal void RemoveRoot(SceneObject go)
    {
        _roots.Remove(go);
        ShapeChanged();
    }
    internal int RootIndexOf(SceneObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(SceneObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        ShapeChanged();
    }

    /// <summary>The first active object with this name, depth-first from the roots in order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindIn(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        // The objects' last callbacks reach the world's single instances through the current world.
        var previous = CurrentInFlow.Value;
        CurrentInFlow.Value = this;
        foreach (var root in _roots.ToArray()) SceneObject.DestroyNow(root);
        Audio.Dispose();
        (Http as IDisposable)?.Dispose();
        foreach (var (c, times) in _failures)
            if (times > 1) Log.Error($"{c.GetType().Name} on \"{c.Name}\" failed {times} times in all");
        _failures.Clear();
        // The game's single instances and statics end with their world.
        _singletons.Clear();
        StaticValues.Clear();
        CurrentInFlow.Value = ReferenceEquals(previous, this) ? null : previous;
    }
}
