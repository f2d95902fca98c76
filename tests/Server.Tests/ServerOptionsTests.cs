/*
 * Checks ServerOptions.Parse on its own: a good command line gives settings and an empty message,
 * a wrong one gives null and a message naming the fault.
 */
namespace Ringsmash.Server.Tests;

public sealed class ServerOptionsTests
{
    [Fact]
    public void The_command_line_sets_where_the_server_listens_and_keeps_its_board()
    {
        var settings = ServerOptions.Parse(["--urls", "http://127.0.0.1:9000", "--data", "/srv/board", "--db", "Host=db;Database=board",
            "--secret-key-file", "/etc/board.key", "--trust-proxy", "10.0.0.1, ::1"], out var message);
        Assert.Equal("", message);
        Assert.Equal(("http://127.0.0.1:9000", "/srv/board", "Host=db;Database=board", "/etc/board.key"),
            (settings!.Urls, settings.DataFolder, settings.Database, settings.SecretKeyFile));
        // The list is split at commas, and the space after one is dropped.
        Assert.Equal(["10.0.0.1", "::1"], settings.TrustedProxies.Select(a => a.ToString()));
    }

    /// <summary>
    /// The expected message comes first and the remaining values form the command line. In "--data
    /// --db x" the next option is not swallowed as the value of --data.
    /// </summary>
    [Theory]
    [InlineData("unknown option --port", "--port", "80")]
    [InlineData("--data needs a value", "--data")]
    [InlineData("--data needs a value", "--data", "--db", "x")]
    [InlineData("--data is given twice", "--data", "a", "--data", "b")]
    [InlineData("--trust-proxy: balancer is not an address", "--trust-proxy", "balancer")]
    public void A_wrong_command_line_says_what_is_wrong(string expected, params string[] args)
    {
        Assert.Null(ServerOptions.Parse(args, out var message));
        Assert.Equal(expected, message);
    }
}
