using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Raylib_cs;
using Ringsmash.Benchmarks;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Frame;

/// <summary>
/// Minutes of random play over every window in the window at 60 frames a second of game time (see
/// <see cref="RandomPlayer"/>): a line of figures after each minute, then the first minute's and the
/// last's compared. Resident memory and the collected heap tell native growth from managed; the
/// backend's counts (textures and meshes uploaded, pictures placed in the UI atlas, 3D views'
/// textures) and the world's objects tell what is kept.
/// </summary>
internal static class SoakRun
{
    private readonly record struct Figures(long Resident, long Settled, long Heap, long Committed, (long InUse, long Free)? Native, (int Meshes, int Textures) Gpu, (int AtlasPictures, int ViewTextures) Ui, int Objects);

    public static void Play(World world, Renderers renderers, int minutes, int seed)
    {
        var player = new RandomPlayer(seed);
        var wall = Stopwatch.StartNew();
        string language = Language(world);
        int switches = 0, measured = 0;
        long frame = 0;
        Figures? first = null, final = null;
        // Steps of a 60th of a second at 60 frames a second: the same seed plays the same game
        // however fast the machine draws, so runs before and after a change can be compared.
        const float Step = 1f / 60;
        Raylib.SetTargetFPS(60);
        int startWidth = Raylib.GetScreenWidth(), startHeight = Raylib.GetScreenHeight();
        void Frame(PointerInput input)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            world.Device.ScreenWidth = width;
            world.Device.ScreenHeight = height;
            world.Clock.LocalNow = DateTime.Now;
            world.Tick(Step, input);
            Raylib.BeginDrawing();
            renderers.Draw(world, width, height);
            Raylib.EndDrawing();
        }
        for (int minute = 1; minute <= minutes && !Raylib.WindowShouldClose(); minute++)
        {
            for (; frame < minute * 3600L && !Raylib.WindowShouldClose(); frame++)
            {
                var act = player.Next(world, frame * (double)Step, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Frame(act.Input);
                if (act.Resize is var (w, h)) Raylib.SetWindowSize(w, h);
                if (Language(world) is var chosen && chosen != language) (language, switches) = (chosen, switches + 1);
            }
            // Measured at the size the soak began with, a second after it is back: the window's own
            // buffers follow its size (a large window's are several MiB), which is not what is kept.
            Raylib.SetWindowSize(startWidth, startHeight);
            for (int still = 0; still < 60 && !Raylib.WindowShouldClose(); still++) Frame(new PointerInput());
            var figures = Measure(world, renderers);
            first ??= figures;
            final = figures;
            measured++;
            Print(string.Create(CultureInfo.InvariantCulture, $"after {minute,2} min ({wall.Elapsed.TotalSeconds:F0} s of wall time)"), figures);
        }
        Console.WriteLine($"the player: {player.Clicks} clicks, {player.Holds} holds on the play surface, {player.Backs} backs, {player.Resizes} resizes, {switches} language switches");
        Console.WriteLine("windows opened: " + string.Join(", ", player.Opened.Select(p => $"{p.Key} {p.Value}")));
        // A window closed early leaves nothing to compare.
        if (first is not { } a || final is not { } b || measured < 2) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak, random play: settled {Mib(a.Settled):F1} -> {Mib(b.Settled):F1} MiB ({Change(a.Settled, b.Settled)}), resident as it ran {Mib(a.Resident):F1} -> {Mib(b.Resident):F1} MiB ({Change(a.Resident, b.Resident)}), managed heap {Mib(a.Heap):F1} -> {Mib(b.Heap):F1} MiB ({Change(a.Heap, b.Heap)}) from minute 1 to {measured}"));
    }

    private static string Language(World world) => world.Store.GetString(PlayerInfo.YUYAN, "");

    /// <summary>
    /// The figures now, and resident memory once more after what the game no longer holds is given
    /// back: a full compacting collection (the large object heap too) and a trim of the C heap. The
    /// first depends on when the collector last ran and how much it keeps in hand (runs of the same
    /// seed differed by 30 MiB at the first minute); the settled one is what the game keeps.
    /// </summary>
    private static Figures Measure(World world, Renderers renderers)
    {
        long resident = ResidentMemory.Measure();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        CHeap.Trim();
        long settled = ResidentMemory.Measure();
        int objects = 0;
        foreach (var root in world.Roots) objects += Count(root);
        return new Figures(resident, settled, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes, NativeHeap.Measure(), renderers.Gpu.Alive, renderers.Ui.Alive, objects);
    }

    private static int Count(SceneObject go)
    {
        int n = 1;
        foreach (var child in go.Transform.Children) n += Count(child.SceneObject);
        return n;
    }

    private static void Print(string when, Figures f) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"soak {when}: resident {Mib(f.Resident):F1} MiB (settled {Mib(f.Settled):F1}), managed heap {Mib(f.Heap):F1} MiB ({Mib(f.Committed):F1} committed){Native(f.Native)}; uploaded {f.Gpu.Textures} textures, {f.Gpu.Meshes} meshes; {f.Ui.AtlasPictures} pictures in the UI atlas, {f.Ui.ViewTextures} 3D view textures; {f.Objects} scene objects"));

    private static string Native((long InUse, long Free)? heap) => heap is var (used, free)
        ? string.Create(CultureInfo.InvariantCulture, $", C heap {Mib(used):F1} MiB in use and {Mib(free):F1} MiB free")
        : "";

    private static double Mib(long bytes) => bytes / 1048576.0;

    private static string Change(long from, long to) => string.Create(CultureInfo.InvariantCulture, $"{100.0 * (to - from) / from:+0.0;-0.0;0.0}%");
}
