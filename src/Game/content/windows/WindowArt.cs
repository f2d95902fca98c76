using System.Numerics;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>
/// The pictures of the task window, the sign-in calendar and the prize wheel, drawn in code like
/// the HUD's. Each is made on first use and kept, but for the wheel's large ones, kept only while
/// the wheel shows them or is about to (see <see cref="ZhuanpanTemplate.ArtAhead"/>). Sizes are
/// pixels, drawn one canvas unit per pixel.
/// </summary>
public static class WindowArt
{
    /// <summary>Prize icons of the wheel and the calendar, by the names the wheel loads them by ("tex/shop/" + name).</summary>
    public static readonly string[] CoinIconNames = ["coin0", "coin1", "coin2", "coin3"];

    // Colours of the windows.
    public static readonly Color Ink = HudArt.Ink;
    public static readonly Color Violet = HudArt.Hex(0x6B4FD8);
    public static readonly Color Veil = new(0.06f, 0.04f, 0.14f, 0.58f);
    public static readonly Color PageTint = HudArt.Hex(0xF3F5FB);
    public static readonly Color TabBar = HudArt.Hex(0xE4E8F3);

    private static Lazy<Sprite> Make(Func<Sprite> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Sprite> _header = Make(HeaderArt);
    private static readonly Lazy<Sprite> _close = Make(CloseArt);
    private static readonly Lazy<Sprite> _check = Make(CheckArt);
    private static readonly Lazy<Sprite> _dayCard = Make(() => CardArt("day-card", HudArt.Hex(0xFFFFFF), HudArt.Hex(0xE6F0FF), HudArt.Hex(0xB9CCEE)));
    private static readonly Lazy<Sprite> _bigDayCard = Make(() => CardArt("day-card-gold", HudArt.Hex(0xFFF4C9), HudArt.Hex(0xFFD27A), HudArt.Hex(0xE8A53A)));
    private static readonly Lazy<Sprite> _dayShade = Make(() => CardArt("day-shade", Color.White, Color.White, null));
    private static readonly Lazy<Sprite> _rowCard = Make(() => CardArt("task-row", HudArt.Hex(0xFFFFFF), HudArt.Hex(0xF6F8FD), HudArt.Hex(0xD5DDEE)));
    private static readonly Lazy<Sprite> _lockedRow = Make(() => CardArt("task-row-locked", HudArt.Hex(0xEEEFF2), HudArt.Hex(0xE3E5EA), HudArt.Hex(0xC9CCD3)));
    private static readonly Lazy<Sprite> _goButton = Make(() => Capsule("btn-go", HudArt.Hex(0x5BE37D), HudArt.Hex(0x22B04B), HudArt.Hex(0x17863A)));
    private static readonly Lazy<Sprite> _claimButton = Make(() => Capsule("btn-claim", HudArt.Hex(0xFFCF4A), HudArt.Hex(0xFF9A1F), HudArt.Hex(0xC96A0E)));
    private static readonly Lazy<Sprite> _lockButton = Make(() => Capsule("btn-lock", HudArt.Hex(0xD4D6DC), HudArt.Hex(0xB4B8C1), HudArt.Hex(0x8F949E)));
    private static readonly Lazy<Sprite> _barFill = Make(BarFillArt);
    private static readonly Lazy<Sprite> _awardPill = Make(() => PillArt("award-pill", HudArt.Hex(0xFFF6DC), HudArt.Hex(0xFFE7B0), HudArt.Hex(0xF2C66B)));
    private static readonly Lazy<Sprite> _lockedPill = Make(() => PillArt("award-pill-locked", HudArt.Hex(0xE9EAEE), HudArt.Hex(0xDADCE1), HudArt.Hex(0xC3C6CD)));
    private static readonly Lazy<Sprite> _lockedCoin = Make(() => Recolour(HudArt.Coin, "coin-locked", c => Grey(c)));
    private static readonly Lazy<Sprite>[] _coinIcons = [Make(() => CoinPile(0)), Make(() => CoinPile(1)), Make(() => CoinPile(2)), Make(() => CoinPile(3))];
    private static readonly Lazy<Sprite> _skinIcon = Make(SkinIconArt);
    private static readonly Lazy<Sprite> _light = Make(LightArt);

    private enum WheelPart { Rim, Face, Pointer }

    private static readonly WeakCache<WheelPart, Sprite> _wheel = new(part => part switch
    {
        WheelPart.Rim => WheelRimArt(),
        WheelPart.Face => WheelFaceArt(),
        _ => PointerArt(),
    });
    private static readonly Lazy<Sprite> _lock = Make(LockArt);

    /// <summary>The sprites the task rows and the wheel load by path.</summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.Register("sprite/qianwangbtn", () => GoButton);
        resources.Register("sprite/lingqubtn", () => ClaimButton);
        resources.Register("sprite/locktaskbtn", () => LockButton);
        resources.Register("sprite/locktaskbg", () => LockedRow);
        resources.Register("sprite/locktasksliderbg", () => LockedPill);
        resources.Register("sprite/locktaskcoin", () => LockedCoin);
        for (int i = 0; i < CoinIconNames.Length; i++)
        {
            int k = i;
            resources.Register("tex/shop/" + CoinIconNames[k], () => CoinIcon(k));
        }
    }

    /// <summary>A window's coloured head band: rounded top corners, square bottom (sliced, 40-pixel borders).</summary>
    public static Sprite Header => _header.Value;

    /// <summary>The round close button with a white cross, 84 x 84.</summary>
    public static Sprite Close => _close.Value;

    /// <summary>A green disc with a white tick, 72 x 72: a day already taken.</summary>
    public static Sprite Check => _check.Value;

    public static Sprite DayCard => _dayCard.Value;
    public static Sprite BigDayCard => _bigDayCard.Value;

    /// <summary>The day card's shape in white, for the dark layer over a day that has passed.</summary>
    public static Sprite DayShade => _dayShade.Value;

    public static Sprite RowCard => _rowCard.Value;
    public static Sprite LockedRow => _lockedRow.Value;
    public static Sprite GoButton => _goButton.Value;
    public static Sprite ClaimButton => _claimButton.Value;
    public static Sprite LockButton => _lockButton.Value;

    /// <summary>The progress bar's fill, 300 x 26: a green pill with a highlight.</summary>
    public static Sprite BarFill => _barFill.Value;

    public static Sprite LockedCoin => _lockedCoin.Value;

    /// <summary>The cream pill behind a row's reward, and its grey look for a locked row (sliced).</summary>
    public static Sprite AwardPill => _awardPill.Value;
    public static Sprite LockedPill => _lockedPill.Value;

    /// <summary>Coins by size of the prize, 0 (one coin) to 3 (a heap), 100 x 100.</summary>
    public static Sprite CoinIcon(int size) => _coinIcons[Math.Clamp(size, 0, _coinIcons.Length - 1)].Value;

    /// <summary>The wheel's skin prize: a glossy ball with a star, 100 x 100.</summary>
    public static Sprite SkinIcon => _skinIcon.Value;

    public static Sprite WheelRim => _wheel.Get(WheelPart.Rim);

    /// <summary>The disc of six prize sectors, slot k centred k x 60 degrees clockwise from the top.</summary>
    public static Sprite WheelFace => _wheel.Get(WheelPart.Face);

    /// <summary>One bulb of the wheel's ring, white so that its colour tints it.</summary>
    public static Sprite Light => _light.Value;

    /// <summary>The wheel's pointer, 280 x 280, its hub at the centre and its tip at the top.</summary>
    public static Sprite Pointer => _wheel.Get(WheelPart.Pointer);

    /// <summary>A small padlock for locked achievements.</summary>
    public static Sprite Lock => _lock.Value;

    // ---- the pictures ------------------------------------------------------------------------

    private static Sprite HeaderArt()
    {
        var r = new Raster(128, 128);
        var band = Sdf.Union(Sdf.Box(new(64, 64), new(63.5f, 63.5f), 40), Sdf.Box(new(64, 100), new(63.5f, 28), 0));
        r.Fill(band, Raster.Vertical(HudArt.Hex(0x8A72F0), HudArt.Hex(0x5B44D0), 0, 128));
        r.Fill(Sdf.Intersect(band, Sdf.Box(new(64, 20), new(54, 10), 10)), new Color(1, 1, 1, 0.16f));
        return r.ToSprite("header", new Vector4(42));
    }

    private static Sprite CloseArt()
    {
        var r = new Raster(84, 84);
        var c = new Vector2(42, 42);
        r.Fill(Sdf.Circle(c + new Vector2(0, 2), 40), HudArt.Hex(0xA8203A, 0.5f));
        r.Fill(Sdf.Circle(c, 40), Color.White);
        r.Fill(Sdf.Circle(c, 34), Raster.Vertical(HudArt.Hex(0xFF7A8A), HudArt.Hex(0xE8364F), 8, 76));
        r.Fill(Sdf.Segment(new(29, 29), new(55, 55), 4.6f), Color.White);
        r.Fill(Sdf.Segment(new(55, 29), new(29, 55), 4.6f), Color.White);
        return r.ToSprite("close");
    }

    private static Sprite CheckArt()
    {
        var r = new Raster(72, 72);
        var c = new Vector2(36, 36);
        r.Fill(Sdf.Circle(c, 35), Color.White);
        r.Fill(Sdf.Circle(c, 30), Raster.Vertical(HudArt.Hex(0x6BE38A), HudArt.Hex(0x1FAE54), 6, 66));
        r.Fill(Sdf.Polyline([new(21, 37), new(31, 47), new(51, 26)], 4.4f), Color.White);
        return r.ToSprite("check");
    }

    /// <summary>A rounded card with a soft vertical gradient and an optional rim, drawn sliced.</summary>
    private static Sprite CardArt(string name, Color top, Color bottom, Color? rim)
    {
        var r = new Raster(96, 96);
        var card = Sdf.Box(new(48, 48), new(47.5f, 47.5f), 26);
        if (rim is { } edge)
        {
            r.Fill(card, edge);
            r.Fill(Sdf.Box(new(48, 47), new(44.5f, 44.5f), 23), Raster.Vertical(top, bottom, 4, 92));
        }
        else r.Fill(card, Raster.Vertical(top, bottom, 0, 96));
        return r.ToSprite(name, new Vector4(30));
    }

    /// <summary>A capsule button 80 high with a darker lip under its face (sliced).</summary>
    private static Sprite Capsule(string name, Color top, Color bottom, Color lip)
    {
        const int h = 80, w = 82;
        var r = new Raster(w, h);
        r.Fill(Sdf.Box(new(w / 2f, h / 2f), new(w / 2f - 0.5f, h / 2f - 0.5f), h / 2f - 0.5f), lip);
        var face = Sdf.Box(new(w / 2f, h / 2f - 3), new(w / 2f - 0.5f, h / 2f - 3.5f), h / 2f - 3.5f);
        r.Fill(face, Raster.Vertical(top, bottom, 0, h - 6));
        r.Fill(Sdf.Intersect(face, Sdf.Box(new(w / 2f, 17), new(w / 2f - 12, 8), 8)), new Color(1, 1, 1, 0.3f));
        return r.ToSprite(name, new Vector4(h / 2f - 1));
    }

    private static Sprite PillArt(string name, Color top, Color bottom, Color rim)
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Circle(new(32, 32), 31.5f), rim);
        r.Fill(Sdf.Circle(new(32, 32), 29), Raster.Vertical(top, bottom, 3, 61));
        return r.ToSprite(name, new Vector4(31));
    }

    private static Sprite BarFillArt()
    {
        var r = new Raster(300, 26);
        var bar = Sdf.Box(new(150, 13), new(149.5f, 12.5f), 12.5f);
        r.Fill(bar, Raster.Vertical(HudArt.Hex(0x7CEB96), HudArt.Hex(0x26B552), 0, 26));
        r.Fill(Sdf.Intersect(bar, Sdf.Box(new(150, 7), new(140, 3), 3)), new Color(1, 1, 1, 0.4f));
        return r.ToSprite("task-bar");
    }

    private static Color Grey(Color c)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float v = 0.45f + l * 0.45f;
        return new Color(v, v, v * 1.03f, c.A);
    }

    /// <summary>A copy of a sprite with every pixel's colour changed.</summary>
    private static Sprite Recolour(Sprite source, string name, Func<Color, Color> change)
    {
        var src = source.Texture;
        var tex = new Texture2D(name, src.Width, src.Height);
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++) tex.SetPixel(x, y, change(src.GetPixel(x, y)));
        tex.Apply();
        return new Sprite(name, tex, border: source.Border);
    }

    /// <summary>Lays a sprite into the picture, its centre at <paramref name="centre"/>, <paramref name="size"/> pixels across.</summary>
    private static void Stamp(Raster r, Sprite sprite, Vector2 centre, float size)
    {
        var tex = sprite.Texture;
        float half = size / 2f, scale = tex.Width / size;
        r.Fill(Sdf.Box(centre, new(half, half), 0), p => Sample(tex, (p.X - centre.X + half) * scale, (p.Y - centre.Y + half) * scale));
    }

    private static Color Sample(Texture2D tex, float x, float y)
    {
        x -= 0.5f;
        y -= 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color At(int px, int py) => px < 0 || py < 0 || px >= tex.Width || py >= tex.Height ? Color.Clear : tex.GetPixel(px, py);
        // Blend in premultiplied colour so clear texels do not darken the edge.
        Vector4 Pre(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        var v = Vector4.Lerp(Vector4.Lerp(Pre(At(x0, y0)), Pre(At(x0 + 1, y0)), fx), Vector4.Lerp(Pre(At(x0, y0 + 1)), Pre(At(x0 + 1, y0 + 1)), fx), fy);
        return v.W <= 1e-4f ? Color.Clear : new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
    }

    /// <summary>Coins for a prize: one, two, a short stack, a heap; 100 x 100.</summary>
    private static Sprite CoinPile(int size)
    {
        var r = new Raster(100, 100);
        var coin = HudArt.Coin;
        (float X, float Y, float D)[] coins = size switch
        {
            0 => [(50, 50, 78)],
            1 => [(38, 56, 64), (62, 44, 64)],
            2 => [(30, 64, 52), (70, 64, 52), (50, 58, 52), (50, 36, 56)],
            _ => [(22, 74, 44), (78, 74, 44), (40, 72, 46), (60, 72, 46), (32, 52, 46), (68, 52, 46), (50, 50, 48), (50, 28, 50)],
        };
        r.Soft(Sdf.Box(new(50, 86), new(36, 6), 6), 10, new Color(0.4f, 0.2f, 0, 0.25f));
        foreach (var (x, y, d) in coins) Stamp(r, coin, new(x, y), d);
        if (size == 3)
            foreach (var (x, y) in new[] { (20f, 24f), (84f, 34f) })
                r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(x, y), 9, 2.6f, 4, -90)), 0.5f), HudArt.Hex(0xFFF6C8));
        return r.ToSprite("coin-pile" + size);
    }

    private static Sprite SkinIconArt()
    {
        var r = new Raster(100, 100);
        var c = new Vector2(50, 52);
        r.Soft(Sdf.Box(new(50, 90), new(26, 5), 5), 8, new Color(0.2f, 0.1f, 0.3f, 0.25f));
        r.Fill(Sdf.Circle(c, 38), Raster.Radial(HudArt.Hex(0xFF9AD5), HudArt.Hex(0xC2338F), c + new Vector2(-12, -14), 60));
        r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(c + new Vector2(0, 2), 17, 7.5f, 5, -90)), 1.2f), HudArt.Hex(0xFFF2FA));
        r.Fill(Sdf.Circle(c + new Vector2(-15, -17), 8), new Color(1, 1, 1, 0.55f));
        return r.ToSprite("skin-prize");
    }

    private static Sprite WheelRimArt()
    {
        const int s = 720;
        var c = new Vector2(s / 2f, s / 2f);
        var r = new Raster(s, s);
        r.Soft(Sdf.Circle(c + new Vector2(0, 10), 352), 16, new Color(0.15f, 0.05f, 0.3f, 0.35f));
        r.Fill(Sdf.Circle(c, 352), Raster.Vertical(HudArt.Hex(0x8A6BFF), HudArt.Hex(0x4A30B8), 8, 712));
        r.Fill(Sdf.Stroke(Sdf.Circle(c, 349), 2.5f), HudArt.Hex(0xFFE07A));
        r.Fill(Sdf.Stroke(Sdf.Circle(c, 303), 5), HudArt.Hex(0xFFD04A));
        return r.ToSprite("wheel-rim");
    }

    private static Sprite WheelFaceArt()
    {
        const int s = 600;
        var c = new Vector2(s / 2f, s / 2f);
        Color[] light = [HudArt.Hex(0xFF7FA8), HudArt.Hex(0xFFD66B), HudArt.Hex(0x6FD3FF), HudArt.Hex(0x8BE38A), HudArt.Hex(0xB08CFF), HudArt.Hex(0xFFA561)];
        var r = new Raster(s, s);
        r.Fill(Sdf.Circle(c, 299.5f), p =>
        {
            var v = p - c;
            // Degrees clockwise from the top, the slot's centre in the middle of its sector.
            float a = (MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI + 360f + 30f) % 360f;
            int k = (int)(a / 60f) % 6;
            float t = v.Length() / 300f;
            return Color.Lerp(Color.Lerp(light[k], Color.White, 0.35f), light[k], t * t);
        });
        for (int k = 0; k < 6; k++)
        {
            float a = Angles.ToRadians(k * 60 + 30);
            var edge = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 298;
            r.Fill(Sdf.Segment(c, edge, 2.2f), new Color(1, 1, 1, 0.9f));
        }
        r.Fill(Sdf.Stroke(Sdf.Circle(c, 296), 3), new Color(1, 1, 1, 0.6f));
        return r.ToSprite("wheel-face");
    }

    private static Sprite LightArt()
    {
        var r = new Raster(40, 40);
        var c = new Vector2(20, 20);
        r.Soft(Sdf.Circle(c, 17), 7, new Color(1, 1, 1, 0.55f));
        r.Fill(Sdf.Circle(c, 10), Color.White);
        r.Fill(Sdf.Circle(c + new Vector2(-3, -3), 3.5f), new Color(1, 1, 1, 1));
        return r.ToSprite("wheel-light");
    }

    private static Sprite PointerArt()
    {
        const int s = 280;
        var c = new Vector2(s / 2f, s / 2f);
        var r = new Raster(s, s);
        var needle = Sdf.Round(Sdf.Polygon([new(c.X, 18), new(c.X + 30, c.Y - 10), new(c.X - 30, c.Y - 10)]), 4);
        r.Fill(Sdf.Offset(needle, new Vector2(0, 5)), new Color(0.3f, 0.05f, 0.1f, 0.3f));
        r.Fill(needle, Raster.Vertical(HudArt.Hex(0xFF6A6A), HudArt.Hex(0xD91F3A), 18, c.Y));
        r.Fill(Sdf.Polygon([new(c.X, 26), new(c.X + 4, c.Y - 14), new(c.X - 14, c.Y - 14)]), new Color(1, 1, 1, 0.28f));
        r.Fill(Sdf.Circle(c + new Vector2(0, 4), 50), new Color(0.3f, 0.1f, 0.2f, 0.25f));
        r.Fill(Sdf.Circle(c, 50), Raster.Vertical(HudArt.Hex(0xFFE27A), HudArt.Hex(0xF0A000), c.Y - 50, c.Y + 50));
        r.Fill(Sdf.Circle(c, 38), Raster.Vertical(HudArt.Hex(0xFF6A6A), HudArt.Hex(0xD91F3A), c.Y - 38, c.Y + 38));
        r.Fill(Sdf.Circle(c + new Vector2(-12, -14), 9), new Color(1, 1, 1, 0.4f));
        return r.ToSprite("wheel-pointer");
    }

    private static Sprite LockArt()
    {
        var r = new Raster(48, 48);
        r.Fill(Sdf.Intersect(Sdf.Stroke(Sdf.Circle(new(24, 19), 9), 3), Sdf.Box(new(24, 14), new(14, 12), 0)), HudArt.Hex(0x8F949E));
        r.Fill(Sdf.Segment(new(15, 19), new(15, 24), 3), HudArt.Hex(0x8F949E));
        r.Fill(Sdf.Segment(new(33, 19), new(33, 24), 3), HudArt.Hex(0x8F949E));
        r.Fill(Sdf.Box(new(24, 33), new(15, 12), 4), HudArt.Hex(0x9CA1AB));
        r.Fill(Sdf.Circle(new(24, 31), 3.5f), HudArt.Hex(0xE4E6EA));
        return r.ToSprite("lock");
    }
}
