/*
 * Runs each text through FrameCap.Parse and through the --fps option, so the two cannot disagree
 * on what a cap is.
 */
namespace Ringsmash.Desktop.Tests;

public sealed class FrameCapTests
{
    [Theory]
    [InlineData("vsync", "vsync")]
    [InlineData("off", "off")]
    [InlineData("30", "30")]
    [InlineData("144", "144")]
    [InlineData("1000", "1000")]
    [InlineData("29", null)]       // below the slowest cap
    [InlineData("1001", null)]
    [InlineData("0", null)]
    [InlineData("-60", null)]
    [InlineData("+60", null)]
    [InlineData("60.5", null)]
    [InlineData(" 60", null)]
    [InlineData("VSYNC", null)]
    [InlineData("", null)]
    [InlineData("99999999999", null)]
    public void The_cap_is_vsync_off_or_a_whole_number_from_30_to_1000(string text, string? read)
    {
        // A refused text is null on both paths, and an accepted one must print back exactly as it
        // was given. The eleven-digit number is too large for an int and must be refused like the
        // others, without an overflow exception.
        Assert.Equal(read, FrameCap.Parse(text)?.ToString());
        var (options, error) = CommandLine.Parse(["--fps", text]);
        Assert.Equal(read, options?.FrameCap.ToString());
        if (read == null) Assert.StartsWith("--fps takes vsync, off or a number of pictures a second from 30 to 1000", error);
    }

    [Fact]
    public void Vsync_is_the_default_and_a_cap_needs_a_window()
    {
        // An empty command line must parse.
        Assert.Equal(FrameCap.Vsync, CommandLine.Parse([]).Options!.FrameCap);
        Assert.Equal("--fps needs a window; it cannot go with --headless", CommandLine.Parse(["--headless", "--fps", "144"]).Error);
    }
}
