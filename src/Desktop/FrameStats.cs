using System.Diagnostics;
using System.Globalization;

namespace Ringsmash.Desktop;

/// <summary>Frame timings of a run, printed when it ends (--stats): whole frames, the game's update, drawing.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _frame = new(), _update = new(), _draw = new();
    private long _last = Stopwatch.GetTimestamp();

    public static long Now => Stopwatch.GetTimestamp();

    public void Frame(double updateMs, double drawMs)
    {
        long now = Stopwatch.GetTimestamp();
        _frame.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        _update.Add(updateMs);
        _draw.Add(drawMs);
    }

    public static double Ms(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    /// <summary>Seconds from the process's start to the first frame shown, once it has been shown.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Call right after a frame is shown; the first call notes the time since the process started.</summary>
    public void Shown()
    {
        if (FirstFrameSeconds != null) return;
        FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    public void Print(string what, double gameSeconds, double wallSeconds)
    {
        if (FirstFrameSeconds is double first)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame shown {first:F2} s after the process started"));
        // The first frames load and warm up; they are not what a player sees for long.
        int skip = Math.Min(30, _frame.Count / 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {_frame.Count} frames, {gameSeconds:F1} s of game in {wallSeconds:F1} s ({gameSeconds / Math.Max(wallSeconds, 1e-9):F1}x)"));
        Line("frame time", _frame, skip);
        Line("game update", _update, skip);
        if (_draw.Any(d => d > 0)) Line("drawing", _draw, skip);
    }

    private static void Line(string name, List<double> values, int skip)
    {
        var v = values.Skip(skip).Order().ToArray();
        if (v.Length == 0) return;
        double P(double q) => v[Math.Min(v.Length - 1, (int)(q * v.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-12} median {P(0.5),7:F3} ms   p99 {P(0.99),7:F3} ms   max {v[^1],7:F3} ms"));
    }
}
