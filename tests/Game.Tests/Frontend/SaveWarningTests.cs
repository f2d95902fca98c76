/*
 * Checks the warnings about saved progress: one when the store starts failing to write, the other
 * when a saved game was set aside at start. The first class wraps a real store so that a test can
 * set its write state, then ticks the world and looks at the toasts on the HUD. Where order or
 * duration matters, a ToastWatch looks once after each tick, and its frame numbers count those
 * looks. The second class sets the device up before the scene runs and watches from there.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class SaveWarningTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-test-").FullName;
    private readonly StoreThatMayFail _store;
    private readonly World _world;
    /// <summary>
    /// Captures log messages and drops them. As a field initializer it is in place before the
    /// constructor opens the store.
    /// </summary>
    private readonly IDisposable _log = Log.Capture((_, _) => { });

    public SaveWarningTests()
    {
        _store = new StoreThatMayFail(StoreOpener.Open(_folder, new DateTime(2026, 1, 1)).Store!);
        _world = new World(_store, new Rand(1), new Device { ScreenWidth = 450, ScreenHeight = 800, Language = SystemLanguage.English });
        // A fixed local time, set before the scene is built, keeps the tests independent of the
        // day they run on.
        _world.Clock.LocalNow = new DateTime(2026, 12, 23, 10, 0, 0);
        GameScene.Build(_world);
        Step(seconds: 1);
    }

    [Fact]
    public void The_player_is_told_once_for_a_few_seconds_when_progress_cannot_be_saved()
    {
        var hud = game.game_3d!.game2d.Transform;
        Assert.Null(hud.Find("Toast"));

        _store.State = StoreWriteState.Waiting;
        Step(seconds: 1);
        // Waiting is not yet a failure, so a second of it must bring up no toast.
        Assert.Null(hud.Find("Toast"));

        _store.State = StoreWriteState.Failing;
        Step(seconds: 0.1f);
        var label = hud.Find("Toast/Image/Text")?.SceneObject.GetComponent<Text>();
        Assert.NotNull(label);
        Assert.Equal(KyLanguageManager.getSingle().GetTextByKey(SaveWarning.TextKey), label.Content);
        Assert.StartsWith("Progress cannot be saved", label.Content);

        // Together with the 0.1 s above this ends 0.4 s before the warning's time is up; the next
        // second carries it 0.6 s past.
        Step(seconds: SaveWarning.ShowSeconds - 0.5f);
        Assert.NotNull(hud.Find("Toast"));
        Step(seconds: 1);
        Assert.Null(hud.Find("Toast"));

        // Saving again, then failing again: the player already knows.
        _store.State = StoreWriteState.Saved;
        Step(seconds: 1);
        _store.State = StoreWriteState.Failing;
        Step(seconds: 2);
        // Two seconds of renewed failure bring no toast, so going back to Saved does not re-arm
        // the warning.
        Assert.Null(hud.Find("Toast"));
    }

    [Fact]
    public void The_warning_sits_on_top_of_a_toast_asked_for_with_it_and_stays_longer()
    {
        var watch = new ToastWatch(game.game_3d!.game2d.Transform);
        var skin = Text("shoptishi3");

        // A skin unlocked in the moment the disk fills: the skin is lost at exit unless the player reads this.
        KyUtils.GetInstance().Show_Toast(skin, Color.White);
        _store.State = StoreWriteState.Failing;
        Watch(watch, seconds: 6);

        // Both toasts are present at the first look, with the warning listed ahead of the skin's
        // toast although it was asked for later.
        Assert.Equal([Text(SaveWarning.TextKey), skin], watch.Frames[0]);
        // A normal toast lasts about one second, 60 frames; the extra frame allows for rounding at
        // the edge.
        Assert.InRange(watch.Of(skin).Frames, 60, 61);
        Assert.InRange(watch.Of(Text(SaveWarning.TextKey)).Frames, SaveWarning.ShowSeconds * 60, SaveWarning.ShowSeconds * 60 + 1);
    }

    [Fact]
    public void The_warning_goes_ahead_of_the_toasts_waiting_for_room()
    {
        var watch = new ToastWatch(game.game_3d!.game2d.Transform);
        foreach (var key in new[] { "shoptishi1", "shoptishi2", "shoptishi3" }) KyUtils.GetInstance().Show_Toast(Text(key), Color.White);
        // Step does not look at the toasts, so the watch's frames start only after these 0.2 s,
        // when the third toast is still waiting for room.
        Step(seconds: 0.2f);
        _store.State = StoreWriteState.Failing;
        Watch(watch, seconds: 6);

        var warning = watch.Of(Text(SaveWarning.TextKey));
        var waiting = watch.Of(Text("shoptishi3"));
        Assert.True(warning.FirstFrame <= waiting.FirstFrame, $"the warning came at frame {warning.FirstFrame}, after the toast waiting before it ({waiting.FirstFrame})");
        // Besides coming no later than the waiting toast, the warning must share at least one
        // frame with it, with no third toast beside them.
        Assert.Contains(watch.Frames, f => f.SequenceEqual([warning.Text, waiting.Text]));
    }

    private static string Text(string key) => KyLanguageManager.getSingle().GetTextByKey(key)!;

    private void Watch(ToastWatch watch, float seconds)
    {
        // Looks after every tick, because a toast's frame count is only right if no frame is
        // skipped.
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            _world.Tick(1f / 60f);
            watch.Look();
        }
    }

    /// <summary>
    /// Takes seconds, unlike TestGame.Step, which takes frames; 0.1 comes to about six ticks.
    /// </summary>
    private void Step(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) _world.Tick(1f / 60f);
    }

    public void Dispose()
    {
        // The world goes before the store it was given, and the store before its folder, since an
        // open file can keep the folder from being deleted. A folder that still cannot be removed
        // does not fail the test.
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
        /// Only the write state is replaced. Values still pass to the inner store, so reads and
        /// writes work even while the state says Failing.
        /// </summary>
        public StoreWriteState WriteState => State;
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        /// <summary>
        /// The wrapper owns the inner store, so disposing the wrapper is enough.
        /// </summary>
        public void Dispose() => inner.Dispose();
    }
}

public sealed class SavedGameSetAsideTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Your saved game could not be read")]
    [InlineData(SystemLanguage.Chinese, "存档无法读取")]
    public void A_saved_game_set_aside_at_start_is_told_once_on_top_in_the_players_language(SystemLanguage language, string begins)
    {
        using var g = TestGame.Scene(setup: w =>
        {
            w.Device.Language = language;
            w.Device.SavedGameSetAside = "/data/prefs.sqlite.broken-20261223-100000";
        });
        var watch = new ToastWatch(g.Hud.Transform);
        // Eight seconds outlast the warning, so the single toast seen below also proves that it is
        // not repeated.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            g.Step();
            watch.Look();
        }

        var told = Assert.Single(watch.Seen);
        Assert.StartsWith(begins, told.Text);
        Assert.Equal(0, told.FirstFrame);
        // Shown from the first frame (one of them before the watch began) for the warning's time.
        Assert.InRange(told.Frames + 1, SaveWarning.ShowSeconds * 60, SaveWarning.ShowSeconds * 60 + 1);
    }

    [Fact]
    public void A_saved_game_opened_as_it_was_is_not_mentioned()
    {
        using var g = TestGame.Scene();
        var watch = new ToastWatch(g.Hud.Transform);
        for (int frame = 0; frame < 2 * 60; frame++)
        {
            g.Step();
            watch.Look();
        }
        // Stricter than the name: no toast of any kind may appear in the first two seconds.
        Assert.Empty(watch.Seen);
    }
}
