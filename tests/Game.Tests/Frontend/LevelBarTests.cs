using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Ads;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The level progress bar's idle pulse: it moves around the rings smashed only while the game's time runs.</summary>
public sealed class LevelBarTests
{
    /// <summary>Rings in the short tower the runs are played on.</summary>
    private const int Rings = 10;

    private static float Bar(TestGame g) => g.Hud.m_img_lev_pro!.FillAmount;

    private static float Progress(TestGame g) => (float)g.Run._destroy_index / g.Run._Max_num;

    /// <summary>A run on the short tower with the finger held until <paramref name="until"/> holds, then lifted.</summary>
    private static void Smash(TestGame g, Func<bool> until, string what)
    {
        g.Press();
        g.StepUntil(until, 5, what);
        g.Release();
        g.Step(65);
    }

    /// <summary>
    /// How the game gets to where the bar is watched, and with what progress: a video opened by
    /// the doubling button of a cleared level (the next level starts under it), a video of a revive
    /// after six rings of ten, the window minimised in the middle of a run, or just a run bouncing.
    /// </summary>
    [Theory]
    [InlineData("double")]
    [InlineData("revive")]
    [InlineData("minimised")]
    [InlineData("running")]
    public void The_bar_stands_at_the_rings_smashed_while_the_clock_stands_and_pulses_around_them_while_it_runs(string how)
    {
        using var g = TestGame.Scene(seed: 9, adFill: 1);
        g.StepUntil(() => g.World.Clock.Time > game.StartGuard + 0.05f && KyTTAd.Instance.rewardAd != null, 5, "a loaded video");
        Towers.Short(g, 3, Rings);
        var mengceng = g.Hud.page_mengceng!.Transform;
        switch (how)
        {
            case "double":
                Smash(g, () => g.Run._game_over == RunState.Cleared, "the level clear");
                g.Click(mengceng.Find("Mid/fanbei")!.SceneObject);
                Assert.Equal(0, g.Run._destroy_index);
                break;
            case "revive":
                Towers.AllWalls(g.Run, 6);
                Smash(g, () => g.Run._game_over == RunState.Failed, "the failure on the seventh ring");
                g.Click(mengceng.Find("overbtn/fuhuo")!.SceneObject);
                Assert.Equal(0.6f, Progress(g));
                break;
            case "minimised":
                Smash(g, () => g.Run._destroy_index >= 3, "three rings");
                g.World.Device.Shown = false;
                break;
            default:
                Smash(g, () => g.Run._destroy_index >= 3, "three rings");
                break;
        }
        Assert.Equal(RunState.Running, g.Run._game_over);
        float progress = Progress(g);

        if (how != "running")
        {
            Assert.Equal(0f, g.World.Clock.TimeScale);
            for (int frame = 0; frame < 180; frame++)
            {
                g.Step();
                Assert.True(Bar(g) == progress, $"{how}: with the clock standing the bar showed {Bar(g):F3} at frame {frame}, not the {progress:F3} smashed");
            }
            if (RewardVideoPlayer.Current is { } video) video.Close();
            else g.World.Device.Shown = true;
            Assert.Equal(1f, g.World.Clock.TimeScale);
        }

        // The bar can show no less than empty: at no rings only the pulse's upper half is seen.
        var (shown, pulse) = (new List<float>(), new List<float>());
        for (int frame = 0; frame < 180; frame++)
        {
            g.Step();
            shown.Add(Bar(g) - progress);
            pulse.Add(g.Hud.m_templev_pro);
        }
        Assert.Equal(progress, Progress(g));
        Assert.True(shown.All(d => MathF.Abs(d) <= 0.1f), $"{how}: the bar strayed {shown.Min():F3} to {shown.Max():F3} from the rings smashed");
        Assert.True(pulse.Max() - pulse.Min() >= 0.05f, $"{how}: the bar did not pulse ({pulse.Min():F3} to {pulse.Max():F3})");
    }
}
