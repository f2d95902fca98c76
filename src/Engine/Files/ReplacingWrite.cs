using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Files;

/// <summary>
/// Writes a small file of the data folder through a new file that then takes the name, so that
/// whatever had the name (a half-written file, or a FIFO that would wait for ever for a reader) is
/// replaced rather than written into, and the name never holds half a file: the new file reaches
/// the disk before it takes the name. A folder that cannot be written is said in one log line.
/// </summary>
public static class ReplacingWrite
{
    /// <summary>Whether the text is in the file; <paramref name="what"/> names it in the log ("the window's place").</summary>
    public static bool Text(string path, string text, string what) => Bytes(path, System.Text.Encoding.UTF8.GetBytes(text), what);

    /// <summary>Whether the bytes are in the file; <paramref name="what"/> names it in the log ("a replay").</summary>
    public static bool Bytes(string path, ReadOnlySpan<byte> bytes, string what)
    {
        var fresh = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.new";
        try
        {
            using (var file = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(fresh, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{what} could not be kept ({e.Message})");
            try { File.Delete(fresh); }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException) { Log.Info($"{fresh} is left behind ({left.Message})"); }
            return false;
        }
    }
}
