/*
 * Compares the code points in the font's character map with those in each text file and fails with
 * a list of the ones the font lacks. Font and texts are read from the resources folder beside the
 * test binaries.
 */
using System.Globalization;
using System.Text;
using Ringsmash.Engine.Assets;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The UI font is a subset: a character of a table or of a task title outside it would draw as a hole.</summary>
public sealed class FontCoverageTests
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "resources", "font", "ringsmash-ui.otf");

    [Theory]
    [InlineData("Chinese.txt")]
    [InlineData("English.txt")]
    [InlineData("data/dailytask.json")]
    [InlineData("data/achievetask.json")]
    public void The_UI_font_covers_every_character_of_the_texts_it_draws(string file)
    {
        var covered = FontCmap.ReadCodepoints(File.ReadAllBytes(FontPath));
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", file));
        // Goes by runes, not chars, so a character outside the basic plane counts as one code
        // point and not two halves. Control characters and the byte order mark need no glyph.
        var missing = text.EnumerateRunes()
            .Where(r => !Rune.IsControl(r) && r.Value != 0xFEFF && !covered.Contains(r.Value))
            .Select(r => r.Value)
            .Distinct()
            .Order()
            .Select(v => string.Create(CultureInfo.InvariantCulture, $"U+{v:X4}"))
            .ToList();
        Assert.True(missing.Count == 0,
            $"{Path.GetFileName(FontPath)} lacks {missing.Count} characters of {file}: {string.Join(" ", missing)}; " +
            "regenerate it with tools/font/make_font_subset.py");
    }
}
