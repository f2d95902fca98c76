/*
 * Holds the board's reads and its one write path, leaving to subclasses how connections and
 * transactions are opened, how an install is locked and which failures are worth another try. Each
 * public call opens its own connection and lets it go at the end, so calls share no state in
 * memory. A post checks the name, compares with the install's current row, replaces it and counts
 * the rank in one transaction, which PostAsync repeats when it collides with another. The order
 * constants and the rank count must describe the same ordering, or listed ranks and rows would
 * disagree.
 */
using System.Data.Common;
using Microsoft.Extensions.Logging;

namespace Ringsmash.Server.Storage;

/// <summary>
/// The boards in plain SQL that SQLite and PostgreSQL both read, every value a parameter. A board
/// is one row per install in <c>runs</c>, its best run; unique keys keep one row per install and one
/// name per board, and the order is score, then level, then the earlier post: ranks are counted from
/// the rows by that order, so every server counts the same.
/// </summary>
internal abstract class SqlBoardStore(ILogger log) : IBoardStore
{
    /// <summary>A post that met another's at the same moment is tried again this many times in all.</summary>
    private const int Attempts = 4;

    /// <summary>
    /// The id settles ties, a lower one standing for an earlier post. The runs_by_rank index has
    /// the same columns in the same order, so change them together.
    /// </summary>
    private const string BestFirst = "score DESC, level DESC, id";
    /// <summary>
    /// The exact reverse of BestFirst, needed to take the rows nearest above a given one with a
    /// LIMIT.
    /// </summary>
    private const string WorstFirst = "score, level, id DESC";
    /// <summary>
    /// Rows strictly ahead of the given one. For score 500, level 3, id 7, the rows (500, 4, 9) and
    /// (500, 3, 5) match, while the row itself does not, so it never counts towards its own rank.
    /// </summary>
    private const string Above = "(score > @score OR (score = @score AND (level > @level OR (level = @level AND id < @id))))";
    /// <summary>
    /// The mirror of Above: every other row of the board matches exactly one of the two.
    /// </summary>
    private const string Below = "(score < @score OR (score = @score AND (level < @level OR (level = @level AND id > @id))))";
    /// <summary>
    /// ShownRowsAsync reads these columns by position, so their order matters.
    /// </summary>
    private const string Shown = "name, score, level, posted_at, id";

    /// <summary>The tables, given the dialect's auto-numbered key and byte column.</summary>
    protected static string Schema(string idColumn, string bytesType) => $"""
        CREATE TABLE IF NOT EXISTS installs (
            id TEXT PRIMARY KEY,
            created_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS runs (
            id {idColumn},
            board TEXT NOT NULL,
            install_id TEXT NOT NULL REFERENCES installs (id),
            name TEXT NOT NULL,
            name_key TEXT NOT NULL,
            score BIGINT NOT NULL,
            level BIGINT NOT NULL,
            rings BIGINT NOT NULL,
            coins BIGINT NOT NULL,
            steps BIGINT NOT NULL,
            game_version TEXT NOT NULL,
            posted_at TEXT NOT NULL,
            replay {bytesType} NOT NULL,
            UNIQUE (board, install_id),
            UNIQUE (board, name_key));
        CREATE INDEX IF NOT EXISTS runs_by_rank ON runs (board, score DESC, level DESC, id);
        """;

    /// <summary>
    /// The caller owns the connection and disposes it.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A transaction that writes; its reads see what others committed before they mattered (the unique keys settle races).</summary>
    protected abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>A transaction whose reads all see one moment of the board.</summary>
    protected abstract Task<DbTransaction> BeginSnapshotAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>Whether a failed post met another at the same moment (a unique key, a deadlock) and may be tried again.</summary>
    protected abstract bool MetAnotherPost(DbException failure);

    /// <summary>
    /// Holds the install's row until the post's transaction ends, so two posts of one install take
    /// turns rather than meet; nothing where the write transaction already holds the whole file.
    /// </summary>
    protected virtual Task LockInstallAsync(DbConnection connection, DbTransaction transaction, string installId, CancellationToken cancel) => Task.CompletedTask;

    public abstract Task CreateSchemaAsync(CancellationToken cancel);

    public abstract ValueTask DisposeAsync();

    public async Task<bool> InstallExistsAsync(string installId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await ScalarAsync(connection, null, "SELECT 1 FROM installs WHERE id = @id", cancel, ("id", installId)) != null;
    }

    /// <summary>
    /// Read outside any transaction, so the answer can be out of date by the time a run is posted;
    /// TryPostAsync asks again inside its own.
    /// </summary>
    public async Task<string?> NameOwnerAsync(string board, string nameKey, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return (string?)await ScalarAsync(connection, null, "SELECT install_id FROM runs WHERE board = @board AND name_key = @key", cancel,
            ("board", board), ("key", nameKey));
    }

    public async Task<PostResult> PostAsync(NewRun run, CancellationToken cancel)
    {
        // The loop ends only by a return or an exception. On the fourth failure the filter no
        // longer matches and the exception reaches the caller, as any unrelated database failure
        // does at once. Each try starts over with a new connection and transaction, so it reads
        // what the other post committed.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await TryPostAsync(run, cancel);
            }
            catch (DbException e) when (attempt < Attempts && MetAnotherPost(e))
            {
                log.LogInformation("a post on {Board} met another at the same moment ({Reason}); trying again", run.Board, e.Message);
            }
        }
    }

    private async Task<PostResult> TryPostAsync(NewRun run, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        // A new install has no row to lock, and its row must exist before the run is inserted
        // because runs.install_id refers to it.
        if (run.NewInstall)
        {
            await ExecuteAsync(connection, transaction, "INSERT INTO installs (id, created_at) VALUES (@id, @at)", cancel,
                ("id", run.InstallId), ("at", Timestamp(run.PostedAt)));
        }
        else
        {
            await LockInstallAsync(connection, transaction, run.InstallId, cancel);
        }
        var owner = (string?)await ScalarAsync(connection, transaction, "SELECT install_id FROM runs WHERE board = @board AND name_key = @key", cancel,
            ("board", run.Board), ("key", run.NameKey));
        // An install may keep using its own name; only another install's row is a conflict.
        // Rolling back also undoes the insert of a new install.
        if (owner != null && owner != run.InstallId)
        {
            await transaction.RollbackAsync(cancel);
            return new PostResult(PostOutcome.NameTaken, 0, 0);
        }

        var row = await RowAsync(connection, transaction, "SELECT id, score, level FROM runs WHERE board = @board AND install_id = @install", cancel,
            ("board", run.Board), ("install", run.InstallId));
        // The run's name is not applied either: a post that is not better leaves the old row
        // whole, including the name it was listed under.
        if (row is { } kept && !Beats(run, kept))
        {
            long keptRank = await RankAsync(connection, transaction, run.Board, kept, cancel);
            await transaction.CommitAsync(cancel);
            return new PostResult(PostOutcome.NotBetter, kept.Id, keptRank);
        }
        // The old row must go first, since the unique key on board and install would refuse a
        // second one. Both steps share the transaction, so a failed insert brings the old run
        // back. The new row gets a new id, and the old id no longer finds a replay.
        if (row is { } replaced)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM runs WHERE id = @id", cancel, ("id", replaced.Id));
        }
        // If another install took the name after the check above, the unique key refuses this
        // insert, and PostAsync decides whether to try again.
        var id = Convert.ToInt64(await ScalarAsync(connection, transaction, """
            INSERT INTO runs (board, install_id, name, name_key, score, level, rings, coins, steps, game_version, posted_at, replay)
            VALUES (@board, @install, @name, @key, @score, @level, @rings, @coins, @steps, @version, @at, @replay)
            RETURNING id
            """, cancel,
            ("board", run.Board), ("install", run.InstallId), ("name", run.Name), ("key", run.NameKey),
            ("score", run.Result.Score), ("level", run.Result.Level), ("rings", (long)run.Result.Rings),
            ("coins", run.Result.Coins), ("steps", (long)run.Steps), ("version", run.GameVersion),
            ("at", Timestamp(run.PostedAt)), ("replay", run.Replay)));
        // Counted before the commit, with the new row already visible to its own transaction;
        // later posts can move it.
        long rank = await RankAsync(connection, transaction, run.Board, new RowKey(id, run.Result.Score, run.Result.Level), cancel);
        await transaction.CommitAsync(cancel);
        return new PostResult(PostOutcome.Listed, id, rank);
    }

    public async Task<IReadOnlyList<BoardRow>> TopAsync(string board, int count, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        var rows = await ShownRowsAsync(connection, null, $"SELECT {Shown} FROM runs WHERE board = @board ORDER BY {BestFirst} LIMIT @count", cancel,
            ("board", board), ("count", count));
        // Rows come back best first with rank 0, so the position gives the rank: index 0 becomes
        // 1.
        return rows.Select((r, i) => r with { Rank = i + 1 }).ToList();
    }

    public async Task<IReadOnlyList<BoardRow>?> AroundAsync(string board, string nameKey, int reach, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // The rank and the neighbours come from separate statements. Without one snapshot, a post
        // landing between them could repeat or skip a row, or put the ranks out by one.
        await using var transaction = await BeginSnapshotAsync(connection, cancel);
        var found = await RowAsync(connection, transaction, "SELECT id, score, level FROM runs WHERE board = @board AND name_key = @key", cancel,
            ("board", board), ("key", nameKey));
        if (found is not { } me) return null;
        long rank = await RankAsync(connection, transaction, board, me, cancel);
        (string, object)[] at = [("board", board), ("id", me.Id), ("score", me.Score), ("level", me.Level), ("reach", reach)];
        // Ordered worst first so that LIMIT keeps the closest rows above; best first would return
        // the top of the board instead.
        var above = await ShownRowsAsync(connection, transaction, $"SELECT {Shown} FROM runs WHERE board = @board AND {Above} ORDER BY {WorstFirst} LIMIT @reach", cancel, at);
        var own = await ShownRowsAsync(connection, transaction, $"SELECT {Shown} FROM runs WHERE id = @id", cancel, ("id", me.Id));
        var below = await ShownRowsAsync(connection, transaction, $"SELECT {Shown} FROM runs WHERE board = @board AND {Below} ORDER BY {BestFirst} LIMIT @reach", cancel, at);
        await transaction.CommitAsync(cancel);
        // With rank 10 and reach 2, the rows above arrive as 9 and 8 and are reversed to 8, 9;
        // then come 10 and 11, 12. Near either end of the board the lists are simply shorter.
        return above.Select((r, i) => r with { Rank = rank - 1 - i }).Reverse()
            .Concat(own.Select(r => r with { Rank = rank }))
            .Concat(below.Select((r, i) => r with { Rank = rank + 1 + i }))
            .ToList();
    }

    public async Task<byte[]?> ReplayAsync(long runId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // A run replaced by a better one has been deleted, so its id gives null.
        return (byte[]?)await ScalarAsync(connection, null, "SELECT replay FROM runs WHERE id = @id", cancel, ("id", runId));
    }

    /// <summary>A row's place in the board's order, as the ranking needs it.</summary>
    private readonly record struct RowKey(long Id, long Score, long Level);

    /// <summary>
    /// Equal score and level do not beat the kept run, so repeating a result keeps the earlier post
    /// and its place among ties.
    /// </summary>
    private static bool Beats(NewRun run, RowKey kept) =>
        run.Result.Score > kept.Score || (run.Result.Score == kept.Score && run.Result.Level > kept.Level);

    /// <summary>
    /// One more than the number of rows ahead: three rows above give rank 4, and none gives 1.
    /// </summary>
    private static async Task<long> RankAsync(DbConnection connection, DbTransaction? transaction, string board, RowKey row, CancellationToken cancel) =>
        1 + Convert.ToInt64(await ScalarAsync(connection, transaction, $"SELECT COUNT(*) FROM runs WHERE board = @board AND {Above}", cancel,
            ("board", board), ("id", row.Id), ("score", row.Score), ("level", row.Level)));

    /// <summary>
    /// Fixed width, in UTC and without fractions of a second, so the first ten characters are the
    /// date that ShownRowsAsync cuts out. A post at 01:30 with offset +03:00 is stored as 22:30 of
    /// the day before.
    /// </summary>
    private static string Timestamp(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Callers give bare names, and the "@" used in the SQL is added here. The caller disposes the
    /// command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// The number of affected rows is dropped, so a statement that matched nothing looks the same
    /// as one that did.
    /// </summary>
    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await command.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        // A missing row and a stored NULL both become null, leaving callers one case to test.
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// The query must select id, score and level in that order. Only the first row is read; the
    /// unique keys allow no more than one for the lookups made here.
    /// </summary>
    private static async Task<RowKey?> RowAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new RowKey(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
    }

    /// <summary>
    /// Ranks are left at 0 because a query cannot tell where its rows stand on the board; TopAsync
    /// and AroundAsync fill them in.
    /// </summary>
    private static async Task<List<BoardRow>> ShownRowsAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<BoardRow>();
        while (await reader.ReadAsync(cancel))
        {
            // The date of the post, UTC.
            rows.Add(new BoardRow(0, reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetString(3)[..10], reader.GetInt64(4)));
        }
        return rows;
    }
}
