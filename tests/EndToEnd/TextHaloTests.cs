namespace Ringsmash.EndToEnd;

/// <summary>The high-contrast text halos in a real window: drawn round the HUD's light texts when chosen, not at all when not.</summary>
public sealed class TextHaloTests
{
    /// <summary>Pixels near black in the text's box grown by three pixels: the dark halo, where the sky behind the white text is light.</summary>
    private static int DarkAround(PngImage png, Box text)
    {
        int dark = 0;
        for (int y = (int)text.Y - 3; y < (int)(text.Y + text.H) + 3; y++)
            for (int x = (int)text.X - 3; x < (int)(text.X + text.W) + 3; x++)
            {
                var (r, g, b) = png[x, y];
                if (r + g + b < 150) dark++;
            }
        return dark;
    }

    private const string Best = "Canvas/hud/score/historyscore", Prompt = "Canvas/hud/startui/Text";

    [SkippableFact]
    public void The_best_line_and_the_prompt_get_a_dark_halo_with_halos_on_and_none_with_them_off()
    {
        using var screen = VirtualScreen.Start();
        var dark = new Dictionary<(bool Halos, string Text), int>();
        var area = new Dictionary<string, int>();
        foreach (bool halos in new[] { false, true })
        {
            using var game = new GameProcess();
            game.Prepare(store => store.SetInt("settings_halos", halos ? 1 : 0));
            var shot = Path.Combine(game.Folder, "halos.png");
            var regionsFile = Path.Combine(game.Folder, "regions.txt");
            var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120),
                "--frames", "60", "--seed", "3", "--lang", "en", "--size", "450x800", "--screenshot", shot, "--ui-regions", regionsFile);
            Assert.True(code == 0, $"exit code {code}: {output}");
            var boxes = UiRegionsFile.Read(regionsFile);
            var png = PngImage.Read(shot);
            foreach (var path in new[] { Best, Prompt })
            {
                var box = Assert.Single(boxes, b => b.Path == path && b.Kind == "text");
                dark[(halos, path)] = DarkAround(png, box);
                area[path] = (int)((box.W + 6) * (box.H + 6));
            }
        }
        // The best line has no shadow of its own: nothing dark round it without halos. The prompt has a soft one, which the halo adds to.
        Assert.True(dark[(false, Best)] < 10, $"the best line without halos: {dark[(false, Best)]} dark pixels");
        foreach (var path in new[] { Best, Prompt })
            Assert.True(dark[(true, path)] > dark[(false, path)] + area[path] / 20, $"{path}: {dark[(true, path)]} dark pixels with halos, {dark[(false, path)]} without, in {area[path]}");
    }
}
