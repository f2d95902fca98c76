using System.Diagnostics;
using Ringsmash.Benchmarks;
using Ringsmash.Engine.Scene;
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
        var world = AutoplayBench.NewWorld(folder, seed: 23, out var store);
        new SceneObject("endless").AddComponent(new EndlessOnStart());
        var wall = Stopwatch.StartNew();
        long afterOne = 0, afterTen = 0;
        for (int minute = 1; minute <= 10; minute++)
        {
            for (int i = 0; i < 60 * 60; i++) world.Tick(Frame);
            if (minute is not (1 or 10)) continue;
            long resident = ResidentMemory.Measure();
            if (minute == 1) afterOne = resident;
            else afterTen = resident;
            Console.WriteLine($"memory, headless endless play: after {minute,2} min of play {resident / 1048576.0:F1} MiB resident, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB ({wall.Elapsed.TotalSeconds:F1} s)");
        }
        Console.WriteLine($"memory, headless endless play: {100.0 * (afterTen - afterOne) / afterOne:+0.0;-0.0;0.0}% from 1 to 10 minutes");
        world.Dispose();
        store.Dispose();
    }
}
