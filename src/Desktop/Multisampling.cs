namespace Ringsmash.Desktop;

/// <summary>
/// Whether the window asks for 4× multisampling, which smooths the edges of the rings and the ball.
/// A graphics card does it almost for free; a renderer that draws on the processor (Mesa's llvmpipe
/// or softpipe, in virtual machines and virtual screens) pays for every sample: measured under
/// llvmpipe on 15 cores (bench/Frame with --msaa on and off), the game's frame grows from about 6 to
/// 10 ms at 450×800, 7 to 12 ms at 1280×720 and 10 to 18 ms at 1920×1080, which puts a large window
/// below 60 frames a second on a smaller machine. So it is on unless the renderer is known to be
/// such a one, and the command line can force it either way. (A smoothing filter over the finished
/// picture was tried there instead: it cost 1 ms at 450×800 but 2 to 7 ms in larger windows and broke
/// the thin gaps between segments into dots, so those renderers draw plain edges.)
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

    /// <summary>Why <see cref="Choose"/> chose as it did, for the log.</summary>
    public static string Why(bool? forced, string? renderer, bool byCommandLine = true) =>
        forced != null ? (byCommandLine ? "--msaa" : "the settings") : renderer == null ? "the renderer could not be asked" : IsSoftware(renderer) ? "it draws on the processor" : "a graphics card";
}
