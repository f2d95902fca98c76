/*
 * Records a long endless run of the demo player, encodes it to report its size, and times how fast
 * it can be replayed. LongRun plays in a world with an in-memory store and keeps the longest run
 * that finished. Run then replays that file once on the calling thread, and afterwards as many
 * times in parallel as there are processors. The parallel replays share the one ReplayFile and a
 * counter of matches.
 */
using System.Diagnostics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Demo;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;

namespace Ringsmash.Bench;

/// <summary>Figures for replays: a long endless run's file, and how fast it is checked, alone and on every core at once.</summary>
internal static class ReplayBench
{
    public static void Run()
    {
        var file = LongRun(minutes: 10);
        var bytes = ReplayCodec.Write(file);
        Console.WriteLine($"replay of a demo endless run: {file.Steps} steps ({file.Steps / 3600.0:F1} min), {file.Inputs.Count} events, {bytes.Length} bytes, {file.Result.Score} points");

        var one = Stopwatch.StartNew();
        var outcome = ReplayVerifier.Replay(file, int.MaxValue);
        double seconds = one.Elapsed.TotalSeconds;
        Console.WriteLine($"  checked alone: {seconds * 1000:F0} ms, {file.Steps / seconds:F0} steps a second ({(outcome.Matches ? "as recorded" : "NOT as recorded")})");

        int threads = Environment.ProcessorCount;
        var all = Stopwatch.StartNew();
        int matched = 0;
        // The loop returns only when every replay is done, so matched can then be read plainly;
        // inside it the increments must be interlocked. Throughput is replays over wall time: 8
        // replays in 2 s print 4 runs a second.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, _ =>
        {
            if (ReplayVerifier.Replay(file, int.MaxValue).Matches) Interlocked.Increment(ref matched);
        });
        double wall = all.Elapsed.TotalSeconds;
        Console.WriteLine($"  checked {threads} times on {threads} threads at once: {wall * 1000:F0} ms, {threads / wall:F1} runs a second, {matched} as recorded ({(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC; DOTNET_gcServer=1 for the other)");
    }

    /// <summary>The demo player plays endless runs for the given minutes; the longest finished run's replay.</summary>
    private static ReplayFile LongRun(int minutes)
    {
        using var world = new World(new MemoryKeyValueStore(), new Rand(9));
        var scene = GameScene.Build(world);
        new SceneObject("autoplay").AddComponent(new AutoPlayer());
        world.Tick(1f / 60f);
        scene.Hud.ChangeToWujin();
        ReplayFile? longest = null;
        // Subscribed before the long loop so that each run ending in it is compared. The strict
        // comparison keeps the earlier of two runs of equal length.
        scene.Run.RunFinished += journal =>
        {
            var file = ReplayFile.Of(journal);
            if (longest == null || file.Steps > longest.Steps) longest = file;
        };
        Log.Verbose = false;
        for (int step = 0; step < minutes * 3600; step++) world.Tick(1f / 60f);
        // The last run is usually still going when the steps are used up (36,000 for 10 minutes).
        // Ending it here lets it compete too, and the return below relies on at least one run
        // having finished.
        scene.Run.FinishRun();
        return longest!;
    }
}
