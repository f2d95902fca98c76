using Raylib_cs;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>
/// The window library saves a picture of the window by itself when F12 is pressed (the key is built
/// into it), as "screenshotNNN.png" in the working folder it saw when the window opened: stray files
/// wherever the game was started from, beside the game's own F12 screenshot in the pictures folder.
/// So the window is opened from a private folder, which goes (with whatever landed in it) when the
/// window has closed. The working folder is the process's, so it is changed only for that one call.
/// </summary>
internal sealed class LibraryFolder : IDisposable
{
    private readonly string? _path;

    private LibraryFolder(string? path) => _path = path;

    /// <summary>Opens the window with the private folder as the library's working folder.</summary>
    public static LibraryFolder OpenWindow(int width, int height, string title)
    {
        string? cwd = null, path = null;
        try
        {
            cwd = Environment.CurrentDirectory;
            path = Directory.CreateTempSubdirectory("ringsmash-window-").FullName;
            Environment.CurrentDirectory = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the window opens from the working folder ({e.Message}); F12 may also leave the window library's own picture there");
            if (path != null) Remove(path);
            path = null;
        }
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            if (path != null) Restore(cwd!);
        }
        return new LibraryFolder(path);
    }

    private static void Restore(string cwd)
    {
        try { Environment.CurrentDirectory = cwd; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the working folder {cwd} could not be entered again ({e.Message}); relative paths now start from the window's folder");
        }
    }

    private static void Remove(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the window's folder {path} could not be removed ({e.Message})");
        }
    }

    /// <summary>Call once the window has closed.</summary>
    public void Dispose()
    {
        if (_path != null) Remove(_path);
    }
}
