using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Engine.Tests.Storage;

/// <summary>Collects the log lines of this test's flow while alive (other tests' lines never arrive here).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly IDisposable _capture;

    /// <summary>
    /// The list is locked here and in Warnings because a line may be logged on another thread while
    /// a test reads.
    /// </summary>
    public LogCapture() => _capture = Log.Capture((level, message) => { lock (_lines) _lines.Add((level, message)); });

    public IReadOnlyList<string> Warnings
    {
        // ToList has to run inside the lock: the query is lazy and would otherwise walk the list
        // after the lock is released.
        get { lock (_lines) return _lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList(); }
    }

    public void Dispose() => _capture.Dispose();
}

/// <summary>A fresh folder under the temp path, deleted with everything in it on dispose.</summary>
internal sealed class TempDataDir : IDisposable
{
    public static readonly DateTime Stamp = new(2024, 7, 9, 8, 15, 2);
    /// <summary>
    /// Must agree with Stamp: 2024-07-09 08:15:02 becomes 20240709-081502 in the name of a file
    /// moved aside.
    /// </summary>
    public const string StampedAside = "prefs.sqlite.broken-20240709-081502";

    public TempDataDir()
    {
        Root = Path.Combine(Path.GetTempPath(), "ringsmash-kv-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }
    public string DbPath => Path.Combine(Root, StoreOpener.FileName);
    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>
    /// The wall clock of every store this folder opens: it stands still until a test moves it, so
    /// flushes, retries and the close's last tries never depend on the machine's uptime or load.
    /// </summary>
    public FakeTimeProvider Time { get; } = new();

    public StoreOpenResult Open() => WithTestClock(StoreOpener.Open(Root, Stamp), Time);

    public static StoreOpenResult WithTestClock(StoreOpenResult result, TimeProvider time)
    {
        if (result.Store is SqliteKeyValueStore store) store.Time = time;
        return result;
    }

    /// <summary>Opens and expects a usable store; the caller disposes it.</summary>
    public IKeyValueStore OpenStore()
    {
        var result = Open();
        Assert.True(result.Store is not null, $"{result.Status}: {result.Message}");
        return result.Store!;
    }

    /// <summary>
    /// Without pooling, disposing really closes the file. A pooled connection would keep it open,
    /// and the last close is what removes the -wal file.
    /// </summary>
    public SqliteConnection Connect(string? path = null)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path ?? DbPath,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    public void Exec(string sql, string? path = null)
    {
        using var connection = Connect(path);
        Exec(connection, sql);
    }

    public static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Names of everything in the folder, sorted.</summary>
    public string[] Entries() =>
        Directory.EnumerateFileSystemEntries(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// A folder that cannot be removed must not fail a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
