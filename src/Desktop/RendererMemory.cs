using Ringsmash.Engine.Files;

namespace Ringsmash.Desktop;

/// <summary>
/// The graphics renderer the last window on this display drew with, kept in the data folder
/// ("renderer.txt": the display's name, then the renderer's, a line each). Multisampling must be
/// chosen before the window exists, and asking the driver for its name takes a throwaway context
/// (40-65 ms of the start on a software renderer); the window itself tells it for free once open.
/// So a start on the same display takes the name kept by the last one and keeps what the window
/// says; only a first start, or one on another display, asks first.
/// </summary>
internal static class RendererMemory
{
    public const string FileName = "renderer.txt";

    /// <summary>A line is far shorter; a file far larger is not one of ours.</summary>
    private const int MaxBytes = 512;

    /// <summary>The renderer the last window on <paramref name="display"/> drew with, or null.</summary>
    public static string? Read(string dataDir, string? display)
    {
        var read = SafeFileReader.ReadStart(Path.Combine(dataDir, FileName), MaxBytes, "the renderer is asked");
        if (!read.IsRead) return null;
        var lines = read.Text.Split('\n');
        return lines.Length >= 2 && lines[0] == (display ?? "") && lines[1].Trim() is { Length: > 0 } name ? name : null;
    }

    /// <summary>Keeps what the window drew with, where it differs from what was kept.</summary>
    public static void Keep(string dataDir, string? display, string? renderer, string? kept)
    {
        if (string.IsNullOrWhiteSpace(renderer) || renderer == kept || renderer.Contains('\n')) return;
        ReplacingWrite.Text(Path.Combine(dataDir, FileName), $"{display ?? ""}\n{renderer}\n", "the graphics renderer's name");
    }
}
