using System.Diagnostics;

namespace Ringsmash.EndToEnd;

/// <summary>
/// A FIFO in place of a file the game reads: opened to be read, it would wait for a writer for
/// ever, before any window or message. Each is refused with one log line and the game runs as it
/// does without the file.
/// </summary>
public sealed class NotAFileTests
{
    /// <summary>Every file the game reads, beside the program ("resources/...") or in its data folder ("data/...").</summary>
    public static readonly string[] ReadFiles =
    [
        "resources/Chinese.txt",
        "resources/English.txt",
        "resources/config/services.json",
        "resources/data/achievetask.json",
        "resources/data/dailytask.json",
        "resources/font/ringsmash-ui.otf",
        "resources/icon/ringsmash.png",
        "data/window.txt",
        "data/renderer.txt",
        "data/display.txt",
        "data/install-id",
    ];

    /// <summary>Only a window reads these.</summary>
    private static readonly string[] WindowOnly = ["resources/font/ringsmash-ui.otf", "resources/icon/ringsmash.png", "data/window.txt", "data/renderer.txt", "data/display.txt"];

    public static TheoryData<string> Each => new(ReadFiles);

    public static TheoryData<string> EachWithoutWindow => new(ReadFiles.Except(WindowOnly));

    [Theory]
    [MemberData(nameof(EachWithoutWindow))]
    public void Without_a_window_a_FIFO_for_a_file_is_refused_and_the_game_ends_on_its_own(string file)
    {
        using var game = new GameProcess();
        var fifo = ReplaceWithFifo(game, file);

        var (code, output) = game.Run(":0", TimeSpan.FromSeconds(120), "--headless", "--frames", "30");

        Assert.True(code == 0, $"exit {code}: {output}");
        AssertRefusedOnce(output, fifo);
    }

    [SkippableTheory]
    [MemberData(nameof(Each))]
    public void In_a_window_a_FIFO_for_a_file_is_refused_and_the_game_ends_on_its_own(string file)
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        var fifo = ReplaceWithFifo(game, file);

        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), "--frames", "30");

        Assert.True(code == 0, $"exit {code}: {output}");
        AssertRefusedOnce(output, fifo);
        // The window's place, and the renderer it drew with, are kept in a new file that took the FIFO's name.
        if (file == "data/window.txt") Assert.Matches(@"^-?\d+ -?\d+ \d+ \d+ [01]\n$", File.ReadAllText(fifo));
        if (file == "data/renderer.txt") Assert.Matches(@"^:\d+\n.+\n$", File.ReadAllText(fifo));
        if (file == "data/display.txt") Assert.Equal("vsync auto\n", File.ReadAllText(fifo));
    }

    [SkippableFact]
    public void With_a_FIFO_for_every_file_the_game_still_starts_and_ends_on_its_own()
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        var fifos = ReadFiles.Select(file => ReplaceWithFifo(game, file)).ToArray();

        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), "--frames", "30");

        Assert.True(code == 0, $"exit {code}: {output}");
        foreach (var fifo in fifos) AssertRefusedOnce(output, fifo);
    }

    /// <summary>Replaces the file in a copy of the program (or in the data folder) with a FIFO; its path.</summary>
    private static string ReplaceWithFifo(GameProcess game, string file)
    {
        if (game.Program == GameProcess.ProgramPath) game.CopyProgram();
        var root = file.StartsWith("data/", StringComparison.Ordinal) ? game.Folder : Path.GetDirectoryName(game.Program)!;
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    private static void AssertRefusedOnce(string output, string fifo)
    {
        var lines = output.Split('\n').Where(line => line.Contains(fifo, StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1 && lines[0].Contains("FIFO", StringComparison.Ordinal), $"wanted one line refusing {fifo}: {output}");
        Assert.DoesNotContain("   at ", output);
    }
}
