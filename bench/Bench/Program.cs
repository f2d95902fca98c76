using System.Diagnostics;
using Ringsmash.Bench;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;

// Figures for the tower build, the idle frame, the store, the reward windows and replays. Run in Release:
//   dotnet run -c Release --project bench/Bench
Log.Verbose = false;
var folder = Directory.CreateTempSubdirectory("ringsmash-bench-").FullName;
try
{
    // The shop icons are made once per process, before the scene would start making them in the background.
    var art = Stopwatch.StartNew();
    SkinArt.MakeIcons();
    Console.WriteLine($"shop icons made once (39, each from its skin's model and picture, let go after), on this thread: {art.Elapsed.TotalMilliseconds:F0} ms");

    var store = StoreOpener.Open(folder, DateTime.Now).Store!;
    var world = new World(store, new Rand(42));
    world.Clock.LocalNow = DateTime.Now;
    GameScene.Build(world);
    world.Tick(1f / 60f);
    var run = game.game_3d!;
    var conf = LevConf.GetInstance();

    Console.WriteLine($"machine: {Environment.ProcessorCount} cores, .NET {Environment.Version}");

    // A standard tower of level 200, built as a run start builds it (the old tower goes at the frame's
    // end), from a seed whose tower has the heaviest template: ten segments a ring.
    int seed200 = Enumerable.Range(1, 1000).First(seed => conf.ForRun(200, false, new Rand(seed)).perfab_index == 1);
    var setup200 = new RunSetup(RunMode.Levels, 200, false, seed200, 0);
    var lev200 = conf.ForRun(200, false, new Rand(seed200));
    int segments200 = lev200.length * lev200.numParts;
    Measure.Print($"run start with its tower, level 200 ({lev200.length} rings, {segments200} segments)", 41,
        setup: () => world.Tick(1f / 60f),
        work: () => run.StartRun(setup200));

    // The frame after a run start: the old tower is destroyed at its end, a whole tower of objects at once.
    Measure.Print($"frame that removes a level-200 tower", 41,
        setup: () => { world.Tick(1f / 60f); run.StartRun(setup200); },
        work: () => world.Tick(1f / 60f));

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

    RewardsBench.Run(world);

    // The shop: opened from its button (template copied, both grids filled with their 39 items and
    // icons, the stand's model made), through its first frame; closed again between runs.
    var hud = run.game2d;
    var shopButton = hud.Transform.Find("btns/btn_shop")!.SceneObject;
    Measure.Print("shop window: open and its first frame", 41,
        setup: () =>
        {
            foreach (var open in hud.SceneObject.GetComponentsInChildren<Ringsmash.Game.Wallet.ShopWin>()) SceneObject.Destroy(open.SceneObject);
            world.Tick(1f / 60f);
        },
        work: () =>
        {
            hud.onClick(shopButton);
            world.Tick(1f / 60f);
        });
    Measure.Print("shop window: an idle frame (glow and model turning)", 600, setup: () => { }, work: () => world.Tick(1f / 60f));
    foreach (var open in hud.SceneObject.GetComponentsInChildren<Ringsmash.Game.Wallet.ShopWin>()) SceneObject.Destroy(open.SceneObject);

    // Putting on a skin whose model exists (the first time makes it), and back.
    var skins = Ringsmash.Game.Wallet.SkinLogic.GetInstance();
    int worn = 0;
    Measure.Print("wear a skin, model already made (5 and 0 in turn)", 400, setup: () => { }, work: () => skins.set_ball_type(worn = worn == 5 ? 0 : 5));

    VideoOverlayBench.Run(world);

    world.Dispose();
    store.Dispose();
    StoreBench.Run(Path.Combine(folder, "store"));
    AutoplayBench.Run(Path.Combine(folder, "autoplay"));
    MemoryBench.Run(Path.Combine(folder, "memory"));
    ReplayBench.Run();

    long heap = GC.GetTotalMemory(forceFullCollection: true);
    Console.WriteLine($"managed heap after the runs: {heap / (1024.0 * 1024.0):F1} MiB; process working set {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0):F1} MiB");
}
finally
{
    Directory.Delete(folder, true);
}
