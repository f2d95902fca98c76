using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour) stretched over the rectangle. Filled images show only a part:
/// horizontal fills grow from the left (origin 0) or right (origin 1); radial fills sweep from the
/// top (origin 2) clockwise by default.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> when set.</summary>
    public Sprite? overrideSprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    public int fillOrigin { get; set; } = 2;
    public bool fillClockwise { get; set; } = true;
    public bool preserveAspect { get; set; }

    private float _fillAmount = 1;

    /// <summary>Shown part, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height);
    }
}
