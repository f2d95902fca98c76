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
    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> when set.</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; } = 2;
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    private float _fillAmount = 1;

    /// <summary>Shown part, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height);
    }
}
