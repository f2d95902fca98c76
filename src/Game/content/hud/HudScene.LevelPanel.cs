using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

// The level panel in the top row.
public static partial class HudScene
{
    /// <summary>
    /// The level panel: the bar first, then the two badges over its ends. Each badge holds only its
    /// number, so when the game switches on the badge's row and fitter (three-digit levels) the
    /// badge becomes a pill just wide enough for it.
    /// </summary>
    private static void BuildLevelPanel(Transform t)
    {
        var lev = Ui(t, "lev", UiBuild.Top, new(0, TopRow), new(330, 84));
        var heng = Ui(lev.Transform, "heng", Centre, Vector2.Zero, new(190, 30));
        Img(heng, HudArt.Pill, new Color(1, 1, 1, 0.7f));
        Shadow(heng, new Color(0.1f, 0.2f, 0.45f, 0.12f), -3);
        var pro = Ui(heng.Transform, "pro", Centre, Vector2.Zero, new(180, 20));
        var fill = Img(pro, HudArt.BarFill, Color.White, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0;
        LevelBadge(lev.Transform, "bg1", -125, HudArt.LevelNow, Color.White, "1");
        LevelBadge(lev.Transform, "bg2", 125, HudArt.LevelNext, HudArt.Azure, "2");
        // A coin level waiting or in play: the badge turns gold and a coin stands where the next level would.
        var gold = UiBuild.Full(lev.Transform.Find("bg1")!, "gold");
        gold.Transform.SetAsFirstSibling();
        Img(gold, HudArt.LevelCoin, Color.White);
        gold.SetActive(false);
        var coin = Ui(lev.Transform, "coin", Centre, new(125, 0), new(78, 78));
        Img(coin, HudArt.Coin, Color.White);
        Shadow(coin, new Color(0.5f, 0.3f, 0, 0.2f), -4);
        coin.SetActive(false);
    }

    private static void LevelBadge(Transform lev, string name, float x, Sprite sprite, Color digits, string number)
    {
        var badge = Ui(lev, name, Centre, new(x, 0), new(80, 80));
        Img(badge, sprite, Color.White);
        Shadow(badge, new Color(0.1f, 0.2f, 0.45f, 0.16f), -4);
        badge.AddComponent(new ContentSizeFitter { MinWidth = 80, Enabled = false });
        badge.AddComponent(new HorizontalLayoutGroup { PaddingLeft = 22, PaddingRight = 22, Enabled = false });
        // Narrower than the badge so a number that does not fit the round badge shrinks inside its rim.
        var label = Ui(badge.Transform, "Text", Centre, Vector2.Zero, new(62, 80));
        var text = Label(label, number, 44, digits);
        text.BestFit = true;
        text.MinSize = 24;
    }
}
