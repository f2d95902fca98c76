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
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = Find();

    private static delegate* unmanaged<nuint, int> Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
            return (delegate* unmanaged<nuint, int>)trim;
        Log.Info("the C library has no malloc_trim; memory the driver frees stays with its heap");
        return null;
    }

    /// <summary>Returns the free pages now (a walk of the heap: for now and then, not every frame).</summary>
    public static void Trim()
    {
        if (MallocTrim != null) MallocTrim(0);
    }
}
