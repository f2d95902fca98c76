using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// One frame's layout, from the top down: the topmost layout or fitter of a subtree fits and
/// arranges, then every layout and fitter below it does the same in hierarchy order, so each
/// works from the sizes its parents have just been given.
/// </summary>
internal static class LayoutPass
{
    public static LayoutGroup? Group(SceneObject go) => Live<LayoutGroup>(go);
    public static ContentSizeFitter? Fitter(SceneObject go) => Live<ContentSizeFitter>(go);

    /// <summary>Whether a layout or fitter further up runs this object's part of the pass.</summary>
    public static bool HasLayoutAbove(SceneObject go)
    {
        for (var p = go.Transform.Parent; p != null; p = p.Parent)
            if (Group(p.SceneObject) != null || Fitter(p.SceneObject) != null) return true;
        return false;
    }

    public static void Run(RectTransform rt)
    {
        Fitter(rt.SceneObject)?.Fit(rt);
        Group(rt.SceneObject)?.Arrange();
        foreach (var child in rt.Children)
            if (child.SceneObject.ActiveSelf && child is RectTransform c) Run(c);
    }

    private static T? Live<T>(SceneObject go) where T : Component
    {
        foreach (var c in go.ComponentList)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }
}
