using Ringsmash.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Ringsmash.Engine.Storage;

/// <summary>
/// <see cref="IKeyValueStore"/> over one SQLite file with the table
/// <c>prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)</c>.
/// An int and a text under the same key live in separate columns of one row.
/// <para>
/// Made only by <see cref="StoreOpener.Open"/>, which checks the file and sets the connection up
/// (WAL, synchronous=NORMAL). The store keeps that one connection and a prepared command per
/// operation for its whole life; every Set is a single autocommit upsert, so it is durable when
/// the call returns, also if the process is killed right after. Failures of SQLite while in use
/// (disk full, I/O error) are logged and absorbed: a read gives its default, a write is dropped.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    internal const string TableDefinition =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly IDisposable? _folderLock;
    private readonly SqliteCommand _getInt;
    private readonly SqliteCommand _getText;
    private readonly SqliteCommand _hasKey;
    private readonly SqliteCommand _setInt;
    private readonly SqliteCommand _setText;
    private bool _disposed;

    /// <param name="filePath">Full path of the database file.</param>
    /// <param name="connection">An open connection on a file whose prefs table has the right shape.</param>
    /// <param name="folderLock">Released after the connection is closed, on <see cref="Dispose"/>.</param>
    internal SqliteKeyValueStore(SqliteConnection connection, string filePath, IDisposable? folderLock)
    {
        _connection = connection;
        _folderLock = folderLock;
        FilePath = filePath;

        _getInt = Prepare("SELECT int_value FROM prefs WHERE key = $key", withValue: null);
        _getText = Prepare("SELECT text_value FROM prefs WHERE key = $key", withValue: null);
        _hasKey = Prepare("SELECT 1 FROM prefs WHERE key = $key", withValue: null);
        _setInt = Prepare(
            "INSERT INTO prefs (key, int_value) VALUES ($key, $value) " +
            "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value",
            withValue: SqliteType.Integer);
        _setText = Prepare(
            "INSERT INTO prefs (key, text_value) VALUES ($key, $value) " +
            "ON CONFLICT(key) DO UPDATE SET text_value = excluded.text_value",
            withValue: SqliteType.Text);
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The stored int_value, or <paramref name="defaultValue"/> when the key or the int is missing.
    /// A stored INTEGER outside the 32-bit range (a hand-edited file) reads as its low 32 bits; a
    /// value that is not an INTEGER at all (text, real, blob) reads as the default.
    /// </summary>
    public int GetInt(string key, int defaultValue)
    {
        var stored = Query(_getInt, key);
        return stored is long value ? unchecked((int)value) : defaultValue;
    }

    /// <summary>The stored text_value, or <paramref name="defaultValue"/> when the key or the text is missing (or is a blob).</summary>
    public string GetString(string key, string defaultValue)
    {
        var stored = Query(_getText, key);
        return stored as string ?? defaultValue;
    }

    /// <summary>True when a row exists for the key, whichever of its values is set.</summary>
    public bool HasKey(string key) => Query(_hasKey, key) is not null;

    public void SetInt(string key, int value) => Write(_setInt, key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(_setText, key, value);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _getInt.Dispose();
            _getText.Dispose();
            _hasKey.Dispose();
            _setInt.Dispose();
            _setText.Dispose();
            // Closing the last connection checkpoints the WAL into the main file and removes the
            // -wal/-shm companions; pooling is off, so this really closes the file.
            _connection.Dispose();
            _folderLock?.Dispose();
        }
    }

    private SqliteCommand Prepare(string sql, SqliteType? withValue)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        if (withValue is { } type) command.Parameters.Add("$value", type);
        command.Prepare();
        return command;
    }

    private object? Query(SqliteCommand command, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            command.Parameters[0].Value = key;
            try
            {
                var result = command.ExecuteScalar();
                return result is DBNull ? null : result;
            }
            catch (SqliteException e)
            {
                // The game reads on with the caller's default; the file is left as it is.
                Log.Error($"store: \"{key}\" could not be read ({e.Message}); the default is used");
                return null;
            }
        }
    }

    private void Write(SqliteCommand command, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            command.Parameters[0].Value = key;
            command.Parameters[1].Value = value;
            try
            {
                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                // A full disk or a file made read-only under us: the game plays on, the value is not kept.
                Log.Error($"store: \"{key}\" could not be saved ({e.Message})");
            }
        }
    }
}
