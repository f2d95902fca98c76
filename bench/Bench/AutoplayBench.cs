/*
 * Plays the game headless with the demo player and prints how long single world ticks take, in two
 * kinds of play. NewWorld sets up store, world, scene and player; Standard and Endless each drive
 * such a world through Frames, which times the ticks, and pass the samples to Report. Standard
 * measures from the first tick, Endless only after a long untimed stretch. Both read the running
 * game through the static game.game_3d, and each disposes its world and then its store before the
 * next begins.
 */
using System.Diagnostics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Demo;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;

namespace Ringsmash.Bench;

/// <summary>The demo player's game, headless: the cost of the game's own frame, in standard and endless mode.</summary>
internal static class AutoplayBench
{
    private const float Frame = 1f / 60f;

    public static void Run(string folder)
    {
        Standard(Path.Combine(folder, "standard"));
        Endless(Path.Combine(folder, "endless"));
    }

    /// <summary>A fresh store in <paramref name="folder"/> and the game's scene on it, played by the demo player.</summary>
    internal static World NewWorld(string folder, int seed, out IKeyValueStore store)
    {
        // The caller owns both the store and the returned world, and disposes the world first.
        store = StoreOpener.Open(folder, DateTime.Now).Store!;
        var world = new World(store, new Rand(seed));
        world.Clock.LocalNow = DateTime.Now;
        GameScene.Build(world);
        new SceneObject("autoplay").AddComponent(new AutoPlayer());
        return world;
    }

    private static void Standard(string folder)
    {
        var world = NewWorld(folder, seed: 17, out var store);
        var wall = Stopwatch.StartNew();
        // 7,200 ticks of 1/60 s make 120 game seconds, which is why 120 is divided by the wall
        // time below: 4 s of wall time prints 30.
        var frames = Frames(world, 60 * 120);
        double seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"headless autoplay, standard from level 1: {120 / seconds:F0} game seconds per wall second; reached level {game.game_3d!._m_lev}");
        Report("game update, standard mode (120 s of play)", frames);
        world.Dispose();
        store.Dispose();
    }

    private static void Endless(string folder)
    {
        var world = NewWorld(folder, seed: 17, out var store);
        world.Tick(Frame);
        new SceneObject("endless").AddComponent(new EndlessOnStart());
        // Play until the tower has given up 2,000 rings in one endless run (a failure starts the count again).
        int guard = 0;
        while (game.game_3d!._destroy_index < 2000 && guard++ < 60 * 3600) world.Tick(Frame);
        // The loop above can also end on its guard, 216,000 ticks or one hour of game time, so the
        // count printed here may be below 2,000.
        Console.WriteLine($"endless: {game.game_3d._destroy_index} rings smashed, {game.game_3d._Max_num} built, {world.Physics.ColliderCount} colliders live");
        Report("game update, endless after 2,000 rings (30 s of play)", Frames(world, 60 * 30));
        world.Dispose();
        store.Dispose();
    }

    private static (double[] Times, int SlowWithGc, int Slow) Frames(World world, int count)
    {
        var times = new double[count];
        int slow = 0, slowGc = 0;
        for (int i = 0; i < count; i++)
        {
            // A collection of a higher generation raises the generation 0 count too, so this one
            // number is enough to notice any of them during the tick.
            int gcs = GC.CollectionCount(0);
            long t = Stopwatch.GetTimestamp();
            world.Tick(Frame);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (times[i] <= 1) continue;
            slow++;
            if (GC.CollectionCount(0) != gcs) slowGc++;
        }
        return (times, slowGc, slow);
    }

    private static void Report(string name, (double[] Times, int SlowWithGc, int Slow) r)
    {
        var v = r.Times.Order().ToArray();
        // The index is cut to a whole number: with 1,800 samples P(0.5) is v[900], the upper of
        // the two middle values. The clamp matters for q = 1, and at least one sample is needed.
        double P(double q) => v[Math.Min(v.Length - 1, (int)(q * v.Length))];
        Console.WriteLine($"{name,-52} median {P(0.5),8:F3} ms   p99 {P(0.99),8:F3} ms   max {v[^1],8:F3} ms   frames over 1 ms: {r.Slow} of {v.Length} ({r.SlowWithGc} with a collection)");
    }
}
