/*
 * Runs the real game once per window shape, lets it write a screenshot and a list of drawn widget
 * boxes, and checks the two against each other. The boxes come first: texts against button tiles,
 * then the hud's widgets against the window's edges. The pixels follow, read at places the boxes
 * or the window size give, so both outputs must come from the same run.
 */
namespace Ringsmash.EndToEnd;

/// <summary>The main screen laid out in real windows of different shapes, checked where it was drawn.</summary>
public sealed class LayoutTests
{
    [SkippableTheory]
    [InlineData(450, 800, "zh")]
    [InlineData(1280, 720, "en")]
    public void Score_best_line_prompt_and_buttons_never_overlap_and_the_sky_fills_the_window(int width, int height, string lang)
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "layout.png");
        var regionsFile = Path.Combine(game.Folder, "regions.txt");

        // One run with a fixed seed writes both outputs, so the boxes and the pixels describe the
        // same game.
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120),
            "--frames", "60", "--seed", "3", "--lang", lang, "--size", $"{width}x{height}", "--screenshot", shot, "--ui-regions", regionsFile);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var boxes = UiRegionsFile.Read(regionsFile);
        // Fails on a missing widget and also on a duplicate, so each name stands for exactly one
        // box.
        Box One(string path, string kind) => Assert.Single(boxes, b => b.Path == path && b.Kind == kind);
        var score = One("Canvas/hud/score", "text");
        var best = One("Canvas/hud/score/historyscore", "text");
        var prompt = One("Canvas/hud/startui/Text", "text");
        // Three slashes keep the direct children of btns: "Canvas/hud/btns/btn_shop" counts, an
        // image nested inside it has four and does not.
        var tiles = boxes.Where(b => b.Kind == "image" && b.Path.StartsWith("Canvas/hud/btns/", StringComparison.Ordinal) && b.Path.Count(c => c == '/') == 3).ToList();
        Assert.Equal(5, tiles.Count);

        foreach (var text in new[] { score, best, prompt })
            foreach (var tile in tiles)
                Assert.False(text.Overlaps(tile), $"{text} overlaps {tile}");
        Assert.False(score.Overlaps(prompt), $"{score} overlaps {prompt}");
        Assert.False(best.Overlaps(prompt), $"{best} overlaps {prompt}");
        // Half a pixel of slack absorbs rounding at the edges; the background image is exempt from
        // this limit.
        foreach (var b in boxes.Where(b => b.Path.StartsWith("Canvas/hud/", StringComparison.Ordinal) && !b.Path.StartsWith("Canvas/hud/bgimage", StringComparison.Ordinal)))
            Assert.True(b.X >= -0.5f && b.Y >= -0.5f && b.X + b.W <= width + 0.5f && b.Y + b.H <= height + 0.5f, $"{b} leaves the {width}x{height} window");

        var png = PngImage.Read(shot);
        // Box coordinates index straight into the picture below, which needs one picture pixel for
        // each window pixel.
        Assert.Equal((width, height), (png.Width, png.Height));
        // The score's digit is drawn where its box says: white glyph pixels inside it.
        int white = 0;
        for (int y = (int)score.Y; y < (int)(score.Y + score.H); y++)
            for (int x = (int)score.X; x < (int)(score.X + score.W); x++)
            {
                var (r, g, bl) = png[x, y];
                if (r > 235 && g > 235 && bl > 235) white++;
            }
        Assert.True(white > score.W * score.H * 0.05f, $"only {white} white pixels in the score's box {score}");
        // No dark bars: the sky reaches both side edges from top to bottom.
        foreach (int x in new[] { 1, width - 2 })
            for (int y = 5; y < height; y += height / 10)
            {
                var (r, g, bl) = png[x, y];
                // The sum's maximum is 765, so 240 means an average of 80 per channel. At height
                // 720 the rows are 5, 77 and so on to 653, ten on each side.
                Assert.True(r + g + bl > 240, $"a dark pixel ({r},{g},{bl}) at the window's edge ({x},{y})");
            }
    }
}
