using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// The root of the 2D layer. The layout is designed at <see cref="ReferenceResolution"/> and scaled
/// by the smaller of the window's two ratios to it, so the whole design always fits the window: a
/// window wider than the design gets a wider canvas, a taller one a taller canvas. Canvas space has
/// its origin at the window's centre, y up, in design units. The world fits every canvas at the
/// start of each frame; drawing only reads it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(750, 1334);

    /// <summary>
    /// No text on this canvas is drawn with glyphs smaller than this many window pixels, in a window
    /// so small that the design's sizes would be unreadable: labels then grow past their boxes
    /// rather than shrink out of sight. 0 sets no floor.
    /// </summary>
    public float MinTextPixels { get; set; }

    /// <summary>Every text on this canvas is drawn over a strong halo of its contrasting shade (see <see cref="TextHalo"/>).</summary>
    public bool TextHalos { get; set; }

    /// <summary>
    /// Every text on this canvas is drawn this many times its own font size (1 draws the design's
    /// sizes), and layouts and fitters measure it so; a best-fit text grows only as far as its box
    /// holds it. Read each frame, so a change relays out what is open at once.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) && value > 0 ? value : 1;
    }

    private float _textScale = 1;

    /// <summary>
    /// The text scale enlarges no text past this many canvas units (nor shrinks one already larger):
    /// display numbers and titles of that size read well at any text size, and the layout around
    /// them keeps its shape.
    /// </summary>
    public float ScaledTextCeiling { get; set; } = float.MaxValue;

    /// <summary>The font size a text of <paramref name="fontSize"/> is drawn at under the text scale, before any fitting.</summary>
    public float ScaledFontSize(float fontSize) =>
        _textScale == 1 ? fontSize : MathF.Min(fontSize * _textScale, MathF.Max(fontSize, ScaledTextCeiling));

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>The window size this layout was last fitted to, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    protected internal override void OnCreate()
    {
        World?.AddCanvas(this);
        Fit();
    }

    protected internal override void OnDestroy() => World?.RemoveCanvas(this);

    /// <summary>Fits the root rectangle to the window; cheap when nothing changed.</summary>
    public void Fit()
    {
        var device = World?.Device;
        var screen = device == null ? ReferenceResolution : new Vector2(device.ScreenWidth, device.ScreenHeight);
        if (screen == ScreenSize) return;
        ScreenSize = screen;
        ScaleFactor = Math.Max(1e-4f, Math.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
        var rt = SceneObject.Transform as RectTransform ?? throw new InvalidOperationException("A canvas needs a rect transform.");
        rt.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, screen / ScaleFactor);
        rt.LocalPosition = Vector3.Zero;
        // A new window size lays everything out anew; a picture between two steps must not show
        // the widgets on their way from the old layout.
        rt.SkipInterpolation();
    }

    /// <summary>Window pixels (x from the left, y from the top) to canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixelsFromTopLeft) =>
        new((pixelsFromTopLeft.X - ScreenSize.X / 2) / ScaleFactor, (ScreenSize.Y / 2 - pixelsFromTopLeft.Y) / ScaleFactor);

    /// <summary>Canvas space to window pixels (x from the left, y from the top).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X * ScaleFactor + ScreenSize.X / 2, ScreenSize.Y / 2 - canvas.Y * ScaleFactor);

    /// <summary>The window-pixel box (x, y from the top-left) round a rectangle in a widget's own space, its corners carried through the widget's transform.</summary>
    public Rect ScreenBox(RectTransform rt, Rect local)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { new Vector2(local.X, local.Y), new Vector2(local.XMax, local.Y), new Vector2(local.X, local.YMax), new Vector2(local.XMax, local.YMax) })
        {
            var world = rt.TransformPoint(new Vector3(corner, 0));
            var p = CanvasToScreen(new Vector2(world.X, world.Y));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A point in pixels from the bottom-left (as cameras report them) in the local space of a UI transform.</summary>
    public Vector2 ScreenPointToLocal(RectTransform target, Vector2 pixelsFromBottomLeft)
    {
        var canvasPoint = ScreenToCanvas(new Vector2(pixelsFromBottomLeft.X, ScreenSize.Y - pixelsFromBottomLeft.Y));
        var local = target.InverseTransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(local.X, local.Y);
    }
}
