using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Replay;

public class ReplayTests
{
    [Theory]
    [InlineData("levels", 1, 7, 20, 9)]
    [InlineData("levels", 12, 3, 12, 6)]
    [InlineData("endless", 4, 5, 30, 8)]
    [InlineData("daily", 1, 9, 18, 10)]
    public void A_recorded_run_replays_to_the_same_result(string mode, long level, int seed, int hold, int gap)
    {
        using var g = TestGame.Playing(seed);
        switch (mode)
        {
            case "endless": g.Hud.ChangeToWujin(); break;
            case "daily": g.Run.StartDaily(new DateOnly(2027, 1, 2)); break;
            default:
                g.Run._m_lev = level;
                g.Run.init_road(level);
                break;
        }
        g.Step(5);
        var file = RecordedRuns.Play(g, hold, gap);
        Assert.Equal(mode, file.Mode);
        Assert.True(file.Result.Rings > 0, "the scripted run smashed nothing");

        var outcome = ReplayVerifier.Replay(file, maxSteps: 100_000);

        Assert.Equal(file.Result, outcome.Result);
        Assert.True(outcome.Matches);
    }
}
