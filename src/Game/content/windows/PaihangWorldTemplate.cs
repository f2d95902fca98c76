using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>
/// The Rank window's World page ("world", shown by the World tab): the boards "boards/levels",
/// "boards/endless" and "boards/today" (toggles with a label "Text"), the column heads
/// "header/…", rows "rows/row0" … (each with "rank", "name", "score", "lev" and a "watch" button
/// with its label "Text"), the last of them kept for the player's own row when it is below the
/// others, and "note", which says that the board is off, loading, empty or cannot be reached.
/// </summary>
public static class PaihangWorldTemplate
{
    /// <summary>Rows of the board's top, and one more for the player's own row below them.</summary>
    public const int TopRows = 10, Rows = TopRows + 1;

    public const float RowHeight = 60;

    /// <summary>Centres of the rank, name, score and level columns, and of the watch buttons.</summary>
    public static readonly float[] Columns = [-252, -106, 68, 158, 246];

    /// <summary>The player's own row.</summary>
    public static readonly Color OwnRow = HudArt.Hex(0xFFF1C2);

    public static readonly string[] Boards = ["levels", "endless", "today"];

    public static SceneObject Build(Transform panel)
    {
        var page = WindowFrame.Place("world", panel, UiBuild.Top, new(0, -640), new(620, 760));
        var t = page.Transform;

        var boards = WindowFrame.Place("boards", t, UiBuild.Top, new(0, -30), new(600, 56));
        var group = boards.AddComponent(new ToggleGroup());
        for (int i = 0; i < Boards.Length; i++) Board(boards.Transform, Boards[i], -200 + i * 200, group);

        var header = WindowFrame.Place("header", t, UiBuild.Top, new(0, -82), new(600, 40));
        string[] heads = ["rank", "name", "score", "lev"];
        for (int i = 0; i < heads.Length; i++)
        {
            var head = WindowFrame.Place(heads[i], header.Transform, UiBuild.Centre, new(Columns[i], 0), new(i == 1 ? 200 : 90, 40));
            var text = UiBuild.AddText(head, i == 0 ? "#" : "", 26, HudArt.Hex(0x9AA0B0));
            (text.BestFit, text.MinSize) = (true, 14);
        }

        var rows = WindowFrame.Place("rows", t, UiBuild.Top, new(0, -106 - Rows * RowHeight / 2), new(600, Rows * RowHeight));
        for (int i = 0; i < Rows; i++) Row(rows.Transform, i);

        var note = WindowFrame.Place("note", t, UiBuild.Top, new(0, -300), new(540, 320));
        var noteText = UiBuild.AddText(note, "", 34, HudArt.Hex(0x7A8194));
        (noteText.Wrap, noteText.BestFit, noteText.MinSize) = (true, true, 18);
        page.SetActive(false);
        return page;
    }

    private static void Board(Transform boards, string name, float x, ToggleGroup group)
    {
        var tab = WindowFrame.Place(name, boards, UiBuild.Centre, new(x, 0), new(188, 52));
        UiBuild.AddImage(tab, PaihangTemplate.TabOff, HudArt.Pill, catchesPointer: true);
        var toggle = tab.AddComponent(new Toggle { PressedTint = 0.92f });
        toggle.Group = group;
        var label = WindowFrame.Place("Text", tab.Transform, UiBuild.Centre, new(0, 1), new(170, 40));
        var text = UiBuild.AddText(label, "", 26, HudArt.Ink);
        (text.BestFit, text.MinSize) = (true, 14);
    }

    private static void Row(Transform rows, int i)
    {
        // The own row sits a little apart from the top's.
        float gap = i == TopRows ? 4 : 0;
        var row = WindowFrame.Place("row" + i, rows, UiBuild.Top, new(0, -RowHeight / 2 - i * RowHeight - gap), new(600, RowHeight - 6));
        UiBuild.AddImage(row, i % 2 == 0 ? PaihangTemplate.StripedRow : new Color(1, 1, 1, 0), HudArt.Pill);
        Cell(row.Transform, "rank", Columns[0], 70, 28, HudArt.Ink);
        Cell(row.Transform, "name", Columns[1], 210, 28, HudArt.Ink).Alignment = TextAnchor.MiddleLeft;
        Cell(row.Transform, "score", Columns[2], 110, 30, HudArt.Ink);
        Cell(row.Transform, "lev", Columns[3], 70, 26, HudArt.Hex(0x6B7285));
        var watch = WindowFrame.Place("watch", row.Transform, UiBuild.Centre, new(Columns[4], 0), new(96, 44));
        UiBuild.AddImage(watch, HudArt.Azure, HudArt.Pill, catchesPointer: true);
        watch.AddComponent(new Button());
        Cell(watch.Transform, "Text", 0, 84, 22, Color.White);
        row.SetActive(false);
    }

    private static Text Cell(Transform row, string name, float x, float width, float size, Color colour)
    {
        var cell = WindowFrame.Place(name, row, UiBuild.Centre, new(x, 0), new(width, 44));
        var text = UiBuild.AddText(cell, "", size, colour);
        (text.BestFit, text.MinSize) = (true, 12);
        return text;
    }
}
