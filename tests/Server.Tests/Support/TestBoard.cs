using System.Data.Common;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Npgsql;
using Ringsmash.Server.Identity;

namespace Ringsmash.Server.Tests.Support;

/// <summary>An install as the server issued it at its first post.</summary>
public sealed record Install(string Id, string Secret);

/// <summary>A request's answer: its status and its JSON (or nothing).</summary>
public sealed record Answer(HttpStatusCode Status, JsonElement Body)
{
    public long Rank => Body.GetProperty("rank").GetInt64();

    public long Id => Body.GetProperty("id").GetInt64();

    public string Error => Body.GetProperty("error").GetString()!;

    public Install NewInstall => new(Body.GetProperty("install").GetString()!, Body.GetProperty("secret").GetString()!);
}

/// <summary>
/// A real board server on 127.0.0.1 (a port the system picks) in a temporary folder, on SQLite or
/// on a database of its own in the test run's PostgreSQL, spoken to over HTTP as a game would.
/// </summary>
public sealed class TestBoard : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>The stores every behaviour is checked on.</summary>
    public static TheoryData<string> Stores => new() { Sqlite, Postgres };

    /// <summary>The server's clock stands here: the daily board of this day is open.</summary>
    public static readonly DateTimeOffset Now = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    private readonly string _folder;
    private readonly string? _database;

    private TestBoard(string folder, string? database, RunningBoard board, CapturedLog log, ServerSettings settings)
    {
        (_folder, _database, Server, Log, Settings) = (folder, database, board, log, settings);
        Client = new HttpClient { BaseAddress = board.Address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public RunningBoard Server { get; }

    public CapturedLog Log { get; }

    public ServerSettings Settings { get; }

    public HttpClient Client { get; }

    /// <summary>A server that plays every run with the game, as in production.</summary>
    public static async Task<TestBoard> StartAsync(string store, Func<ServerSettings, ServerSettings>? tune = null)
    {
        var folder = Directory.CreateTempSubdirectory("ringsmash-board-").FullName;
        var log = new CapturedLog();
        var settings = new ServerSettings
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = folder,
            Log = log,
            Time = new FakeTimeProvider(Now),
            // Long windows: no test may depend on a window ending while it runs.
            RateWindow = TimeSpan.FromHours(1),
            PostsPerAddress = 10_000,
            ReadsPerAddress = 10_000,
            PostsPerInstall = 10_000,
        };
        try
        {
            settings = tune?.Invoke(settings) ?? settings;
            if (store == Postgres && settings.Database == null) settings = settings with { Database = await PostgresServer.NewDatabaseAsync() };
            return new TestBoard(folder, settings.Database, await BoardServer.StartAsync(settings), log, settings);
        }
        catch
        {
            // A skipped or failed start leaves no folder behind.
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    /// <summary>A server that takes claims as they stand (<see cref="TrustingVerifier"/>): for the board's own rules.</summary>
    public static Task<TestBoard> StartTrustingAsync(string store, Func<ServerSettings, ServerSettings>? tune = null) =>
        StartAsync(store, s => (tune ?? (t => t))(s with { Verifier = new TrustingVerifier() }));

    /// <summary>Posts a file under a name, as a new install or signed as <paramref name="install"/>.</summary>
    public async Task<Answer> PostAsync(byte[] file, string name, Install? install = null, Action<HttpRequestMessage>? alter = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/runs") { Content = new ByteArrayContent(file) };
        var nameHeader = Uri.EscapeDataString(name);
        request.Headers.Add("X-Name", nameHeader);
        if (install != null)
        {
            request.Headers.Add("X-Install", install.Id);
            request.Headers.Add("X-Signature", Convert.ToHexStringLower(InstallSecrets.Sign(install.Secret, file, nameHeader)));
        }
        alter?.Invoke(request);
        using var response = await Client.SendAsync(request);
        return await AnswerOf(response);
    }

    public async Task<Answer> GetAsync(string path)
    {
        using var response = await Client.GetAsync(path);
        return await AnswerOf(response);
    }

    /// <summary>The rows of a board as (rank, name, score), best first.</summary>
    public async Task<(long Rank, string Name, long Score)[]> RowsAsync(string path)
    {
        var answer = await GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer.Body.EnumerateArray()
            .Select(r => (r.GetProperty("rank").GetInt64(), r.GetProperty("name").GetString()!, r.GetProperty("score").GetInt64()))
            .ToArray();
    }

    /// <summary>Rows in a table, read straight from the database: what a refusal must leave as it was.</summary>
    public async Task<long> CountAsync(string table)
    {
        Assert.Contains(table, new[] { "runs", "installs" });
        await using DbConnection connection = _database != null
            ? new NpgsqlConnection(_database)
            : new SqliteConnection($"Data Source={Path.Combine(_folder, "board.sqlite")};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table}";
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    private static async Task<Answer> AnswerOf(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        var body = text.Length > 0 && response.Content.Headers.ContentType?.MediaType == "application/json"
            ? JsonDocument.Parse(text).RootElement.Clone()
            : default;
        return new Answer(response.StatusCode, body);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
