namespace Ringsmash.EndToEnd;

/// <summary>
/// The game steps at a fixed rate and each picture only shows it: the same seeded demo play ends
/// with the same saved game in a window at any picture rate as headless.
/// </summary>
public sealed class DrawingRateTests
{
    private const string Seconds = "12";

    private static string Headless()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run("", TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "5", "--seconds", Seconds);
        Assert.True(code == 0, $"headless: exit {code}: {output}");
        return game.StoredValues();
    }

    private static readonly Lazy<string> HeadlessStore = new(Headless);

    [SkippableTheory]
    [InlineData("60")]
    [InlineData("144")]
    [InlineData("off")]
    [InlineData("vsync")]
    public void Demo_play_in_a_window_at_any_picture_rate_saves_what_headless_play_saves(string fps)
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(150),
            "--autoplay", "--seed", "5", "--seconds", Seconds, "--size", "450x800", "--fps", fps, "--stats");

        Assert.True(code == 0, $"exit {code}: {output}");
        var stored = game.StoredValues();
        // The run got somewhere: a level cleared is paid in coins.
        Assert.Contains("coins = ", stored);
        Assert.Equal(HeadlessStore.Value, stored);
    }
}
