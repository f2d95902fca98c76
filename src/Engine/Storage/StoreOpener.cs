using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;
using SQLitePCL;

namespace Ringsmash.Engine.Storage;

/// <summary>
/// Opens the preferences store <c>prefs.sqlite</c> in a data folder, checking the file first.
/// <para>
/// Who else may be using the folder is found out in two ways:
/// <list type="number">
/// <item>The folder lock. <c>prefs.sqlite.lock</c> next to the database is opened with
/// <see cref="FileShare.None"/> and held by the store until it is disposed. .NET turns that into an
/// exclusive <c>flock</c> on Unix and a deny-all share mode on Windows; both belong to the open handle,
/// so the operating system drops them when the holder exits or is killed (no stale lock to clean up,
/// which is why the file is never deleted either: deleting it would let two holders lock two different
/// files). Two instances on one folder each open the database in WAL mode without blocking each other,
/// so only a lock like this tells them apart.</item>
/// <item>A write probe. Before anything is written, a <c>BEGIN IMMEDIATE</c> is tried with a short
/// timeout. It fails with SQLITE_BUSY when another program (say a database browser) holds a write
/// lock. A busy answer at any step, including the integrity check when the other side holds an
/// exclusive rollback-journal lock, means Locked and never Broken.</item>
/// </list>
/// </para>
/// <para>
/// A file is moved aside only on proof that it is unreadable or cannot take the game's writes: it
/// is not a SQLite file at all, SQLite reports it corrupt, its header lets SQLite only read it, the
/// integrity check fails, the prefs table is not the game's own or has an index that can refuse a
/// write (<see cref="PrefsTableCheck"/>), or a log that holds something lies next to a missing or
/// empty file (SQLite would delete that log). Anything else that goes wrong (permissions, I/O, a
/// folder, FIFO or device in the way, a path too long) is Unavailable and leaves
/// the files as they are; nothing that is not a regular file is ever opened. No case throws.
/// </para>
/// <para>
/// Nothing stored in the file runs: the connection has triggers and views switched off, so a
/// trigger or a view on the prefs table is an unknown object like any other table, kept and ignored.
/// </para>
/// </summary>
public static class StoreOpener
{
    public const string FileName = "prefs.sqlite";
    public const string LockFileName = FileName + ".lock";

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];
    private static readonly byte[] SqliteMagic = "SQLite format 3\0"u8.ToArray();
    private const int HeaderLength = 100;
    private const int WriteVersionOffset = 18;

    // Checked by SQLite while waiting for a lock, plus the one-second retry of Microsoft.Data.Sqlite
    // (its smallest non-infinite command timeout); a Locked answer costs about 1.2 s.
    private const int BusyTimeoutMs = 200;
    private const int CommandTimeoutSeconds = 1;

    private const int SQLITE_DBCONFIG_ENABLE_TRIGGER = 1003;
    private const int SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE = 1006;
    private const int SQLITE_DBCONFIG_ENABLE_VIEW = 1015;

    // SQLite on Unix refuses a path of more than 512 bytes; the longest it forms is the journal's.
    private const int SqlitePathLimitBytes = 512;
    private const string LongestCompanion = "-journal";

    /// <param name="dataDir">The folder; created when missing.</param>
    /// <param name="stamp">The caller's current local time, used to name a file that is moved aside.</param>
    public static StoreOpenResult Open(string dataDir, DateTime stamp)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);

        string folder;
        try
        {
            folder = Path.GetFullPath(dataDir);
            var longest = Encoding.UTF8.GetByteCount(Path.Combine(folder, FileName) + LongestCompanion);
            if (longest > SqlitePathLimitBytes)
            {
                return Unavailable($"The data folder path '{folder}' is too long: with the file names of the store it takes " +
                                   $"{longest} bytes, and SQLite accepts at most {SqlitePathLimitBytes}. Choose a folder with a shorter path.");
            }
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Unavailable($"The data folder '{dataDir}' cannot be created or used: {e.Message}");
        }

        var lockPath = Path.Combine(folder, LockFileName);
        if (NotAFile(lockPath) is { } kind)
        {
            return Unavailable($"'{lockPath}' is {kind}; the game keeps a lock file of its own there. " +
                               "Remove or rename it and start again.");
        }
        FileStream folderLock;
        try
        {
            folderLock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return new StoreOpenResult(StoreOpenStatus.Locked, null, null,
                $"The data folder '{folder}' is in use by another running instance (it holds '{lockPath}'). " +
                "Close the other instance and start again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable($"The data folder '{folder}' is not writable: cannot open '{lockPath}': {e.Message}");
        }

        var result = OpenLocked(folder, stamp, folderLock);
        if (result.Store is null) folderLock.Dispose();
        return result;
    }

    private static StoreOpenResult OpenLocked(string folder, DateTime stamp, FileStream folderLock)
    {
        var dbPath = Path.Combine(folder, FileName);
        var first = TryOpenFile(dbPath, folderLock);
        if (first.Outcome != Outcome.Broken) return first.Result!;

        string aside;
        try
        {
            aside = MoveAside(dbPath, stamp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable($"'{dbPath}' is unreadable ({first.Reason}) but could not be moved aside: {e.Message}");
        }

        var message = $"Preferences file '{dbPath}' was unreadable ({first.Reason}); moved what was there aside to '{aside}' " +
                      "and started with empty preferences.";
        Log.Warn(message);

        var fresh = TryOpenFile(dbPath, folderLock);
        return fresh.Outcome switch
        {
            Outcome.Opened => new StoreOpenResult(StoreOpenStatus.OpenedAfterRecovery, fresh.Result!.Store, aside, message),
            Outcome.Broken => Unavailable($"A new '{dbPath}' could not be set up after moving the old one to '{aside}': {fresh.Reason}"),
            _ => fresh.Result! with { MovedAsidePath = aside },
        };
    }

    private enum Outcome { Opened, Broken, Refused }

    private readonly record struct Attempt(Outcome Outcome, StoreOpenResult? Result, string? Reason);

    private static Attempt TryOpenFile(string dbPath, FileStream folderLock)
    {
        foreach (var path in CompanionSuffixes.Select(suffix => dbPath + suffix).Prepend(dbPath))
        {
            if (NotAFile(path) is { } kind)
                return Refused(Unavailable($"'{path}' is {kind}, not a regular file, so it was not read. Remove or rename it and start again."));
        }

        string? notADatabase;
        try
        {
            notADatabase = CheckHeader(dbPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(Unavailable($"'{dbPath}' cannot be read: {e.Message}"));
        }
        // SQLite is never handed a file that is not one of its databases: while failing on it, it may
        // delete the -wal file next to it, which should be moved aside along with it instead.
        if (notADatabase is not null) return new Attempt(Outcome.Broken, null, notADatabase);

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dbPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = CommandTimeoutSeconds,
        }.ToString());
        // Which step met another program's lock decides what the message says it is doing.
        var readerInTheWay = false;
        try
        {
            connection.Open();
            // Code stored in the file never runs, from the first statement on.
            SetDbConfig(connection, SQLITE_DBCONFIG_ENABLE_TRIGGER, 0);
            SetDbConfig(connection, SQLITE_DBCONFIG_ENABLE_VIEW, 0);
            // Until the file is known to be good, closing must not checkpoint: that would write the WAL
            // into a file about to be moved aside and delete the WAL.
            SetCheckpointOnClose(connection, false);
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs}");

            var problem = FindDamage(connection);
            if (problem is not null)
            {
                connection.Dispose();
                return new Attempt(Outcome.Broken, null, problem);
            }

            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "ROLLBACK");

            // A rollback-journal file that another program only reads lets the write probe through
            // but not the switch to WAL, which needs the file to itself.
            readerInTheWay = true;
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            readerInTheWay = false;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"'{dbPath}' could not switch to WAL (journal mode stays '{mode}'); writes are still committed at once.");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // A tiny store wants a tiny log: folded back every few writes, it never eats the disk.
            Execute(connection, $"PRAGMA wal_autocheckpoint = {SqliteKeyValueStore.CheckpointPages}");
            Execute(connection, $"PRAGMA journal_size_limit = {SqliteKeyValueStore.LogSizeLimitBytes}");
            Execute(connection, SqliteKeyValueStore.TableDefinition);
            SetCheckpointOnClose(connection, true);

            var store = new SqliteKeyValueStore(connection, dbPath, folderLock);
            return new Attempt(Outcome.Opened, new StoreOpenResult(StoreOpenStatus.Opened, store, null, $"Opened '{dbPath}'."), null);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return (e.SqliteErrorCode & 0xFF) switch
            {
                raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => new Attempt(Outcome.Broken, null, $"SQLite: {e.Message}"),
                raw.SQLITE_BUSY or raw.SQLITE_LOCKED => Refused(new StoreOpenResult(StoreOpenStatus.Locked, null, null,
                    readerInTheWay
                        ? $"'{dbPath}' is open in another program that is reading it, and the game must switch the file " +
                          "to its own journal mode first. Close that program and start again."
                        : $"'{dbPath}' is locked by another program that is writing to it. Close that program and start again.")),
                _ => Refused(Unavailable($"'{dbPath}' cannot be opened for writing: {e.Message}")),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            return Refused(Unavailable($"'{dbPath}' cannot be opened: {e.Message}"));
        }
    }

    private static Attempt Refused(StoreOpenResult result) => new(Outcome.Refused, result, null);

    private static StoreOpenResult Unavailable(string message) =>
        new(StoreOpenStatus.Unavailable, null, null, message);

    /// <summary>
    /// Null when the file starts like a SQLite database SQLite may write, or is missing or empty with
    /// no log that holds something next to it (a new store); otherwise why it is not one.
    /// </summary>
    private static string? CheckHeader(string dbPath)
    {
        if (!File.Exists(dbPath)) return LogWithoutDatabase(dbPath, "is missing");
        using var file = new FileStream(dbPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        if (file.Length == 0) return LogWithoutDatabase(dbPath, "is empty");
        if (file.Length < HeaderLength) return $"only {file.Length} bytes long, shorter than a database header";
        var head = new byte[WriteVersionOffset + 1];
        file.ReadExactly(head);
        if (!head.AsSpan(0, SqliteMagic.Length).SequenceEqual(SqliteMagic)) return "not a SQLite database";
        // Past 2, SQLite opens the file but never writes it: every save would fail.
        return head[WriteVersionOffset] > 2 ? $"its header allows SQLite only to read it (write version {head[WriteVersionOffset]})" : null;
    }

    /// <summary>
    /// A missing or empty file is a new database to SQLite, which then deletes the log next to it;
    /// a log that holds anything is kept instead, moved aside with the rest. What holds nothing: an
    /// empty log, and a rollback journal that could only ever put back an empty file (see
    /// <see cref="JournalHoldsNothing"/>).
    /// </summary>
    private static string? LogWithoutDatabase(string dbPath, string state)
    {
        var wal = new FileInfo(dbPath + "-wal");
        if (wal.Exists && wal.Length > 0) return $"the file {state} but its write-ahead log of {wal.Length} bytes is next to it";
        var journal = new FileInfo(dbPath + "-journal");
        if (journal.Exists && !JournalHoldsNothing(journal))
            return $"the file {state} but its rollback journal of {journal.Length} bytes is next to it";
        return null;
    }

    private static readonly byte[] JournalMagic = [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7];

    /// <summary>
    /// True for a rollback journal whose header says there is nothing to put back: empty; or its
    /// magic and record count still zero (SQLite writes them only once the journal is synced, before
    /// it touches the database); or, with its magic, a database size of 0 pages before the
    /// transaction (pages past that size are never journalled, so rolling back leaves an empty
    /// file). A kill in the first moments of a new store leaves one of these. Anything else, a
    /// header cut short or bytes that are no journal, counts as holding something.
    /// </summary>
    private static bool JournalHoldsNothing(FileInfo journal)
    {
        // Magic (8 bytes), record count (4), checksum seed (4), database size in pages (4), big-endian.
        Span<byte> header = stackalloc byte[20];
        int length;
        using (var file = journal.Open(FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            length = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (length == 0) return true;
        if (length < header.Length) return false;
        if (!header[..12].ContainsAnyExcept((byte)0)) return true;
        return header[..8].SequenceEqual(JournalMagic) && !header[16..20].ContainsAnyExcept((byte)0);
    }

    /// <summary>Null when the path is missing or a regular file (links followed); otherwise what it is, for a message.</summary>
    private static string? NotAFile(string path)
    {
        var kind = FileKinds.Of(path);
        return kind is FileKind.Missing or FileKind.RegularFile ? null : FileKinds.Describe(kind);
    }

    /// <summary>Null when the database is sound and its prefs table is missing or the game's own.</summary>
    private static string? FindDamage(SqliteConnection connection)
    {
        var check = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA integrity_check";
            using var reader = command.ExecuteReader();
            while (reader.Read() && check.Count < 3) check.Add(reader.GetString(0));
        }
        if (check is not ["ok"]) return "integrity check failed: " + string.Join("; ", check);

        string? kind = null, definition = null;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, sql FROM sqlite_master WHERE name = 'prefs' COLLATE NOCASE";
            using var reader = command.ExecuteReader();
            if (reader.Read()) (kind, definition) = (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1));
        }
        if (kind is null) return null;
        if (kind != "table") return $"'prefs' is a {kind}, not a table";
        return PrefsTableCheck.FindDifference(connection, definition);
    }

    /// <summary>
    /// Renames the file to <c>prefs.sqlite.broken-yyyyMMdd-HHmmss</c> (then -2, -3, ... when taken),
    /// with its -wal/-shm/-journal companions following under the same new name. Returns the new path.
    /// The companions go first: a process killed half-way leaves at worst the main file without its
    /// log (checked again at the next start), never a log without its file.
    /// </summary>
    private static string MoveAside(string dbPath, DateTime stamp)
    {
        var basePath = dbPath + ".broken-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = basePath;
        for (var n = 2; Taken(target); n++) target = basePath + "-" + n.ToString(CultureInfo.InvariantCulture);

        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(dbPath + suffix)) File.Move(dbPath + suffix, target + suffix);
        }
        if (File.Exists(dbPath)) File.Move(dbPath, target);
        return target;

        static bool Taken(string path) =>
            Path.Exists(path) || CompanionSuffixes.Any(suffix => Path.Exists(path + suffix));
    }

    private static bool IsHeldByAnother(IOException e)
    {
        if (OperatingSystem.IsWindows())
        {
            const int sharingViolation = 32, lockViolation = 33;
            var code = e.HResult & 0xFFFF;
            return code is sharingViolation or lockViolation;
        }
        // On Unix the exception carries the errno of the failed flock: EWOULDBLOCK.
        var wouldBlock = OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? 11 : 35;
        return e.HResult == wouldBlock;
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool checkpoint) =>
        SetDbConfig(connection, SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, checkpoint ? 0 : 1);

    private static void SetDbConfig(SqliteConnection connection, int option, int value)
    {
        var rc = raw.sqlite3_db_config(connection.Handle, option, value, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
