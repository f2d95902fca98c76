/*
 * Checks the small file that carries the frame rate and edge smoothing choices from one run to the
 * next, as free text for Read and through Keep and Read together. xUnit builds a new instance for
 * each case, so every case has a temporary folder of its own, deleted by Dispose.
 */
namespace Ringsmash.Desktop.Tests;

public sealed class DisplayMemoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-display-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("vsync auto\n", "vsync", "auto")]
    [InlineData("144 off\n", "144", "off")]
    [InlineData("59.9 on\n", null, null)]     // not a frame rate the settings offer
    [InlineData("60 maybe\n", null, null)]
    [InlineData("60\n", null, null)]
    [InlineData("60 on extra\n", null, null)]
    [InlineData(null, null, null)]            // a first start waits for the store
    public void A_start_takes_the_display_choices_the_last_one_found_stored(string? file, string? fps, string? msaa)
    {
        if (file != null) File.WriteAllText(Path.Combine(_folder, DisplayMemory.FileName), file);
        var read = DisplayMemory.Read(_folder);
        // A file that is missing or refused as a whole reads as null, which the null-conditional
        // turns into two nulls.
        Assert.Equal(fps, read?.Fps);
        Assert.Equal(msaa, read?.Msaa);
    }

    [Fact]
    public void The_stored_choices_are_kept_for_the_next_start_and_a_change_replaces_them()
    {
        DisplayMemory.Keep(_folder, new DisplayChoices("60", "on"), kept: null);
        Assert.Equal(new DisplayChoices("60", "on"), DisplayMemory.Read(_folder));
        DisplayMemory.Keep(_folder, new DisplayChoices("off", "on"), kept: new DisplayChoices("60", "on"));
        Assert.Equal(new DisplayChoices("off", "on"), DisplayMemory.Read(_folder));
        // Replacing the choices must leave one file, with no temporary copy beside it.
        Assert.Single(Directory.GetFiles(_folder));
    }
}
