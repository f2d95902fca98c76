using System.Text.Json;

namespace Ringsmash.EndToEnd;

/// <summary>
/// The game and the world board server, both real: seeded demo runs played in a window with
/// --board and --name are posted in the background, verified by the server and listed on its board.
/// </summary>
public sealed class WorldBoardTests
{
    [SkippableFact]
    public void Runs_played_with_the_board_on_are_listed_on_the_server()
    {
        using var screen = VirtualScreen.Start();
        using var server = new BoardServerProcess();
        using var game = new GameProcess();
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120),
            "--autoplay", "--seed", "5", "--seconds", "25", "--size", "450x800", "--board", server.Address, "--name", "Zoë E2E");
        Assert.True(code == 0, $"exit code {code}: {output}");
        // A post still under way when the game closed waits in its outbox: the next start sends it.
        if (server.Get("/api/boards/levels?top=10").Body == "[]")
        {
            (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(60), "--seconds", "3", "--size", "450x800", "--board", server.Address, "--name", "Zoë E2E");
            Assert.True(code == 0, $"exit code {code}: {output}");
        }
        var (status, body) = server.Get("/api/boards/levels?top=10");
        Assert.True(status == 200, $"{status} {body}\n{server.Output}");
        var row = Assert.Single(JsonDocument.Parse(body).RootElement.EnumerateArray());
        Assert.Equal(("Zoë E2E", 1), (row.GetProperty("name").GetString(), row.GetProperty("rank").GetInt32()));
        Assert.True(row.GetProperty("score").GetInt64() > 0, body);
        Assert.DoesNotContain("refused", server.Output);
        // The secret the server issued is kept beside the saved game, for this user alone, and never in the log.
        var secret = Assert.Single(Directory.GetFiles(Path.Combine(game.DataDir, "secrets")));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secret));
        Assert.DoesNotContain(File.ReadAllText(secret).Trim(), output + server.Output);
    }
}
