using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>What part of the window a <see cref="CanvasRegion"/> takes.</summary>
public enum CanvasRegionKind
{
    /// <summary>The whole canvas (a veil, a play surface): every pixel of the window, wherever its parent sits.</summary>
    Cover,

    /// <summary>A centred column as wide as the design (narrower only if the canvas is), the canvas's full height.</summary>
    DesignColumn,
}

/// <summary>
/// Keeps its rectangle on a region of the canvas however the window is shaped and wherever its parent
/// sits: the HUD lives in a portrait column centred in a wide window, while its play surface and the
/// veils of its windows still cover every pixel. Refitted after the frame's updates (before the
/// layouts that depend on it), so what is drawn and what the next press hits always agree.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class CanvasRegion : Component
{
    public CanvasRegionKind Kind { get; set; } = CanvasRegionKind.Cover;

    protected internal override void OnEnable() => Refit();

    protected internal override void AfterUpdate() => Refit();

    /// <summary>Places the rectangle now.</summary>
    public void Refit()
    {
        if (Transform is not RectTransform rt) return;
        var canvas = FindCanvas();
        if (canvas == null || canvas.Transform is not RectTransform canvasRect) return;
        var full = canvasRect.Size;
        var size = Kind == CanvasRegionKind.Cover ? full : new Vector2(MathF.Min(full.X, canvas.ReferenceResolution.X), full.Y);
        // The region in canvas space is centred on the canvas origin; bring it into the parent's space.
        var parent = rt.Parent;
        var centre = Vector2.Zero;
        var scale = Vector2.One;
        if (parent != null && !ReferenceEquals(parent, canvasRect))
        {
            var local = parent.InverseTransformPoint(Vector3.Zero);
            centre = new Vector2(local.X, local.Y);
            var s = parent.WorldScale;
            scale = new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
        }
        var parentCentre = parent is RectTransform p ? p.Rect.Center : Vector2.Zero;
        var anchoredPosition = centre - parentCentre;
        var sizeDelta = size / scale;
        var middle = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin == middle && rt.AnchorMax == middle && rt.Pivot == middle &&
            Vector2.DistanceSquared(rt.AnchoredPosition, anchoredPosition) < 1e-6f && Vector2.DistanceSquared(rt.SizeDelta, sizeDelta) < 1e-6f)
            return;
        rt.Set(middle, middle, middle, anchoredPosition, sizeDelta);
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
