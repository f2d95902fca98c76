/*
 * Paints the icons by stacking simple shapes on small canvases, each once, when its property is
 * first read through a lazy field. The order of fills in a painter is its layering: borders, lips
 * and shadows go down first and show only where the next, smaller or shifted shape leaves them
 * bare. Colour follows the surface an icon stands on: white for the coloured mode tiles, several
 * colours for the white tiles, and Ink for the gear, speaker and vibrate icons. Coordinates are
 * canvas pixels with y growing downwards, so moving a shape usually means moving the ones fitted
 * to it.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

// The icons: the coin, the red badge dot, the mode and main-screen icons, the settings icons and
// the warning mark.
public static partial class HudArt
{
    private static readonly Lazy<Sprite> _coin = Make(CoinArt);
    private static readonly Lazy<Sprite> _redDot = Make(RedDotArt);
    private static readonly Lazy<Sprite> _endless = Make(EndlessArt);
    private static readonly Lazy<Sprite> _levels = Make(LevelsArt);
    private static readonly Lazy<Sprite> _wheel = Make(WheelArt);
    private static readonly Lazy<Sprite> _tasks = Make(TasksArt);
    private static readonly Lazy<Sprite> _rank = Make(RankArt);
    private static readonly Lazy<Sprite> _shop = Make(ShopArt);
    private static readonly Lazy<Sprite> _gear = Make(GearArt);
    private static readonly Lazy<Sprite> _speaker = Make(SpeakerArt);
    private static readonly Lazy<Sprite> _vibrate = Make(VibrateArt);
    private static readonly Lazy<Sprite> _star = Make(StarArt);
    private static readonly Lazy<Sprite> _offMark = Make(OffMarkArt);
    private static readonly Lazy<Sprite> _video = Make(VideoArt);
    private static readonly Lazy<Sprite> _warning = Make(WarningArt);

    public static Sprite Coin => _coin.Value;
    public static Sprite RedDot => _redDot.Value;

    /// <summary>White icons for the coloured mode tiles.</summary>
    public static Sprite IconEndless => _endless.Value;
    public static Sprite IconLevels => _levels.Value;

    /// <summary>Coloured icons for the white tiles.</summary>
    public static Sprite IconWheel => _wheel.Value;
    public static Sprite IconTasks => _tasks.Value;
    public static Sprite IconRank => _rank.Value;
    public static Sprite IconShop => _shop.Value;

    public static Sprite IconGear => _gear.Value;
    public static Sprite IconSpeaker => _speaker.Value;
    public static Sprite IconVibrate => _vibrate.Value;
    public static Sprite IconStar => _star.Value;

    /// <summary>The red slash laid over a switched-off setting.</summary>
    public static Sprite OffMark => _offMark.Value;

    /// <summary>A white film camera: "watch a video".</summary>
    public static Sprite IconVideo => _video.Value;
    public static Sprite Warning => _warning.Value;

    // ---- the pictures ------------------------------------------------------------------------

    private static Sprite CoinArt()
    {
        var r = new Raster(64, 64);
        var c = new Vector2(32, 32);
        // A darker disc set lower, reaching y 64 where the face ends at 62, so it shows as a lip
        // under the coin.
        r.Fill(Sdf.Circle(c + new Vector2(0, 1.5f), 30.5f), Hex(0xD98200));
        r.Fill(Sdf.Circle(c, 30), Raster.Vertical(Hex(0xFFE27A), Hex(0xF5A300), 2, 62));
        // The gradient runs the other way from the face's, dark at the top, which makes the middle
        // look pressed in.
        r.Fill(Sdf.Circle(c, 22), Raster.Vertical(Hex(0xF0A000), Hex(0xFFD45A), 10, 54));
        // Smaller and one pixel lower than the disc beneath, leaving 2.5 pixels of it at the top
        // and 0.5 at the bottom, like a shadow inside the rim.
        r.Fill(Sdf.Circle(c + new Vector2(0, 1), 20.5f), Raster.Vertical(Hex(0xFFCC3D), Hex(0xFFE58C), 12, 52));
        var star = Sdf.Round(Sdf.Polygon(Sdf.StarPoints(c + new Vector2(0, 1), 13, 5.6f, 5, -90)), 1.2f);
        // The star's shadow, 1.6 pixels down; it must come before the star, which covers all but
        // its lower edges.
        r.Fill(Sdf.Offset(star, new Vector2(0, 1.6f)), Hex(0xE08E00, 0.9f));
        r.Fill(star, Hex(0xFFF3C0));
        r.Fill(Sdf.Intersect(Sdf.Circle(c, 29), Sdf.Segment(new(15, 24), new(27, 11), 3.2f)), new Color(1, 1, 1, 0.75f));
        return r.ToSprite("coin");
    }

    private static Sprite RedDotArt()
    {
        var r = new Raster(36, 36);
        r.Fill(Sdf.Circle(new(18, 18), 17.5f), Color.White);
        // Four pixels smaller in radius than the white disc, which is left as a border.
        r.Fill(Sdf.Circle(new(18, 18), 13.5f), Raster.Vertical(Hex(0xFF6A5E), Hex(0xE8322F), 4, 32));
        r.Fill(Sdf.Circle(new(14, 13), 3.5f), new Color(1, 1, 1, 0.55f));
        return r.ToSprite("red-dot");
    }

    private static Sprite EndlessArt()
    {
        // A lemniscate drawn as a thick stroke.
        var pts = new Vector2[97];
        for (int i = 0; i < pts.Length; i++)
        {
            // Runs from 0 to a full turn inclusive, so the last of the 97 points meets the first
            // and the loop closes. The cast matters: whole-number division would give 0 for every
            // point but the last.
            float t = i / (float)(pts.Length - 1) * MathF.PI * 2;
            float s = MathF.Sin(t), co = MathF.Cos(t), k = 1 + s * s;
            // k stays between 1 and 2, so the division cannot fail. At t = 0 the point is (63,
            // 36), the right end; at a quarter turn it is (36, 36), the crossing. The factor 1.15
            // makes the loops a little taller than the true curve.
            pts[i] = new Vector2(36 + 27 * co / k, 36 + 27 * s * co / k * 1.15f);
        }
        var r = new Raster(72, 72);
        r.Fill(Sdf.Polyline(pts, 5.2f), Color.White);
        return r.ToSprite("icon-endless");
    }

    private static Sprite LevelsArt()
    {
        var r = new Raster(72, 72);
        r.Fill(Sdf.Segment(new(20, 12), new(20, 62), 3.6f), Color.White);
        // The third corner, at x 47, is 9 pixels short of the flag's outer edge at 56 and cuts the
        // swallowtail.
        var flag = Sdf.Round(Sdf.Polygon([new(23, 12), new(56, 14), new(47, 25), new(56, 37), new(23, 37)]), 1.5f);
        r.Fill(flag, Color.White);
        r.Fill(Sdf.Box(new(20, 63), new(10, 2.6f), 2.6f), Color.White);
        return r.ToSprite("icon-levels");
    }

    private static Sprite WheelArt()
    {
        // Clockwise from straight up, 60 degrees each. The painter below assumes six entries.
        Color[] sectors = [Hex(0xFF6B6B), Hex(0xFFC94D), Hex(0x4DC4FF), Hex(0x7CDB6B), Hex(0xB07CFF), Hex(0xFF9F4D)];
        var r = new Raster(72, 72);
        // Three pixels below the canvas's middle, to leave room for the pointer at the top.
        var c = new Vector2(36, 39);
        r.Fill(Sdf.Circle(c, 30), Hex(0x6B4FD8));
        r.Fill(Sdf.Circle(c, 25.5f), p =>
        {
            // Turns the angle so that 0 is straight up, and adds a full turn so it stays positive;
            // a negative one would give an index outside the array. Straight up is -90, which
            // becomes 360 and sector 0; right is 0, which becomes 450 and sector 1.
            float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180 / MathF.PI + 360 + 90;
            return sectors[(int)(a / 60) % 6];
        });
        for (int i = 0; i < 12; i++)
        {
            float a = Angles.ToRadians(i * 30);
            // Studs in the middle of the purple rim, which runs from 25.5 to 30 pixels out.
            r.Fill(Sdf.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 27.8f, 1.3f), Hex(0xFFF2A8));
        }
        r.Fill(Sdf.Circle(c, 6.5f), Color.White);
        r.Fill(Sdf.Circle(c, 3), Hex(0x6B4FD8));
        // Painted last, so its tip lies over the rim and just reaches the coloured sectors, which
        // begin at y 13.5.
        r.Fill(Sdf.Round(Sdf.Polygon([new(29, 3), new(43, 3), new(36, 16)]), 1.5f), Hex(0xE8322F));
        return r.ToSprite("icon-wheel");
    }

    private static Sprite TasksArt()
    {
        var r = new Raster(72, 72);
        r.Fill(Sdf.Box(new(36, 39), new(24, 29), 7), Raster.Vertical(Hex(0x3BD69B), Hex(0x1FAE78), 10, 68));
        r.Fill(Sdf.Box(new(36, 41), new(18, 21), 3.5f), Color.White);
        r.Fill(Sdf.Box(new(36, 11), new(10, 5.5f), 3.5f), Hex(0x178A5E));
        for (int i = 0; i < 3; i++)
        {
            // Rows at y 30, 41 and 52, inside the white sheet that spans 20 to 62.
            float y = 30 + i * 11;
            r.Fill(Sdf.Polyline([new(23, y), new(26.5f, y + 3.5f), new(32, y - 3)], 1.9f), Hex(0x1FAE78));
            r.Fill(Sdf.Segment(new(37, y), new(48, y), 1.9f), Hex(0xC5CBD8));
        }
        return r.ToSprite("icon-tasks");
    }

    private static Sprite RankArt()
    {
        var r = new Raster(72, 72);
        var gold = Raster.Vertical(Hex(0xFFDD5C), Hex(0xF5A623), 6, 64);
        // The handles are whole rings centred on the cup's side edges, x 17 and 55. They go down
        // before the cup, which hides their inner halves.
        r.Fill(Sdf.Stroke(Sdf.Circle(new(17, 24), 9), 3.2f), Hex(0xF0A21E));
        r.Fill(Sdf.Stroke(Sdf.Circle(new(55, 24), 9), 3.2f), Hex(0xF0A21E));
        // A straight band for the lip, joined to a circle cut off above y 18. Without the cut the
        // circle would bulge over the lip, up to y 1.
        var cup = Sdf.Union(Sdf.Box(new(36, 15), new(19, 7), 2), Sdf.Intersect(Sdf.Circle(new(36, 20), 19), Sdf.Box(new(36, 30), new(20, 12), 0)));
        r.Fill(cup, gold);
        r.Fill(Sdf.Box(new(36, 46), new(4, 6), 1), Hex(0xE8961A));
        r.Fill(Sdf.Box(new(36, 58), new(15, 5), 3), Hex(0x7A5AF0));
        // A collar over the joint: the stem ends at y 52 and the foot starts at 53.
        r.Fill(Sdf.Box(new(36, 53), new(10, 2), 1), Hex(0xF5A623));
        r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(36, 23), 8.5f, 3.6f, 5, -90)), 0.6f), Color.White);
        r.Fill(Sdf.Segment(new(23, 13), new(23, 24), 1.6f), new Color(1, 1, 1, 0.5f));
        return r.ToSprite("icon-rank");
    }

    private static Sprite ShopArt()
    {
        var r = new Raster(72, 72);
        // Only the ring's upper half is kept, down to y 24. The bag starts at y 23 and is painted
        // next, so it covers the cut ends.
        r.Fill(Sdf.Intersect(Sdf.Stroke(Sdf.Circle(new(36, 24), 10.5f), 3.2f), Sdf.Box(new(36, 14), new(16, 10), 0)), Hex(0xC8307A));
        r.Fill(Sdf.Box(new(36, 44), new(22, 21), 6), Raster.Vertical(Hex(0xFF7EB3), Hex(0xE83F8C), 22, 66));
        r.Fill(Sdf.Box(new(36, 28), new(22, 5), 5), new Color(1, 1, 1, 0.25f));
        r.Fill(Sdf.Circle(new(27, 31), 2.4f), Hex(0xA82266));
        r.Fill(Sdf.Circle(new(45, 31), 2.4f), Hex(0xA82266));
        r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(36, 47), 10, 4.3f, 5, -90)), 0.8f), Color.White);
        return r.ToSprite("icon-shop");
    }

    private static Sprite GearArt()
    {
        var r = new Raster(64, 64);
        var c = new Vector2(32, 32);
        Distance gear = Sdf.Circle(c, 19);
        // Joins eight teeth to the disc, one every 45 degrees, each the top tooth turned about the
        // centre. A tooth spans 16 to 28 pixels out, so its root sinks into the 19-pixel disc and
        // leaves no gap.
        for (int i = 0; i < 8; i++)
            gear = Sdf.Union(gear, Sdf.Rotate(Sdf.Box(c + new Vector2(0, -22), new(5, 6), 2), c, i * 45));
        // The hole is taken out of the shape rather than painted over, so whatever lies behind the
        // icon shows through.
        r.Fill(Sdf.Subtract(gear, Sdf.Circle(c, 8.5f)), Ink);
        return r.ToSprite("icon-gear");
    }

    private static Sprite SpeakerArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Round(Sdf.Polygon([new(10, 25), new(20, 25), new(32, 14), new(32, 50), new(20, 39), new(10, 39)]), 2.5f), Ink);
        // Keeps both sound waves to x 38 and beyond, clear of the cone, whose corners end at x 32.
        var right = Sdf.Box(new(52, 32), new(14, 30), 0);
        r.Fill(Sdf.Intersect(Sdf.Stroke(Sdf.Circle(new(30, 32), 12), 2.6f), Sdf.Intersect(right, Sdf.Box(new(48, 32), new(10, 12), 0))), Ink);
        // This wave's own box starts further right, at x 42, which trims the ring to an arc of
        // about 55 degrees either side of level.
        r.Fill(Sdf.Intersect(Sdf.Stroke(Sdf.Circle(new(30, 32), 21), 2.6f), Sdf.Intersect(right, Sdf.Box(new(52, 32), new(10, 18), 0))), Ink);
        return r.ToSprite("icon-speaker");
    }

    private static Sprite VibrateArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Stroke(Sdf.Box(new(32, 32), new(11, 20), 5), 2.6f), Ink);
        r.Fill(Sdf.Box(new(32, 46), new(3.5f, 1.6f), 1.6f), Ink);
        r.Fill(Sdf.Polyline([new(12, 20), new(7, 26), new(12, 32), new(7, 38), new(12, 44)], 2.3f), Ink);
        // The left zigzag mirrored about x 32: each x is 64 minus its partner's, so the two must
        // be changed together.
        r.Fill(Sdf.Polyline([new(52, 20), new(57, 26), new(52, 32), new(57, 38), new(52, 44)], 2.3f), Ink);
        return r.ToSprite("icon-vibrate");
    }

    private static Sprite StarArt()
    {
        var r = new Raster(64, 64);
        // Centred at y 34 because a five-pointed star reaches 24 pixels up but only about 19 down;
        // this way it looks centred on the 64-pixel canvas.
        var star = Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(32, 34), 24, 11, 5, -90)), 2.5f);
        r.Fill(star, Raster.Vertical(Hex(0xFFD84D), Hex(0xFFA81F), 8, 58));
        r.Fill(Sdf.Intersect(star, Sdf.Box(new(32, 20), new(30, 8), 0)), new Color(1, 1, 1, 0.3f));
        return r.ToSprite("icon-star");
    }

    private static Sprite OffMarkArt()
    {
        var r = new Raster(64, 64);
        // The same line, wider and in white, goes under the red one and leaves an even border that
        // sets the slash apart from the icon behind it.
        r.Fill(Sdf.Segment(new(12, 12), new(52, 52), 6.5f), Color.White);
        r.Fill(Sdf.Segment(new(12, 12), new(52, 52), 4), Hex(0xF0392F));
        return r.ToSprite("off-mark");
    }

    private static Sprite VideoArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Box(new(25, 33), new(18, 14), 5), Color.White);
        r.Fill(Sdf.Round(Sdf.Polygon([new(45, 28), new(58, 20), new(58, 46), new(45, 38)]), 1.5f), Color.White);
        // Cuts a play triangle out of the camera body, so the background shows through it. It has
        // to follow the fills, as there is nothing to cut before them.
        r.Erase(Sdf.Round(Sdf.Polygon([new(20, 26), new(31, 33), new(20, 40)]), 1));
        return r.ToSprite("icon-video");
    }

    private static Sprite WarningArt()
    {
        var r = new Raster(56, 56);
        r.Fill(Sdf.Circle(new(28, 28), 27.5f), Color.White);
        // Leaves four pixels of the white disc as a border, as on the red dot.
        r.Fill(Sdf.Circle(new(28, 28), 23.5f), Raster.Vertical(Hex(0xFF6A5E), Hex(0xE02A2A), 4, 52));
        r.Fill(Sdf.Segment(new(28, 15), new(28, 31), 4.2f), Color.White);
        r.Fill(Sdf.Circle(new(28, 41), 4.4f), Color.White);
        return r.ToSprite("warning");
    }
}
