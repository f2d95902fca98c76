using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>
/// A random identifier of this installation, made on the first start and kept in the data folder
/// (never derived from the hardware). A file that does not hold one gets a new one; an unreadable or
/// unwritable file, or something that is not a file at all, gives a fresh identifier for this run,
/// with one log line.
/// </summary>
internal static class InstallId
{
    public const string FileName = "install-id";

    /// <summary>Longer than any written form of an id with its line end; a longer file is not one.</summary>
    private const int MaxIdBytes = 64;

    public static string Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // One byte past the longest id tells a longer file, which is not one, without reading it whole.
            var read = SafeFileReader.ReadStart(path, MaxIdBytes + 1, "this run uses a new id");
            if (read.Status is FileReadStatus.NotAFile or FileReadStatus.Unreadable) return Guid.NewGuid().ToString("N");
            if (read.IsRead)
            {
                if (read.Bytes.Length <= MaxIdBytes && Guid.TryParse(read.Text.Trim(), out var existing)) return existing.ToString("N");
                Log.Warn($"install id in {path} does not hold a valid id; a new one is made");
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id + "\n");
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"install id could not be kept in {path} ({e.Message}); this run uses a new one");
            return Guid.NewGuid().ToString("N");
        }
    }
}
