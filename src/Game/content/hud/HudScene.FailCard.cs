using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

// The card of a lost run, in the result overlay.
public static partial class HudScene
{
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
        // One line high at its own size, however large the text size: the card stands right under
        // the score and its best line, with no room to grow up.
        var title = Ui(card.Transform, "title", Centre, Vector2.Zero, new(500, TextMeasure.LineHeight(44)));
        title.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = false });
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
        Label(share, "0%", 36, HudArt.Ink).BestFit = true;

        var best = Ui(card.Transform, "best", Centre, Vector2.Zero, new(500, 50));
        var bestText = Label(best, "", 32, HudArt.Hex(0x8A90A2));
        bestText.BestFit = true;
        bestText.MinSize = 20;
        card.SetActive(false);
    }
}
