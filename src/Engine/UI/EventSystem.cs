using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Turns each frame's pointers into UI events. A press goes to the topmost object under the pointer
/// that catches it (the last one drawn: a graphic that catches rays, a scroll view, a modal window);
/// a <see cref="RectClip"/> hides everything outside its rectangle from the pointer. Each event goes
/// to the nearest object, from the hit upward, that has a handler for it, and to every live handler
/// component of that object.
/// <para>
/// A press that moves more than <see cref="DragThreshold"/> pixels while something above it takes
/// drags becomes a drag: the drag handler gets begin, drag and end events, the pressed object (a
/// button in a list) is released at once, and the press never ends in a click. Otherwise a click
/// needs the release over the same click handler that took the press. Keyboard fingers press the
/// <see cref="KeyboardTarget"/> at its centre, unless something lies over it there; they never drag.
/// The wheel goes to the nearest scroll handler under the mouse.
/// </para>
/// <para>
/// A press, by a finger, the mouse or a key, is never taken by a button that appeared after it
/// began or less than <see cref="Button.SettleSeconds"/> before (see <see cref="Button.IsSettling"/>):
/// neither that button nor anything on its object hears of it, through its release.
/// </para>
/// </summary>
public sealed class EventSystem
{
    private sealed class Press
    {
        public Vector2 Start;
        public Vector2 Position;

        /// <summary>When the press began, on the unscaled clock.</summary>
        public double StartTime;
        public SceneObject? Hit;

        /// <summary>The object told of the press (down handler, else click handler) until it is released.</summary>
        public SceneObject? Pressed;

        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public bool Dragging;
    }

    private readonly World _world;
    private readonly Dictionary<int, Press> _presses = new();
    private List<PointerState> _injected = new();
    private List<PointerState> _injectedNow = new();
    private readonly List<int> _ended = new();
    private readonly HashSet<int> _seen = new();
    private SceneObject? _hovered;
    private SceneObject? _top;
    private float _dragThreshold = 10;

    internal EventSystem(World world) => _world = world;

    /// <summary>The object keyboard fingers press (the game's play surface).</summary>
    public SceneObject? KeyboardTarget { get; set; }

    /// <summary>The object that took the last press and has a select handler.</summary>
    public SceneObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>How far, in window pixels, a press may move from where it began and still be a tap.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = Math.Max(0, value);
    }

    public bool IsPointerHeld => _presses.Count > 0;

    /// <summary>Adds a pointer to the next frame's input, as if the host had seen it.</summary>
    public void Inject(PointerState pointer) => _injected.Add(pointer);

    /// <summary>Raised inside the frame, with the pointer events, when the back key (Esc) was pressed.</summary>
    public event Action? BackPressed;

    /// <summary>Presses the back key in the next frame, as if the host had seen it.</summary>
    public void InjectBack() => _backInjected = true;

    /// <summary>Raised inside the frame, with the pointer events, when the menu key was pressed.</summary>
    public event Action? MenuPressed;

    private bool _backInjected;

    private readonly List<int> _keys = new(), _pads = new(), _keysInjected = new(), _padsInjected = new();

    /// <summary>The keys the host saw pressed this frame (see <see cref="PointerInput.KeysPressed"/>); read in Update.</summary>
    public IReadOnlyList<int> KeysPressed => _keys;

    /// <summary>The gamepad buttons the host saw pressed this frame; read in Update.</summary>
    public IReadOnlyList<int> PadButtonsPressed => _pads;

    /// <summary>The characters typed this frame, as text; read in Update.</summary>
    public string Typed { get; private set; } = "";

    private readonly System.Text.StringBuilder _typedInjected = new();

    /// <summary>Types text in the next frame, as if the host had seen it typed.</summary>
    public void InjectText(string text) => _typedInjected.Append(text);

    /// <summary>Presses a key in the next frame, as if the host had seen it.</summary>
    public void InjectKey(int key) => _keysInjected.Add(key);

    /// <summary>Presses a gamepad button in the next frame, as if the host had seen it.</summary>
    public void InjectPadButton(int button) => _padsInjected.Add(button);

    /// <summary>Raised inside the frame once its pointer, back and menu events have all been handed out.</summary>
    public event Action? Handled;

    /// <summary>Whether the frame's input events are being handed out now.</summary>
    public bool Handling { get; private set; }

    internal void Process(PointerInput input)
    {
        Handling = true;
        try { HandOut(input); }
        finally { Handling = false; }
        try { Handled?.Invoke(); }
        catch (Exception e) { Platform.Log.Error($"a handler of the frame's handed-out input failed: {e}"); }
    }

    private void HandOut(PointerInput input)
    {
        var canvas = FindCanvas();
        _seen.Clear();
        _keys.Clear();
        _keys.AddRange(input.KeysPressed);
        _keys.AddRange(_keysInjected);
        _keysInjected.Clear();
        _pads.Clear();
        _pads.AddRange(input.PadButtonsPressed);
        _pads.AddRange(_padsInjected);
        _padsInjected.Clear();
        Typed = TypedText(input.Typed);
        // Pointers injected while this frame's handlers run belong to the next frame.
        (_injected, _injectedNow) = (_injectedNow, _injected);
        _injected.Clear();
        foreach (var p in input.Pointers) Take(p, canvas);
        foreach (var p in _injectedNow) Take(p, canvas);
        _injectedNow.Clear();
        _ended.Clear();
        foreach (var id in _presses.Keys)
            if (!_seen.Contains(id)) _ended.Add(id);
        foreach (var id in _ended) Up(id, canvas);
        var mouse = input.Hover ?? FirstFinger(input);
        if (mouse is { } at)
        {
            UpdateHover(at, canvas);
            if (input.WheelDelta != 0) Scroll(at, input.WheelDelta, canvas);
        }
        if (input.Back || _backInjected)
        {
            _backInjected = false;
            Raise(BackPressed, "back");
        }
        if (input.Menu) Raise(MenuPressed, "menu");
        if (CurrentSelectedGameObject != null)
            Dispatch<IUpdateSelectedHandler>(CurrentSelectedGameObject, h => h.OnUpdateSelected(Data(0, Vector2.Zero, Vector2.Zero, null, null, canvas)));
    }

    /// <summary>The host's code points (those that are not characters left out) and the injected text, as one string.</summary>
    private string TypedText(List<int> codePoints)
    {
        if (codePoints.Count == 0 && _typedInjected.Length == 0) return "";
        var text = new System.Text.StringBuilder();
        foreach (int c in codePoints)
            if (System.Text.Rune.IsValid(c)) text.Append(new System.Text.Rune(c).ToString());
        text.Append(_typedInjected);
        _typedInjected.Clear();
        return text.ToString();
    }

    private void Take(PointerState p, Canvas? canvas)
    {
        if (!p.IsDown || !_seen.Add(p.Id)) return;
        if (_presses.TryGetValue(p.Id, out var press)) Move(p, press, canvas);
        else Down(p, canvas);
    }

    private static Vector2? FirstFinger(PointerInput input)
    {
        foreach (var p in input.Pointers)
            if (p.IsDown && p.Id < PointerInput.FirstKeyboardPointer) return p.Position;
        return input.Pointers.Count > 0 ? Vector2.Zero : null;
    }

    private void Down(PointerState p, Canvas? canvas)
    {
        var hit = HitFor(p, canvas);
        var down = FindHandler<IPointerDownHandler>(hit);
        var press = new Press
        {
            Start = p.Position,
            Position = p.Position,
            StartTime = _world.Clock.UnscaledTime,
            Hit = hit,
            ClickTarget = FindHandler<IPointerClickHandler>(hit),
            DragTarget = IsKeyboard(p.Id) ? null : FindDragHandler(hit),
        };
        bool refused = Refuses(down, press.StartTime) || Refuses(press.ClickTarget, press.StartTime);
        if (refused)
        {
            // A button that has just come up under the pointer: the press was meant for something else.
            down = null;
            press.ClickTarget = null;
        }
        press.Pressed = down ?? press.ClickTarget;
        _presses[p.Id] = press;
        var data = Data(p.Id, p.Position, Vector2.Zero, press, hit, canvas);
        if (down != null) Dispatch<IPointerDownHandler>(down, h => h.OnPointerDown(data));
        if (press.DragTarget != null) Dispatch<IInitializePotentialDragHandler>(press.DragTarget, h => h.OnInitializePotentialDrag(data));
        var selectable = refused ? null : FindHandler<ISelectHandler>(hit);
        if (selectable != null && selectable != CurrentSelectedGameObject)
        {
            CurrentSelectedGameObject = selectable;
            Dispatch<ISelectHandler>(selectable, h => h.OnSelect(data));
        }
    }

    private void Move(PointerState p, Press press, Canvas? canvas)
    {
        if (IsKeyboard(p.Id) || p.Position == press.Position) return;
        var delta = p.Position - press.Position;
        press.Position = p.Position;
        if (press.DragTarget == null) return;
        if (!press.Dragging && Vector2.Distance(p.Position, press.Start) <= _dragThreshold) return;
        var data = Data(p.Id, p.Position, new Vector2(delta.X, -delta.Y), press, Raycast(p.Position, canvas), canvas);
        if (!press.Dragging) BeginDrag(press, data);
        Dispatch<IDragHandler>(press.DragTarget, h => h.OnDrag(data));
    }

    /// <summary>The press becomes a drag: it can no longer click, and a pressed widget other than the drag handler lets go now.</summary>
    private void BeginDrag(Press press, PointerEventData data)
    {
        press.Dragging = true;
        press.ClickTarget = null;
        if (press.Pressed != null && press.Pressed != press.DragTarget)
        {
            Dispatch<IPointerUpHandler>(press.Pressed, h => h.OnPointerUp(data));
            press.Pressed = null;
        }
        Dispatch<IBeginDragHandler>(press.DragTarget!, h => h.OnBeginDrag(data));
    }

    private void Up(int id, Canvas? canvas)
    {
        var press = _presses[id];
        _presses.Remove(id);
        var hit = IsKeyboard(id) ? press.Hit : Raycast(press.Position, canvas);
        var data = Data(id, press.Position, Vector2.Zero, press, hit, canvas);
        if (press.Pressed != null) Dispatch<IPointerUpHandler>(press.Pressed, h => h.OnPointerUp(data));
        if (press.ClickTarget != null && FindHandler<IPointerClickHandler>(hit) == press.ClickTarget && !Refuses(press.ClickTarget, press.StartTime))
            Dispatch<IPointerClickHandler>(press.ClickTarget, h => h.OnPointerClick(data));
        if (press.Dragging && press.DragTarget != null)
            Dispatch<IEndDragHandler>(press.DragTarget, h => h.OnEndDrag(data));
    }

    private void Scroll(Vector2 position, float notches, Canvas? canvas)
    {
        var hit = Raycast(position, canvas);
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        var flipped = new Vector2(position.X, (canvas?.ScreenSize.Y ?? 0) - position.Y);
        var data = new PointerEventData { Position = flipped, PressPosition = flipped, ScrollDelta = notches, PointerCurrentRaycast = hit, Canvas = canvas };
        Dispatch<IScrollHandler>(target, h => h.OnScroll(data));
    }

    private void UpdateHover(Vector2 position, Canvas? canvas)
    {
        var hit = Raycast(position, canvas);
        var enterTarget = FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit);
        if (enterTarget == _hovered) return;
        var data = Data(0, position, Vector2.Zero, null, hit, canvas);
        if (_hovered != null) Dispatch<IPointerExitHandler>(_hovered, h => h.OnPointerExit(data));
        _hovered = enterTarget;
        if (_hovered != null) Dispatch<IPointerEnterHandler>(_hovered, h => h.OnPointerEnter(data));
    }

    private static bool IsKeyboard(int id) => id >= PointerInput.FirstKeyboardPointer;

    private SceneObject? HitFor(PointerState p, Canvas? canvas)
    {
        if (!IsKeyboard(p.Id))
        {
            var under = Raycast(p.Position, canvas);
            bool onPlaySurface = under != null && KeyboardTarget != null && under.Transform.IsChildOf(KeyboardTarget.Transform);
            return p.InterfaceOnly && onPlaySurface ? null : under;
        }
        if (KeyboardTarget == null || !KeyboardTarget.ActiveInHierarchy || canvas == null) return null;
        var centre = canvas.CanvasToScreen(new Vector2(KeyboardTarget.Transform.Position.X, KeyboardTarget.Transform.Position.Y));
        var hit = Raycast(centre, canvas);
        return hit != null && hit.Transform.IsChildOf(KeyboardTarget.Transform) ? hit : null;
    }

    private static PointerEventData Data(int id, Vector2 topLeftPixels, Vector2 delta, Press? press, SceneObject? current, Canvas? canvas)
    {
        float height = canvas?.ScreenSize.Y ?? 0;
        var start = press?.Start ?? topLeftPixels;
        return new PointerEventData
        {
            PointerId = id,
            Position = new Vector2(topLeftPixels.X, height - topLeftPixels.Y),
            PressPosition = new Vector2(start.X, height - start.Y),
            Delta = delta,
            PointerPress = press?.Pressed,
            PointerCurrentRaycast = current,
            Canvas = canvas,
        };
    }

    /// <summary>The topmost object that catches the pointer at a point in window pixels from the top-left, or null.</summary>
    public SceneObject? Raycast(Vector2 topLeftPixels, Canvas? canvas = null)
    {
        canvas ??= FindCanvas();
        if (canvas == null) return null;
        var point = canvas.ScreenToCanvas(topLeftPixels);
        _top = null;
        foreach (var root in _world.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() != null) Collect(root, point);
        var top = _top;
        _top = null;
        return top;
    }

    /// <summary>Walks in drawing order, so the last catcher found is the one drawn on top.</summary>
    private void Collect(SceneObject go, Vector2 point)
    {
        if (go.Transform is RectTransform rt && go.GetComponent<RectClip>() is { } clip && clip.Excludes(rt, point)) return;
        foreach (var c in go.ComponentList)
            if (c is IPointerCatcher catcher && c.IsActiveAndEnabled && catcher.Catches(point))
            {
                _top = go;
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

    private static void Raise(Action? handlers, string key)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Platform.Log.Error($"the {key} key's handler failed: {e}"); }
    }

    /// <summary>Whether a live button on the object appeared too recently to take a press that began at the given time.</summary>
    private static bool Refuses(SceneObject? target, double pressStart)
    {
        if (target == null) return false;
        foreach (var c in target.ComponentList)
            if (c is Button button && c.IsActiveAndEnabled && !button.TakesPressFrom(pressStart)) return true;
        return false;
    }

    private static SceneObject? FindDragHandler(SceneObject? from)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.ComponentList)
                if (c is IDragHandler { TakesDrags: true } && c.IsActiveAndEnabled) return t.SceneObject;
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
