using System.Runtime.InteropServices;

namespace Ringsmash.Desktop;

/// <summary>
/// Whether a window can be opened, found out before the window library is touched: without a
/// display that library crashes the process instead of failing. Its native build draws through X11
/// only, so on Wayland too it needs an X server (XWayland) named by DISPLAY.
/// <para>
/// The probe's connection is kept open until the window has its own: an X server with no other
/// client (a bare virtual screen) resets when its last client leaves, and a connection made during
/// that reset fails.
/// </para>
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint _connection;

    private DisplayProbe(nint connection) => _connection = connection;

    /// <summary>The open probe (dispose it once the window is open), or null with why no window can be opened.</summary>
    public static DisplayProbe? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY and WAYLAND_DISPLAY are not set"
                : "DISPLAY is not set: the window is drawn through X11, which on Wayland needs XWayland";
            return null;
        }
        try
        {
            var connection = XOpenDisplay(0);
            if (connection != 0) return new DisplayProbe(connection);
            problem = $"the X display \"{display}\" cannot be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X11 library cannot be loaded ({e.Message})";
        }
        return null;
    }

    /// <summary>The OpenGL renderer the display draws with (see <see cref="GlxRendererName"/>), or null where it is unknown.</summary>
    public string? RendererName() => _connection != 0 ? GlxRendererName.Read(_connection) : null;

    public void Dispose()
    {
        if (_connection != 0) XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
}
