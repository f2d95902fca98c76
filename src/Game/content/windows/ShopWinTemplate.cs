using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>
/// The skin shop's template ("prefab/shopwin"). "bg" holds the top of the window: close button,
/// title, balance, the two tabs and the tab's progress. "ball" holds the rest: the glow and the 3D
/// stand with the model, the arrows, the unlock panel, the use and buy buttons, and at the bottom
/// the two scrolling grids with their item templates and the selection ring. Sizes are design
/// units of the 750-wide column; the window stretches over the column's height, the grid panel
/// taking what a tall window adds.
/// </summary>
public static class ShopWinTemplate
{
    /// <summary>The layer of the stand's models: the shop's 3D view draws only it, the main camera leaves it out.</summary>
    public const int ModelLayer = 5;

    /// <summary>Distance of the model's centre below the window's top edge.</summary>
    private const float StandY = -448;

    private static readonly Vector2 Centre = UiBuild.Centre;
    private static readonly Vector2 Top = UiBuild.Top;
    private static readonly Color TextShadow = new(0.08f, 0.03f, 0.25f, 0.35f);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateDetached("shopwin", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        // Modal over the whole window, so a wide window's sides never reach the play surface either;
        // its backdrop covers every pixel, so the 3D view behind it is not drawn while it is open.
        root.AddComponent(new ModalBlocker { BlocksWholeCanvas = true, HidesCanvasBelow = true, HidesSceneBelow = true });
        root.AddComponent(new StandModelsAhead());
        var backdrop = Detached(root.Transform, "mask");
        backdrop.AddComponent(new CanvasRegion { Kind = CanvasRegionKind.Cover });
        Img(backdrop, ShopArt.Backdrop, Color.White);

        BuildTop(Full(root.Transform, "bg").Transform);
        BuildBall(Full(root.Transform, "ball").Transform);
        return root;
    }

    private static void BuildTop(Transform bg)
    {
        var close = Ui(bg, "shopcha", UiBuild.TopLeft, new(66, -70), new(84, 84));
        Img(close, HudArt.Disc, Color.White, catches: true);
        close.AddComponent(new Button());
        Shadow(close, new Color(0.05f, 0.02f, 0.2f, 0.25f), -5);
        Img(Ui(close.Transform, "icon", Centre, Vector2.Zero, new(48, 48)), ShopArt.Cross, Color.White);

        var title = Ui(bg, "shoptext", Top, new(0, -70), new(360, 84));
        var titleText = Label(title, "", 58, Color.White);
        titleText.BestFit = true;
        titleText.MinSize = 30;
        Shadow(title, TextShadow, -5);

        var coins = Ui(bg, "jinbi", UiBuild.TopRight, new(-112, -70), new(188, 66));
        Img(coins, HudArt.Pill, new Color(0.08f, 0.03f, 0.25f, 0.35f));
        Img(Ui(coins.Transform, "icon", new(0, 0.5f), new(33, 0), new(56, 56)), HudArt.Coin, Color.White);
        var gold = Ui(coins.Transform, "gold", new(0, 0.5f), new(116, 1), new(112, 56));
        var goldText = Label(gold, "0", 38, Color.White);
        goldText.BestFit = true;
        goldText.MinSize = 22;
        Shadow(gold, TextShadow, -3);

        var challenge = Tab(bg, "tiaozhanbtn", "btntiaoizhan", -166);
        // The highlight starts between the tab's button and its label; the shop moves it under the active tab's button.
        var highlight = Full(challenge.Transform, "sel");
        Img(highlight, ShopArt.TabHighlight, Color.White);
        highlight.Transform.SetSiblingIndex(1);
        var badge = Ui(challenge.Transform, "tishi", UiBuild.TopRight, new(-14, -10), new(34, 34));
        Img(badge, HudArt.RedDot, Color.White);
        badge.SetActive(false);
        Tab(bg, "jinbibtn", "btnjinbi", 166);

        var progress = Ui(bg, "jindu", Top, new(0, -258), new(470, 44));
        var track = Ui(progress.Transform, "track", new(0, 0.5f), new(170, 0), new(332, 26));
        Img(track, HudArt.Pill, new Color(0.08f, 0.03f, 0.25f, 0.4f));
        var bar = Ui(progress.Transform, "pro", new(0, 0.5f), new(170, 0), new(320, 18));
        var fill = Img(bar, ShopArt.BarFill, Color.White, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0;
        var count = Ui(progress.Transform, "lab", new(1, 0.5f), new(-58, 1), new(116, 44));
        var countText = Label(count, "0/0", 32, Color.White);
        countText.BestFit = true;
        countText.MinSize = 20;
        Shadow(count, TextShadow, -3);
    }

    /// <summary>A tab: its button (the pill it is drawn on) and, beside the button so it draws over the highlight, its label.</summary>
    private static SceneObject Tab(Transform bg, string name, string button, float x)
    {
        var tab = Ui(bg, name, Top, new(x, -168), new(316, 92));
        var pill = Full(tab.Transform, button);
        Img(pill, HudArt.Pill, new Color(1, 1, 1, 0.16f), catches: true);
        pill.AddComponent(new Button());
        var lab = Full(tab.Transform, "lab");
        var text = Label(Full(lab.Transform, "Text"), "", 38, Color.White);
        text.BestFit = true;
        text.MinSize = 22;
        Shadow(text.SceneObject, TextShadow, -3);
        return tab;
    }

    private static void BuildBall(Transform ball)
    {
        var bg = Ui(ball, "bg", Top, new(0, StandY + 10), new(560, 560));
        Img(Ui(bg.Transform, "soft", Centre, Vector2.Zero, new(520, 520)), HudArt.Glow, new Color(1, 0.95f, 0.8f, 0.45f));
        Img(Ui(bg.Transform, "guang", Centre, Vector2.Zero, new(560, 560)), HudArt.Rays, new Color(1, 0.92f, 0.65f, 0.55f));

        BuildStand(ball);

        foreach (var (name, x, turn) in new[] { ("left", -298f, 180f), ("right", 298f, 0f) })
        {
            var arrow = Ui(ball, name, Top, new(x, StandY), new(96, 96));
            Img(arrow, ShopArt.Arrow, Color.White, catches: true);
            arrow.AddComponent(new Button());
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        }

        BuildUnlockPanel(ball);
        BuildButtons(ball);
        BuildGrids(ball);
    }

    /// <summary>
    /// The stand: a 3D view the size of the stand's area, drawing the stand's own subtree (the two
    /// drums, skin 0's model "0" and every display model the shop adds beside it) through its own
    /// camera. The display models stand at (0, 94, −94) in the view's space, a unit per canvas unit.
    /// </summary>
    private static void BuildStand(Transform ball)
    {
        var dizuo = Ui(ball, "dizuo", Top, new(0, StandY), new(720, 400));
        dizuo.Layer = ModelLayer;
        var cameraObject = SceneObject.CreateDetached("cam", dizuo.Transform);
        var eye = new Vector3(0, 330, -94 - 1150);
        cameraObject.Transform.LocalPosition = eye;
        cameraObject.Transform.LocalRotation = EulerMath.LookRotation(new Vector3(0, 72, -94) - eye, Vector3.UnitY);
        // Only its pose and lens are read: disabled, it never draws the main view.
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 16.5f, NearClipPlane = 200, FarClipPlane = 3000, CullingMask = 1 << ModelLayer, Enabled = false });
        dizuo.AddComponent(new ModelView
        {
            Camera = camera,
            Root = dizuo,
            ClearColor = Color.Clear,
            LightDirection = new Vector3(0.45f, -0.75f, 0.5f),
            AmbientColor = new Color(0.5f, 0.48f, 0.58f),
        });

        var stand = SceneObject.CreateDetached("stand", dizuo.Transform);
        stand.Transform.LocalPosition = new Vector3(0, 0, -94);
        stand.Transform.LocalScale = new Vector3(100);
        Part(stand.Transform, "top", ShopArt.StandTop, HudArt.Hex(0xF6F2FF));
        Part(stand.Transform, "foot", ShopArt.StandFoot, HudArt.Hex(0xB9A8FF));

        var skin0 = SkinArt.Model(0);
        skin0.Name = "0";
        skin0.Transform.SetParent(dizuo.Transform, worldPositionStays: false);
        var (position, scale) = Wallet.ShopWin.Placement(0);
        skin0.Transform.LocalPosition = position;
        skin0.Transform.LocalScale = new Vector3(scale);
        SetLayer(dizuo.Transform, ModelLayer);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Color colour)
    {
        var go = SceneObject.CreateDetached(name, parent);
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(name, colour, Shading.Glossy) });
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    /// <summary>
    /// The unlock panel of a locked challenge skin: the condition on one line with a padlock left of
    /// it, and under it the progress bar with "now/needed" to its right (the shop places both).
    /// </summary>
    private static void BuildUnlockPanel(Transform ball)
    {
        var panel = Ui(ball, "unlockdes", Top, new(0, -696), new(700, 140));
        var des = Ui(panel.Transform, "des", Centre, new(0, 20), new(640, 56));
        var desText = Label(des, "", 36, Color.White);
        desText.BestFit = true;
        desText.MinSize = 20;
        Shadow(des, TextShadow, -3);
        var icon = Ui(panel.Transform, "Image", Centre, new(-200, 20), new(44, 44));
        ((RectTransform)icon.Transform).Pivot = new Vector2(1, 0.5f);
        Img(icon, ShopArt.Padlock, Color.White);

        var progress = Ui(panel.Transform, "jiesuanjindu", Centre, new(-64, -38), new(200, 26));
        Img(Full(progress.Transform, "track"), HudArt.Pill, new Color(0.08f, 0.03f, 0.25f, 0.45f));
        var bar = Ui(progress.Transform, "pro", Centre, Vector2.Zero, new(190, 16));
        var fill = Img(bar, ShopArt.BarFill, Color.White, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0;
        var lab = Ui(progress.Transform, "lab", Centre, new(136, -1), new(150, 40));
        var labText = Label(lab, "", 28, Color.White);
        labText.BestFit = true;
        labText.MinSize = 18;
        Shadow(lab, TextShadow, -2);
        panel.SetActive(false);
    }

    /// <summary>Use, buy (the word, a coin and the price) and the video button, which the shop keeps hidden: it has no action.</summary>
    private static void BuildButtons(Transform ball)
    {
        var mgr = Ui(ball, "btnmgr", Top, new(0, -696), new(700, 140));

        var use = Ui(mgr.Transform, "lvbtn_use", Centre, Vector2.Zero, new(330, 110));
        Img(use, HudArt.GreenButton, Color.White, catches: true, type: ImageType.Sliced);
        use.AddComponent(new Button());
        Shadow(use, new Color(0.02f, 0.2f, 0.1f, 0.3f), -6);
        var useText = Label(Ui(use.Transform, "Text", Centre, new(0, 4), new(280, 76)), "", 50, Color.White);
        useText.BestFit = true;
        useText.MinSize = 26;
        Shadow(useText.SceneObject, new Color(0.02f, 0.3f, 0.1f, 0.4f), -3);

        var buy = Ui(mgr.Transform, "huangbtn_buy", Centre, Vector2.Zero, new(360, 110));
        Img(buy, HudArt.GoldButton, Color.White, catches: true, type: ImageType.Sliced);
        buy.AddComponent(new Button());
        Shadow(buy, new Color(0.5f, 0.25f, 0, 0.3f), -6);
        var buyText = Label(Ui(buy.Transform, "Text", Centre, new(-82, 4), new(150, 70)), "", 44, Color.White);
        buyText.BestFit = true;
        buyText.MinSize = 24;
        Shadow(buyText.SceneObject, new Color(0.55f, 0.25f, 0, 0.4f), -3);
        Img(Ui(buy.Transform, "icon", Centre, new(22, 4), new(46, 46)), HudArt.Coin, Color.White);
        var need = Ui(buy.Transform, "need", Centre, new(100, 4), new(120, 66));
        var needText = Label(need, "", 40, Color.White);
        needText.BestFit = true;
        needText.MinSize = 22;
        Shadow(need, new Color(0.55f, 0.25f, 0, 0.4f), -3);
        buy.SetActive(false);

        var video = Ui(mgr.Transform, "kanshipin", Centre, Vector2.Zero, new(330, 110));
        Img(video, HudArt.GreenButton, Color.White, catches: true, type: ImageType.Sliced);
        video.AddComponent(new Button());
        Label(Ui(video.Transform, "shoukan", Centre, new(0, 4), new(280, 70)), "", 40, Color.White).BestFit = true;
        video.SetActive(false);
    }

    /// <summary>
    /// The white panel at the bottom with the two scrolling grids (five to a row) and the selection
    /// ring. Each grid holds one item template: "bg" (the cell, with the icon, the lock cover and
    /// the new-skin badge) and over it the item's button.
    /// </summary>
    private static void BuildGrids(Transform ball)
    {
        var bottom = Detached(ball, "bottom");
        ((RectTransform)bottom.Transform).Stretch(22, 26, 22, 784);
        Img(bottom, HudArt.Panel, new Color(1, 1, 1, 0.96f), catches: true);
        Shadow(bottom, new Color(0.05f, 0.02f, 0.2f, 0.3f), -8);
        Grid(bottom.Transform, "ScrollRect");
        Grid(bottom.Transform, "ScrollRect1");
        var ring = Ui(bottom.Transform, "sel", Centre, Vector2.Zero, new(140, 140));
        Img(ring, ShopArt.Selection, Color.White);
        ring.SetActive(false);
    }

    private static void Grid(Transform bottom, string name)
    {
        var viewport = Detached(bottom, name);
        ((RectTransform)viewport.Transform).Stretch(10, 12, 10, 12);
        var grid = Detached(viewport.Transform, "grid");
        ((RectTransform)grid.Transform).Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        grid.AddComponent(new GridLayoutGroup { CellSize = new(124, 124), Spacing = new(10, 12), Columns = 5, PaddingTop = 10, PaddingBottom = 10, ChildAlignment = TextAnchor.UpperCenter });
        grid.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        viewport.AddComponent(new ScrollView { Content = (RectTransform)grid.Transform, Elastic = true });

        var item = Ui(grid.Transform, "item", Centre, Vector2.Zero, new(124, 124));
        var cell = Full(item.Transform, "bg");
        Img(cell, ShopArt.Cell, Color.White);
        Img(Ui(cell.Transform, "iconball", Centre, new(0, 3), new(SkinArt.IconSize, SkinArt.IconSize)), null, Color.White);
        var cover = Full(cell.Transform, "lock");
        Img(cover, ShopArt.LockCover, Color.White);
        cover.SetActive(false);
        var badge = Ui(cell.Transform, "tishi", UiBuild.TopRight, new(-12, -12), new(30, 30));
        Img(badge, HudArt.RedDot, Color.White);
        badge.SetActive(false);
        var button = Full(item.Transform, "btn");
        Img(button, null, Color.Clear, catches: true);
        button.AddComponent(new Button { PressedTint = 1 });
    }

    // ---- small builders for a detached template ------------------------------------------------

    private static SceneObject Detached(Transform parent, string name) => SceneObject.CreateDetached(name, parent, rectTransform: true);

    private static SceneObject Ui(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Detached(parent, name);
        ((RectTransform)go.Transform).Set(anchor, anchor, Centre, position, size);
        return go;
    }

    private static SceneObject Full(Transform parent, string name)
    {
        var go = Detached(parent, name);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    private static Image Img(SceneObject go, Sprite? sprite, Color colour, bool catches = false, ImageType? type = null)
    {
        var kind = type ?? (sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        return go.AddComponent(new Image { Sprite = sprite, Color = colour, RaycastTarget = catches, Type = kind });
    }

    private static Text Label(SceneObject go, string text, float size, Color colour) =>
        go.AddComponent(new Text { Content = text, FontSize = size, Color = colour, Alignment = TextAnchor.MiddleCenter });

    private static void Shadow(SceneObject go, Color colour, float drop) =>
        go.AddComponent(new Outline { EffectColor = colour, EffectDistance = new Vector2(0, drop), AllSides = false });
}
