using System.Diagnostics;
using Ringsmash.Bench;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Content;
using Ringsmash.Game.Run;

// Figures for the tower build, the idle frame and the store. Run in Release:
//   dotnet run -c Release --project bench/Bench
Log.Verbose = false;
var folder = Directory.CreateTempSubdirectory("ringsmash-bench-").FullName;
try
{
    var store = StoreOpener.Open(folder, DateTime.Now).Store!;
    var world = new World(store, new Rand(42));
    world.Clock.LocalNow = DateTime.Now;
    GameScene.Build(world);
    world.Tick(1f / 60f);
    var run = game.game_3d!;
    var conf = LevConf.GetInstance();

    Console.WriteLine($"machine: {Environment.ProcessorCount} cores, .NET {Environment.Version}");

    // A standard tower of level 200, built as a run start builds it (the old tower goes at the frame's end).
    var lev200 = conf.GetLevinfoByLev(200);
    lev200.perfab_index = 1; // the heaviest template: ten segments a ring
    int segments200 = lev200.length * lev200.numParts;
    Measure.Print($"run start with its tower, level 200 ({lev200.length} rings, {segments200} segments)", 41,
        setup: () => world.Tick(1f / 60f),
        work: () => run.init_road(200));

    Measure.Print($"  of which the tower builder alone", 41,
        setup: () => world.Tick(1f / 60f),
        work: () => { run.m_add_wall_time = 0; run.creat_allroad(200, lev200); });

    // A 300-ring endless section of ten-segment rings appended to a running tower.
    var section = new Levinfo { length = 300, perfab_index = 1, fillMain = 14, sectorFill = 30, sectorLenRandom = 40, sectorLenMin = 5, sectorLenMax = 75, startEmpty = 5 };
    Measure.Print("endless section, 300 rings x 10 segments (3000 segments)", 41,
        setup: () =>
        {
            run.m_wujin = true;
            run.init_road(1);
            world.Tick(1f / 60f);
            run.m_add_wall_time = 1;
        },
        work: () => run.creat_allroad(1, section));
    run.m_wujin = false;
    run.init_road(1);
    world.Tick(1f / 60f);

    // One frame of the Ready state: ball at rest, tower spinning, HUD idle.
    Measure.Print("headless frame, Ready state (1/60 s)", 600, setup: () => { }, work: () => world.Tick(1f / 60f));

    // The store: one committed upsert and one read.
    int n = 0;
    Measure.Print("store: committed upsert", 2000, setup: () => { }, work: () => store.SetInt("bench", n++));
    Measure.Print("store: read", 2000, setup: () => { }, work: () => store.GetInt("bench", 0));

    VideoOverlayBench.Run(world);

    world.Dispose();
    store.Dispose();
    AutoplayBench.Run(Path.Combine(folder, "autoplay"));

    long heap = GC.GetTotalMemory(forceFullCollection: true);
    Console.WriteLine($"managed heap after the runs: {heap / (1024.0 * 1024.0):F1} MiB; process working set {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0):F1} MiB");
}
finally
{
    Directory.Delete(folder, true);
}
