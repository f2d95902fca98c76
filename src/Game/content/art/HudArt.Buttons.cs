using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Content;

// The surfaces widgets stand on: the key-cap tiles, pills, panels, discs, level badges and bar,
// the fire meter ring, the capsule buttons and the banner ribbons.
public static partial class HudArt
{
    private static readonly Lazy<Sprite> _tile = Make(() => KeyCap("tile", Hex(0xFFFFFF), Hex(0xF0F2F8), Hex(0xDCE1EC), null));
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
    private static readonly Lazy<Sprite> _levelNow = Make(() => PillArt("level-now", Hex(0x6CB4FF), Hex(0x2F7BEA), Hex(0xFFFFFF)));
    private static readonly Lazy<Sprite> _levelCoin = Make(() => PillArt("level-coin", Hex(0xFFD95A), Hex(0xF29A00), Hex(0xFFFFFF)));
    private static readonly Lazy<Sprite> _levelNext = Make(() => PillArt("level-next", Hex(0xFFFFFF), Hex(0xEEF3FB), Hex(0x6CB4FF)));
    private static readonly Lazy<Sprite> _barFill = Make(BarFillArt);
    private static readonly Lazy<Sprite> _ring = Make(() => RingArt("ring", 128, 52, 9));
    private static readonly Lazy<Sprite> _greenButton = Make(() => CapsuleButtonArt("button-green", 120, Hex(0x5BE37D), Hex(0x22B04B), Hex(0x17863A)));
    private static readonly Lazy<Sprite> _goldButton = Make(() => CapsuleButtonArt("button-gold", 96, Hex(0xFFCF4A), Hex(0xFF9A1F), Hex(0xD67612)));
    // By colour, kept while shown: the banners of one language show three of them, the wheel one more.
    private static readonly WeakCache<Color, Sprite> _ribbons = new(RibbonArt);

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
    /// <summary>A green capsule button 120 high (sliced).</summary>
    public static Sprite GreenButton => _greenButton.Value;

    /// <summary>A gold capsule button 96 high (sliced).</summary>
    public static Sprite GoldButton => _goldButton.Value;

    /// <summary>A banner ribbon, 600 x 170, in the given main colour with darker tails.</summary>
    public static Sprite Ribbon(Color main) => _ribbons.Get(main);

    // ---- the pictures ------------------------------------------------------------------------

    /// <summary>A rounded tile with a darker lip along its bottom edge, like a key cap.</summary>
    private static Sprite KeyCap(string name, Color top, Color bottom, Color lip, Color? rim)
    {
        const int s = TileSize;
        var r = new Raster(s, s);
        r.Fill(Sdf.Box(new(64, 64), new(63.5f, 63.5f), 32), lip);
        var face = Sdf.Box(new(64, 61), new(63.5f, 60.5f), 32);
        r.Fill(face, Raster.Vertical(top, bottom, 2, 122));
        if (rim is { } c) r.Fill(Sdf.Stroke(Sdf.Box(new(64, 61), new(57, 54), 26), 1.6f), c);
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
            r.Fill(disc, c);
            r.Fill(Sdf.Circle(new(40, 40), 34), Raster.Vertical(top, bottom, 6, 74));
        }
        else r.Fill(disc, Raster.Vertical(top, bottom, 0, 80));
        return r.ToSprite(name, new Vector4(39));
    }

    private static Sprite PanelArt()
    {
        var r = new Raster(128, 128);
        r.Fill(Sdf.Box(new(64, 64), new(63.5f, 63.5f), 40), Color.White);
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
        r.Fill(Sdf.Intersect(bar, Sdf.Box(new(90, 5.5f), new(84, 2.2f), 2.2f)), new Color(1, 1, 1, 0.45f));
        return r.ToSprite("bar-fill");
    }

    /// <summary>A capsule button with a lip under it, exactly <paramref name="height"/> high so its gradient is not stretched.</summary>
    private static Sprite CapsuleButtonArt(string name, int height, Color top, Color bottom, Color lip)
    {
        int w = height + 2;
        float rad = height / 2f - 0.5f;
        var r = new Raster(w, height);
        r.Fill(Sdf.Box(new(w / 2f, height / 2f), new(w / 2f - 0.5f, height / 2f - 0.5f), rad), lip);
        var face = Sdf.Box(new(w / 2f, height / 2f - 3), new(w / 2f - 0.5f, height / 2f - 3.5f), rad - 3);
        r.Fill(face, Raster.Vertical(top, bottom, 0, height - 6));
        r.Fill(Sdf.Intersect(face, Sdf.Box(new(w / 2f, height * 0.22f), new(w / 2f - 10, height * 0.12f), height * 0.12f)), new Color(1, 1, 1, 0.28f));
        float b = height / 2f - 1;
        return r.ToSprite(name, new Vector4(b, b, b, b));
    }

    private static Sprite RibbonArt(Color main)
    {
        var light = Color.Lerp(main, Color.White, 0.28f);
        var dark = main.Scaled(0.72f) with { A = 1 };
        var darker = main.Scaled(0.5f) with { A = 1 };
        var r = new Raster(600, 170);
        r.Fill(Sdf.Round(Sdf.Polygon([new(8, 66), new(118, 66), new(118, 152), new(8, 152), new(42, 109)]), 2), dark);
        r.Fill(Sdf.Round(Sdf.Polygon([new(592, 66), new(482, 66), new(482, 152), new(592, 152), new(558, 109)]), 2), dark);
        r.Fill(Sdf.Polygon([new(66, 124), new(118, 124), new(118, 152)]), darker);
        r.Fill(Sdf.Polygon([new(534, 124), new(482, 124), new(482, 152)]), darker);
        var body = Sdf.Box(new(300, 76), new(236, 50), 16);
        r.Fill(body, Raster.Vertical(light, main, 26, 126));
        r.Fill(Sdf.Intersect(body, Sdf.Box(new(300, 38), new(226, 8), 8)), new Color(1, 1, 1, 0.22f));
        r.Fill(Sdf.Stroke(Sdf.Box(new(300, 76), new(226, 40), 10), 1.4f), new Color(1, 1, 1, 0.4f));
        return r.ToSprite("ribbon");
    }
}
