using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Scene;

/// <summary>
/// A named node of the scene: a transform, components, a layer and an active flag. An object either
/// lives in a world (and gets callbacks) or is detached, as templates are: detached objects are only
/// ever copied with <see cref="Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    internal readonly List<Component> ComponentList = new(2);

    public Transform Transform { get; }
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            World?.ShapeChanged();
        }
    }
    public World? World { get; private set; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public ReadOnlyView<Component> Components => new(ComponentList);

    /// <summary>A new root object in the current world (detached when no world is current).</summary>
    public SceneObject(string name) : this(name, parent: null, World.Current) { }

    /// <summary>A new object under the parent, in the parent's world (or detached with it).</summary>
    public SceneObject(string name, Transform parent) : this(name, parent, parent.SceneObject.World) { }

    private SceneObject(string name, Transform? parent, World? world, bool withRectTransform = false)
    {
        _name = name;
        Transform = withRectTransform ? new UI.RectTransform() : new Transform();
        Transform.Owner = this;
        ComponentList.Add(Transform);
        if (parent != null)
        {
            Transform.ParentField = parent;
            parent.ChildList.Add(Transform);
            Layer = parent.SceneObject.Layer;
        }
        World = world;
        if (parent == null) world?.AddRoot(this);
        RefreshActive();
    }

    /// <summary>A detached object (a template part), outside every world.</summary>
    public static SceneObject CreateDetached(string name, Transform? parent = null, bool rectTransform = false) =>
        new(name, parent, parent?.SceneObject.World, rectTransform);

    /// <summary>A new UI object with a rect transform under the given parent.</summary>
    public static SceneObject CreateUI(string name, Transform? parent) => new(name, parent, parent?.SceneObject.World ?? World.Current, withRectTransform: true);

    public UI.RectTransform RectTransform => Transform as UI.RectTransform ?? throw new InvalidOperationException($"{Name} has no rect transform.");

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null) throw new InvalidOperationException("The component is already attached.");
        component.Owner = this;
        ComponentList.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.DestroyedFlag) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && World != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.SceneObject._activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.DestroyedFlag) into.Add(t);
        foreach (var child in Transform.ChildList) child.SceneObject.CollectComponents(into, includeInactive);
    }

    /// <summary>A deep copy of the template under the parent (or as a root of the current world).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var world = parent?.SceneObject.World ?? World.Current;
        var copy = CloneTree(template, parent, world);
        copy.Attach();
        return copy;
    }

    /// <summary>A deep copy whose own active flag is set before it joins the world (an inactive copy gets no callbacks yet).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool active)
    {
        var world = parent?.SceneObject.World ?? World.Current;
        var copy = CloneTree(template, parent, world);
        copy._activeSelf = active;
        copy.Attach();
        return copy;
    }

    /// <summary>A deep copy placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var world = parent?.SceneObject.World ?? World.Current;
        var copy = CloneTree(template, parent, world);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.Attach();
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, Transform? parent, World? world)
    {
        var copy = new SceneObject(source._name, null, null, source.Transform is UI.RectTransform)
        {
            Layer = source.Layer,
            _activeSelf = source._activeSelf,
        };
        copy.Transform.CopyPoseFrom(source.Transform);
        copy.Transform.OnCloned(source.Transform);
        for (int i = 1; i < source.ComponentList.Count; i++)
        {
            var c = source.ComponentList[i];
            if (!c.DestroyedFlag) copy.ComponentList.Add(c.CloneFor(copy));
        }
        if (parent != null)
        {
            copy.Transform.ParentField = parent;
            parent.ChildList.Add(copy.Transform);
        }
        copy.World = world;
        foreach (var child in source.Transform.ChildList)
            if (!child.DestroyedFlag) CloneTree(child.SceneObject, copy.Transform, world);
        return copy;
    }

    /// <summary>Joins the world after a copy: roots are registered, then activation runs top-down.</summary>
    private void Attach()
    {
        if (Transform.ParentField == null) World?.AddRoot(this);
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        var newWorld = Transform.ParentField?.SceneObject.World ?? World;
        World?.ShapeChanged();
        newWorld?.ShapeChanged();
        if (Transform.ParentField == null) World?.AddRoot(this);
        else World?.RemoveRoot(this);
        if (!ReferenceEquals(newWorld, World)) SetWorldRecursive(newWorld);
        RefreshActive();
    }

    private void SetWorldRecursive(World? world)
    {
        World = world;
        foreach (var child in Transform.ChildList) child.SceneObject.SetWorldRecursive(world);
    }

    internal int RootIndex() => World?.RootIndexOf(this) ?? 0;
    internal void SetRootIndex(int index) => World?.SetRootIndex(this, index);

    /// <summary>Recomputes the cached hierarchy flag top-down and fires enable or disable callbacks on changes.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.ParentField;
        bool now = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy) && !DestroyedFlag;
        if (now == _activeInHierarchy && !(now && World != null && NeedsAwake())) return;
        _activeInHierarchy = now;
        World?.OnActiveChanged(this, now);
        using var children = new PooledCopy<Transform>(Transform.ChildList);
        foreach (var child in children.Items) child.SceneObject.RefreshActive();
    }

    private bool NeedsAwake()
    {
        foreach (var c in ComponentList)
            if (!c.Awoken) return true;
        return false;
    }

    internal void MarkDestroyed()
    {
        DestroyedFlag = true;
        _activeInHierarchy = false;
        foreach (var c in ComponentList) c.DestroyedFlag = true;
    }

    /// <summary>Destroys the object at the end of the frame, or after the delay in seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0)
    {
        if (!Exists(obj)) return;
        var world = obj switch
        {
            SceneObject g => g.World,
            Component c => c.World,
            _ => null,
        };
        if (world == null)
        {
            DestroyNow(obj);
            return;
        }
        world.ScheduleDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys the object now: disable and destroy callbacks run before the call returns.</summary>
    public static void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case SceneObject g when Exists(g):
                g.DestroyNow();
                break;
            case Transform t when Exists(t):
                t.SceneObject.DestroyNow();
                break;
            case Component c when Exists(c):
                c.Owner?.RemoveComponentNow(c);
                break;
        }
    }

    private void DestroyNow()
    {
        World?.OnDestroying(this);
        using (var children = new PooledCopy<Transform>(Transform.ChildList))
            foreach (var child in children.Items) child.SceneObject.DestroyNow();
        MarkDestroyed();
        if (Transform.ParentField != null) Transform.ParentField.ChildList.Remove(Transform);
        else World?.RemoveRoot(this);
        Transform.ParentField = null;
    }

    private void RemoveComponentNow(Component c)
    {
        if (c is Transform) { DestroyNow(); return; }
        World?.OnComponentDestroying(c);
        c.DestroyedFlag = true;
        ComponentList.Remove(c);
    }

    /// <summary>The first active object with this name in the current world, searching depth-first.</summary>
    public static SceneObject? Find(string name) => World.Current?.Find(name);
}
