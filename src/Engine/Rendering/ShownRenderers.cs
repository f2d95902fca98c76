using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// The renderers of the shown 3D scene in the order a walk from the world's roots meets them (an
/// object's own in their order, then its children's, children in theirs): every renderer, enabled
/// or not, on a shown object of a layer in the mask, outside the canvases. A window draws the scene
/// more often than it steps and its shape seldom changes from one picture to the next, so the
/// world's list is kept until it does (see <see cref="World.ShapeVersion"/>) rather than walked
/// out of some hundred objects for every picture.
/// </summary>
public static class ShownRenderers
{
    private sealed class Kept
    {
        public readonly List<Renderer> Renderers = new();
        public long Version = -1;
        public int Mask;
    }

    /// <summary>The renderers under the world's 3D roots; the list stays the world's and is read until the next call.</summary>
    public static ReadOnlyView<Renderer> Of(World world, int layerMask)
    {
        var kept = world.Single(() => new Kept());
        if (kept.Version != world.ShapeVersion || kept.Mask != layerMask)
        {
            kept.Renderers.Clear();
            var roots = world.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].ActiveInHierarchy && world.CanvasOf(roots[i]) == null) Walk(roots[i], layerMask, kept.Renderers);
            kept.Version = world.ShapeVersion;
            kept.Mask = layerMask;
        }
        return new ReadOnlyView<Renderer>(kept.Renderers);
    }

    /// <summary>The renderers under one object, itself included, walked anew into <paramref name="into"/>.</summary>
    public static void Under(SceneObject root, int layerMask, List<Renderer> into)
    {
        into.Clear();
        if (root.ActiveInHierarchy) Walk(root, layerMask, into);
    }

    private static void Walk(SceneObject go, int mask, List<Renderer> into)
    {
        if ((mask & (1 << go.Layer)) != 0)
            foreach (var c in go.ComponentList)
                if (c is Renderer r) into.Add(r);
        foreach (var child in go.Transform.ChildList)
            if (child.SceneObject.ActiveSelf) Walk(child.SceneObject, mask, into);
    }
}
