using System.Numerics;
using Ringsmash.Engine.Animation;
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
/// finds them by name. Sizes are design units of the 750-wide canvas, y up. Each panel is built in
/// a file of its own beside this one (HudScene.Score.cs, HudScene.Settings.cs, ...).
/// </summary>
public static partial class HudScene
{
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
        BuildCoins(t);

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

    private static void Banner(Transform t, string name, BannerData data, Vector2 position, Vector2 size)
    {
        var go = Ui(t, name, Centre, position, size);
        go.AddComponent(new BannerPlayer { BannerData = data });
        go.SetActive(false);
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
