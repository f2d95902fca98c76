/*
 * Builds the overlay that covers the HUD when a run ends, with the parts for both outcomes side by
 * side under one root. The veil comes first so that it lies behind the rest, then the coins panel,
 * the prompt, the failure card from BuildFailCard, the tip and the revive button. The root starts
 * hidden, and the controller, finding the nodes by name, has to show the parts that fit the
 * outcome.
 */
using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

// The result overlay over the HUD at a run's end.
public static partial class HudScene
{
    /// <summary>
    /// The result overlay: a dim veil that takes the tap; "Mid" is the coins panel of a level clear
    /// with its double-it button, "overbtn" the revive button of a failure, "Text1" the prompt.
    /// </summary>
    private static void BuildOverlay(Transform t)
    {
        var overlay = UiBuild.Full(t, "mengceng");
        // Invisible, but it still catches presses, so they stop here instead of reaching the HUD
        // below.
        Img(overlay, null, Color.Clear, catches: true);
        overlay.AddComponent(new Button { PressedTint = 1 });
        // The dim veil covers the whole window; a tap on it is a tap on the overlay.
        var veil = UiBuild.Cover(overlay.Transform, "veil");
        Img(veil, null, new Color(0.06f, 0.04f, 0.14f, 0.5f), catches: true);

        // Centred 140 above the middle and 470 high, the panel spans -95 to 375.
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
        // The row places coin and number side by side and the fitter sizes the node to them, so
        // the pair stays centred however many digits the number has.
        gained.AddComponent(new HorizontalLayoutGroup { Spacing = 14 });
        gained.AddComponent(new ContentSizeFitter());
        var coin = Ui(gained.Transform, "icon", Centre, Vector2.Zero, new(86, 86));
        Img(coin, HudArt.Coin, Color.White);
        var number = Ui(gained.Transform, "GetThisLevel", Centre, Vector2.Zero, new(200, 110));
        Label(number, "0", 90, HudArt.Hex(0xFF9A1F)).BestFit = true;
        Shadow(number, new Color(0.85f, 0.45f, 0.05f, 0.25f), -4);

        // The run's score just above the button that doubles it, so the button says what it does.
        var score = Ui(mid.Transform, "defen", Centre, new(0, -53), new(480, 50));
        var scoreText = Label(score, "", 36, HudArt.Ink);
        scoreText.BestFit = true;
        scoreText.MinSize = 22;

        // Measured from the panel's bottom edge the button spans 30 to 126; the score line above
        // it, centred at 235 - 53 = 182, spans 157 to 207, which leaves 31 units between them.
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

        // An empty node with the coin counter's place and size; sharing the two constants keeps it
        // lined up if the counter moves.
        Ui(overlay.Transform, "RightTop", UiBuild.TopRight, CoinsPosition, CoinsSize);

        var prompt = Ui(overlay.Transform, "Text1", UiBuild.Bottom, new(0, 250), new(720, 90));
        var promptText = Label(prompt, "", 52, Color.White);
        promptText.BestFit = true;
        promptText.MinSize = 30;
        Shadow(prompt, new Color(0, 0, 0, 0.3f), -4);

        BuildFailCard(overlay.Transform);
        // Spans 138 to 202 above the bottom edge, just under the prompt, which begins at 205;
        // making either taller makes them overlap.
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
        // Unlike the label of "fanbei", this one gets no LocalizedText, so it stays blank until
        // other code sets its text.
        var reviveText = Label(reviveLabel, "", 52, Color.White);
        reviveText.BestFit = true;
        reviveText.MinSize = 28;
        Shadow(reviveLabel, new Color(0.02f, 0.3f, 0.1f, 0.4f), -3);

        // Hides everything at once, but "Mid", "Fail" and "Text2" are also off by themselves and
        // need their own switch, while "RightTop", "Text1" and "overbtn" appear as soon as the
        // overlay does.
        overlay.SetActive(false);
    }
}
