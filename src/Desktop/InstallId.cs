using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;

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
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Missing or FileKind.RegularFile))
            {
                Log.Warn($"install id: {path} is {FileKinds.Describe(kind)}; this run uses a new id");
                return Guid.NewGuid().ToString("N");
            }
            if (kind == FileKind.RegularFile)
            {
                if (ReadPrefix(path) is { } text && Guid.TryParse(text, out var existing)) return existing.ToString("N");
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

    /// <summary>The trimmed text of a file of at most <see cref="MaxIdBytes"/> bytes; null for a longer one, which is never read whole.</summary>
    private static string? ReadPrefix(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var buffer = new byte[MaxIdBytes + 1];
        var length = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return length > MaxIdBytes ? null : System.Text.Encoding.UTF8.GetString(buffer, 0, length).Trim();
    }
}
