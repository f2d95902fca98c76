/*
 * Tests the locally kept list of best runs, the window that shows it, and the check for a
 * reachable host. The board is filled both by direct calls and by losing a played run, then read
 * back per mode, best first. The window test goes the player's way: lose, leave the overlay, open
 * the ranking, switch tabs, press Esc. The probe tests swap in a fake pinger to control when an
 * answer comes, and ping the loopback address for real where the system's own echo is meant.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Services;

/// <summary>This computer's board of best runs, its window, and the connectivity probes (loopback and the test's own echo only).</summary>
public sealed class LeaderboardTests
{
    private static IEnumerable<long> Scores(bool endless) => LocalLeaderboard.GetInstance().Runs(endless).Select(r => r.Score);

    [Fact]
    public void The_board_keeps_the_ten_best_runs_of_each_mode_and_a_revived_run_only_once()
    {
        // Entries are parted by semicolons, their fields being score, level and date. "garbage"
        // has no fields and "x" is no level, so two of the four are dropped and the others stay.
        using var g = TestGame.Bare(prepare: s => s.SetString(LocalLeaderboard.StandardKey, "500,4,2026-12-01;garbage;70,x,2026-12-02;300,3,2026-12-03"));
        var board = LocalLeaderboard.GetInstance();
        Assert.Equal([500L, 300L], Scores(false));
        Assert.Contains(g.LogLines, l => l.Contains("2 unreadable entries left out"));

        board.RecordLostRun(endless: false, 300, 5);
        board.RecordLostRun(endless: false, 0, 5);
        board.RecordLostRun(endless: true, 900, 2);
        // Equal scores: the older run stays above; a run that scored nothing is not entered.
        Assert.Equal([(300L, 3L), (300L, 5L)], board.Runs(false).Skip(1).Select(r => (r.Score, r.Level)));
        Assert.Equal([900L], Scores(true));

        // Lost, revived, lost again: one entry, the later one.
        board.RecordLostRun(endless: false, 120, 6);
        // Tells the board that the last lost run goes on, so the next loss replaces its entry: 120
        // disappears and 650 takes its place.
        board.RunContinues();
        board.RecordLostRun(endless: false, 650, 8);
        Assert.Equal([650L, 500L, 300L, 300L], Scores(false));
        Assert.Equal(new LeaderboardEntry(650, 8, "2026-12-23"), board.Latest(false));

        // Runs of 10 to 120 join the four entries already there. With ten places just the six from
        // 70 up stay, and the run of 5 that follows does not get in, so there is no latest entry
        // to point out.
        for (int i = 1; i <= 12; i++) board.RecordLostRun(endless: false, i * 10, 1);
        board.RecordLostRun(endless: false, 5, 1);
        Assert.Equal([650L, 500L, 300L, 300L, 120L, 110L, 100L, 90L, 80L, 70L], Scores(false));
        Assert.Null(board.Latest(false));
        Assert.Equal([900L], Scores(true));
    }

    [Fact]
    public void A_lost_run_enters_the_board_and_the_rank_button_shows_it_until_Esc()
    {
        using var g = TestGame.Playing(seed: 3);
        // Level and score are set by hand to values that can be recognised in the board and in the
        // window's first row.
        g.Run._m_lev = 7;
        Towers.AllWalls(g.Run, g.Run._destroy_index);
        g.Hud.update_score(240);
        g.Press();
        g.StepUntil(() => g.Run._game_over == RunState.Failed, 2, "the failure");
        g.Release();
        Assert.Equal(new LeaderboardEntry(240, 7, "2026-12-23"), LocalLeaderboard.GetInstance().Runs(false).Single());
        g.StepUntil(() => g.Run.game2d.page_mengceng!.SceneObject.ActiveSelf, 2);
        // The overlay has to be clicked away first, which leads back to the page with the rank
        // button.
        g.Click(g.Run.game2d.page_mengceng!.SceneObject);
        g.Step();

        g.Click(g.Hud.Transform.Find("btns/btn_paihang")!.SceneObject);
        g.Step();
        // The window is found by its component among the HUD's children. Single also demands that
        // one click opened just one.
        var window = g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PaihangWin>() != null);
        string Cell(string path) => window.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal(("240", "7", "2026-12-23"), (Cell("rows/row0/score"), Cell("rows/row0/lev"), Cell("rows/row0/date")));
        Assert.False(window.Find("rows/row1")!.SceneObject.ActiveSelf);
        Assert.False(window.Find("empty")!.SceneObject.ActiveSelf);

        window.Find("tabs/wujin")!.SceneObject.GetComponent<Toggle>()!.OnPointerClick(new PointerEventData());
        Assert.True(window.SceneObject.GetComponent<PaihangWin>()!.ShowingEndless);
        Assert.True(window.Find("empty")!.SceneObject.ActiveSelf);

        g.World.Events.InjectBack();
        // The window gets two frames to take the back key and be destroyed.
        g.Step(2);
        Assert.True(window.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_check_gives_up_after_22_polls_on_a_host_that_never_answers()
    {
        using var g = TestGame.Scene();
        var silent = new FakePinger();
        g.World.Pinger = silent;
        var probe = Googleplaygames.GetInstance();
        // Starts from true, so the false at the end must have been written by the check itself.
        probe.m_netstatus = true;

        g.Hud.StartRoutine(probe.CheckNetStatus("127.0.0.1"));
        // Three seconds of frames, more than the polls need, so the exact count below shows that
        // polling stopped by itself.
        g.Step(180);

        Assert.Equal(Googleplaygames.CheckPolls, silent.Polls);
        Assert.False(probe.m_netstatus);
        Assert.Contains("Info: checkPlayServices22222 : false", g.LogLines);
        Assert.Equal(["127.0.0.1"], silent.Hosts);
    }

    [Fact]
    public void A_loopback_host_answers_both_probes_and_a_host_that_cannot_be_named_reads_as_unreachable()
    {
        using var g = TestGame.Scene();
        var probe = Googleplaygames.GetInstance();
        Assert.True(probe.PingNetAddress("127.0.0.1"));
        // An empty host name must give false and not throw.
        Assert.False(probe.PingNetAddress(""));

        // The machine's own echo facility, as the check uses it.
        var echo = new SystemPinger().Start("127.0.0.1");
        // A real ping finishes in its own time, not with game frames, so this waits up to five
        // seconds for it. A time of 0 counts as an answer, as loopback can take less than a
        // millisecond.
        SpinWait.SpinUntil(() => echo.IsDone, TimeSpan.FromSeconds(5));
        Assert.True(echo.IsDone && echo.Time >= 0);

        // The fake answers at the fifth poll, well before the check would give up, so the result
        // must turn true.
        g.World.Pinger = new FakePinger(answersAtPoll: 5);
        g.Hud.StartRoutine(probe.CheckNetStatus("127.0.0.1"));
        g.Step(60);
        Assert.True(probe.m_netstatus);
        Assert.Contains("Info: checkPlayServices22222 : true", g.LogLines);
    }
}
