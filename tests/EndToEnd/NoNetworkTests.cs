namespace Ringsmash.EndToEnd;

/// <summary>
/// The game's promise that nothing leaves the machine unless the player turns the world board on:
/// the real program, traced by strace, opens no internet socket (IPv4 or IPv6) while playing runs
/// with the board off. The window's own sockets (X, the sound server) are local ones and allowed.
/// Without strace the test is skipped, except under CI=true.
/// </summary>
public sealed class NoNetworkTests
{
    public static string RequireStrace()
    {
        var strace = VirtualScreen.FindOnPath("strace");
        if (strace == null)
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail("strace is not installed; under CI the network check must run (install the strace package)");
            Skip.If(true, "strace is not installed: the network check traces the program's sockets (Debian package strace)");
        }
        return strace!;
    }

    /// <summary>The internet sockets the traced program asked for, as strace wrote them.</summary>
    public static List<string> InternetSockets(string trace) =>
        File.ReadAllLines(trace).Where(l => l.Contains("socket(AF_INET", StringComparison.Ordinal) || l.Contains("sa_family=AF_INET", StringComparison.Ordinal)).ToList();

    /// <summary>With the board on (towards a port where nothing listens), the same trace sees the game's connection there: the check can see one.</summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_world_board_off_played_runs_open_no_internet_socket(bool boardOn)
    {
        var strace = RequireStrace();
        using var screen = VirtualScreen.Start();
        var trace = Path.Combine(Path.GetTempPath(), $"ringsmash-trace-{Guid.NewGuid():N}.txt");
        try
        {
            using var game = new GameProcess { Launcher = [strace, "-f", "-e", "trace=socket,connect", "-o", trace] };
            // A server's address stored, with the switch off, is not used either.
            game.Prepare(store => store.SetString("settings_board_server", "http://127.0.0.1:9"));
            string[] board = boardOn ? ["--board", "http://127.0.0.1:9", "--name", "Tracer"] : [];
            var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), ["--autoplay", "--seconds", "20", "--size", "450x800", .. board]);
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.ReadAllLines(trace).Any(l => l.Contains("socket(AF_UNIX", StringComparison.Ordinal)), "the trace saw no socket at all: it did not trace the program");
            var sockets = InternetSockets(trace);
            if (boardOn) Assert.Contains(sockets, l => l.Contains("connect(", StringComparison.Ordinal) && l.Contains("port=htons(9)", StringComparison.Ordinal));
            else Assert.Empty(sockets);
        }
        finally
        {
            File.Delete(trace);
        }
    }
}
