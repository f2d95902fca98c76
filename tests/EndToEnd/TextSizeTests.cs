using System.Globalization;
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

    /// <summary>The screens: the main screen, the entry screen, and windows opened from the main screen by a click on their button.</summary>
    [SkippableTheory]
    [InlineData(450, 800, "zh", 150, "main")]
    [InlineData(450, 800, "en", 150, "main")]
    [InlineData(1280, 720, "en", 125, "main")]
    [InlineData(1280, 720, "zh", 150, "main")]
    [InlineData(450, 800, "en", 150, "entry")]
    [InlineData(1280, 720, "zh", 125, "entry")]
    [InlineData(450, 800, "en", 150, "btn_qiandao")]
    [InlineData(1280, 720, "zh", 150, "btn_choujiang")]
    public void Every_text_of_the_screen_stays_in_its_box_and_clear_of_the_others_at_a_larger_text_size(int width, int height, string lang, int textSize, string screenName)
    {
        using var screen = VirtualScreen.Start();
        var design = Regions(screen, width, height, lang, 100, screenName);
        var larger = Regions(screen, width, height, lang, textSize, screenName);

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

    /// <summary>The windows the main screen's buttons open.</summary>
    private static readonly Dictionary<string, string> Windows = new() { ["btn_qiandao"] = "renwu", ["btn_choujiang"] = "zhuanpan" };

    /// <summary>
    /// The texts of the screen, by path, in a real window: the main screen after a second; the
    /// entry screen's own (it is drawn over the whole HUD); or those drawn once a window is open.
    /// </summary>
    private static Dictionary<string, Box> Regions(VirtualScreen screen, int width, int height, string lang, int textSize, string screenName)
    {
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt(SettingsKeys.TextSize, textSize));
        var file = Path.Combine(game.Folder, "regions.txt");
        string[] common = ["--seed", "3", "--lang", lang, "--size", $"{width}x{height}", "--ui-regions", file];
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), screenName == "entry" ? [.. common, "--frames", "60", "--entry"] : [.. common, "--frames", "60"]);
        Assert.True(code == 0, $"exit code {code}: {output}");
        if (screenName is not ("main" or "entry"))
        {
            var x = Xdotool.Require(screen);
            var button = Assert.Single(UiRegionsFile.Read(file), b => b.Path == "Canvas/hud/btns/" + screenName && b.Kind == "image");
            // The click waits for the game to be well under way, as a person's would.
            using (var p = game.Start(screen.Display, [.. common, "--seconds", "8"]))
            {
                var window = x.GameWindow();
                Thread.Sleep(3000);
                x.Run("mousemove", "--window", window, ((int)(button.X + button.W / 2)).ToString(CultureInfo.InvariantCulture), ((int)(button.Y + button.H / 2)).ToString(CultureInfo.InvariantCulture));
                x.Run("click", "1");
                (code, output) = game.Wait(p, TimeSpan.FromSeconds(120));
            }
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.ReadLines(file).Any(l => l.StartsWith("Canvas/hud/" + Windows[screenName] + "/", StringComparison.Ordinal)), $"the click on {screenName} opened no window");
        }
        var texts = UiRegionsFile.Read(file).Where(b => b.Kind == "text").ToList();
        if (screenName == "entry") return texts.Where(b => b.Path.StartsWith("Canvas/hud/login/", StringComparison.Ordinal)).ToDictionary(b => b.Path);
        return texts.GroupBy(b => b.Path).ToDictionary(g => g.Key, g => g.First());
    }
}
