using Ringsmash.Engine.Scene;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Replay;

public class RankWindowTests
{
    private static Transform OpenBoard(TestGame g)
    {
        g.Click(g.Hud.Transform.Find("btns/btn_paihang")!.SceneObject);
        // The window grows in for a quarter of a second: its buttons are tapped where they end up.
        g.Step(30);
        return g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PaihangWin>() != null);
    }

    /// <summary>Presses in a rhythm until the run is lost.</summary>
    private static void LoseTheRun(TestGame g)
    {
        for (int i = 0; i < 300 && g.Run._game_over == RunState.Running; i++)
        {
            g.Press();
            g.Step(35);
            g.Release();
            g.Step(5);
        }
        Assert.Equal(RunState.Failed, g.Run._game_over);
    }

    [Fact]
    public void A_lost_run_s_row_has_a_watch_button_that_hands_its_replay_to_the_host()
    {
        using var g = TestGame.Playing(seed: 6);
        var recorder = ReplayRecorder.Attach(g.World, g.Run, Path.Combine(g.Folder, "replays"));
        g.Hud.ChangeToWujin();
        g.Step(5);
        LoseTheRun(g);
        var lost = LocalLeaderboard.GetInstance().Latest(true)!;
        // The tap on the result goes on to the next run: the lost one is finished and kept.
        g.Run.onClick(null);
        g.Step();
        // An older run from before replays were kept has no button.
        LocalLeaderboard.GetInstance().Bank(true, 1, 1);
        LocalLeaderboard.GetInstance().RecordLostRun(true, 1);

        var window = OpenBoard(g);
        var rows = LocalLeaderboard.GetInstance().Runs(true);
        int at = rows.ToList().IndexOf(lost);
        Assert.True(window.Find($"rows/row{at}/watch")!.SceneObject.ActiveSelf);
        Assert.False(window.Find($"rows/row{1 - at}/watch")!.SceneObject.ActiveSelf);

        g.Tap(window.Find($"rows/row{at}/watch")!.SceneObject);

        var asked = recorder.TakeWatchRequest();
        Assert.Equal(recorder.LastKept, asked);
        var (file, _) = ReplayShelf.Read(asked!);
        Assert.Equal((lost.Score, "endless"), (file!.Result.Score, file.Mode));
        Assert.Null(recorder.TakeWatchRequest());
        Assert.False(window.SceneObject.IsDestroyed);
        recorder.Detach();
    }

    [Fact]
    public void Today_s_tower_starts_the_UTC_day_s_tower_with_a_best_of_its_own()
    {
        using var g = TestGame.Playing(seed: 2);
        var day = new DateOnly(2027, 3, 4);
        // Late on the 4th in UTC is the 5th where the player lives: the tower is the UTC day's.
        g.World.Clock.UtcNow = new DateTime(2027, 3, 4, 23, 30, 0, DateTimeKind.Utc);
        g.World.Clock.LocalNow = new DateTime(2027, 3, 5, 1, 30, 0);
        long endlessBest = LocalLeaderboard.GetInstance().Best(true);

        var window = OpenBoard(g);
        g.Tap(window.Find("daily")!.SceneObject);
        g.Step();

        Assert.True(window.SceneObject.IsDestroyed);
        Assert.Equal((RunMode.Daily, day), (g.Run.Mode, g.Run.DailyDay));
        Assert.Equal(DailyTower.SeedOf(day), g.Run.Journal!.Setup.Seed);
        LoseTheRun(g);
        Assert.True(DailyBest.Of(day) > 0);
        Assert.Equal(0, DailyBest.Of(day.AddDays(1)));
        Assert.Equal(endlessBest, LocalLeaderboard.GetInstance().Best(true));

        g.Hud.ChangeToWujin();
        Assert.Equal(RunMode.Endless, g.Run.Mode);
    }
}
