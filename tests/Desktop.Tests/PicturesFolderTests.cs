/*
 * Checks where screenshots are saved and what they are called, against a temporary home folder
 * made for each test and deleted after it. The folder tests pass environment variables in through
 * a lookup, so the machine's own settings play no part. Their order matters: the plain default is
 * checked before the desktop's settings file exists, and that file is then rewritten for the last
 * case.
 */
namespace Ringsmash.Desktop.Tests;

public sealed class PicturesFolderTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("ringsmash-home-").FullName;

    public void Dispose() => Directory.Delete(_home, true);

    /// <summary>
    /// A variable not listed reads as null, since FirstOrDefault then gives a default tuple.
    /// </summary>
    private string Resolve(params (string Name, string Value)[] env) =>
        PicturesFolder.Resolve(name => env.FirstOrDefault(e => e.Name == name).Value, _home);

    [Fact]
    public void Screenshots_go_to_the_pictures_folder_the_desktop_names_else_to_Pictures()
    {
        Assert.Equal(Path.Combine(_home, "Pictures", "Ringsmash"), Resolve());
        Assert.Equal("/data/pics/Ringsmash", Resolve(("XDG_PICTURES_DIR", "/data/pics")));

        Directory.CreateDirectory(Path.Combine(_home, ".config"));
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "# made by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(_home, "Bilder", "Ringsmash"), Resolve());
        // A relative value of the variable is not a folder: the desktop's setting is used.
        Assert.Equal(Path.Combine(_home, "Bilder", "Ringsmash"), Resolve(("XDG_PICTURES_DIR", "pics")));
        // The pictures folder switched off (set to the home folder) falls back to ~/Pictures.
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/\"\n");
        Assert.Equal(Path.Combine(_home, "Pictures", "Ringsmash"), Resolve());
    }

    [Fact]
    public void Screenshots_taken_in_one_second_get_names_of_their_own_and_overwrite_nothing()
    {
        Assert.Equal(Path.Combine(_home, "ringsmash-20270102-020144.png"), PlayerScreenshot.FreeName(_home, "ringsmash-20270102-020144"));
        File.WriteAllText(Path.Combine(_home, "ringsmash-20270102-020144.png"), "first");
        // A folder holding the "-2" name counts as taken just as a file does, so the next free
        // name is "-3".
        Directory.CreateDirectory(Path.Combine(_home, "ringsmash-20270102-020144-2.png"));
        Assert.Equal(Path.Combine(_home, "ringsmash-20270102-020144-3.png"), PlayerScreenshot.FreeName(_home, "ringsmash-20270102-020144"));
    }
}
