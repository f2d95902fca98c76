/*
 * Checks the built HUD scene against what the game expects of it: objects found by path, draw
 * order, what starts hidden, where presses land, label fit and the art itself. Most tests build a
 * full scene, look nodes up from the HUD root and read their components or boxes. The banner test
 * instead uses a bare world with a canvas of its own and plays each banner past its end. The
 * theory tables and the small local helpers supply the cases, so a new node or banner is usually
 * covered by adding a row.
 */
using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

file static class RectOf
{
    /// <summary>
    /// A cast, not a lookup: it throws for an object whose transform is not a RectTransform.
    /// </summary>
    public static RectTransform Rt(this Transform t) => (RectTransform)t;
}

public sealed class HudSceneTests
{
    /// <summary>Every object the HUD controller, the result overlay and the coin counter find by path, with the component they need there.</summary>
    public static TheoryData<string, Type?> LookedUp => new()
    {
        { "bgimage", typeof(Image) },
        { "mengceng", typeof(Button) },
        { "startui", null },
        { "startui/Text", typeof(Text) },
        { "score", typeof(Text) },
        { "score/historyscore", typeof(Text) },
        { "pro", null },
        { "pro/bar", typeof(Image) },
        { "pro/warning", null },
        { "lev", null },
        { "lev/bg1/Text", typeof(Text) },
        { "lev/bg2/Text", typeof(Text) },
        { "lev/heng/pro", typeof(Image) },
        { "gameover", typeof(BannerPlayer) },
        { "wudi", typeof(BannerPlayer) },
        { "wujinmoshi", typeof(BannerPlayer) },
        { "guankamoshi", typeof(BannerPlayer) },
        { "jinbiguanqia", typeof(BannerPlayer) },
        { "btns", null },
        { "btns/btn_wujinmoshi", typeof(Button) },
        { "btns/btn_guankamoshi", typeof(Button) },
        { "btns/btn_choujiang", typeof(Button) },
        { "btns/btn_qiandao", typeof(Button) },
        { "btns/btn_paihang", typeof(Button) },
        { "btns/btn_shop", typeof(Button) },
        { "btns/btn_choujiang/hongdian", null },
        { "btns/btn_qiandao/hongdian", null },
        { "btns/btn_shop/hongdian", null },
        { "setting", typeof(Button) },
        { "setting/universalBtns", null },
        { "setting/universalBtns/shengyin", typeof(Button) },
        { "setting/universalBtns/zhengdong", typeof(Button) },
        { "setting/universalBtns/pingjia", typeof(Button) },
        { "setting/universalBtns/shengyin/jinzhi", null },
        { "setting/universalBtns/zhengdong/jinzhi", null },
        { "mengceng/Mid", null },
        { "mengceng/Mid/Text", typeof(Text) },
        { "mengceng/Mid/GameObject/GetThisLevel", typeof(Text) },
        { "mengceng/Mid/fanbei", typeof(Button) },
        { "mengceng/Mid/defen", typeof(Text) },
        { "mengceng/RightTop", null },
        { "mengceng/Text1", typeof(Text) },
        { "mengceng/overbtn", null },
        { "mengceng/overbtn/fuhuo", typeof(Button) },
        { "mengceng/overbtn/fuhuo/fuhuoText", typeof(Text) },
        { "Camera", typeof(Camera) },
        { "coins", null },
    };

    [Theory]
    [MemberData(nameof(LookedUp))]
    public void Every_object_the_game_looks_up_is_under_the_hud_root(string path, Type? kind)
    {
        // Find also reaches inactive objects, so paths below "mengceng", which starts hidden, are
        // checked like the others.
        using var g = TestGame.Scene();
        var found = g.Hud.Transform.Find(path);
        Assert.True(found != null, $"\"{path}\" is missing");
        // A null kind means that the path alone matters. IsInstanceOfType also accepts a component
        // derived from the wanted type.
        if (kind != null) Assert.Contains(found!.SceneObject.Components, kind.IsInstanceOfType);
    }

    [Fact]
    public void The_play_surface_is_drawn_first_and_the_bars_are_fills_the_game_can_drive()
    {
        using var g = TestGame.Scene();
        var hud = g.Hud.Transform;
        // Later siblings are drawn over earlier ones, so as the first child the play surface stays
        // beneath the rest of the HUD.
        Assert.Equal("bgimage", hud.GetChild(0).SceneObject.Name);
        var level = hud.Find("lev/heng/pro")!.SceneObject.GetComponent<Image>()!;
        var fire = hud.Find("pro/bar")!.SceneObject.GetComponent<Image>()!;
        // Progress is shown through the fill amount, which needs the Filled type: the level bar
        // grows along a line, the fire meter round a circle.
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0), (level.Type, level.FillMethod, level.FillOrigin));
        Assert.Equal((ImageType.Filled, FillMethod.Radial360), (fire.Type, fire.FillMethod));
    }

    /// <summary>Objects that must not show on the waiting screen: a banner left on would show its parts at rest.</summary>
    [Theory]
    [InlineData("wujinmoshi")]
    [InlineData("guankamoshi")]
    [InlineData("jinbiguanqia")]
    [InlineData("wudi")]
    [InlineData("gameover")]
    [InlineData("mengceng")]
    [InlineData("pro")]
    [InlineData("setting/universalBtns")]
    [InlineData("btns/btn_guankamoshi")]
    public void Banners_overlay_meter_and_settings_start_hidden(string path)
    {
        using var g = TestGame.Scene();
        // ActiveInHierarchy also takes a switched-off parent into account, so a row passes whether
        // the object itself or one above it is off.
        Assert.False(g.Hud.Transform.Find(path)!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Pressing_a_tile_reaches_its_button_and_pressing_open_space_reaches_the_play_surface()
    {
        using var g = TestGame.Scene();
        var hud = g.Hud.Transform;
        var canvas = hud.Parent!.SceneObject.GetComponent<Canvas>()!;
        Vector2 Pixels(Vector3 canvasPoint) => canvas.CanvasToScreen(new Vector2(canvasPoint.X, canvasPoint.Y));
        // Walks from the object hit up to the nearest one with a Button, because a press may land
        // on a tile's label or picture and still belong to the tile. Gives null when nothing is
        // hit or no ancestor has a Button.
        SceneObject? HandlerAt(Vector2 pixels)
        {
            for (var t = g.World.Events.Raycast(pixels, canvas)?.Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Button>() != null) return t.SceneObject;
            return null;
        }

        // "btns/btn_guankamoshi" is left out because it starts hidden and could not be hit on this
        // screen.
        foreach (var path in new[] { "btns/btn_wujinmoshi", "btns/btn_choujiang", "btns/btn_qiandao", "btns/btn_paihang", "btns/btn_shop", "setting" })
        {
            var button = hud.Find(path)!.SceneObject;
            Assert.True(button.ActiveInHierarchy, path);
            Assert.Same(button, HandlerAt(Pixels(button.Transform.Position)));
        }
        // These points lie between the tiles. The hit object itself must be "bgimage", with no
        // walk up to a parent, so an invisible graphic stretched over the play area would fail
        // here even though it has no Button.
        foreach (var open in new Vector3[] { new(0, 0, 0), new(-220, 180, 0), new(230, -260, 0), new(0, 380, 0) })
            Assert.Equal("bgimage", g.World.Events.Raycast(Pixels(open), canvas)?.Name);
    }

    [Theory]
    [InlineData("btns/btn_wujinmoshi/Text")]
    [InlineData("btns/btn_guankamoshi/Text")]
    [InlineData("btns/btn_choujiang/Text")]
    [InlineData("btns/btn_qiandao/Text")]
    [InlineData("btns/btn_paihang/Text")]
    [InlineData("btns/btn_shop/Text")]
    [InlineData("mengceng/Mid/fanbei/Text")]
    public void Every_button_label_has_a_text_in_both_languages(string path)
    {
        using var g = TestGame.Scene();
        var label = g.Hud.Transform.Find(path)!.SceneObject;
        foreach (var language in new[] { WINLANGUAGE.English, WINLANGUAGE.Chinese })
        {
            KyLanguageManager.getSingle().setLanguage(language);
            // Refreshed by hand after the switch, so the text read next belongs to the language
            // just set and not to the one the scene started in.
            label.GetComponent<LocalizedText>()!.Refresh();
            Assert.False(string.IsNullOrWhiteSpace(label.GetComponent<Text>()!.Content), $"{path} ({language})");
        }
    }

    /// <summary>The settings panel's buttons that have no picture a player reads at once: each has its word under it.</summary>
    [Theory]
    [InlineData("pingjia", SystemLanguage.English, "Rate us")]
    [InlineData("pingjia", SystemLanguage.Chinese, "评分")]
    [InlineData("yuyan", SystemLanguage.English, "Language")]
    [InlineData("yuyan", SystemLanguage.Chinese, "语言")]
    public void The_rating_star_and_the_language_button_are_labelled_under_them_inside_the_panel(string button, SystemLanguage language, string word)
    {
        // The device language is set during setup, before the HUD is looked at, so the panel is
        // checked as a player with that language first meets it.
        using var g = TestGame.Scene(setup: w => w.Device.Language = language);
        g.Click(g.Hud.Transform.Find("setting")!.SceneObject);
        g.Step();
        var panel = g.Hud.Transform.Find("setting/universalBtns")!;
        var label = panel.Find(button + "Text")!;
        var text = label.SceneObject.GetComponent<Text>()!;
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(word, text.Content);

        var box = ToastWatch.Box(label);
        var own = ToastWatch.Box(panel.Find(button)!);
        var inside = ToastWatch.Box(panel);
        Assert.True(box.X >= inside.X && box.XMax <= inside.XMax && box.Y >= inside.Y && box.YMax <= inside.YMax, $"{box} reaches out of the panel {inside}");
        // Y grows upwards, so own.Y is the button's lower edge and box.YMax the label's upper one.
        // A button starting at 100 accepts a label whose top lies above 88 and no higher than 100.
        Assert.True(box.YMax <= own.Y && own.Y - box.YMax < 12, $"the label {box} is not just under its button {own}");
        Assert.InRange(box.Center.X, own.Center.X - 1, own.Center.X + 1);
        // The label is skipped because it would overlap itself; its own button stays in the list,
        // as do the other switched-on children.
        foreach (var other in panel.Children.Where(c => c != label && c.SceneObject.ActiveSelf))
        {
            var them = ToastWatch.Box(other);
            // Two boxes cover each other when they overlap on both axes at once. The comparisons
            // are strict, so boxes that merely share an edge pass.
            Assert.False(box.X < them.XMax && them.X < box.XMax && box.Y < them.YMax && them.Y < box.YMax, $"the label covers {other.SceneObject.Name}");
        }
        // The word fits its box without shrinking below the panel's smallest text.
        var drawn = text.LayOut(box.Width, box.Height);
        Assert.True(TextMeasure.WidestLine(word, drawn.FontSize) <= box.Width + 0.5f, $"\"{word}\" is wider than its box");
        // Text is laid out with a size that may shrink to fit, so fitting the box is not enough:
        // the size reached must also not be below MinSize.
        Assert.True(drawn.FontSize >= text.MinSize && drawn.Height <= box.Height + 0.5f, $"\"{word}\" drawn at {drawn.FontSize}");
    }

    /// <summary>
    /// 99 and 100 sit on either side of the change from two digits to three; 128 adds a number
    /// without repeated zeros.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(128, true)]
    public void A_three_digit_level_widens_each_badge_into_a_pill_round_its_number(int level, bool wider)
    {
        using var g = TestGame.Scene(prepare: s => s.SetInt("lev", level));
        g.Step(2);
        foreach (var name in new[] { "bg1", "bg2" })
        {
            var badge = g.Hud.Transform.Find("lev/" + name)!.Rt();
            var number = badge.Find("Text")!.Rt();
            var text = number.SceneObject.GetComponent<Text>()!;
            float needed = TextMeasure.Measure(text.Content, text.FontSize).X;
            // A badge counts as a pill when it is more than one unit wider than it is high. The
            // height is held at 80 below, so the widening cannot come from scaling the whole
            // badge.
            Assert.Equal(wider, badge.Size.X > badge.Size.Y + 1);
            Assert.Equal(80, badge.Size.Y, 0.5f);
            // The number must stay centred in its badge, within one unit, after the widening.
            Assert.Equal(0, number.LocalPosition.X, 1f);
            // A widened badge keeps the number clear of its round ends.
            if (wider) Assert.True(badge.Size.X >= needed + 30, $"{name}: {badge.Size.X} for \"{text.Content}\"");
        }
    }

    /// <summary>
    /// Each row gives the sprite path and whether its colours should be warm, meaning that red
    /// outweighs blue.
    /// </summary>
    public static TheoryData<string, bool> ModeTileArt => new()
    {
        { "tex/com/tuceng3", true },
        { "tex/com/tuceng6", true },
        { "tex/com/tuceng3-y", false },
        { "tex/com/tuceng6-y", false },
    };

    [Theory]
    [MemberData(nameof(ModeTileArt))]
    public void Mode_tile_art_is_tile_sized_warm_for_the_chinese_set_and_cool_for_the_other(string path, bool warm)
    {
        using var g = TestGame.Scene();
        var sprite = g.World.Resources.Load<Sprite>(path);
        Assert.NotNull(sprite);
        var tile = g.Hud.Transform.Find("btns/btn_choujiang")!.Rt();
        Assert.Equal((tile.Size.X, tile.Size.Y), (sprite!.Rect.Width, sprite.Rect.Height));
        // Red and blue are summed over the picture, weighted by alpha so that transparent pixels
        // do not count. Sums of 300 red and 180 blue are warm, since 300 is above 270; 180 red and
        // 300 blue are cool, since 300 is above 216. Even sums are neither and fail in both kinds
        // of row.
        float r = 0, b = 0;
        for (int y = 0; y < sprite.Texture.Height; y++)
            for (int x = 0; x < sprite.Texture.Width; x++)
            {
                var c = sprite.Texture.GetPixel(x, y);
                r += c.R * c.A;
                b += c.B * c.A;
            }
        Assert.Equal(warm, r > b * 1.5f);
        Assert.Equal(!warm, b > r * 1.2f);
    }

    [Fact]
    public void The_coin_flight_lands_on_a_counter_exactly_over_the_hud_counter()
    {
        using var g = TestGame.Scene();
        var flight = g.Hud.Transform.Parent!.Find("cointween")!.SceneObject;
        var landing = flight.Transform.Find("RightTop")!.Rt();
        var counter = g.Hud.Transform.Find("coins")!.Rt();
        // Compared by Position and not LocalPosition, because the two counters hang under
        // different parents.
        Assert.Equal(counter.Position, landing.Position);
        Assert.Equal(counter.Size, landing.Size);
        var first = flight.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.True(first.Transform.IsChildOf(landing), "the counter's text is the flight's first text");
        Assert.False(flight.Transform.Find("lizi3")!.SceneObject.ActiveSelf);

        // The coin is loaded as a template from the resources, so its picture and size are checked
        // without starting a flight.
        var coin = g.World.Resources.Load<SceneObject>(CoinFlightScene.CoinTemplatePath)!;
        Assert.NotNull(coin.GetComponent<Image>()?.Sprite);
        Assert.InRange(coin.RectTransform.Size.X, 40, 72);
    }

    /// <summary>
    /// Each row holds the kind of banner, an index passed to Data, and the title it must show; a
    /// null title means that the banner must contain no text at all.
    /// </summary>
    public static TheoryData<string, int, string?> Sets => new()
    {
        { "mode", 0, "无尽模式" },
        { "mode", 1, "关卡模式" },
        { "mode", 2, "ENDLESS MODE" },
        { "mode", 3, "LEVEL MODE" },
        { "mode", 4, "金币关卡" },
        { "mode", 5, "COIN LEVEL" },
        { "fire", 0, "无敌！" },
        { "fire", 1, "FIRE!" },
        { "gameover", 0, null },
        { "gameover", 1, null },
        { "gameover", 2, null },
    };

    /// <summary>
    /// For "mode" and for the game-over kind the index picks an entry of the array. For "fire" it
    /// picks the language: 0 is Chinese, anything else is not. A kind that is neither "mode" nor
    /// "fire" falls through to the game-over sets.
    /// </summary>
    private static BannerData Data(string kind, int index) => kind switch
    {
        "mode" => Banners.ModeSets()[index],
        "fire" => Banners.FireBanner(chinese: index == 0),
        _ => Banners.GameOverSets()[index],
    };

    /// <summary>
    /// These counts back the rows of Sets: mode indexes 0 to 5 and game-over indexes 0 to 2 must
    /// exist. Mode is held to exactly six, so an added set fails here until it is given a row.
    /// </summary>
    [Fact]
    public void There_are_six_mode_sets_and_several_game_over_bursts()
    {
        Assert.Equal(6, Banners.ModeSets().Length);
        Assert.True(Banners.GameOverSets().Length >= 3);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_banner_builds_all_its_parts_shows_its_title_and_fades_out_completely(string kind, int index, string? title)
    {
        using var g = TestGame.Bare();
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent(new Canvas());
        var node = UiBuild.Node(canvas.Transform, "banner", UiBuild.Centre, Vector2.Zero, new Vector2(600, 400));
        // The data is in place before Initialize runs, and the animation is started after it. The
        // animation does not loop, so its track entry can reach the end and report IsComplete.
        var player = node.AddComponent(new BannerPlayer { BannerData = Data(kind, index) });
        player.Initialize(true);
        var entry = player.BannerTracks.SetAnimation(0, Banners.AnimationName, false);

        Assert.NotNull(entry);
        // A problem that is merely logged while the banner is built would otherwise go unseen.
        Assert.DoesNotContain(g.LogLines, l => l.StartsWith("Warn", StringComparison.Ordinal));
        float length = kind == "gameover" ? Banners.GameOverSeconds : Banners.BannerSeconds;
        Assert.Equal(length, entry!.Animation.Duration, 0.01f);

        // The graphics are gathered once, inactive ones included, and the same list is checked in
        // mid-show and at the end.
        var graphics = node.GetComponentsInChildren<Graphic>(includeInactive: true);
        Assert.NotEmpty(graphics);
        var texts = node.GetComponentsInChildren<Text>(includeInactive: true);
        if (title != null) Assert.Contains(texts, t => t.Content == title);
        else Assert.Empty(texts);
        // Reads the characters the bundled font covers, so that a title with a character missing
        // from it fails here and not on screen.
        var font = FontCmap.ReadCodepoints(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "font", "ringsmash-ui.otf")));
        foreach (var text in texts)
            Assert.All(text.Content, ch => Assert.Contains((int)ch, font));

        // The first look comes at 40% of the length, when something must be nearly opaque. The
        // next 70% brings the total to 110%, past the end even though the frame counts are rounded
        // down: a 2-second banner is looked at after about 0.8 and 2.2 seconds.
        g.Step((int)(length * 0.4f / TestGame.Frame));
        Assert.Contains(graphics, x => x.Color.A > 0.9f);
        if (title != null) Assert.Contains(texts, t => t.Content == title && t.Color.A > 0.9f);

        g.Step((int)(length * 0.7f / TestGame.Frame));
        Assert.True(entry.IsComplete);
        Assert.All(graphics, x => Assert.True(x.Color.A < 0.02f, $"{x.Name} still shows at the end (alpha {x.Color.A})"));
    }
}
