using System.Runtime.InteropServices;

namespace Ringsmash.Frame;

/// <summary>
/// The C library's heap on Linux (what the window library, the driver and the store allocate):
/// bytes in use and bytes held free, from glibc's own count. Nothing elsewhere.
/// </summary>
internal static partial class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 Read();

    /// <summary>In use (including large blocks mapped on their own) and held free, in bytes; null off Linux.</summary>
    public static (long InUse, long Free)? Measure()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var info = Read();
        return ((long)(info.UordBlks + info.HBlkHd), (long)info.FordBlks);
    }
}
