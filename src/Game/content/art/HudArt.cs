/*
 * Paints the HUD sprites and caches them for the life of the process. A painter method fills a
 * Raster with Sdf shapes from back to front and ends in ToSprite; a static Lazy field holds the
 * call to it, and a public member reads that field, so the first read paints and later ones return
 * the same object. Ribbons take their colour from the caller, so they live in a dictionary under a
 * lock instead. MakeAll finds the Lazy fields by reflection and forces them ahead of use. In the
 * rasters y grows downwards, so a smaller y is nearer the top.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>
/// The pictures of the HUD, the result overlay, the banners and the coin flight, drawn in code from
/// signed-distance shapes so every edge is smooth. Each sprite is made on first use and then kept.
/// Sizes are in pixels, which the canvas draws one unit per pixel at the design size.
/// </summary>
public static class HudArt
{
    /// <summary>Edge length of a main-screen tile, in pixels and canvas units.</summary>
    public const int TileSize = 128;

    // Colours shared with the scene builders.
    public static readonly Color Ink = Hex(0x4A5163);
    public static readonly Color Azure = Hex(0x3D8BFF);

    /// <summary>
    /// The mode lets one thread paint while others asking for the same sprite wait for its result.
    /// It also keeps an exception: if a painter throws, later reads throw the same one again rather
    /// than retry. A painter must not read its own property, as Lazy rejects the recursion.
    /// </summary>
    private static Lazy<Sprite> Make(Func<Sprite> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Sprite> _tile = Make(() => KeyCap("tile", Hex(0xFFFFFF), Hex(0xF0F2F8), Hex(0xDCE1EC), null));
    /// <summary>
    /// The order is fixed by the index in ModeTile: endless adds 0 and levels 1, Chinese art adds 0
    /// and the other art 2. Endless with Chinese art is therefore entry 0, and levels with the
    /// other art entry 3.
    /// </summary>
    private static readonly Lazy<Sprite>[] _modeTiles =
    [
        Make(() => ModeTileArt("tuceng3", Hex(0xFF6A4D), Hex(0xE8322C), Hex(0xAE2020), Hex(0xFFD56B))),
        Make(() => ModeTileArt("tuceng6", Hex(0xFFA63D), Hex(0xF2682A), Hex(0xBF4A16), Hex(0xFFE08A))),
        Make(() => ModeTileArt("tuceng3-y", Hex(0x8A7CFF), Hex(0x5448E6), Hex(0x3A31B0), Hex(0xFFFFFF, 0.45f))),
        Make(() => ModeTileArt("tuceng6-y", Hex(0x45C1FF), Hex(0x1F86EA), Hex(0x1763B5), Hex(0xFFFFFF, 0.45f))),
    ];
    private static readonly Lazy<Sprite> _pill = Make(() => PillArt("pill", Hex(0xFFFFFF), Hex(0xFFFFFF), null));
    private static readonly Lazy<Sprite> _panel = Make(PanelArt);
    private static readonly Lazy<Sprite> _disc = Make(() => DiscArt("disc", 128, Hex(0xFFFFFF), Hex(0xFFFFFF)));
    /// <summary>
    /// The three level badges come from the same painter with a rim, so they share size and borders
    /// and can be swapped on one widget without a new layout.
    /// </summary>
    private static readonly Lazy<Sprite> _levelNow = Make(() => PillArt("level-now", Hex(0x6CB4FF), Hex(0x2F7BEA), Hex(0xFFFFFF)));
    private static readonly Lazy<Sprite> _levelCoin = Make(() => PillArt("level-coin", Hex(0xFFD95A), Hex(0xF29A00), Hex(0xFFFFFF)));
    private static readonly Lazy<Sprite> _levelNext = Make(() => PillArt("level-next", Hex(0xFFFFFF), Hex(0xEEF3FB), Hex(0x6CB4FF)));
    private static readonly Lazy<Sprite> _barFill = Make(BarFillArt);
    private static readonly Lazy<Sprite> _ring = Make(() => RingArt("ring", 128, 52, 9));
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
    private static readonly Lazy<Sprite> _warningGlow = Make(WarningGlowArt);
    private static readonly Lazy<Sprite> _glow = Make(GlowArt);
    private static readonly Lazy<Sprite> _sparkle = Make(SparkleArt);
    private static readonly Lazy<Sprite> _rays = Make(RaysArt);
    /// <summary>
    /// Both flames use the same outer outline and raster size, so the mask lies exactly over the
    /// coloured flame.
    /// </summary>
    private static readonly Lazy<Sprite> _flame = Make(() => FlameArt("flame", false));
    private static readonly Lazy<Sprite> _flameMask = Make(() => FlameArt("flame-mask", true));
    private static readonly Lazy<Sprite> _burst = Make(BurstArt);
    private static readonly Lazy<Sprite>[] _shards = [Make(() => ShardArt(0)), Make(() => ShardArt(1)), Make(() => ShardArt(2))];
    private static readonly Lazy<Sprite> _crack = Make(CrackArt);
    private static readonly Lazy<Sprite> _splash = Make(() => RingArt("splash", 200, 80, 14, soft: true));
    private static readonly Lazy<Sprite> _drop = Make(DropArt);
    private static readonly Lazy<Sprite> _greenButton = Make(() => CapsuleButtonArt("button-green", 120, Hex(0x5BE37D), Hex(0x22B04B), Hex(0x17863A)));
    private static readonly Lazy<Sprite> _goldButton = Make(() => CapsuleButtonArt("button-gold", 96, Hex(0xFFCF4A), Hex(0xFF9A1F), Hex(0xD67612)));
    /// <summary>
    /// Keyed by the packed colour that Ribbon computes. A Dictionary does not bear concurrent
    /// writes, so it is touched only inside the lock there.
    /// </summary>
    private static readonly Dictionary<int, Sprite> _ribbons = new();

    /// <summary>The white key-cap tile of the main-screen buttons, 128 x 128.</summary>
    public static Sprite Tile => _tile.Value;

    /// <summary>
    /// The coloured tile of a mode button, 128 x 128: red and gold for the Chinese art, cool violet
    /// and blue for the other art.
    /// </summary>
    public static Sprite ModeTile(bool endless, bool chinese) => _modeTiles[(endless ? 0 : 1) + (chinese ? 0 : 2)].Value;

    /// <summary>A white pill, 80 x 80 with 39-pixel borders: drawn sliced it keeps round ends at any width.</summary>
    public static Sprite Pill => _pill.Value;

    /// <summary>A white panel with 40-pixel corners, drawn sliced.</summary>
    public static Sprite Panel => _panel.Value;

    /// <summary>A white disc with a smooth edge.</summary>
    public static Sprite Disc => _disc.Value;

    /// <summary>Badge of the current level: a blue pill with a white rim (sliced, 80 high).</summary>
    public static Sprite LevelNow => _levelNow.Value;

    /// <summary>Badge of a coin level: a gold pill with a white rim (sliced, 80 high).</summary>
    public static Sprite LevelCoin => _levelCoin.Value;

    /// <summary>Badge of the next level: a white pill with a blue rim (sliced, 80 high).</summary>
    public static Sprite LevelNext => _levelNext.Value;

    /// <summary>The level bar's fill, 180 x 20: a blue pill with a highlight.</summary>
    public static Sprite BarFill => _barFill.Value;

    /// <summary>A white ring, 128 x 128, for the fire meter.</summary>
    public static Sprite Ring => _ring.Value;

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
    public static Sprite WarningGlow => _warningGlow.Value;
    public static Sprite Glow => _glow.Value;
    public static Sprite Sparkle => _sparkle.Value;
    public static Sprite Rays => _rays.Value;
    public static Sprite Flame => _flame.Value;

    /// <summary>The flame as a white shape, for tinting.</summary>
    public static Sprite FlameMask => _flameMask.Value;

    public static Sprite Burst => _burst.Value;
    /// <summary>
    /// Any index is folded onto the three shapes, so callers can pass a running number: 7 gives
    /// shape 1, and -4 also gives shape 1. Only int.MinValue is out of range, because Math.Abs
    /// throws on it.
    /// </summary>
    public static Sprite Shard(int i) => _shards[Math.Abs(i) % _shards.Length].Value;
    public static Sprite Crack => _crack.Value;
    public static Sprite Splash => _splash.Value;
    public static Sprite Drop => _drop.Value;

    /// <summary>A green capsule button 120 high (sliced).</summary>
    public static Sprite GreenButton => _greenButton.Value;

    /// <summary>A gold capsule button 96 high (sliced).</summary>
    public static Sprite GoldButton => _goldButton.Value;

    /// <summary>A banner ribbon, 600 x 170, in the given main colour with darker tails.</summary>
    public static Sprite Ribbon(Color main)
    {
        // Packs the channels as 0xRRGGBB, cutting off fractions, so colours less than a step apart
        // can share a ribbon. Channels must lie in 0 to 1, since a larger value would run into its
        // neighbour's bits. Alpha is not part of the key.
        int key = (int)(main.R * 255) << 16 | (int)(main.G * 255) << 8 | (int)(main.B * 255);
        lock (_ribbons)
        {
            // Painting happens inside the lock, so two threads asking for one colour get the same
            // sprite, and a request for another colour waits until the painting is done.
            if (!_ribbons.TryGetValue(key, out var s)) _ribbons[key] = s = RibbonArt(main);
            return s;
        }
    }

    /// <summary>
    /// Takes the bytes from the top down: 0xFF8000 gives red 1, green 128 / 255 = 0.502 and blue 0.
    /// Bits above the lowest 24 are ignored, so alpha can only come from the second argument.
    /// </summary>
    public static Color Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    // ---- the pictures ------------------------------------------------------------------------

    /// <summary>A rounded tile with a darker lip along its bottom edge, like a key cap.</summary>
    private static Sprite KeyCap(string name, Color top, Color bottom, Color lip, Color? rim)
    {
        // The coordinates below are written out for a 128-pixel tile and do not follow TileSize,
        // so changing the constant means redrawing them too.
        const int s = TileSize;
        var r = new Raster(s, s);
        r.Fill(Sdf.Box(new(64, 64), new(63.5f, 63.5f), 32), lip);
        // The lip reaches down to 127.5 and the face only to 61 + 60.5 = 121.5, which leaves a
        // strip of 6 pixels of lip showing along the bottom. The half pixel kept free at the edges
        // leaves room for smoothing.
        var face = Sdf.Box(new(64, 61), new(63.5f, 60.5f), 32);
        r.Fill(face, Raster.Vertical(top, bottom, 2, 122));
        if (rim is { } c) r.Fill(Sdf.Stroke(Sdf.Box(new(64, 61), new(57, 54), 26), 1.6f), c);
        // The gloss runs from y 4 to 40 and fades from 22 % white to nothing. Intersecting it with
        // the face keeps it inside the rounded corners.
        r.Fill(Sdf.Intersect(face, Sdf.Box(new(64, 22), new(58, 18), 18)), Raster.Vertical(new Color(1, 1, 1, 0.22f), new Color(1, 1, 1, 0), 4, 40));
        return r.ToSprite(name);
    }

    private static Sprite ModeTileArt(string name, Color top, Color bottom, Color lip, Color rim) => KeyCap(name, top, bottom, lip, rim);

    private static Sprite PillArt(string name, Color top, Color bottom, Color? rim)
    {
        var r = new Raster(80, 80);
        var disc = Sdf.Circle(new(40, 40), 39.5f);
        if (rim is { } c)
        {
            // The rim is the full disc seen around a smaller one: 39.5 - 34 = 5.5 pixels wide. The
            // gradient then spans 6 to 74, the height of the inner disc.
            r.Fill(disc, c);
            r.Fill(Sdf.Circle(new(40, 40), 34), Raster.Vertical(top, bottom, 6, 74));
        }
        else r.Fill(disc, Raster.Vertical(top, bottom, 0, 80));
        // Borders of 39 on both sides leave 80 - 78 = 2 pixels in the middle to stretch, so the
        // round ends keep their shape at any width.
        return r.ToSprite(name, new Vector4(39));
    }

    private static Sprite PanelArt()
    {
        var r = new Raster(128, 128);
        r.Fill(Sdf.Box(new(64, 64), new(63.5f, 63.5f), 40), Color.White);
        // The border of 42 must be larger than the 40-pixel corner plus its half-pixel inset, or
        // slicing would stretch part of the curve.
        return r.ToSprite("panel", new Vector4(42));
    }

    private static Sprite DiscArt(string name, int size, Color top, Color bottom)
    {
        var r = new Raster(size, size);
        r.Fill(Sdf.Circle(new(size / 2f, size / 2f), size / 2f - 0.5f), Raster.Vertical(top, bottom, 0, size));
        return r.ToSprite(name);
    }

    private static Sprite BarFillArt()
    {
        var r = new Raster(180, 20);
        var bar = Sdf.Box(new(90, 10), new(89.5f, 9.5f), 9.5f);
        r.Fill(bar, Raster.Vertical(Hex(0x8CCBFF), Hex(0x3D8BFF), 0, 20));
        // A thin highlight from y 3.3 to 7.7, clipped to the bar. The sprite has no slice borders,
        // unlike the pills.
        r.Fill(Sdf.Intersect(bar, Sdf.Box(new(90, 5.5f), new(84, 2.2f), 2.2f)), new Color(1, 1, 1, 0.45f));
        return r.ToSprite("bar-fill");
    }

    private static Sprite RingArt(string name, int size, float radius, float half, bool soft = false)
    {
        var r = new Raster(size, size);
        // The band reaches radius plus half on the outside, which must stay below size / 2: 52 + 9
        // = 61 of 64 for the fire meter, 80 + 14 = 94 of 100 for the splash.
        var ring = Sdf.Stroke(Sdf.Circle(new(size / 2f, size / 2f), radius), half);
        if (soft) r.Soft(ring, half * 0.9f, Color.White);
        else r.Fill(ring, Color.White);
        return r.ToSprite(name);
    }

    private static Sprite CoinArt()
    {
        var r = new Raster(64, 64);
        var c = new Vector2(32, 32);
        // The dark disc sits 1.5 lower and is slightly larger than the face, so it ends at y 64
        // against 62 and shows as the coin's thickness below.
        r.Fill(Sdf.Circle(c + new Vector2(0, 1.5f), 30.5f), Hex(0xD98200));
        r.Fill(Sdf.Circle(c, 30), Raster.Vertical(Hex(0xFFE27A), Hex(0xF5A300), 2, 62));
        // This gradient runs from dark to light, the reverse of the face above it, which makes the
        // middle look pressed in.
        r.Fill(Sdf.Circle(c, 22), Raster.Vertical(Hex(0xF0A000), Hex(0xFFD45A), 10, 54));
        r.Fill(Sdf.Circle(c + new Vector2(0, 1), 20.5f), Raster.Vertical(Hex(0xFFCC3D), Hex(0xFFE58C), 12, 52));
        var star = Sdf.Round(Sdf.Polygon(Sdf.StarPoints(c + new Vector2(0, 1), 13, 5.6f, 5, -90)), 1.2f);
        // The shadow is the same star moved down by 1.6, so it has to be painted before the star
        // itself.
        r.Fill(Sdf.Offset(star, new Vector2(0, 1.6f)), Hex(0xE08E00, 0.9f));
        r.Fill(star, Hex(0xFFF3C0));
        r.Fill(Sdf.Intersect(Sdf.Circle(c, 29), Sdf.Segment(new(15, 24), new(27, 11), 3.2f)), new Color(1, 1, 1, 0.75f));
        return r.ToSprite("coin");
    }

    private static Sprite RedDotArt()
    {
        var r = new Raster(36, 36);
        r.Fill(Sdf.Circle(new(18, 18), 17.5f), Color.White);
        // The white disc underneath stays visible as a rim of 17.5 - 13.5 = 4 pixels, which sets
        // the dot off from any tile it lies on.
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
            // Runs t once around the full circle. With 97 points the last falls on the first and
            // closes the curve. At t = 0 the point is (63, 36), and at a quarter turn the cosine
            // is zero and the line passes the centre (36, 36).
            float t = i / (float)(pts.Length - 1) * MathF.PI * 2;
            float s = MathF.Sin(t), co = MathF.Cos(t), k = 1 + s * s;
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
        // The third point, at x 47 between two at x 56, cuts the notch into the flag's free end.
        var flag = Sdf.Round(Sdf.Polygon([new(23, 12), new(56, 14), new(47, 25), new(56, 37), new(23, 37)]), 1.5f);
        r.Fill(flag, Color.White);
        r.Fill(Sdf.Box(new(20, 63), new(10, 2.6f), 2.6f), Color.White);
        return r.ToSprite("icon-levels");
    }

    private static Sprite WheelArt()
    {
        Color[] sectors = [Hex(0xFF6B6B), Hex(0xFFC94D), Hex(0x4DC4FF), Hex(0x7CDB6B), Hex(0xB07CFF), Hex(0xFF9F4D)];
        var r = new Raster(72, 72);
        var c = new Vector2(36, 39);
        r.Fill(Sdf.Circle(c, 30), Hex(0x6B4FD8));
        r.Fill(Sdf.Circle(c, 25.5f), p =>
        {
            // Atan2 gives -180 to 180 degrees; adding 360 keeps the value positive, as a negative
            // one would give a negative index. The extra 90 makes sector 0 start at the top.
            // Straight up is -90, so 360 / 60 = 6, sector 0; straight right is 450 / 60 = 7.5,
            // sector 1.
            float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180 / MathF.PI + 360 + 90;
            return sectors[(int)(a / 60) % 6];
        });
        for (int i = 0; i < 12; i++)
        {
            float a = Angles.ToRadians(i * 30);
            // Twelve dots, 30 degrees apart, sit at radius 27.8, about midway in the purple rim
            // between 25.5 and 30.
            r.Fill(Sdf.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 27.8f, 1.3f), Hex(0xFFF2A8));
        }
        r.Fill(Sdf.Circle(c, 6.5f), Color.White);
        r.Fill(Sdf.Circle(c, 3), Hex(0x6B4FD8));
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
            // Rows lie at y 30, 41 and 52, inside the white sheet that spans 20 to 62.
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
        // The handles are whole rings painted before the cup, which then covers their inner
        // halves.
        r.Fill(Sdf.Stroke(Sdf.Circle(new(17, 24), 9), 3.2f), Hex(0xF0A21E));
        r.Fill(Sdf.Stroke(Sdf.Circle(new(55, 24), 9), 3.2f), Hex(0xF0A21E));
        // A straight band on top joined to the lower part of a circle: the clipping box starts at
        // y 18, so only the bowl of the circle is left.
        var cup = Sdf.Union(Sdf.Box(new(36, 15), new(19, 7), 2), Sdf.Intersect(Sdf.Circle(new(36, 20), 19), Sdf.Box(new(36, 30), new(20, 12), 0)));
        r.Fill(cup, gold);
        r.Fill(Sdf.Box(new(36, 46), new(4, 6), 1), Hex(0xE8961A));
        r.Fill(Sdf.Box(new(36, 58), new(15, 5), 3), Hex(0x7A5AF0));
        r.Fill(Sdf.Box(new(36, 53), new(10, 2), 1), Hex(0xF5A623));
        r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(36, 23), 8.5f, 3.6f, 5, -90)), 0.6f), Color.White);
        r.Fill(Sdf.Segment(new(23, 13), new(23, 24), 1.6f), new Color(1, 1, 1, 0.5f));
        return r.ToSprite("icon-rank");
    }

    private static Sprite ShopArt()
    {
        var r = new Raster(72, 72);
        // The clip ends at y 24 and leaves the upper half of the ring as a handle. The bag begins
        // at y 23 and is painted next, hiding the cut ends.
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
        // Adds eight teeth, 45 degrees apart, by turning one box around the centre. The box spans
        // y 4 to 16 while the disc starts at 13, so each tooth overlaps the disc and no gap shows.
        for (int i = 0; i < 8; i++)
            gear = Sdf.Union(gear, Sdf.Rotate(Sdf.Box(c + new Vector2(0, -22), new(5, 6), 2), c, i * 45));
        // The hole is taken out of the shape before filling, so it stays transparent and shows
        // whatever lies behind the gear.
        r.Fill(Sdf.Subtract(gear, Sdf.Circle(c, 8.5f)), Ink);
        return r.ToSprite("icon-gear");
    }

    private static Sprite SpeakerArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Round(Sdf.Polygon([new(10, 25), new(20, 25), new(32, 14), new(32, 50), new(20, 39), new(10, 39)]), 2.5f), Ink);
        var right = Sdf.Box(new(52, 32), new(14, 30), 0);
        // Both sound waves are rings around (30, 32) cut down to a box on their right, so only an
        // arc remains. The second uses a larger radius and a taller box.
        r.Fill(Sdf.Intersect(Sdf.Stroke(Sdf.Circle(new(30, 32), 12), 2.6f), Sdf.Intersect(right, Sdf.Box(new(48, 32), new(10, 12), 0))), Ink);
        r.Fill(Sdf.Intersect(Sdf.Stroke(Sdf.Circle(new(30, 32), 21), 2.6f), Sdf.Intersect(right, Sdf.Box(new(52, 32), new(10, 18), 0))), Ink);
        return r.ToSprite("icon-speaker");
    }

    private static Sprite VibrateArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Stroke(Sdf.Box(new(32, 32), new(11, 20), 5), 2.6f), Ink);
        r.Fill(Sdf.Box(new(32, 46), new(3.5f, 1.6f), 1.6f), Ink);
        r.Fill(Sdf.Polyline([new(12, 20), new(7, 26), new(12, 32), new(7, 38), new(12, 44)], 2.3f), Ink);
        // The mirror image of the line before it about x = 32: each pair of x values adds up to
        // 64.
        r.Fill(Sdf.Polyline([new(52, 20), new(57, 26), new(52, 32), new(57, 38), new(52, 44)], 2.3f), Ink);
        return r.ToSprite("icon-vibrate");
    }

    private static Sprite StarArt()
    {
        var r = new Raster(64, 64);
        // The centre is at 34, not 32, because a five-pointed star reaches 24 up but only about 19
        // down; this way it looks centred in the tile.
        var star = Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(32, 34), 24, 11, 5, -90)), 2.5f);
        r.Fill(star, Raster.Vertical(Hex(0xFFD84D), Hex(0xFFA81F), 8, 58));
        r.Fill(Sdf.Intersect(star, Sdf.Box(new(32, 20), new(30, 8), 0)), new Color(1, 1, 1, 0.3f));
        return r.ToSprite("icon-star");
    }

    private static Sprite OffMarkArt()
    {
        var r = new Raster(64, 64);
        // The wider white stroke goes first and remains as an outline, so the red slash stands out
        // from the icon beneath it.
        r.Fill(Sdf.Segment(new(12, 12), new(52, 52), 6.5f), Color.White);
        r.Fill(Sdf.Segment(new(12, 12), new(52, 52), 4), Hex(0xF0392F));
        return r.ToSprite("off-mark");
    }

    private static Sprite VideoArt()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Box(new(25, 33), new(18, 14), 5), Color.White);
        r.Fill(Sdf.Round(Sdf.Polygon([new(45, 28), new(58, 20), new(58, 46), new(45, 38)]), 1.5f), Color.White);
        // Cuts the play triangle out of the camera body, so the colour of the button behind shows
        // through. It has to follow the fills, which would cover it again.
        r.Erase(Sdf.Round(Sdf.Polygon([new(20, 26), new(31, 33), new(20, 40)]), 1));
        return r.ToSprite("icon-video");
    }

    private static Sprite WarningArt()
    {
        var r = new Raster(56, 56);
        r.Fill(Sdf.Circle(new(28, 28), 27.5f), Color.White);
        r.Fill(Sdf.Circle(new(28, 28), 23.5f), Raster.Vertical(Hex(0xFF6A5E), Hex(0xE02A2A), 4, 52));
        r.Fill(Sdf.Segment(new(28, 15), new(28, 31), 4.2f), Color.White);
        r.Fill(Sdf.Circle(new(28, 41), 4.4f), Color.White);
        return r.ToSprite("warning");
    }

    private static Sprite WarningGlowArt()
    {
        var r = new Raster(160, 160);
        // Radius, half width and softness add up to 62 + 4 + 14 = 80, half the picture, so raising
        // one of them needs a larger raster. The thin line painted next gives the halo a crisp
        // core.
        r.Soft(Sdf.Stroke(Sdf.Circle(new(80, 80), 62), 4), 14, Hex(0xFF3B30, 0.9f));
        r.Fill(Sdf.Stroke(Sdf.Circle(new(80, 80), 62), 2.2f), Hex(0xFF5A4F));
        return r.ToSprite("warning-glow");
    }

    private static Sprite GlowArt()
    {
        var r = new Raster(128, 128);
        r.Paint(p =>
        {
            // The distance is 0 in the centre and 1 at the middle of an edge; the corners lie
            // beyond 1 and clamp to clear. The smoothstep curve gives 0.5 halfway out and flattens
            // at both ends, so no edge is visible.
            float d = Vector2.Distance(p, new(64, 64)) / 64f;
            float a = Math.Clamp(1 - d, 0, 1);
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
            // The halo fades out at 20 pixels and is at most 55 % white, so the four-pointed star,
            // which reaches 30, stays the brighter part.
            float d = Vector2.Distance(p, c) / 20f;
            float a = Math.Clamp(1 - d, 0, 1);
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
            // Twelve full waves around the circle give twelve rays. The count must be a whole
            // number, or a seam would show where Atan2 jumps from 180 to -180 degrees.
            float wave = MathF.Cos(a * 12);
            // A direction starts to light up where the wave passes 0.35 and is full from about
            // 0.68, which gives the rays soft sides and dark gaps.
            float ray = Math.Clamp((wave - 0.35f) * 3f, 0, 1);
            // Fades out towards the rim and also towards the centre, where the rays would merge
            // into a blob. The peak is at a quarter of the radius: 0.75, squared to 0.56 in the
            // alpha.
            float fade = Math.Clamp(1 - d, 0, 1) * Math.Clamp(d * 4, 0, 1);
            return new Color(1, 1, 1, ray * fade * fade);
        });
        return r.ToSprite("rays");
    }

    private static Sprite FlameArt(string name, bool mask)
    {
        var r = new Raster(160, 200);
        // A round belly joined to a jagged polygon with two tips, at y 8 and y 34. The inner flame
        // repeats the idea smaller and lower, so the hot core sits near the base.
        var outer = Sdf.Union(Sdf.Circle(new(80, 130), 58), Sdf.Round(Sdf.Polygon([new(26, 118), new(56, 60), new(72, 8), new(98, 48), new(108, 34), new(136, 112)]), 6));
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
            // Odd points lie at 84 and form the valleys; even ones are tips, by turns 126 and 112
            // long. The 32 points make 16 spikes, the first pointing straight up because of the
            // -90.
            float rad = i % 2 == 0 ? (i % 4 == 0 ? 126 : 112) : 84;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        var burst = Sdf.Round(Sdf.Polygon(pts), 1.5f);
        r.Fill(burst, p =>
        {
            float d = Vector2.Distance(p, c) / 126f;
            // Squaring the distance keeps the middle yellow for longer: halfway out only a quarter
            // of the orange is mixed in.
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
        // Shades one facet, made of the first edge and a point near the middle between the second
        // and the last corner. For shape 1 that point is (31, 25) moved to (33, 27). Reordering a
        // shape's corners moves the facet.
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
            // Steps of 30 degrees with 0, 7 or 14 added in turn look irregular, yet the angles
            // still rise from point to point (0, 37, 74, 90), so the outline does not cross
            // itself.
            float a = Angles.ToRadians(i * 360f / reach.Length + 7 * (i % 3));
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach[i];
        }
        var star = Sdf.Polygon(pts);
        // The rounded star in white goes under the dark one and shows only where it reaches past
        // it, as a pale rim.
        r.Fill(Sdf.Round(star, 5), Color.White);
        r.Fill(star, Raster.Radial(Hex(0x2B2B3A), Hex(0x4A4A60), c, 96));
        // Even entries are the long spikes, so the light lines run along those only, ending at 82
        // % of their length.
        for (int i = 0; i < reach.Length; i += 2)
            r.Fill(Sdf.Segment(c, Vector2.Lerp(c, pts[i], 0.82f), 1.4f), new Color(1, 1, 1, 0.28f));
        return r.ToSprite("crack");
    }

    private static Sprite DropArt()
    {
        var r = new Raster(40, 40);
        // The triangle's base corners lie 9 to either side at y 19, where the circle is 10.4 wide
        // to each side, so they are hidden in it and the outline has no notch.
        r.Fill(Sdf.Union(Sdf.Circle(new(20, 25), 12), Sdf.Round(Sdf.Polygon([new(11, 19), new(20, 3), new(29, 19)]), 1)), Color.White);
        return r.ToSprite("drop");
    }

    /// <summary>A capsule button with a lip under it, exactly <paramref name="height"/> high so its gradient is not stretched.</summary>
    private static Sprite CapsuleButtonArt(string name, int height, Color top, Color bottom, Color lip)
    {
        // Two pixels wider than high, so slicing has a flat middle to stretch. For height 120 the
        // borders are 59 each, leaving 122 - 118 = 4 columns and 2 rows.
        int w = height + 2;
        float rad = height / 2f - 0.5f;
        var r = new Raster(w, height);
        r.Fill(Sdf.Box(new(w / 2f, height / 2f), new(w / 2f - 0.5f, height / 2f - 0.5f), rad), lip);
        // The face ends 6 pixels above the lip, at 113.5 of 120, and its radius shrinks by 3 to
        // match the lower height, so its ends stay fully round.
        var face = Sdf.Box(new(w / 2f, height / 2f - 3), new(w / 2f - 0.5f, height / 2f - 3.5f), rad - 3);
        r.Fill(face, Raster.Vertical(top, bottom, 0, height - 6));
        r.Fill(Sdf.Intersect(face, Sdf.Box(new(w / 2f, height * 0.22f), new(w / 2f - 10, height * 0.12f), height * 0.12f)), new Color(1, 1, 1, 0.28f));
        float b = height / 2f - 1;
        return r.ToSprite(name, new Vector4(b, b, b, b));
    }

    private static Sprite RibbonArt(Color main)
    {
        var light = Color.Lerp(main, Color.White, 0.28f);
        // Alpha is set back to 1, so tails and folds are opaque whatever the scaling does to it.
        var dark = main.Scaled(0.72f) with { A = 1 };
        var darker = main.Scaled(0.5f) with { A = 1 };
        var r = new Raster(600, 170);
        // The left tail, with the swallow-tail notch at (42, 109). The next one mirrors it about x
        // = 300, so paired x values add up to 600, and an edit to one side needs the same on the
        // other.
        r.Fill(Sdf.Round(Sdf.Polygon([new(8, 66), new(118, 66), new(118, 152), new(8, 152), new(42, 109)]), 2), dark);
        r.Fill(Sdf.Round(Sdf.Polygon([new(592, 66), new(482, 66), new(482, 152), new(592, 152), new(558, 109)]), 2), dark);
        r.Fill(Sdf.Polygon([new(66, 124), new(118, 124), new(118, 152)]), darker);
        r.Fill(Sdf.Polygon([new(534, 124), new(482, 124), new(482, 152)]), darker);
        // Painted after tails and folds because it covers their inner ends: it spans x 64 to 536
        // and y 26 to 126, while the folds start at y 124.
        var body = Sdf.Box(new(300, 76), new(236, 50), 16);
        r.Fill(body, Raster.Vertical(light, main, 26, 126));
        r.Fill(Sdf.Intersect(body, Sdf.Box(new(300, 38), new(226, 8), 8)), new Color(1, 1, 1, 0.22f));
        r.Fill(Sdf.Stroke(Sdf.Box(new(300, 76), new(226, 40), 10), 1.4f), new Color(1, 1, 1, 0.4f));
        // Ribbons of all colours carry this one name, so they can be told apart only by the sprite
        // object.
        return r.ToSprite("ribbon");
    }

    /// <summary>Paints every picture now, on the calling thread (for a warm-up off the main thread).</summary>
    internal static void MakeAll()
    {
        // Covers the private static fields, so a new cached picture is picked up by itself as long
        // as its field is private and a Lazy<Sprite> or an array of them.
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;
        foreach (var field in typeof(HudArt).GetFields(statics))
            switch (field.GetValue(null))
            {
                // Reading Value does the painting; a sprite that is already there costs nothing,
                // and one being painted by another thread is waited for. The ribbon dictionary
                // matches neither case and is passed over.
                case Lazy<Sprite> one: _ = one.Value; break;
                case Lazy<Sprite>[] many: foreach (var l in many) _ = l.Value; break;
            }
    }
}
