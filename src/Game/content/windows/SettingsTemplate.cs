using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

/// <summary>
/// The settings window ("prefab/settings"): a tall panel with the title "title", the close button
/// "close", five sections (sound, display, controls, accessibility, the world board) of rows in a list that scrolls
/// ("scroll", its content "scroll/rows", its position shown by "scrollbar/thumb"), each row
/// "scroll/rows/NAME" a label "label" on the left and, on the right, a value button "value" with
/// its text "value/Text" (the volume row has "minus" and "plus" beside its value instead; the world
/// board's name and address values are text fields), the note
/// row "note" under the display rows, and the "reset" button at the foot. "confirm" covers the
/// panel when a reset is asked: its question "Text" and the buttons "yes" and "no". Every button
/// has a "focus" ring behind it, shown while the keyboard's or gamepad's focus is on it.
/// </summary>
public static class SettingsTemplate
{
    public const float Width = 680, Height = 1220;
    private const float RowStep = 92, RowHeight = 78, ValueWidth = 270;

    /// <summary>The list's top under the panel's top, and its height: down to a little above the reset button.</summary>
    private const float ListTop = 130, ListHeight = 930;

    /// <summary>Where the path of a row's part starts, from the window.</summary>
    public const string RowsPath = "scroll/rows/";

    /// <summary>The rows from top to bottom: a section's heading (its key) or a setting (its row name and label key).</summary>
    private static readonly (string Row, string Key, bool Heading)[] Rows =
    [
        ("soundHead", "shezhi_sound", true),
        ("volume", "shezhi_volume", false),
        ("displayHead", "shezhi_display", true),
        ("fullscreen", "shezhi_fullscreen", false),
        ("fps", "shezhi_fps", false),
        ("msaa", "shezhi_msaa", false),
        ("note", "shezhi_msaa_note", true),
        ("controlsHead", "shezhi_controls", true),
        ("key", "shezhi_key", false),
        ("pad", "shezhi_pad", false),
        ("mouse", "shezhi_mouse", false),
        ("accessHead", "shezhi_access", true),
        ("motion", "shezhi_motion", false),
        ("coloursafe", "shezhi_coloursafe", false),
        ("textsize", "shezhi_textsize", false),
        ("halos", "shezhi_halos", false),
        ("boardHead", "shezhi_board", true),
        ("board", "shezhi_board_on", false),
        ("boardname", "shezhi_board_name", false),
        ("boardserver", "shezhi_board_server", false),
    ];

    public static SceneObject Build()
    {
        var root = WindowFrame.Panel("settings", Vector2.Zero, new(Width, Height));
        var t = root.Transform;

        var title = WindowFrame.Place("title", t, UiBuild.Top, new(0, -70), new(440, 70));
        UiBuild.AddText(title, "", 50, HudArt.Ink).BestFit = true;
        title.AddComponent(new LocalizedText { key = "shezhi_title" });
        Focusable(t, WindowBuild.CloseButton(t, "close", new(Width / 2 - 70, Height / 2 - 70)), round: true);

        var view = WindowFrame.Place("scroll", t, UiBuild.Top, new(0, -ListTop - ListHeight / 2), new(Width - 40, ListHeight));
        var rows = WindowFrame.Place("rows", view.Transform, UiBuild.Top, Vector2.Zero, new(Width - 60, 10));
        float y = 0;
        foreach (var (name, key, heading) in Rows)
        {
            if (heading) y -= name == "note" ? 6 : 18;
            float height = heading ? 56 : RowHeight;
            var row = WindowFrame.Place(name, rows.Transform, UiBuild.Top, new(0, y - height / 2), new(Width - 60, height));
            if (name == "note") Note(row);
            else if (heading) Heading(row, key);
            else Setting(row, name, key);
            y -= heading ? 56 : RowStep;
        }
        // The content is as tall as its rows, its top at the list's top; the list scrolls it.
        var content = (RectTransform)rows.Transform;
        content.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, Vector2.Zero, new(Width - 60, -y + 12));
        view.AddComponent(new ScrollView { Content = content, Elastic = true });
        Scrollbar(t);

        var reset = WindowBuild.CapsuleButton(t, "reset", new(0, -Height / 2 + 90), new(420, 100), HudArt.GoldButton, "Text", video: false, HudArt.Hex(0xB0701A));
        reset.Transform.Find("Text")!.SceneObject.AddComponent(new LocalizedText { key = "shezhi_reset" });
        Focusable(t, reset, round: false);
        Confirm(t);
        return root;
    }

    /// <summary>The thin track at the panel's right edge beside the list, with its thumb: where the list is scrolled to, and that there is more.</summary>
    private static void Scrollbar(Transform t)
    {
        var track = WindowFrame.Place("scrollbar", t, UiBuild.Top, new(Width / 2 - 12, -ListTop - ListHeight / 2), new(8, ListHeight - 20));
        WindowBuild.Img(track, HudArt.Pill, HudArt.Hex(0xE8ECF3));
        var thumb = SceneObject.CreateDetached("thumb", track.Transform, rectTransform: true);
        ((RectTransform)thumb.Transform).Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, Vector2.Zero, new(8, ListHeight / 2));
        WindowBuild.Img(thumb, HudArt.Pill, HudArt.Hex(0x9AA3B8));
    }

    private static void Heading(SceneObject row, string key)
    {
        var label = WindowFrame.Place("label", row.Transform, WindowBuild.Left, new(180, 0), new(360, 56));
        var text = UiBuild.AddText(label, "", 38, WindowArt.Violet);
        (text.Alignment, text.BestFit, text.MinSize) = (TextAnchor.MiddleLeft, true, 20);
        label.AddComponent(new LocalizedText { key = key });
    }

    private static void Note(SceneObject row)
    {
        var label = WindowFrame.Place("label", row.Transform, UiBuild.Centre, Vector2.Zero, new(Width - 80, 56));
        var text = UiBuild.AddText(label, "", 26, HudArt.Hex(0x7A8194));
        (text.Wrap, text.BestFit, text.MinSize) = (true, true, 16);
    }

    private static void Setting(SceneObject row, string name, string key)
    {
        var width = row.RectTransform.Size.X;
        var label = WindowFrame.Place("label", row.Transform, WindowBuild.Left, new(150, 0), new(290, RowHeight));
        var text = UiBuild.AddText(label, "", 32, HudArt.Ink);
        (text.Alignment, text.BestFit, text.MinSize) = (TextAnchor.MiddleLeft, true, 18);
        label.AddComponent(new LocalizedText { key = key });
        float valueX = width / 2 - ValueWidth / 2;
        if (name == "volume")
        {
            var value = WindowFrame.Place("value", row.Transform, UiBuild.Centre, new(valueX, 0), new(110, RowHeight));
            var number = WindowFrame.Place("Text", value.Transform, UiBuild.Centre, Vector2.Zero, new(110, RowHeight));
            UiBuild.AddText(number, "100", 34, HudArt.Ink).BestFit = true;
            Focusable(row.Transform, Small(row.Transform, "minus", new(valueX - 110, 0), "-"), round: true);
            Focusable(row.Transform, Small(row.Transform, "plus", new(valueX + 110, 0), "+"), round: true);
            return;
        }
        var button = WindowFrame.Place("value", row.Transform, UiBuild.Centre, new(valueX, 0), new(ValueWidth, RowHeight - 6));
        WindowBuild.Img(button, HudArt.Pill, HudArt.Hex(0xEEF2F9), catches: true);
        button.AddComponent(new Button());
        var valueText = WindowFrame.Place("Text", button.Transform, UiBuild.Centre, Vector2.Zero, new(ValueWidth - 30, RowHeight - 16));
        var v = UiBuild.AddText(valueText, "", 30, HudArt.Ink);
        (v.BestFit, v.MinSize) = (true, 16);
        // The world board's name and address are typed in.
        if (name is "boardname" or "boardserver") button.AddComponent(new TextField { Label = v });
        Focusable(row.Transform, button, round: false);
    }

    /// <summary>A round button with a sign on it (the volume's minus and plus).</summary>
    private static SceneObject Small(Transform row, string name, Vector2 position, string sign)
    {
        var go = WindowFrame.Place(name, row, UiBuild.Centre, position, new(72, 72));
        UiBuild.AddImage(go, HudArt.Hex(0xEEF2F9), HudArt.Disc, catchesPointer: true);
        go.AddComponent(new Button());
        var label = WindowFrame.Place("Text", go.Transform, UiBuild.Centre, new(0, 2), new(60, 60));
        // The sign grows with the text size only as far as the round button holds it.
        UiBuild.AddText(label, sign, 44, HudArt.Ink).BestFit = true;
        return go;
    }

    /// <summary>The ring behind a button that shows the keyboard's focus is on it (hidden until then).</summary>
    private static void Focusable(Transform parent, SceneObject button, bool round)
    {
        var size = button.RectTransform.Size + new Vector2(16, 16);
        var ring = WindowFrame.Place("focus_" + button.Name, parent, UiBuild.Centre, Vector2.Zero, size);
        var rt = ring.RectTransform;
        var at = button.RectTransform;
        rt.Set(at.AnchorMin, at.AnchorMax, UiBuild.Centre, at.AnchoredPosition, size);
        WindowBuild.Img(ring, round ? HudArt.Disc : HudArt.Pill, HudArt.Hex(0xFFB020));
        ring.SetActive(false);
        // Behind the button: drawn before it.
        ring.Transform.SetSiblingIndex(button.Transform.GetSiblingIndex());
    }

    private static void Confirm(Transform t)
    {
        var cover = WindowFrame.Place("confirm", t, UiBuild.Centre, Vector2.Zero, new(Width, Height));
        cover.RectTransform.Stretch();
        UiBuild.AddImage(cover, new Color(1, 1, 1, 0.94f), HudArt.Panel, catchesPointer: true);
        var question = WindowFrame.Place("Text", cover.Transform, UiBuild.Centre, new(0, 120), new(Width - 100, 160));
        var text = UiBuild.AddText(question, "", 40, HudArt.Ink);
        (text.Wrap, text.BestFit, text.MinSize) = (true, true, 22);
        question.AddComponent(new LocalizedText { key = "shezhi_reset_ask" });
        var yes = WindowBuild.CapsuleButton(cover.Transform, "yes", new(-140, -60), new(250, 100), HudArt.GoldButton, "Text", video: false, HudArt.Hex(0xB0701A));
        yes.Transform.Find("Text")!.SceneObject.AddComponent(new LocalizedText { key = "shezhi_reset_yes" });
        Focusable(cover.Transform, yes, round: false);
        var no = WindowBuild.CapsuleButton(cover.Transform, "no", new(140, -60), new(250, 100), HudArt.GreenButton, "Text", video: false, HudArt.Hex(0x2F8A4A));
        no.Transform.Find("Text")!.SceneObject.AddComponent(new LocalizedText { key = "shezhi_reset_no" });
        Focusable(cover.Transform, no, round: false);
        cover.SetActive(false);
    }
}
