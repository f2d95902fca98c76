
namespace Ringsmash.EndToEnd;

/// <summary>The revive button and its video in a real window, pressed with real clicks.</summary>
public sealed class RewardedVideoTests
{
    private const int Width = 450, Height = 800;

    private static (string X, string Y) Pixel(float x, float y) => DesignPoint.InWindow(Width, Height, x, y);

    /// <summary>The revive button sits 140 units below the centre, under the lost run's card; the video's close button 70 units in from the column's top right corner.</summary>
    private static readonly (string X, string Y) Revive = Pixel(0, -140);
    private static readonly (string X, string Y) CloseVideo = Pixel(375 - 70, 1334 / 2f - 70);
    private static readonly (string X, string Y) PlaySurface = Pixel(0, -100);

    [SkippableFact]
    public void A_lost_run_revived_with_a_real_click_goes_on_after_its_video_is_closed()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        // A level with many walls, so held presses lose the run soon.
        game.Prepare(store => store.SetInt("lev", 45));
        var regionsFile = Path.Combine(game.Folder, "regions.txt");
        using var process = game.Start(screen.Display, "--seed", "1", "--size", $"{Width}x{Height}", "--lang", "en",
            "--ad-fill", "1", "--seconds", "40", "--verbose", "--ui-regions", regionsFile);
        var window = x.GameWindow();
        Assert.True(game.WaitForOutput(process, "OnRewardVideoAdLoad", TimeSpan.FromSeconds(20)), "no video was loaded: " + game.OutputSoFar(process));

        // Each press's length against the run's steps depends on the machine, so how soon a wall is met
        // does too: the game's 40 s leave room for many presses on a busy machine.
        const string lost = "leaderboard: score";
        for (int press = 0; press < 60 && !game.OutputSoFar(process).Contains(lost); press++)
        {
            x.Run("mousemove", "--window", window, PlaySurface.X, PlaySurface.Y);
            x.Run("mousedown", "1");
            Thread.Sleep(600);
            x.Run("mouseup", "1");
            Thread.Sleep(500);
        }
        Assert.True(game.OutputSoFar(process).Contains(lost), "the run was never lost");

        // The result overlay shows a second after the loss.
        Thread.Sleep(1500);
        x.Run("mousemove", "--window", window, Revive.X, Revive.Y, "click", "1");
        Assert.True(game.WaitForOutput(process, "rewardVideoAd show", TimeSpan.FromSeconds(5)), "the click did not reach the revive button: " + game.OutputSoFar(process));

        // The close button shows after two seconds of the video.
        Thread.Sleep(2500);
        x.Run("mousemove", "--window", window, CloseVideo.X, CloseVideo.Y, "click", "1");
        Assert.True(game.WaitForOutput(process, "rewardVideoAd close", TimeSpan.FromSeconds(5)), "the video did not close: " + game.OutputSoFar(process));

        // The game's time runs again (the run ends at its 40 s of game time only if it does).
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit code {code}: {output}");
        int revived = output.IndexOf("revive: the run goes on", StringComparison.Ordinal);
        Assert.True(revived >= 0 && revived < output.IndexOf("rewardVideoAd close", StringComparison.Ordinal), "the revive did not come before the video's close: " + output);

        // The last frame is the same run going on: no result overlay, no video, no start prompt of a new run.
        var drawn = File.ReadAllLines(regionsFile).Select(l => l.Split('\t')[0]).ToList();
        Assert.Contains("Canvas/hud/score", drawn);
        Assert.DoesNotContain(drawn, p => p.StartsWith("Canvas/hud/mengceng", StringComparison.Ordinal) || p.StartsWith("Canvas/VideoAd", StringComparison.Ordinal));
        Assert.DoesNotContain("Canvas/hud/startui/Text", drawn);
        game.Prepare(store =>
        {
            Assert.Equal(1, store.GetInt("Achieve_look_ads", 0));
            Assert.Equal(1, store.GetInt("ball_broken_num", 0));
        });
    }
}
