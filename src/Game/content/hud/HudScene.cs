using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

/// <summary>
/// Builds the 2D layer of the game scene under the canvas: the HUD root "hud" with the play
/// surface, score, level panel, fire meter, start prompt, button bar, settings, coin counter,
/// banners, result overlay and UI camera. Only plain widgets are made here; the HUD controller
/// finds them by name. Sizes are design units of the 750-wide canvas, y up.
/// </summary>
public static class HudScene
{
    /// <summary>Place and size of the coin counter in the top right corner (anchored to that corner).</summary>
    public static readonly Vector2 CoinsPosition = new(-94, -58);
    public static readonly Vector2 CoinsSize = new(164, 62);

    /// <summary>Where the score sits below the top edge in standard mode (the game moves it).</summary>
    public static readonly Vector2 ScorePosition = new(0, -144);

    /// <summary>Centre line of the top row: settings, level panel and coins.</summary>
    private const float TopRow = -58;

    private static readonly Vector2 Centre = UiBuild.Centre;
    private static readonly Vector2 LeftMiddle = new(0, 0.5f);
    private static readonly Vector2 RightMiddle = new(1, 0.5f);
    private static readonly Color TextShadow = new(0.2f, 0.1f, 0.2f, 0.22f);

    /// <summary>Builds the HUD root under the canvas and returns it; the caller adds the controller.</summary>
    public static SceneObject Build(Transform canvas)
    {
        bool chinese = KyLanguageManager.getSingle().UsesChineseArt();
        // The HUD is a portrait column centred in the window; in a wide window the sky and the play
        // surface still reach every edge.
        var root = UiBuild.Column(canvas, "hud");
        var t = root.Transform;

        // The play surface: catches every press that no widget above it takes, anywhere in the window.
        var touch = UiBuild.Cover(t, "bgimage");
        Img(touch, null, Color.Clear, catches: true);

        BuildScore(t);
        BuildLevelPanel(t);
        BuildFireMeter(t);
        BuildStartPrompt(t);
        BuildButtons(t, chinese);
        BuildSettings(t);
        var coins = CoinCounter(t, "coins");
        // The coins of the run in play, not saved yet: a small gold pill just under the balance.
        var run = Ui(coins.Transform, "run", new(1f, 0), new(-50, -26), new(100, 44));
        Img(run, HudArt.Pill, HudArt.Hex(0xF59E0B, 0.9f));
        var runLabel = UiBuild.Full(run.Transform, "Text");
        var runText = Label(runLabel, "", 32, Color.White);
        runText.BestFit = true;
        runText.MinSize = 20;
        Shadow(runLabel, new Color(0.5f, 0.25f, 0, 0.35f), -2);
        run.SetActive(false);

        var modes = Banners.ModeSets();
        Banner(t, "wujinmoshi", modes[chinese ? BannerSets.EndlessChinese : BannerSets.EndlessOther], new(0, 210), new(700, 400));
        Banner(t, "guankamoshi", modes[chinese ? BannerSets.StandardChinese : BannerSets.StandardOther], new(0, 210), new(700, 400));
        Banner(t, "jinbiguanqia", modes[chinese ? BannerSets.CoinChinese : BannerSets.CoinOther], new(0, 210), new(700, 400));
        Banner(t, "wudi", Banners.FireBanner(chinese), Vector2.Zero, new(640, 460));
        Banner(t, "gameover", Banners.GameOverSets()[0], Vector2.Zero, new(520, 520));

        BuildOverlay(t);

        var uiCamera = SceneObject.CreateUI("Camera", t);
        uiCamera.AddComponent(new Camera());
        return root;
    }

    /// <summary>
    /// The coin counter: a dark glassy pill "bg" with the coin on its left and the balance "Text"
    /// beside it. Everything is a child, so hiding the children hides the whole counter. The coin
    /// flight builds the same counter at the same place so the two line up.
    /// </summary>
    public static SceneObject CoinCounter(Transform parent, string name)
    {
        var pill = Ui(parent, name, UiBuild.TopRight, CoinsPosition, CoinsSize);
        var bg = UiBuild.Full(pill.Transform, "bg");
        Img(bg, HudArt.Pill, new Color(0.16f, 0.1f, 0.3f, 0.24f));
        var icon = Ui(pill.Transform, "icon", LeftMiddle, new(30, 0), new(54, 54));
        Img(icon, HudArt.Coin, Color.White);
        var label = Ui(pill.Transform, "Text", LeftMiddle, new(108, 1), new(94, 52));
        var text = Label(label, "0", 38, Color.White);
        text.BestFit = true;
        text.MinSize = 24;
        Shadow(label, TextShadow, -3);
        return pill;
    }

    private static void BuildScore(Transform t)
    {
        var score = Ui(t, "score", UiBuild.Top, ScorePosition, new(700, 150));
        // Shown in full: the largest score, ten digits, shrinks to the width instead of running off it.
        var scoreText = Label(score, "0", 128, Color.White);
        scoreText.BestFit = true;
        scoreText.MinSize = 64;
        Halo(score, 20, -4);
        var best = Ui(score.Transform, "historyscore", new(0.5f, 0), new(0, -12), new(600, 48));
        Label(best, "", 34, Color.White);
        Halo(best, 7, -2);
    }

    /// <summary>
    /// The level panel: the bar first, then the two badges over its ends. Each badge holds only its
    /// number, so when the game switches on the badge's row and fitter (three-digit levels) the
    /// badge becomes a pill just wide enough for it.
    /// </summary>
    private static void BuildLevelPanel(Transform t)
    {
        var lev = Ui(t, "lev", UiBuild.Top, new(0, TopRow), new(330, 84));
        var heng = Ui(lev.Transform, "heng", Centre, Vector2.Zero, new(190, 30));
        Img(heng, HudArt.Pill, new Color(1, 1, 1, 0.7f));
        Shadow(heng, new Color(0.1f, 0.2f, 0.45f, 0.12f), -3);
        var pro = Ui(heng.Transform, "pro", Centre, Vector2.Zero, new(180, 20));
        var fill = Img(pro, HudArt.BarFill, Color.White, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0;
        LevelBadge(lev.Transform, "bg1", -125, HudArt.LevelNow, Color.White, "1");
        LevelBadge(lev.Transform, "bg2", 125, HudArt.LevelNext, HudArt.Azure, "2");
        // A coin level waiting or in play: the badge turns gold and a coin stands where the next level would.
        var gold = UiBuild.Full(lev.Transform.Find("bg1")!, "gold");
        gold.Transform.SetAsFirstSibling();
        Img(gold, HudArt.LevelCoin, Color.White);
        gold.SetActive(false);
        var coin = Ui(lev.Transform, "coin", Centre, new(125, 0), new(78, 78));
        Img(coin, HudArt.Coin, Color.White);
        Shadow(coin, new Color(0.5f, 0.3f, 0, 0.2f), -4);
        coin.SetActive(false);
    }

    private static void LevelBadge(Transform lev, string name, float x, Sprite sprite, Color digits, string number)
    {
        var badge = Ui(lev, name, Centre, new(x, 0), new(80, 80));
        Img(badge, sprite, Color.White);
        Shadow(badge, new Color(0.1f, 0.2f, 0.45f, 0.16f), -4);
        badge.AddComponent(new ContentSizeFitter { MinWidth = 80, Enabled = false });
        badge.AddComponent(new HorizontalLayoutGroup { PaddingLeft = 22, PaddingRight = 22, Enabled = false });
        // Narrower than the badge so a number that does not fit the round badge shrinks inside its rim.
        var label = Ui(badge.Transform, "Text", Centre, Vector2.Zero, new(62, 80));
        var text = Label(label, number, 44, digits);
        text.BestFit = true;
        text.MinSize = 24;
    }

    /// <summary>The fire meter: a faint ring with the filling ring over it and the warning mark.</summary>
    private static void BuildFireMeter(Transform t)
    {
        var pro = Ui(t, "pro", RightMiddle, new(-92, 70), new(116, 116));
        Img(pro, HudArt.Ring, new Color(1, 1, 1, 0.3f));
        var icon = Ui(pro.Transform, "icon", Centre, new(0, 2), new(40, 50));
        Img(icon, HudArt.FlameMask, new Color(1, 1, 1, 0.85f));
        var bar = Ui(pro.Transform, "bar", Centre, Vector2.Zero, new(116, 116));
        var ring = Img(bar, HudArt.Ring, new Color(1, 1, 1, 0.85f), type: ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        ring.FillAmount = 0;
        var warning = Ui(pro.Transform, "warning", Centre, Vector2.Zero, new(150, 150));
        Img(warning, HudArt.WarningGlow, Color.White);
        var mark = Ui(warning.Transform, "mark", Centre, new(40, 40), new(46, 46));
        Img(mark, HudArt.Warning, Color.White);
        warning.SetActive(false);
        pro.SetActive(false);
    }

    private static void BuildStartPrompt(Transform t)
    {
        var start = Ui(t, "startui", UiBuild.Bottom, new(0, 300), new(720, 100));
        var text = UiBuild.Full(start.Transform, "Text");
        var label = Label(text, "", 52, Color.White);
        label.BestFit = true;
        label.MinSize = 30;
        Halo(text, 10, -3);
    }

    /// <summary>
    /// The bottom bar: five tiles in a row. The first slot holds the two mode buttons, one shown at
    /// a time; their coloured tiles are the language-dependent art the game swaps in.
    /// </summary>
    private static void BuildButtons(Transform t, bool chinese)
    {
        var btns = Ui(t, "btns", UiBuild.Bottom, new(0, 120), new(750, 150));
        var row = btns.Transform;
        const float step = HudArt.TileSize + 16;
        Tile(row, "btn_wujinmoshi", -2 * step, HudArt.ModeTile(endless: true, chinese), HudArt.IconEndless, "moshi1", onColour: true, badge: false);
        var levels = Tile(row, "btn_guankamoshi", -2 * step, HudArt.ModeTile(endless: false, chinese), HudArt.IconLevels, "moshi2", onColour: true, badge: false);
        levels.SetActive(false);
        Tile(row, "btn_choujiang", -step, HudArt.Tile, HudArt.IconWheel, "zhuanpan4", onColour: false, badge: true);
        Tile(row, "btn_qiandao", 0, HudArt.Tile, HudArt.IconTasks, "task", onColour: false, badge: true);
        Tile(row, "btn_paihang", step, HudArt.Tile, HudArt.IconRank, "paihang", onColour: false, badge: false);
        Tile(row, "btn_shop", 2 * step, HudArt.Tile, HudArt.IconShop, "shop", onColour: false, badge: true);
    }

    private static SceneObject Tile(Transform row, string name, float x, Sprite tile, Sprite icon, string key, bool onColour, bool badge)
    {
        var go = Ui(row, name, Centre, new(x, 0), new(HudArt.TileSize, HudArt.TileSize));
        Img(go, tile, Color.White, catches: true);
        go.AddComponent(new Button());
        Shadow(go, new Color(0.25f, 0.12f, 0.3f, 0.16f), -6);
        var picture = Ui(go.Transform, "icon", Centre, new(0, 17), new(72, 72));
        Img(picture, icon, Color.White);
        var label = Ui(go.Transform, "Text", Centre, new(0, -38), new(116, 34));
        var text = Label(label, "", 25, onColour ? Color.White : HudArt.Ink);
        text.BestFit = true;
        text.MinSize = 15;
        if (onColour) Shadow(label, new Color(0, 0, 0, 0.22f), -2);
        label.AddComponent(new LocalizedText { key = key });
        if (badge)
        {
            var dot = Ui(go.Transform, "hongdian", UiBuild.TopRight, new(-10, -10), new(34, 34));
            Img(dot, HudArt.RedDot, Color.White);
            dot.SetActive(false);
        }
        return go;
    }

    /// <summary>The gear at the top left and the small panel it drops down: sound, vibration, rating, language.</summary>
    private static void BuildSettings(Transform t)
    {
        // While the panel is open a press anywhere else closes it (and does nothing more).
        var veil = UiBuild.Cover(t, "settingveil");
        Img(veil, null, Color.Clear, catches: true);
        veil.SetActive(false);
        var setting = Ui(t, "setting", UiBuild.TopLeft, new(62, TopRow), new(84, 84));
        Img(setting, HudArt.Disc, Color.White, catches: true);
        setting.AddComponent(new Button());
        Shadow(setting, new Color(0.25f, 0.12f, 0.3f, 0.16f), -5);
        var gear = Ui(setting.Transform, "icon", Centre, Vector2.Zero, new(56, 56));
        Img(gear, HudArt.IconGear, Color.White);

        // A column hanging 10 units under the gear: sound and vibration speak through their pictures;
        // the star and the language switch have their word under them.
        const float height = 462;
        var group = Ui(setting.Transform, "universalBtns", Centre, new(0, -52 - height / 2), new(108, height));
        Img(group, HudArt.Panel, new Color(1, 1, 1, 0.97f), catches: true);
        Shadow(group, new Color(0.25f, 0.12f, 0.3f, 0.16f), -6);
        float top = height / 2;
        SettingButton(group.Transform, "shengyin", top - 50, HudArt.IconSpeaker, offMark: true);
        SettingButton(group.Transform, "zhengdong", top - 150, HudArt.IconVibrate, offMark: true);
        SettingButton(group.Transform, "pingjia", top - 250, HudArt.IconStar, offMark: false);
        SettingLabel(group.Transform, "pingjiaText", top - 306, "shezhi_pingfen");
        // The language switch names the other language in its own script, so a player who cannot
        // read the one on screen still finds the way out; its label says what it does.
        var language = Ui(group.Transform, "yuyan", Centre, new(0, top - 374), new(80, 80));
        Img(language, HudArt.Disc, HudArt.Hex(0xEEF2F9), catches: true);
        language.AddComponent(new Button());
        var name = Ui(language.Transform, "Text", Centre, Vector2.Zero, new(72, 44));
        var nameText = Label(name, "", 26, HudArt.Ink);
        nameText.BestFit = true;
        nameText.MinSize = 14;
        name.AddComponent(new LocalizedText { key = "qiehuanyuyan" });
        SettingLabel(group.Transform, "yuyanText", top - 430, "shezhi_yuyan");
        group.SetActive(false);
    }

    /// <summary>The word under a settings button, just below its disc, as wide as the panel allows.</summary>
    private static void SettingLabel(Transform group, string name, float y, string key)
    {
        var go = Ui(group, name, Centre, new(0, y), new(100, 30));
        var text = Label(go, "", 24, HudArt.Ink);
        text.BestFit = true;
        text.MinSize = 16;
        go.AddComponent(new LocalizedText { key = key });
    }

    private static void SettingButton(Transform group, string name, float y, Sprite icon, bool offMark)
    {
        var go = Ui(group, name, Centre, new(0, y), new(80, 80));
        Img(go, HudArt.Disc, HudArt.Hex(0xEEF2F9), catches: true);
        go.AddComponent(new Button());
        var picture = Ui(go.Transform, "icon", Centre, Vector2.Zero, new(54, 54));
        Img(picture, icon, Color.White);
        if (!offMark) return;
        var off = Ui(go.Transform, "jinzhi", Centre, Vector2.Zero, new(60, 60));
        Img(off, HudArt.OffMark, Color.White);
        off.SetActive(false);
    }

    private static void Banner(Transform t, string name, BannerData data, Vector2 position, Vector2 size)
    {
        var go = Ui(t, name, Centre, position, size);
        go.AddComponent(new BannerPlayer { BannerData = data });
        go.SetActive(false);
    }

    /// <summary>
    /// The result overlay: a dim veil that takes the tap; "Mid" is the coins panel of a level clear
    /// with its double-it button, "overbtn" the revive button of a failure, "Text1" the prompt.
    /// </summary>
    private static void BuildOverlay(Transform t)
    {
        var overlay = UiBuild.Full(t, "mengceng");
        Img(overlay, null, Color.Clear, catches: true);
        overlay.AddComponent(new Button { PressedTint = 1 });
        // The dim veil covers the whole window; a tap on it is a tap on the overlay.
        var veil = UiBuild.Cover(overlay.Transform, "veil");
        Img(veil, null, new Color(0.06f, 0.04f, 0.14f, 0.5f), catches: true);

        var mid = Ui(overlay.Transform, "Mid", Centre, new(0, 140), new(540, 470));
        Img(mid, HudArt.Panel, Color.White, catches: true);
        Shadow(mid, new Color(0.05f, 0.02f, 0.12f, 0.25f), -10);
        var caption = Ui(mid.Transform, "Text", UiBuild.Top, new(0, -64), new(480, 60));
        var captionText = Label(caption, "", 40, HudArt.Ink);
        captionText.BestFit = true;
        captionText.MinSize = 24;
        var glow = Ui(mid.Transform, "glow", Centre, new(0, 58), new(420, 170));
        Img(glow, HudArt.Glow, HudArt.Hex(0xFFD45A, 0.45f));
        var gained = Ui(mid.Transform, "GameObject", Centre, new(0, 58), new(300, 110));
        gained.AddComponent(new HorizontalLayoutGroup { Spacing = 14 });
        gained.AddComponent(new ContentSizeFitter());
        var coin = Ui(gained.Transform, "icon", Centre, Vector2.Zero, new(86, 86));
        Img(coin, HudArt.Coin, Color.White);
        var number = Ui(gained.Transform, "GetThisLevel", Centre, Vector2.Zero, new(200, 110));
        Label(number, "0", 90, HudArt.Hex(0xFF9A1F));
        Shadow(number, new Color(0.85f, 0.45f, 0.05f, 0.25f), -4);

        // The run's score just above the button that doubles it, so the button says what it does.
        var score = Ui(mid.Transform, "defen", Centre, new(0, -53), new(480, 50));
        var scoreText = Label(score, "", 36, HudArt.Ink);
        scoreText.BestFit = true;
        scoreText.MinSize = 22;

        var twice = Ui(mid.Transform, "fanbei", UiBuild.Bottom, new(0, 78), new(340, 96));
        Img(twice, HudArt.GoldButton, Color.White, catches: true, type: ImageType.Sliced);
        twice.AddComponent(new Button());
        Shadow(twice, new Color(0.6f, 0.3f, 0.0f, 0.22f), -5);
        var video = Ui(twice.Transform, "icon", Centre, new(-112, 3), new(54, 54));
        Img(video, HudArt.IconVideo, Color.White);
        var twiceLabel = Ui(twice.Transform, "Text", Centre, new(28, 3), new(220, 60));
        var twiceText = Label(twiceLabel, "", 38, Color.White);
        twiceText.BestFit = true;
        twiceText.MinSize = 22;
        Shadow(twiceLabel, new Color(0.55f, 0.25f, 0, 0.35f), -3);
        twiceLabel.AddComponent(new LocalizedText { key = "shuangbeidefen" });
        mid.SetActive(false);

        Ui(overlay.Transform, "RightTop", UiBuild.TopRight, CoinsPosition, CoinsSize);

        var prompt = Ui(overlay.Transform, "Text1", UiBuild.Bottom, new(0, 250), new(720, 90));
        var promptText = Label(prompt, "", 52, Color.White);
        promptText.BestFit = true;
        promptText.MinSize = 30;
        Shadow(prompt, new Color(0, 0, 0, 0.3f), -4);

        BuildFailCard(overlay.Transform);
        var tip = Ui(overlay.Transform, "Text2", UiBuild.Bottom, new(0, 170), new(600, 64));
        var tipText = Label(tip, "", 38, new Color(1, 1, 1, 0.92f));
        tipText.BestFit = true;
        tipText.MinSize = 24;
        Shadow(tip, new Color(0, 0, 0, 0.3f), -3);
        tip.AddComponent(new LocalizedText { key = "jixu" });
        tip.SetActive(false);

        var controls = Ui(overlay.Transform, "overbtn", Centre, new(0, -140), new(420, 130));
        var revive = Ui(controls.Transform, "fuhuo", Centre, Vector2.Zero, new(400, 120));
        Img(revive, HudArt.GreenButton, Color.White, catches: true, type: ImageType.Sliced);
        revive.AddComponent(new Button());
        Shadow(revive, new Color(0.02f, 0.25f, 0.08f, 0.25f), -6);
        var reviveIcon = Ui(revive.Transform, "icon", Centre, new(-122, 3), new(66, 66));
        Img(reviveIcon, HudArt.IconVideo, Color.White);
        var reviveLabel = Ui(revive.Transform, "fuhuoText", Centre, new(30, 3), new(250, 80));
        var reviveText = Label(reviveLabel, "", 52, Color.White);
        reviveText.BestFit = true;
        reviveText.MinSize = 28;
        Shadow(reviveLabel, new Color(0.02f, 0.3f, 0.1f, 0.4f), -3);

        overlay.SetActive(false);
    }

    /// <summary>
    /// The card of a lost run: that it failed, its score, how far the level got (badge, bar and
    /// share) and the best score. Its parts stack from the top and the card fits them, standing on
    /// its bottom edge: without the level bar (endless mode) it closes up. Taps go through it to
    /// the overlay.
    /// </summary>
    private static void BuildFailCard(Transform overlay)
    {
        var card = Ui(overlay, "Fail", Centre, Vector2.Zero, new(560, 400));
        ((RectTransform)card.Transform).Pivot = UiBuild.Bottom;
        Img(card, HudArt.Panel, Color.White);
        Shadow(card, new Color(0.05f, 0.02f, 0.12f, 0.25f), -10);
        card.AddComponent(new VerticalLayoutGroup { PaddingTop = 30, PaddingBottom = 30, Spacing = 14, ChildAlignment = TextAnchor.UpperCenter });
        card.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        var title = Ui(card.Transform, "title", Centre, Vector2.Zero, new(500, 60));
        var titleText = Label(title, "", 44, HudArt.Ink);
        titleText.BestFit = true;
        titleText.MinSize = 24;
        title.AddComponent(new LocalizedText { key = "shibai" });
        var score = Ui(card.Transform, "score", Centre, Vector2.Zero, new(500, 120));
        var scoreText = Label(score, "0", 104, HudArt.Hex(0xFF9A1F));
        scoreText.BestFit = true;
        scoreText.MinSize = 52;
        Shadow(score, new Color(0.85f, 0.45f, 0.05f, 0.22f), -4);

        var progress = Ui(card.Transform, "jindu", Centre, Vector2.Zero, new(480, 70));
        var badge = Ui(progress.Transform, "lv", LeftMiddle, new(36, 0), new(68, 68));
        Img(badge, HudArt.LevelNow, Color.White);
        var level = UiBuild.Full(badge.Transform, "Text");
        var levelText = Label(level, "1", 36, Color.White);
        levelText.BestFit = true;
        levelText.MinSize = 18;
        var track = Ui(progress.Transform, "bar", Centre, new(-6, 0), new(250, 28));
        Img(track, HudArt.Pill, HudArt.Hex(0xE4E8F2));
        var fill = Ui(track.Transform, "pro", Centre, Vector2.Zero, new(240, 18));
        var fillImage = Img(fill, HudArt.BarFill, Color.White, type: ImageType.Filled);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = 0;
        fillImage.FillAmount = 0;
        var share = Ui(progress.Transform, "percent", RightMiddle, new(-50, 0), new(100, 60));
        Label(share, "0%", 36, HudArt.Ink);

        var best = Ui(card.Transform, "best", Centre, Vector2.Zero, new(500, 50));
        var bestText = Label(best, "", 32, HudArt.Hex(0x8A90A2));
        bestText.BestFit = true;
        bestText.MinSize = 20;
        card.SetActive(false);
    }

    // ---- small builders ------------------------------------------------------------------------

    /// <summary>A node anchored at one point of its parent with its pivot at its centre.</summary>
    private static SceneObject Ui(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Node(parent, name, anchor, position, size);

    private static Image Img(SceneObject go, Sprite? sprite, Color colour, bool catches = false, ImageType? type = null)
    {
        var kind = type ?? (sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        return go.AddComponent(new Image { Sprite = sprite, Color = colour, RaycastTarget = catches, Type = kind });
    }

    private static Text Label(SceneObject go, string text, float size, Color colour) =>
        go.AddComponent(new Text { Content = text, FontSize = size, Color = colour, Alignment = TextAnchor.MiddleCenter });

    /// <summary>
    /// A soft dark halo a little below white text that stands on the sky or the tower, so it reads on
    /// the lightest of them (a peach sky, a yellow tower) and stays a faint shade on the dark ones.
    /// </summary>
    private static void Halo(SceneObject go, float softness, float drop) =>
        go.AddComponent(new Outline { EffectColor = new Color(0.14f, 0.06f, 0.18f, 0.92f), EffectDistance = new Vector2(0, drop), AllSides = false, Softness = softness });

    /// <summary>A soft drop shadow straight below the widget's picture or text.</summary>
    private static void Shadow(SceneObject go, Color colour, float drop) =>
        go.AddComponent(new Outline { EffectColor = colour, EffectDistance = new Vector2(0, drop), AllSides = false });
}
