/*
 * Exercises the HUD controller's rules: best scores, mode switches, login streaks, badges, banners
 * and the settings panel. Most tests seed the store in prepare, before the scene is made, then
 * call the controller or inject input and compare its fields, the store and the visible objects.
 * The order matters where the HUD works something out while it is being created, as with the login
 * streak and the day's badges. PlayerInfo, TaskManager and SkinLogic are reached through their
 * shared instances.
 */
using Ringsmash.Engine.UI;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Platform;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class HudTests
{
    [Fact]
    public void A_new_endless_best_credits_each_hook_with_its_own_difference()
    {
        using var g = TestGame.Scene(prepare: s => s.SetInt("Achieve_maxscorewj", 50));
        // The store key is asked of daily task 1 itself, so the test does not repeat how the task
        // names its progress.
        var dailyBest = TaskManager.GetInstance().DailyTaskDic[1].GetPrefPartName();
        g.Run.m_wujin = true;

        g.Hud.set_max_score(30);
        // 30 beats the daily best, which starts at 0, but not the achievement's 50. The two
        // records therefore move separately, although one call feeds both.
        Assert.Equal((30, 50), (g.Store.GetInt(dailyBest, 0), g.Store.GetInt("Achieve_maxscorewj", 0)));

        g.Hud.set_max_score(60);
        // Each hook ends at the new best: 30 + 30 and 50 + 10.
        Assert.Equal((60, 60), (g.Store.GetInt(dailyBest, 0), g.Store.GetInt("Achieve_maxscorewj", 0)));
        // The endless best has its own key, apart from the achievement's, and must agree with the
        // field and the label on screen.
        Assert.Equal(60, g.Store.GetInt("maxscorewj", 0));
        Assert.Equal(60, g.Hud.m_Max_score_wj);
        Assert.EndsWith("：60", g.Hud.m_max_score_text!.Content);
    }

    [Fact]
    public void The_standard_best_updates_only_when_beaten_and_the_score_and_wallet_are_saved()
    {
        using var g = TestGame.Scene(prepare: s => s.SetInt("maxscore", 80));
        PlayerInfo.GetInstance().UpdateCoins(41, false);
        g.Hud.set_max_score(50);
        // The last score is stored even when it is no record: 50 goes to "score" while "maxscore"
        // stays at 80.
        Assert.Equal((80, 50, 42), (g.Store.GetInt("maxscore", 0), g.Store.GetInt("score", 0), g.Store.GetInt("coins", 0)));
        g.Hud.set_max_score(90);
        Assert.Equal(90, g.Store.GetInt("maxscore", 0));
    }

    [Fact]
    public void Switching_modes_resets_or_restores_the_score_and_shows_the_mode_best()
    {
        using var g = TestGame.Scene(prepare: s =>
        {
            s.SetInt("score", 120);
            s.SetInt("maxscore", 300);
            s.SetInt("maxscorewj", 77);
        });
        Assert.Equal(120, g.Hud.m_score);
        g.Hud.ChangeToWujin();
        // Going endless zeroes the score in play but leaves the stored 120 alone; the switch back
        // to standard depends on that value to restore it.
        Assert.Equal((true, 0L), (g.Run.m_wujin, g.Hud.m_score));
        Assert.Equal(120, g.Store.GetInt("score", 0));
        Assert.EndsWith("77", g.Hud.m_max_score_text!.Content);
        g.Hud.ChangeToBiaozhun();
        Assert.Equal((false, 120L), (g.Run.m_wujin, g.Hud.m_score));
        Assert.EndsWith("300", g.Hud.m_max_score_text!.Content);
    }

    [Fact]
    public void Fire_mode_scores_two_and_a_coin_level_pays_two_coins()
    {
        using var g = TestGame.Scene();
        g.Run.m_iscoinlevel = true;
        g.Hud.m_fire = true;
        // Both values are noted first and compared as differences, so the result does not depend
        // on what the wallet held at the start.
        long score = g.Hud.m_score, coins = PlayerInfo.GetInstance().m_coins;
        g.Hud.update_score_num();
        Assert.Equal((score + 2, coins + 2), (g.Hud.m_score, PlayerInfo.GetInstance().m_coins));
    }

    public static TheoryData<string, int?, int, int, int[]> Logins => new()
    {
        // last login (days before today, null = never), stored streak, expected streak, login skins unlocked (19 at 3 days, 18 at 7, 37 at 15)
        { "first start", null, 0, 1, [] },
        { "yesterday, reaching 3 days", 1, 2, 3, [19] },
        { "yesterday, reaching 7 days", 1, 6, 7, [19, 18] },
        { "same day", 0, 6, 1, [] },
        { "two-day gap", 2, 6, 1, [] },
        { "clock set back", -1, 6, 1, [] },
    };

    /// <summary>
    /// Only a last login exactly one day back extends the streak, so a stored 6 becomes 7; the
    /// other gaps in the rows, a date ahead of today included, give 1. The skins unlock as the new
    /// count reaches their day.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logins))]
    public void Consecutive_login_days_grow_only_one_calendar_day_at_a_time_and_unlock_the_login_skins(string why, int? daysAgo, int streak, int expected, int[] unlocked)
    {
        // The time of day is well past midnight while the stamp written back is at midnight, which
        // shows that whole calendar days are compared and not hours.
        var today = new DateTime(2026, 12, 23, 20, 15, 0);
        using var g = TestGame.Scene(today: today, prepare: s =>
        {
            s.SetInt("login_days", streak);
            if (daysAgo is int d) s.SetString("last_login", today.Date.AddDays(-d).ToString(KyUtils.DayStampFormat, System.Globalization.CultureInfo.InvariantCulture));
        });
        Assert.True(expected == g.Store.GetInt("login_days", 0), why);
        Assert.Equal("2026-12-23 00:00:00", g.Store.GetString("last_login", ""));
        var skins = SkinLogic.GetInstance();
        // Listed by rising streak length, the order the expected arrays use, because Where keeps
        // the order and Equal compares it.
        int[] login = [19, 18, 37];
        Assert.Equal(unlocked, login.Where(id => !skins.Get_Ballinfo_byid(id)!.m_lock).ToArray());
        // A stored 0 means unlocked. The default of 1 makes a missing key count as locked, so an
        // unlock that was never saved shows up.
        Assert.Equal(unlocked, login.Where(id => g.Store.GetInt("ball_locks" + id, 1) == 0).ToArray());
        // The count is offered while the HUD is made, before the run exists: no toast, but the shop badge shows the new skin.
        Assert.Empty(g.Hud.Transform.Parent!.SceneObject.GetComponentsInChildren<Toast>());
        Assert.Equal(unlocked.Length > 0, g.Hud.Transform.Find("btns/btn_shop/hongdian")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_sound_and_vibration_switches_toggle_and_persist_with_their_marks()
    {
        using var g = TestGame.Scene();
        g.Hud.Set_SoundBtn_Logic(true);
        Assert.Equal(1, g.Store.GetInt("sound_mute", 0));
        // The argument is worked out from the stored value, which makes this call the opposite of
        // the one before.
        g.Hud.Set_SoundBtn_Logic(g.Store.GetInt("sound_mute", 0) != 1);
        // Read with a default of 1, so the check passes only if a 0 was really written.
        Assert.Equal(0, g.Store.GetInt("sound_mute", 1));
        g.Hud.Set_VibrateBtn_Logic(true);
        Assert.Equal((1, 1), (g.Hud.m_vib, g.Store.GetInt("vibrate", 0)));
        Assert.True(g.Hud.Transform.Find("setting/universalBtns/zhengdong/jinzhi")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_banner_cancels_the_pending_hide_of_the_one_before()
    {
        using var g = TestGame.Scene();
        var fire = new Ringsmash.Engine.Scene.SceneObject("firebanner", g.Hud.Transform);
        var mode = new Ringsmash.Engine.Scene.SceneObject("modebanner", g.Hud.Transform);
        // The banner data is null because this test is about when the holding objects are shown
        // and hidden, not about what they play.
        g.Hud.show_spine_ani(null, "animation", fire.Transform, System.Numerics.Vector3.Zero, 2);
        g.Step(30);
        g.Hud.show_spine_ani(null, "animation", mode.Transform, System.Numerics.Vector3.Zero, 2);
        // By now the first banner's two seconds are over as well, at 150 frames in all, so its
        // hide would have run had it still been pending.
        g.Step(120);
        Assert.True(fire.ActiveSelf, "the earlier banner's hide was cancelled");
        Assert.False(mode.ActiveSelf);
    }

    [Fact]
    public void The_sign_in_badge_shows_until_today_is_signed()
    {
        using var g = TestGame.Scene(everyWindow: true, prepare: s =>
        {
            s.SetInt("qiandaoed", 1);
            s.SetString("qiandaotime", "2026-12-23 00:00:00");
        });
        var badge = g.Hud.Transform.Find("btns/btn_qiandao/hongdian")!;
        g.Hud.Set_Tishi_Logic(1);
        Assert.False(badge.SceneObject.ActiveSelf);
        g.Store.SetInt("qiandaoed", 0);
        // The badge is worked out afresh after the store was changed, so the same call now gives
        // the opposite result.
        g.Hud.Set_Tishi_Logic(1);
        Assert.True(badge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_the_first_start_of_a_new_day_the_badges_already_show_the_new_day()
    {
        using var g = TestGame.Scene(everyWindow: true, prepare: s =>
        {
            s.SetInt("free_award", 1);
            s.SetString("free_award_time", "2026-12-22 00:00:00");
        });
        Assert.True(g.Hud.Transform.Find("btns/btn_choujiang/hongdian")!.SceneObject.ActiveSelf, "yesterday's spin still counts as taken");
        // The default of -1 tells a written 0 from a missing key: the start itself must have
        // cleared the old flag.
        Assert.Equal(0, g.Store.GetInt("free_award", -1));
    }

    [Fact]
    public void The_menu_key_opens_and_closes_the_settings_as_the_gear_does()
    {
        using var g = TestGame.Scene();
        var panel = g.Hud.Transform.Find("setting/universalBtns")!.SceneObject;
        g.World.Tick(TestGame.Frame, new PointerInput { Menu = true });
        Assert.True(panel.ActiveSelf);
        // A frame without the key lies between the two presses, and the panel must stay open
        // through it; releasing the key is not a second press.
        g.Step();
        Assert.True(panel.ActiveSelf);
        g.World.Tick(TestGame.Frame, new PointerInput { Menu = true });
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>A press anywhere else (Space too) only closes it; the next one plays.</summary>
    [Theory]
    [InlineData("outside")]
    [InlineData("escape")]
    [InlineData("run start")]
    [InlineData("space")]
    public void The_open_settings_panel_closes(string how)
    {
        using var g = TestGame.Playing();
        var panel = g.Hud.Transform.Find("setting/universalBtns")!.SceneObject;
        g.Click(g.Hud.Transform.Find("setting")!.SceneObject);
        Assert.True(panel.ActiveSelf);
        switch (how)
        {
            case "outside":
                // A press on the tower: it closes the panel and does not drive the ball.
                g.Tap(g.Hud.Transform.Find("startui")!.SceneObject);
                // MoveTime stays at -1 while no press drives the ball and is zero or more once one
                // does, so this shows that the closing press went no further.
                Assert.Equal(-1, g.Run.MoveTime);
                break;
            case "escape":
                g.World.Events.InjectBack();
                g.Step();
                break;
            case "run start":
                // Builds the current level again with no pointer or key involved, so the panel has
                // to close because of the run start itself.
                g.Run.init_road(g.Run._m_lev);
                break;
            case "space":
                g.Press();
                g.Step();
                g.Release();
                g.Step();
                Assert.Equal(-1, g.Run.MoveTime);
                break;
        }
        Assert.False(panel.ActiveSelf);
        // The flag is kept apart from the panel's visibility, so both must be reset whichever way
        // the panel was closed.
        Assert.False(g.Hud.m_setting_click);
        // Play goes on as before: the next press drives the ball.
        g.Press();
        g.Step();
        Assert.True(g.Run.MoveTime >= 0, "the next press drives the ball");
    }

    [Fact]
    public void Esc_closes_a_window_opened_from_the_settings_before_the_panel()
    {
        using var g = TestGame.Scene();
        var panel = g.Hud.Transform.Find("setting/universalBtns")!.SceneObject;
        g.Click(g.Hud.Transform.Find("setting")!.SceneObject);
        g.Click(panel.Transform.Find("pingjia")!.SceneObject);
        g.Step(30);
        Assert.Single(g.Hud.SceneObject.GetComponentsInChildren<PingjiaWin>());
        // One Back per layer: the first takes the window on top, and the panel beneath has to
        // survive it so that the second has something to close.
        g.World.Events.InjectBack();
        g.Step();
        Assert.Empty(g.Hud.SceneObject.GetComponentsInChildren<PingjiaWin>());
        Assert.True(panel.ActiveSelf);
        g.World.Events.InjectBack();
        g.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_waiting_coin_level_shows_its_level_badge_in_gold_with_a_coin_before_the_run()
    {
        // The coin level is set up through the store, so the badge must already be right when the
        // HUD is first made.
        using var g = TestGame.Scene(prepare: s => { s.SetInt("lev", 6); s.SetInt("iscoinlevel", 1); });
        var lev = g.Hud.Transform.Find("lev")!;
        Assert.True(lev.SceneObject.ActiveInHierarchy);
        Assert.True(lev.Find("bg1/gold")!.SceneObject.ActiveSelf);
        Assert.True(lev.Find("coin")!.SceneObject.ActiveSelf);
        Assert.False(lev.Find("bg2")!.SceneObject.ActiveSelf);
        Assert.Equal("6", lev.Find("bg1/Text")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.True(g.Hud.Transform.Find("startui")!.SceneObject.ActiveSelf, "before the run starts");

        g.Run.m_iscoinlevel = false;
        // Rebuilding the same level number as an ordinary one must undo the gold look, so nothing
        // of it may stay behind on the reused badge.
        g.Run.init_road(6);
        Assert.False(lev.Find("bg1/gold")!.SceneObject.ActiveSelf);
        Assert.True(lev.Find("bg2")!.SceneObject.ActiveSelf);
    }
}
