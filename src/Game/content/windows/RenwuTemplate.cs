using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Tasks;
using static Ringsmash.Game.Content.WindowBuild;

namespace Ringsmash.Game.Content;

/// <summary>
/// The task window's template ("prefab/renwu"): a white panel with a violet head ("top": the title,
/// the close button and the tab bar with its three toggles) and the three pages under "body": the
/// sign-in calendar, the daily tasks and the achievements, each list a scroll view.
/// </summary>
public static class RenwuTemplate
{
    /// <summary>Panel size and place in the window's column; the head and the body sit inside it.</summary>
    private static readonly Vector2 PanelSize = new(700, 1140);
    /// <summary>
    /// The panel's centre lies 36 units below the middle of the column; with a height of 1140 its
    /// top edge is at -36 + 570 = 534.
    /// </summary>
    private const float PanelY = -36;

    private static readonly Color LabelInk = WindowArt.Ink;
    private static readonly Color Coins = HudArt.Hex(0xF08A00);

    /// <summary>The coins of day 7, dark brown on its gold card.</summary>
    public static readonly Color BigDayCoins = HudArt.Hex(0x7A3E00);

    public static SceneObject Build()
    {
        var root = Root("renwu");
        var panel = Ui(root.Transform, "panel", Centre, new(0, PanelY), PanelSize);
        Img(panel, HudArt.Panel, Color.White);
        Shadow(panel, new Color(0.05f, 0.02f, 0.15f, 0.3f), -12);
        float panelTop = PanelY + PanelSize.Y / 2;

        BuildTop(root.Transform, panelTop);
        // The body's top is 534 - 190 = 344, 10 units under the 180-high head, and half its height
        // (470) more gives the centre, -126. Its bottom, -596, stays 10 above the panel's edge at
        // -606.
        var body = Ui(root.Transform, "body", Centre, new(0, panelTop - 190 - 470), new(660, 940));
        BuildSignIn(Full(body.Transform, "qiandao"));
        // The three pages fill the same body and would overlap, so the two lists start inactive,
        // matching the tab that BuildTop turns on.
        ListPage(body.Transform, "task").SetActive(false);
        ListPage(body.Transform, "achieve").SetActive(false);
        return root;
    }

    private static void BuildTop(Transform root, float panelTop)
    {
        var top = Ui(root, "top", Centre, new(0, panelTop - 90), new(PanelSize.X, 180));
        var head = Ui(top.Transform, "head", UiBuild.Top, new(0, -55), new(PanelSize.X, 110));
        Img(head, WindowArt.Header, Color.White);
        var title = Ui(head.Transform, "title", Centre, new(0, 2), new(520, 80));
        Label(title, "", 52, Color.White);
        Shadow(title, new Color(0.2f, 0.1f, 0.45f, 0.45f), -4);
        CloseButton(top.Transform, "btn_renwuexit", new(PanelSize.X / 2 - 20, 70), new FirebaseAnalyticsButton { SendName = "renwu_close" });

        // Made after the head so that it draws over it: the bar's top edge is at -42 + 39 = -3 and
        // the head's bottom at 90 - 110 = -20, an overlap of 17 units.
        var tagbg = Ui(top.Transform, "tagbg", Centre, new(0, -42), new(640, 78));
        Img(tagbg, HudArt.Pill, WindowArt.TabBar);
        var toggles = Full(tagbg.Transform, "PageToggles");
        // Tabs 208 wide at steps of 212 leave 4 units between them and 4 at either end of the
        // 640-wide bar (212 + 104 = 316 of 320).
        Tab(toggles.Transform, "tog_qiandao", "text_qiandao", -212, on: true);
        Tab(toggles.Transform, "tog_renwu", "text_renwu", 0, on: false);
        Tab(toggles.Transform, "tog_chengjiu", "text_chengjiu", 212, on: false);
    }

    /// <summary>A tab: its label in ink, and over it the highlight "isonshow" with the label in white; the badge on top.</summary>
    private static void Tab(Transform toggles, string name, string label, float x, bool on)
    {
        var tab = Ui(toggles, name, Centre, new(x, 0), new(208, 66));
        Img(tab, null, Color.Clear, catches: true);
        tab.AddComponent(new FirebaseAnalyticsToggle { SendName = name, PressedTint = 1 });
        // The labels keep off the pill's round ends, however large the text size.
        var labelSize = new Vector2(168, 46);
        Label(Ui(tab.Transform, label, Centre, Vector2.Zero, labelSize), "", 32, LabelInk);
        var shown = Full(tab.Transform, "isonshow");
        Img(shown, HudArt.Pill, WindowArt.Violet);
        Shadow(shown, new Color(0.2f, 0.1f, 0.45f, 0.25f), -3);
        Label(Ui(shown.Transform, label, Centre, Vector2.Zero, labelSize), "", 32, Color.White);
        shown.SetActive(on);
        Badge(tab.Transform, new(-8, -4));
    }

    /// <summary>A list page: "Scroll View/Viewport/Content", the rows stacked from the top.</summary>
    private static SceneObject ListPage(Transform body, string name)
    {
        var page = Full(body, name);
        var frame = Full(page.Transform, "Scroll View");
        Img(frame, HudArt.Panel, WindowArt.PageTint);
        var viewport = SceneObject.CreateDetached("Viewport", frame.Transform, rectTransform: true);
        ((RectTransform)viewport.Transform).Stretch(0, 12, 0, 12);
        var content = SceneObject.CreateDetached("Content", viewport.Transform, rectTransform: true);
        // Anchors and pivot on the top edge give the content the viewport's width and let it grow
        // downward; the fitter below replaces the zero height.
        var rt = ((RectTransform)content.Transform).Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        content.AddComponent(new VerticalLayoutGroup { Spacing = 14, PaddingTop = 4, PaddingBottom = 8, ChildAlignment = TextAnchor.UpperCenter });
        // The height follows the rows: three of 150 give 4 + 3 * 150 + 2 * 14 + 8 = 490. The width
        // is left to the anchors.
        content.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        viewport.AddComponent(new ScrollView { Content = rt, Elastic = true });
        return page;
    }

    // ---- the sign-in page --------------------------------------------------------------------

    private static void BuildSignIn(SceneObject page)
    {
        var t = page.Transform;
        // No taller than the gap over the days' "today" tag: it keeps its size at every text size.
        var caption = Ui(t, "qiandao", Centre, new(0, 428), new(600, 34));
        Label(caption, "", 42, LabelInk);

        var days = Ui(t, "days", Centre, new(0, 160), new(620, 456));
        days.AddComponent(new GridLayoutGroup { CellSize = new(196, 220), Spacing = new(16, 16), Columns = 3, ChildAlignment = TextAnchor.UpperCenter });
        for (int day = 0; day < 6; day++) DayCell(days.Transform, day);
        BigDayCell(t);

        var hint = Ui(t, "lookview", Centre, new(0, -298), new(600, 46));
        Label(hint, "", 30, HudArt.Hex(0x8A90A0));

        var buttons = Ui(t, "qiandaobtn", Centre, new(0, -392), new(620, 120));
        var claim = CapsuleButton(buttons.Transform, "btn_qiandao", new(-156, 0), new(296, 112), HudArt.GreenButton, "label", video: false, new Color(0.05f, 0.35f, 0.12f, 0.45f));
        Localized(claim.Transform.Find("label")!.SceneObject, "lingqu");
        CapsuleButton(buttons.Transform, "btn_qdspfanbei", new(156, 0), new(296, 112), HudArt.GoldButton, "fanbei", video: true, new Color(0.55f, 0.25f, 0, 0.4f));
        var signed = Ui(buttons.Transform, "signed", Centre, Vector2.Zero, new(420, 100));
        Img(signed, HudArt.Pill, HudArt.Hex(0xE4E8F3));
        var check = Ui(signed.Transform, "icon", Left, new(56, 0), new(64, 64));
        Img(check, WindowArt.Check, Color.White);
        Label(Ui(signed.Transform, "sign", Centre, new(30, 0), new(290, 64)), "", 38, HudArt.Hex(0x6E768A));
        signed.SetActive(false);
    }

    /// <summary>
    /// Names count from zero: day 1 is "0", day 6 is "5", and BigDayCell continues with "6".
    /// </summary>
    private static string Name(int day) => day.ToString(CultureInfo.InvariantCulture);

    /// <summary>Days 1 to 6: a card with the day's caption, its coins and its number, and the dark layer of a day gone by.</summary>
    private static void DayCell(Transform days, int day)
    {
        var cell = Ui(days, Name(day), UiBuild.TopLeft, Vector2.Zero, new(196, 220));
        Img(cell, WindowArt.DayCard, Color.White);
        Shadow(cell, new Color(0.2f, 0.3f, 0.55f, 0.16f), -5);
        // Kept clear of the "today" tag above it at every text size.
        Label(Ui(cell.Transform, "Text", UiBuild.Top, new(0, -30), new(176, 36)), "", 30, LabelInk);
        var icon = Ui(cell.Transform, "icon", Centre, new(0, 4), new(104, 104));
        Img(icon, WindowArt.CoinIcon(day / 2), Color.White);
        var num = Ui(cell.Transform, "num", UiBuild.Bottom, new(0, 30), new(176, 46));
        Label(num, "", 36, Coins);
        Shadow(num, new Color(0.6f, 0.3f, 0, 0.18f), -2);
        Today(cell.Transform);
        Passed(cell.Transform, new(0, 4));
    }

    /// <summary>Day 7: the wide gold card, its heap of coins over a turning glow.</summary>
    private static void BigDayCell(Transform page)
    {
        var cell = Ui(page, "6", Centre, new(0, -174), new(620, 180));
        Img(cell, WindowArt.BigDayCard, Color.White);
        Shadow(cell, new Color(0.55f, 0.35f, 0.05f, 0.2f), -5);
        var glow = Ui(cell.Transform, "guang", Centre, new(-170, 0), new(240, 240));
        Img(glow, HudArt.Rays, HudArt.Hex(0xFF8A00, 0.75f));
        var icon = Ui(cell.Transform, "icon", Centre, new(-170, 4), new(140, 140));
        Img(icon, WindowArt.CoinIcon(3), Color.White);
        Label(Ui(cell.Transform, "Text", Centre, new(90, 40), new(300, 52)), "", 36, HudArt.Hex(0x8A4B00));
        var num = Ui(cell.Transform, "num", Centre, new(90, -30), new(300, 70));
        // Dark on the gold card: white there was too faint to read.
        Label(num, "", 56, BigDayCoins);
        Shadow(num, new Color(1, 1, 1, 0.55f), -3);
        Today(cell.Transform);
        Passed(cell.Transform, new(-170, 4));
    }

    /// <summary>The mark of the day on offer: the card lit in the window's violet and a "today" tag on its top edge.</summary>
    private static void Today(Transform cell)
    {
        var today = Full(cell, "today");
        // Under the card's texts and coins, over its face.
        today.Transform.SetAsFirstSibling();
        Img(today, WindowArt.DayShade, new Color(WindowArt.Violet.R, WindowArt.Violet.G, WindowArt.Violet.B, 0.13f));
        var tag = Ui(today.Transform, "tag", UiBuild.Top, new(0, 6), new(124, 40));
        Img(tag, HudArt.Pill, WindowArt.Violet);
        // Within the pill, so a larger text size does not reach the day's caption under it.
        Label(Ui(tag.Transform, "label", Centre, Vector2.Zero, new(116, 34)), "", 26, Color.White, min: 16);
        Localized(tag.Transform.Find("label")!.SceneObject, "jintian");
        today.SetActive(false);
    }

    /// <summary>
    /// Both cell builders call this last, so the layer covers the card's contents. They pass their
    /// icon's centre as the tick's place, and the layer stays hidden until a day is marked as
    /// passed.
    /// </summary>
    private static void Passed(Transform cell, Vector2 tick)
    {
        var hei = Full(cell, "hei");
        Img(hei, WindowArt.DayShade, new Color(0.08f, 0.06f, 0.2f, 0.5f));
        var check = Ui(hei.Transform, "check", Centre, tick, new(84, 84));
        Img(check, WindowArt.Check, Color.White);
        hei.SetActive(false);
    }
}
