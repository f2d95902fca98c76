using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using static Ringsmash.Game.Content.WindowBuild;

namespace Ringsmash.Game.Content;

/// <summary>
/// The row of a task page ("Prefab/taskpre"): a card with the title, the progress bar "SliderBg"
/// (its fill "SliderImg" and text "Text"), the reward "AwardBg" (coin "Image" and "Text") and the
/// button "btn", whose first child is its outlined label.
/// </summary>
public static class TaskRowTemplate
{
    public static readonly Vector2 Size = new(636, 150);

    public static SceneObject Build()
    {
        var row = SceneObject.CreateDetached("taskpre", rectTransform: true);
        ((RectTransform)row.Transform).Set(UiBuild.Top, UiBuild.Top, Centre, Vector2.Zero, Size);
        // The card does not catch presses: a press on it goes to the list and may become a scroll.
        Img(row, WindowArt.RowCard, Color.White);
        var t = row.Transform;

        var title = Ui(t, "Title", Left, new(26 + 215, 34), new(430, 50));
        Label(title, "", 32, WindowArt.Ink, TextAnchor.MiddleLeft);

        var bar = Ui(t, "SliderBg", Left, new(26 + 140, -30), new(280, 36));
        Img(bar, HudArt.Pill, HudArt.Hex(0xE1E7F3));
        var fill = Ui(bar.Transform, "SliderImg", Centre, Vector2.Zero, new(270, 26));
        var image = Img(fill, WindowArt.BarFill, Color.White, type: ImageType.Filled);
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0;
        var progress = Full(bar.Transform, "Text");
        Label(progress, "", 26, WindowArt.Ink, min: 14);
        progress.AddComponent(new Outline { EffectColor = new Color(1, 1, 1, 0.75f), EffectDistance = new Vector2(1.5f, -1.5f) });

        var award = Ui(t, "AwardBg", Left, new(26 + 280 + 16 + 62, -30), new(124, 52));
        Img(award, WindowArt.AwardPill, Color.White);
        var coin = Ui(award.Transform, "Image", Left, new(26, 0), new(44, 44));
        Img(coin, HudArt.Coin, Color.White);
        Label(Ui(award.Transform, "Text", Left, new(52 + 34, 1), new(66, 44)), "", 30, HudArt.Hex(0xB86A00), min: 16);

        var button = Ui(t, "btn", Right, new(-92, 0), new(152, 80));
        Img(button, WindowArt.GoButton, Color.White, catches: true, type: ImageType.Sliced);
        button.AddComponent(new Button());
        var label = Full(button.Transform, "label");
        ((RectTransform)label.Transform).Stretch(12, 10, 12, 12);
        Label(label, "", 32, Color.White, min: 16);
        label.AddComponent(new Outline { EffectColor = new Color(0.12f, 0.5f, 0.14f, 1), EffectDistance = new Vector2(2, -2) });
        return row;
    }
}
