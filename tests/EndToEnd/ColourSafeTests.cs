namespace Ringsmash.EndToEnd;

/// <summary>The colour-safe choice in the real program: striped walls on screen, and the same run with it on or off.</summary>
public sealed class ColourSafeTests
{
    private const string ColourSafe = "settings_colour_safe";

    [Theory]
    [InlineData]
    [InlineData("--endless")]
    public void A_seeded_demo_run_saves_the_same_game_with_the_choice_on_or_off(params string[] mode)
    {
        string Play(int choice)
        {
            using var game = new GameProcess();
            game.Prepare(store => store.SetInt(ColourSafe, choice));
            var (code, output) = game.Run("", TimeSpan.FromSeconds(120), ["--headless", "--autoplay", .. mode, "--seed", "5", "--seconds", "12"]);
            Assert.True(code == 0, $"exit {code}: {output}");
            // The choice itself is the one stored value allowed to differ.
            return string.Join('\n', game.StoredValues().Split('\n').Where(line => !line.StartsWith(ColourSafe + " ", StringComparison.Ordinal)));
        }

        var off = Play(0);
        Assert.Contains("coins = ", off);
        Assert.Equal(off, Play(1));
    }

    [SkippableFact]
    public void With_the_choice_on_the_walls_on_screen_are_striped_and_without_it_they_are_plain()
    {
        using var screen = VirtualScreen.Start();
        int StripedRuns(int choice)
        {
            using var game = new GameProcess();
            game.Prepare(store =>
            {
                store.SetInt(ColourSafe, choice);
                store.SetInt("lev", 40);
            });
            var shot = Path.Combine(game.Folder, "shot.png");
            // Seeded demo play stops at the same moment of the same run each time: five seconds in,
            // the ball has smashed down to rings with walls, whose tops face the camera, and no toast
            // is up (its white letters on dark would read as stripes).
            var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(90), "--autoplay", "--seed", "5", "--seconds", "5", "--size", "450x800", "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}: {output}");
            return Stripes.Count(PngImage.Read(shot));
        }

        // Striped walls cross a thousand lines or so; plain ones a handful, where dark walls and the
        // pale pole between them happen to alternate.
        int on = StripedRuns(1), off = StripedRuns(0);
        Assert.True(on >= 300, $"stripes seen with the choice on: {on} (off: {off})");
        Assert.True(off <= 30, $"stripes seen with the choice off: {off} (on: {on})");
    }

    /// <summary>
    /// Stripes as a line of pixels (a row or a column) crosses them: dark, pale, dark, pale, dark,
    /// all grey, each inner stretch a few pixels long; the pixel or two of a smoothed edge between
    /// them is passed over.
    /// </summary>
    private static class Stripes
    {
        private enum Tone : byte { Dark, Pale, Other }

        public static int Count(PngImage image)
        {
            int found = 0;
            for (int y = 0; y < image.Height; y += 2) found += Along(image, image.Width, x => image[x, y]);
            for (int x = 0; x < image.Width; x += 2) found += Along(image, image.Height, y => image[x, y]);
            return found;
        }

        private static int Along(PngImage image, int length, Func<int, (byte R, byte G, byte B)> pixel)
        {
            var runs = new List<(Tone Tone, int Length)>();
            for (int i = 0; i < length; i++)
            {
                var tone = ToneOf(pixel(i));
                if (runs.Count > 0 && runs[^1].Tone == tone) runs[^1] = (tone, runs[^1].Length + 1);
                else
                {
                    // A short stretch between two tones is the smoothed edge of the one before.
                    if (runs.Count > 1 && runs[^1] is (Tone.Other, <= 2)) runs.RemoveAt(runs.Count - 1);
                    if (runs.Count > 0 && runs[^1].Tone == tone) runs[^1] = (tone, runs[^1].Length + 1);
                    else runs.Add((tone, 1));
                }
            }
            int found = 0;
            for (int i = 0; i + 4 < runs.Count; i++)
                if (IsStripes(runs, i)) found++;
            return found;
        }

        private static bool IsStripes(List<(Tone Tone, int Length)> runs, int at)
        {
            for (int k = 0; k < 5; k++)
            {
                var (tone, length) = runs[at + k];
                if (tone != (k % 2 == 0 ? Tone.Dark : Tone.Pale)) return false;
                if (k is > 0 and < 4 && length is < 2 or > 40) return false;
            }
            return true;
        }

        private static Tone ToneOf((byte R, byte G, byte B) p)
        {
            int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
            if (max - min >= 40) return Tone.Other;
            int luma = (p.R * 299 + p.G * 587 + p.B * 114) / 1000;
            return luma < 80 ? Tone.Dark : luma > 160 ? Tone.Pale : Tone.Other;
        }
    }
}
