using System.Runtime.InteropServices;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>
/// The name of the OpenGL renderer an X display draws with ("llvmpipe (LLVM 19.1.7, 256 bits)", "AMD
/// Radeon RX 6600 ...", "Mesa Intel(R) UHD Graphics 620"), read from a throwaway 1×1 off-screen
/// context before the game's window exists: some window settings (multisampling) must be chosen
/// before the window is made. An X error during the probe is caught and the name is then unknown:
/// Xlib's default handler would end the process.
/// </summary>
internal static unsafe partial class GlxRendererName
{
    private const int GlxDrawableType = 0x8010, GlxPbufferBit = 0x4, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int GlRenderer = 0x1F01;

    [ThreadStatic] private static int _errors;

    /// <summary>The renderer's name, or null when no context could be made on the display.</summary>
    public static string? Read(nint display)
    {
        _errors = 0;
        var previous = XSetErrorHandler(&CountError);
        nint configs = 0, context = 0;
        nuint pbuffer = 0;
        try
        {
            int* want = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            configs = glXChooseFBConfig(display, XDefaultScreen(display), want, out int count);
            if (configs == 0 || count < 1) return Unknown("no GLX configuration with an off-screen buffer");
            nint config = *(nint*)configs;
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            pbuffer = glXCreatePbuffer(display, config, size);
            context = glXCreateNewContext(display, config, GlxRgbaType, 0, 1);
            XSync(display, 0);
            if (pbuffer == 0 || context == 0 || _errors > 0) return Unknown("no GLX context could be made");
            if (glXMakeContextCurrent(display, pbuffer, pbuffer, context) == 0) return Unknown("the GLX context could not be made current");
            var name = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            glXMakeContextCurrent(display, 0, 0, 0);
            return string.IsNullOrWhiteSpace(name) ? Unknown("the driver gave no renderer name") : name;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unknown($"the OpenGL library cannot be loaded ({e.Message})");
        }
        finally
        {
            if (context != 0) glXDestroyContext(display, context);
            if (pbuffer != 0) glXDestroyPbuffer(display, pbuffer);
            if (configs != 0) XFree(configs);
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    private static string? Unknown(string why)
    {
        Log.Info($"graphics renderer unknown: {why}");
        return null;
    }

    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint error)
    {
        _errors++;
        return 0;
    }

    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint display, int discard);
    [LibraryImport("libX11.so.6")] private static partial int XFree(nint data);
    [LibraryImport("libX11.so.6")] private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [LibraryImport("libGL.so.1")] private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
    [LibraryImport("libGL.so.1")] private static partial nuint glXCreatePbuffer(nint display, nint config, int* attributes);
    [LibraryImport("libGL.so.1")] private static partial void glXDestroyPbuffer(nint display, nuint pbuffer);
    [LibraryImport("libGL.so.1")] private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);
    [LibraryImport("libGL.so.1")] private static partial void glXDestroyContext(nint display, nint context);
    [LibraryImport("libGL.so.1")] private static partial int glXMakeContextCurrent(nint display, nuint draw, nuint read, nint context);
    [LibraryImport("libGL.so.1")] private static partial nint glGetString(int name);
}
