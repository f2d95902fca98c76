using System.Diagnostics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Content;
using Ringsmash.Game.Demo;

namespace Ringsmash.Bench;

/// <summary>
/// The process's resident memory during a long endless run of the demo player, headless: after one
/// and after ten minutes of game time. A run that keeps what it no longer needs grows between them.
/// </summary>
internal static class MemoryBench
{
    private const float Frame = 1f / 60f;

    public static void Run(string folder)
    {
        var store = StoreOpener.Open(folder, DateTime.Now).Store!;
        var world = new World(store, new Rand(23));
        world.Clock.LocalNow = DateTime.Now;
        GameScene.Build(world);
        new SceneObject("autoplay").AddComponent(new AutoPlayer());
        new SceneObject("endless").AddComponent(new EndlessOnStart());
        var wall = Stopwatch.StartNew();
        long afterOne = 0;
        for (int minute = 1; minute <= 10; minute++)
        {
            for (int i = 0; i < 60 * 60; i++) world.Tick(Frame);
            if (minute == 1) afterOne = Resident();
            if (minute is 1 or 10)
                Console.WriteLine($"memory, headless endless play: after {minute,2} min of play {Resident() / 1048576.0:F1} MiB resident, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB ({wall.Elapsed.TotalSeconds:F1} s)");
        }
        long afterTen = Resident();
        Console.WriteLine($"memory, headless endless play: {100.0 * (afterTen - afterOne) / afterOne:+0.0;-0.0}% from 1 to 10 minutes");
        world.Dispose();
        store.Dispose();
    }

    /// <summary>Resident memory after a full collection, so that garbage not yet collected does not count.</summary>
    internal static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
