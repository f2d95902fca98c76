using SQLitePCL;

namespace Ringsmash.Engine.Storage;

/// <summary>
/// One prepared statement run straight through SQLite, with at most a key and a value bound. The
/// store does not go through <c>SqliteCommand</c> here: on a busy file that command sleeps and
/// retries for a whole second, and the store must give up after a few milliseconds instead.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public SqliteStatement(sqlite3 db, string sql)
    {
        _db = db;
        var rc = raw.sqlite3_prepare_v2(db, sql, out _statement);
        if (rc != raw.SQLITE_OK) throw new InvalidOperationException($"SQLite could not prepare \"{sql}\": {raw.sqlite3_errmsg(db).utf8_to_string()}");
    }

    /// <summary>Runs a statement that returns no rows; the result code of SQLite (SQLITE_DONE when it worked).</summary>
    public int Execute(string? key = null, object? value = null)
    {
        Bind(key, value);
        var rc = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        return rc;
    }

    /// <summary>
    /// The first column of the first row: a long, a string, null when there is no row or the value
    /// is NULL, or another object for other types. The statement is reset at once, so no read stays open.
    /// </summary>
    public int Query(string key, out object? firstColumn) => Query(key, out firstColumn, out _);

    /// <summary>As <see cref="Query(string, out object?)"/>, with the second column as an integer too (0 when NULL or there is no row).</summary>
    public int Query(string key, out object? firstColumn, out long secondColumn)
    {
        Bind(key, null);
        var rc = raw.sqlite3_step(_statement);
        secondColumn = rc == raw.SQLITE_ROW && raw.sqlite3_column_count(_statement) > 1 ? raw.sqlite3_column_int64(_statement, 1) : 0;
        firstColumn = rc != raw.SQLITE_ROW ? null : raw.sqlite3_column_type(_statement, 0) switch
        {
            raw.SQLITE_INTEGER => raw.sqlite3_column_int64(_statement, 0),
            raw.SQLITE_TEXT => raw.sqlite3_column_text(_statement, 0).utf8_to_string(),
            raw.SQLITE_NULL => null,
            _ => Other,
        };
        raw.sqlite3_reset(_statement);
        return rc == raw.SQLITE_ROW ? raw.SQLITE_DONE : rc;
    }

    /// <summary>What <see cref="Query(string, out object?)"/> gives for a REAL or a BLOB: neither an int nor a text to the store.</summary>
    public static readonly object Other = new();

    /// <summary>SQLite's message for the last failure on this connection.</summary>
    public string LastError => raw.sqlite3_errmsg(_db).utf8_to_string();

    public void Dispose() => _statement.Dispose();

    private void Bind(string? key, object? value)
    {
        if (key is null) return;
        raw.sqlite3_bind_text(_statement, 1, key);
        switch (value)
        {
            case int number: raw.sqlite3_bind_int(_statement, 2, number); break;
            case string text: raw.sqlite3_bind_text(_statement, 2, text); break;
        }
    }
}
