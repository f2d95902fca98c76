using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>
/// The objects of the coin flight: a layer over the whole canvas with its own coin counter
/// "RightTop" (the same place and look as the HUD's), the sparkle burst "lizi3" shown where a
/// flight starts, and the coin template the flight copies.
/// </summary>
public static class CoinFlightScene
{
    public const string CoinTemplatePath = "Prefab/tweencoin";

    /// <summary>Edge of one flying coin in canvas units.</summary>
    public const float CoinSize = 56;

    /// <summary>Builds "cointween" under the canvas; the counter's text is its first text.</summary>
    public static SceneObject Build(Transform canvas)
    {
        // The same column as the HUD, so its counter lies exactly over the HUD's.
        var root = UiBuild.Column(canvas, "cointween");
        HudScene.CoinCounter(root.Transform, "RightTop");
        BuildSparkles(root.Transform);
        return root;
    }

    /// <summary>One flying coin: a detached template, gold with a shine.</summary>
    public static SceneObject CoinTemplate()
    {
        var coin = SceneObject.CreateDetached("tweencoin", rectTransform: true);
        ((RectTransform)coin.Transform).Set(UiBuild.Centre, UiBuild.Centre, UiBuild.Centre, Vector2.Zero, new Vector2(CoinSize, CoinSize));
        coin.AddComponent(new Image { Sprite = HudArt.Coin, Color = Color.White, RaycastTarget = false });
        return coin;
    }

    /// <summary>A warm glow with a ring and a few twinkles around it.</summary>
    private static void BuildSparkles(Transform parent)
    {
        var burst = UiBuild.Node(parent, "lizi3", UiBuild.Centre, Vector2.Zero, new(260, 260));
        Add(burst.Transform, "glow", HudArt.Glow, HudArt.Hex(0xFFD45A, 0.75f), Vector2.Zero, 240, 0);
        Add(burst.Transform, "ring", HudArt.Splash, HudArt.Hex(0xFFF2C0, 0.8f), Vector2.Zero, 170, 0);
        (Vector2 At, float Size, float Turn)[] stars =
        [
            (new(0, 0), 110, 0), (new(-78, 52), 54, 20), (new(84, 40), 46, -15),
            (new(-60, -70), 40, 35), (new(70, -62), 58, 10), (new(8, 96), 36, -30),
        ];
        for (int i = 0; i < stars.Length; i++)
            Add(burst.Transform, "star" + i, HudArt.Sparkle, Color.White, stars[i].At, stars[i].Size, stars[i].Turn);
        burst.SetActive(false);
    }

    private static void Add(Transform parent, string name, Sprite sprite, Color colour, Vector2 at, float size, float turn)
    {
        var go = UiBuild.Node(parent, name, UiBuild.Centre, at, new Vector2(size, size));
        go.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        go.AddComponent(new Image { Sprite = sprite, Color = colour, RaycastTarget = false });
    }
}
