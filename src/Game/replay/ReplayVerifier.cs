using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Replay;

/// <summary>What replaying a file came to.</summary>
/// <param name="Result">The replayed run's result (default when it was too long to play).</param>
/// <param name="Matches">The replayed result is the recorded one.</param>
/// <param name="TooLong">The run is longer than the steps allowed: it was not played.</param>
/// <param name="StepsPlayed">The steps played.</param>
public readonly record struct ReplayOutcome(RunResult Result, bool Matches, bool TooLong, int StepsPlayed);

/// <summary>
/// Replays a recorded run without a window, as fast as the machine allows, in a world of its own
/// on a store in memory: nothing of a saved game is read or written. Each call builds its own
/// world, so calls on several threads at once do not meet (the world is the current one of the
/// calling thread only).
/// </summary>
public static class ReplayVerifier
{
    /// <summary>The window size the scene is laid out for; the run does not depend on it.</summary>
    private const int Width = 450, Height = 800;

    /// <summary>
    /// Plays the file's run to the step it ended in and compares what it came to. The game's data
    /// files are read from <paramref name="resourceFolder"/>, by default the "resources" folder
    /// beside the program (<see cref="GameContent.DefaultResourceFolder"/>). The file is played as
    /// given: one from outside is read through <see cref="ReplayCodec.TryRead"/> first, which refuses
    /// another game version.
    /// </summary>
    public static ReplayOutcome Replay(ReplayFile file, int maxSteps, string? resourceFolder = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Steps > maxSteps) return new ReplayOutcome(default, Matches: false, TooLong: true, 0);
        var caller = World.Current;
        try { return Play(file, resourceFolder); }
        finally { caller?.MakeCurrent(); }
    }

    private static ReplayOutcome Play(ReplayFile file, string? resourceFolder)
    {
        using var world = new World(new MemoryKeyValueStore(), new Rand(1), new Device { ScreenWidth = Width, ScreenHeight = Height });
        var scene = GameScene.Build(world, resourceFolder: resourceFolder, shown: false);
        // The scene's first step starts its components; the replayed run begins after it.
        world.Tick(Step);
        using var player = new ReplayPlayer(world, scene.Run, file);
        while (!player.Done)
        {
            player.BeforeStep();
            world.Tick(Step);
            player.AfterStep();
        }
        var result = player.Result;
        return new ReplayOutcome(result, result == file.Result, TooLong: false, player.Step);
    }

    /// <summary>One step of the game: 1/60 s, as every host steps it.</summary>
    public const float Step = 1f / 60f;
}
