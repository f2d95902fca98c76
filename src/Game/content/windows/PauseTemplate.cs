using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using static Ringsmash.Game.Content.WindowBuild;

namespace Ringsmash.Game.Content;

/// <summary>
/// The pause card ("prefab/pause"): a panel over a dim veil with the title "title" and three
/// buttons, "resume" (green), "settings" and "home", each with its word in "Text". The count-in
/// "countin" (a disc with a draining ring "ring" and the digit "Text") sits on the veil below the
/// panel, hidden;
/// the card's controller shows it in place of the panel when the player resumes.
/// </summary>
public static class PauseTemplate
{
    public const string Path = "prefab/pause";

    public static SceneObject Build()
    {
        var root = WindowFrame.Panel("pause", new(0, 20), new(600, 640));
        var t = root.Transform;

        var title = WindowFrame.Place("title", t, UiBuild.Top, new(0, -92), new(520, 80));
        Label(title, "", 60, HudArt.Ink, min: 28);
        Localized(title, "zanting");

        CapsuleButton(t, "resume", new(0, 52), new(420, 120), HudArt.GreenButton, "Text", video: false, new Color(0.05f, 0.35f, 0.12f, 0.45f));
        Localized(t.Find("resume/Text")!.SceneObject, "zanting_jixu");
        PlainButton(t, "settings", new(0, -96), "zanting_shezhi");
        PlainButton(t, "home", new(0, -216), "zanting_zhujiemian");

        // Low over the tower, clear of the ball, which the camera keeps near the middle of the window.
        var countin = UiBuild.Node(t, "countin", UiBuild.Centre, new(0, -340), new(240, 240));
        UiBuild.AddImage(countin, new Color(0, 0, 0, 0.4f), HudArt.Disc);
        var ring = UiBuild.Node(countin.Transform, "ring", UiBuild.Centre, Vector2.Zero, new(240, 240));
        var fill = UiBuild.AddImage(ring, Color.White, HudArt.Ring, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        Label(UiBuild.Full(countin.Transform, "Text"), "3", 120, Color.White);
        countin.SetActive(false);
        return root;
    }

    /// <summary>A pale capsule with an ink word: the card's quieter choices.</summary>
    private static void PlainButton(Transform parent, string name, Vector2 position, string key)
    {
        var go = Ui(parent, name, Centre, position, new(420, 96));
        Img(go, HudArt.Pill, HudArt.Hex(0xEEF2F9), catches: true);
        go.AddComponent(new Button());
        var label = Ui(go.Transform, "Text", Centre, Vector2.Zero, new(380, 70));
        Label(label, "", 38, HudArt.Ink, min: 20);
        Localized(label, key);
    }
}
