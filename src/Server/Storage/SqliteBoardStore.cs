using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Ringsmash.Server.Storage;

/// <summary>
/// The boards in one SQLite file: the default, for one server process. Writes take the file's
/// write lock at their start (BEGIN IMMEDIATE), so posts queue in turn and never fail midway.
/// </summary>
internal sealed class SqliteBoardStore(string path, ILogger log) : SqlBoardStore(log)
{
    public const string FileName = "board.sqlite";

    private readonly string _connection = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        ForeignKeys = true,
        Pooling = true,
        // Seconds a statement waits for another's write lock.
        DefaultTimeout = 30,
    }.ToString();

    public override async Task CreateSchemaAsync(CancellationToken cancel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        await ExecuteAsync(connection, transaction, Schema("INTEGER PRIMARY KEY AUTOINCREMENT", "BLOB"), cancel);
        await transaction.CommitAsync(cancel);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connection);
        await connection.OpenAsync(cancel);
        // With the log, a commit survives a killed process without a sync of the disk per post.
        await ExecuteAsync(connection, null, "PRAGMA synchronous = NORMAL", cancel);
        return connection;
    }

    protected override Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(IsolationLevel.Serializable, deferred: false));

    // In the log's mode a read transaction reads one moment of the file from its first read on.
    protected override Task<DbTransaction> BeginSnapshotAsync(DbConnection connection, CancellationToken cancel) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(IsolationLevel.Serializable, deferred: true));

    // SQLITE_CONSTRAINT_UNIQUE and _PRIMARYKEY: the write lock makes this rare, but a second process on the file can meet it.
    protected override bool MetAnotherPost(DbException failure) =>
        failure is SqliteException { SqliteExtendedErrorCode: 2067 or 1555 };

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
