using System.Globalization;
using System.Text.RegularExpressions;

namespace Ringsmash.EndToEnd;

/// <summary>What the real program draws at the moment a run's result card opens.</summary>
public sealed class ResultCardTests
{
    private const string Seed = "3";

    /// <summary>
    /// The demo player clears level 1 while the ball is on fire. A frame before the clear the fire
    /// banner is on screen; a frame after it the result card is, and the banner is gone (it used to
    /// stay over the card for the rest of its two seconds). Headless runs step the same 1/60 s
    /// frames every time, so the three runs meet the same moments.
    /// </summary>
    [Fact]
    public void The_fire_banner_is_gone_the_moment_the_result_card_opens()
    {
        var (code, output) = Headless("--seconds", "10", "--verbose");
        Assert.True(code == 0, $"exit code {code}: {output}");
        var cleared = Regex.Match(output, @"level 1 cleared at ([0-9.]+) s of game time");
        Assert.True(cleared.Success, "the demo player did not clear level 1: " + output);
        double at = double.Parse(cleared.Groups[1].Value, CultureInfo.InvariantCulture);

        var before = RegionsAt(at - 0.04);
        Assert.Contains(before, b => b.Path.StartsWith("Canvas/hud/wudi/", StringComparison.Ordinal));
        Assert.DoesNotContain(before, b => b.Path.StartsWith("Canvas/hud/mengceng/", StringComparison.Ordinal));

        var after = RegionsAt(at + 0.02);
        Assert.Contains(after, b => b.Path == "Canvas/hud/mengceng/Mid");
        Assert.DoesNotContain(after, b => b.Path.StartsWith("Canvas/hud/wudi/", StringComparison.Ordinal));
    }

    private static List<Box> RegionsAt(double seconds)
    {
        using var game = new GameProcess();
        var file = Path.Combine(game.Folder, "regions.txt");
        var (code, output) = game.Run("", TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", Seed, "--lang", "en",
            "--seconds", seconds.ToString("0.000", CultureInfo.InvariantCulture), "--ui-regions", file);
        Assert.True(code == 0, $"exit code {code}: {output}");
        return UiRegionsFile.Read(file);
    }

    private static (int Code, string Output) Headless(params string[] args)
    {
        using var game = new GameProcess();
        return game.Run("", TimeSpan.FromSeconds(120), ["--headless", "--autoplay", "--seed", Seed, "--lang", "en", .. args]);
    }
}
