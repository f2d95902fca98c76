using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;

namespace Ringsmash.Game.Tests.Support;

/// <summary>
/// A real game scene on a temporary SQLite store, stepped by hand. Tests read like scripts:
/// build, step, press, release, assert. Dispose removes the folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public string Folder { get; }
    public World World { get; private set; } = null!;
    public IKeyValueStore Store => World.Store;
    public game Run => game.game_3d!;
    public game_2d Hud => Run.game2d;
    public List<string> LogLines { get; } = new();

    private readonly List<string> _expectedErrors = new();
    private IDisposable? _logCapture;

    private TestGame(string folder) => Folder = folder;

    /// <summary>
    /// Says that error lines containing the fragment are part of what the test checks; any other
    /// error line written while the test runs fails it when the game is disposed.
    /// </summary>
    public void ExpectErrors(string fragment) => _expectedErrors.Add(fragment);

    /// <summary>A world with a store but no scene: for the level table and the helpers.</summary>
    public static TestGame Bare(int seed = 1, Action<IKeyValueStore>? prepare = null, int width = 450, int height = 800, DateTime? today = null)
    {
        var t = new TestGame(Directory.CreateTempSubdirectory("ringsmash-test-").FullName);
        t.Open(seed, prepare, width, height, today);
        return t;
    }

    /// <summary>
    /// The whole game scene, started (its components have had their first frame). With
    /// <paramref name="everyWindow"/>, windows not in the game yet get a blank stand-in, so the
    /// buttons and badges behave as they will once every window is there; <paramref name="setup"/>
    /// runs on the world before the scene is built. The ad network brings a video on
    /// <paramref name="adFill"/> of its loads: by default none, so a video button rewards at once and
    /// no video overlay stops the game under a test that did not ask for one.
    /// </summary>
    public static TestGame Scene(int seed = 1, Action<IKeyValueStore>? prepare = null, int width = 450, int height = 800, DateTime? today = null, bool everyWindow = false, Action<World>? setup = null, double adFill = 0)
    {
        var t = Bare(seed, prepare, width, height, today);
        // Before the scene: what the world loads (a test's own data files) is in place when it starts.
        setup?.Invoke(t.World);
        var scene = GameScene.Build(t.World);
        ServiceSettings.Current = ServiceSettings.Current with { AdFill = adFill };
        if (everyWindow)
            scene.Hud.Windows = WindowCatalogue.All
                .Select(w => w.Available ? w : w with { Template = () => Ringsmash.Engine.Scene.SceneObject.CreateDetached(w.Path, rectTransform: true) })
                .ToList();
        t.Step();
        return t;
    }

    /// <summary>The scene, stepped past the start guard so the ball bounces and takes presses.</summary>
    public static TestGame Playing(int seed = 1, Action<IKeyValueStore>? prepare = null, DateTime? today = null)
    {
        var t = Scene(seed, prepare, today: today);
        t.StepUntil(() => t.World.Clock.Time > game.StartGuard + 0.05f);
        return t;
    }

    private void Open(int seed, Action<IKeyValueStore>? prepare, int width, int height, DateTime? today)
    {
        _logCapture = Log.Capture((level, message) => LogLines.Add($"{level}: {message}"));
        var opened = StoreOpener.Open(Folder, new DateTime(2026, 1, 1));
        var store = opened.Store ?? throw new InvalidOperationException(opened.Message);
        prepare?.Invoke(store);
        World = NewWorld(store, seed, width, height);
        World.Clock.LocalNow = today ?? new DateTime(2026, 12, 23, 10, 0, 0);
    }

    /// <summary>A world on the store that reads the game's shipped data files (the task files) like the program.</summary>
    private static World NewWorld(IKeyValueStore store, int seed, int width, int height)
    {
        // Tests never reach the network: a request goes to the test's own web, and waits there unanswered.
        var world = new World(store, new Rand(seed), new Device { ScreenWidth = width, ScreenHeight = height }) { Http = new FakeHttp() };
        world.Resources.AddProvider(new Ringsmash.Engine.Assets.FileResourceProvider(GameContent.DefaultResourceFolder));
        return world;
    }

    /// <summary>
    /// The program closed and started again on the same store, at the same date: a new world without
    /// a scene, whose single instances are built afresh from what is stored.
    /// </summary>
    public void Restart(Action<World>? setup = null)
    {
        var (store, today, device) = (Store, World.Clock.LocalNow, World.Device);
        World.Dispose();
        World = NewWorld(store, 1, device.ScreenWidth, device.ScreenHeight);
        World.Clock.LocalNow = today;
        setup?.Invoke(World);
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var pointer in _held) World.Events.Inject(new PointerState(pointer, Vector2.Zero, true));
            World.Tick(dt);
        }
    }

    /// <summary>The test's finger: a pointer on the play surface, as a person's finger or Space is.</summary>
    public const int Finger = PointerInput.FirstKeyboardPointer + 5;

    /// <summary>A second input on the play surface at the same time (the mouse while Space is held, a second finger).</summary>
    public const int SecondFinger = Finger + 1;

    private readonly SortedSet<int> _held = new();

    public bool Holding => _held.Count > 0;

    /// <summary>Puts the finger down; it stays down through every following step until <see cref="Release"/>.</summary>
    public void Press(int pointer = Finger) => _held.Add(pointer);

    public void Release(int pointer = Finger) => _held.Remove(pointer);

    /// <summary>A press held for the given seconds, then released (and one more frame for the release to arrive).</summary>
    public void Tap(float seconds)
    {
        Press();
        Step(Math.Max(1, (int)MathF.Round(seconds / Frame)));
        Release();
        Step();
    }

    /// <summary>Clicks a scene object through the pointer relay, as a tap on it would.</summary>
    public void Click(Ringsmash.Engine.Scene.SceneObject target) =>
        Ringsmash.Game.Shared.EventTriggerListener.Get(target).OnPointerClick(new PointerEventData());

    /// <summary>Window pixels of a widget's centre (offset in its own units), wherever it has been moved.</summary>
    public Vector2 Pixel(Ringsmash.Engine.Scene.SceneObject widget, Vector2 offset = default)
    {
        var canvas = widget.Transform.Root.SceneObject.GetComponent<Canvas>()!;
        var centre = widget.RectTransform.TransformPoint(new Vector3(widget.RectTransform.Rect.Center + offset, 0));
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }

    /// <summary>The mouse pressed and released on the widget, a frame each, through the event system.</summary>
    public void Tap(Ringsmash.Engine.Scene.SceneObject widget) => Drag(Pixel(widget), Pixel(widget), 0);

    /// <summary>
    /// The mouse pressed at one pixel, moved to another over the frames, and released there. A button
    /// that has just come up under the pixel is given its settling time first, as a person taps a
    /// button that is up rather than one coming up.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        for (int frame = 0; frame < 600 && SettlingAt(from); frame++) Step();
        World.Events.Inject(new PointerState(0, from, true));
        World.Tick(Frame);
        for (int i = 1; i <= frames; i++)
        {
            World.Events.Inject(new PointerState(0, Vector2.Lerp(from, to, i / (float)frames), true));
            World.Tick(Frame);
        }
        World.Tick(Frame);
    }

    /// <summary>The mouse pressed and released at a pixel, a frame each, whatever has just come up there (a quick player).</summary>
    public void TapAtOnce(Vector2 pixel)
    {
        World.Events.Inject(new PointerState(0, pixel, true));
        World.Tick(Frame);
        World.Tick(Frame);
    }

    /// <summary>Whether a button on the object under the pixel, or above it, has just appeared and takes no press yet.</summary>
    public bool SettlingAt(Vector2 pixel)
    {
        for (var t = World.Events.Raycast(pixel)?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true, IsSettling: true }) return true;
        return false;
    }

    /// <summary>Steps until the condition holds, failing after the given seconds of game time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        for (float t = 0; t < maxSeconds; t += Frame)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"not reached within {maxSeconds} s: {what ?? "condition"}");
    }

    /// <summary>Turns every ring from the ball down into walls and drives into them: the run fails, and the finger is lifted.</summary>
    public void FailOnAWall()
    {
        Towers.AllWalls(Run, Run._destroy_index);
        Press();
        StepUntil(() => Run._game_over == RunState.Failed, 2, "the failure");
        Release();
    }

    public void Dispose()
    {
        World.Dispose();
        Store.Dispose();
        _logCapture?.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        var unexpected = LogLines.Where(l => l.StartsWith("Error: ", StringComparison.Ordinal) && !_expectedErrors.Any(f => l.Contains(f, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0) Assert.Fail("error lines in the log that the test did not expect:\n" + string.Join("\n", unexpected));
    }
}
