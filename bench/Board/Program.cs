using System.Diagnostics;
using System.Net;
using Ringsmash.Game.Replay;
using Ringsmash.Server;
using Ringsmash.Server.Tests.Support;

namespace Ringsmash.Board;

/// <summary>
/// The board server under load: real runs recorded by the game, posted by many clients at once to a
/// server on 127.0.0.1 (SQLite in a temporary folder), each post a new install, every one played
/// again before it is listed. Prints the time to verify one 60 s run on one core, the verified runs
/// per second and the latencies. Usage: [--clients N] [--posts N].
/// </summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        int clients = Option(args, "--clients", 32), posts = Option(args, "--posts", 320);
        Console.WriteLine($"{Environment.ProcessorCount} cores; {clients} clients, {posts} posts");

        var watch = Stopwatch.StartNew();
        // Runs as a player plays them: the demo player lets go before walls, so they last up to the minute each is given.
        var runs = Enumerable.Range(1, 16).Select(seed => SeededRuns.Play(ReplayFile.Endless, seed, maxSteps: 3600, demo: true)).ToArray();
        Console.WriteLine($"recorded {runs.Length} endless runs of the demo player in {watch.Elapsed.TotalSeconds:F1} s: {runs.Average(r => r.Steps):F0} steps on average ({runs.Min(r => r.Steps)} to {runs.Max(r => r.Steps)}), " +
            $"{runs.Average(r => ReplayCodec.Write(r).Length):F0} bytes, scores {runs.Min(r => r.Result.Score)} to {runs.Max(r => r.Result.Score)}");

        OneCore.Measure(runs.MaxBy(r => r.Steps)!);
        AllCores.Measure(runs, posts);

        var folder = Directory.CreateTempSubdirectory("ringsmash-board-bench-").FullName;
        try
        {
            await Load.RunAsync(folder, runs.Select(ReplayCodec.Write).ToArray(), clients, posts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value > 0 ? value : fallback;
    }
}
