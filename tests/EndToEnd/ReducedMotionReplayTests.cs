namespace Ringsmash.EndToEnd;

/// <summary>Reduced motion changes what is shown, never the run: the same seeded demo play ends with the same saved game either way.</summary>
public sealed class ReducedMotionReplayTests
{
    private static string Played(bool reduced)
    {
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt("settings_reduced_motion", reduced ? 1 : 0));
        // Long enough for level clears (confetti), many smashes (shards) and lost runs (the ball's pieces, the wall, the camera).
        var (code, output) = game.Run("", TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "3", "--seconds", "150");
        Assert.True(code == 0, $"exit {code}: {output}");
        return string.Join('\n', DrawingRateTests.StoredValues(game).Split('\n').Where(line => !line.StartsWith("settings_reduced_motion ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_seeded_headless_demo_run_stores_the_same_with_reduced_motion_on_and_off()
    {
        var off = Played(reduced: false);
        Assert.Contains("lev = ", off);
        Assert.Equal(off, Played(reduced: true));
    }
}
