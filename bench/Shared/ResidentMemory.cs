using System.Diagnostics;

namespace Ringsmash.Benchmarks;

/// <summary>The process's resident memory, for the benchmarks that watch a long run grow.</summary>
internal static class ResidentMemory
{
    /// <summary>Resident bytes after a full collection, so that garbage not yet collected does not count.</summary>
    public static long Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
