using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Content;

// The coin counter in the top right corner.
public static partial class HudScene
{
    /// <summary>Place and size of the coin counter in the top right corner (anchored to that corner).</summary>
    public static readonly Vector2 CoinsPosition = new(-94, -58);
    public static readonly Vector2 CoinsSize = new(164, 62);

    /// <summary>
    /// The coin counter: a dark glassy pill "bg" with the coin on its left and the balance "Text"
    /// beside it. Everything is a child, so hiding the children hides the whole counter. The coin
    /// flight builds the same counter at the same place so the two line up.
    /// </summary>
    public static SceneObject CoinCounter(Transform parent, string name)
    {
        var pill = Ui(parent, name, UiBuild.TopRight, CoinsPosition, CoinsSize);
        var bg = UiBuild.Full(pill.Transform, "bg");
        Img(bg, HudArt.Pill, new Color(0.16f, 0.1f, 0.3f, 0.24f));
        var icon = Ui(pill.Transform, "icon", LeftMiddle, new(30, 0), new(54, 54));
        Img(icon, HudArt.Coin, Color.White);
        var label = Ui(pill.Transform, "Text", LeftMiddle, new(108, 1), new(94, 52));
        var text = Label(label, "0", 38, Color.White);
        text.BestFit = true;
        text.MinSize = 24;
        Shadow(label, TextShadow, -3);
        return pill;
    }

    /// <summary>The coin counter, and the coins of the run in play (not saved yet) in a small gold pill just under the balance.</summary>
    private static void BuildCoins(Transform t)
    {
        var coins = CoinCounter(t, "coins");
        var run = Ui(coins.Transform, "run", new(1f, 0), new(-50, -26), new(100, 44));
        Img(run, HudArt.Pill, HudArt.Hex(0xF59E0B, 0.9f));
        var runLabel = UiBuild.Full(run.Transform, "Text");
        var runText = Label(runLabel, "", 32, Color.White);
        runText.BestFit = true;
        runText.MinSize = 20;
        Shadow(runLabel, new Color(0.5f, 0.25f, 0, 0.35f), -2);
        run.SetActive(false);
    }
}
