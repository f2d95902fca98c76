using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server.Tests.Support;

/// <summary>Replay files to post: real runs the game played, altered copies of them, and bare claims for the board's own rules.</summary>
public static class Runs
{
    public static readonly DateOnly Today = DateOnly.FromDateTime(TestBoard.Now.UtcDateTime);

    private static readonly Lazy<ReplayFile> EndlessRun = new(() => SeededRuns.Play(ReplayFile.Endless, seed: 11, hold: 20, gap: 9));
    private static readonly Lazy<ReplayFile> LevelsRun = new(() => SeededRuns.Play(ReplayFile.Levels, seed: 5, hold: 12, gap: 6));
    private static readonly Lazy<ReplayFile> DailyRun = new(() => SeededRuns.Play(ReplayFile.Daily, seed: 3, hold: 18, gap: 10, day: Today));

    /// <summary>Runs the game played (once per test run), one of each mode.</summary>
    public static ReplayFile Real(string mode) => mode switch
    {
        ReplayFile.Levels => LevelsRun.Value,
        ReplayFile.Daily => DailyRun.Value,
        _ => EndlessRun.Value,
    };

    /// <summary>A real run claiming more than it made, its checksum made anew: only playing it shows the lie.</summary>
    public static byte[] Forged(ReplayFile run) => ReplayCodec.Write(run with { Result = run.Result with { Score = run.Result.Score + 50 } });

    /// <summary>A file that claims a result without the presses to make it: only <see cref="TrustingVerifier"/> lists it.</summary>
    public static byte[] Claiming(long score, long level = 1, string mode = ReplayFile.Endless, DateOnly? day = null, int steps = 3600,
        string version = GameVersion.Current, int? seed = null) =>
        ReplayCodec.Write(new ReplayFile(version, mode, mode == ReplayFile.Daily ? DailyTower.Level : level,
            seed ?? (day is { } d ? DailyTower.SeedOf(d) : 7), 0, day, [], new RunResult(score, level, (int)(score / 10), score / 10), steps));
}

/// <summary>Takes every claim as it stands: for tests of the board's own rules (ranks, names, races), where playing runs adds nothing.</summary>
public sealed class TrustingVerifier : IRunVerifier
{
    public ReplayOutcome Replay(ReplayFile file, int maxSteps) =>
        file.Steps > maxSteps ? new ReplayOutcome(default, false, true, 0) : new ReplayOutcome(file.Result, true, false, file.Steps);
}
