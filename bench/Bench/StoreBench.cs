using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Bench;

/// <summary>
/// The store's writes: what a small write-ahead log costs next to SQLite's default of 1000 pages
/// (the setting before), how large the log grows with each, and what a write costs while another
/// program holds the file's write lock.
/// </summary>
internal static class StoreBench
{
    public static void Run(string folder)
    {
        var opened = StoreOpener.Open(folder, DateTime.Now);
        using var store = (SqliteKeyValueStore)opened.Store!;
        for (int i = 0; i < 300; i++) store.SetInt("key" + i, i);
        int n = 0;
        foreach (var pages in new[] { SqliteKeyValueStore.CheckpointPages, 1000 })
        {
            store.SetCheckpointPages(pages);
            long largestLog = 0;
            Measure.Print($"store: committed upsert, log folded every {pages} pages", 3000,
                setup: () => largestLog = Math.Max(largestLog, LogBytes(store)),
                work: () => store.SetInt("key" + n % 7, n++));
            var (mean, max) = Spread(5000, () => store.SetInt("key" + n % 7, n++));
            Console.WriteLine($"{"",-4}mean {mean:F3} ms, slowest {max:F3} ms of 5000 writes; log file at most {largestLog / 1024.0:F0} KiB");
        }
        store.SetCheckpointPages(SqliteKeyValueStore.CheckpointPages);
        Measure.Print("store: read", 2000, setup: () => { }, work: () => store.GetInt("key3", 0));

        // Another program holds the write lock: the first write waits its few milliseconds, the
        // next ones are only kept until the retry is due.
        using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store.FilePath, Pooling = false }.ToString()))
        {
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            var (mean, max) = Spread(2000, () => store.SetInt("key" + n % 7, n++));
            Console.WriteLine($"store: upsert behind another program's write lock{"",-3} mean {mean:F3} ms, slowest {max:F3} ms of 2000 writes ({store.WriteState})");
        }
        var started = Stopwatch.GetTimestamp();
        while (store.WriteState != StoreWriteState.Saved) Thread.Sleep(5);
        Console.WriteLine($"{"",-4}kept values written {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms after the lock was freed");
    }

    private static long LogBytes(SqliteKeyValueStore store)
    {
        var log = new FileInfo(store.FilePath + "-wal");
        return log.Exists ? log.Length : 0;
    }

    private static (double Mean, double Max) Spread(int runs, Action work)
    {
        double total = 0, max = 0;
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            work();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            total += ms;
            max = Math.Max(max, ms);
        }
        return (total / runs, max);
    }
}
