using System.Numerics;
using Raylib_cs;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Desktop;

/// <summary>
/// The game in a native window: input is read once per frame and handed to the world as pointers
/// (the left button or a touch is a finger, Space a second finger on the play surface), the world is
/// stepped by the real frame time, then drawn. The clock stands still while the window is minimised.
/// </summary>
internal static class WindowHost
{
    /// <param name="options">The command line's choices.</param>
    /// <param name="dataDir">The folder of the saved game.</param>
    /// <param name="openedStore">Waits for the store, which opens while the window is made; null where the game cannot start with it (said already).</param>
    public static int Run(Options options, string dataDir, Func<StoreOpenResult?> openedStore)
    {
        using var display = DisplayProbe.Connect(out var noDisplay);
        if (display == null)
        {
            Console.Error.WriteLine($"ringsmash: no window could be opened ({noDisplay}); try --headless");
            return 1;
        }
        // The world and its scene are built on another core while the window is made: the scene
        // touches no window, and the window's size reaches it with every frame. Its sound comes
        // once the audio device is open.
        var building = Task.Run(() => openedStore() is { } opened
            ? new GameSession(options, dataDir, opened, options.Width, options.Height, audio: null)
            : null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync and no frame cap of the library's own: the host paces frames and polls input
        // while it waits (InputSampler), so a click shorter than a frame is still seen.
        // Multisampling is a property of the window, so the renderer is asked before it exists.
        string? renderer = options.Msaa == null ? display.RendererName() : null;
        bool msaa = Multisampling.Choose(options.Msaa, renderer);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        // Closed (its folder removed) when this method returns, after the window has closed.
        using var libraryFolder = LibraryFolder.OpenWindow(options.Width, options.Height, "Ringsmash");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("ringsmash: no window could be opened (is a display available? try --headless)");
            Abandon(building);
            return 1;
        }
        int samples = GlInfo.Samples;
        Log.Info($"graphics: {GlInfo.Renderer ?? "renderer unknown"}; multisampling {(msaa ? "asked for" : "off")} ({Multisampling.Why(options.Msaa, renderer)})"
            + (samples >= 0 ? $", {samples} samples a pixel" : ""));
        Raylib.SetWindowMinSize(200, 320);
        SetWindowIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var placement = new WindowPlacement(dataDir);
        if (!options.SizeGiven) placement.Restore();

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
        var renderers = new Renderers();
        var session = building.GetAwaiter().GetResult();
        if (session == null)
        {
            audio?.Dispose();
            renderers.Dispose();
            Raylib.CloseWindow();
            return 1;
        }
        if (audio != null) session.World.Audio = audio;
        try
        {
            return Loop(options, session, renderers, placement);
        }
        finally
        {
            // GPU resources go before the window they live in; the world closes its audio device.
            session.Dispose();
            renderers.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The game built for a window that did not come: closed once it is built.</summary>
    private static void Abandon(Task<GameSession?> building)
    {
        try { building.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception e) { Log.Warn($"the game built for the window could not be closed: {e.Message}"); }
    }

    private static int Loop(Options options, GameSession session, Renderers renderers, WindowPlacement placement)
    {
        var world = session.World;
        long frame = 0;
        int exitCode = 0;
        var stats = options.Stats ? new FrameStats() : null;
        // A click or a tap of Space shorter than a frame still reaches the game as a frame held.
        var latch = new PointerLatch();
        using var input = new InputSampler(framesPerSecond: 60);
        input.Sample();
        long started = FrameStats.Now;
        // A signal (logging out, a closed terminal, Ctrl+C) leaves as the close button does.
        while (!Raylib.WindowShouldClose() && !CloseSignals.Asked)
        {
            frame++;
            var presses = input.TakeFrame();
            if (presses.FullScreen) Raylib.ToggleBorderlessWindowed();
            placement.Follow();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            world.Device.ScreenWidth = w;
            world.Device.ScreenHeight = h;
            world.Clock.LocalNow = DateTime.Now;
            bool minimised = Raylib.IsWindowMinimized();
            world.Device.Shown = !minimised;
            long t0 = FrameStats.Now;
            if (!minimised) world.Tick(Raylib.GetFrameTime(), ReadPointers(latch, presses));
            double updateMs = FrameStats.Ms(t0);

            Raylib.BeginDrawing();
            long t1 = FrameStats.Now;
            renderers.Draw(world, w, h);
            stats?.Frame(updateMs, FrameStats.Ms(t1));
            bool last = session.Finished(options, frame);
            if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exitCode = 1;
            if (last && options.UiRegions != null && !OutputFile.Write(options.UiRegions, UiRegions.Describe(world))) exitCode = 1;
            if (presses.Screenshot) PlayerScreenshot.Take(DateTime.Now);
            Raylib.EndDrawing();
            if (frame == 1 && options.ReadyFile != null && !OutputFile.Write(options.ReadyFile, "ready\n")) exitCode = 1;
            stats?.Shown();
            if (last) break;
            input.WaitForNextFrame();
        }
        placement.Keep();
        stats?.Print($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}", world.Clock.TimeAsDouble, FrameStats.Ms(started) / 1000);
        return exitCode;
    }

    private static PointerInput ReadPointers(PointerLatch latch, InputSampler.Presses presses)
    {
        var input = new PointerInput { Hover = Raylib.GetMousePosition(), WheelDelta = presses.Wheel, Back = presses.Escape };
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++) input.With(1 + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        bool mouse = latch.Read(0, Raylib.IsMouseButtonDown(MouseButton.Left), presses.Mouse);
        if (touches == 0 && mouse) input.With(0, Raylib.GetMousePosition());
        if (latch.Read(PointerInput.FirstKeyboardPointer, Raylib.IsKeyDown(KeyboardKey.Space), presses.Space))
            input.With(PointerInput.FirstKeyboardPointer, Vector2.Zero);
        GamepadInput.Apply(presses.Gamepad, latch, input);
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
