using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Sets its rectangle's width and/or height to what its content needs: its layout's preferred size,
/// or its text's (the height of a wrapping text at the rectangle's width), at least the minimum.
/// The width is fitted first, so a height fitted too is the height at the new width. The size
/// grows and shrinks about the pivot.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public bool FitWidth { get; set; } = true;
    public bool FitHeight { get; set; }
    public float MinWidth { get; set; }
    public float MinHeight { get; set; }

    protected internal override void AfterUpdate()
    {
        // A layout on the same object, or a layout or fitter above it, runs the fit as part of its own pass.
        if (LayoutPass.Group(SceneObject) != null || LayoutPass.HasLayoutAbove(SceneObject)) return;
        if (Transform is RectTransform rt) LayoutPass.Run(rt);
    }

    internal void Fit(RectTransform rt)
    {
        var size = rt.Size;
        if (FitWidth) size.X = Math.Max(MinWidth, LayoutSize.ContentWidth(rt));
        if (FitHeight) size.Y = Math.Max(MinHeight, LayoutSize.ContentHeight(rt, size.X));
        if (Math.Abs(size.X - rt.Size.X) > 0.01f || Math.Abs(size.Y - rt.Size.Y) > 0.01f) rt.Size = size;
    }
}
