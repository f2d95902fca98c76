using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Follows a reference into a copy: a widget copied from a template that points at another part of
/// the template (a toggle's check mark, a scroll view's content) should point at the copy of that
/// part. The part is found by the same path, up to the nearest common parent and down again by
/// child index and name; anything that has no such place in the copy is kept as it was.
/// </summary>
internal static class CopiedReference
{
    public static SceneObject? Map(Component source, Component copy, SceneObject? target)
    {
        if (target is null || target.IsDestroyed || source.Owner == null || copy.Owner == null) return target;
        var path = new List<Transform>();
        for (var t = target.Transform; t != null; t = t.Parent) path.Add(t);
        int up = 0;
        var common = source.Transform;
        int index;
        while ((index = path.IndexOf(common)) < 0)
        {
            if (common.Parent == null) return target;
            common = common.Parent;
            up++;
        }
        var mapped = copy.Transform;
        for (int i = 0; i < up; i++)
        {
            if (mapped.Parent == null) return target;
            mapped = mapped.Parent;
        }
        for (int i = index - 1; i >= 0; i--)
        {
            int child = path[i + 1].ChildList.IndexOf(path[i]);
            if (child < 0 || child >= mapped.ChildCount || mapped.GetChild(child).SceneObject.Name != path[i].SceneObject.Name) return target;
            mapped = mapped.GetChild(child);
        }
        return mapped.SceneObject;
    }

    public static T? Map<T>(Component source, Component copy, T? target) where T : Component =>
        target is null ? null : Map(source, copy, target.Owner)?.GetComponent<T>() ?? target;
}
