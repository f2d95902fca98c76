namespace Ringsmash.EndToEnd;

/// <summary>The pause in a real window, brought and ended with the real Esc key.</summary>
public sealed class PauseTests
{
    private const int Width = 450, Height = 800;

    /// <summary>A point on the tower, above the main screen's buttons.</summary>
    private static readonly (string X, string Y) Tower = DesignPoint.InWindow(Width, Height, 0, -150);

    [SkippableFact]
    public void Esc_in_a_run_stands_the_clock_until_Esc_on_the_card_resumes_it()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        var regions = Path.Combine(game.Folder, "regions.txt");
        // The game ends after 3 s of its own time: while the clock stands it cannot.
        using var process = game.StartReady(screen.Display, "--size", $"{Width}x{Height}", "--lang", "en", "--seconds", "3", "--verbose", "--ui-regions", regions);
        var window = x.GameWindow();
        x.Run("windowfocus", "--sync", window);
        x.Run("mousemove", "--window", window, Tower.X, Tower.Y, "mousedown", "1");
        Thread.Sleep(200);
        x.Run("mouseup", "1");
        x.Run("key", "--window", window, "Escape");
        Assert.True(game.WaitForOutput(process, "run paused", TimeSpan.FromSeconds(20)), game.OutputSoFar(process));

        Thread.Sleep(4000);
        Assert.False(process.HasExited, "3 s of game time went by while the run stood paused");

        x.Run("key", "--window", window, "Escape");
        Assert.True(game.WaitForOutput(process, "run resumed", TimeSpan.FromSeconds(20)), game.OutputSoFar(process));
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.DoesNotContain(UiRegionsFile.Read(regions), b => b.Path.Contains("/pause", StringComparison.Ordinal));
    }
}
