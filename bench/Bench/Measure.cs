using System.Diagnostics;

namespace Ringsmash.Bench;

/// <summary>Runs a piece of work many times and prints its median, 99th percentile and allocations.</summary>
internal static class Measure
{
    public static void Print(string name, int runs, Action setup, Action work, int warmup = 40)
    {
        // Enough warm-up calls, and a pause, for the runtime to finish optimising the hot code.
        for (int i = 0; i < warmup; i++) { setup(); work(); }
        Thread.Sleep(300);
        for (int i = 0; i < warmup / 4; i++) { setup(); work(); }
        var times = new double[runs];
        long bytes = 0;
        for (int i = 0; i < runs; i++)
        {
            setup();
            // Garbage from the setup is collected first, so the figure is the work's own cost.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        double median = times[runs / 2], p99 = times[Math.Min(runs - 1, (int)(runs * 0.99))];
        Console.WriteLine($"{name,-52} median {median,8:F3} ms   p99 {p99,8:F3} ms   alloc {bytes / runs / 1024.0,9:F1} KiB/run   ({runs} runs)");
    }
}
