using System.Runtime.InteropServices;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>
/// Presses of the left mouse button as the X server delivers them (raw input events of the X input
/// extension, on a connection of our own), counted between two looks. The window library reports
/// buttons only as states it polls, so a press released before its next poll (a synthetic click, a
/// very short tap) never shows there; the raw event still does. Where there is no X server or no
/// input extension it reports nothing, with one log line, and the polled states serve alone.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint _display;
    private readonly int _opcode;

    private X11RawButtons(nint display, int opcode) => (_display, _opcode) = (display, opcode);

    /// <summary>A connection to the X server named by DISPLAY, or null where none can be made.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return Refused("no connection to the X server");
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
                return Refused("the X server has no input extension", display);
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0) return Refused("the X input extension is older than 2.0", display);
            byte* mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"raw button presses are not read: {e.Message}");
            return null;
        }
    }

    private static X11RawButtons? Refused(string why, nint display = 0)
    {
        if (display != 0) XCloseDisplay(display);
        Log.Info($"raw button presses are not read: {why}");
        return null;
    }

    /// <summary>How many left-button presses the server delivered since the last call.</summary>
    public int TakeLeftPresses()
    {
        if (_display == 0) return 0;
        int presses = 0;
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EventType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton) presses++;
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, Cookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, Cookie* cookie);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
