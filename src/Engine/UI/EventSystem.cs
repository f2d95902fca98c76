using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Turns each frame's pointers into UI events. A press goes to the topmost graphic under the
/// pointer that catches rays (the last one drawn); each event goes to the nearest object, from the
/// hit upward, that has a handler for it, and to every live handler component of that object. A
/// click needs the release over the same click handler that took the press. Keyboard fingers press
/// the <see cref="KeyboardTarget"/> at its centre, unless something lies over it there.
/// </summary>
public sealed class EventSystem
{
    private sealed class Press
    {
        public Vector2 Position;
        public SceneObject? Hit;
        public SceneObject? DownTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
    }

    private readonly World _world;
    private readonly Dictionary<int, Press> _presses = new();
    private readonly List<PointerState> _injected = new();
    private readonly List<Graphic> _hitBuffer = new();
    private SceneObject? _hovered;

    internal EventSystem(World world) => _world = world;

    /// <summary>The object keyboard fingers press (the game's play surface).</summary>
    public SceneObject? KeyboardTarget { get; set; }

    /// <summary>The object that took the last press and has a select handler.</summary>
    public SceneObject? CurrentSelectedGameObject { get; private set; }

    public bool IsPointerHeld => _presses.Count > 0;

    /// <summary>Adds a pointer to the next frame's input, as if the host had seen it.</summary>
    public void Inject(PointerState pointer) => _injected.Add(pointer);

    internal void Process(PointerInput input)
    {
        var canvas = FindCanvas();
        var seen = new HashSet<int>();
        foreach (var p in input.Pointers.Concat(_injected.ToArray()))
        {
            if (!p.IsDown) continue;
            if (!seen.Add(p.Id)) continue;
            if (_presses.TryGetValue(p.Id, out var press)) Move(p, press, canvas);
            else Down(p, canvas);
        }
        _injected.Clear();
        foreach (var id in _presses.Keys.ToArray())
            if (!seen.Contains(id)) Up(id, canvas);
        UpdateHover(input.Hover ?? input.Pointers.FirstOrDefault(p => p.IsDown && p.Id < PointerInput.FirstKeyboardPointer).Position, input.Hover != null || input.Pointers.Count > 0, canvas);
        if (CurrentSelectedGameObject != null)
            Dispatch<IUpdateSelectedHandler>(CurrentSelectedGameObject, h => h.OnUpdateSelected(Data(0, Vector2.Zero, Vector2.Zero, null, null, canvas)));
    }

    private void Down(PointerState p, Canvas? canvas)
    {
        var hit = HitFor(p, canvas);
        var press = new Press
        {
            Position = p.Position,
            Hit = hit,
            DownTarget = FindHandler<IPointerDownHandler>(hit),
            ClickTarget = FindHandler<IPointerClickHandler>(hit),
            DragTarget = FindHandler<IDragHandler>(hit),
        };
        _presses[p.Id] = press;
        var data = Data(p.Id, p.Position, Vector2.Zero, press.DownTarget ?? press.ClickTarget, hit, canvas);
        if (press.DownTarget != null) Dispatch<IPointerDownHandler>(press.DownTarget, h => h.OnPointerDown(data));
        var selectable = FindHandler<ISelectHandler>(hit);
        if (selectable != null && selectable != CurrentSelectedGameObject)
        {
            CurrentSelectedGameObject = selectable;
            Dispatch<ISelectHandler>(selectable, h => h.OnSelect(data));
        }
    }

    private void Move(PointerState p, Press press, Canvas? canvas)
    {
        if (p.Id >= PointerInput.FirstKeyboardPointer || p.Position == press.Position) return;
        var delta = p.Position - press.Position;
        press.Position = p.Position;
        if (press.DragTarget == null) return;
        var data = Data(p.Id, p.Position, new Vector2(delta.X, -delta.Y), press.DownTarget ?? press.ClickTarget, Raycast(p.Position, canvas), canvas);
        Dispatch<IDragHandler>(press.DragTarget, h => h.OnDrag(data));
    }

    private void Up(int id, Canvas? canvas)
    {
        var press = _presses[id];
        _presses.Remove(id);
        var hit = id >= PointerInput.FirstKeyboardPointer ? press.Hit : Raycast(press.Position, canvas);
        var pressed = press.DownTarget ?? press.ClickTarget;
        var data = Data(id, press.Position, Vector2.Zero, pressed, hit, canvas);
        if (pressed != null) Dispatch<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
        if (press.ClickTarget != null && FindHandler<IPointerClickHandler>(hit) == press.ClickTarget)
            Dispatch<IPointerClickHandler>(press.ClickTarget, h => h.OnPointerClick(data));
    }

    private void UpdateHover(Vector2 position, bool known, Canvas? canvas)
    {
        if (!known) return;
        var hit = Raycast(position, canvas);
        var enterTarget = FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit);
        if (enterTarget == _hovered) return;
        var data = Data(0, position, Vector2.Zero, null, hit, canvas);
        if (_hovered != null) Dispatch<IPointerExitHandler>(_hovered, h => h.OnPointerExit(data));
        _hovered = enterTarget;
        if (_hovered != null) Dispatch<IPointerEnterHandler>(_hovered, h => h.OnPointerEnter(data));
    }

    private SceneObject? HitFor(PointerState p, Canvas? canvas)
    {
        if (p.Id < PointerInput.FirstKeyboardPointer) return Raycast(p.Position, canvas);
        if (KeyboardTarget == null || !KeyboardTarget.ActiveInHierarchy || canvas == null) return null;
        var centre = canvas.CanvasToScreen(new Vector2(KeyboardTarget.Transform.Position.X, KeyboardTarget.Transform.Position.Y));
        var hit = Raycast(centre, canvas);
        return hit != null && hit.Transform.IsChildOf(KeyboardTarget.Transform) ? hit : null;
    }

    private PointerEventData Data(int id, Vector2 topLeftPixels, Vector2 delta, SceneObject? press, SceneObject? current, Canvas? canvas) => new()
    {
        PointerId = id,
        Position = new Vector2(topLeftPixels.X, (canvas?.ScreenSize.Y ?? 0) - topLeftPixels.Y),
        Delta = delta,
        PointerPress = press,
        PointerCurrentRaycast = current,
    };

    /// <summary>The topmost ray-catching object under a point in window pixels from the top-left, or null.</summary>
    public SceneObject? Raycast(Vector2 topLeftPixels, Canvas? canvas = null)
    {
        canvas ??= FindCanvas();
        if (canvas == null) return null;
        var point = canvas.ScreenToCanvas(topLeftPixels);
        _hitBuffer.Clear();
        foreach (var root in _world.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() != null) Collect(root, point);
        return _hitBuffer.Count == 0 ? null : _hitBuffer[^1].SceneObject;
    }

    private void Collect(SceneObject go, Vector2 point)
    {
        foreach (var c in go.ComponentList)
            if (c is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && go.Transform is RectTransform rt && rt.ContainsWorldPoint(point))
            {
                _hitBuffer.Add(g);
                break;
            }
        foreach (var child in go.Transform.ChildList)
            if (child.SceneObject.ActiveSelf) Collect(child.SceneObject, point);
    }

    private Canvas? FindCanvas()
    {
        foreach (var root in _world.Roots)
        {
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null && root.ActiveInHierarchy) return canvas;
        }
        return null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return t.SceneObject;
        return null;
    }

    private void Dispatch<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { _world.Failed(c, e, "failed handling a pointer event"); }
        }
    }
}
