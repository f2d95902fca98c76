using System.Diagnostics;
using System.Globalization;

namespace Ringsmash.Desktop;

/// <summary>
/// Timings of a run, printed when it ends (--stats): the time from one picture's start to the next,
/// the game's steps in it, its drawing up to and with the buffer swap (where a software renderer
/// does most of its work), how many pictures and steps a second, and how soon a press was shown.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _interval = new(), _update = new(), _draw = new(), _pressShown = new();
    private long _lastStart;
    private long _pictures, _steps, _catchUps;

    public static long Now => Stopwatch.GetTimestamp();

    public static double Ms(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    /// <summary>A picture begins now.</summary>
    public void Started(long now)
    {
        if (_lastStart != 0) _interval.Add(Stopwatch.GetElapsedTime(_lastStart, now).TotalMilliseconds);
        _lastStart = now;
    }

    /// <summary>No pictures for a while (the window is minimised): the time away is not one picture's.</summary>
    public void Away() => _lastStart = 0;

    /// <summary>What the picture that just ended spent: its steps (how many and how long), its drawing with the swap.</summary>
    public void Picture(int steps, double updateMs, double drawMs)
    {
        _pictures++;
        _steps += steps;
        if (steps > 1) _catchUps++;
        _update.Add(updateMs);
        _draw.Add(drawMs);
    }

    /// <summary>A press made at <paramref name="madeAt"/> (as near as the looks tell) is on the picture just swapped.</summary>
    public void PressShown(long madeAt, long swapped) => _pressShown.Add(Stopwatch.GetElapsedTime(madeAt, swapped).TotalMilliseconds);

    /// <summary>Seconds from the process's start to the first frame shown, once it has been shown.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Call right after a frame is shown; the first call notes the time since the process started.</summary>
    public void Shown()
    {
        if (FirstFrameSeconds != null) return;
        FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _allocatedAtFirst = GC.GetTotalAllocatedBytes();
        _gen2AtFirst = GC.CollectionCount(2);
    }

    private long _allocatedAtFirst;
    private int _gen2AtFirst;

    public void Print(string what, double gameSeconds, double wallSeconds)
    {
        if (FirstFrameSeconds is double first)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame shown {first:F2} s after the process started"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory: {_allocatedAtFirst / 1048576.0:F1} MiB allocated before the first frame, {GC.GetTotalAllocatedBytes() / 1048576.0:F1} MiB in all; generation-2 collections {_gen2AtFirst} before it, {GC.CollectionCount(2) - _gen2AtFirst} after; {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused in all; {HeapHeld()}"));
        }
        double wall = Math.Max(wallSeconds, 1e-9);
        bool drawn = _draw.Any(d => d > 0);
        string counts = drawn
            ? FormattableString.Invariant($"{_pictures} pictures and {_steps} steps, {gameSeconds:F1} s of game in {wallSeconds:F1} s ({gameSeconds / wall:F1}x); {_pictures / wall:F1} pictures and {_steps / wall:F1} steps a second; {_catchUps} pictures caught up more than one step")
            : FormattableString.Invariant($"{_steps} steps, {gameSeconds:F1} s of game in {wallSeconds:F1} s ({gameSeconds / wall:F1}x); {_steps / wall:F1} steps a second");
        Console.WriteLine($"{what}: {counts}");
        // The first frames load and warm up; they are not what a player sees for long.
        Line("frame time", _interval);
        Line("game update", _update);
        if (drawn) Line("drawing", _draw);
        if (_pressShown.Count > 0) Line("press shown", _pressShown, skipStart: false, $" ({_pressShown.Count} presses: from the press, to the swap of the first picture after the step that took it)");
    }

    private static void Line(string name, List<double> values, bool skipStart = true, string after = "")
    {
        int skip = skipStart ? Math.Min(30, values.Count / 10) : 0;
        var v = values.Skip(skip).Order().ToArray();
        if (v.Length == 0) return;
        double P(double q) => v[Math.Min(v.Length - 1, (int)(q * v.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-12} median {P(0.5),7:F3} ms   p99 {P(0.99),7:F3} ms   max {v[^1],7:F3} ms{after}"));
    }

    /// <summary>What the collected heap holds from the system, as its last collection found it (none yet: nothing to say).</summary>
    private static string HeapHeld()
    {
        var info = GC.GetGCMemoryInfo();
        return info.Index == 0
            ? "no collection yet to measure the collected heap"
            : string.Create(CultureInfo.InvariantCulture, $"the collected heap holds {info.TotalCommittedBytes / 1048576.0:F1} MiB from the system");
    }
}
