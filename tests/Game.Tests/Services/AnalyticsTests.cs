/*
 * Covers the analytics hooks, the analytics start-up and the loading of ServiceSettings. The hooks
 * on KyUtils must end up as events in AnalyticsSession, in call order and without touching the
 * purse. The start-up runs by building the game scene, and settings come either from the shipped
 * resource folder or from JSON registered in memory. The session and the wallet are shared
 * instances, so each test opens its TestGame before asking for them.
 */
using Ringsmash.Engine.Assets;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Ads;
using Ringsmash.Game.Services.Analytics;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Services;

/// <summary>The analytics start-up and hooks, and the settings file the services read.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void A_purchase_reports_the_gain_then_the_spending_and_the_hooks_change_nothing_in_the_game()
    {
        using var g = TestGame.Scene();
        var session = AnalyticsSession.GetInstance();
        var heard = new List<AnalyticsEvent>();
        session.Reported += heard.Add;
        long coins = PlayerInfo.GetInstance().m_coins;
        // The default of -1 tells a missing entry from a stored 0, so a hook that wrote a zero
        // balance would be noticed.
        int stored = g.Store.GetInt(PlayerInfo.COINS, -1);

        var utils = KyUtils.GetInstance();
        utils.LogEventVirtualCurrency("金币购买", 1, "皮肤");
        utils.LogEventVirtualSpend("购买皮肤", 800, "金币");
        utils.LogEventProcess("level", "3", "start");
        utils.LogEventProcessFeedback("level", "good");

        Assert.Equal(
            ["LogEventVirtualCurrency(金币购买, 1, 皮肤)", "LogEventVirtualSpend(购买皮肤, 800, 金币)", "LogEventProcess(level, 3, start)", "LogEventProcessFeedback(level, good)"],
            heard.Select(e => e.ToString()));
        // The listener joined after the scene was built, so equality also means that nothing had
        // been reported before the four calls.
        Assert.Equal(heard, session.Events);
        Assert.Equal((coins, stored), (PlayerInfo.GetInstance().m_coins, g.Store.GetInt(PlayerInfo.COINS, -1)));
    }

    [Fact]
    public void The_analytics_start_up_opens_the_session_with_the_settings_and_the_installation_id()
    {
        using var g = TestGame.Bare();
        // The id is set before the scene is built, because the start-up that runs from there
        // passes it on as the account.
        g.World.Device.InstallId = "install-7";
        Ringsmash.Game.Frontend.GameScene.Build(g.World);
        g.Step();

        var session = AnalyticsSession.GetInstance();
        Assert.True(session.Started);
        Assert.Equal(ServiceSettings.Current.AnalyticsChannel, session.Channel);
        Assert.Equal("install-7", session.Account);
        // The filter keeps both start-up lines and the comparison is exact, so a second start or a
        // swapped order fails.
        Assert.Equal(["Info: analytics: starting", "Info: analytics: start done"], g.LogLines.Where(l => l.StartsWith("Info: analytics: st")));
    }

    [Fact]
    public void The_shipped_settings_hold_values_of_the_forms_the_services_take()
    {
        using var g = TestGame.Bare();
        // The folder is looked up beside the test binaries, so the shipped resources have to be
        // copied to the build output for this test to find them.
        g.World.Resources.AddProvider(new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "resources")));
        var s = ServiceSettings.Load(g.World.Resources);

        Assert.True(AdSlot.IsCodeId(s.RewardSlotId), s.RewardSlotId);
        Assert.Matches("^[0-9A-F]{32}$", s.AnalyticsAppKey);
        Assert.Equal(9, s.LeaderboardId.Length);
        Assert.False(string.IsNullOrWhiteSpace(s.AnalyticsChannel));
        Assert.False(string.IsNullOrWhiteSpace(s.ProbeHost));
        Assert.NotEqual(s.ProbeHost, s.ProbeHostOther);
        Assert.Equal((1.0, 1.0), (s.AdFill, s.AdLoadSeconds));
    }

    [Theory]
    [InlineData("{ \"adFill\": 3, \"rewardSlotId\": \"102030405\" }", 1.0, "102030405")]
    [InlineData("{ \"adFill\": -0.5 }", 0.0, "")]
    [InlineData("not json", 1.0, "")]
    public void A_settings_file_out_of_range_or_unreadable_is_brought_back_with_a_log_line(string json, double fill, string slot)
    {
        using var g = TestGame.Bare();
        g.World.Resources.Register(ServiceSettings.ResourcePath, () => new TextAsset("services", json));
        var s = ServiceSettings.Load(g.World.Resources);
        // A bad value costs only itself: a fill of 3 is cut to 1 while the slot id beside it is
        // kept, and -0.5 is raised to 0. Text that is not JSON gives a fill of 1 and an empty
        // slot.
        Assert.Equal((fill, slot), (s.AdFill, s.RewardSlotId));
        // One warning is expected in each case, whether a single value was corrected or the whole
        // text was unreadable.
        Assert.Single(g.LogLines, l => l.StartsWith("Warning: services settings"));
    }
}
