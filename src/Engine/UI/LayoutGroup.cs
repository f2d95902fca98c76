using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Places its active children inside its rectangle less the padding, each anchored at the centre
/// and sized by the layout; the subclasses say where. Layouts and fitters are worked out after the
/// frame's updates (so texts set this frame are placed), once, from the top down: a layout with a
/// layout or fitter above it is arranged right after that one.
/// </summary>
public abstract class LayoutGroup : Component
{
    private protected LayoutGroup() { }

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Where the children sit in the padded rectangle when they do not fill it.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Width of the children, the spaces between them and the padding, in canvas units.</summary>
    public abstract float PreferredWidth();

    /// <summary>Height the layout needs when it is <paramref name="width"/> canvas units wide.</summary>
    public abstract float PreferredHeight(float width);

    /// <summary>Places the direct children now (the frame's layout pass does this on its own).</summary>
    public abstract void Arrange();

    protected internal override void AfterUpdate()
    {
        if (!LayoutPass.HasLayoutAbove(SceneObject) && Transform is RectTransform rt) LayoutPass.Run(rt);
    }

    private protected float PaddingX => PaddingLeft + PaddingRight;
    private protected float PaddingY => PaddingTop + PaddingBottom;

    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    private protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower: the share of the free height left above the children.</summary>
    private protected float AlignDown => (int)ChildAlignment / 3 * 0.5f;

    private protected Rect Inner(Rect rect) =>
        new(rect.X + PaddingLeft, rect.Y + PaddingBottom, rect.Width - PaddingX, rect.Height - PaddingY);

    private protected List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
            if (child.SceneObject.ActiveSelf && child is RectTransform c) list.Add(c);
        return list;
    }

    /// <summary>Puts a child's centre at a point of this rectangle's space, at the given size.</summary>
    private protected static void Place(RectTransform child, Rect parent, Vector2 centre, Vector2 size)
    {
        var mid = new Vector2(0.5f, 0.5f);
        child.Set(mid, mid, mid, centre - parent.Center, size);
    }
}
