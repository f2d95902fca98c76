using System.Security.Cryptography;
using System.Text;

namespace Ringsmash.Server.Identity;

/// <summary>
/// The server's own 32-byte key, from which every install's secret is derived, so the database
/// holds no secret at all. Kept in a file readable by the server's user only, made on the first
/// start if missing. Every server behind one balancer must be given the same file.
/// </summary>
internal static class ServerKey
{
    public const int Bytes = 32;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The key in <paramref name="path"/>, made there if absent; throws with a plain message when the file is no key.</summary>
    public static byte[] LoadOrCreate(string path, Action<string> log)
    {
        if (!File.Exists(path))
        {
            Create(path, log);
        }
        if (new FileInfo(path).Length > 1024)
        {
            throw new InvalidDataException($"the server key {path} is not a key file");
        }
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~(OwnerOnly | UnixFileMode.UserExecute)) != 0)
        {
            log($"the server key {path} can be read by other users: chmod 600 it");
        }
        byte[] key;
        try
        {
            key = Convert.FromBase64String(File.ReadAllText(path, Encoding.ASCII).Trim());
        }
        catch (FormatException)
        {
            throw new InvalidDataException($"the server key {path} is not base64");
        }
        if (key.Length != Bytes) throw new InvalidDataException($"the server key {path} is not {Bytes} bytes");
        return key;
    }

    private static void Create(string path, Action<string> log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Written aside and moved in without replacing, so servers starting together agree on one key.
        var aside = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.new");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var file = new StreamWriter(aside, Encoding.ASCII, options))
        {
            file.WriteLine(Convert.ToBase64String(RandomNumberGenerator.GetBytes(Bytes)));
        }
        try
        {
            File.Move(aside, path, overwrite: false);
            log($"made a new server key in {path}: servers sharing one database need this same file");
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(aside);
        }
    }
}
