using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>One frame's layout of a chain of layouts and fitters, from its top down.</summary>
internal static class LayoutPass
{
    public static LayoutGroup? Group(SceneObject go) => Live<LayoutGroup>(go);
    public static ContentSizeFitter? Fitter(SceneObject go) => Live<ContentSizeFitter>(go);

    /// <summary>Whether a layout above this object places it (and so runs its part of the pass).</summary>
    public static bool PlacedByParent(SceneObject go) => go.Transform.Parent is { } p && Group(p.SceneObject) != null;

    /// <summary>Fits the object, arranges its children, then does the same for each child that lays out its own.</summary>
    public static void Run(RectTransform rt)
    {
        Fitter(rt.SceneObject)?.Fit(rt);
        var group = Group(rt.SceneObject);
        if (group == null) return;
        group.Arrange();
        foreach (var child in rt.Children)
            if (child.SceneObject.ActiveSelf && child is RectTransform c && (Group(c.SceneObject) != null || Fitter(c.SceneObject) != null)) Run(c);
    }

    private static T? Live<T>(SceneObject go) where T : Component
    {
        foreach (var c in go.ComponentList)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }
}
