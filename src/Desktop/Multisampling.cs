namespace Ringsmash.Desktop;

/// <summary>
/// Whether the window asks for 4× multisampling, which smooths the edges of the rings and the ball.
/// A graphics card does it almost for free; a renderer that draws on the processor (Mesa's llvmpipe
/// or softpipe, in virtual machines and virtual screens) pays for every sample: measured under
/// llvmpipe, the frame grows by about 2 ms at 450×800, 5 ms at 1280×720 and 10 ms at 1920×1080
/// (bench/Frame with --msaa on and off), which puts a large window below 60 frames a second. So it
/// is on unless the renderer is known to be such a one, and the command line can force it either way.
/// </summary>
internal static class Multisampling
{
    /// <summary>Words in a renderer's name that mark it as drawing on the processor.</summary>
    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "software renderer"];

    /// <summary>Whether the named renderer draws on the processor (an unknown renderer is taken for a graphics card).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareMarks.Any(mark => renderer.Contains(mark, StringComparison.OrdinalIgnoreCase));

    /// <summary>On when forced on, off when forced off, else on for every renderer but one that draws on the processor.</summary>
    public static bool Choose(bool? forced, string? renderer) => forced ?? !IsSoftware(renderer);
}
