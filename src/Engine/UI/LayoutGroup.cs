using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Lays its active children out in a row, left to right from the left padding, each at its own
/// width, centred vertically. Runs after the frame's updates, so texts set this frame are placed.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float spacing { get; set; }
    public float paddingLeft { get; set; }
    public float paddingRight { get; set; }

    protected internal override void AfterUpdate() => Arrange();

    public void Arrange()
    {
        if (transform is not RectTransform rt) return;
        float x = rt.rect.x + paddingLeft;
        foreach (var child in rt.Children)
        {
            if (!child.sceneObject.activeSelf || child is not RectTransform c) continue;
            float w = ContentSizeFitter.PreferredWidth(c);
            c.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(x + w / 2, 0), new Vector2(w, c.sizeDelta.Y));
            x += w + spacing;
        }
    }

    /// <summary>Width the row needs: paddings, children and the spaces between them.</summary>
    public float PreferredWidth()
    {
        float w = paddingLeft + paddingRight;
        int n = 0;
        foreach (var child in transform.Children)
        {
            if (!child.sceneObject.activeSelf || child is not RectTransform c) continue;
            w += ContentSizeFitter.PreferredWidth(c);
            n++;
        }
        return w + Math.Max(0, n - 1) * spacing;
    }
}

/// <summary>Sets its rectangle's width to what its content needs (its layout row, or its text), at least <see cref="minWidth"/>.</summary>
public sealed class ContentSizeFitter : Component
{
    public float minWidth { get; set; }

    protected internal override void AfterUpdate()
    {
        if (transform is not RectTransform rt) return;
        float w = Math.Max(minWidth, PreferredWidth(rt));
        if (Math.Abs(rt.sizeDelta.X - w) > 0.01f) rt.sizeDelta = rt.sizeDelta with { X = w };
    }

    internal static float PreferredWidth(RectTransform rt)
    {
        var row = rt.sceneObject.GetComponent<HorizontalLayoutGroup>();
        if (row != null && row.enabled) return row.PreferredWidth();
        var text = rt.sceneObject.GetComponent<Text>();
        if (text != null) return TextMeasure.Measure(text.text, text.fontSize).X;
        return rt.size.X;
    }
}
