using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Ringsmash.Game.Replay;
using Ringsmash.Server.Verification;

namespace Ringsmash.Board;

/// <summary>
/// What one verification costs on one core: a run played again on this thread as the server's
/// worker plays it, split into the world and scene it is played in (a run of one step) and the steps.
/// </summary>
internal static class OneCore
{
    private const int Minute = 3600;

    public static void Measure(ReplayFile longest)
    {
        var verifier = new GameVerifier(NullLogger.Instance);
        var oneStep = longest with { Steps = 1, Inputs = [], Result = default };
        for (int i = 0; i < 3; i++) verifier.Replay(longest, Minute);
        var scene = Median(verifier, oneStep, out _);
        var whole = Median(verifier, longest, out bool matched);
        double perStep = (whole - scene) / Math.Max(1, longest.Steps - 1);
        Console.WriteLine($"verify the longest run ({longest.Steps} steps, {longest.Inputs.Count} inputs, score {longest.Result.Score}) on one core: " +
            $"median {whole:F3} s{(matched ? "" : " (did not match!)")}");
        Console.WriteLine($"  the world and scene {scene * 1000:F1} ms, each step {perStep * 1000:F3} ms");
        Console.WriteLine($"verify one 60 s run (3600 steps) on one core: {scene + perStep * Minute:F3} s (goal 0.300 s)");
    }

    private static double Median(GameVerifier verifier, ReplayFile file, out bool matched)
    {
        var times = new double[7];
        matched = true;
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var outcome = verifier.Replay(file, Minute);
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            matched &= outcome.Matches;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
