using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Ringsmash.Game.Replay;
using Ringsmash.Server.Verification;

namespace Ringsmash.Board;

/// <summary>
/// The verifier alone on every core, without HTTP or the store: the most the server could list, and
/// beside the load's figure, what the rest of a post costs.
/// </summary>
internal static class AllCores
{
    public static void Measure(ReplayFile[] runs, int replays)
    {
        foreach (int threads in new[] { 1, 4, Environment.ProcessorCount }.Distinct())
        {
            // As many replays on each thread whatever the count, so each figure is taken over a like span.
            int count = Math.Max(runs.Length, replays * threads / Environment.ProcessorCount);
            long allocated = GC.GetTotalAllocatedBytes(precise: false);
            var paused = GC.GetTotalPauseDuration();
            int collections = GC.CollectionCount(0);
            double rate = Rate(runs, count, threads, out double seconds);
            Console.WriteLine($"the verifier alone on {threads} threads: {rate:F1} replays a second; {(GC.GetTotalAllocatedBytes(false) - allocated) / count / 1e6:F1} MB allocated " +
                $"a replay, {GC.CollectionCount(0) - collections} collections pausing {(GC.GetTotalPauseDuration() - paused).TotalSeconds / seconds * 100:F0}% of the time");
        }
    }

    private static double Rate(ReplayFile[] runs, int replays, int threads, out double seconds)
    {
        var verifier = new GameVerifier(NullLogger.Instance);
        int failed = 0;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, replays, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            if (!verifier.Replay(runs[i % runs.Length], 3600).Matches) Interlocked.Increment(ref failed);
        });
        if (failed > 0) Console.WriteLine($"  {failed} replays did not match!");
        seconds = watch.Elapsed.TotalSeconds;
        return replays / seconds;
    }
}
