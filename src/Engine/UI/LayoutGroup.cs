using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Lays its active children out in a row, left to right from the left padding, each at its own
/// width, centred vertically. Runs after the frame's updates, so texts set this frame are placed.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }

    protected internal override void AfterUpdate() => Arrange();

    public void Arrange()
    {
        if (Transform is not RectTransform rt) return;
        float x = rt.Rect.X + PaddingLeft;
        foreach (var child in rt.Children)
        {
            if (!child.SceneObject.ActiveSelf || child is not RectTransform c) continue;
            float w = ContentSizeFitter.PreferredWidth(c);
            c.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(x + w / 2, 0), new Vector2(w, c.SizeDelta.Y));
            x += w + Spacing;
        }
    }

    /// <summary>Width the row needs: paddings, children and the spaces between them.</summary>
    public float PreferredWidth()
    {
        float w = PaddingLeft + PaddingRight;
        int n = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child is not RectTransform c) continue;
            w += ContentSizeFitter.PreferredWidth(c);
            n++;
        }
        return w + Math.Max(0, n - 1) * Spacing;
    }
}

/// <summary>Sets its rectangle's width to what its content needs (its layout row, or its text), at least <see cref="MinWidth"/>.</summary>
public sealed class ContentSizeFitter : Component
{
    public float MinWidth { get; set; }

    protected internal override void AfterUpdate()
    {
        if (Transform is not RectTransform rt) return;
        float w = Math.Max(MinWidth, PreferredWidth(rt));
        if (Math.Abs(rt.SizeDelta.X - w) > 0.01f) rt.SizeDelta = rt.SizeDelta with { X = w };
    }

    internal static float PreferredWidth(RectTransform rt)
    {
        var row = rt.SceneObject.GetComponent<HorizontalLayoutGroup>();
        if (row != null && row.Enabled) return row.PreferredWidth();
        var text = rt.SceneObject.GetComponent<Text>();
        if (text != null) return TextMeasure.Measure(text.Content, text.FontSize).X;
        return rt.Size.X;
    }
}
