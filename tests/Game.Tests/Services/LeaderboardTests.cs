/*
 * Checks that the local board, its window, the HUD and the store agree on the best runs, and that
 * the connectivity probes end with the right answer. A run is banked with a score while it is in
 * play, becomes a finished entry when recorded as lost, and is put back in play by RunContinues.
 * Some tests call the board directly, others reach it by playing, clicking and stepping the game.
 * Stored scores are seeded through prepare, before the game reads them. The probe tests replace
 * World.Pinger to control when an answer comes.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Services;

/// <summary>This computer's board of best runs, its window, and the connectivity probes (loopback and the test's own echo only).</summary>
public sealed class LeaderboardTests
{
    /// <summary>
    /// Reads the shared board in its own order, so comparing with a list checks the ranking as well
    /// as the scores.
    /// </summary>
    private static IEnumerable<long> Scores(bool endless) => LocalLeaderboard.GetInstance().Runs(endless).Select(r => r.Score);

    /// <summary>A run that counted this score and was lost at this level.</summary>
    private static void Lose(bool endless, long score, long level)
    {
        var board = LocalLeaderboard.GetInstance();
        // Bank has to come first: RecordLostRun is given no score and closes the run with what was
        // banked.
        board.Bank(endless, score, level);
        board.RecordLostRun(endless, level);
    }

    [Fact]
    public void The_board_keeps_the_ten_best_runs_of_each_mode_and_a_revived_run_only_once()
    {
        // Entries are parted by semicolons and hold score, level and day. The second has no such
        // fields and the third has a level that is no number, so two are left out and the other
        // two survive.
        using var g = TestGame.Bare(prepare: s => s.SetString(LocalLeaderboard.StandardKey, "500,4,2026-12-01;garbage;70,x,2026-12-02;300,3,2026-12-03"));
        var board = LocalLeaderboard.GetInstance();
        Assert.Equal([500L, 300L], Scores(false));
        Assert.Contains(g.LogLines, l => l.Contains("2 unreadable entries left out"));

        Lose(endless: false, 300, 5);
        Lose(endless: false, 0, 5);
        Lose(endless: true, 900, 2);
        // Equal scores: the older run stays above; a run that counted nothing is not entered.
        Assert.Equal([(300L, 3L), (300L, 5L)], board.Runs(false).Skip(1).Select(r => (r.Score, r.Level)));
        Assert.Equal([900L], Scores(true));

        // Lost, revived, lost again: one entry, the later one.
        Lose(endless: false, 120, 6);
        board.RunContinues();
        // The lost entry is opened again rather than copied, so the 650 banked next takes the
        // place of the 120.
        Assert.True(board.Runs(false).Single(r => r.Score == 120).InProgress);
        Lose(endless: false, 650, 8);
        Assert.Equal([650L, 500L, 300L, 300L], Scores(false));
        Assert.Equal(new LeaderboardEntry(650, 8, "2026-12-23"), board.Latest(false));

        // Four entries are already there, so six of these twelve runs find a place: 120 down to
        // 70. The runs from 10 to 60 drop out, and the 5 after them never gets in.
        for (int i = 1; i <= 12; i++) Lose(endless: false, i * 10, 1);
        Lose(endless: false, 5, 1);
        Assert.Equal([650L, 500L, 300L, 300L, 120L, 110L, 100L, 90L, 80L, 70L], Scores(false));
        // The latest run did not make the ten, so there is no latest entry to show.
        Assert.Null(board.Latest(false));
        Assert.Equal([900L], Scores(true));

        // The run in play below the ten best still shows, in the last row, with its real place.
        board.Bank(endless: false, 40, 3);
        var live = board.Runs(false)[^1];
        // Ten finished runs beat 40, so its place is 11, although it sits in the tenth row. It
        // takes the row of the 70, and the list stays at its full size.
        Assert.Equal((40L, true, 11), (live.Score, live.InProgress, board.Place(false, live)));
        Assert.Equal(LocalLeaderboard.Size, board.Runs(false).Count);
    }

    [Fact]
    public void A_lost_run_enters_the_board_with_its_counted_score_and_the_rank_button_shows_it_until_Esc()
    {
        using var g = TestGame.Playing(seed: 3);
        g.Run._m_lev = 7;
        // Walls go on from the ring the ball is about to meet, so pressing down is sure to end in
        // a failure.
        Towers.AllWalls(g.Run, g.Run._destroy_index);
        // Counted as a clear or a doubling counts it; the failure itself counts nothing.
        g.Hud.set_max_score(240);
        g.Press();
        g.StepUntil(() => g.Run._game_over == RunState.Failed, 2, "the failure");
        g.Release();
        Assert.Equal(new LeaderboardEntry(240, 7, "2026-12-23"), LocalLeaderboard.GetInstance().Runs(false).Single());
        g.StepUntil(() => g.Run.game2d.page_mengceng!.SceneObject.ActiveSelf, 2);
        g.Click(g.Run.game2d.page_mengceng!.SceneObject);
        g.Step();

        g.Click(g.Hud.Transform.Find("btns/btn_paihang")!.SceneObject);
        g.Step();
        // The window is found by its component among the HUD's children; Single also fails if the
        // click opened two.
        var window = g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PaihangWin>() != null);
        string Cell(string path) => window.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal(("240", "7", "2026-12-23"), (Cell("rows/row0/score"), Cell("rows/row0/lev"), Cell("rows/row0/date")));
        // Unused rows exist but are hidden, so finding the row proves nothing; its active state
        // has to be read.
        Assert.False(window.Find("rows/row1")!.SceneObject.ActiveSelf);
        Assert.False(window.Find("empty")!.SceneObject.ActiveSelf);

        window.Find("tabs/wujin")!.SceneObject.GetComponent<Toggle>()!.OnPointerClick(new PointerEventData());
        Assert.True(window.SceneObject.GetComponent<PaihangWin>()!.ShowingEndless);
        // The lost run was a standard one, so the endless tab must show the notice for an empty
        // list.
        Assert.True(window.Find("empty")!.SceneObject.ActiveSelf);

        g.World.Events.InjectBack();
        g.Step(2);
        Assert.True(window.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_board_and_the_hud_show_one_best_through_level_clears_a_failure_and_a_revive()
    {
        using var g = TestGame.Playing(seed: 9);
        var board = LocalLeaderboard.GetInstance();
        // Compares the places that hold the best score: the board, the HUD's field, its label and
        // the store. The moment is passed in so that a failure says after which step they drifted
        // apart.
        void Agree(string when)
        {
            long best = g.Hud.m_Max_score;
            Assert.True(board.Best(false) == best, $"{when}: the board's best is {board.Best(false)}, the HUD's {best}");
            Assert.EndsWith("：" + best, g.Hud.m_max_score_text!.Content);
            // Nothing may be stored yet at the start; the default of 0 then has to match a best of
            // 0.
            Assert.Equal(best, g.Store.GetInt("maxscore", 0));
        }
        // Plays one level to its end on a tower of 12 rings, then clicks the overlay to go on. The
        // run stays in play, so calling this again carries the same score further.
        void Clear(long lev)
        {
            Towers.Short(g, lev, 12);
            g.Press();
            g.StepUntil(() => g.Run._game_over == RunState.Cleared, 5, "the level clear");
            g.Release();
            // Both a missing tween and one that has stopped count as finished, so the wait also
            // ends when no coins are flying.
            g.StepUntil(() => Ringsmash.Game.Frontend.CoinTween.Instance is not { playing: true }, 3, "the coin flight");
            g.Step();
            g.Click(g.Hud.page_mengceng!.SceneObject);
            g.Step();
        }

        Agree("at the start");
        Assert.Empty(board.Runs(false));
        for (long lev = 1; lev <= 3; lev++)
        {
            Clear(lev);
            Agree($"after clearing level {lev}");
            // Clearing a level moves the run's one entry on to the next level: after level 3 there
            // is a single entry at level 4, not three entries.
            Assert.Equal(new LeaderboardEntry(g.Hud.m_score, lev + 1, "2026-12-23", InProgress: true), board.Runs(false).Single());
        }
        // This is the score as of the last clear. Rings smashed later raise the HUD's score but
        // neither the best nor the board's entry.
        long counted = g.Hud.m_score;

        // The window shows the run in play, marked where its day would be.
        g.Click(g.Hud.Transform.Find("btns/btn_paihang")!.SceneObject);
        g.Step();
        var window = g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PaihangWin>() != null);
        string Cell(string path) => window.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
        // Three levels are cleared, so the run stands at level 4. The score is formatted with the
        // invariant culture so that the machine's language settings cannot change the expected
        // text.
        Assert.Equal((counted.ToString(System.Globalization.CultureInfo.InvariantCulture), "4", "In progress"), (Cell("rows/row0/score"), Cell("rows/row0/lev"), Cell("rows/row0/date")));
        window.SceneObject.GetComponent<PaihangWin>()!.Close();
        g.Step();

        // Level 4: rings beyond the counted score, then the wall. The failure counts nothing new.
        Towers.Short(g, 4, 40);
        g.Press();
        g.StepUntil(() => g.Run._destroy_index >= 5, 2, "five rings");
        g.Release();
        g.Step(40);
        g.FailOnAWall();
        g.Step(65);
        // Shows that the rings did add to the running score; without that, an unchanged best would
        // prove nothing.
        Assert.True(g.Hud.m_score > counted);
        Agree("after the failure");
        // The entry that was in play is closed, not joined by a second one, and it keeps the
        // counted score instead of the higher one on the HUD.
        Assert.Equal(new LeaderboardEntry(counted, 4, "2026-12-23"), board.Runs(false).Single());
        Assert.Equal(board.Runs(false).Single(), board.Latest(false));
        Assert.EndsWith("：" + counted, g.Hud.page_mengceng!.Transform.Find("Fail/best")!.SceneObject.GetComponent<Text>()!.Content);

        // Revived, the same run is in play again and its next clear moves the same entry.
        g.Click(g.Hud.page_mengceng.Transform.Find("overbtn/fuhuo")!.SceneObject);
        g.Step();
        Assert.True(board.Runs(false).Single().InProgress);
        Agree("after the revive");
    }

    /// <summary>What a store left by an older version or a closed game holds, and what the board makes of it at the next start.</summary>
    public static TheoryData<string, Action<IKeyValueStore>, bool, (long, long, string, bool)[], int> Settled => new()
    {
        {
            "a carried score from before the board kept runs in play", s => { s.SetInt("score", 1264); s.SetInt("maxscore", 1264); s.SetInt("lev", 7); },
            false, [(1264, 7, "2026-12-23", true)], 1264
        },
        {
            "a lost run entered with the score it failed with: the best rises to it", s => { s.SetInt("maxscore", 1264); s.SetString(LocalLeaderboard.StandardKey, "1341,7,2026-12-20;95,1,2026-12-21"); },
            false, [(1341, 7, "2026-12-20", false), (95, 1, "2026-12-21", false)], 1341
        },
        {
            "a best kept from before the board", s => s.SetInt("maxscorewj", 5000),
            true, [(5000, 0, "", false)], 5000
        },
        {
            "an endless run left in play when the game closed", s => { s.SetInt("maxscorewj", 300); s.SetString(LocalLeaderboard.EndlessKey, "300,2,2026-12-22,jinxing"); },
            true, [(300, 2, "2026-12-22", false)], 300
        },
        {
            "a standard run lost, revived and left: its carried score is gone", s => { s.SetInt("maxscore", 500); s.SetString(LocalLeaderboard.StandardKey, "500,6,2026-12-22,jinxing"); },
            false, [(500, 6, "2026-12-22", false)], 500
        },
    };

    [Theory]
    [MemberData(nameof(Settled))]
    public void At_the_start_the_board_settles_with_the_stored_scores_so_its_best_is_the_huds(string why, Action<IKeyValueStore> seed, bool endless, (long, long, string, bool)[] runs, int best)
    {
        // The store is filled before the scene starts, because the board settles with the stored
        // scores during that start.
        using var g = TestGame.Scene(prepare: seed);
        var board = LocalLeaderboard.GetInstance();
        // Stored runs marked jinxing were in play when the game closed, and come back as finished.
        // Only the case with a carried score in the store has a run still in play.
        Assert.Equal(runs, board.Runs(endless).Select(r => (r.Score, r.Level, r.Date, r.InProgress)));
        // Each mode has its own best on the HUD; the case's description is the failure message.
        Assert.True(best == (endless ? g.Hud.m_Max_score_wj : g.Hud.m_Max_score), why);
        Assert.Equal(best, board.Best(endless));

        // As the next start reads it: nothing more to settle.
        var stored = g.Store.GetString(endless ? LocalLeaderboard.EndlessKey : LocalLeaderboard.StandardKey, "");
        // Settling must be stable: a second start has to give the same runs and leave the stored
        // text as it was, or entries could change with each launch.
        g.Restart();
        Assert.Equal(runs, LocalLeaderboard.GetInstance().Runs(endless).Select(r => (r.Score, r.Level, r.Date, r.InProgress)));
        Assert.Equal(stored, g.Store.GetString(endless ? LocalLeaderboard.EndlessKey : LocalLeaderboard.StandardKey, ""));
    }

    [Fact]
    public void A_run_whose_level_and_day_are_unknown_shows_dashes()
    {
        // Only a best score is stored, so the board makes an entry with nothing known but its
        // score; the window must not show a level of 0 or a blank day.
        using var g = TestGame.Scene(prepare: s => s.SetInt("maxscore", 5000));
        g.Click(g.Hud.Transform.Find("btns/btn_paihang")!.SceneObject);
        g.Step();
        var window = g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PaihangWin>() != null);
        string Cell(string path) => window.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal(("5000", "—", "—"), (Cell("rows/row0/score"), Cell("rows/row0/lev"), Cell("rows/row0/date")));
    }

    [Fact]
    public void The_check_gives_up_after_22_polls_on_a_host_that_never_answers()
    {
        using var g = TestGame.Scene();
        var silent = new FakePinger();
        g.World.Pinger = silent;
        var probe = Googleplaygames.GetInstance();
        // Starts as true, so the false read below must have been written by the check.
        probe.m_netstatus = true;

        g.Hud.StartRoutine(probe.CheckNetStatus("127.0.0.1"));
        g.Step(180);

        Assert.Equal(Googleplaygames.CheckPolls, silent.Polls);
        Assert.False(probe.m_netstatus);
        // The result line shows that the routine ended within the 180 steps, so the number of
        // polls read above is final.
        Assert.Contains("Info: checkPlayServices22222 : false", g.LogLines);
        // The host appears once, so a single ping was started and polled over and over, not sent
        // again for each poll.
        Assert.Equal(["127.0.0.1"], silent.Hosts);
    }

    [Fact]
    public void A_loopback_host_answers_both_probes_and_a_host_that_cannot_be_named_reads_as_unreachable()
    {
        using var g = TestGame.Scene();
        var probe = Googleplaygames.GetInstance();
        Assert.True(probe.PingNetAddress("127.0.0.1"));
        // An empty host name has to come back as false and not as an exception.
        Assert.False(probe.PingNetAddress(""));

        // The machine's own echo facility, as the check uses it.
        var echo = new SystemPinger().Start("127.0.0.1");
        // A real ping runs on the machine's clock, not on game steps, so this waits up to five
        // real seconds.
        SpinWait.SpinUntil(() => echo.IsDone, TimeSpan.FromSeconds(5));
        // The wait also returns when time runs out, so IsDone is checked again before the time is
        // trusted.
        Assert.True(echo.IsDone && echo.Time >= 0);

        // An answer at the fifth poll comes well within the limit of 22, so the check must end
        // with true.
        g.World.Pinger = new FakePinger(answersAtPoll: 5);
        g.Hud.StartRoutine(probe.CheckNetStatus("127.0.0.1"));
        g.Step(60);
        Assert.True(probe.m_netstatus);
        Assert.Contains("Info: checkPlayServices22222 : true", g.LogLines);
    }
}
