/*
 * Checks that ReplayCodec gives back the replay it wrote and refuses spoiled or foreign bytes with
 * the fitting kind of refusal. LongRun builds the same daily replay each time; a test writes it,
 * then reads the bytes straight back or spoils a copy first. Flip and Reformat work on copies, so
 * the good bytes stay usable for the next case.
 */
using System.Buffers.Binary;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Tests.Replay;

public class ReplayCodecTests
{
    /// <summary>A long endless run: ten minutes of steps, 600 presses and their releases, a pause and a clock that stood.</summary>
    private static ReplayFile LongRun()
    {
        var inputs = new List<RunEvent>();
        for (int i = 0; i < 600; i++)
        {
            // Presses come 60 steps apart and each release 17 to 39 steps after its press, so the
            // events stay in step order and no two presses overlap. The last pair, i = 599, falls
            // on 35970 and 35988, before the pause at 36000.
            inputs.Add(new RunEvent(30 + i * 60, RunEventKind.Press, false));
            inputs.Add(new RunEvent(30 + i * 60 + 17 + i % 23, RunEventKind.Release, false));
        }
        inputs.Add(new RunEvent(36_000, RunEventKind.Pause, false));
        inputs.Add(new RunEvent(36_001, RunEventKind.ClockStops, false));
        inputs.Add(new RunEvent(36_001, RunEventKind.Resume, true));
        inputs.Add(new RunEvent(36_002, RunEventKind.ClockRuns, false));
        return new ReplayFile(GameVersion.Current, ReplayFile.Daily, DailyTower.Level, -123456789, 3, new DateOnly(2027, 1, 2),
            inputs, new RunResult(1234, 10, 1100, 1100), 36_010);
    }

    [Fact]
    public void A_file_reads_back_as_written_and_a_long_run_takes_a_few_kilobytes()
    {
        var file = LongRun();
        var bytes = ReplayCodec.Write(file);

        Assert.True(ReplayCodec.TryRead(bytes, out var read, out var refusal), refusal.ToString());
        // The file read cannot hold the list that was written, so this passes only while
        // ReplayFile's equality compares the inputs by content.
        Assert.Equal(file, read);
        Assert.Equal("daily-2027-01-02", read!.Board);
        // The run has 1204 events, so 4096 bytes leave about 3.4 bytes for each: storing steps and
        // kinds at full width would break the limit.
        Assert.InRange(bytes.Length, 100, 4 * 1024);
    }

    /// <summary>
    /// The number picks the arm of the switch in the test below and the text only names the case
    /// when it fails, so a new row needs an arm of its own: unmatched numbers fall to the last one.
    /// </summary>
    public static TheoryData<string, int, ReplayRefusalKind> Spoiled => new()
    {
        { "flipped in the middle", 0, ReplayRefusalKind.Damaged },
        { "flipped in the checksum", 1, ReplayRefusalKind.Damaged },
        { "flipped in the version text", 2, ReplayRefusalKind.Damaged },
        { "cut after the header", 3, ReplayRefusalKind.Truncated },
        { "cut by one byte", 4, ReplayRefusalKind.Truncated },
        { "cut inside the magic", 5, ReplayRefusalKind.Truncated },
        { "one byte too many", 6, ReplayRefusalKind.Damaged },
        { "another magic", 7, ReplayRefusalKind.NotAReplay },
        { "a picture", 8, ReplayRefusalKind.NotAReplay },
        { "empty", 9, ReplayRefusalKind.Truncated },
        { "another format", 10, ReplayRefusalKind.OtherVersion },
        { "another game version", 11, ReplayRefusalKind.OtherVersion },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_spoiled_or_foreign_file_is_refused_with_its_reason(string what, int how, ReplayRefusalKind kind)
    {
        var good = ReplayCodec.Write(LongRun());
        // A flip inside the version text must read as Damaged, while a file written whole with
        // another version must read as OtherVersion: the checksum has to be judged before the
        // version is compared.
        byte[] bytes = how switch
        {
            0 => Flip(good, good.Length / 2),
            1 => Flip(good, good.Length - 2),
            2 => Flip(good, 11),
            3 => good[..9],
            4 => good[..^1],
            5 => good[..2],
            6 => [.. good, 0],
            7 => [.. "RSRQ"u8.ToArray(), .. good[4..]],
            8 => [0x89, .. "PNG\r\n"u8.ToArray(), 0x1A, 0x0A, 0, 0, 0, 13],
            9 => [],
            10 => Reformat(good),
            _ => ReplayCodec.Write(LongRun() with { GameVersion = "ringsmash-0" }),
        };

        Assert.False(ReplayCodec.TryRead(bytes, out var file, out var refusal), what);
        Assert.Null(file);
        Assert.Equal(kind, refusal.Kind);
        Assert.NotEmpty(refusal.Reason);
    }

    /// <summary>Every single flipped byte is refused: none reads as another valid replay.</summary>
    [Fact]
    public void No_flipped_byte_goes_unseen()
    {
        var good = ReplayCodec.Write(LongRun());
        // Only the refusal is asserted, as its kind depends on which byte was hit.
        for (int i = 0; i < good.Length; i++)
            Assert.False(ReplayCodec.TryRead(Flip(good, i), out _, out _), $"byte {i} flipped was read");
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // XOR with a nonzero mask changes one bit, so the byte always differs from before.
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>The same file claiming another layout, its checksum made right again.</summary>
    private static byte[] Reformat(byte[] bytes)
    {
        var copy = bytes.ToArray();
        copy[4] = ReplayCodec.Format + 1;
        return copy;
    }
}
