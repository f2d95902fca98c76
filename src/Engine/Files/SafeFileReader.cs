using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Files;

/// <summary>
/// The one way the program reads a file it did not just write: a resource beside the program, or
/// a file in its data folder. Only a regular file (a link to one included) is read; a FIFO would
/// wait for a writer for ever and a device never ends, so anything else is refused without being
/// opened, and an open file is asked its kind again in case the path was swapped meanwhile (it is
/// opened without waiting, so even that cannot hang). No more than the caller's limit is ever
/// read. A missing file is no failure here and is not logged: what its absence means is the
/// caller's to say. Anything refused is said in one log line, with what the program does instead.
/// </summary>
public static class SafeFileReader
{
    /// <summary>
    /// The whole file, refused (one log line) when it is larger than <paramref name="maxBytes"/>.
    /// <paramref name="otherwise"/> says in that line what the program does without the file ("the built-in font is used").
    /// </summary>
    public static FileRead ReadAll(string path, int maxBytes, string otherwise) => Read(path, maxBytes, wholeOnly: true, otherwise);

    /// <summary>At most the first <paramref name="count"/> bytes of the file, for a file whose start is all that matters.</summary>
    public static FileRead ReadStart(string path, int count, string otherwise) => Read(path, count, wholeOnly: false, otherwise);

    private static FileRead Read(string path, int limit, bool wholeOnly, string otherwise)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return new FileRead(FileReadStatus.Missing, []);
        if (kind != FileKind.RegularFile) return NotAFile(path, kind, otherwise);
        var (file, error) = Open(path);
        if (file == null)
        {
            if (error == null) return new FileRead(FileReadStatus.Missing, []);
            return Refuse(FileReadStatus.Unreadable, $"{path} could not be read ({error})", otherwise);
        }
        using (file)
        {
            kind = FileKinds.Of(file);
            if (kind != FileKind.RegularFile) return NotAFile(path, kind, otherwise);
            try
            {
                var bytes = ReadUpTo(file, wholeOnly ? limit + 1L : limit);
                if (bytes.Length > limit) return Refuse(FileReadStatus.TooLarge, $"{path} is larger than {Size(limit)}, more than this file can be", otherwise);
                return new FileRead(FileReadStatus.Read, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return Refuse(FileReadStatus.Unreadable, $"{path} could not be read ({e.Message})", otherwise);
            }
        }
    }

    /// <summary>Up to <paramref name="most"/> bytes from the start; a file's stated length is a first guess, never trusted for more.</summary>
    private static byte[] ReadUpTo(SafeFileHandle file, long most)
    {
        var buffer = new byte[(int)Math.Min(most, Math.Max(0, RandomAccess.GetLength(file)) + 1)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length >= most) break;
                Array.Resize(ref buffer, (int)Math.Min(most, Math.Max(4096, 2L * length)));
            }
            int read = RandomAccess.Read(file, buffer.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>The open file, or null with the reason (null as well when it has gone meanwhile).</summary>
    private static (SafeFileHandle? File, string? Error) Open(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int fd = open(path, ReadOnly | NoWait | NoControllingTerminal | CloseOnExec);
                if (fd >= 0) return (new SafeFileHandle(fd, ownsHandle: true), null);
                int errno = Marshal.GetLastPInvokeError();
                return (null, errno == NoSuchEntry ? null : Marshal.GetPInvokeErrorMessage(errno));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No libc to call: the portable open below.
            }
        }
        try { return (File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete), null); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return (null, null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, e.Message); }
    }

    private static FileRead NotAFile(string path, FileKind kind, string otherwise) =>
        Refuse(FileReadStatus.NotAFile, $"{path} is {FileKinds.Describe(kind)}, not a regular file, and is not read", otherwise);

    private static FileRead Refuse(FileReadStatus status, string what, string otherwise)
    {
        Log.Warn($"{what}; {otherwise}");
        return new FileRead(status, []);
    }

    private static string Size(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";

    private const int ReadOnly = 0, NoControllingTerminal = 0x100, NoWait = 0x800, CloseOnExec = 0x80000;
    private const int NoSuchEntry = 2;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
