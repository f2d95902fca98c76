using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Demo;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Shared;

namespace Ringsmash.Desktop;

/// <summary>One running game: the store, the world and its scene.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The shortest wall time between two commits of the store: half a frame of a 60 Hz window.</summary>
    public static readonly TimeSpan StoreFlushInterval = TimeSpan.FromMilliseconds(8);

    public World World { get; }
    public GameScene.Built Scene { get; }

    /// <summary>Keeps a replay of every run in the data folder's replays/.</summary>
    public ReplayRecorder Recorder { get; }

    public GameSession(Options options, string dataDir, StoreOpenResult opened, int width, int height, IAudioDevice? audio)
    {
        var store = opened.Store!;
        var device = new Device
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Language = SystemLanguageProbe.Detect(options.Lang),
            InstallId = InstallId.Read(dataDir),
            SavedGameSetAside = opened.MovedAsidePath,
        };
        // The command line's choices hold for this run only; the stored ones wait for the next.
        device.Wishes.FrameRateFromCommandLine = options.FrameCapGiven;
        device.Wishes.SizeFromCommandLine = options.SizeGiven;
        // The values a frame changes reach the file together at its end, in one transaction, and the
        // game, the file's only user, reads its values from memory after their first read. Frames
        // much shorter than a window's (headless play runs hundreds a second) share one commit per
        // few milliseconds: a commit costs about as much as the frame itself.
        if (store is SqliteKeyValueStore sqlite)
            (sqlite.WriteOnFlush, sqlite.MirrorReads, sqlite.FlushInterval) = (true, true, StoreFlushInterval);
        var random = options.Seed is int seed ? new Rand(seed) : Rand.FromEntropy();
        World = new World(store, random, device, audio);
        SetClock(World.Clock);
        // A secret a server issues is kept beside the saved game, never in it (see FileSecretStore).
        World.Secrets = new FileSecretStore(Path.Combine(dataDir, "secrets"));
        if (options.Board is { } board && options.BoardName is { } name) BoardChoice.UseForThisRun(board, name);
        Scene = GameScene.Build(World, entry: options.Entry);
        Recorder = ReplayRecorder.Attach(World, Scene.Run, Path.Combine(dataDir, "replays"));
        WorldBoardFeed.Attach(Scene.Run, Recorder);
        if (options.AdFill is double fill) ServiceSettings.Current = ServiceSettings.Current with { AdFill = fill };
        if (options.Autoplay) new SceneObject("autoplay").AddComponent(new AutoPlayer());
        if (options.Endless) new SceneObject("endless").AddComponent(new EndlessOnStart());
        if (options.Daily) new SceneObject("daily").AddComponent(new DailyOnStart());
    }

    /// <summary>Whether the run should stop now: after the asked frames, or the asked seconds of game time.</summary>
    /// <summary>Every character the texts of the current language hold; null before they are read.</summary>
    public IReadOnlySet<int>? LettersInUse => KyLanguageManager.Of(World)?.LettersInUse();

    public bool Finished(Options options, long frame) => FinishedPictures(options, frame) || FinishedPlaying(options);

    /// <summary>The asked seconds of game time have been played (checked after each step, so every host ends on the same one).</summary>
    public bool FinishedPlaying(Options options) => options.Seconds is double s && World.Clock.TimeAsDouble >= s;

    /// <summary>The asked number of frames (pictures in a window) have been made.</summary>
    public bool FinishedPictures(Options options, long frame) => options.Frames is long n && frame >= n;

    /// <summary>The machine's date for the world's calendar (the days of sign-in, tasks and the day's tower); the run itself never reads it.</summary>
    public static void SetClock(Clock clock)
    {
        clock.LocalNow = DateTime.Now;
        clock.UtcNow = DateTime.UtcNow;
    }

    public void Dispose()
    {
        // The run in play is kept as left, as closing the game leaves it.
        World.MakeCurrent();
        Recorder.Detach();
        World.Dispose();
        World.Store.Dispose();
    }
}
