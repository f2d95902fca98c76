/*
 * Plays a real run through TestGame and checks what reaches the host behind the plug-in calls. Two
 * tests install a RecordingHost, lose a run through BounceSmashAndLose and read the recorded calls
 * afterwards; the others keep the host the game set up and look at its effects on camera, toasts
 * and log. Host and services are reached through statics, so a test creates its game first and
 * only then installs a recorder or swaps a service.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Host;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Services;

/// <summary>The native bridge's plug-in calls as the run makes them, and the desktop host that answers them.</summary>
public sealed class NativeBridgeTests
{
    /// <summary>
    /// The stored flag is inverted: 1 under "vibrate" means vibration is off.
    /// </summary>
    private static TestGame Playing(bool vibrationOff) => TestGame.Playing(seed: 4, prepare: s => s.SetInt("vibrate", vibrationOff ? 1 : 0));

    /// <summary>Bounces, smashes a few rings, then loses the run against a wall.</summary>
    private static void BounceSmashAndLose(TestGame g)
    {
        Towers.Short(g, 7, 40);
        g.Step(90);
        g.Press();
        g.StepUntil(() => g.Run._destroy_index >= 3, 2, "three rings");
        // The press is still held, so walls from the next ring on end the smash in a loss. Placing
        // them earlier could lose the run before three rings are counted.
        Towers.AllWalls(g.Run, g.Run._destroy_index + 1);
        g.StepUntil(() => g.Run._game_over == RunState.Failed, 2, "the failure");
        g.Release();
        g.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_run_vibrates_for_bounces_smashes_and_the_loss_only_while_vibration_is_on(bool vibrationOff)
    {
        using var g = Playing(vibrationOff);
        var host = RecordingHost.Install();

        BounceSmashAndLose(g);

        if (vibrationOff)
        {
            Assert.Empty(host.Calls);
            return;
        }
        // Assert.All passes on an empty list; the count of 10s below is what proves that calls
        // were made.
        Assert.All(host.Calls, c => Assert.Equal(-1, (int)c.Args[1]));
        var times = host.Vibrations.ToList();
        // Three smashes give three 10s, so a fourth needs at least one bounce. The loss comes
        // last, with 50.
        Assert.True(times.Count(t => t == 10) >= 4, $"bounces and three smashes: {string.Join(", ", times)}");
        Assert.Equal(50, times[^1]);
    }

    [Fact]
    public void A_lost_standard_run_offers_its_score_to_the_leaderboards_before_it_vibrates()
    {
        using var g = Playing(vibrationOff: false);
        var service = new CountingService();
        Googleplaygames.GetInstance().m_service = service;
        // The callback's text is kept as the Note of the call being recorded, so it shows what had
        // already happened at that moment. Reading the log after the run could not prove the
        // order.
        var host = RecordingHost.Install(() => string.Join("|", g.LogLines.Where(l => l.Contains("leaderboard: score")))
            + (LocalLeaderboard.GetInstance().Latest(endless: false) != null ? "|board" : ""));
        // The run carries a score counted at an earlier clear: that is what the board enters at the loss.
        g.Hud.set_max_score(20);

        BounceSmashAndLose(g);

        var loss = host.Calls.Last();
        Assert.Equal(50, ((long[])loss.Args[0])[1]);
        Assert.Equal($"Info: leaderboard: score {g.Hud.m_Max_score} offered to the platform service|board", loss.Note);
        // The platform service is never initialised, so it is never contacted.
        Assert.Equal(0, service.Reports);
    }

    private sealed class CountingService : ILeaderboardService
    {
        public int Reports;
        public void ReportScore(long score, string board, Action<bool> answered) => Reports++;
    }

    [Fact]
    public void A_vibration_jolts_the_camera_view_for_its_time_and_leaves_the_camera_where_the_follow_put_it()
    {
        using var g = Playing(vibrationOff: false);
        var camera = g.Run.Cam_3d.GetComponent<Camera>()!;
        var position = camera.Transform.Position;

        // At 60 steps a second a step lasts about 16.7 ms, so a 10 ms jolt shows after one step
        // and is gone after the next.
        KySDK.GetInStance().StartVibrator(10);
        g.Step();
        Assert.NotEqual(Vector3.Zero, camera.ViewOffset);
        Assert.Equal(position, camera.Transform.Position);
        g.Step();
        Assert.Equal(Vector3.Zero, camera.ViewOffset);

        KySDK.GetInStance().StartVibrator(50);
        // 50 ms is three steps of 16.7 ms, with a fourth allowed for rounding. The bound of 60
        // keeps a jolt that never ends from hanging the test.
        int frames = 0;
        for (g.Step(); camera.ViewOffset != Vector3.Zero && frames < 60; g.Step()) frames++;
        Assert.InRange(frames, 3, 4);
        Assert.Equal(position, camera.Transform.Position);
    }

    [Fact]
    public void The_desktop_host_answers_each_plug_in_method_and_a_missing_one_leaves_only_a_log_line()
    {
        using var g = Playing(vibrationOff: false);
        var sdk = KySDK.GetInStance();
        Assert.IsType<DesktopActivity>(KySDK.jo);

        sdk.OpenPingjia();
        g.Step();
        Assert.Equal("Thanks for rating us!", Toast(g));
        sdk.ShowToast("hello");
        g.Step();
        Assert.Contains("hello", g.Hud.Transform.Children.Select(c => c.Find("Image/Text")?.SceneObject.GetComponent<Ringsmash.Engine.UI.Text>()?.Content));
        Assert.Equal(Environment.MachineName, sdk.GetDeviceName());
        Assert.True(sdk.checkPlayServices());

        Assert.Null(KySDK.jo!.Call("openStorePage"));
        Assert.Contains(g.LogLines, l => l.StartsWith("Warning: desktop host: no plug-in method \"openStorePage\""));
        KyNativeBack.GetInstance()!.YapCallback("u-42");
        Assert.Equal("Info: YapCallback===u-42", g.LogLines[^1]);
    }

    /// <summary>
    /// Children without an Image/Text give null and are skipped, so the newest toast wins while
    /// older ones are still up.
    /// </summary>
    private static string? Toast(TestGame g) =>
        g.Hud.Transform.Children.Select(c => c.Find("Image/Text")?.SceneObject.GetComponent<Ringsmash.Engine.UI.Text>()?.Content).LastOrDefault(t => t != null);
}
