using System.Globalization;
using System.Text;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server.Tests.Support;

/// <summary>
/// A stand-in for the game's replay: a file of a few text lines that say what it claims and what
/// playing it would really give, so tests can post runs of any result without playing them.
/// </summary>
public sealed class FakeVerifier : IRunVerifier
{
    public const string Version = "fake-1";
    private const string Magic = "fake-replay";

    public static byte[] File(RunResult claim, RunResult? played = null, string mode = "endless", DateOnly? day = null, int steps = 3600, string version = Version) =>
        Encoding.UTF8.GetBytes(string.Join('\n', Magic, version, mode, day?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "-", steps,
            Line(claim), Line(played ?? claim)));

    private static string Line(RunResult r) => $"{r.Score} {r.Level} {r.Rings} {r.Coins}";

    public RunReading Read(ReadOnlySpan<byte> file)
    {
        var lines = Encoding.UTF8.GetString(file).Split('\n');
        if (lines[0] != Magic) return RunReading.Refused(ReadRefusal.NotAReplay, "not a replay file");
        if (lines.Length != 7) return RunReading.Refused(ReadRefusal.Truncated, "the file ends early");
        if (lines[1] != Version) return RunReading.Refused(ReadRefusal.OtherVersion, $"a replay of version {lines[1]}");
        DateOnly? day = lines[3] == "-" ? null : DateOnly.ParseExact(lines[3], "yyyy-MM-dd", CultureInfo.InvariantCulture);
        return RunReading.Of(new PostedRun(lines[1], lines[2], day, int.Parse(lines[4], CultureInfo.InvariantCulture), Result(lines[5]), Result(lines[6])));
    }

    public RunReplay Replay(PostedRun run, int maxSteps)
    {
        var played = (RunResult)run.File;
        return new RunReplay(played, played == run.Claim, run.Steps > maxSteps);
    }

    private static RunResult Result(string line)
    {
        var n = line.Split(' ').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        return new RunResult(n[0], n[1], n[2], n[3]);
    }
}
