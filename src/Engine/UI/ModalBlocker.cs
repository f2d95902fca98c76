using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Put on a window's root: while the window is shown it takes every press inside its rectangle, so
/// nothing drawn before it (the play surface, the HUD) gets the press; its own widgets still do.
/// With <see cref="BlocksWholeCanvas"/> it takes presses anywhere on the canvas, like a veil.
/// </summary>
public sealed class ModalBlocker : Component, IPointerCatcher, IPointerClickHandler
{
    /// <summary>Takes presses outside the window's rectangle too.</summary>
    public bool BlocksWholeCanvas { get; set; }

    /// <summary>Drawn over the whole canvas under the window when <see cref="BlocksWholeCanvas"/> is set; clear draws nothing.</summary>
    public Color VeilColor { get; set; } = Color.Clear;

    /// <summary>
    /// While the window is shown, nothing of its canvas drawn before it is drawn (the screen under a
    /// window does not read through its veil); what lies behind the canvas, the 3D view, still shows.
    /// </summary>
    public bool HidesCanvasBelow { get; set; }

    /// <summary>
    /// While the window is shown its own pictures cover every pixel of the screen, so nothing behind
    /// the canvas (the 3D view) shows and it need not be drawn. Set it only on a window with an
    /// opaque backdrop over the whole canvas; it implies <see cref="HidesCanvasBelow"/>.
    /// </summary>
    public bool HidesSceneBelow { get; set; }

    /// <summary>A click (press and release) on the veil outside the window's rectangle.</summary>
    public event Action? OnClickOutside;

    bool IPointerCatcher.Catches(Vector2 canvasPoint) =>
        BlocksWholeCanvas || (Transform is RectTransform rt && rt.ContainsWorldPoint(canvasPoint));

    public void OnPointerClick(PointerEventData e)
    {
        if (!BlocksWholeCanvas || e.Canvas == null || Transform is not RectTransform rt) return;
        if (rt.Rect.Contains(e.Canvas.ScreenPointToLocal(rt, e.Position))) return;
        OnClickOutside?.Invoke();
    }

    /// <summary>The world's blockers that are live (enabled and shown): a window or two, so the top one is found without walking a canvas.</summary>
    private sealed class Shown
    {
        public readonly List<ModalBlocker> Blockers = new();
    }

    protected internal override void OnEnable() => World!.Single(() => new Shown()).Blockers.Add(this);

    protected internal override void OnDisable()
    {
        if (World is { } world && world.HasSingle<Shown>()) world.Single(() => new Shown()).Blockers.Remove(this);
    }

    /// <summary>
    /// The topmost shown window of the canvas under <paramref name="canvasRoot"/> that hides what is
    /// drawn before it, or null. The canvas draws depth first, later siblings on top, so of such
    /// windows the one drawn last is on top; every widget drawn before it is hidden.
    /// </summary>
    public static SceneObject? TopCover(SceneObject canvasRoot)
    {
        if (canvasRoot.World is not { } world || !world.HasSingle<Shown>()) return null;
        SceneObject? top = null;
        foreach (var blocker in world.Single(() => new Shown()).Blockers)
        {
            var window = blocker.SceneObject;
            if (blocker.Hides && window.Transform.Root == canvasRoot.Transform && (top == null || DrawnAfter(window, top)))
                top = window;
        }
        return top;
    }

    private bool Hides => HidesCanvasBelow || HidesSceneBelow;

    /// <summary>
    /// The shown window that decides what of the 3D view behind the canvases shows, or null when
    /// none hides what lies under it: one that hides the scene, else one that hides its canvas
    /// below it (the scene then shows only through its veil, with nothing of the canvas over it).
    /// </summary>
    public static ModalBlocker? SceneCover(World world)
    {
        if (!world.HasSingle<Shown>()) return null;
        ModalBlocker? veiled = null;
        foreach (var blocker in world.Single(() => new Shown()).Blockers)
        {
            if (blocker.HidesSceneBelow) return blocker;
            if (blocker.HidesCanvasBelow) veiled ??= blocker;
        }
        return veiled;
    }

    /// <summary>
    /// Whether a shown window with a veil lies in the subtree of <paramref name="go"/>: its veil is
    /// drawn even where a window above it hides the rest of that subtree.
    /// </summary>
    public static bool VeilShownWithin(SceneObject go)
    {
        if (go.World is not { } world || !world.HasSingle<Shown>()) return false;
        foreach (var blocker in world.Single(() => new Shown()).Blockers)
            if (blocker.BlocksWholeCanvas && blocker.VeilColor.A > 0.001f && blocker.Transform.IsChildOf(go.Transform)) return true;
        return false;
    }

    /// <summary>Whether a shown window above it hides this widget (see <see cref="HidesCanvasBelow"/>).</summary>
    public static bool IsCovered(SceneObject widget) =>
        TopCover(widget.Transform.Root.SceneObject) is { } cover
        && !widget.Transform.IsChildOf(cover.Transform) && DrawnAfter(cover, widget);

    /// <summary>Whether a canvas's depth-first walk meets <paramref name="a"/> after <paramref name="b"/> (an ancestor comes first).</summary>
    private static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        var pathA = PathFromRoot(a.Transform);
        var pathB = PathFromRoot(b.Transform);
        int i = 0;
        while (i < pathA.Count && i < pathB.Count && pathA[i] == pathB[i]) i++;
        if (i == pathB.Count) return i < pathA.Count;
        if (i == pathA.Count) return false;
        return pathA[i].GetSiblingIndex() > pathB[i].GetSiblingIndex();
    }

    private static List<Transform> PathFromRoot(Transform t)
    {
        var path = new List<Transform>();
        for (var at = t; at != null; at = at.Parent) path.Add(at);
        path.Reverse();
        return path;
    }
}
