using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ringsmash.Desktop;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;
using Ringsmash.Frame;

// The game's frame beside a replay of its own drawing, in one window, in turns of a quarter of a
// second (A B A B ...), both without vsync or a frame cap:
//   dotnet run -c Release --project bench/Frame -- --seconds 20 [--size WxH] [--msaa on|off]
// With --memory, ten minutes of endless demo play instead (see MemoryRun); with --soak [--minutes M],
// M minutes (10) of seeded random play over every window (see SoakRun); with --panel NAME [--linger],
// a full window (shop, wheel, signin or tasks) shown and hidden in turns over the main screen (see PanelRun).
// With --halos, every text drawn with its high-contrast halo (the accessibility choice), to weigh what it costs.
// A is the game during seeded demo play, stepping as its window does (fixed steps as they fall due,
// each picture between the last two): the world's steps, then its renderers (the scene walked,
// culled and sorted, the canvas walked and its text laid out) making their window library calls.
// B is the least a window can do to show the same picture: the calls of one of A's frames, written
// down as the game made them, made again with nothing of the game in between (see BareLoop). The
// frame B replays is A's last: after each A turn one more frame of the game is drawn and written
// down (neither loop's frame: writing costs a little), and the B turn that follows replays it again
// and again. One frame repeated rather than a stream of them, so that B holds nothing in memory a
// window would not; and the picture B draws is the game's of a quarter second before, so over the
// run both loops draw the demo's phases alike. The GPU work is the same, frame for frame: A / B, the
// last line, is then what the game's own work (its update, its scene walk, its layout) adds to it.
// While warming up, the picture of B's first frame of a turn is checked against the frame it replays.
double seconds = 20;
int width = 450, height = 800;
bool allocations = false, memory = false, soak = false, msaa = false;
int minutes = 10;
string? panel = null, screenshot = null;
bool linger = false, halos = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--allocations") allocations = true;
    else if (args[i] == "--memory") memory = true;
    else if (args[i] == "--soak") soak = true;
    else if (args[i] == "--panel" && i + 1 < args.Length && PanelRun.Names.Contains(args[i + 1])) panel = args[++i];
    else if (args[i] == "--linger") linger = true;
    else if (args[i] == "--halos") halos = true;
    else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
    else if (args[i] == "--minutes" && i + 1 < args.Length && int.TryParse(args[++i], out minutes) && minutes > 0) { }
    else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
    else if (args[i] == "--msaa" && i + 1 < args.Length && args[i + 1] is "on" or "off") msaa = args[++i] == "on";
    else if (args[i] == "--size" && i + 1 < args.Length && args[++i].Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height)) { }
    else
    {
        Console.Error.WriteLine("usage: Ringsmash.Frame [--seconds S] [--size WxH] [--msaa on|off] [--allocations] [--halos] [--memory] [--soak [--minutes M]] [--panel shop|wheel|signin|tasks [--linger] [--screenshot FILE]]");
        return 2;
    }
}

Log.Verbose = false;
// Started as the game starts: its code warmed up and its art painted on other cores, so a level's
// first background is not painted in the middle of a measured turn.
CodeWarmup.Start();
_ = Ringsmash.Game.Frontend.GameContent.MakeArtInBackground();
var folder = Directory.CreateTempSubdirectory("ringsmash-frame-").FullName;
var opened = StoreOpener.Open(folder, DateTime.Now);
if (halos) opened.Store?.SetInt(Ringsmash.Game.Shared.SettingsKeys.Halos, 1);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(width, height, "Ringsmash frame benchmark");
Raylib.SetTargetFPS(0);
// The soak's player plays by hand, and every video button brings a video; the windows open over
// the main screen as a player who has not started a run sees it.
var options = soak
    ? new Options { Seed = 7, Lang = "en", AdFill = 1 }
    : panel != null ? new Options { Seed = 7, Lang = "en" }
    : new Options { Autoplay = true, Endless = memory, Seed = 7, Lang = "en" };
var session = new GameSession(options, folder, opened, width, height, audio: null);
var renderers = new Renderers();
var bare = new BareLoop();
using var sampler = allocations ? new AllocationSampler() : null;

if (soak)
{
    SoakRun.Play(session.World, renderers, minutes, seed: 7);
    return 0;
}
if (panel != null)
{
    if (screenshot != null) PanelRun.Pictures(session.World, renderers, panel, screenshot, width, height);
    else PanelRun.Play(session.World, renderers, panel, seconds, linger, width, height);
    return 0;
}
if (memory)
{
    MemoryRun.Play(session.World, renderers, width, height);
    return 0;
}
var game = new Samples();
var loop = new Samples();
var world = session.World;
var clock = Stopwatch.StartNew();
long last = Stopwatch.GetTimestamp();
// The game steps as its window does: fixed steps of 1/60 s as they fall due, each picture drawn
// between the last two.
world.Interpolation.Enabled = true;
var steps = new StepSchedule(Stopwatch.GetTimestamp(), Stopwatch.Frequency);
void StepGame(long now)
{
    world.Device.ScreenWidth = width;
    world.Device.ScreenHeight = height;
    world.Clock.LocalNow = DateTime.Now;
    for (int due = steps.Due(now, now - last); due > 0; due--)
    {
        steps.Advance();
        world.Tick(StepSchedule.StepSeconds);
    }
    world.Interpolation.SetAlpha(steps.Alpha(now));
}
int turn = 0;
long checkedPictures = 0, differingPixels = 0;
Image recordedPicture = default;
// Four seconds of turns to warm up (shaders, uploads, code), then measured turns. The replay draws
// the game's last frame while the game plays on, so the turns are short: the demo's phases (a full
// tower, a cleared one, the next level's) then fall alike on both loops.
const double Turn = 0.25, WarmUp = 4;
const int WarmUpTurns = (int)(WarmUp / Turn);
while (clock.Elapsed.TotalSeconds < seconds + WarmUp && !Raylib.WindowShouldClose())
{
    bool measured = turn >= WarmUpTurns;
    bool isGame = turn % 2 == 0;
    if (measured && isGame) sampler?.Start(); else sampler?.Stop();
    var turnStart = clock.Elapsed.TotalSeconds;
    bool first = true;
    while (clock.Elapsed.TotalSeconds - turnStart < Turn)
    {
        long t0 = Stopwatch.GetTimestamp();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        double update = 0;
        if (isGame)
        {
            if (first) steps.Restart(t0);
            StepGame(t0);
            update = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        last = t0;
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (isGame) renderers.Draw(world, width, height);
        else bare.Draw();
        Rlgl.DrawRenderBatchActive();
        if (!isGame && first && !measured) Check();
        double draw = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        double wait = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        double frame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // The first frame of a turn pays for the switch; it is not a frame of either loop.
        if (measured && !first) (isGame ? game : loop).Add(frame, update, draw, wait, GC.GetAllocatedBytesForCurrentThread() - bytes0);
        first = false;
    }
    // The game's frame the next B turn replays: drawn as the A turn's were, and written down (not
    // sampled for allocations: the writing is the benchmark's, not the game's).
    if (isGame)
    {
        sampler?.Stop();
        long t0 = Stopwatch.GetTimestamp();
        StepGame(t0);
        last = t0;
        Raylib.BeginDrawing();
        bare.Record(() => renderers.Draw(world, width, height));
        Rlgl.DrawRenderBatchActive();
        if (!measured) recordedPicture = ScreenCapture.Frame();
        Raylib.EndDrawing();
    }
    turn++;
}

var replayed = bare.Size;
Console.WriteLine($"window {width}x{height}, {Environment.ProcessorCount} cores, renderer {GlInfo.Renderer} (OpenGL {Rlgl.GetVersion()}), {GlInfo.Samples} samples a pixel; the game's last frame: {renderers.Scene.LastDrawCalls} scene draws ({renderers.Scene.Culled} meshes outside the view left out), {renderers.Ui.LastDrawCalls} for its HUD; the replay of the last recorded frame: {replayed.Calls} calls, {replayed.Draws} draws, {replayed.Vertices} batched vertices");
Console.WriteLine(checkedPictures == 0
    ? "replayed pictures: none checked"
    : $"replayed pictures: {checkedPictures} checked against the game's frames they replay, {differingPixels} pixels differ in all");
var lastGc = GC.GetGCMemoryInfo(GCKind.Any);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"collections during the run: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}; paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms in all; the last was gen{lastGc.Generation}{(lastGc.Concurrent ? " in the background" : "")}, {lastGc.PauseDurations[0].TotalMilliseconds:F1} ms, heap {lastGc.HeapSizeBytes / 1048576.0:F0} MiB"));
game.Print("A game     ");
loop.Print("B replay   ");
sampler?.Print();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"frame ratio median {game.Median / loop.Median:F2} p99 {game.P99 / loop.P99:F2}"));

session.Dispose();
renderers.Dispose();
Raylib.CloseWindow();
try { Directory.Delete(folder, true); } catch (IOException) { }
return differingPixels == 0 ? 0 : 1;

// The replay's picture against the game's frame it replays (read before the swap, from the same buffer).
void Check()
{
    if (recordedPicture.Width == 0) return;
    var replayedPicture = ScreenCapture.Frame();
    differingPixels += BareLoop.Differing(recordedPicture, replayedPicture);
    checkedPictures++;
    Raylib.UnloadImage(replayedPicture);
    Raylib.UnloadImage(recordedPicture);
    recordedPicture = default;
}

/// <summary>Frame times of one loop and what they were spent on.</summary>
internal sealed class Samples
{
    private readonly List<double> _frame = new(), _update = new(), _draw = new(), _wait = new();
    private long _allocated;

    public void Add(double frame, double update, double draw, double wait, long allocated)
    {
        _allocated += allocated;
        _frame.Add(frame);
        _update.Add(update);
        _draw.Add(draw);
        _wait.Add(wait);
    }

    private static double Quantile(List<double> v, double q)
    {
        if (v.Count == 0) return double.NaN;
        var sorted = v.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public double Median => Quantile(_frame, 0.5);
    public double P99 => Quantile(_frame, 0.99);

    public void Print(string name)
    {
        double total = _frame.Sum();
        string Share(List<double> v) => total > 0 ? (100 * v.Sum() / total).ToString("F0", CultureInfo.InvariantCulture) + "%" : "-";
        var worst = Enumerable.Range(0, _frame.Count).OrderByDescending(i => _frame[i]).Take(5)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"{_frame[i]:F1} ({_update[i]:F1} + {_draw[i]:F1} + {_wait[i]:F1})"));
        Console.WriteLine($"{name} slowest frames, ms (update + drawing + swap): {string.Join(", ", worst)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {_frame.Count} frames, frame median {Median:F2} ms p99 {P99:F2} ms; of the frame: update {Share(_update)}, drawing {Share(_draw)}, waiting for the swap {Share(_wait)} (medians {Quantile(_update, 0.5):F3}, {Quantile(_draw, 0.5):F3} and {Quantile(_wait, 0.5):F3} ms); {_allocated / 1024.0 / Math.Max(1, _frame.Count):F1} KB allocated a frame"));
    }
}
