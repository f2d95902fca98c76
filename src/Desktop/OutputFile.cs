using Ringsmash.Engine.Files;

namespace Ringsmash.Desktop;

/// <summary>
/// Checks, before the game starts, a file the run writes at its end (the screenshot, the UI
/// regions), so that a bad name costs a message instead of a whole run. Missing folders on the way
/// are fine (they are made when the file is written); nothing is left behind by the check.
/// </summary>
internal static class OutputFile
{
    /// <summary>Writes a text file the run produces; a failure is said on standard error and gives false.</summary>
    public static bool Write(string path, string text)
    {
        try
        {
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ringsmash: {path} could not be written ({e.Message})");
            return false;
        }
    }

    /// <summary>Null when the file can be written; otherwise what is wrong, as the end of a sentence that starts with the option.</summary>
    public static string? Problem(string path, string? extension)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a usable file name ({e.Message})";
        }
        if (Path.EndsInDirectorySeparator(path) || FileKinds.Of(full) == FileKind.Directory) return $"\"{path}\" names a folder, not a file";
        if (extension != null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"\"{path}\" must end in {extension}";
        var kind = FileKinds.Of(full);
        if (kind is not (FileKind.Missing or FileKind.RegularFile)) return $"\"{path}\" is {FileKinds.Describe(kind)}, not a file to write";

        // The nearest folder that exists must be a folder we can write in.
        var folder = Path.GetDirectoryName(full);
        while (folder != null && FileKinds.Of(folder) == FileKind.Missing) folder = Path.GetDirectoryName(folder);
        if (folder == null) return $"\"{path}\" is on no existing folder";
        if (FileKinds.Of(folder) != FileKind.Directory) return $"\"{path}\" cannot be written: {folder} is a file, not a folder";
        return CanWrite(full, folder) ? null : $"\"{path}\" cannot be written: no write permission in {folder}";
    }

    private static bool CanWrite(string full, string folder)
    {
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
                return true;
            }
            var probe = Path.Combine(folder, $".ringsmash-probe-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
