using System.Runtime.InteropServices;

namespace Ringsmash.Desktop.Backend;

/// <summary>What the window's current OpenGL context is: its renderer, the samples of its framebuffer and its largest texture (Linux; elsewhere unknown).</summary>
internal static partial class GlInfo
{
    private const int GlRenderer = 0x1F01, GlSamples = 0x80A9, GlMaxTextureSize = 0x0D33;

    /// <summary>The renderer's name, or null where it cannot be asked.</summary>
    public static string? Renderer => OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8(GetString(GlRenderer)) : null;

    /// <summary>Samples per pixel of the window's framebuffer: 0 without multisampling, −1 where it cannot be asked.</summary>
    public static int Samples
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return -1;
            GetIntegerv(GlSamples, out int samples);
            return samples;
        }
    }

    /// <summary>The largest side of a texture the driver takes, in pixels; −1 where it cannot be asked.</summary>
    public static int MaxTextureSize
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return -1;
            GetIntegerv(GlMaxTextureSize, out int size);
            return size;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")] private static partial nint GetString(int name);
    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")] private static partial void GetIntegerv(int name, out int value);
}
