namespace Ringsmash.Engine.UI;

/// <summary>
/// The size a widget asks of the layout it sits in, in canvas units: what its own fitter would give
/// it; without a fitter, what its layout or its text needs; otherwise its current size.
/// </summary>
public static class LayoutSize
{
    public static float PreferredWidth(RectTransform rt)
    {
        var fitter = LayoutPass.Fitter(rt.SceneObject);
        if (fitter == null) return ContentWidth(rt);
        return fitter.FitWidth ? Math.Max(fitter.MinWidth, ContentWidth(rt)) : rt.Size.X;
    }

    /// <summary>The height when the widget is <paramref name="width"/> units wide (a wrapping text needs more lines when narrower).</summary>
    public static float PreferredHeight(RectTransform rt, float width)
    {
        var fitter = LayoutPass.Fitter(rt.SceneObject);
        if (fitter == null) return ContentHeight(rt, width);
        return fitter.FitHeight ? Math.Max(fitter.MinHeight, ContentHeight(rt, width)) : rt.Size.Y;
    }

    internal static float ContentWidth(RectTransform rt)
    {
        if (LayoutPass.Group(rt.SceneObject) is { } group) return group.PreferredWidth();
        if (rt.SceneObject.GetComponent<Text>() is { } text) return text.PreferredWidth();
        return rt.Size.X;
    }

    internal static float ContentHeight(RectTransform rt, float width)
    {
        if (LayoutPass.Group(rt.SceneObject) is { } group) return group.PreferredHeight(width);
        if (rt.SceneObject.GetComponent<Text>() is { } text) return text.PreferredHeight(width);
        return rt.Size.Y;
    }
}
