/*
 * Follows rewarded videos through the real scene: a request enters at ShowRewardedVideoScript,
 * uses the video held in KyTTAd.Instance.rewardAd and opens the RewardVideoPlayer overlay. The
 * reward is paid during the request whether or not a video is loaded; the video itself only
 * affects the clock, the overlay and the next load. WithVideos and WithoutVideos build the two
 * starting points. Slot and current player are reached through statics, so a game must exist
 * before they are read. The fill rate theory skips the scene and asks the ad network directly.
 */
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Ads;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Services;

/// <summary>The rewarded video requests, the ad wrapper's slot and the video overlay, through the real scene.</summary>
public sealed class RewardedVideoTests
{
    private const string VideosAchievement = "Achieve_look_ads";

    /// <summary>A scene whose ad network fills every load, played until the first video is loaded.</summary>
    private static TestGame WithVideos()
    {
        var g = TestGame.Scene(seed: 9, adFill: 1);
        // Waits for both conditions: the clock must be past the start guard, and the slot must be
        // filled because tests use rewardAd without a null check.
        g.StepUntil(() => g.World.Clock.Time > game.StartGuard + 0.05f && KyTTAd.Instance.rewardAd != null, 5, "a loaded video");
        return g;
    }

    private static TestGame WithoutVideos()
    {
        // With no fill rate given the first load fails, so waiting for a video here would only
        // time out.
        var g = TestGame.Scene(seed: 9);
        g.StepUntil(() => g.World.Clock.Time > game.StartGuard + 0.05f);
        return g;
    }

    private static void Fail(TestGame g)
    {
        // The 65 steps, a little over a second, pass before callers look for the revive button on
        // the game's page.
        g.FailOnAWall();
        g.Step(65);
    }

    private static SceneObject ReviveButton(TestGame g) => g.Run.game2d.page_mengceng!.Transform.Find("overbtn/fuhuo")!.SceneObject;

    /// <summary>
    /// Sums over the root canvases, so a second overlay would be found wherever it hung. Destroyed
    /// overlays may still be listed as children and are left out.
    /// </summary>
    private static int VideoOverlays(TestGame g) => g.World.Roots.Where(r => r.GetComponent<Canvas>() != null)
        .Sum(c => c.Transform.Children.Count(t => t.SceneObject.Name == "VideoAd" && !t.SceneObject.IsDestroyed));

    private static int VideosCounted(TestGame g) => g.Store.GetInt(VideosAchievement, 0);

    [Fact]
    public void Without_a_loaded_video_revive_rewards_at_once_and_a_failed_first_load_is_never_retried()
    {
        using var g = WithoutVideos();
        Fail(g);

        g.Click(ReviveButton(g));

        Assert.Equal(RunState.Running, g.Run._game_over);
        Assert.True(g.Run._ballnode.ActiveSelf);
        Assert.False(RewardVideoPlayer.IsOpen);
        Assert.Equal(1, VideosCounted(g));
        Assert.Equal(1, TaskManager.GetInstance().GetDailyProgress(DailyTaskId.VideosWatched));
        // The logged text asks for an ad to be loaded first. One such line and one error line mean
        // one refused showing and one failed load.
        Assert.Single(g.LogLines, l => l.Contains("请先加载广告"));
        Assert.Single(g.LogLines, l => l.Contains("OnRewardError"));

        // Long after, the slot is still empty and nothing asked again; a request still pays out.
        g.Step(600);
        Assert.Null(KyTTAd.Instance.rewardAd);
        // No report is pending either, so the slot is empty because nothing was asked for, not
        // because an answer is late.
        Assert.Equal(0, AdNetwork.PendingReports);
        int doubled = 0;
        ShowRewardedVideoScript.ShowVideo(0, () => doubled++);
        // The callback ran once, and the stored count is 2: the revive above and this request.
        Assert.Equal((1, 2), (doubled, VideosCounted(g)));
        Assert.Equal(2, g.LogLines.Count(l => l.Contains("请先加载广告")));
    }

    [Fact]
    public void A_video_plays_over_everything_while_the_revived_run_waits_and_the_run_goes_on_once_it_is_closed()
    {
        using var g = WithVideos();
        Fail(g);

        g.Click(ReviveButton(g));

        // The reward came before the request returned; the video is only on top of it.
        Assert.Equal(RunState.Running, g.Run._game_over);
        Assert.Equal(1, VideosCounted(g));
        Assert.True(RewardVideoPlayer.IsOpen);
        var canvas = g.Run.game2d.Transform.Root;
        // The canvas's last child lies over its siblings, which puts the video on top of the
        // game's pages.
        Assert.Equal("VideoAd", canvas.GetChild(canvas.ChildCount - 1).SceneObject.Name);

        // The revived ball is put back on its ring, and then nothing moves under the video.
        g.Step();
        var ball = g.Run._ballnode.Transform.Position;
        float time = g.World.Clock.Time;
        g.Step(60);
        Assert.Equal(ball, g.Run._ballnode.Transform.Position);
        Assert.Equal(time, g.World.Clock.Time, 3);

        // Before two seconds neither the close button nor Esc ends it (nor does Esc reach a window under it).
        var player = RewardVideoPlayer.Current!;
        // An early Close is ignored rather than remembered: the overlay is still open after the
        // next step.
        player.Close();
        g.World.Events.InjectBack();
        g.Step();
        Assert.True(RewardVideoPlayer.IsOpen);
        Assert.False(player.Transform.Find("column/top/close")!.SceneObject.ActiveSelf);

        // World.Clock.Time stands still under the video, so the two seconds before CanClose cannot
        // be measured on it.
        g.StepUntil(() => player.CanClose, 3, "the close button");
        Assert.True(player.Transform.Find("column/top/close")!.SceneObject.ActiveSelf);
        g.World.Events.InjectBack();
        g.Step();
        Assert.False(RewardVideoPlayer.IsOpen);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.Step();
        Assert.Equal(0, VideoOverlays(g));

        // The same run bounces again and takes presses.
        Towers.NoWalls(g.Run, g.Run._destroy_index);
        // Half a unit above the frozen height shows a real bounce, not just a ball settling on its
        // ring.
        g.StepUntil(() => g.Run._ballnode.Transform.Position.Y > ball.Y + 0.5f, 2, "the ball bouncing again");
        int smashed = g.Run._destroy_index;
        g.Press();
        g.StepUntil(() => g.Run._destroy_index > smashed, 2, "a smash after the revive");
        g.Release();
    }

    [Fact]
    public void Requests_in_quick_succession_each_reward_once_and_never_stack_videos()
    {
        using var g = WithVideos();
        int revived = 0, revivedAgain = 0, doubled = 0;

        // The first two requests share id 3 on purpose, so a repeat of the same reward is covered
        // as well as a different one.
        ShowRewardedVideoScript.ShowVideo(3, () => revived++);
        ShowRewardedVideoScript.ShowVideo(3, () => revivedAgain++);
        ShowRewardedVideoScript.ShowVideo(0, () => doubled++);
        g.Step();

        Assert.Equal((1, 1, 1), (revived, revivedAgain, doubled));
        Assert.Equal(3, VideosCounted(g));
        Assert.Equal(1, VideoOverlays(g));
        // The slot still holds the video that is on screen. Later requests find it already shown,
        // log that and open nothing, yet their rewards are paid.
        Assert.Contains(g.LogLines, l => l.Contains("this video has been shown already"));
        // Three requests leave two keys, because the repeated id 3 falls on the same entry.
        // Sorting makes the comparison independent of dictionary order.
        Assert.Equal(["Doubleintegral", "Revival"], ShowRewardedVideoScript.GetInstance().m_Rewarded_dic.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_video_played_to_its_end_empties_the_slot_and_closing_it_drops_a_fresh_video_and_loads_again()
    {
        using var g = WithVideos();
        // Kept so that the next video can be told from this one by reference.
        var shown = KyTTAd.Instance.rewardAd!;
        ShowRewardedVideoScript.ShowVideo(1, null);
        var player = RewardVideoPlayer.Current!;

        g.StepUntil(() => player.Completed, RewardVideoPlayer.VideoSeconds + 0.2f, "the end of the video");
        Assert.Contains(g.LogLines, l => l.EndsWith("verify:True amount:3 name:金币"));
        Assert.Contains(g.LogLines, l => l.EndsWith("rewardVideoAd complete"));
        // Completion clears the slot and asks for a load in the same step, before the player
        // closes the end card.
        Assert.Null(KyTTAd.Instance.rewardAd);
        Assert.True(AdNetwork.PendingReports > 0, "no load was requested when the video completed");
        Assert.True(player.Transform.Find("column/endcard")!.SceneObject.ActiveSelf);

        // The player lingers on the end card: the next video arrives meanwhile.
        g.StepUntil(() => KyTTAd.Instance.rewardAd != null, 3, "the next video");
        var fresh = KyTTAd.Instance.rewardAd!;
        Assert.NotSame(shown, fresh);

        player.Close();
        // Closing throws away even the unseen video that has just arrived, then loads another.
        // Code holding a reference from before the close no longer has the slot's video.
        Assert.Null(KyTTAd.Instance.rewardAd);
        g.StepUntil(() => KyTTAd.Instance.rewardAd != null, 3, "the video after the close");
        Assert.NotSame(fresh, KyTTAd.Instance.rewardAd);
        // Three videos were loaded, but only one was requested, and the count follows requests.
        Assert.Equal(1, VideosCounted(g));
    }

    [Fact]
    public void Videos_watched_one_after_another_show_the_two_adverts_in_turn()
    {
        using var g = WithVideos();
        var headlines = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            g.StepUntil(() => KyTTAd.Instance.rewardAd != null, 3, "a loaded video");
            ShowRewardedVideoScript.ShowVideo(1, null);
            var player = RewardVideoPlayer.Current!;
            headlines.Add(player.Transform.Find("column/headline")!.SceneObject.GetComponent<Text>()!.Content);

            // Watched to the end, then closed: two loads, of which the first is dropped unseen.
            g.StepUntil(() => player.Completed, RewardVideoPlayer.VideoSeconds + 0.2f, "the end of the video");
            g.StepUntil(() => KyTTAd.Instance.rewardAd != null, 3, "the video loaded at the end");
            player.Close();
            g.Step();
        }
        // The videos shown are loads 1, 3 and 5, since each second load is dropped. Turns taken
        // per load would give the same headline three times; skins, endless, skins needs a turn
        // per video shown.
        var skins = KyLanguageManager.getSingle().GetTextByKey("guanggao_pifu");
        var endless = KyLanguageManager.getSingle().GetTextByKey("guanggao_wujin");
        Assert.Equal([skins, endless, skins], headlines);
    }

    [Fact]
    public void Minimising_the_window_stops_the_game_and_restoring_it_lets_it_run_unless_a_video_is_on_screen()
    {
        using var g = WithVideos();
        var clock = g.World.Clock;
        // Setting Shown acts on the time scale at once, without a step.
        g.World.Device.Shown = false;
        Assert.Equal(0f, clock.TimeScale);
        g.World.Device.Shown = true;
        Assert.Equal(1f, clock.TimeScale);

        ShowRewardedVideoScript.ShowVideo(4, null);
        g.World.Device.Shown = false;
        g.World.Device.Shown = true;
        // The open video holds the clock at 0 itself, so restoring the window must not set it back
        // to 1; only the close does.
        Assert.Equal(0f, clock.TimeScale);
        g.StepUntil(() => RewardVideoPlayer.Current!.CanClose, 3);
        RewardVideoPlayer.Current!.Close();
        Assert.Equal(1f, clock.TimeScale);
    }

    private sealed class Outcomes : IRewardVideoAdListener
    {
        /// <summary>
        /// One character for each answer: "+" loaded, "-" no fill, "?" any other error.
        /// OnRewardVideoCached adds nothing, so the length equals the number of answered loads.
        /// </summary>
        public string Seen = "";
        public void OnError(int code, string message) => Seen += code == AdNative.NoFill ? "-" : "?";
        public void OnRewardVideoAdLoad(RewardVideoAd ad) => Seen += "+";
        public void OnRewardVideoCached() { }
    }

    /// <summary>
    /// The patterns are fixed, not random, and fit a running total rounded half up. For 0.25 the
    /// totals 0.25, 0.5, 0.75, 1 round to 0, 1, 1, 1, so only the second load brings a video:
    /// "-+--". The last row fills fully, so its errors come from the short slot alone.
    /// </summary>
    [Theory]
    [InlineData(0.0, "102030405", "----")]
    [InlineData(0.5, "102030405", "+-+-")]
    [InlineData(0.25, "102030405", "-+--")]
    [InlineData(1.0, "102030405", "++++")]
    [InlineData(1.0, "12345", "????")]
    public void The_fill_rate_brings_videos_evenly_and_a_slot_of_the_wrong_form_is_refused(double fill, string slot, string expected)
    {
        using var g = TestGame.Bare();
        ServiceSettings.Current = new ServiceSettings { AdFill = fill, AdLoadSeconds = 0.5 };
        var outcomes = new Outcomes();
        var loader = AdNetwork.CreateAdNative();
        for (int i = 0; i < 4; i++)
        {
            loader.LoadRewardVideoAd(KyTTAd.RewardSlot() with { CodeId = slot }, outcomes);
            // Still i characters straight after the request: an answer, even a refusal, never
            // comes inside the call. The 40 steps that follow last about 0.67 s, past the 0.5 s
            // load time, so each answer is in before the next request.
            Assert.Equal(i, outcomes.Seen.Length);
            g.Step(40);
        }
        Assert.Equal(expected, outcomes.Seen);
    }
}
