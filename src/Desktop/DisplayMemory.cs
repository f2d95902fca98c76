using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;
using Ringsmash.Game.Shared;

namespace Ringsmash.Desktop;

/// <summary>The settings' frame rate and edge smoothing, as the settings window stores them ("vsync", "auto").</summary>
internal readonly record struct DisplayChoices(string Fps, string Msaa)
{
    public static DisplayChoices Of(HostWishes wishes) => new(wishes.FrameRate, wishes.Msaa);
}

/// <summary>
/// The frame rate and edge smoothing the last start found stored, kept in the data folder beside the
/// window's place ("display.txt", one line "fps msaa"). Both are properties of the window, chosen
/// before it is made, and the store takes longer to open than the window (SQLite loads on its first
/// open): with this file the window is made at once while the store opens on another core, and the
/// store's choices are compared with it once it is open. Without it (a first start) the window
/// waits for the store.
/// </summary>
internal static class DisplayMemory
{
    public const string FileName = "display.txt";

    /// <summary>A line is far shorter; a file far larger is not one of ours.</summary>
    private const int MaxBytes = 128;

    /// <summary>The kept choices, or null when there are none or they are not the settings' (one log line then).</summary>
    public static DisplayChoices? Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var read = SafeFileReader.ReadStart(path, MaxBytes, "the window waits for the saved game's display choices");
        if (!read.IsRead) return null;
        if (read.Text.Trim().Split(' ') is [var fps, var msaa]
            && Array.IndexOf(SettingsKeys.FpsChoices, fps) >= 0 && Array.IndexOf(SettingsKeys.MsaaChoices, msaa) >= 0)
            return new DisplayChoices(fps, msaa);
        Log.Info($"the display choices in {path} do not read; the window waits for the saved game's");
        return null;
    }

    /// <summary>Keeps <paramref name="choices"/> where they differ from <paramref name="kept"/> (see <see cref="ReplacingWrite"/>).</summary>
    public static void Keep(string dataDir, DisplayChoices choices, DisplayChoices? kept)
    {
        if (choices == kept) return;
        ReplacingWrite.Text(Path.Combine(dataDir, FileName), $"{choices.Fps} {choices.Msaa}\n", "the display choices");
    }
}
