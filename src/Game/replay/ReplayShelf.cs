using System.Globalization;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Replay;

/// <summary>
/// The replays folder of the data folder: each finished run is a file named by its number and its
/// board ("00000042-endless.replay"). The last <see cref="Recent"/> runs are kept and so is each
/// board's best; older files go. A file that cannot be read is said once in the log and skipped
/// (and goes once it is old), never a fault of the game.
/// </summary>
public sealed class ReplayShelf(string folder)
{
    public const int Recent = 50;
    public const string Extension = ".replay";

    public string Folder { get; } = folder;

    /// <summary>Writes the run's file through the safe replacing write and lets older files go; the file's path, or null when it could not be written (said in the log).</summary>
    public string? Keep(ReplayFile file)
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"the replays folder {Folder} could not be made ({e.Message}); the run's replay is not kept");
            return null;
        }
        var names = Numbered();
        long number = names.Count > 0 ? names[0].Number + 1 : 1;
        var path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{number:D8}-{file.Board}{Extension}"));
        if (!ReplacingWrite.Bytes(path, ReplayCodec.Write(file), "a replay")) return null;
        Prune();
        return path;
    }

    /// <summary>The kept replays that can be read, newest first; each that cannot is said in the log.</summary>
    public IReadOnlyList<(string Path, ReplayFile File)> ReadAll()
    {
        var read = new List<(string, ReplayFile)>();
        foreach (var (path, _) in Numbered())
            if (Read(path) is { File: { } file }) read.Add((path, file));
        return read;
    }

    /// <summary>Keeps the newest <see cref="Recent"/> files and each board's best (the older of equal scores); removes the rest.</summary>
    public void Prune()
    {
        var all = Numbered();
        var bests = new Dictionary<string, (string Path, long Score)>(StringComparer.Ordinal);
        var readable = new List<(string Path, ReplayFile File)>();
        // Oldest first, so a later run must score higher to take a board's best.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (Read(all[i].Path) is not { File: { } file }) continue;
            readable.Add((all[i].Path, file));
            if (!bests.TryGetValue(file.Board, out var best) || file.Result.Score > best.Score) bests[file.Board] = (all[i].Path, file.Result.Score);
        }
        var keep = new HashSet<string>(all.Take(Recent).Select(n => n.Path), StringComparer.Ordinal);
        foreach (var best in bests.Values) keep.Add(best.Path);
        foreach (var (path, _) in all)
        {
            if (keep.Contains(path)) continue;
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"the old replay {path} could not be removed ({e.Message})"); }
        }
    }

    /// <summary>Reads a replay file: the file, or why it is none (said in the log).</summary>
    public static (ReplayFile? File, ReplayRefusal Refusal) Read(string path)
    {
        var read = SafeFileReader.ReadAll(path, ReplayCodec.MaxBytes, "the replay is skipped");
        if (!read.IsRead)
        {
            var why = read.Status == FileReadStatus.Missing ? "there is no such file" : $"it could not be read ({read.Status})";
            // The reader said already why a file that is there could not be read.
            if (read.Status == FileReadStatus.Missing) Log.Info($"the replay {path} is not there");
            return (null, new ReplayRefusal(ReplayRefusalKind.NotAReplay, why));
        }
        if (ReplayCodec.TryRead(read.Bytes, out var file, out var refusal)) return (file, refusal);
        Log.Warn($"{path} is {refusal}; skipped");
        return (null, refusal);
    }

    /// <summary>The numbered replay files, newest (highest number) first.</summary>
    private List<(string Path, long Number)> Numbered()
    {
        var found = new List<(string, long)>();
        if (!Directory.Exists(Folder)) return found;
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
            {
                var name = Path.GetFileName(path);
                int dash = name.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && long.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out long number)) found.Add((path, number));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"the replays folder {Folder} could not be listed ({e.Message})");
        }
        found.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return found;
    }
}
