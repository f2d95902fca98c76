using Ringsmash.Game.Frontend;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Replay;

public class ReplayTests
{
    /// <summary>A run of each mode started as the player starts it, played in a rhythm, recorded, written, read and replayed in a world of its own.</summary>
    [Theory]
    [InlineData("levels", 1, false, 7, 20, 9)]
    [InlineData("levels", 12, false, 3, 12, 6)]
    [InlineData("levels", 6, true, 4, 16, 7)]
    [InlineData("levels", 40, false, 8, 9, 11)]
    [InlineData("endless", 4, false, 5, 30, 8)]
    [InlineData("endless", 25, false, 2, 7, 4)]
    [InlineData("daily", 1, false, 9, 18, 10)]
    public void A_recorded_run_replays_to_the_same_result(string mode, long level, bool coinLevel, int seed, int hold, int gap)
    {
        using var g = TestGame.Playing(seed);
        g.Run._m_lev = level;
        g.Run.m_iscoinlevel = coinLevel;
        switch (mode)
        {
            case "endless": g.Hud.ChangeToWujin(); break;
            case "daily": g.Run.StartDaily(new DateOnly(2027, 1, 2)); break;
            default: g.Run.init_road(level); break;
        }
        g.Step(5);
        var recorded = RecordedRuns.Play(g, hold, gap);
        Assert.True(ReplayCodec.TryRead(ReplayCodec.Write(recorded), out var file, out var refusal), refusal.ToString());
        Assert.Equal(recorded, file);
        Assert.Equal((mode, coinLevel), (file!.Mode, file.CoinLevel));
        Assert.True(file.Result.Rings > 0, "the scripted run smashed nothing");

        var outcome = ReplayVerifier.Replay(file, maxSteps: 100_000);

        Assert.Equal(file.Result, outcome.Result);
        Assert.True(outcome.Matches);
        Assert.Equal(file.Steps, outcome.StepsPlayed);
    }

    /// <summary>
    /// The same setup and presses after two different pasts (other seeds of the world, windows
    /// opened, a wheel spun, modes switched, the clock run on for minutes) end the same.
    /// </summary>
    [Fact]
    public void What_came_before_a_run_does_not_change_it()
    {
        var setup = new RunSetup(RunMode.Levels, 9, false, 123456, 0);
        RunResult Play(int worldSeed, Action<TestGame> before)
        {
            using var g = TestGame.Playing(worldSeed);
            before(g);
            g.Run.StartRun(setup);
            return RecordedRuns.Play(g, hold: 14, gap: 7).Result;
        }

        var plain = Play(1, _ => { });
        var busy = Play(77, g =>
        {
            g.Hud.OpenWindow("btn_shop");
            g.Step(30);
            g.World.Events.InjectBack();
            g.Step(30);
            g.Hud.ChangeToWujin();
            RecordedRuns.Play(g, hold: 25, gap: 5, maxSteps: 400);
            g.Hud.ChangeToBiaozhun();
            g.Step(60 * 60 * 5 + 7);
            for (int i = 0; i < 50; i++) g.World.Random.Range(0, 1000);
        });

        Assert.True(plain.Rings > 0);
        Assert.Equal(plain, busy);
    }

    /// <summary>A pause in the middle of a press and a revive after a loss are replayed where they came.</summary>
    [Fact]
    public void A_paused_and_revived_run_replays_to_the_same_result()
    {
        using var g = TestGame.Playing(4, prepare: s => s.SetInt(PlayerInfo.LEV, 8));
        g.Hud.ChangeToWujin();
        g.Step(3);
        ReplayFile? recorded = null;
        g.Run.RunFinished += j => recorded = ReplayFile.Of(j);
        g.Press();
        g.Step(9);
        Assert.True(g.Run.Pause());
        g.Step(40);
        g.Release();
        g.Step(20);
        PauseWin.Current!.StartCountIn();
        g.StepUntil(() => !g.Run.Paused, 3, "the count-in's end");
        g.Step(10);
        // Pressed in a rhythm until the ball meets a wall: the run is lost, then revived.
        for (int i = 0; i < 200 && g.Run._game_over == RunState.Running; i++)
        {
            g.Press();
            g.Step(40);
            g.Release();
            g.Step(4);
        }
        Assert.Equal(RunState.Failed, g.Run._game_over);
        g.Step(30);
        g.Run.fuhuo();
        g.Step(5);
        RecordedRuns.Play(g, hold: 11, gap: 6);
        Assert.NotNull(recorded);
        Assert.Contains(recorded.Inputs, e => e.Kind == RunEventKind.Pause);
        Assert.Contains(recorded.Inputs, e => e.Kind == RunEventKind.Revive);
        Assert.Contains(recorded.Inputs, e => e.Kind == RunEventKind.ClockStops);

        var outcome = ReplayVerifier.Replay(recorded, maxSteps: 100_000);

        Assert.True(outcome.Matches, $"replayed {outcome.Result}, recorded {recorded.Result}");
    }

    /// <summary>The small ball put on in the shop before the first press is the ball the run is replayed with.</summary>
    [Fact]
    public void A_ball_changed_before_the_first_press_is_the_run_s_ball()
    {
        using var g = TestGame.Playing(5);
        g.Hud.ChangeToWujin();
        g.Step(20);
        SkinLogic.GetInstance().set_ball_type(3);
        g.Step(10);
        var file = RecordedRuns.Play(g, hold: 13, gap: 8);
        Assert.Equal(3, file.Skin);

        var outcome = ReplayVerifier.Replay(file, maxSteps: 100_000);

        Assert.True(outcome.Matches, $"replayed {outcome.Result}, recorded {file.Result}");
    }

    /// <summary>A run begun and played on while the game's clock stood now and then (a video, the window away) stands where it stood.</summary>
    [Fact]
    public void A_run_whose_clock_stood_replays_standing_there()
    {
        using var g = TestGame.Playing(12);
        g.World.Clock.TimeScale = 0;
        g.Run._m_lev = 6;
        g.Run.init_road(6);
        g.Step(30);
        g.World.Clock.TimeScale = 1;
        g.Press();
        g.Step(12);
        g.World.Clock.TimeScale = 0;
        g.Step(25);
        g.World.Clock.TimeScale = 1;
        g.Step(8);
        g.Release();
        var file = RecordedRuns.Play(g, hold: 10, gap: 9);
        Assert.Equal(2, file.Inputs.Count(e => e.Kind == RunEventKind.ClockStops));

        var outcome = ReplayVerifier.Replay(file, maxSteps: 100_000);

        Assert.True(outcome.Matches, $"replayed {outcome.Result}, recorded {file.Result}");
    }

    [Fact]
    public void A_run_longer_than_allowed_is_not_played()
    {
        using var g = TestGame.Playing(2);
        var file = RecordedRuns.Play(g, hold: 10, gap: 10);

        var outcome = ReplayVerifier.Replay(file, maxSteps: file.Steps - 1);

        Assert.True(outcome.TooLong);
        Assert.False(outcome.Matches);
        Assert.Equal(0, outcome.StepsPlayed);
    }

    /// <summary>A result that was not what the run came to is found out.</summary>
    [Fact]
    public void A_changed_result_does_not_match()
    {
        using var g = TestGame.Playing(6);
        var file = RecordedRuns.Play(g, hold: 15, gap: 8);
        var claimed = file with { Result = file.Result with { Score = file.Result.Score + 1 } };

        var outcome = ReplayVerifier.Replay(claimed, maxSteps: 100_000);

        Assert.False(outcome.Matches);
        Assert.Equal(file.Result, outcome.Result);
    }

    /// <summary>Verifications on several threads at once each build their own world and get their own run's result.</summary>
    [Fact]
    public void Verifications_on_two_threads_at_once_give_each_its_result()
    {
        ReplayFile Record(int seed, int hold)
        {
            using var g = TestGame.Playing(seed);
            g.Hud.ChangeToWujin();
            return RecordedRuns.Play(g, hold, gap: 6);
        }
        var files = new[] { Record(3, 9), Record(8, 21) };
        Assert.NotEqual(files[0].Result, files[1].Result);

        using var start = new Barrier(4);
        var outcomes = new ReplayOutcome[4];
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            outcomes[i] = ReplayVerifier.Replay(files[i % 2], maxSteps: 100_000);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int i = 0; i < 4; i++)
        {
            Assert.True(outcomes[i].Matches, $"thread {i}: {outcomes[i].Result} against {files[i % 2].Result}");
            Assert.Equal(files[i % 2].Result, outcomes[i].Result);
        }
    }

    [Fact]
    public void The_day_tower_seed_is_the_date_s_alone()
    {
        Assert.Equal(DailyTower.SeedOf(new DateOnly(2027, 1, 2)), DailyTower.SeedOf(new DateOnly(2027, 1, 2)));
        Assert.NotEqual(DailyTower.SeedOf(new DateOnly(2027, 1, 2)), DailyTower.SeedOf(new DateOnly(2027, 1, 3)));
        // FNV-1a of "2027-01-02": the same on every machine, in every version.
        Assert.Equal(0x585763a1, DailyTower.SeedOf(new DateOnly(2027, 1, 2)));
        Assert.Equal("daily-2027-01-02", DailyTower.Board(new DateOnly(2027, 1, 2)));
    }
}
