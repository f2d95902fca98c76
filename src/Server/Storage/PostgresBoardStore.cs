using System.Data;
using System.Data.Common;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Ringsmash.Server.Storage;

/// <summary>
/// The boards in PostgreSQL, shared by every server behind a balancer. Posts run at read committed:
/// two posts of one install take turns on the install's row, and two installs racing for one name
/// meet at its unique key, where the later is tried again and then sees the name taken.
/// </summary>
internal sealed class PostgresBoardStore(string connectionString, ILogger log) : SqlBoardStore(log)
{
    /// <summary>Held while the schema is made, so servers starting together do not make it twice.</summary>
    private const long SchemaLock = 0x52696e6773;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    /// <summary>Where the board is, for the log: host and database, never the password.</summary>
    public static string Describe(string connectionString)
    {
        var parts = new NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL database {parts.Database ?? parts.Username} on {parts.Host}";
    }

    public override async Task CreateSchemaAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", SchemaLock));
        await ExecuteAsync(connection, transaction, Schema("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BYTEA"), cancel);
        await transaction.CommitAsync(cancel);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    protected override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancel);

    protected override async Task<DbTransaction> BeginSnapshotAsync(DbConnection connection, CancellationToken cancel) =>
        await connection.BeginTransactionAsync(IsolationLevel.RepeatableRead, cancel);

    protected override Task LockInstallAsync(DbConnection connection, DbTransaction transaction, string installId, CancellationToken cancel) =>
        ExecuteAsync(connection, transaction, "SELECT id FROM installs WHERE id = @id FOR UPDATE", cancel, ("id", installId));

    protected override bool MetAnotherPost(DbException failure) =>
        failure is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
