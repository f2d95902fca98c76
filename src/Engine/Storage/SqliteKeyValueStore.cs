using Microsoft.Data.Sqlite;
using Ringsmash.Engine.Platform;
using SQLitePCL;

namespace Ringsmash.Engine.Storage;

/// <summary>
/// <see cref="IKeyValueStore"/> over one SQLite file with the table
/// <c>prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)</c>.
/// An int and a text under the same key live in separate columns of one row.
/// <para>
/// Made only by <see cref="StoreOpener.Open"/>, which checks the file and sets the connection up
/// (WAL, synchronous=NORMAL, a small write-ahead log, no triggers or views). The store keeps that
/// one connection and its prepared statements for its whole life. Every Set is one transaction,
/// durable when the call returns, also if the process is killed right after.
/// </para>
/// <para>
/// A write that cannot be done now is kept in memory, never dropped: another program holding the
/// write lock makes it wait at most <see cref="WriteBusyMs"/> ms, a full disk or an I/O error fails
/// it at once. Reads give kept values before the file's, so the game always sees what it wrote
/// last. Kept values are written together, in one transaction, by a retry every
/// <see cref="RetryInterval"/> (on a timer, and by the next Set when the retry is due); the newest
/// value of a key is the one written. <see cref="Dispose"/> keeps trying for a few seconds and
/// logs what it could not save. One log line marks the start of each stretch of failures.
/// </para>
/// <para>All calls may come from any thread; one lock guards the connection.</para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    internal const string TableDefinition =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    /// <summary>Log pages after which a commit folds the log back into the file (SQLite's default is 1000, about 4 MB).</summary>
    internal const int CheckpointPages = 16;

    /// <summary>A log that grew past this (one very long text) is cut back to it after a checkpoint.</summary>
    internal const long LogSizeLimitBytes = 128 * 1024;

    /// <summary>How long a write waits for another program's lock before its values are kept for later.</summary>
    internal const int WriteBusyMs = 4;

    /// <summary>How long a read waits: a read that fails gives the default, which the game may then write back.</summary>
    private const int ReadBusyMs = 100;

    /// <summary>At close: how long kept values are tried again, and how long each try waits for a lock.</summary>
    private static readonly TimeSpan CloseRetryTime = TimeSpan.FromSeconds(3);
    private const int CloseBusyMs = 200;

    /// <summary>Values kept back this long make the state <see cref="StoreWriteState.Failing"/> even when only a lock is in the way.</summary>
    private static readonly TimeSpan WaitingLimit = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly IDisposable? _folderLock;
    private readonly SqliteStatement _getInt, _getText, _hasKey, _setInt, _setText, _begin, _commit, _rollback;
    private readonly Dictionary<string, int> _keptInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _keptTexts = new(StringComparer.Ordinal);
    private ITimer? _retryTimer;
    private long _keptSince;
    private long? _lastAttempt; // null until the first write: "no attempt yet" is not "an attempt long ago"
    private string? _failure;
    private bool _failureIsLock;
    private bool _disposed;

    /// <param name="filePath">Full path of the database file.</param>
    /// <param name="connection">An open connection on a file whose prefs table has the right shape.</param>
    /// <param name="folderLock">Released after the connection is closed, on <see cref="Dispose"/>.</param>
    internal SqliteKeyValueStore(SqliteConnection connection, string filePath, IDisposable? folderLock)
    {
        _connection = connection;
        _db = connection.Handle!;
        _folderLock = folderLock;
        FilePath = filePath;

        // Only an INTEGER is an int: anything else in the column (a hand-edited text of any length) reads
        // as the default without being copied out of the file.
        _getInt = new SqliteStatement(_db, "SELECT CASE WHEN typeof(int_value) = 'integer' THEN int_value END FROM prefs WHERE key = ?1");
        // The length comes from the record's header: a text too long is never read out of the file.
        _getText = new SqliteStatement(_db,
            $"SELECT CASE WHEN octet_length(text_value) <= {MaxTextBytes} THEN text_value END, octet_length(text_value) FROM prefs WHERE key = ?1");
        _hasKey = new SqliteStatement(_db, "SELECT 1 FROM prefs WHERE key = ?1");
        _setInt = new SqliteStatement(_db,
            "INSERT INTO prefs (key, int_value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value");
        _setText = new SqliteStatement(_db,
            "INSERT INTO prefs (key, text_value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET text_value = excluded.text_value");
        _begin = new SqliteStatement(_db, "BEGIN IMMEDIATE");
        _commit = new SqliteStatement(_db, "COMMIT");
        _rollback = new SqliteStatement(_db, "ROLLBACK");
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Sets how many log pages a commit lets pass before it folds the log back: the benchmark compares settings.</summary>
    internal void SetCheckpointPages(int pages)
    {
        lock (_gate)
        {
            using var statement = new SqliteStatement(_db, $"PRAGMA wal_autocheckpoint = {pages}");
            statement.Query("", out _);
        }
    }

    /// <summary>Time between two tries of kept values. Tests shorten it.</summary>
    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// The wall clock behind every interval the store keeps (flushes, retries, the wait before a
    /// lock counts as a failure, the retries at close) and its retry timer. Tests set their own,
    /// before the first write, so nothing they check depends on how long the machine has been up.
    /// </summary>
    internal TimeProvider Time { get; set; } = TimeProvider.System;

    public StoreWriteState WriteState
    {
        get
        {
            lock (_gate)
            {
                // Values that only wait for the end of the frame are not a failure.
                if (KeptCount == 0 || _failure is null) return StoreWriteState.Saved;
                return _failureIsLock && Time.GetElapsedTime(_keptSince) < WaitingLimit && !_disposed
                    ? StoreWriteState.Waiting
                    : StoreWriteState.Failing;
            }
        }
    }

    /// <summary>
    /// The stored int_value, or <paramref name="defaultValue"/> when the key or the int is missing.
    /// A stored INTEGER outside the 32-bit range (a hand-edited file) reads as its low 32 bits; a
    /// value that is not an INTEGER at all (text, real, blob) reads as the default.
    /// </summary>
    public int GetInt(string key, int defaultValue)
    {
        lock (_gate)
        {
            if (Kept(key, _keptInts, out var kept)) return kept;
            if (MirrorReads && _mirrorInts.TryGetValue(key, out var mirrored)) return mirrored ?? defaultValue;
            int? stored = Query(_getInt, key, out bool read) is long value ? unchecked((int)value) : null;
            if (MirrorReads && read) _mirrorInts[key] = stored;
            return stored ?? defaultValue;
        }
    }

    /// <summary>
    /// The longest text read, in UTF-8 bytes. The game's own are a few hundred bytes at most (day
    /// stamps, the language, the best runs, the skins worn); one far longer comes from an edited file.
    /// </summary>
    internal const int MaxTextBytes = 1 << 20;

    /// <summary>
    /// The stored text_value, or <paramref name="defaultValue"/> when the key or the text is missing
    /// (or is a blob, or is longer than <see cref="MaxTextBytes"/>: said once in the log, left in the file).
    /// </summary>
    public string GetString(string key, string defaultValue)
    {
        lock (_gate)
        {
            if (Kept(key, _keptTexts, out var kept)) return kept;
            if (MirrorReads && _mirrorTexts.TryGetValue(key, out var mirrored)) return mirrored ?? defaultValue;
            var stored = Query(_getText, key, out bool read, out long bytes) as string;
            if (bytes > MaxTextBytes && _tooLongTexts.Add(key))
                Log.Warn($"store: the text of \"{key}\" is {bytes} bytes long, more than the game ever writes ({MaxTextBytes}); the default is used");
            if (MirrorReads && read) _mirrorTexts[key] = stored;
            return stored ?? defaultValue;
        }
    }

    /// <summary>True when a row exists for the key (or a value for it is waiting to be written), whichever of its values is set.</summary>
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            ArgumentNullException.ThrowIfNull(key);
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_keptInts.ContainsKey(key) || _keptTexts.ContainsKey(key)) return true;
            if (MirrorReads && (_mirrorInts.GetValueOrDefault(key) != null || _mirrorTexts.GetValueOrDefault(key) != null)) return true;
            return Query(_hasKey, key, out _) is not null;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _keptInts[key] = value;
            if (MirrorReads) _mirrorInts[key] = value;
            if (!WriteOnFlush) WriteKeptIfDue(key);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _keptTexts[key] = value;
            if (MirrorReads) _mirrorTexts[key] = value;
            if (!WriteOnFlush) WriteKeptIfDue(key);
        }
    }

    /// <summary>
    /// When set, writes wait in memory (where reads see them at once) for <see cref="Flush"/>, which
    /// the world calls after every frame: the several values one frame changes (a smashed ring
    /// writes three or four) reach the file in one transaction instead of one commit each.
    /// </summary>
    public bool WriteOnFlush { get; set; }

    /// <summary>
    /// When set, every value read or written is also kept in memory and read from there after, for a
    /// store that is its file's only user while open (the running game: the folder lock refuses a
    /// second copy). A file changed by another program meanwhile is read again at the next start.
    /// </summary>
    public bool MirrorReads { get; set; }

    private readonly Dictionary<string, int?> _mirrorInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _mirrorTexts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _tooLongTexts = new(StringComparer.Ordinal);

    /// <summary>
    /// The shortest wall time between two writes by <see cref="Flush"/> (zero: every flush writes).
    /// A frame shorter than this leaves its values in memory, readable, for a later frame's flush; a
    /// window's frames are longer than the game's setting, so there every frame still writes its own.
    /// </summary>
    public TimeSpan FlushInterval { get; set; }

    public void Flush()
    {
        lock (_gate)
        {
            if (_disposed || KeptCount == 0) return;
            if (FlushInterval > TimeSpan.Zero && SinceLastAttempt < FlushInterval) return;
            WriteKeptIfDue(null);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _retryTimer?.Dispose();
            _retryTimer = null;
            WriteKeptBeforeClosing();

            foreach (var statement in new[] { _getInt, _getText, _hasKey, _setInt, _setText, _begin, _commit, _rollback })
                statement.Dispose();
            // Closing the last connection checkpoints the WAL into the main file and removes the
            // -wal/-shm companions; pooling is off, so this really closes the file.
            _connection.Dispose();
            _folderLock?.Dispose();
        }
    }

    private int KeptCount => _keptInts.Count + _keptTexts.Count;

    private TimeSpan SinceLastAttempt => _lastAttempt is { } at ? Time.GetElapsedTime(at) : TimeSpan.MaxValue;

    private bool Kept<T>(string key, Dictionary<string, T> kept, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return kept.TryGetValue(key, out value!);
    }

    private object? Query(SqliteStatement statement, string key, out bool read) => Query(statement, key, out read, out _);

    private object? Query(SqliteStatement statement, string key, out bool read, out long secondColumn)
    {
        raw.sqlite3_busy_timeout(_db, ReadBusyMs);
        var rc = statement.Query(key, out var value, out secondColumn);
        read = rc == raw.SQLITE_DONE;
        if (read) return value == SqliteStatement.Other ? null : value;
        // The game reads on with the caller's default; the file is left as it is.
        Log.Error($"store: \"{key}\" could not be read ({statement.LastError}); the default is used");
        return null;
    }

    /// <summary>Writes at once, unless earlier values are already waiting and their next try is not due yet.</summary>
    private void WriteKeptIfDue(string? key)
    {
        if (_failure is not null && SinceLastAttempt < RetryInterval) return;
        TryWriteKept(WriteBusyMs, key);
    }

    /// <summary>One transaction with every kept value; true when they are all in the file.</summary>
    private bool TryWriteKept(int busyMs, string? key = null)
    {
        if (KeptCount == 0) return true;
        long attempt = Time.GetTimestamp();
        _lastAttempt = attempt;
        raw.sqlite3_busy_timeout(_db, busyMs);
        // A single value is one autocommit upsert; several go in one transaction, all or none.
        var batch = KeptCount > 1;
        var rc = batch ? _begin.Execute() : raw.SQLITE_DONE;
        var failed = rc == raw.SQLITE_DONE ? null : _begin;
        foreach (var (k, v) in _keptInts)
        {
            if (failed is not null) break;
            if ((rc = _setInt.Execute(k, v)) != raw.SQLITE_DONE) failed = _setInt;
        }
        foreach (var (k, v) in _keptTexts)
        {
            if (failed is not null) break;
            if ((rc = _setText.Execute(k, v)) != raw.SQLITE_DONE) failed = _setText;
        }
        if (failed is null && batch && (rc = _commit.Execute()) != raw.SQLITE_DONE) failed = _commit;

        if (failed is null)
        {
            if (_failure is not null) Log.Info($"store: the values kept back are saved now ({KeptCount})");
            _keptInts.Clear();
            _keptTexts.Clear();
            _failure = null;
            _retryTimer?.Dispose();
            _retryTimer = null;
            return true;
        }

        var why = failed.LastError;
        // SQLite rolls back by itself on some errors (a full disk); whatever is left open goes here.
        if (raw.sqlite3_get_autocommit(_db) == 0) _rollback.Execute();
        KeptBack(rc, why, key, attempt);
        return false;
    }

    private void KeptBack(int rc, string why, string? key, long attempt)
    {
        var isLock = (rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
        if (_failure is null)
        {
            _keptSince = attempt;
            var what = key is null ? $"{KeptCount} values" : $"\"{key}\"";
            var line = isLock
                ? $"store: {what} could not be saved now ({why}: another program holds the file's write lock); kept and written when it is free"
                : $"store: {what} could not be saved ({why}); kept and tried again every {RetryInterval.TotalSeconds:0.#} s";
            if (isLock) Log.Warn(line);
            else Log.Error(line);
        }
        _failure = why;
        _failureIsLock = isLock;
        if (!_disposed) _retryTimer ??= Time.CreateTimer(_ => RetryFromTimer(), null, RetryInterval, RetryInterval);
    }

    private void RetryFromTimer()
    {
        lock (_gate)
        {
            if (!_disposed && SinceLastAttempt >= RetryInterval) TryWriteKept(WriteBusyMs);
        }
    }

    private void WriteKeptBeforeClosing()
    {
        var started = Time.GetTimestamp();
        while (!TryWriteKept(CloseBusyMs) && Time.GetElapsedTime(started) < CloseRetryTime)
            Monitor.Wait(_gate, 100);
        if (KeptCount == 0) return;
        var keys = _keptInts.Keys.Concat(_keptTexts.Keys).Distinct().Order(StringComparer.Ordinal);
        Log.Error($"store: {KeptCount} values could not be saved before closing ({_failure}); lost: {string.Join(", ", keys)}");
    }
}
