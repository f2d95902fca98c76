using System.Runtime.InteropServices;

namespace Ringsmash.Desktop;

/// <summary>
/// Whether a window can be opened, found out before the window library is touched: without a
/// display that library crashes the process instead of failing. Its native build draws through X11
/// only, so on Wayland too it needs an X server (XWayland) named by DISPLAY.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when the X display opens; otherwise why no window can be opened.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY and WAYLAND_DISPLAY are not set"
                : "DISPLAY is not set: the window is drawn through X11, which on Wayland needs XWayland";
        }
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0) return $"the X display \"{display}\" cannot be opened";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library cannot be loaded ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
}
