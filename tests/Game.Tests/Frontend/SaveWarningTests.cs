/*
 * Checks that a failing store makes the game show one warning toast, and only once in a session.
 * The constructor builds a full scene over a real store in a temporary folder, wrapped so that the
 * test decides which write state is reported. Step then runs the world frame by frame, so the
 * toast's life is measured in game time and not in real time.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class SaveWarningTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-test-").FullName;
    private readonly StoreThatMayFail _store;
    private readonly World _world;
    /// <summary>
    /// Field initialisers run before the constructor body, so messages from opening the store and
    /// building the scene are captured too.
    /// </summary>
    private readonly IDisposable _log = Log.Capture((_, _) => { });

    public SaveWarningTests()
    {
        _store = new StoreThatMayFail(StoreOpener.Open(_folder, new DateTime(2026, 1, 1)).Store!);
        // English is set because the test compares the start of the warning with an English
        // sentence.
        _world = new World(_store, new Rand(1), new Device { ScreenWidth = 450, ScreenHeight = 800, Language = SystemLanguage.English });
        _world.Clock.LocalNow = new DateTime(2026, 12, 23, 10, 0, 0);
        GameScene.Build(_world);
        Step(seconds: 1);
    }

    [Fact]
    public void The_player_is_told_once_for_a_few_seconds_when_progress_cannot_be_saved()
    {
        var hud = game.game_3d!.game2d.Transform;
        Assert.Null(hud.Find("Toast"));

        // Waiting is not yet a failure, so a full second of it must pass without a toast.
        _store.State = StoreWriteState.Waiting;
        Step(seconds: 1);
        Assert.Null(hud.Find("Toast"));

        _store.State = StoreWriteState.Failing;
        Step(seconds: 0.1f);
        var label = hud.Find("Toast/Image/Text")?.SceneObject.GetComponent<Text>();
        Assert.NotNull(label);
        Assert.Equal(KyLanguageManager.getSingle().GetTextByKey(SaveWarning.TextKey), label.Content);
        Assert.StartsWith("Progress cannot be saved", label.Content);

        // About 0.1 s has passed since the failure, so this stops roughly 0.4 s before ShowSeconds
        // is over. The extra second below goes about 0.6 s beyond it.
        Step(seconds: SaveWarning.ShowSeconds - 0.5f);
        Assert.NotNull(hud.Find("Toast"));
        Step(seconds: 1);
        Assert.Null(hud.Find("Toast"));

        // Saving again, then failing again: the player already knows.
        _store.State = StoreWriteState.Saved;
        Step(seconds: 1);
        _store.State = StoreWriteState.Failing;
        Step(seconds: 2);
        Assert.Null(hud.Find("Toast"));
    }

    /// <summary>
    /// Runs whole frames of 1/60 s until the time is covered, so a part of a frame is rounded up.
    /// </summary>
    private void Step(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) _world.Tick(1f / 60f);
    }

    /// <summary>
    /// The world goes before the store it uses, and the store before its folder, so that no file is
    /// still open when the folder is deleted. A folder that cannot be removed must not fail the
    /// test.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _store.Dispose();
        _log.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The real store, with a write state the test sets: a full disk without filling one.</summary>
    private sealed class StoreThatMayFail(IKeyValueStore inner) : IKeyValueStore
    {
        public StoreWriteState State { get; set; } = StoreWriteState.Saved;
        /// <summary>
        /// Only the reported state is replaced. Reads and writes still reach the inner store, so
        /// values are kept even while it claims to be failing.
        /// </summary>
        public StoreWriteState WriteState => State;
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void Dispose() => inner.Dispose();
    }
}
