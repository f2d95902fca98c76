using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>
/// A random identifier of this installation, made on the first start and kept in the data folder
/// (never derived from the hardware). An unreadable or unwritable file gives a fresh identifier
/// for this run, with one log line.
/// </summary>
internal static class InstallId
{
    public const string FileName = "install-id";

    public static string Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out var existing)) return existing.ToString("N");
                Log.Warn($"install id in {path} is not readable; a new one is made");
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
