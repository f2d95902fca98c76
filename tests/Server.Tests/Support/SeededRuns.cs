using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Demo;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;

namespace Ringsmash.Server.Tests.Support;

/// <summary>
/// Real runs played by the game, headless, as a player's game would record them: the scene built
/// in a world of its own on a store in memory, a run of the mode started from a seed, and a finger
/// pressing the play surface in a rhythm until the run ends or the steps run out.
/// </summary>
public static class SeededRuns
{
    private const float Step = 1f / 60f;
    private const int Finger = PointerInput.FirstKeyboardPointer + 5;

    /// <summary>
    /// The replay of a run of <paramref name="mode"/> ("levels", "endless" or "daily" on
    /// <paramref name="day"/>), pressed for <paramref name="hold"/> steps and left for
    /// <paramref name="gap"/>; with <paramref name="demo"/> the game's demo player plays it instead,
    /// letting go before walls as a player would, so the run lasts.
    /// </summary>
    public static ReplayFile Play(string mode, int seed, int hold = 0, int gap = 0, int maxSteps = 3600, DateOnly? day = null, long level = 1, bool demo = false)
    {
        var caller = World.Current;
        // The game's information lines are of no use here; its warnings and errors are.
        using var lines = Log.Capture((level, message) =>
        {
            if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] recording a {mode} run: {message}");
        });
        try
        {
            using var world = new World(new MemoryKeyValueStore(), new Rand(seed), new Device { ScreenWidth = 450, ScreenHeight = 800 });
            var run = GameScene.Build(world).Run;
            while (world.Clock.Time <= game.StartGuard + 0.05f) world.Tick(Step);
            ReplayFile? recorded = null;
            run.RunFinished += journal => recorded = ReplayFile.Of(journal);
            var setup = mode switch
            {
                ReplayFile.Daily => new RunSetup(RunMode.Daily, DailyTower.Level, false, DailyTower.SeedOf(day!.Value), 0, day),
                ReplayFile.Endless => new RunSetup(RunMode.Endless, level, false, seed, 0),
                _ => new RunSetup(RunMode.Levels, level, false, seed, 0),
            };
            run.StartRun(setup);
            if (demo) new SceneObject("demo").AddComponent(new AutoPlayer());
            for (int step = 0; step < maxSteps && run._game_over == RunState.Running && recorded == null; step++)
            {
                bool held = !demo && step % (hold + gap) < hold;
                if (held) world.Events.Inject(new PointerState(Finger, Vector2.Zero, true));
                world.Tick(Step);
            }
            if (recorded == null) run.FinishRun();
            return recorded ?? throw new InvalidOperationException("the run was not handed on");
        }
        finally
        {
            caller?.MakeCurrent();
        }
    }
}
