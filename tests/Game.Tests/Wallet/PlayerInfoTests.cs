/*
 * Checks the wallet's starting values, its upper limit, its link to the daily coin task and the
 * daily flags it reopens. The tests act through PlayerInfo.GetInstance(), whose first call also
 * carries out the day change, so the store has to be seeded beforehand.
 */
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Wallet;

public sealed class PlayerInfoTests
{
    [Fact]
    public void A_first_start_has_one_coin_level_one_sound_and_vibration_on_and_the_daily_flags_open()
    {
        using var g = TestGame.Scene();
        Assert.Equal(1, PlayerInfo.GetInstance().m_coins);
        Assert.Equal((1L, false, false), (g.Run._m_lev, g.Run.m_iscoinlevel, g.Run.m_wujin));
        Assert.Equal((0, 0), (g.Store.GetInt("sound_mute", -1), g.Hud.m_vib));
        Assert.Equal((0, 0), (g.Store.GetInt("free_award", -1), g.Store.GetInt("qiandaoed", -1)));
        Assert.Equal(0, SkinLogic.GetInstance().m_cur_ball_type);
    }

    [Fact]
    public void A_balance_stops_at_the_largest_32_bit_value_in_memory_and_in_the_store()
    {
        using var g = TestGame.Bare();
        var wallet = PlayerInfo.GetInstance();
        // A new player already holds 1 coin, so this first gain would overflow a 32-bit value by
        // itself.
        wallet.UpdateCoins(int.MaxValue, true);
        wallet.UpdateCoins(10, true);
        Assert.Equal(int.MaxValue, wallet.m_coins);
        Assert.Equal(int.MaxValue, g.Store.GetInt("coins", 0));
        // Counting down from the limit shows that the surplus was dropped and not remembered.
        wallet.UpdateCoins(-5, true);
        Assert.Equal(int.MaxValue - 5, g.Store.GetInt("coins", 0));
    }

    [Fact]
    public void Gains_and_spending_both_reach_the_daily_coin_task()
    {
        using var g = TestGame.Bare();
        var wallet = PlayerInfo.GetInstance();
        wallet.UpdateCoins(30, false);
        wallet.UpdateCoinsAndStartCoin(-12, true);
        var coinTask = Ringsmash.Game.Tasks.TaskManager.GetInstance().DailyTaskDic[5];
        // The task counts the net change, 30 - 12 = 18, while the balance also includes the
        // starting coin: 1 + 18 = 19.
        Assert.Equal(18, g.Store.GetInt(coinTask.GetPrefPartName(), 0));
        Assert.Equal(19, g.Store.GetInt("coins", 0));
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("yesterday", 1)]
    [InlineData("today", 0)]
    public void The_day_rollover_opens_the_free_spin_and_the_sign_in_on_another_day(string stamp, int reset)
    {
        var today = new DateTime(2026, 6, 2);
        // A stamp that isn't a date, such as "0", passes through unchanged and has to count as
        // another day.
        string text = stamp switch
        {
            "today" => "2026-06-02 00:00:00",
            "yesterday" => "2026-06-01 00:00:00",
            _ => stamp,
        };
        using var g = TestGame.Bare(today: today, prepare: s =>
        {
            s.SetInt("free_award", 1);
            s.SetInt("qiandaoed", 1);
            s.SetString("free_award_time", text);
            s.SetString("qiandaotime", text);
        });
        PlayerInfo.GetInstance();
        // A reset turns both seeded flags from 1 to 0; on the same day they stay at 1.
        Assert.Equal((1 - reset, 1 - reset), (g.Store.GetInt("free_award", -1), g.Store.GetInt("qiandaoed", -1)));
    }
}
