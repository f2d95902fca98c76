/*
 * Checks that replay files written during play lead the program to the same result when played
 * back. Runs are recorded either by the demo player through Record or by simulated mouse and
 * keyboard input in a window; Decode then reads each file in the test itself, and its stored score
 * and level are compared with the last line the playback prints. Other tests cover the keys of a
 * windowed replay and the exit codes for a false result or an unusable file. Each test has its own
 * GameProcess, whose data folder supplies the replays.
 */
using Ringsmash.Game.Replay;

namespace Ringsmash.EndToEnd;

/// <summary>Runs recorded by the real program and played back by it headless: the last line and the exit status.</summary>
public sealed class ReplayTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>Plays demo runs headless; the replay files the data folder kept, oldest first.</summary>
    private static List<string> Record(GameProcess game, params string[] mode)
    {
        // The mode's options go after the fixed ones; with none given, the demo plays levels.
        var (code, output) = game.Run("", Patience, ["--headless", "--autoplay", "--seconds", "25", "--seed", "4", .. mode]);
        Assert.True(code == 0, output);
        // The sort is by path, so the order in time rests on file names that sort by time.
        var files = Directory.GetFiles(Path.Combine(game.DataDir, "replays"), "*.replay").Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(files);
        return files;
    }

    /// <summary>
    /// Reads the file with the game's own codec; a refusal fails the test and its reason becomes
    /// the message, so the result is not null past the assertion.
    /// </summary>
    private static ReplayFile Decode(string path)
    {
        Assert.True(ReplayCodec.TryRead(File.ReadAllBytes(path), out var file, out var refusal), refusal.ToString());
        return file!;
    }

    /// <summary>
    /// Blank lines are dropped first, so a trailing newline does not matter: "a\nb\n" gives "b".
    /// Output without any text throws.
    /// </summary>
    private static string LastLine(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];

    /// <summary>
    /// The first value is the mode name expected both in the file and in the printed line; the rest
    /// are the options that select it, none for levels.
    /// </summary>
    [Theory]
    [InlineData("levels")]
    [InlineData("endless", "--endless")]
    [InlineData("daily", "--daily")]
    public void Every_run_the_demo_played_replays_as_recorded(string mode, params string[] options)
    {
        using var game = new GameProcess();
        foreach (var path in Record(game, options))
        {
            var file = Decode(path);
            Assert.Equal(mode, file.Mode);

            var (code, output) = game.Run("", Patience, "--replay", path, "--headless");

            Assert.True(code == 0, $"{Path.GetFileName(path)}: exit {code}: {output}");
            Assert.Equal($"replay score {file.Result.Score} level {file.Result.Level} mode {mode}", LastLine(output));
        }
    }

    /// <summary>
    /// Runs played by hand in a window, after the shop, the wheel and the board were opened, with the
    /// mouse and Space, are replayed by a fresh program without a window to the same end.
    /// </summary>
    [SkippableFact]
    public void Runs_played_in_a_window_after_visiting_windows_replay_headless_as_recorded()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        // The pauses below add up to about 13.5 s, so the 25 seconds leave the remainder for the
        // xdotool calls. Longer input needs a larger value here, or the program may end before all
        // of it arrives.
        using var process = game.StartReady(screen.Display, "--size", "450x800", "--lang", "en", "--ad-fill", "0", "--seconds", "25");
        var window = x.GameWindow();
        x.Run("windowfocus", "--sync", window);
        void Click(int px, int py)
        {
            x.Run("mousemove", "--window", window, $"{px}", $"{py}", "mousedown", "1");
            Thread.Sleep(80);
            x.Run("mouseup", "1");
            Thread.Sleep(700);
        }
        // The shop, the wheel and the board (pixels of their buttons in a 450x800 window), each closed by Esc.
        foreach (var (bx, by) in new[] { (397, 728), (138, 728), (311, 728) })
        {
            Click(bx, by);
            x.Run("key", "--window", window, "Escape");
            Thread.Sleep(500);
        }
        // The presses below give no position, so the pointer is first moved away from the buttons
        // to the middle of the window.
        x.Run("mousemove", "--window", window, "225", "420");
        // Holds of different lengths, in milliseconds, put presses and releases at uneven moments
        // of the run.
        foreach (int held in new[] { 300, 500, 200, 800, 400, 600, 300, 900 })
        {
            x.Run("mousedown", "1");
            Thread.Sleep(held);
            x.Run("mouseup", "1");
            Thread.Sleep(400);
        }
        foreach (int held in new[] { 400, 250, 600 })
        {
            x.Run("keydown", "--window", window, "space");
            Thread.Sleep(held);
            x.Run("keyup", "--window", window, "space");
            Thread.Sleep(400);
        }
        // The program must have exited before its replay folder is listed, so that the files are
        // complete.
        var (code, output) = game.Wait(process, Patience);
        Assert.True(code == 0, $"exit {code}: {output}");

        var files = Directory.GetFiles(Path.Combine(game.DataDir, "replays"), "*.replay");
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            var file = Decode(path);
            var (replayed, said) = game.Run("", Patience, "--replay", path, "--headless");
            Assert.True(replayed == 0, $"{Path.GetFileName(path)}: exit {replayed}: {said}");
            Assert.Equal($"replay score {file.Result.Score} level {file.Result.Level} mode {file.Mode}", LastLine(said));
        }
    }

    /// <summary>--replay in a window plays the file there, takes 4 and Space, and Esc ends the program.</summary>
    [SkippableFact]
    public void A_replay_in_a_window_takes_its_keys_and_Esc_leaves()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        // The largest file stands for the longest run, since the replay must still be playing when
        // the keys are sent.
        var path = Record(game, "--endless").OrderByDescending(f => new FileInfo(f).Length).First();
        using var process = game.StartReady(screen.Display, "--replay", path, "--size", "450x800", "--verbose");
        Assert.True(game.WaitForOutput(process, "watching a replay: endless", TimeSpan.FromSeconds(30)), game.OutputSoFar(process));
        var window = x.GameWindow();
        x.Run("windowfocus", "--sync", window);
        x.Run("key", "--window", window, "4");
        x.Run("key", "--window", window, "space");
        Thread.Sleep(300);
        // Without this check, a replay that had ended by itself would also satisfy the exit code
        // below.
        Assert.False(process.HasExited, "the replay ended before Esc");

        x.Run("key", "--window", window, "Escape");
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(30));

        Assert.True(code == 0, $"exit {code}: {output}");
        // This is how the lines of a .NET stack trace begin, so an exception printed on the way
        // out fails the test.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void A_result_the_run_did_not_come_to_exits_3_and_a_file_that_is_no_replay_exits_2()
    {
        using var game = new GameProcess();
        var path = Record(game)[0];
        var file = Decode(path);
        var claimed = Path.Combine(game.Folder, "claimed.replay");
        // Written again by the codec, the file is well formed and only its score is 5 too high. It
        // is therefore accepted and played, and the mismatch shows only at the end.
        File.WriteAllBytes(claimed, ReplayCodec.Write(file with { Result = file.Result with { Score = file.Result.Score + 5 } }));
        var bytes = File.ReadAllBytes(path);
        var truncated = Path.Combine(game.Folder, "truncated.replay");
        File.WriteAllBytes(truncated, bytes[..^3]);
        var damaged = Path.Combine(game.Folder, "damaged.replay");
        // Flips the lowest bit of one byte and keeps the length, so this file differs from the
        // truncated one in kind.
        File.WriteAllBytes(damaged, [.. bytes[..12], (byte)(bytes[12] ^ 1), .. bytes[13..]]);
        var foreign = Path.Combine(game.Folder, "foreign.replay");
        // Also a well-formed file, with nothing but the game version changed.
        File.WriteAllBytes(foreign, ReplayCodec.Write(file with { GameVersion = "ringsmash-0" }));

        var (code, output) = game.Run("", Patience, "--replay", claimed, "--headless");
        Assert.True(code == 3, $"exit {code}: {output}");
        // The printed score is the one the playback reached, not the one the altered file claims.
        Assert.Equal($"replay score {file.Result.Score} level {file.Result.Level} mode levels", LastLine(output));
        Assert.Contains("ended otherwise than recorded", output);

        // The last path is never created, which covers a missing file.
        foreach (var (spoiled, said) in new[] { (truncated, "truncated"), (damaged, "damaged"), (foreign, "another game version"), (Path.Combine(game.Folder, "none.replay"), "no such file") })
        {
            (code, output) = game.Run("", Patience, "--replay", spoiled, "--headless");
            Assert.True(code == 2, $"{Path.GetFileName(spoiled)}: exit {code}: {output}");
            Assert.Contains(said, output);
            // A refused file must not be played at all, so no result line may appear.
            Assert.DoesNotContain("replay score", output);
            Assert.DoesNotContain("   at ", output);
        }
    }
}
