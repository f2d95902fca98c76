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
}
