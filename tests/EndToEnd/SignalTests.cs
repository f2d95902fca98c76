using System.Diagnostics;
using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>Logging out, a closed terminal and Ctrl+C close a running game as its close button does.</summary>
public sealed class SignalTests
{
    [SkippableTheory]
    [InlineData("TERM", 15, false)] // logging out, kill
    [InlineData("HUP", 1, false)] // a closed terminal
    [InlineData("INT", 2, false)] // Ctrl+C
    [InlineData("TERM", 15, true)]
    [InlineData("HUP", 1, true)]
    [InlineData("INT", 2, true)]
    public void A_signal_saves_closes_the_store_and_exits_0(string signal, int number, bool window)
    {
        using var screen = window ? VirtualScreen.Start() : null;
        using var game = new GameProcess();
        // Without --frames or --seconds only the signal can end the run.
        using var p = window
            ? game.StartReady(screen!.Display, "--autoplay", "--seed", "3")
            : game.StartReady("", "--headless", "--autoplay", "--seed", "3");
        if (Ignored(p, number))
        {
            p.Kill();
            Skip.If(true, $"SIG{signal} is ignored by this test run (started in the background), and the game inherits that");
        }

        using (var kill = Process.Start("kill", [$"-{signal}", p.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var (code, output) = game.Wait(p, TimeSpan.FromSeconds(60));

        AssertClosedCleanly(game, code, output);
        if (window) Assert.True(File.Exists(Path.Combine(game.DataDir, "window.txt")), "the window's place was not kept: the close path did not run");
    }

    [SkippableFact]
    public void Closing_the_terminal_it_runs_in_closes_the_game_though_its_last_lines_cannot_be_written()
    {
        Skip.If(VirtualScreen.FindOnPath("setsid") == null, "setsid is not installed (util-linux)");
        using var terminal = new PseudoTerminal();
        using var game = new GameProcess { Launcher = terminal.Launcher };
        // --stats writes its figures as the game closes, to the terminal that is gone by then.
        using var p = game.StartReady("", "--headless", "--autoplay", "--stats", "--seed", "3");

        terminal.Close();
        var (code, output) = game.Wait(p, TimeSpan.FromSeconds(60));

        AssertClosedCleanly(game, code, output);
    }

    /// <summary>Exit 0, the store's log folded back into its file, and the run's progress in it.</summary>
    private static void AssertClosedCleanly(GameProcess game, int code, string output)
    {
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Empty(Directory.GetFiles(game.DataDir, "prefs.sqlite-*"));
        game.Prepare(store => Assert.Equal(1, store.GetInt("login_days", 0)));
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>Whether the process ignores the signal (a program started in the background by a script ignores SIGINT).</summary>
    private static bool Ignored(Process p, int number)
    {
        var line = File.ReadLines($"/proc/{p.Id}/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (number - 1))) != 0;
    }
}
