using System.Diagnostics;
using Npgsql;

namespace Ringsmash.Server.Tests.Support;

/// <summary>
/// A private PostgreSQL server for the test run: initdb into a temporary folder (as the postgres
/// user when the tests run as root, as initdb refuses root), listening on a unix socket in that
/// folder only, so it meets no other server on the machine. A shell between it and the test host
/// waits on its standard input and stops the server and removes its folder when the host ends, however it ends. Each test
/// gets a database of its own. Without the Debian package postgresql the tests on it skip, except
/// under CI (CI=true), where that is a failure.
/// </summary>
public sealed class PostgresServer
{
    private static readonly Lazy<Task<PostgresServer?>> Shared = new(StartAsync);

    private readonly string _folder;

    private PostgresServer(string folder) => _folder = folder;

    private string ConnectionString(string database) => $"Host={_folder};Username=board;Database={database};Timeout=30";

    /// <summary>A new empty database's connection string; skips the test without PostgreSQL.</summary>
    public static async Task<string> NewDatabaseAsync()
    {
        var server = await Shared.Value;
        Skip.If(server == null, "PostgreSQL is not installed (Debian package postgresql)");
        // The name is made here, never given from outside: identifiers cannot be parameters.
        var database = "board_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(server.ConnectionString("postgres"));
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", connection);
        await create.ExecuteNonQueryAsync();
        return server.ConnectionString(database);
    }

    private static async Task<PostgresServer?> StartAsync()
    {
        var bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).Order().LastOrDefault()
            : null;
        if (bin == null)
        {
            if (Environment.GetEnvironmentVariable("CI") == "true") throw new InvalidOperationException("CI needs PostgreSQL (Debian package postgresql)");
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("ringsmash-pg-").FullName;
        bool root = Environment.UserName == "root";
        if (root) await RunAsync(["chown", "postgres:postgres", folder]);
        string[] asOwner = root ? ["setpriv", "--reuid=postgres", "--regid=postgres", "--clear-groups", "--"] : [];
        var data = Path.Combine(folder, "data");
        string[] initdb = [.. asOwner, Path.Combine(bin, "initdb"), "-D", data, "-U", "board", "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync"];
        await RunAsync(initdb);

        var postgres = $"'{Path.Combine(bin, "postgres")}' -D '{data}' -k '{folder}' -c listen_addresses='' -c fsync=off -c synchronous_commit=off -c max_connections=300";
        var shell = new ProcessStartInfo(root ? "setpriv" : "sh") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in asOwner.Skip(1)) shell.ArgumentList.Add(a);
        if (root) shell.ArgumentList.Add("sh");
        shell.ArgumentList.Add("-c");
        // The server stops (fast shutdown) once the test host's end of the pipe closes, and its folder goes with it.
        shell.ArgumentList.Add($"{postgres} >'{folder}/server.log' 2>&1 & read _; kill -INT $!; wait $!; rm -rf '{folder}'");
        var process = Process.Start(shell)!;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => process.StandardInput.Close();

        var server = new PostgresServer(folder);
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                await using var connection = new NpgsqlConnection(server.ConnectionString("postgres"));
                await connection.OpenAsync();
                return server;
            }
            catch (Exception e) when (attempt < 300 && e is NpgsqlException or System.Net.Sockets.SocketException)
            {
                if (process.HasExited) throw new InvalidOperationException("PostgreSQL did not start: " + File.ReadAllText(Path.Combine(folder, "server.log")));
                await Task.Delay(100);
            }
        }
    }

    private static async Task RunAsync(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)} failed: {await output}{await errors}");
    }
}
