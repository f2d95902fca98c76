using System.Numerics;
using Ringsmash.Engine.Rendering;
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

    /// <summary>
    /// The topmost shown window of the canvas under <paramref name="canvasRoot"/> that hides what is
    /// drawn before it, or null. The canvas draws depth first, later siblings on top, so the last such
    /// window met in that walk is the one on top; every widget met before it is hidden.
    /// </summary>
    public static SceneObject? TopCover(SceneObject canvasRoot)
    {
        SceneObject? top = null;
        void Walk(SceneObject go)
        {
            if (!go.ActiveInHierarchy) return;
            if (go.GetComponent<ModalBlocker>() is { IsActiveAndEnabled: true, HidesCanvasBelow: true }) top = go;
            foreach (var child in go.Transform.Children) Walk(child.SceneObject);
        }
        Walk(canvasRoot);
        return top;
    }

    /// <summary>Whether a shown window above it hides this widget (see <see cref="HidesCanvasBelow"/>).</summary>
    public static bool IsCovered(SceneObject widget)
    {
        var root = widget.Transform.Root.SceneObject;
        var cover = TopCover(root);
        if (cover == null) return false;
        // Depth first from the root: whichever of the two comes first.
        bool? covered = null;
        void Walk(SceneObject go)
        {
            if (covered != null) return;
            if (go == cover) { covered = false; return; }
            if (go == widget) { covered = true; return; }
            foreach (var child in go.Transform.Children) Walk(child.SceneObject);
        }
        Walk(root);
        return covered == true;
    }
}
