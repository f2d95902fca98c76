using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Content;

// The score and the best score under it, at the top.
public static partial class HudScene
{
    /// <summary>Where the score sits below the top edge in standard mode (the game moves it).</summary>
    public static readonly Vector2 ScorePosition = new(0, -144);

    private static void BuildScore(Transform t)
    {
        var score = Ui(t, "score", UiBuild.Top, ScorePosition, new(700, 150));
        // Shown in full: the largest score, ten digits, shrinks to the width instead of running off it.
        var scoreText = Label(score, "0", 128, Color.White);
        scoreText.BestFit = true;
        scoreText.MinSize = 64;
        Halo(score, 20, -4);
        // Room for the line at the largest text size; the glyphs keep its middle.
        var best = Ui(score.Transform, "historyscore", new(0.5f, 0), new(0, -12), new(600, 44));
        Label(best, "", 34, Color.White).BestFit = true;
        Halo(best, 7, -2);
    }
}
