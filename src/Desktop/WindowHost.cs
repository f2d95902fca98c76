using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Shared;

namespace Ringsmash.Desktop;

/// <summary>
/// The game in a native window. The world steps at a fixed 60 a second (<see cref="StepSchedule"/>)
/// and is drawn as often as the chosen cap allows (<see cref="FrameCap"/>), each picture between the
/// last two steps. Input is looked at about every millisecond and each look handed to the step it
/// falls in, as pointers (the left button or a touch is a finger, Space a second finger on the play
/// surface). While the window is minimised or hidden the clock stands still and nothing is drawn.
/// </summary>
internal static class WindowHost
{
    /// <param name="options">The command line's choices.</param>
    /// <param name="dataDir">The folder of the saved game.</param>
    /// <param name="openedStore">Waits for the store, which opens while the window is made; null where the game cannot start with it (said already).</param>
    public static int Run(Options options, string dataDir, Func<StoreOpenResult?> openedStore)
    {
        // Kept open until the window has its connection (see DisplayProbe), then closed: with it goes
        // the driver's state for the probe's context, on a software renderer a second set of
        // rasteriser threads for as long as the game runs.
        using var display = DisplayProbe.Connect(out var noDisplay);
        if (display == null)
        {
            Console.Error.WriteLine($"ringsmash: no window could be opened ({noDisplay}); try --headless");
            return 1;
        }
        // The frame rate and edge smoothing are properties of the window, chosen before it is made:
        // the command line's --fps and --msaa win for this run, else the choices the last start found
        // stored (DisplayMemory), so the window is made while the store opens on another core. A
        // first start waits for the store instead.
        var remembered = DisplayMemory.Read(dataDir);
        var madeWith = remembered ?? (options.FrameCapGiven && options.Msaa != null ? new DisplayChoices(SettingsKeys.FpsChoices[0], SettingsKeys.MsaaChoices[0]) : null);
        var store = openedStore;
        if (madeWith == null)
        {
            if (openedStore() is not { } early) return 1;
            madeWith = new DisplayChoices(SettingsKeys.ReadFps(early.Store!), SettingsKeys.ReadMsaa(early.Store!));
            store = () => early;
        }
        var cap = DisplayWishes.StartCap(options, madeWith.Value.Fps);
        bool? forcedMsaa = DisplayWishes.ForcedMsaa(options, madeWith.Value.Msaa);
        // The window's last place, read once: it also tells whether an older save ended in full screen.
        var kept = WindowGeometry.Read(dataDir);
        // The world and its scene are built on another core, once the store is open, while the window
        // is made: the scene touches no window, and the window's size reaches it with every frame.
        // Its sound comes once the audio device is open.
        var building = Task.Run(() => Build(options, dataDir, store, kept));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The font's letters are baked on another core too; the window's thread only uploads them.
        var fonts = FontCache.BakeInBackground(Renderers.FontPath);
        // No frame cap of the library's own: the host paces pictures and polls input while it waits
        // (InputSampler), so a click shorter than a frame is still seen; vsync, when chosen, is the
        // driver's.
        string? displayName = Environment.GetEnvironmentVariable("DISPLAY");
        string? keptRenderer = forcedMsaa == null ? RendererMemory.Read(dataDir, displayName) : null;
        string? renderer = forcedMsaa == null ? keptRenderer ?? display.RendererName() : null;
        bool msaa = Multisampling.Choose(forcedMsaa, renderer);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0)
            | (cap.Kind == FrameCap.Mode.Vsync ? ConfigFlags.VSyncHint : 0));
        // Closed (its folder removed) when this method returns, after the window has closed.
        using var libraryFolder = LibraryFolder.OpenWindow(options.Width, options.Height, "Ringsmash");
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("ringsmash: no window could be opened (is a display available? try --headless)");
            Abandon(building);
            return 1;
        }
        int samples = GlInfo.Samples;
        Log.Info($"graphics: {GlInfo.Renderer ?? "renderer unknown"}; multisampling {(msaa ? "asked for" : "off")} ({Multisampling.Why(forcedMsaa, renderer, options.Msaa != null)})"
            + (samples >= 0 ? $", {samples} samples a pixel" : "") + (keptRenderer != null ? "; the renderer as the last start's window drew" : ""));
        if (keptRenderer != null && GlInfo.Renderer != null && GlInfo.Renderer != keptRenderer)
            Log.Info($"the renderer changed since the last start (was {keptRenderer}); multisampling follows it from the next start");
        Raylib.SetWindowMinSize(200, 320);
        SetWindowIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var placement = new WindowPlacement(dataDir);
        if (!options.SizeGiven) placement.Restore(kept);

        IAudioDevice? audio = RaylibAudioDevice.TryOpen();
        if (options.SoundLog != null)
        {
            var device = audio;
            audio = SoundLog.Open(options.SoundLog, device, out var problem);
            if (audio == null)
            {
                Console.Error.WriteLine($"ringsmash: --sound-log {problem}");
                device?.Dispose();
                Abandon(building);
                Raylib.CloseWindow();
                return 1;
            }
        }
        // The UI's letters start with those of the language the game's texts are in.
        var renderers = new Renderers(fonts, building.ContinueWith(built => built.IsCompletedSuccessfully ? built.Result?.LettersInUse : null, TaskScheduler.Default));
        var session = building.GetAwaiter().GetResult();
        // The store has made the data folder by now.
        if (session != null && forcedMsaa == null) RendererMemory.Keep(dataDir, displayName, GlInfo.Renderer, keptRenderer);
        if (session == null)
        {
            audio?.Dispose();
            renderers.Dispose();
            Raylib.CloseWindow();
            return 1;
        }
        if (audio != null) session.World.Audio = audio;
        var stored = CompareStored(options, dataDir, session.World.Device.Wishes, madeWith.Value, remembered);
        try
        {
            // The frame rate the window was made with: only a change from it is applied by the loop.
            return Loop(options, cap, options.FrameCapGiven ? stored.Fps : madeWith.Value.Fps, session, renderers, placement, () => DisplayMemory.Keep(dataDir, DisplayChoices.Of(session.World.Device.Wishes), stored));
        }
        finally
        {
            // GPU resources go before the window they live in; the world closes its audio device.
            session.Dispose();
            renderers.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The game, once the store is open; null where the game cannot start with it (said already).</summary>
    private static GameSession? Build(Options options, string dataDir, Func<StoreOpenResult?> openedStore, WindowGeometry? kept)
    {
        if (openedStore() is not { } opened) return null;
        DisplayWishes.CarryOverFullScreen(opened.Store!, kept?.FullScreen == true);
        return new GameSession(options, dataDir, opened, options.Width, options.Height, audio: null);
    }

    /// <summary>
    /// The store's display choices (the game's wishes, read from it) against those the window was made
    /// with: a differing frame rate is applied by the loop at once, a differing edge smoothing (fixed
    /// with the window) from the next start; either is said, and the store's are kept for the next
    /// start. What the command line fixed for this run is not compared. Returns the choices kept.
    /// </summary>
    private static DisplayChoices CompareStored(Options options, string dataDir, HostWishes wishes, DisplayChoices madeWith, DisplayChoices? remembered)
    {
        var stored = DisplayChoices.Of(wishes);
        if (!options.FrameCapGiven && stored.Fps != madeWith.Fps)
            Log.Info($"frame rate: the settings say {stored.Fps}, the last start's {madeWith.Fps} made the window; the settings' is applied now");
        if (options.Msaa == null && stored.Msaa != madeWith.Msaa)
            Log.Info($"edge smoothing: the settings say {stored.Msaa}, the last start's {madeWith.Msaa} made the window; the settings' applies from the next start");
        DisplayMemory.Keep(dataDir, stored, remembered);
        return stored;
    }

    /// <summary>The game built for a window that did not come: closed once it is built.</summary>
    private static void Abandon(Task<GameSession?> building)
    {
        try { building.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception e) { Log.Warn($"the game built for the window could not be closed: {e.Message}"); }
    }

    /// <summary>
    /// The window's frames until it closes. <paramref name="pacedFps"/> is the frame rate wish the
    /// window was made with (the store's, where the command line's won); <paramref name="keepDisplay"/>
    /// keeps the display choices for the next start once the loop ends.
    /// </summary>
    private static int Loop(Options options, FrameCap cap, string pacedFps, GameSession session, Renderers renderers, WindowPlacement placement, Action keepDisplay)
    {
        var world = session.World;
        world.Interpolation.Enabled = true;
        long frame = 0;
        int exitCode = 0;
        var stats = options.Stats ? new FrameStats() : null;
        // A click or a tap of Space shorter than a step still reaches the game as a step held.
        var latch = new PointerLatch();
        using var input = new InputSampler();
        input.Sample();
        long started = FrameStats.Now;
        var pacer = new FramePacer(cap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), started);
        // Only a frame rate wished other than the one the window was made with replaces the pacer:
        // the settings' where they differ from the last start's, and every change made in the game.
        var wishes = world.Device.Wishes;
        string paced = pacedFps;
        bool fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var steps = new StepSchedule(started, Stopwatch.Frequency);
        long lastPicture = 0;
        bool away = false;
        // A replay watched in the window (--replay, or a board row's watch button) steps and is drawn
        // instead of the game, which stands meanwhile and goes on after it.
        ReplayWatch? watching = options.Replay != null ? OpenWatch(options.Replay, world) : null;
        if (options.Replay != null && watching == null) return ReplayCommand.NotAReplay;
        // A signal (logging out, a closed terminal, Ctrl+C) leaves as the close button does.
        while (!Raylib.WindowShouldClose() && !CloseSignals.Asked)
        {
            var keys = input.TakeWindowKeys();
            // The game's wishes, applied at once: full screen as F11 always made it, the frame cap
            // by a new pacer (vsync switched on the window as well), the drive bindings.
            if (wishes.FullScreen != fullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
                fullScreen = wishes.FullScreen;
            }
            if (wishes.FrameRate != paced)
            {
                paced = wishes.FrameRate;
                cap = DisplayWishes.CapFor(paced);
                if (cap.Kind == FrameCap.Mode.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                pacer = new FramePacer(cap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), FrameStats.Now);
                Log.Info($"frame rate: {cap} from the settings");
            }
            var (driveKey, driveMouse, drivePad) = DisplayWishes.Bindings(wishes);
            input.Bind(driveKey, driveMouse, drivePad);
            placement.Follow();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            world.Device.ScreenWidth = w;
            world.Device.ScreenHeight = h;
            GameSession.SetClock(world.Clock);
            // Minimised or hidden, the game's clock stands still and nothing is drawn: the window
            // only listens (for its return, or to be closed) a few times a second.
            bool shown = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            world.Device.Shown = shown;
            world.Device.Focused = shown && Raylib.IsWindowFocused();
            if (!shown)
            {
                away = true;
                stats?.Away();
                input.Steps.Clear();
                input.WaitUntil(FrameStats.Now + Stopwatch.Frequency / 20);
                continue;
            }
            if (watching == null && session.Recorder.TakeWatchRequest() is { } asked) watching = OpenWatch(asked, world);
            long now = FrameStats.Now;
            if (away) steps.Restart(now);
            away = false;
            frame++;
            stats?.Started(now);

            // The steps this picture owes, each with the input that fell in it.
            int due = steps.Due(now, lastPicture == 0 ? 0 : now - lastPicture);
            lastPicture = now;
            long? pressSeen = null;
            bool last = false;
            int ran = 0;
            for (; ran < due && !last; ran++)
            {
                var taken = input.Steps.TakeUntil(steps.Advance());
                pressSeen ??= taken.FirstPressAt;
                var pointers = ReadPointers(latch, taken, leftForInterfaceOnly: wishes.DriveMouse != MouseBinding.Left);
                // The keys pressed since the last picture go to its first step: menus need no finer time.
                if (ran == 0) input.TakePresses(pointers);
                if (watching != null)
                {
                    if (pointers.KeysPressed.Contains(KeyCode.F11)) wishes.FullScreen = !wishes.FullScreen;
                    watching.World.Device.ScreenWidth = w;
                    watching.World.Device.ScreenHeight = h;
                    watching.Keys(pointers.KeysPressed);
                    watching.Step();
                    continue;
                }
                world.Tick(StepSchedule.StepSeconds, pointers);
                // A run of so many seconds ends on the step that reaches them, as headless play does.
                last = session.FinishedPlaying(options);
            }
            double updateMs = FrameStats.Ms(now);
            var shownWorld = watching?.World ?? world;
            shownWorld.Interpolation.SetAlpha(last || watching is { Paused: true } ? 1 : steps.Alpha(now));
            last |= session.FinishedPictures(options, frame);

            long t1 = FrameStats.Now;
            Raylib.BeginDrawing();
            renderers.Draw(shownWorld, w, h);
            if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exitCode = 1;
            if (last && options.UiRegions != null && !OutputFile.Write(options.UiRegions, UiRegions.Describe(world))) exitCode = 1;
            if (keys.Screenshot) PlayerScreenshot.Take(DateTime.Now);
            Raylib.EndDrawing();
            long swapped = FrameStats.Now;
            stats?.Picture(ran, updateMs, FrameStats.Ms(t1));
            if (pressSeen is long seen) stats?.PressShown(seen, swapped);
            if (frame == 1 && options.ReadyFile != null && !OutputFile.Write(options.ReadyFile, "ready\n")) exitCode = 1;
            stats?.Shown();
            if (watching is { Over: true })
            {
                watching.Dispose();
                watching = null;
                world.MakeCurrent();
                // Started with --replay the program ends with the replay; else the game goes on where it stood.
                if (options.Replay != null) last = true;
                steps.Restart(FrameStats.Now);
            }
            if (last) break;
            // The swap polled the window's events; what they brought is stamped now.
            input.Sample();
            if (pacer.Paces) input.WaitUntil(pacer.NextDue());
        }
        watching?.Dispose();
        world.MakeCurrent();
        placement.Keep();
        keepDisplay();
        stats?.Print($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, --fps {cap}", world.Clock.TimeAsDouble, FrameStats.Ms(started) / 1000);
        return exitCode;
    }

    /// <summary>The replay file to watch, read and checked; null when it cannot be played (the reading says why in the log).</summary>
    private static ReplayWatch? OpenWatch(string path, Ringsmash.Engine.Runtime.World world)
    {
        var (file, _) = ReplayShelf.Read(path);
        return file != null ? ReplayWatch.Open(file, world) : null;
    }

    /// <summary>A step's pointers. With <paramref name="leftForInterfaceOnly"/> another mouse button drives (it comes as the drive key) and the left one presses buttons, not the play surface.</summary>
    private static PointerInput ReadPointers(PointerLatch latch, StepInput taken, bool leftForInterfaceOnly)
    {
        var input = new PointerInput { Hover = taken.Pointer, WheelDelta = taken.Wheel, Back = taken.Escape };
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++) input.With(1 + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        bool mouse = latch.Read(0, taken.MouseDown, taken.MousePressed);
        if (touches == 0 && mouse) input.With(0, taken.Pointer, interfaceOnly: leftForInterfaceOnly);
        if (latch.Read(PointerInput.FirstKeyboardPointer, taken.DriveKeyDown, taken.DriveKeyPressed))
            input.With(PointerInput.FirstKeyboardPointer, Vector2.Zero);
        GamepadInput.Apply(taken.Gamepad, latch, input);
        return input;
    }

    /// <summary>An icon is a few KiB; a file far larger is not one.</summary>
    private const int MaxIconBytes = 1 << 20;

    /// <summary>The game's icon on the window (where the desktop shows one); without the file the window keeps the default.</summary>
    private static void SetWindowIcon()
    {
        var path = Path.Combine(GameContent.DefaultResourceFolder, "icon", "ringsmash.png");
        var read = SafeFileReader.ReadAll(path, MaxIconBytes, "the window keeps the default icon");
        if (read.Status == FileReadStatus.Missing) Ringsmash.Engine.Platform.Log.Info($"no window icon at {path}");
        if (!read.IsRead) return;
        var icon = Raylib.LoadImageFromMemory(".png", read.Bytes);
        if (!Raylib.IsImageValid(icon))
        {
            Ringsmash.Engine.Platform.Log.Warn($"{path} is not a PNG picture; the window keeps the default icon");
            return;
        }
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static bool SaveScreenshot(string path)
    {
        var image = ScreenCapture.Frame();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"ringsmash: the screenshot could not be written to {full}");
        return ok;
    }
}
