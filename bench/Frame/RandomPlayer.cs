using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Frame;

/// <summary>
/// A seeded player who presses whatever is on screen: most often the centre of something that takes
/// a click (so every window is opened, paged through, closed, its videos watched and the language
/// switched), sometimes a random pixel, a held press on the play surface, the back key, the wheel,
/// or a new window size. The same seed gives the same choices; what they meet depends on timing.
/// </summary>
internal sealed class RandomPlayer(int seed)
{
    /// <summary>What the player does in one frame; a size when the window is to be resized.</summary>
    public readonly record struct Act(PointerInput Input, (int Width, int Height)? Resize);

    private readonly Random _random = new(seed);
    private readonly List<Vector2> _targets = new();
    private readonly HashSet<SceneObject> _windowsSeen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _windowsNow = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _topWindow;
    private double _nextChoice;
    private int _pointer;
    private Vector2 _at;
    private double _holdUntil = -1;

    public int Clicks { get; private set; }
    public int Holds { get; private set; }
    public int Backs { get; private set; }
    public int Resizes { get; private set; }

    /// <summary>Windows (anything that veils the screen and takes every press) seen opening, by name.</summary>
    public SortedDictionary<string, int> Opened { get; } = new(StringComparer.Ordinal);

    public Act Next(World world, double now, int width, int height)
    {
        TallyWindows(world);
        var input = new PointerInput { Hover = _at };
        (int, int)? resize = null;
        if (_holdUntil >= now)
        {
            input.With(_pointer, _at);
            return new Act(input, null);
        }
        if (now < _nextChoice) return new Act(input, null);
        _nextChoice = now + 0.08 + _random.NextDouble() * 0.3;
        double roll = _random.NextDouble();
        if (roll < 0.74)
        {
            var at = roll < 0.62 && PickTarget(world) is { } target ? target : new Vector2(_random.Next(width), _random.Next(height));
            Press(0, at, now, 0.05);
            Clicks++;
        }
        else if (roll < 0.84)
        {
            Press(PointerInput.FirstKeyboardPointer, Vector2.Zero, now, 0.2 + _random.NextDouble() * 1.2);
            Holds++;
        }
        else if (roll < 0.91)
        {
            input.Back = true;
            Backs++;
        }
        else if (roll < 0.95) input.WheelDelta = _random.Next(2) == 0 ? -1 : 1;
        else
        {
            resize = (_random.Next(320, 1100), _random.Next(400, 1000));
            Resizes++;
        }
        if (_holdUntil >= now) input.With(_pointer, _at);
        return new Act(input, resize);
    }

    private void Press(int pointer, Vector2 at, double now, double seconds)
    {
        _pointer = pointer;
        if (pointer < PointerInput.FirstKeyboardPointer) _at = at;
        _holdUntil = now + seconds;
    }

    /// <summary>
    /// The centre of a random widget that takes a click, in the window on top when one is open (the
    /// rest lies under its veil), or null when none does.
    /// </summary>
    private Vector2? PickTarget(World world)
    {
        _targets.Clear();
        if (_topWindow is { } top && top.Transform.Root.SceneObject.GetComponent<Canvas>() is { } topCanvas) Collect(top, topCanvas);
        else
            foreach (var root in world.Roots)
                if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { } canvas) Collect(root, canvas);
        return _targets.Count == 0 ? null : _targets[_random.Next(_targets.Count)];
    }

    private void Collect(SceneObject go, Canvas canvas)
    {
        if (!go.ActiveInHierarchy) return;
        // A faded button that has just appeared takes no press yet: a player waits for it.
        bool settling = go.GetComponent<Button>() is { IsSettling: true };
        if (!settling && go.Transform is RectTransform rt && go.Components.Any(c => c is IPointerClickHandler && c.IsActiveAndEnabled))
        {
            var centre = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
            _targets.Add(canvas.CanvasToScreen(new Vector2(centre.X, centre.Y)));
        }
        foreach (var child in go.Transform.Children) Collect(child.SceneObject, canvas);
    }

    private void TallyWindows(World world)
    {
        _windowsNow.Clear();
        _topWindow = null;
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() != null) FindWindows(root);
        foreach (var window in _windowsNow)
            if (_windowsSeen.Add(window)) Opened[window.Name] = Opened.GetValueOrDefault(window.Name) + 1;
        _windowsSeen.IntersectWith(_windowsNow);
    }

    private void FindWindows(SceneObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<ModalBlocker>() is { IsActiveAndEnabled: true, BlocksWholeCanvas: true })
        {
            _windowsNow.Add(go);
            // Drawn after every window found before it: on top of them.
            _topWindow = go;
        }
        foreach (var child in go.Transform.Children) FindWindows(child.SceneObject);
    }
}
