using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ringsmash.Engine.Files;

/// <summary>
/// Tells a regular file from a FIFO, a device or a socket without opening it: opening a FIFO to
/// read waits for a writer for ever, and reading a device is never wanted. .NET's file attributes
/// report all of these as normal files, so on Linux the kind comes from <c>statx</c>, whose record
/// has the same layout on every architecture; elsewhere only folders and devices are told apart.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (statx(AtCurrentFolder, path, 0, StatxType, out var status) == 0) return FromMode(status.Mode);
                if (Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder) return FileKind.Missing;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A libc without statx (older than 2.28): the portable answer below.
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.RegularFile;
    }

    /// <summary>
    /// The kind of an open file. Asked after opening, so that a path swapped for a FIFO between the
    /// check of <see cref="Of(string)"/> and the open is still told. Only Linux with <c>statx</c>
    /// answers; elsewhere the check of the path is all there is, and the answer is
    /// <see cref="FileKind.RegularFile"/>.
    /// </summary>
    public static FileKind Of(SafeFileHandle file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!OperatingSystem.IsLinux()) return FileKind.RegularFile;
        try
        {
            return statx((int)file.DangerousGetHandle(), "", EmptyPath, StatxType, out var status) == 0 ? FromMode(status.Mode) : FileKind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.RegularFile;
        }
    }

    /// <summary>"a FIFO", "a folder", ...: the kind as a message names it.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.RegularFile => "a file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.RegularFile,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private const int AtCurrentFolder = -100, EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int NoSuchEntry = 2, NotAFolder = 20;

    /// <summary>The head of <c>struct statx</c>; the kernel fills 256 bytes.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);
}
