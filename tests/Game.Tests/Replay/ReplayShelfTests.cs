/*
 * Checks which replay files ReplayShelf leaves in its folder and how it copes with one it cannot
 * read. Both tests keep small made-up runs through a real shelf on a temporary folder, then
 * compare the paths Keep returned with what is on disk or read back.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Tests.Replay;

public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty folder that Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-replays-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ReplayFile Run(string mode, long score, DateOnly? day = null) =>
        new(GameVersion.Current, mode, mode == ReplayFile.Daily ? DailyTower.Level : 3, 1, 0, day,
            [new RunEvent(5, RunEventKind.Press, false), new RunEvent(20, RunEventKind.Release, false)], new RunResult(score, 3, (int)score, score), 30);

    [Fact]
    public void The_last_fifty_runs_and_each_board_s_best_are_kept()
    {
        var shelf = new ReplayShelf(_folder);
        var day = new DateOnly(2027, 1, 2);
        // The bests come early and are followed by sixty plainer runs of each board in turn.
        var levelsBest = shelf.Keep(Run(ReplayFile.Levels, 900))!;
        var endlessBest = shelf.Keep(Run(ReplayFile.Endless, 500))!;
        // Ties the endless best; the list expected below lacks it, so the earlier of two equal
        // scores stays the best.
        shelf.Keep(Run(ReplayFile.Endless, 500));
        var dailyBest = shelf.Keep(Run(ReplayFile.Daily, 70, day))!;
        var plain = new List<string>();
        for (int i = 0; i < 60; i++)
            plain.Add(shelf.Keep(Run(i % 3 == 0 ? ReplayFile.Levels : i % 3 == 1 ? ReplayFile.Endless : ReplayFile.Daily, 10 + i % 7, day))!);

        var kept = Directory.GetFiles(_folder).Order(StringComparer.Ordinal).ToList();

        // Of 64 runs kept, 53 files remain: the last 50 plain ones and three older bests. Plain
        // scores run from 10 to 16, so none replaces a best. Ordinal order matches the order of
        // keeping because names start with a zero-padded number.
        Assert.Equal([levelsBest, endlessBest, dailyBest, .. plain.TakeLast(50)], kept);
        Assert.EndsWith("-daily-2027-01-02.replay", dailyBest);
        Assert.All(shelf.ReadAll(), r => Assert.Equal(GameVersion.Current, r.File.GameVersion));
    }

    [Fact]
    public void A_damaged_file_is_said_in_the_log_and_skipped()
    {
        var lines = new List<string>();
        using var capture = Log.Capture((level, message) => lines.Add(message));
        var shelf = new ReplayShelf(_folder);
        var good = shelf.Keep(Run(ReplayFile.Endless, 40))!;
        // Takes the number after the first run's, with only three bytes behind the magic, so
        // reading it ends early.
        File.WriteAllBytes(Path.Combine(_folder, "00000002-endless.replay"), [.. "RSRP"u8.ToArray(), 1, 9, 9]);

        var read = shelf.ReadAll();
        var next = shelf.Keep(Run(ReplayFile.Endless, 41));

        Assert.Equal([good], read.Select(r => r.Path));
        // The unreadable file still uses up its number: the next run gets 3 and does not overwrite
        // it.
        Assert.EndsWith("00000003-endless.replay", next);
        Assert.Contains(lines, l => l.Contains("00000002-endless.replay is a truncated replay", StringComparison.Ordinal));
    }
}
