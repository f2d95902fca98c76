/*
 * Paints the effect pictures in code and hands each out as a sprite through a static member. That
 * member reads a lazy field, so a picture is painted on the first read and the same sprite comes
 * back afterwards. Each painter lays shapes on a Raster in pixel coordinates, y growing downwards
 * and later shapes covering earlier ones, and ends with ToSprite. ArtFields.MakeAll finds pictures
 * by field type, so a new one must sit in a private static lazy field, or an array of them, to be
 * reached that way.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

// The effects: glows, sparkles and rays, the flame, the burst, shards, crack, splash and drop.
public static partial class HudArt
{
    private static readonly Lazy<Sprite> _warningGlow = Make(WarningGlowArt);
    private static readonly Lazy<Sprite> _glow = Make(GlowArt);
    private static readonly Lazy<Sprite> _sparkle = Make(SparkleArt);
    private static readonly Lazy<Sprite> _rays = Make(RaysArt);
    private static readonly Lazy<Sprite> _flame = Make(() => FlameArt("flame", false));
    private static readonly Lazy<Sprite> _flameMask = Make(() => FlameArt("flame-mask", true));
    private static readonly Lazy<Sprite> _burst = Make(BurstArt);
    /// <summary>
    /// The position here is the kind passed to ShardArt, so this list and the outlines there must
    /// keep the same length.
    /// </summary>
    private static readonly Lazy<Sprite>[] _shards = [Make(() => ShardArt(0)), Make(() => ShardArt(1)), Make(() => ShardArt(2))];
    private static readonly Lazy<Sprite> _crack = Make(CrackArt);
    private static readonly Lazy<Sprite> _splash = Make(() => RingArt("splash", 200, 80, 14, soft: true));
    private static readonly Lazy<Sprite> _drop = Make(DropArt);

    public static Sprite WarningGlow => _warningGlow.Value;
    public static Sprite Glow => _glow.Value;
    public static Sprite Sparkle => _sparkle.Value;
    public static Sprite Rays => _rays.Value;
    public static Sprite Flame => _flame.Value;

    /// <summary>The flame as a white shape, for tinting.</summary>
    public static Sprite FlameMask => _flameMask.Value;

    public static Sprite Burst => _burst.Value;
    /// <summary>
    /// The index wraps and its sign is dropped, so a caller can pass a running counter: 5 gives
    /// shard 2 and -4 gives shard 1.
    /// </summary>
    public static Sprite Shard(int i) => _shards[Math.Abs(i) % _shards.Length].Value;
    public static Sprite Crack => _crack.Value;
    public static Sprite Splash => _splash.Value;
    public static Sprite Drop => _drop.Value;

    // ---- the pictures ------------------------------------------------------------------------

    private static Sprite WarningGlowArt()
    {
        var r = new Raster(160, 160);
        r.Soft(Sdf.Stroke(Sdf.Circle(new(80, 80), 62), 4), 14, Hex(0xFF3B30, 0.9f));
        // Follows the same 62-pixel circle as the soft stroke, and comes after it so the crisp
        // line stays on top of its halo.
        r.Fill(Sdf.Stroke(Sdf.Circle(new(80, 80), 62), 2.2f), Hex(0xFF5A4F));
        return r.ToSprite("warning-glow");
    }

    private static Sprite GlowArt()
    {
        var r = new Raster(128, 128);
        r.Paint(p =>
        {
            float d = Vector2.Distance(p, new(64, 64)) / 64f;
            // The clamp matters in the corners, where d reaches about 1.41: a negative a would
            // make the curve below positive again and light them up.
            float a = Math.Clamp(1 - d, 0, 1);
            // Smoothstep: flat at both ends, so neither the centre nor the rim shows an edge. Half
            // way out a is 0.5 and the opacity is 0.5.
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        });
        return r.ToSprite("glow");
    }

    private static Sprite SparkleArt()
    {
        var r = new Raster(64, 64);
        var c = new Vector2(32, 32);
        r.Paint(p =>
        {
            float d = Vector2.Distance(p, c) / 20f;
            float a = Math.Clamp(1 - d, 0, 1);
            // The square makes a faint halo that drops quickly: 0.55 at the centre, about 0.14 ten
            // pixels out and nothing from 20 pixels.
            return new Color(1, 1, 1, a * a * 0.55f);
        });
        r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(c, 30, 5.5f, 4, -90)), 0.6f), Color.White);
        return r.ToSprite("sparkle");
    }

    private static Sprite RaysArt()
    {
        var r = new Raster(256, 256);
        var c = new Vector2(128, 128);
        r.Paint(p =>
        {
            var v = p - c;
            float d = v.Length() / 128f;
            if (d > 1) return Color.Clear;
            float a = MathF.Atan2(v.Y, v.X);
            // Twelve peaks in a full turn, so a ray every 30 degrees, the first pointing right.
            float wave = MathF.Cos(a * 12);
            // Cuts the wave into separate rays: nothing below 0.35, solid from about 0.68. Each
            // ray is some 12 degrees wide, with soft sides.
            float ray = Math.Clamp((wave - 0.35f) * 3f, 0, 1);
            // Fades out towards the rim and also in the inner quarter, where the rays would
            // otherwise merge into a blob. Squared below, opacity peaks 32 pixels from the centre
            // at 0.75 * 0.75, about 0.56.
            float fade = Math.Clamp(1 - d, 0, 1) * Math.Clamp(d * 4, 0, 1);
            return new Color(1, 1, 1, ray * fade * fade);
        });
        return r.ToSprite("rays");
    }

    /// <summary>The flame's outline on its 160 x 200 canvas.</summary>
    private static Distance FlameShape() =>
        Sdf.Union(Sdf.Circle(new(80, 130), 58), Sdf.Round(Sdf.Polygon([new(26, 118), new(56, 60), new(72, 8), new(98, 48), new(108, 34), new(136, 112)]), 6));

    /// <summary>
    /// Both versions fill the same outline on the same canvas, so the white mask lines up with the
    /// coloured flame. The mask leaves out the pale core, which would not show in plain white.
    /// </summary>
    private static Sprite FlameArt(string name, bool mask)
    {
        var r = new Raster(160, 200);
        var outer = FlameShape();
        var inner = Sdf.Union(Sdf.Circle(new(80, 145), 34), Sdf.Round(Sdf.Polygon([new(48, 140), new(70, 96), new(82, 62), new(100, 100), new(112, 140)]), 5));
        if (mask) r.Fill(outer, Color.White);
        else
        {
            r.Fill(outer, Raster.Vertical(Hex(0xFFB32E), Hex(0xFF4A1C), 10, 190));
            r.Fill(inner, Raster.Vertical(Hex(0xFFF3A0), Hex(0xFFC53A), 60, 180));
        }
        return r.ToSprite(name);
    }

    private static Sprite BurstArt()
    {
        var r = new Raster(256, 256);
        var c = new Vector2(128, 128);
        var pts = new Vector2[32];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = Angles.ToRadians(i * 360f / pts.Length - 90);
            // Even points are tips, alternately 126 and 112 long, and odd points are the notches
            // at 84. That gives 16 spikes, and the longest, grown 1.5 by the rounding, still fits
            // the 128 pixels to the canvas edge.
            float rad = i % 2 == 0 ? (i % 4 == 0 ? 126 : 112) : 84;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        var burst = Sdf.Round(Sdf.Polygon(pts), 1.5f);
        r.Fill(burst, p =>
        {
            float d = Vector2.Distance(p, c) / 126f;
            // Squaring keeps the middle yellow for longer: half way out the colour is only a
            // quarter of the way to orange.
            return Color.Lerp(Hex(0xFFE36B), Hex(0xFF5A1F), d * d);
        });
        r.Fill(Sdf.Stroke(Sdf.Circle(c, 70), 3), new Color(1, 1, 1, 0.45f));
        return r.ToSprite("burst");
    }

    private static Sprite ShardArt(int kind)
    {
        Vector2[][] shapes =
        [
            [new(6, 30), new(22, 3), new(42, 20), new(30, 44)],
            [new(4, 10), new(44, 6), new(18, 44)],
            [new(10, 4), new(40, 14), new(44, 38), new(6, 30)],
        ];
        var r = new Raster(48, 48);
        var shard = Sdf.Round(Sdf.Polygon(shapes[kind]), 1);
        r.Fill(shard, Color.White);
        var pts = shapes[kind];
        // A darker facet over the first edge, ending just past the midpoint between the second and
        // last corners. For kind 1 that corner is (33, 27), outside the triangle, so the fill
        // below is clipped to the shard.
        var cut = Sdf.Polygon([pts[0], pts[1], (pts[1] + pts[^1]) / 2 + new Vector2(2, 2)]);
        r.Fill(Sdf.Intersect(shard, cut), new Color(0.82f, 0.84f, 0.9f, 1));
        return r.ToSprite("shard" + kind);
    }

    private static Sprite CrackArt()
    {
        var r = new Raster(200, 200);
        var c = new Vector2(100, 100);
        float[] reach = [96, 50, 88, 42, 98, 55, 80, 46, 92, 40, 86, 52];
        var pts = new Vector2[reach.Length];
        for (int i = 0; i < reach.Length; i++)
        {
            // Adds 0, 7 or 14 degrees in turn to the even 30-degree steps, giving 0, 37, 74, 90
            // and so on. The angles must keep rising, or the outline would cross itself.
            float a = Angles.ToRadians(i * 360f / reach.Length + 7 * (i % 3));
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach[i];
        }
        var star = Sdf.Polygon(pts);
        // The same star grown by 5 pixels; the dark fill that follows leaves only this margin
        // visible as a white rim.
        r.Fill(Sdf.Round(star, 5), Color.White);
        r.Fill(star, Raster.Radial(Hex(0x2B2B3A), Hex(0x4A4A60), c, 96));
        // Even entries of reach are the long arms, so a step of 2 puts a highlight on those and
        // skips the notches.
        for (int i = 0; i < reach.Length; i += 2)
            r.Fill(Sdf.Segment(c, Vector2.Lerp(c, pts[i], 0.82f), 1.4f), new Color(1, 1, 1, 0.28f));
        return r.ToSprite("crack");
    }

    private static Sprite DropArt()
    {
        var r = new Raster(40, 40);
        // The triangle's lower corners lie about 11 pixels from the circle's centre, inside its
        // radius of 12, so the point joins the drop without a step.
        r.Fill(Sdf.Union(Sdf.Circle(new(20, 25), 12), Sdf.Round(Sdf.Polygon([new(11, 19), new(20, 3), new(29, 19)]), 1)), Color.White);
        return r.ToSprite("drop");
    }
}
