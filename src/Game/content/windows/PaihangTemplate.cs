using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>
/// The local leaderboard's window ("prefab/paihang"): a panel over a dim veil with its title
/// "Text", the close button "close", the mode tabs "tabs/guanka" and "tabs/wujin" and the world
/// board's "tabs/world" (toggles with a label "Text"), the world board's page "world"
/// (<see cref="PaihangWorldTemplate"/>), the column heads "header/…", ten rows "rows/row0" …
/// "rows/row9" (each with "medal", "rank", "score", "lev", "date" and the button "watch" that plays
/// the row's replay), the empty-board note "empty" and the button "daily" that starts the day's tower.
/// </summary>
public static class PaihangTemplate
{
    /// <summary>
    /// Sets both the number of row objects and the height of their container. Ten rows end 958
    /// below the panel's top edge, inside its 1060; twelve would end at 1090 and run out of the
    /// panel.
    /// </summary>
    public const int Rows = 10;
    public const float RowHeight = 66;

    /// <summary>Centres of the columns across the panel: place, score, level, day, and the watch button.</summary>
    public static readonly float[] Columns = [-256, -118, 8, 130, 246];

    /// <summary>The watch button's colour, and the day's tower button's.</summary>
    public static readonly Color Watch = HudArt.Hex(0x4FB06D), Daily = HudArt.Hex(0xFF9F2E);

    /// <summary>Discs of the first three places: gold, silver, bronze; their numbers are white.</summary>
    public static readonly Color[] Medals = [HudArt.Hex(0xFFC93C), HudArt.Hex(0xC3CBD9), HudArt.Hex(0xE0955A)];

    /// <summary>The tab of the board shown and the other one; the shown tab's label is white, the other's ink.</summary>
    public static readonly Color TabOn = HudArt.Azure, TabOff = HudArt.Hex(0xEEF2F9);

    /// <summary>Row backgrounds: the run lost last, the run in play, and every other row striped (the rest clear).</summary>
    public static readonly Color LatestRow = HudArt.Hex(0xFFF1C2), PlayingRow = HudArt.Hex(0xDDF3E4), StripedRow = HudArt.Hex(0xF3F5FA);

    /// <summary>Colour of the numbers of places below the medals, and of a tab's label when it is not shown.</summary>
    public static readonly Color Ink = HudArt.Ink;

    public static SceneObject Build()
    {
        var root = WindowFrame.Panel("paihang", new(0, 10), new(660, 1060));
        var t = root.Transform;

        var badge = WindowFrame.Place("badge", t, UiBuild.Top, new(0, 0), new(128, 128));
        UiBuild.AddImage(badge, Color.White, HudArt.Tile);
        var trophy = WindowFrame.Place("icon", badge.Transform, UiBuild.Centre, new(0, 3), new(88, 88));
        UiBuild.AddImage(trophy, Color.White, HudArt.IconRank);

        var title = WindowFrame.Place("Text", t, UiBuild.Top, new(0, -108), new(520, 64));
        var titleText = UiBuild.AddText(title, "", 46, HudArt.Ink);
        titleText.BestFit = true;
        titleText.MinSize = 26;

        var close = WindowFrame.Place("close", t, UiBuild.TopRight, new(-50, -50), new(76, 76));
        UiBuild.AddImage(close, HudArt.Hex(0xEEF2F9), HudArt.Disc, catchesPointer: true);
        close.AddComponent(new Button());
        var cross = WindowFrame.Place("icon", close.Transform, UiBuild.Centre, Vector2.Zero, new(46, 46));
        UiBuild.AddImage(cross, HudArt.Ink, ServiceArt.Cross);

        var tabs = WindowFrame.Place("tabs", t, UiBuild.Top, new(0, -194), new(560, 76));
        var group = tabs.AddComponent(new ToggleGroup());
        Tab(tabs.Transform, "guanka", -190, group);
        Tab(tabs.Transform, "wujin", 0, group);
        Tab(tabs.Transform, "world", 190, group);

        var header = WindowFrame.Place("header", t, UiBuild.Top, new(0, -266), new(600, 44));
        string[] heads = ["rank", "score", "lev", "date"];
        for (int i = 0; i < heads.Length; i++)
        {
            var head = WindowFrame.Place(heads[i], header.Transform, UiBuild.Centre, new(Columns[i], 0), new(i == 0 ? 70 : 150, 44));
            var text = UiBuild.AddText(head, i == 0 ? "#" : "", 28, HudArt.Hex(0x9AA0B0));
            text.BestFit = true;
            text.MinSize = 16;
        }

        var rows = WindowFrame.Place("rows", t, UiBuild.Top, new(0, -298 - Rows * RowHeight / 2), new(620, Rows * RowHeight));
        for (int i = 0; i < Rows; i++) Row(rows.Transform, i);

        var daily = WindowFrame.Place("daily", t, UiBuild.Bottom, new(0, 56), new(400, 76));
        UiBuild.AddImage(daily, Daily, HudArt.Pill, catchesPointer: true);
        daily.AddComponent(new Button());
        var dailyLabel = WindowFrame.Place("Text", daily.Transform, UiBuild.Centre, new(0, 1), new(370, 56));
        var dailyText = UiBuild.AddText(dailyLabel, "", 32, Color.White);
        dailyText.BestFit = true;
        dailyText.MinSize = 18;

        var empty = WindowFrame.Place("empty", t, UiBuild.Top, new(0, -560), new(520, 200));
        var emptyText = UiBuild.AddText(empty, "", 36, HudArt.Hex(0x9AA0B0));
        emptyText.Wrap = true;
        emptyText.BestFit = true;
        emptyText.MinSize = 22;
        empty.SetActive(false);
        PaihangWorldTemplate.Build(t);
        return root;
    }

    private static void Tab(Transform tabs, string name, float x, ToggleGroup group)
    {
        var tab = WindowFrame.Place(name, tabs, UiBuild.Centre, new(x, 0), new(180, 76));
        UiBuild.AddImage(tab, TabOff, HudArt.Pill, catchesPointer: true);
        var toggle = tab.AddComponent(new Toggle { PressedTint = 0.92f });
        toggle.Group = group;
        var label = WindowFrame.Place("Text", tab.Transform, UiBuild.Centre, new(0, 1), new(160, 56));
        var text = UiBuild.AddText(label, "", 34, HudArt.Ink);
        text.BestFit = true;
        text.MinSize = 20;
    }

    private static void Row(Transform rows, int i)
    {
        var row = WindowFrame.Place("row" + i, rows, UiBuild.Top, new(0, -RowHeight / 2 - i * RowHeight), new(620, RowHeight - 6));
        UiBuild.AddImage(row, i % 2 == 0 ? StripedRow : new Color(1, 1, 1, 0), HudArt.Pill);
        var medal = WindowFrame.Place("medal", row.Transform, UiBuild.Centre, new(Columns[0], 0), new(50, 50));
        UiBuild.AddImage(medal, Color.White, HudArt.Disc);
        var rank = WindowFrame.Place("rank", row.Transform, UiBuild.Centre, new(Columns[0], 0), new(60, 50));
        var rankText = UiBuild.AddText(rank, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, HudArt.Ink);
        rankText.BestFit = true;
        rankText.MinSize = 16;
        Cell(row.Transform, "score", Columns[1], 150, 36, HudArt.Ink);
        Cell(row.Transform, "lev", Columns[2], 96, 30, HudArt.Hex(0x6B7285));
        Cell(row.Transform, "date", Columns[3], 150, 26, HudArt.Hex(0x9AA0B0));
        var watch = WindowFrame.Place("watch", row.Transform, UiBuild.Centre, new(Columns[4], 0), new(100, 48));
        UiBuild.AddImage(watch, Watch, HudArt.Pill, catchesPointer: true);
        watch.AddComponent(new Button());
        var label = WindowFrame.Place("Text", watch.Transform, UiBuild.Centre, new(0, 1), new(88, 40));
        var text = UiBuild.AddText(label, "", 24, Color.White);
        text.BestFit = true;
        text.MinSize = 12;
        watch.SetActive(false);
    }

    private static void Cell(Transform row, string name, float x, float width, float size, Color colour)
    {
        var cell = WindowFrame.Place(name, row, UiBuild.Centre, new(x, 0), new(width, 50));
        var text = UiBuild.AddText(cell, "", size, colour);
        text.BestFit = true;
        text.MinSize = 14;
    }
}
