using System.Globalization;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>A screen's area in desktop pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Holds(int x, int y, int width, int height) => x >= X && y >= Y && x + width <= X + Width && y + height <= Y + Height;
}

/// <summary>
/// Where the window was and how big, and whether it was full screen: kept in the data folder at the
/// end of a session ("window.txt", one line "x y width height fullscreen") and given back at the next
/// start only where it still fits the screens there are now.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.txt";
    public const int MinWidth = 200, MinHeight = 320;

    /// <summary>The kept geometry, or null when there is none or it does not read (one log line then).</summary>
    public static WindowGeometry? Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        // The line is far shorter; whatever follows it is never read.
        var read = SafeFileReader.ReadStart(path, 128, "the window's default place is used");
        if (!read.IsRead) return null;
        var parts = read.Text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int[] n = new int[5];
        bool ok = parts.Length == 5;
        for (int i = 0; ok && i < 5; i++) ok = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]);
        if (!ok || n[2] < MinWidth || n[3] < MinHeight || n[2] > 20000 || n[3] > 20000 || n[4] is not (0 or 1))
        {
            Log.Info($"the window's last place in {path} does not read; the default is used");
            return null;
        }
        return new WindowGeometry(n[0], n[1], n[2], n[3], n[4] == 1);
    }

    /// <summary>Keeps the geometry (see <see cref="ReplacingWrite"/>); a folder that cannot be written is said in one log line.</summary>
    public void Write(string dataDir) =>
        ReplacingWrite.Text(Path.Combine(dataDir, FileName), string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(FullScreen ? 1 : 0)}\n"), "the window's place");

    /// <summary>
    /// What of this geometry to give back on these screens: all of it when the window lies wholly on
    /// one screen; only its size (the desktop places it) when it fits the first screen but its place
    /// is gone; nothing when it is larger than the first screen. Full screen always comes back.
    /// </summary>
    public (bool Size, bool Place) FitOn(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return (false, false);
        foreach (var s in screens)
            if (s.Holds(X, Y, Width, Height)) return (true, true);
        var first = screens[0];
        return (Width <= first.Width && Height <= first.Height, false);
    }
}
