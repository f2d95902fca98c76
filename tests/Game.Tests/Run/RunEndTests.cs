/*
 * Plays runs to their end on prepared towers and checks what is stored, what the overlay shows and
 * which run the next tap starts. ClearLevel and Fail bring a run to _game_over 2 or 1 and wait
 * until the overlay can be used; TapOverlay or a click on a card button then leads back to 0.
 * Progress moves on at the clear itself, before any tap. Coins earned in a standard run stay apart
 * from the saved balance until the clear, so several tests compare the wallet in memory, the store
 * and the counter on screen.
 */
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Run;

/// <summary>Failure, level clear, coin levels, the overlay's tap and revive, played through the pointer relay.</summary>
public sealed class RunEndTests : IDisposable
{
    /// <summary>
    /// The fixed seed repeats the same run; tests that need a certain outcome also set the walls or
    /// the tower's length themselves.
    /// </summary>
    private readonly TestGame _g = TestGame.Playing(seed: 9);

    public void Dispose() => _g.Dispose();

    private game Run => _g.Run;

    /// <summary>Holds the finger until the short tower is cleared, then waits for the overlay to take taps.</summary>
    private void ClearLevel(long lev, int length = 12)
    {
        Towers.Short(_g, lev, length);
        _g.Press();
        // The finger stays down until the run reports the clear, so it smashes through the whole
        // tower in one press.
        _g.StepUntil(() => Run._game_over == 2, 5, "the level clear");
        _g.Release();
        // The pattern also holds when there is no CoinTween instance, so the wait ends at once in
        // that case. The extra step after it gives the overlay a frame to notice that the coins
        // have landed.
        _g.StepUntil(() => Ringsmash.Game.Frontend.CoinTween.Instance is not { playing: true }, 3, "the coin flight");
        _g.Step();
    }

    /// <summary>
    /// Only clicks and runs one frame; whether the tap is accepted depends on the overlay's state,
    /// and one test uses it to show a tap being ignored.
    /// </summary>
    private void TapOverlay()
    {
        _g.Click(Run.game2d.page_mengceng!.SceneObject);
        _g.Step();
    }

    private void Fail()
    {
        // Walls go on the ring at _destroy_index, the next one the ball will hit, so the press
        // loses at once whatever was smashed before.
        Towers.AllWalls(Run, Run._destroy_index);
        _g.Press();
        _g.StepUntil(() => Run._game_over == 1, 2, "the failure");
        _g.Release();
        // A little over a second, which lets the failure play out and the card settle; a tap
        // before that is ignored.
        _g.Step(65);
    }

    /// <summary>
    /// Follows one chain: clearing level 5 sets level 6 with the coin flag on, clearing that coin
    /// level keeps 6 and turns the flag off, and the next tap plays the ordinary level 6. The store
    /// is checked after each clear because the change is written before the tap.
    /// </summary>
    [Fact]
    public void Level_five_leads_to_a_coin_level_of_level_six_and_then_to_level_six()
    {
        ClearLevel(5);
        Assert.Equal((6L, true), (Run._m_lev, Run.m_iscoinlevel));
        Assert.Equal((6, 1), (_g.Store.GetInt("lev", 0), _g.Store.GetInt("iscoinlevel", 0)));
        Assert.Equal(1, _g.Store.GetInt("pingjia_finished", 0));

        TapOverlay();
        Assert.Equal(0, Run._game_over);
        Assert.True(Run.m_iscoinlevel);
        Assert.True(Run._ban_arr.All(r => r!.Transform.Children.All(c => c.SceneObject.Name != "wall")), "a coin level has no walls");

        long before = PlayerInfo.GetInstance().m_coins;
        ClearLevel(6);
        // A coin level pays two coins a ring, so its 12 rings give 24, the same number the card
        // must show.
        Assert.Equal(2 * 12, PlayerInfo.GetInstance().m_coins - before);
        Assert.Equal("24", Run.game2d.page_mengceng!.txt_getcointhislevel!.Content);
        Assert.Equal((6L, false), (Run._m_lev, Run.m_iscoinlevel));
        // The default of -1 tells a stored 0 from a flag that was never written.
        Assert.Equal((6, 0), (_g.Store.GetInt("lev", 0), _g.Store.GetInt("iscoinlevel", -1)));

        TapOverlay();
        Assert.Equal((6L, false, 0), (Run._m_lev, Run.m_iscoinlevel, Run._game_over));
    }

    /// <summary>
    /// The run counts levels in a long, but the store holds an int. One more than int.MaxValue
    /// would not fit, so the level must stay where it is in memory and in the store.
    /// </summary>
    [Fact]
    public void The_last_level_the_store_can_hold_stays_the_level_after_its_clear()
    {
        ClearLevel(int.MaxValue);
        Assert.Equal(int.MaxValue, Run._m_lev);
        Assert.Equal(int.MaxValue, _g.Store.GetInt("lev", 0));
        TapOverlay();
        Assert.Equal(int.MaxValue, Run._m_lev);
    }

    [Fact]
    public void An_endless_run_pays_one_coin_a_ring_while_a_coin_level_waits_in_standard_mode()
    {
        // The coin-level flag is set before switching mode, to show that the double pay belongs to
        // standard mode: six smashed rings must pay 6 coins, not 12.
        Run.m_iscoinlevel = true;
        _g.Hud.ChangeToWujin();
        for (int i = 0; i < Run._ban_arr.Count; i++) Towers.NoWalls(Run, i);
        long before = PlayerInfo.GetInstance().m_coins;
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 6, 3, "six rings");
        _g.Release();
        // Compared with the actual count and not with 6, since the press may smash another ring
        // before it is released.
        Assert.Equal(Run._destroy_index, PlayerInfo.GetInstance().m_coins - before);
    }

    [Fact]
    public void A_level_clear_saves_the_score_the_level_and_the_coins_of_the_run()
    {
        // Gives the run 40 points to start from. The 15 rings add one each, so the score and the
        // best score are both stored as 55, and the wallet goes from 1 coin to 16.
        _g.Hud.update_score(40);
        ClearLevel(8, 15);
        Assert.Equal(9, _g.Store.GetInt("lev", 0));
        Assert.Equal(55, _g.Store.GetInt("score", 0));
        Assert.Equal(55, _g.Store.GetInt("maxscore", 0));
        Assert.Equal((int)PlayerInfo.GetInstance().m_coins, _g.Store.GetInt("coins", 0));
        Assert.Equal(1 + 15, PlayerInfo.GetInstance().m_coins);
    }

    /// <summary>The balance the player sees now: the main screen's counter, or the coin flight's while it is shown.</summary>
    private long VisibleBalance()
    {
        var hud = _g.Hud.Transform.Find("coins/Text")!.SceneObject;
        var flight = Ringsmash.Game.Frontend.CoinTween.Instance!.text_coinNum!;
        var shown = hud.ActiveInHierarchy ? hud.GetComponent<Ringsmash.Engine.UI.Text>()! : flight;
        // The two counters must take turns. With both shown the player could read two balances,
        // and with neither the value returned here would come from a hidden text.
        Assert.True(hud.ActiveInHierarchy != flight.SceneObject.ActiveInHierarchy, "exactly one coin counter is shown");
        return long.Parse(shown.Content);
    }

    private string RunCoins()
    {
        var run = _g.Hud.Transform.Find("coins/run")!.SceneObject;
        // A hidden counter reads as an empty string, so callers can tell "no run coins shown" from
        // a number such as "+3".
        return run.ActiveInHierarchy ? run.GetComponentInChildren<Ringsmash.Engine.UI.Text>()!.Content : "";
    }

    [Fact]
    public void The_balance_a_player_sees_only_rises_through_a_level_clear_and_the_run_coins_show_beside_it()
    {
        Towers.Short(_g, 8, 12);
        long start = VisibleBalance();
        var seen = new List<long> { start };
        _g.Press();
        // At most 600 frames, so a run that never clears cannot hang the test; the final balance
        // check would then fail. Sampling goes on through the coin flight, where the visible
        // counter changes from one text to the other.
        for (int i = 0; i < 600 && !(Run._game_over == 2 && Ringsmash.Game.Frontend.CoinTween.Instance is not { playing: true }); i++)
        {
            _g.Step();
            seen.Add(VisibleBalance());
            if (Run._game_over == 0 && Run._destroy_index > 0)
                Assert.Equal("+" + Run._destroy_index, RunCoins());
        }
        _g.Release();
        _g.Step();
        seen.Add(VisibleBalance());

        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1], $"the counter went from {seen[i - 1]} back to {seen[i]}");
        // The counter may climb in several steps, but it has to end at the start plus 12, one coin
        // for each ring, and agree with the store.
        Assert.Equal(start + 12, seen[^1]);
        Assert.Equal(start + 12, _g.Store.GetInt("coins", 0));
    }

    [Theory]
    [InlineData(Ringsmash.Game.Shared.WINLANGUAGE.English, "Score ")]
    [InlineData(Ringsmash.Game.Shared.WINLANGUAGE.Chinese, "得分 ")]
    public void The_level_clear_card_shows_beside_its_button_the_score_it_doubles_and_then_the_doubled_score(Ringsmash.Game.Shared.WINLANGUAGE language, string caption)
    {
        // The language is chosen before the clear, so that the card is filled in with it.
        Ringsmash.Game.Shared.KyLanguageManager.getSingle().ChooseLanguage(language);
        ClearLevel(8);
        var mid = Run.game2d.Transform.Find("mengceng/Mid")!;
        var line = mid.Find("defen")!;
        string Shown() => line.SceneObject.GetComponent<Ringsmash.Engine.UI.Text>()!.Content;
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.True(_g.Hud.m_score > 0);
        Assert.Equal(caption + _g.Hud.m_score.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown());
        // Between the coins of the run and the button, on the card.
        var card = ToastWatch.Box(mid);
        var box = ToastWatch.Box(line);
        Assert.True(box.X >= card.X && box.XMax <= card.XMax, $"the score line {box} reaches out of the card {card}");
        // Y grows upwards and box.Y is the lower edge: the line's bottom must lie above the
        // button's top, and its top below the coins' bottom.
        Assert.True(box.Y > ToastWatch.Box(mid.Find("fanbei")!).YMax, "the score line runs into the button");
        Assert.True(box.YMax < ToastWatch.Box(mid.Find("GameObject")!).Y, "the score line runs into the coins");

        // Worked out before the click, because doubling changes m_score itself.
        long doubled = 2 * _g.Hud.m_score;
        _g.Click(mid.Find("fanbei")!.SceneObject);
        Assert.Equal(caption + doubled.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown());
    }

    [Fact]
    public void After_doubling_the_score_the_next_run_shows_the_main_counter_and_it_keeps_counting()
    {
        ClearLevel(8);
        long doubled = 2 * _g.Hud.m_score;
        _g.Click(Run.game2d.Transform.Find("mengceng/Mid/fanbei")!.SceneObject);
        _g.Step();
        // The doubling button also starts the next run; no tap on the overlay is made here.
        Assert.Equal(0, Run._game_over);
        // A line says what the score is now.
        var said = _g.Hud.Transform.Find("Toast/Image/Text")?.SceneObject.GetComponent<Ringsmash.Engine.UI.Text>()?.Content;
        // If no toast is up, the null-conditional chain yields null and this assertion fails.
        Assert.EndsWith(doubled.ToString(System.Globalization.CultureInfo.InvariantCulture), said);
        Assert.False(Ringsmash.Game.Frontend.CoinTween.Instance!.SceneObject.ActiveInHierarchy, "the coin layer stayed up");
        long balance = VisibleBalance();
        Assert.Equal(PlayerInfo.GetInstance().SavedCoins, balance);

        // The next run has a new tower, so its walls are removed again before the long press.
        for (int i = 0; i < Run._ban_arr.Count; i++) Towers.NoWalls(Run, i);
        _g.StepUntil(() => _g.World.Clock.Time > Run.m_jumpTime + 0.1f, 2);
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 3, 3, "three rings");
        _g.Release();
        _g.Step();
        Assert.Equal("+" + Run._destroy_index, RunCoins());
        // The run's coins are shown beside the balance and not added to it, so the main counter
        // must not move while rings fall.
        Assert.Equal(balance, VisibleBalance());
    }

    [Fact]
    public void A_lost_standard_run_takes_its_unsaved_coins_away_where_the_player_saw_them()
    {
        Towers.Short(_g, 8, 30);
        long balance = VisibleBalance();
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 3, 3, "three rings");
        _g.Release();
        _g.Step();
        Assert.Equal(("+3", balance), (RunCoins(), VisibleBalance()));
        Fail();
        TapOverlay();
        // The balance is the same before, during and after the lost run. Only the separate run
        // counter disappears, so the player never sees saved coins taken away.
        Assert.Equal(("", balance), (RunCoins(), VisibleBalance()));
    }

    [Fact]
    public void A_level_cleared_while_another_coin_flight_plays_still_takes_its_tap_once_the_coins_land()
    {
        Towers.Short(_g, 8, 12);
        var flight = Ringsmash.Game.Frontend.CoinTween.Instance!;
        flight.StartTween(_g.Hud.Transform, null);
        _g.Press();
        _g.StepUntil(() => Run._game_over == 2, 5, "the level clear");
        _g.Release();
        // Guards the setup: had the first flight ended before the clear, the two would not overlap
        // and the test would show nothing.
        Assert.True(flight.playing, "the other flight was still playing at the clear");
        _g.StepUntil(() => !flight.playing, 3, "the flight");
        _g.Step();
        TapOverlay();
        Assert.Equal(0, Run._game_over);
    }

    /// <summary>
    /// Here the tap comes only a frame or so after the clear, with the coins still in flight, so
    /// the run has to stay at 2.
    /// </summary>
    [Fact]
    public void Taps_on_the_overlay_before_the_coins_land_are_ignored()
    {
        Towers.Short(_g, 8, 12);
        _g.Press();
        _g.StepUntil(() => Run._game_over == 2, 5);
        _g.Release();
        _g.Step();
        TapOverlay();
        Assert.Equal(2, Run._game_over);
    }

    [Fact]
    public void A_failed_standard_run_stores_score_zero_and_the_tap_retries_the_same_level_with_the_stored_coins()
    {
        Towers.Short(_g, 7, 40);
        _g.Hud.update_score(30);
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 3, 2);
        _g.Release();
        _g.Step(40);
        long inMemory = PlayerInfo.GetInstance().m_coins;
        // The wallet starts at 1 coin and gains one a ring in memory only: after 3 rings it holds
        // 4, and the retry below must bring it back to the stored 1.
        Assert.Equal(1 + Run._destroy_index, inMemory);
        Fail();

        Assert.True(Run.game2d.page_mengceng!.SceneObject.ActiveSelf);
        Assert.Equal(0, _g.Store.GetInt("score", -1));
        TapOverlay();

        Assert.Equal((7L, 0, 0L), (Run._m_lev, Run._game_over, _g.Hud.m_score));
        Assert.Equal(1, PlayerInfo.GetInstance().m_coins);
        Assert.Equal(0, Run._destroy_index);
        Assert.True(Run._ballnode.ActiveSelf);
    }

    [Fact]
    public void Revive_continues_the_same_run_with_its_score_and_rings()
    {
        Towers.Short(_g, 7, 40);
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 4, 2);
        _g.Release();
        _g.Step(40);
        int smashed = Run._destroy_index;
        long score = _g.Hud.m_score;
        // The ring that will end the run is remembered, so that the Same check after the revive
        // proves the tower was kept and not built anew.
        var tower = Run._ban_arr[smashed];
        Fail();

        _g.Click(Run.game2d.page_mengceng!.Transform.Find("overbtn/fuhuo")!.SceneObject);
        _g.Step();

        Assert.Equal(0, Run._game_over);
        Assert.False(Run.game2d.page_mengceng.SceneObject.ActiveSelf);
        Assert.True(Run._ballnode.ActiveSelf);
        Assert.Equal(smashed, Run._destroy_index);
        Assert.Equal(score, _g.Hud.m_score);
        Assert.Same(tower, Run._ban_arr[smashed]);
        // The loss already stored a score of 0, and reviving does not write the running score
        // back.
        Assert.Equal(0, _g.Store.GetInt("score", -1));
    }

    [Fact]
    public void Taps_at_the_revive_spot_as_the_card_comes_up_neither_revive_nor_retry_until_it_has_settled()
    {
        var overlay = Run.game2d.page_mengceng!.SceneObject;
        var revive = overlay.Transform.Find("overbtn/fuhuo")!.SceneObject;
        Towers.AllWalls(Run, Run._destroy_index);
        _g.Press();
        _g.StepUntil(() => Run._game_over == 1, 2, "the failure");
        _g.Release();
        // The player keeps tapping where the revive button comes up, through its first 0.4 s.
        var spot = _g.Pixel(revive);
        int card = -1;
        // The frame count rises by 2 with each tap, and card keeps the count at which the button
        // first appeared. If that is 10, taps go on up to 30; each must leave the run lost, since
        // a revive or a retry would both set _game_over to 0.
        for (int frame = 0; card < 0 || frame < card + 22; frame += 2)
        {
            _g.TapAtOnce(spot);
            if (card < 0 && revive.ActiveInHierarchy) card = frame;
            Assert.Equal(1, Run._game_over);
        }
        Assert.True(overlay.ActiveSelf, "no tap retried either");

        // After a short settling time the very same spot must work, which shows that the earlier
        // taps were refused for their timing and not for their place.
        _g.Step(4);
        _g.TapAtOnce(spot);
        Assert.Equal(0, Run._game_over);
    }

    [Fact]
    public void A_failed_endless_run_stores_its_score_and_counts_one_endless_run_but_sends_no_score()
    {
        _g.Hud.ChangeToWujin();
        _g.Step(30);
        Towers.NoWalls(Run, 0);
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 2, 2);
        _g.Release();
        _g.Step(40);
        long score = _g.Hud.m_score;
        Fail();
        Assert.Equal((int)score, _g.Store.GetInt("wj_nowscore", -1));
        Assert.Equal(1, _g.Store.GetInt("Achieve_wujingplay", 0));
        // The log is the evidence here: a score sent to the leaderboard would leave a line with
        // this text.
        Assert.DoesNotContain(_g.LogLines, l => l.Contains("leaderboard: score"));
    }
}
