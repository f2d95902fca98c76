using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// The pictures of the rating prompt, the local leaderboard and the video overlay, drawn in code
/// like the HUD's. Grey-shaded pictures (ring slice, ball) are meant to be tinted. Sizes in pixels.
/// </summary>
public static class ServiceArt
{
    /// <summary>Edge of the rating stars, in pixels and canvas units.</summary>
    public const int StarSize = 104;

    private static Lazy<Sprite> Make(Func<Sprite> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Sprite> _starFull = Make(() => StarArt("star1", full: true));
    private static readonly Lazy<Sprite> _starEmpty = Make(() => StarArt("star0", full: false));
    private static readonly Lazy<Sprite> _cross = Make(CrossArt);
    private static readonly Lazy<Sprite> _ringSlice = Make(RingSliceArt);
    private static readonly Lazy<Sprite> _ball = Make(BallArt);
    private static readonly Lazy<Sprite> _check = Make(CheckArt);
    private static readonly Lazy<Sprite> _gradient = Make(GradientArt);

    /// <summary>The filled rating star ("tex/com/star1"), gold.</summary>
    public static Sprite StarFull => _starFull.Value;

    /// <summary>The empty rating star: a pale star with a soft rim, the same size as the filled one.</summary>
    public static Sprite StarEmpty => _starEmpty.Value;

    /// <summary>A white cross, 48 x 48, for close buttons.</summary>
    public static Sprite Cross => _cross.Value;

    /// <summary>A ring of the tower seen from above at an angle, 420 x 150, grey-shaded for tinting; its hole is see-through.</summary>
    public static Sprite RingSlice => _ringSlice.Value;

    /// <summary>A shaded ball, 96 x 96, white with a highlight, for tinting.</summary>
    public static Sprite Ball => _ball.Value;

    /// <summary>A white check mark, 64 x 64.</summary>
    public static Sprite Check => _check.Value;

    /// <summary>White at the top to clear at the bottom, 4 x 256, stretched over a backdrop to darken its lower part.</summary>
    public static Sprite Fade => _gradient.Value;

    private static Sprite StarArt(string name, bool full)
    {
        const float s = StarSize;
        var r = new Raster(StarSize, StarSize);
        var c = new Vector2(s / 2, s / 2 + 3);
        var star = Sdf.Round(Sdf.Polygon(Sdf.StarPoints(c, 44, 20, 5, -90)), 4);
        if (full)
        {
            r.Fill(Sdf.Offset(star, new Vector2(0, 3)), HudArt.Hex(0xD98A00));
            r.Fill(star, Raster.Vertical(HudArt.Hex(0xFFE066), HudArt.Hex(0xFFA91F), 10, 96));
            r.Fill(Sdf.Intersect(star, Sdf.Box(new(s / 2, 30), new(40, 12), 0)), new Color(1, 1, 1, 0.3f));
        }
        else
        {
            r.Fill(Sdf.Offset(star, new Vector2(0, 3)), HudArt.Hex(0xC9CFDC));
            r.Fill(star, Raster.Vertical(HudArt.Hex(0xEEF1F7), HudArt.Hex(0xDDE2EC), 10, 96));
            r.Fill(Sdf.Stroke(star, 1.2f), HudArt.Hex(0xCBD2DF));
        }
        return r.ToSprite(name);
    }

    private static Sprite CrossArt()
    {
        var r = new Raster(48, 48);
        r.Fill(Sdf.Union(Sdf.Segment(new(12, 12), new(36, 36), 3.6f), Sdf.Segment(new(36, 12), new(12, 36), 3.6f)), Color.White);
        return r.ToSprite("cross");
    }

    /// <summary>An ellipse's distance, close enough near its edge for smooth coverage.</summary>
    private static Distance Ellipse(Vector2 c, Vector2 radii) => p =>
    {
        var q = (p - c) / radii;
        return (q.Length() - 1) * MathF.Min(radii.X, radii.Y);
    };

    private static Sprite RingSliceArt()
    {
        const int w = 420, h = 150;
        var r = new Raster(w, h);
        var top = new Vector2(w / 2f, 58);
        var radii = new Vector2(206, 54);
        const float thickness = 34;
        // The side: the top ellipse swept down by the ring's thickness.
        var side = Sdf.Union(Ellipse(top + new Vector2(0, thickness), radii), Sdf.Box(top + new Vector2(0, thickness / 2), new(radii.X, thickness / 2), 0));
        r.Fill(side, Raster.Vertical(new Color(0.62f, 0.62f, 0.66f), new Color(0.5f, 0.5f, 0.55f), 60, 146));
        r.Fill(Ellipse(top, radii), Raster.Vertical(new Color(1, 1, 1), new Color(0.9f, 0.9f, 0.93f), 4, 112));
        // A faint highlight along the far rim, and the cuts between segments.
        r.Fill(Sdf.Intersect(Sdf.Stroke(Ellipse(top, radii - new Vector2(10, 6)), 1.5f), Sdf.Box(top - new Vector2(0, 40), new(150, 30), 0)), new Color(1, 1, 1, 0.6f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2 / 10 + 0.3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.Fill(Sdf.Segment(top + dir * new Vector2(50, 13), top + dir * (radii - new Vector2(2, 1)), 1.1f), new Color(0.72f, 0.72f, 0.77f, 0.9f));
        }
        r.Erase(Ellipse(top, new Vector2(40, 11)));
        return r.ToSprite("ring-slice");
    }

    private static Sprite BallArt()
    {
        var r = new Raster(96, 96);
        var c = new Vector2(48, 48);
        r.Fill(Sdf.Circle(c, 46), p =>
        {
            float d = Vector2.Distance(p, c + new Vector2(-14, -16)) / 78f;
            float shade = 1 - 0.42f * Math.Clamp(d, 0, 1);
            return new Color(shade, shade, shade);
        });
        r.Soft(Sdf.Circle(c + new Vector2(-15, -17), 11), 10, new Color(1, 1, 1, 0.85f));
        return r.ToSprite("ball");
    }

    private static Sprite CheckArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Polyline([new(14, 33), new(27, 46), new(51, 19)], 5.5f), Color.White);
        return r.ToSprite("check");
    }

    private static Sprite GradientArt()
    {
        var r = new Raster(4, 256);
        r.Paint(p => new Color(1, 1, 1, Math.Clamp(1 - p.Y / 256f, 0, 1)));
        return r.ToSprite("fade");
    }
}
