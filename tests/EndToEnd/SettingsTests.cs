using Ringsmash.Engine.Storage;

namespace Ringsmash.EndToEnd;

/// <summary>The settings panel in a real window, worked with real clicks and keys.</summary>
public sealed class SettingsTests
{
    private const int Width = 450, Height = 800;

    private static (string X, string Y) Pixel(float x, float y) => DesignPoint.InWindow(Width, Height, x, y);

    /// <summary>The gear at the top left; the language switch is the panel's fourth button, 426 units under it.</summary>
    private static readonly (string X, string Y) Gear = Pixel(-375 + 62, 1334 / 2f - 58);
    private static readonly (string X, string Y) Language = Pixel(-375 + 62, 1334 / 2f - 58 - 426);

    private const string Panel = "Canvas/hud/setting/universalBtns";

    /// <summary>A little more than a button takes to settle once it appears (the HUD's at the start, the panel's once open), in milliseconds.</summary>
    private const int Settle = 1000;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_closes_the_open_settings_panel(bool escape)
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        var regions = Path.Combine(game.Folder, "regions.txt");
        using var process = game.StartReady(screen.Display, "--size", $"{Width}x{Height}", "--lang", "en", "--seconds", "4", "--ui-regions", regions);
        var window = x.GameWindow();
        Thread.Sleep(Settle);
        x.Run("mousemove", "--window", window, Gear.X, Gear.Y, "click", "1");
        Thread.Sleep(Settle);
        if (escape)
        {
            x.Run("windowfocus", "--sync", window);
            x.Run("key", "--window", window, "Escape");
        }
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}: {output}");
        var drawn = UiRegionsFile.Read(regions);
        // Without the key the click opened the panel, so the key is what closed it.
        Assert.Equal(!escape, drawn.Any(b => b.Path == Panel));
    }

    [SkippableFact]
    public void The_language_chosen_in_the_settings_stays_over_the_system_language_at_the_next_start()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        float englishPrompt, chinesePrompt;
        using (var fresh = new GameProcess()) englishPrompt = PromptWidth(fresh, "en");
        using (var fresh = new GameProcess()) chinesePrompt = PromptWidth(fresh, "zh");
        Assert.NotEqual(englishPrompt, chinesePrompt);

        using var game = new GameProcess();
        var switched = Path.Combine(game.Folder, "switched.png");
        var switchedRegions = Path.Combine(game.Folder, "switched.txt");
        using (var process = game.StartReady(screen.Display, "--size", $"{Width}x{Height}", "--lang", "en", "--seconds", "5", "--screenshot", switched, "--ui-regions", switchedRegions))
        {
            var window = x.GameWindow();
            Thread.Sleep(Settle);
            x.Run("mousemove", "--window", window, Gear.X, Gear.Y, "click", "1");
            Thread.Sleep(Settle);
            x.Run("mousemove", "--window", window, Language.X, Language.Y, "click", "1");
            var (code, output) = game.Wait(process, TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"exit code {code}: {output}");
        }
        var opened = StoreOpener.Open(game.DataDir, DateTime.Now);
        using (var store = opened.Store ?? throw new InvalidOperationException(opened.Message))
            Assert.Equal("Chinese", store.GetString("yuyan", ""));

        // Started again on an English system: the texts are the Chinese the player chose.
        Assert.Equal(chinesePrompt, PromptWidth(game, "en"));

        // An English start draws from letters without the Chinese characters: after the switch the
        // prompt's characters are drawn all the same, as fully as at a Chinese start.
        using var chinese = new GameProcess();
        var freshShot = Path.Combine(chinese.Folder, "fresh.png");
        var freshRegions = Path.Combine(chinese.Folder, "fresh.txt");
        var (freshCode, freshOutput) = chinese.Run(screen.Display, TimeSpan.FromSeconds(120), "--size", $"{Width}x{Height}", "--lang", "zh", "--frames", "60", "--screenshot", freshShot, "--ui-regions", freshRegions);
        Assert.True(freshCode == 0, $"exit code {freshCode}: {freshOutput}");
        int inkAfterSwitch = PromptInk(switched, switchedRegions), inkAtStart = PromptInk(freshShot, freshRegions);
        Assert.True(inkAtStart > 100, $"the Chinese prompt drawn at a Chinese start has {inkAtStart} white pixels");
        Assert.True(inkAfterSwitch > inkAtStart * 7 / 10, $"the Chinese prompt after the switch has {inkAfterSwitch} white pixels, at a Chinese start {inkAtStart}");
    }

    /// <summary>Near-white pixels in the start prompt's glyph box: its white letters.</summary>
    private static int PromptInk(string shot, string regions)
    {
        var box = Assert.Single(UiRegionsFile.Read(regions), b => b.Path == "Canvas/hud/startui/Text" && b.Kind == "text");
        var png = PngImage.Read(shot);
        int ink = 0;
        for (int y = (int)box.Y; y < (int)(box.Y + box.H); y++)
            for (int x = (int)box.X; x < (int)(box.X + box.W); x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 230 && g > 230 && b > 230) ink++;
            }
        return ink;
    }

    /// <summary>How wide the start prompt's glyphs are on the first frames of a start with that system language.</summary>
    private static float PromptWidth(GameProcess game, string lang)
    {
        var regions = Path.Combine(game.Folder, "prompt.txt");
        var (code, output) = game.Run("", TimeSpan.FromSeconds(120), "--headless", "--frames", "3", "--size", $"{Width}x{Height}", "--lang", lang, "--ui-regions", regions);
        Assert.True(code == 0, $"exit code {code}: {output}");
        return Assert.Single(UiRegionsFile.Read(regions), b => b.Path == "Canvas/hud/startui/Text").W;
    }
}
