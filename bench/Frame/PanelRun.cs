using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Rewards;
using Ringsmash.Game.Shared;
using RunScene = Ringsmash.Game.Run.game;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Frame;

/// <summary>
/// What a full window costs beside the plain main screen, in one window and one run: the game's
/// real frames (world tick and renderers) in turns of a quarter of a second, the window shown and
/// hidden again (A B A B ...). The window is opened as its main-screen button opens it, once; the
/// turns show and hide it, so no turn pays for building it. The wheel is measured while it spins
/// (a new spin starts whenever one ends). The plain screen is also measured before the window is
/// first opened and after it is closed as the game closes it, to show what an opened window leaves
/// behind; with <c>--linger</c> every window is opened and closed between those two.
/// </summary>
internal static class PanelRun
{
    public static readonly string[] Names = ["shop", "wheel", "signin", "tasks"];

    private const double Turn = 0.25, WarmUp = 8;

    public static void Play(World world, Renderers renderers, string name, double seconds, bool linger, int width, int height)
    {
        long last = Stopwatch.GetTimestamp();
        void Frame(Samples? into)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Device.ScreenWidth = width;
            world.Device.ScreenHeight = height;
            world.Clock.LocalNow = DateTime.Now;
            world.Tick((float)Stopwatch.GetElapsedTime(last, t0).TotalSeconds);
            double update = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            last = t0;
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderers.Draw(world, width, height);
            Rlgl.DrawRenderBatchActive();
            double draw = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            into?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, update, draw, Stopwatch.GetElapsedTime(t2).TotalMilliseconds, 0);
        }
        void Run(double span, Samples? into, Action? everyFrame = null)
        {
            var clock = Stopwatch.StartNew();
            bool first = true;
            while (clock.Elapsed.TotalSeconds < span && !Raylib.WindowShouldClose())
            {
                everyFrame?.Invoke();
                // The first frame after a switch pays for it; it belongs to neither side.
                Frame(first ? null : into);
                first = false;
            }
        }

        // Warm-up on the plain screen (shaders, uploads, code, the level's art), then the plain
        // screen as it is before any window was opened.
        Run(WarmUp, null);
        var hud = RunScene.game_3d?.game2d ?? throw new InvalidOperationException("the main screen is not up");
        var before = new Samples();
        var collections = Collections();
        Run(seconds / 4, before);
        string drawsBefore = Draws(renderers) + Since(collections);
        if (linger)
            foreach (var other in Names)
            {
                var window = Open(hud, other);
                Run(1, null, () => KeepSpinning(window));
                KyUtils.GetInstance().CloseTopWindow();
                Run(0.1, null);
            }

        // The window's first opening, as a player meets it: the button's press (the window built) and
        // the first picture of it. Its art was made on another core during the warm-up.
        long opening = Stopwatch.GetTimestamp();
        var panel = Open(hud, name);
        double built = Stopwatch.GetElapsedTime(opening).TotalMilliseconds;
        var firstPicture = new Samples();
        Frame(firstPicture);
        double firstFrame = Stopwatch.GetElapsedTime(opening).TotalMilliseconds;
        var shown = new Samples();
        var plain = new Samples();
        // Warm turns first: the window's pop-in and its first pictures are not what it costs after.
        for (int turn = 0; turn < 2 * (1 + (int)(seconds / Turn / 2)) && !Raylib.WindowShouldClose(); turn++)
        {
            bool open = turn % 2 == 0;
            panel.SetActive(open);
            Run(Turn, turn < 4 ? null : open ? shown : plain, open ? () => KeepSpinning(panel) : null);
        }
        panel.SetActive(true);
        KyUtils.GetInstance().CloseTopWindow();
        var after = new Samples();
        collections = Collections();
        Run(seconds / 4, after);
        string drawsAfter = Draws(renderers) + Since(collections);

        Console.WriteLine($"window {width}x{height}, {Environment.ProcessorCount} cores, renderer {GlInfo.Renderer}; the game drew {renderers.Scene.LastDrawCalls} 3D draws and {renderers.Ui.LastDrawCalls} UI draws in its last frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} opened the first time: {firstFrame:F1} ms from the press to its first picture swapped ({built:F1} ms building it, then one frame)"));
        before.Print("plain screen before  ");
        shown.Print($"{name,-6} shown         ");
        plain.Print($"{name,-6} hidden        ");
        after.Print(linger ? "plain after them all " : $"plain after {name,-6}   ");
        Console.WriteLine($"the plain screen's last frame before: {drawsBefore}; after: {drawsAfter}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"plain after/before{(linger ? " every window" : " " + name)} median {after.Median / before.Median:F2} p99 {after.P99 / before.P99:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"panel ratio {name} median {shown.Median / plain.Median:F2} p99 {shown.P99 / plain.P99:F2}"));
    }

    private static (int, int, int) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>Collections run while the plain screen was measured: a window's garbage is collected on other cores then.</summary>
    private static string Since((int Gen0, int Gen1, int Gen2) start) =>
        $", {GC.CollectionCount(0) - start.Gen0}/{GC.CollectionCount(1) - start.Gen1}/{GC.CollectionCount(2) - start.Gen2} collections of generation 0/1/2 meanwhile";

    private static string Draws(Renderers renderers) =>
        $"{renderers.Scene.LastDrawCalls} 3D draws, {renderers.Ui.LastDrawCalls} UI draws, {renderers.Ui.Alive.AtlasPictures} pictures in the UI atlas, {renderers.Gpu.Alive.Textures} textures and {renderers.Gpu.Alive.Meshes} meshes uploaded";

    /// <summary>
    /// Pictures to compare before and after a change: steps of a 60th of a second from a still
    /// start (the same seed then draws the same frames), the plain screen after 90 steps, the window
    /// 3 steps after it opened (popping in) and 45 (the wheel spinning), the plain screen 30 steps
    /// after it closed: FILE-plain.png, FILE-opening.png, FILE.png and FILE-closed.png.
    /// </summary>
    public static void Pictures(World world, Renderers renderers, string name, string file, int width, int height)
    {
        void Steps(int count, string picture, Action? everyStep = null)
        {
            for (int i = 0; i < count && !Raylib.WindowShouldClose(); i++)
            {
                everyStep?.Invoke();
                world.Device.ScreenWidth = width;
                world.Device.ScreenHeight = height;
                world.Clock.LocalNow = DateTime.Now;
                world.Tick(1f / 60);
                Raylib.BeginDrawing();
                renderers.Draw(world, width, height);
                if (picture.Length > 0 && i == count - 1)
                {
                    var image = ScreenCapture.Frame();
                    Raylib.ExportImage(image, picture);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
        }
        string stem = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? file[..^4] : file;
        Steps(1, "");
        // The level's art is painted on other cores meanwhile.
        Thread.Sleep(3000);
        Steps(90, stem + "-plain.png");
        var hud = RunScene.game_3d?.game2d ?? throw new InvalidOperationException("the main screen is not up");
        var window = Open(hud, name);
        Steps(3, stem + "-opening.png", () => KeepSpinning(window));
        Steps(42, stem + ".png", () => KeepSpinning(window));
        KyUtils.GetInstance().CloseTopWindow();
        Steps(30, stem + "-closed.png");
    }

    /// <summary>Opens the window as its main-screen button does (the tasks on their own tab) and returns it.</summary>
    private static SceneObject Open(game_2d hud, string name)
    {
        hud.OpenWindow(name switch { "shop" => "btn_shop", "wheel" => "btn_choujiang", _ => "btn_qiandao" });
        var window = hud.Transform.Children[^1].SceneObject;
        if (name == "tasks")
        {
            // The tabs are made in the window's first update.
            window.World!.Tick(0);
            if (window.GetComponent<RenwuWin>()?.tog_renwu is { } tab) tab.IsOn = true;
        }
        return window;
    }

    /// <summary>A wheel whose spin has ended spins again, as today's free spin does, and its prize panel stays shut.</summary>
    private static void KeepSpinning(SceneObject window)
    {
        if (window.GetComponent<ZhuanpanWin>() is not { } wheel) return;
        if (wheel.m_finish_tran is { } prize && prize.SceneObject.ActiveSelf) prize.SceneObject.SetActive(false);
        if (wheel.m_choujiang_click || wheel.btn_free is not { } free) return;
        window.World!.Store.SetInt(PlayerInfo.FREE_AWARD, 0);
        EventTriggerListener.Get(free.SceneObject).onClick?.Invoke(free.SceneObject);
    }
}
