using Ringsmash.Game.Shared;

namespace Ringsmash.EndToEnd;

/// <summary>
/// The text size in the real program: its font's own measures in a real window, held to the
/// layout at 100%, and a run that plays the same at every size.
/// </summary>
public sealed class TextSizeTests
{
    [Fact]
    public void The_same_seeded_play_leaves_the_same_saved_game_at_every_text_size()
    {
        static string Play(int textSize)
        {
            using var game = new GameProcess();
            game.Prepare(store => store.SetInt(SettingsKeys.TextSize, textSize));
            var (code, output) = game.Run("", TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "5", "--seconds", "12");
            Assert.True(code == 0, $"text size {textSize}: exit {code}: {output}");
            return string.Join("\n", game.StoredValues().Split('\n').Where(l => !l.StartsWith(SettingsKeys.TextSize + " ", StringComparison.Ordinal)));
        }

        var design = Play(100);
        Assert.Contains("maxscore", design, StringComparison.Ordinal);
        Assert.Equal(design, Play(125));
        Assert.Equal(design, Play(150));
    }

    [SkippableTheory]
    [InlineData(450, 800, "zh", 150, false)]
    [InlineData(450, 800, "en", 150, false)]
    [InlineData(1280, 720, "en", 125, false)]
    [InlineData(1280, 720, "zh", 150, false)]
    [InlineData(450, 800, "en", 150, true)]
    [InlineData(1280, 720, "zh", 125, true)]
    public void Every_text_of_the_screen_stays_in_its_box_and_clear_of_the_others_at_a_larger_text_size(int width, int height, string lang, int textSize, bool entry)
    {
        using var screen = VirtualScreen.Start();
        var design = Regions(screen, width, height, lang, 100, entry);
        var larger = Regions(screen, width, height, lang, textSize, entry);

        Assert.Equal(design.Keys.Order(), larger.Keys.Order());
        var faults = new List<string>();
        foreach (var (path, d) in design)
        {
            var t = larger[path];
            if (d.Inside(d.Frame!.Value) && !t.Inside(t.Frame!.Value)) faults.Add($"{t} leaves its box {t.Frame}");
            if (t.GlyphPixels < d.GlyphPixels - 0.05f) faults.Add($"{t} is drawn at {t.GlyphPixels} px, smaller than at 100% ({d.GlyphPixels} px)");
            if (t.X < -0.5f || t.Y < -0.5f || t.X + t.W > width + 0.5f || t.Y + t.H > height + 0.5f) faults.Add($"{t} leaves the {width}x{height} window");
        }
        var paths = design.Keys.ToList();
        for (int i = 0; i < paths.Count; i++)
            for (int j = i + 1; j < paths.Count; j++)
                if (!design[paths[i]].Overlaps(design[paths[j]]) && larger[paths[i]].Overlaps(larger[paths[j]]))
                    faults.Add($"{larger[paths[i]]} runs into {larger[paths[j]]}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The larger size is in force: the texts that have room grow.
        Assert.Contains(larger.Values, t => t.GlyphPixels > design[t.Path].GlyphPixels * (1 + (textSize - 100) / 200f));
    }

    /// <summary>The texts of the screen, by path, after a second in a real window; of the entry screen, its own (it is drawn over the whole HUD).</summary>
    private static Dictionary<string, Box> Regions(VirtualScreen screen, int width, int height, string lang, int textSize, bool entry)
    {
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt(SettingsKeys.TextSize, textSize));
        var file = Path.Combine(game.Folder, "regions.txt");
        string[] args = ["--frames", "60", "--seed", "3", "--lang", lang, "--size", $"{width}x{height}", "--ui-regions", file];
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), entry ? [.. args, "--entry"] : args);
        Assert.True(code == 0, $"exit code {code}: {output}");
        return UiRegionsFile.Read(file)
            .Where(b => b.Kind == "text" && (!entry || b.Path.StartsWith("Canvas/hud/login/", StringComparison.Ordinal)))
            .ToDictionary(b => b.Path);
    }
}
