using System.Runtime.InteropServices;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Gives the C heap's free pages back to the system. The window library and the driver free what
/// they made for a past window size, or for a GPU copy let go, into the C library's heap, and
/// glibc's keeps those pages for allocations of that size that may never come: a long run that
/// resized its window and showed many windows would hold every one of them. Only glibc is asked
/// (Linux); elsewhere, or without the call, nothing is done.
/// </summary>
internal static unsafe class CHeap
{
    /// <summary>glibc's <c>mallopt</c> setting for the size from which a block gets pages of its own.</summary>
    private const int MmapThreshold = -3;

    /// <summary>glibc's first value of that size, which it then raises to each large block freed.</summary>
    private const int LargeBlock = 128 << 10;

    private static readonly nint Libc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) ? libc : 0;
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = (delegate* unmanaged<nuint, int>)Find("malloc_trim", "memory the driver frees stays with its heap");

    private static nint Find(string name, string without)
    {
        if (Libc == 0) return 0;
        if (NativeLibrary.TryGetExport(Libc, name, out var function)) return function;
        Log.Info($"the C library has no {name}; {without}");
        return 0;
    }

    /// <summary>
    /// Keeps every block of <see cref="LargeBlock"/> or more in pages of its own, returned to the
    /// system when freed. glibc raises that size to each large block freed (up to 32 MiB), so after
    /// the start's pictures and fonts come and go, blocks of several MiB (the driver's textures, the
    /// art) land in its heaps, whose pages it seldom gives back: measured, 11 MiB more kept after
    /// a minute of play. Called first thing, before other threads allocate.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        var mallopt = (delegate* unmanaged<int, int, int>)Find("mallopt", "large blocks stay in its heaps");
        if (mallopt != null && mallopt(MmapThreshold, LargeBlock) == 0) Log.Info("the C library refused a fixed size for large blocks; they may stay in its heaps");
    }

    /// <summary>Returns the free pages now (a walk of the heap: for now and then, not every frame).</summary>
    public static void Trim()
    {
        if (MallocTrim != null) MallocTrim(0);
    }
}
