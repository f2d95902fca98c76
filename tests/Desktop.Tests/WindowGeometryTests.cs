namespace Ringsmash.Desktop.Tests;

public sealed class WindowGeometryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ringsmash-geometry-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea RightMonitor = new(1366, 0, 2560, 1440);

    public static TheoryData<WindowGeometry, ScreenArea[], bool, bool> Fits => new()
    {
        // Where it was, on the second screen: all of it comes back.
        { new(1500, 200, 450, 800, false), [Laptop, RightMonitor], true, true },
        // The second screen is gone: the size still fits the laptop, the place does not.
        { new(1500, 20, 450, 700, false), [Laptop], true, false },
        // Too tall for the laptop that is left: nothing comes back.
        { new(1500, 100, 1000, 1300, false), [Laptop], false, false },
        // Half off the only screen: the size, not the place.
        { new(1200, 100, 450, 600, false), [Laptop], true, false },
        { new(10, 10, 450, 700, true), [], false, false },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_window_comes_back_only_where_it_fits_the_screens_of_this_start(WindowGeometry kept, ScreenArea[] screens, bool size, bool place)
    {
        Assert.Equal((size, place), kept.FitOn(screens));
    }

    [Fact]
    public void Kept_geometry_reads_back_as_it_was_written()
    {
        var kept = new WindowGeometry(-20, 35, 700, 900, true);
        kept.Write(_dir);
        Assert.Equal(kept, WindowGeometry.Read(_dir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 2 3")]
    [InlineData("10 10 100 100 0")]
    [InlineData("10 10 450 800 2")]
    [InlineData("x y 450 800 0")]
    [InlineData("10 10 99999 800 0")]
    public void A_window_file_that_does_not_read_gives_the_default(string text)
    {
        File.WriteAllText(Path.Combine(_dir, WindowGeometry.FileName), text);
        Assert.Null(WindowGeometry.Read(_dir));
    }

    [Fact]
    public void A_huge_window_file_is_not_read_whole()
    {
        File.WriteAllText(Path.Combine(_dir, WindowGeometry.FileName), "10 10 450 800 0" + new string(' ', 5_000_000) + "junk");
        Assert.Equal(new WindowGeometry(10, 10, 450, 800, false), WindowGeometry.Read(_dir));
    }
}
