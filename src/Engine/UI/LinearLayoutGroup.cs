using System.Numerics;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Children one after another along one axis, <see cref="Spacing"/> apart. Along that axis each
/// child takes its preferred size (a label what its text needs, a plain widget its own size);
/// across it each keeps its own size, or with <see cref="StretchChildren"/> fills the padded rectangle.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private protected LinearLayoutGroup() { }

    public float Spacing { get; set; }

    /// <summary>Children fill the padded rectangle across the layout's axis.</summary>
    public bool StretchChildren { get; set; }

    private protected abstract bool IsVertical { get; }

    /// <summary>Each child's size when the padded rectangle is <paramref name="across"/> units across the axis.</summary>
    private List<(RectTransform Child, Vector2 Size)> Measure(float across)
    {
        var sizes = new List<(RectTransform, Vector2)>();
        foreach (var c in LaidOutChildren())
        {
            if (IsVertical)
            {
                float w = StretchChildren ? across : c.Size.X;
                sizes.Add((c, new Vector2(w, LayoutSize.PreferredHeight(c, w))));
            }
            else
            {
                float w = LayoutSize.PreferredWidth(c);
                float h = StretchChildren ? across : c.Size.Y;
                sizes.Add((c, new Vector2(w, h)));
            }
        }
        return sizes;
    }

    private float Along(List<(RectTransform Child, Vector2 Size)> sizes)
    {
        float total = 0;
        foreach (var (_, s) in sizes) total += IsVertical ? s.Y : s.X;
        return total + Math.Max(0, sizes.Count - 1) * Spacing;
    }

    public override float PreferredWidth()
    {
        if (!IsVertical) return PaddingX + Along(Measure(0));
        float widest = 0;
        foreach (var c in LaidOutChildren()) widest = Math.Max(widest, LayoutSize.PreferredWidth(c));
        return PaddingX + widest;
    }

    public override float PreferredHeight(float width)
    {
        if (IsVertical) return PaddingY + Along(Measure(width - PaddingX));
        float tallest = 0;
        foreach (var c in LaidOutChildren())
            tallest = Math.Max(tallest, StretchChildren ? LayoutSize.PreferredHeight(c, LayoutSize.PreferredWidth(c)) : c.Size.Y);
        return PaddingY + tallest;
    }

    public override void Arrange()
    {
        if (Transform is not RectTransform rt) return;
        var rect = rt.Rect;
        var inner = Inner(rect);
        var sizes = Measure(IsVertical ? inner.Width : inner.Height);
        float total = Along(sizes);
        // The run of children is placed as one block, then each child is aligned across the axis on its own.
        float x = inner.X + (inner.Width - total) * AlignX;
        float y = inner.YMax - (inner.Height - total) * AlignDown;
        foreach (var (child, size) in sizes)
        {
            if (IsVertical)
            {
                float cx = inner.X + (inner.Width - size.X) * AlignX + size.X / 2;
                Place(child, rect, new Vector2(cx, y - size.Y / 2), size);
                y -= size.Y + Spacing;
            }
            else
            {
                float cy = inner.YMax - (inner.Height - size.Y) * AlignDown - size.Y / 2;
                Place(child, rect, new Vector2(x + size.X / 2, cy), size);
                x += size.X + Spacing;
            }
        }
    }
}
