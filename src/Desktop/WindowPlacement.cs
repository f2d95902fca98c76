using System.Diagnostics;
using Raylib_cs;

namespace Ringsmash.Desktop;

/// <summary>
/// Gives the window back its last size and place where they fit the screens of this start, follows
/// them while the game runs, and keeps them in the data folder at the end, with whether the game
/// ended in full screen. Full screen itself is the settings' choice now (<see cref="DisplayWishes.CarryOverFullScreen"/>).
/// </summary>
internal sealed class WindowPlacement(string dataDir)
{
    private WindowGeometry _windowed;

    /// <summary>Gives the window the <paramref name="kept"/> size and place (read once at start: <see cref="WindowGeometry.Read"/>).</summary>
    public void Restore(WindowGeometry? kept)
    {
        if (kept is not { } g) return;
        var (size, place) = g.FitOn(Screens());
        // The same size again would bring no resize to wait for.
        size &= g.Width != Raylib.GetScreenWidth() || g.Height != Raylib.GetScreenHeight();
        if (size) Raylib.SetWindowSize(g.Width, g.Height);
        if (place) Raylib.SetWindowPosition(g.X, g.Y);
        if (size) AwaitResize();
    }

    /// <summary>
    /// The drawing surface takes a new size once the window system has resized the window: the first
    /// frame waits for that (a few milliseconds) rather than lay out for one size and draw into another.
    /// A window system that keeps the old size is waited for at most a fifth of a second.
    /// </summary>
    private static void AwaitResize()
    {
        var waited = Stopwatch.StartNew();
        while (waited.ElapsedMilliseconds < 200)
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized()) return;
            Thread.Sleep(1);
        }
    }

    /// <summary>Notes the window's place and size once a frame, while it is an ordinary window.</summary>
    public void Follow()
    {
        if (FullScreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Keeps the last ordinary place and size, and whether the game ends in full screen.</summary>
    public void Keep()
    {
        if (_windowed.Width == 0) Follow();
        if (_windowed.Width == 0) return;
        (_windowed with { FullScreen = FullScreen }).Write(dataDir);
    }

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
