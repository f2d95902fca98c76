using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tween;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>
/// The banner animations of the game scene: the mode and coin-level ribbons, the fire burst and the
/// game-over bursts. Each data set builds its parts (images and texts; titles are part of the art)
/// and has one animation, "animation", that pops the parts in and fades every one of them out.
/// </summary>
public static class Banners
{
    /// <summary>
    /// Taken from the frontend's banner sets so that both go by one name; Rig.Build gives it to
    /// each animation made here.
    /// </summary>
    public const string AnimationName = Frontend.BannerSets.Animation;

    /// <summary>Length of the mode, coin-level and fire banners; the game hides them after the same time.</summary>
    public const float BannerSeconds = 2f;

    /// <summary>Length of a game-over burst.</summary>
    public const float GameOverSeconds = 1f;

    // Ribbon colours: warm reds and golds for the Chinese art, violet and blue for the other art.
    private static readonly Color EndlessZh = HudArt.Hex(0xE8322C);
    private static readonly Color LevelsZh = HudArt.Hex(0xF2682A);
    private static readonly Color EndlessEn = HudArt.Hex(0x5A4BE6);
    private static readonly Color LevelsEn = HudArt.Hex(0x1F86EA);
    /// <summary>
    /// Both coin ribbons share this colour, whatever their language.
    /// </summary>
    private static readonly Color CoinRibbon = HudArt.Hex(0xF0A000);

    /// <summary>
    /// Selects the icon, its size and its tint in Ribbon. The switch there has no arm for Coin but
    /// lets it fall to the default, so a new value without its own arm would show the coin.
    /// </summary>
    private enum Emblem { Endless, Levels, Coin }

    /// <summary>
    /// The six ribbons, in the order the HUD expects: 0 endless (Chinese), 1 levels (Chinese),
    /// 2 endless (other), 3 levels (other), 4 coin level (Chinese), 5 coin level (other).
    /// </summary>
    public static BannerData[] ModeSets() => [.. _modeSets.Value];

    /// <summary>
    /// Made on first use, not when the class loads. The getter spreads the array into a new one on
    /// each call, so a caller that reorders its array leaves this one intact, though the BannerData
    /// items are the same objects.
    /// </summary>
    private static readonly Lazy<BannerData[]> _modeSets = new(MakeModeSets);
    private static readonly Lazy<BannerData[]> _gameOverSets = new(() => [Shatter(), Crack(), Splash()]);
    /// <summary>
    /// Index 0 is the other language and 1 is Chinese, which is how FireBanner picks. Each has its
    /// own Lazy, so asking for one language does not make the other.
    /// </summary>
    private static readonly Lazy<BannerData>[] _fireBanners = [new(() => MakeFireBanner(chinese: false)), new(() => MakeFireBanner(chinese: true))];

    // Banner data never changes once made: each set is made once and shared.
    private static BannerData[] MakeModeSets() =>
    [
        Ribbon("mode-endless-zh", "无尽模式", 72, EndlessZh, Emblem.Endless),
        Ribbon("mode-levels-zh", "关卡模式", 72, LevelsZh, Emblem.Levels),
        Ribbon("mode-endless-en", "ENDLESS MODE", 54, EndlessEn, Emblem.Endless),
        Ribbon("mode-levels-en", "LEVEL MODE", 56, LevelsEn, Emblem.Levels),
        Ribbon("mode-coin-zh", "金币关卡", 72, CoinRibbon, Emblem.Coin),
        Ribbon("mode-coin-en", "COIN LEVEL", 56, CoinRibbon, Emblem.Coin),
    ];

    /// <summary>The ribbon pictures of one language's mode banners (the coin level's is shared), for the HUD to keep while it shows that language's art.</summary>
    public static Sprite[] Ribbons(bool chinese) =>
        [HudArt.Ribbon(chinese ? EndlessZh : EndlessEn), HudArt.Ribbon(chinese ? LevelsZh : LevelsEn), HudArt.Ribbon(CoinRibbon)];

    /// <summary>The fire-mode burst: a flame over a spinning sun with the title slammed in.</summary>
    public static BannerData FireBanner(bool chinese) => _fireBanners[chinese ? 1 : 0].Value;

    /// <summary>
    /// Parts without an opacity track here get theirs from Rig.Build: in by 0.12 s, held to 1.55 s,
    /// gone at 2 s. The keys below therefore deal only with size and turning.
    /// </summary>
    private static BannerData MakeFireBanner(bool chinese)
    {
        var rig = new Rig();
        rig.Image("rays", HudArt.Rays, new Color(1f, 0.86f, 0.45f, 0.9f), new(0, 20), new(640, 640))
            .Key("rays", Channel.Rotation, K(0, 0), K(2, -50))
            .Key("rays", Channel.Scale, K(0, 0.4f), K(0.35f, 1, Ease.OutQuad));
        // Overshoots to 1.12 at 0.28 s, settles to 1 by 0.5 s and rests until 1.6 s, then swells
        // to 1.2 while the fade is running, so the burst seems to blow outwards as it goes.
        rig.Image("burst", HudArt.Burst, Color.White, new(0, 30), new(340, 340))
            .Key("burst", Channel.Scale, K(0, 0), K(0.28f, 1.12f, Ease.OutBack), K(0.5f, 1, Ease.InOutSine), K(1.6f, 1), K(2, 1.2f, Ease.OutQuad))
            .Key("burst", Channel.Rotation, K(0, -30), K(2, 25, Ease.OutSine));
        // Scale pops the flame in by 0.42 s, and ScaleY takes over from that moment as the
        // flicker, stretching and squashing the height between 0.95 and 1.1 and coming back to 1
        // at 1.6 s.
        rig.Image("flame", HudArt.Flame, Color.White, new(0, 62), new(150, 188))
            .Key("flame", Channel.Scale, K(0, 0), K(0.1f, 0), K(0.42f, 1, Ease.OutBack))
            .Key("flame", Channel.ScaleY, K(0.42f, 1), K(0.6f, 1.1f, Ease.InOutSine), K(0.8f, 0.95f, Ease.InOutSine), K(1f, 1.08f, Ease.InOutSine),
                K(1.2f, 0.96f, Ease.InOutSine), K(1.4f, 1.06f, Ease.InOutSine), K(1.6f, 1, Ease.InOutSine));
        string title = chinese ? "无敌！" : "FIRE!";
        float size = chinese ? 118 : 112;
        var edge = HudArt.Hex(0xB3261E);
        // An empty node that holds the six title labels, so one scale track and one rotation track
        // move them together. It draws nothing and so gets no fade; each label fades on its own
        // track.
        rig.Node("title", new(0, -70), new(600, 150));
        // Four copies of the title, each shifted 4 units along both axes towards a corner,
        // together make an outline around the lettering.
        Vector2[] around = [new(-4, 4), new(4, 4), new(-4, -4), new(4, -4)];
        for (int i = 0; i < around.Length; i++) rig.Label("title/edge" + i, title, size, edge, around[i], new(600, 150));
        rig.Label("title/shadow", title, size, HudArt.Hex(0x7A140F, 0.8f), new(0, -10), new(600, 150));
        rig.Label("title/text", title, size, HudArt.Hex(0xFFF6D0), Vector2.Zero, new(600, 150));
        // The title shrinks from 2.4 times its size and lands at 0.24 s. The tilt holds at -10
        // until that same moment, then rocks to 6, -3 and 0, so the wobble reads as the result of
        // the impact. Move the two 0.24 keys together.
        rig.Key("title", Channel.Scale, K(0, 2.4f), K(0.24f, 1, Ease.InQuad), K(0.34f, 1.14f, Ease.OutQuad), K(0.5f, 1, Ease.InOutSine), K(1.6f, 1), K(2, 1.1f))
            .Key("title", Channel.Rotation, K(0, -10), K(0.24f, -10), K(0.34f, 6), K(0.44f, -3), K(0.56f, 0));
        Sparks(rig, [new(-250, 110), new(240, 140), new(-200, -150), new(230, -110)], 0.3f);
        return rig.Build(chinese ? "fire-zh" : "fire-en", 1.55f, BannerSeconds);
    }

    /// <summary>Three bursts for the end of a failed run: shattered shards, a crack star and a splash ring.</summary>
    public static BannerData[] GameOverSets() => [.. _gameOverSets.Value];

    /// <summary>Makes every banner now (for a warm-up off the main thread).</summary>
    internal static void MakeAll()
    {
        // Reading Value runs the maker if it has not run yet; a thread that asks for the same set
        // meanwhile waits for that result. This prepares banner data only, since nodes are created
        // when a BannerData's callback runs.
        _ = _modeSets.Value;
        _ = _gameOverSets.Value;
        foreach (var fire in _fireBanners) _ = fire.Value;
    }

    // ---- the ribbons ---------------------------------------------------------------------------

    private static BannerData Ribbon(string name, string title, float fontSize, Color main, Emblem emblem)
    {
        var rig = new Rig();
        rig.Image("rays", HudArt.Rays, Color.Lerp(main, Color.White, 0.55f).WithAlpha(0.9f), new(0, 10), new(620, 620))
            .Key("rays", Channel.Rotation, K(0, 0), K(2, 45))
            .Key("rays", Channel.Scale, K(0, 0.3f), K(0.4f, 1, Ease.OutQuad));
        rig.Image("glow", HudArt.Glow, new Color(1, 1, 1, 0.75f), new(0, 10), new(640, 380))
            .Key("glow", Channel.Scale, K(0, 0.2f), K(0.3f, 1.05f, Ease.OutBack));
        // The ribbon's picture is the largest of a banner's: made when the banner is built to play,
        // so only the ribbons a player can be shown are kept (see Ribbons).
        rig.Image("ribbon", () => HudArt.Ribbon(main), Color.White, new(0, -24), new(600, 170))
            .Key("ribbon", Channel.ScaleX, K(0, 0.1f), K(0.32f, 1, Ease.OutBack))
            .Key("ribbon", Channel.ScaleY, K(0, 0.5f), K(0.28f, 1, Ease.OutBack))
            .Key("ribbon", Channel.Scale, K(0, 1), K(1.55f, 1), K(2, 1.14f, Ease.OutQuad));
        // The ribbon's body sits a little above the picture's centre (the tails hang below it).
        var dark = main.Scaled(0.55f) with { A = 0.9f };
        rig.Label("ribbon/shadow", title, fontSize, dark, new(0, 4), new(460, 100));
        rig.Label("ribbon/title", title, fontSize, Color.White, new(0, 10), new(460, 100));

        rig.Image("emblem", HudArt.Disc, Color.White, new(0, 84), new(112, 112))
            .Key("emblem", Channel.Scale, K(0, 0), K(0.16f, 0), K(0.5f, 1, Ease.OutBack))
            .Key("emblem", Channel.Rotation, K(0, -40), K(0.16f, -40), K(0.55f, 0, Ease.OutBack));
        rig.Image("emblem/ring", HudArt.Ring, Color.Lerp(main, Color.White, 0.2f), Vector2.Zero, new(112, 112));
        var (icon, iconSize, tint) = emblem switch
        {
            Emblem.Endless => (HudArt.IconEndless, 70f, main),
            Emblem.Levels => (HudArt.IconLevels, 62f, main),
            _ => (HudArt.Coin, 74f, Color.White),
        };
        rig.Image("emblem/icon", icon, tint, new(emblem == Emblem.Levels ? 4 : 0, 0), new(iconSize, iconSize));

        Sparks(rig, [new(-275, 40), new(280, 10), new(-215, -95), new(225, -100), new(-150, 120), new(160, 130)], 0.25f);
        return rig.Build(name, 1.6f, BannerSeconds);
    }

    /// <summary>Twinkles that pop up one after another and shrink away.</summary>
    private static void Sparks(Rig rig, Vector2[] places, float firstDelay)
    {
        // Paths are numbered from 0 on each call, so a rig can take only one call without two
        // parts sharing a path.
        for (int i = 0; i < places.Length; i++)
        {
            string path = "spark" + i;
            float d = firstDelay + i * 0.11f;
            // Sizes run 44, 58, 72 and repeat, so neighbours in the list differ.
            float size = 44 + 14 * (i % 3);
            rig.Image(path, HudArt.Sparkle, Color.White, places[i], new(size, size))
                .Key(path, Channel.Scale, K(0, 0), K(d, 0), K(d + 0.2f, 1.15f, Ease.OutBack), K(d + 0.6f, 0, Ease.InQuad))
                .Key(path, Channel.Rotation, K(0, 0), K(d + 0.6f, 120));
        }
    }

    // ---- the game-over bursts ------------------------------------------------------------------

    private static BannerData Shatter()
    {
        // Each part drawn in this burst has its own Alpha track, so Rig.Build adds none; the 0.6
        // passed to it would matter only to a part added without one. The same holds for Crack and
        // Splash.
        var rig = new Rig();
        rig.Image("flash", HudArt.Glow, Color.White, Vector2.Zero, new(320, 320))
            .Key("flash", Channel.Scale, K(0, 0.3f), K(0.25f, 1.4f, Ease.OutQuad))
            .Key("flash", Channel.Alpha, K(0, 1), K(0.35f, 0));
        rig.Image("ring", HudArt.Splash, Color.White, Vector2.Zero, new(300, 300))
            .Key("ring", Channel.Scale, K(0, 0.2f), K(0.5f, 1.3f, Ease.OutQuad))
            .Key("ring", Channel.Alpha, K(0, 0.9f), K(0.6f, 0));
        Color[] tints = [Color.White, HudArt.Hex(0xFFD6E0), HudArt.Hex(0xE2D8FF), HudArt.Hex(0xD2ECFF), HudArt.Hex(0xFFF0C2)];
        const int n = 10;
        for (int i = 0; i < n; i++)
        {
            string path = "s" + i;
            // Shards are spaced 36 degrees apart, then pushed on by 0, 13 or 26 degrees so the
            // ring looks uneven. Shard 4 goes to 144 + 13 = 157 degrees, at a reach of 190 + 35 =
            // 225.
            float a = Angles.ToRadians(i * 360f / n + 13 * (i % 3));
            float reach = 190 + 35 * (i % 3);
            // The multiplier shuffles the sizes into the order 40, 64, 56, 48, out of step with
            // the cycle of three used for angle and reach.
            float size = 40 + 8 * ((i * 7) % 4);
            var to = new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
            // X and Y are separate tracks so that Y can drop 40 units after 0.8 s, like gravity,
            // while X drifts 5 percent further out. Even shards spin one way and odd ones the
            // other.
            rig.Image(path, HudArt.Shard(i), tints[i % tints.Length], Vector2.Zero, new(size, size))
                .Key(path, Channel.X, K(0, 0), K(0.8f, to.X, Ease.OutQuad), K(1, to.X * 1.05f))
                .Key(path, Channel.Y, K(0, 0), K(0.8f, to.Y, Ease.OutQuad), K(1, to.Y - 40, Ease.InQuad))
                .Key(path, Channel.Rotation, K(0, i * 40), K(1, i * 40 + (i % 2 == 0 ? 320 : -280)))
                .Key(path, Channel.Scale, K(0, 0.6f), K(0.1f, 1.15f, Ease.OutQuad), K(1, 0.7f))
                .Key(path, Channel.Alpha, K(0, 1), K(0.55f, 1), K(GameOverSeconds, 0));
        }
        return rig.Build("gameover-shatter", 0.6f, GameOverSeconds);
    }

    private static BannerData Crack()
    {
        var rig = new Rig();
        rig.Image("flash", HudArt.Glow, Color.White, Vector2.Zero, new(360, 360))
            .Key("flash", Channel.Scale, K(0, 0.5f), K(0.3f, 1.3f, Ease.OutQuad))
            .Key("flash", Channel.Alpha, K(0, 0.9f), K(0.4f, 0));
        rig.Image("crack", HudArt.Crack, Color.White, Vector2.Zero, new(250, 250))
            .Key("crack", Channel.Scale, K(0, 0.2f), K(0.18f, 1.12f, Ease.OutBack), K(0.3f, 1), K(1, 0.92f))
            .Key("crack", Channel.Rotation, K(0, -20), K(0.3f, 0, Ease.OutQuad))
            .Key("crack", Channel.Alpha, K(0, 1), K(0.6f, 1), K(GameOverSeconds, 0));
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            // Chips stay at the centre with zero size until 0.12 s, letting the crack star appear
            // first. Chip 1 then flies to 45 + 22 = 67 degrees at a distance of 200, and is
            // invisible by 0.9 s.
            string path = "chip" + i;
            float a = Angles.ToRadians(i * 360f / n + 22);
            var to = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (170 + 30 * (i % 2));
            rig.Image(path, HudArt.Shard(i + 1), HudArt.Hex(0x3A3A4E), Vector2.Zero, new(30, 30))
                .Key(path, Channel.X, K(0, 0), K(0.12f, 0), K(0.9f, to.X, Ease.OutQuad))
                .Key(path, Channel.Y, K(0, 0), K(0.12f, 0), K(0.9f, to.Y, Ease.OutQuad))
                .Key(path, Channel.Rotation, K(0, 0), K(0.9f, i % 2 == 0 ? 240 : -240))
                .Key(path, Channel.Scale, K(0, 0), K(0.12f, 0), K(0.25f, 1), K(0.9f, 0.5f))
                .Key(path, Channel.Alpha, K(0, 1), K(0.5f, 1), K(0.9f, 0));
        }
        return rig.Build("gameover-crack", 0.6f, GameOverSeconds);
    }

    private static BannerData Splash()
    {
        var rig = new Rig();
        rig.Image("ring1", HudArt.Splash, Color.White, Vector2.Zero, new(240, 240))
            .Key("ring1", Channel.Scale, K(0, 0.2f), K(0.6f, 1.6f, Ease.OutQuad))
            .Key("ring1", Channel.Alpha, K(0, 1), K(0.7f, 0));
        // Kept transparent until it starts to open, reaching full opacity at 0.15 s, so it follows
        // the first ring as a second ripple.
        rig.Image("ring2", HudArt.Splash, HudArt.Hex(0xFFF0D6), Vector2.Zero, new(240, 240))
            .Key("ring2", Channel.Scale, K(0, 0), K(0.15f, 0.2f), K(0.8f, 1.25f, Ease.OutQuad))
            .Key("ring2", Channel.Alpha, K(0, 0), K(0.15f, 1), K(0.9f, 0));
        rig.Image("core", HudArt.Disc, Color.White, Vector2.Zero, new(110, 110))
            .Key("core", Channel.Scale, K(0, 1), K(0.15f, 1.3f, Ease.OutQuad), K(0.5f, 0, Ease.InQuad))
            .Key("core", Channel.Alpha, K(0, 1), K(0.5f, 0));
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            string path = "d" + i;
            // Odd drops are turned 9 degrees further to break up the even spacing: drop 1 flies at
            // 30 + 9 = 39 degrees. The angle is kept in degrees because the rotation key below
            // needs it too.
            float deg = i * 360f / n + 9 * (i % 2);
            float a = Angles.ToRadians(deg);
            var to = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (150 + 40 * (i % 3));
            float size = 26 + 6 * (i % 3);
            rig.Image(path, HudArt.Drop, Color.White, Vector2.Zero, new(size, size))
                .Key(path, Channel.X, K(0, 0), K(0.75f, to.X, Ease.OutQuad))
                .Key(path, Channel.Y, K(0, 0), K(0.6f, to.Y, Ease.OutQuad), K(GameOverSeconds, to.Y - 70, Ease.InQuad))
                .Key(path, Channel.Rotation, K(0, deg - 90))
                .Key(path, Channel.Scale, K(0, 0.4f), K(0.15f, 1.1f), K(GameOverSeconds, 0.5f))
                .Key(path, Channel.Alpha, K(0, 1), K(0.6f, 1), K(GameOverSeconds, 0));
        }
        return rig.Build("gameover-splash", 0.6f, GameOverSeconds);
    }

    /// <summary>
    /// Short hand for one keyframe: time in seconds, value, and easing, which is linear unless
    /// given.
    /// </summary>
    private static Keyframe K(float t, float v, Ease e = Ease.Linear) => new(t, v, e);

    /// <summary>
    /// Collects a banner's parts and tracks. Every part that draws something and has no opacity
    /// track of its own gets one that fades it in at the start and out at the end, so nothing is
    /// left showing when the animation is over.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// Steps are stored, not run, so one banner can be built under any number of roots. Sprites
        /// and colours are captured when the part is added.
        /// </summary>
        private readonly List<Action<Transform>> _build = new();
        /// <summary>
        /// Paths of images and labels only; plain nodes are left out because they have nothing to
        /// fade.
        /// </summary>
        private readonly List<string> _drawn = new();
        private readonly List<Track> _tracks = new();

        public Rig Node(string path, Vector2 position, Vector2 size)
        {
            _build.Add(root => Part(root, path, position, size));
            return this;
        }

        public Rig Image(string path, Sprite sprite, Color colour, Vector2 position, Vector2 size) => Image(path, () => sprite, colour, position, size);

        /// <summary>An image whose picture is asked for each time the banner is built.</summary>
        public Rig Image(string path, Func<Sprite> sprite, Color colour, Vector2 position, Vector2 size)
        {
            _build.Add(root => Part(root, path, position, size).AddComponent(new Image { Sprite = sprite(), Color = colour, RaycastTarget = false }));
            _drawn.Add(path);
            return this;
        }

        public Rig Label(string path, string text, float fontSize, Color colour, Vector2 position, Vector2 size)
        {
            // Best fit: at a larger text size the words grow only as far as their art holds them.
            _build.Add(root => Part(root, path, position, size).AddComponent(new Text { Content = text, FontSize = fontSize, Color = colour, BestFit = true }));
            _drawn.Add(path);
            return this;
        }

        /// <summary>
        /// The path is not checked against the added parts, so a misspelt one passes here without
        /// an error.
        /// </summary>
        public Rig Key(string path, Channel channel, params Keyframe[] keys)
        {
            _tracks.Add(new Track(path, channel, keys));
            return this;
        }

        /// <summary>
        /// The added fade has keys at 0, 0.12, fadeFrom and end, so fadeFrom must lie between 0.12
        /// and end for them to stay in time order. A part with any Alpha track of its own is
        /// skipped and must bring itself to zero.
        /// </summary>
        public BannerData Build(string name, float fadeFrom, float end)
        {
            foreach (var path in _drawn)
                if (!_tracks.Any(t => t.Target == path && t.Channel == Channel.Alpha))
                    _tracks.Add(new Track(path, Channel.Alpha, [K(0, 0), K(0.12f, 1), K(fadeFrom, 1), K(end, 0)]));
            // A copy of the list, so steps added to the rig later do not reach a banner already
            // built.
            var steps = _build.ToArray();
            return new BannerData(name, root => { foreach (var step in steps) step(root); }, new BannerAnimation(AnimationName, _tracks.ToArray()));
        }

        private static SceneObject Part(Transform root, string path, Vector2 position, Vector2 size)
        {
            // Splits at the last slash: "title/edge0" creates "edge0" under the node found at
            // "title", and a path without a slash goes straight under the root. A parent that has
            // not been created yet throws when the banner's nodes are built, not when the part is
            // added to the rig.
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root : root.Find(path[..slash]) ?? throw new InvalidOperationException($"banner part \"{path}\" has no parent");
            var go = SceneObject.CreateUI(slash < 0 ? path : path[(slash + 1)..], parent);
            go.RectTransform.Set(UiBuild.Centre, UiBuild.Centre, UiBuild.Centre, position, size);
            return go;
        }
    }
}
