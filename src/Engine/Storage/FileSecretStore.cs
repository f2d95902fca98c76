using System.Text;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Storage;

/// <summary>
/// Secrets as files of their own in a folder (the data folder's "secrets"), each readable and
/// writable by this user alone: the folder is made owner-only, each file is created owner-only and
/// put in place by a rename, so no one else can read it even for a moment. A file found with wider
/// permissions is narrowed before it is read. On a system without Unix permissions the folder keeps
/// the user profile's own access rules.
/// </summary>
public sealed class FileSecretStore(string folder) : ISecretStore
{
    /// <summary>Longer than any secret a server issues; a larger file is not one.</summary>
    private const int MaxBytes = 4096;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string? Get(string name)
    {
        var path = PathOf(name);
        try
        {
            if (!OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, OwnerOnly);
                Log.Warn($"{path} could be read by other users; it is now this user's alone");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: its permissions could not be checked ({e.Message}); it is not used");
            return null;
        }
        var read = SafeFileReader.ReadAll(path, MaxBytes, "it is not used");
        if (!read.IsRead) return null;
        var text = read.Text.Trim();
        return text.Length > 0 ? text : null;
    }

    public bool Set(string name, string value)
    {
        var path = PathOf(name);
        var part = path + ".part";
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var file = new FileStream(part, options))
            {
                file.Write(Encoding.UTF8.GetBytes(value + "\n"));
                file.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the secret \"{name}\" could not be kept in {folder} ({e.Message}); it holds for this run only");
            return false;
        }
    }

    public void Remove(string name)
    {
        try { File.Delete(PathOf(name)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the secret \"{name}\" could not be removed from {folder} ({e.Message})");
        }
    }

    private string PathOf(string name)
    {
        if (name.Length == 0 || !name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
            throw new ArgumentException($"\"{name}\" is not a secret's name", nameof(name));
        return Path.Combine(folder, name);
    }
}
