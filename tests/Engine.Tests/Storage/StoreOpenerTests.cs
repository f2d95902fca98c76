/*
 * Drives StoreOpener.Open against prepared files in a temporary folder and checks both what it
 * reports and what it leaves on disk. A test sets up the folder, opens it, then compares status,
 * message, file names or raw bytes, and often reads a value back through a second store or a plain
 * SQLite connection. The outcomes covered are Opened, OpenedAfterRecovery, Locked and Unavailable.
 * Fixture names choose the setup, in places by substring, so rewording one can change what is
 * built or asserted. A store has to be disposed before its folder is opened again, because an open
 * one makes the next attempt report Locked.
 */
using Microsoft.Data.Sqlite;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Engine.Tests.Storage;

public sealed class StoreOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every fixture row starts
    /// with an empty folder and an empty log.
    /// </summary>
    private readonly TempDataDir _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Each row is a file, or a companion file alone, that the opener has to give up on. The test
    /// asks for three things together: the old bytes survive under the stamped name, exactly one
    /// warning is logged, and the replacement store works and stays usable on the next open.
    /// </summary>
    [Theory]
    [InlineData("random bytes")]
    [InlineData("cut inside the header")]
    [InlineData("truncated database")]
    [InlineData("valid header, garbage pages")]
    [InlineData("corrupt database with its WAL")]
    [InlineData("empty file next to a WAL")]
    [InlineData("prefs with other columns")]
    [InlineData("prefs with a NOT NULL value column")]
    [InlineData("prefs is a view")]
    [InlineData("prefs with a CHECK no value the game writes passes")]
    [InlineData("a UNIQUE index on int_value")]
    [InlineData("a partial index that fails on plain texts")]
    [InlineData("an expression index that fails on plain texts")]
    [InlineData("a generated column that fails on plain texts")]
    [InlineData("a collation SQLite does not have")]
    [InlineData("a header that allows no writes")]
    [InlineData("a write-ahead log without its file")]
    [InlineData("a rollback journal without its file")]
    [InlineData("an empty file next to the journal of a larger one")]
    public void An_unreadable_file_is_moved_aside_intact_and_a_fresh_store_opens(string fixture)
    {
        // The bytes are kept in memory so that the moved files can be compared with what was
        // written, not merely found to exist.
        var written = WriteBrokenFixture(fixture);

        var result = _dir.Open();

        using (var store = result.Store)
        {
            Assert.Equal(StoreOpenStatus.OpenedAfterRecovery, result.Status);
            var aside = _dir.PathOf(TempDataDir.StampedAside);
            Assert.Equal(aside, result.MovedAsidePath);
            // The suffix is empty for the main file, so the same loop checks the main file and its
            // companions: "-wal" is expected at the aside path plus "-wal". A fixture without a
            // main file has no empty suffix, and only its companion is compared.
            foreach (var (suffix, bytes) in written)
                Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));

            // Assert.Single fails on zero or several warnings and returns the one it found, which
            // must name both the old and the new path.
            var warning = Assert.Single(_log.Warnings);
            Assert.Contains(_dir.DbPath, warning);
            Assert.Contains(aside, warning);

            Assert.NotNull(store);
            // Many of the broken databases hold a row named key1, so its absence shows that the
            // store started empty and took nothing over from the old file.
            Assert.False(store.HasKey("key1"));
            store.SetInt("key1", 5);
        }

        // The first store is closed by now, so its value must come from disk. Status Opened shows
        // that the file the opener created passes the opener's own checks and is not moved aside
        // in turn.
        var reopened = _dir.Open();
        using (reopened.Store)
        {
            Assert.Equal(StoreOpenStatus.Opened, reopened.Status);
            Assert.Equal(5, reopened.Store!.GetInt("key1", 0));
        }
        // The count covers both opens, so the second one must not have added a warning.
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// The counterpart to the broken files: these look unusual but must be used in place, without a
    /// warning or a move. They keep the opener's checks from becoming so strict that they discard a
    /// player's good data.
    /// </summary>
    [Theory]
    [InlineData("zero-byte file")]
    [InlineData("database without a prefs table")]
    [InlineData("prefs spelled in other letter cases")]
    [InlineData("a plain index on the values")]
    [InlineData("zero-byte file with the journal of a kill before its first sync")]
    [InlineData("zero-byte file with the journal of a kill after its first sync")]
    public void A_healthy_file_is_opened_where_it_is(string fixture)
    {
        switch (fixture)
        {
            case "zero-byte file":
                File.WriteAllBytes(_dir.DbPath, []);
                break;
            case "database without a prefs table":
                // There is no prefs table here, so the opener has to add one beside the foreign
                // table. The row with 7 is read back at the end to show that the foreign data
                // survived.
                _dir.Exec("CREATE TABLE other (x INTEGER); INSERT INTO other VALUES (7);");
                break;
            case "prefs spelled in other letter cases":
                // SQLite compares table and column names without regard to letter case, so this
                // table fits the same statements as the usual spelling. A check that compares
                // names exactly would reject it.
                _dir.Exec("CREATE TABLE PREFS (\"Key\" text primary key not null, INT_VALUE integer, Text_Value text);" +
                          "INSERT INTO PREFS VALUES ('key1', 3, 'three');");
                break;
            case "a plain index on the values":
                _dir.Exec(GameTable + "CREATE INDEX byvalue ON prefs (int_value, text_value COLLATE NOCASE); INSERT INTO prefs VALUES ('key1', 3, 'three');");
                break;
            case "zero-byte file with the journal of a kill before its first sync":
            case "zero-byte file with the journal of a kill after its first sync":
                File.WriteAllBytes(_dir.DbPath, []);
                // Only the second of the two names contains "after", which sets the synced flag.
                // With 0 pages before the write, rolling back leads to an empty database, so the
                // empty main file has lost nothing.
                File.WriteAllBytes(_dir.DbPath + "-journal", JournalHeader(synced: fixture.Contains("after"), pagesBefore: 0));
                break;
        }

        var result = _dir.Open();

        using (var store = result.Store)
        {
            Assert.Equal(StoreOpenStatus.Opened, result.Status);
            Assert.Null(result.MovedAsidePath);
            Assert.NotNull(store);
            // Only these two fixtures insert key1 with 3; the others have no such row, and GetInt
            // would return the default 0.
            if (fixture.StartsWith("prefs spelled", StringComparison.Ordinal) || fixture.Contains("index"))
                Assert.Equal(3, store.GetInt("key1", 0));
            store.SetString("key2", "ok");
        }
        Assert.Empty(_log.Warnings);
        Assert.DoesNotContain(_dir.Entries(), name => name.Contains("broken"));
        if (fixture == "database without a prefs table")
        {
            // The raw connection is opened once the store is closed. SQLite integers arrive as
            // long, hence 7L and not 7.
            using var raw = _dir.Connect();
            Assert.Equal(7L, TempDataDir.Scalar(raw, "SELECT x FROM other"));
        }
    }

    /// <summary>
    /// Shows how a free name is chosen when the stamped one is taken. The plain name exists, and
    /// "-2" is unusable because "-2-wal" exists, even though "-2" itself does not. The result is
    /// "-3", and the older files keep their content.
    /// </summary>
    [Fact]
    public void A_taken_aside_name_gets_a_numeric_suffix_and_the_companions_follow()
    {
        File.WriteAllText(_dir.PathOf(TempDataDir.StampedAside), "an older broken file");
        File.WriteAllText(_dir.PathOf(TempDataDir.StampedAside + "-2-wal"), "a leftover companion");
        // Different seeds and lengths make the three files distinct, so companions swapped during
        // the move would fail the comparisons below.
        var main = PseudoRandomBytes(5000, seed: 1);
        var wal = PseudoRandomBytes(700, seed: 2);
        var shm = PseudoRandomBytes(300, seed: 3);
        File.WriteAllBytes(_dir.DbPath, main);
        File.WriteAllBytes(_dir.DbPath + "-wal", wal);
        File.WriteAllBytes(_dir.DbPath + "-shm", shm);

        var result = _dir.Open();
        // The null-conditional call lets a failed open reach the status assertion below instead of
        // ending in a null reference.
        result.Store?.Dispose();

        var aside = _dir.PathOf(TempDataDir.StampedAside + "-3");
        Assert.Equal(StoreOpenStatus.OpenedAfterRecovery, result.Status);
        Assert.Equal(aside, result.MovedAsidePath);
        Assert.Equal(main, File.ReadAllBytes(aside));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(shm, File.ReadAllBytes(aside + "-shm"));
        Assert.Equal("an older broken file", File.ReadAllText(_dir.PathOf(TempDataDir.StampedAside)));
        Assert.Equal("a leftover companion", File.ReadAllText(_dir.PathOf(TempDataDir.StampedAside + "-2-wal")));
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// A file in use is not a broken file: the opener must return no store, move nothing, log
    /// nothing, and say in its message which kind of use blocks it.
    /// </summary>
    [Theory]
    [InlineData("a second store on the folder", "another running instance")]
    [InlineData("a write transaction on the WAL database", "writing")]
    [InlineData("an exclusive lock on a rollback-journal database", "writing")]
    [InlineData("a reader on a rollback-journal database", "reading")]
    public void A_file_held_by_another_process_is_reported_locked_and_left_untouched(string holderKind, string saying)
    {
        using (var store = _dir.OpenStore()) store.SetInt("best", 9);
        // Leaving WAL mode needs the database to itself, so this runs after the store above is
        // closed. The journal mode is recorded in the file and therefore still applies to the
        // holder's connection.
        if (holderKind.Contains("rollback")) _dir.Exec("PRAGMA journal_mode = DELETE");

        IDisposable holder;
        if (holderKind == "a second store on the folder")
        {
            holder = _dir.OpenStore();
        }
        else
        {
            var connection = _dir.Connect();
            // A plain BEGIN takes no lock until the first read, so the SELECT is what makes the
            // reader hold one. BEGIN EXCLUSIVE shuts out readers as well on a rollback-journal
            // database, but only other writers in WAL mode, which is why both modes are tried.
            TempDataDir.Exec(connection, holderKind.Contains("reader") ? "BEGIN; SELECT count(*) FROM prefs" : "BEGIN EXCLUSIVE");
            holder = connection;
        }

        StoreOpenResult result;
        byte[] mainBefore, mainAfter;
        // The snapshots before and after are both taken while the holder is alive. Starting or
        // closing the holder may change the files itself, and that must not be counted against the
        // opener.
        using (holder)
        {
            mainBefore = File.ReadAllBytes(_dir.DbPath);
            var walBefore = ReadIfPresent(_dir.DbPath + "-wal");

            result = _dir.Open();

            mainAfter = File.ReadAllBytes(_dir.DbPath);
            Assert.Equal(walBefore, ReadIfPresent(_dir.DbPath + "-wal"));
            // When the holder is a store, it must still save and read after the refused second
            // open. This raises best from 9 to 10.
            if (holder is IKeyValueStore first)
            {
                first.SetInt("best", 10);
                Assert.Equal(10, first.GetInt("best", 0));
            }
        }

        Assert.Equal(StoreOpenStatus.Locked, result.Status);
        Assert.Null(result.Store);
        Assert.Null(result.MovedAsidePath);
        Assert.Contains(_dir.Root, result.Message);
        Assert.Contains(saying, result.Message);
        // A message that blames a writer would mislead when the holder only reads or is another
        // instance.
        if (saying != "writing") Assert.DoesNotContain("writing", result.Message);
        Assert.Equal(mainBefore, mainAfter);
        Assert.DoesNotContain(_dir.Entries(), name => name.Contains("broken"));
        Assert.Empty(_log.Warnings);

        using var afterwards = _dir.OpenStore();
        // With the holder gone the folder opens normally. The value is 9 after the raw
        // connections, which changed nothing, and 10 after the store that saved again.
        Assert.InRange(afterwards.GetInt("best", 0), 9, 10);
    }

    /// <summary>
    /// Covers locations where no store can exist at all. The opener must return Unavailable with a
    /// message that names the obstacle, and must neither treat it as a broken file nor hang on it.
    /// </summary>
    [Theory]
    [InlineData("folder path runs through a file", "cannot be created")]
    [InlineData("folder path is a file", "cannot be created")]
    [InlineData("prefs.sqlite is a directory", "is a folder")]
    [InlineData("prefs.sqlite is a FIFO", "is a FIFO")]
    [InlineData("the write-ahead log is a FIFO", "-wal' is a FIFO")]
    [InlineData("prefs.sqlite links to a device", "is a character device")]
    [InlineData("the lock file is a folder", "lock' is a folder")]
    [InlineData("folder path too long for SQLite", "too long")]
    public async Task An_unusable_location_is_reported_unavailable_without_moving_or_reading_anything(string fixture, string saying)
    {
        // Written for every row, also where it is not part of the path, so that its text can be
        // checked afterwards in each case.
        var file = _dir.PathOf("not-a-folder");
        File.WriteAllText(file, "keep me");
        var dataDir = fixture switch
        {
            "folder path runs through a file" => Path.Combine(file, "data"),
            "folder path is a file" => file,
            // About 500 bytes: every folder on the way is legal, only the whole is too long for SQLite.
            "folder path too long for SQLite" => Path.Combine(_dir.Root, new string('a', 200), new string('b', 200), new string('c', 60)),
            _ => _dir.Root,
        };
        // The rows missing here need nothing more on disk, because their path alone makes the
        // location unusable.
        switch (fixture)
        {
            case "prefs.sqlite is a directory":
                Directory.CreateDirectory(_dir.DbPath);
                File.WriteAllText(Path.Combine(_dir.DbPath, "inside"), "keep me too");
                break;
            case "prefs.sqlite is a FIFO":
                MakeFifo(_dir.DbPath);
                break;
            case "the write-ahead log is a FIFO":
                // A healthy database comes first, so the log is the only thing wrong. Closing the
                // last connection normally removes the real log, which leaves the name free;
                // mkfifo fails on an existing name.
                using (var store = _dir.OpenStore()) store.SetInt("best", 9);
                MakeFifo(_dir.DbPath + "-wal");
                break;
            case "prefs.sqlite links to a device":
                // Reading /dev/zero never reaches an end, so an opener that loaded the file's
                // content to inspect it would not return.
                File.CreateSymbolicLink(_dir.DbPath, "/dev/zero");
                break;
            case "the lock file is a folder":
                Directory.CreateDirectory(_dir.PathOf(StoreOpener.LockFileName));
                break;
        }

        // A FIFO opened to be read would wait for a writer for ever.
        var result = await Within(() => StoreOpener.Open(dataDir, TempDataDir.Stamp), "the opener");

        Assert.Equal(StoreOpenStatus.Unavailable, result.Status);
        Assert.Null(result.Store);
        Assert.Contains(saying, result.Message);
        Assert.Equal("keep me", File.ReadAllText(file));
        if (fixture == "prefs.sqlite is a directory")
            Assert.Equal("keep me too", File.ReadAllText(Path.Combine(_dir.DbPath, "inside")));
        Assert.DoesNotContain(_dir.Entries(), name => name.Contains("broken"));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// Triggers live in the database file and would normally run on the store's own writes. The
    /// saves must succeed as if the triggers were absent, yet the triggers must still be in the
    /// file afterwards.
    /// </summary>
    [Theory]
    [InlineData("a trigger that loops for ever")]
    [InlineData("a trigger that deletes the level on every save")]
    [InlineData("a trigger that refuses every write")]
    public async Task Code_stored_in_the_file_never_runs_and_is_kept_as_it_is(string fixture)
    {
        // Having lev in place first means that saving 67 meets an existing row, while name is a
        // new key. Between them the two saves cover both a replaced and an added value.
        using (var store = _dir.OpenStore()) store.SetInt("lev", 5);
        var (name, sql) = fixture switch
        {
            "a trigger that loops for ever" => ("spin",
                "CREATE TRIGGER spin BEFORE INSERT ON prefs BEGIN " +
                "SELECT count(*) FROM (WITH RECURSIVE c(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM c) SELECT x FROM c); END"),
            "a trigger that deletes the level on every save" => ("wipe",
                "CREATE TRIGGER wipe AFTER UPDATE ON prefs BEGIN DELETE FROM prefs WHERE key = 'lev'; END"),
            _ => ("refuse", "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'read only'); END"),
        };
        _dir.Exec(sql);

        // The write state is read before the store closes, and the store is closed before the
        // lambda returns, so the raw connection below sees the finished file. The time limit turns
        // the endless trigger into a failure.
        var saved = await Within(() =>
        {
            var opened = _dir.Open();
            using var store = opened.Store!;
            store.SetInt("lev", 67);
            store.SetString("name", "ada");
            return (opened.Status, store.WriteState);
        }, "a write");

        Assert.Equal((StoreOpenStatus.Opened, StoreWriteState.Saved), saved);
        using var raw = _dir.Connect();
        Assert.Equal(67L, TempDataDir.Scalar(raw, "SELECT int_value FROM prefs WHERE key = 'lev'"));
        Assert.Equal("ada", TempDataDir.Scalar(raw, "SELECT text_value FROM prefs WHERE key = 'name'"));
        // The trigger's entry in the schema table must remain: dropping it would also make the
        // saves pass, but would alter the player's file.
        Assert.Equal(1L, TempDataDir.Scalar(raw, $"SELECT count(*) FROM sqlite_master WHERE name = '{name}'"));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// Neither "a" nor "b" exists, so the opener has to create more than one level. Both lie under
    /// the temporary root and are deleted with it.
    /// </summary>
    [Fact]
    public void A_missing_folder_is_created()
    {
        var dataDir = Path.Combine(_dir.Root, "a", "b");

        var result = StoreOpener.Open(dataDir, TempDataDir.Stamp);
        using var store = result.Store;

        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        store!.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(dataDir, StoreOpener.FileName)));
    }

    /// <summary>Writes the named broken file (and companions) and returns what was written, by file-name suffix.</summary>
    private Dictionary<string, byte[]> WriteBrokenFixture(string fixture)
    {
        var files = new Dictionary<string, byte[]>();
        switch (fixture)
        {
            case "random bytes":
                files[""] = PseudoRandomBytes(8192, seed: 7);
                break;
            case "cut inside the header":
                // An SQLite header is 100 bytes long, so 60 bytes end in the middle of it.
                files[""] = HealthyDatabaseBytes()[..60];
                break;
            case "truncated database":
                var whole = HealthyDatabaseBytes();
                // The header is whole and still describes the full database, but half of the pages
                // it counts on are gone.
                files[""] = whole[..(whole.Length / 2)];
                break;
            case "valid header, garbage pages":
                files[""] = WithGarbagePages(HealthyDatabaseBytes());
                break;
            case "corrupt database with its WAL":
                files[""] = WithGarbagePages(HealthyDatabaseBytes());
                files["-wal"] = PseudoRandomBytes(4096 + 32, seed: 8);
                break;
            case "empty file next to a WAL":
                files[""] = [];
                files["-wal"] = PseudoRandomBytes(4096 + 32, seed: 9);
                break;
            case "prefs with other columns":
                files[""] = DatabaseBytes("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('key1', 'v');");
                break;
            case "prefs with a NOT NULL value column":
                files[""] = DatabaseBytes("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER NOT NULL, text_value TEXT);" +
                                          "INSERT INTO prefs VALUES ('key1', 1, 'v');");
                break;
            case "prefs is a view":
                // The view offers the right column names and can be queried, so reading alone
                // would not reveal the problem. SQLite refuses to insert into a view that has no
                // INSTEAD OF trigger.
                files[""] = DatabaseBytes("CREATE TABLE t (key TEXT, int_value INTEGER, text_value TEXT);" +
                                          "CREATE VIEW prefs AS SELECT * FROM t;");
                break;
            case "prefs with a CHECK no value the game writes passes":
                // The stored -5 satisfies the check, so the existing content is consistent. A new
                // value such as 5 is what fails.
                files[""] = DatabaseBytes("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER CHECK(int_value < -1), text_value TEXT);" +
                                          "INSERT INTO prefs VALUES ('key1', -5, 'v');");
                break;
            case "a UNIQUE index on int_value":
                // One row is fine, but a second key with the value 1 would break the index,
                // although two settings may well share a number.
                files[""] = DatabaseBytes(GameTable + "CREATE UNIQUE INDEX once ON prefs (int_value); INSERT INTO prefs VALUES ('key1', 1, 'v');");
                break;
            case "a partial index that fails on plain texts":
                // The stored text '2' is valid JSON, so the row goes in. A plain text such as
                // 'ada' is not, and json_extract raises an error that makes the write fail. The
                // expression index and the generated column below rely on the same effect.
                files[""] = DatabaseBytes(GameTable + "CREATE INDEX some ON prefs (key) WHERE json_extract(text_value, '$') IS NULL;" +
                                          "INSERT INTO prefs VALUES ('key1', 1, '2');");
                break;
            case "an expression index that fails on plain texts":
                files[""] = DatabaseBytes(GameTable + "CREATE INDEX parsed ON prefs (json_extract(text_value, '$'));" +
                                          "INSERT INTO prefs VALUES ('key1', 1, '2');");
                break;
            case "a generated column that fails on plain texts":
                files[""] = DatabaseBytes("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT," +
                                          " parsed AS (json_extract(text_value, '$')) STORED); INSERT INTO prefs VALUES ('key1', 1, '2');");
                break;
            case "a collation SQLite does not have":
                // Only a schema edited in place can name one: SQLite refuses to create it.
                files[""] = DatabaseBytes(GameTable + "INSERT INTO prefs VALUES ('key1', 1, 'v'); PRAGMA writable_schema = ON;" +
                                          "UPDATE sqlite_master SET sql = 'CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, " +
                                          "text_value TEXT COLLATE shuffled)' WHERE name = 'prefs';");
                break;
            case "a header that allows no writes":
                files[""] = DatabaseBytes(GameTable + "INSERT INTO prefs VALUES ('key1', 1, 'v');");
                files[""][18] = 3; // the file format's write version: past 2, SQLite only reads the file
                break;
            case "a write-ahead log without its file":
                // What a killed first session leaves when the main file is then lost: the progress is all in the log.
                files["-wal"] = LiveWriteAheadLog();
                break;
            case "an empty file next to the journal of a larger one":
                files[""] = [];
                // The journal says that the database had 3 pages before the write, while the main
                // file has none, so rolling back cannot restore it. The same journal with 0 pages
                // belongs to a healthy file.
                files["-journal"] = JournalHeader(synced: true, pagesBefore: 3);
                break;
            case "a rollback journal without its file":
                files["-journal"] = PseudoRandomBytes(4096 + 512, seed: 10);
                break;
            default:
                // A misspelled fixture name stops here instead of testing an empty folder.
                throw new ArgumentOutOfRangeException(nameof(fixture), fixture, null);
        }
        foreach (var (suffix, bytes) in files) File.WriteAllBytes(_dir.DbPath + suffix, bytes);
        return files;
    }

    /// <summary>
    /// The shared starting point for fixtures that should differ in one respect only. It ends with
    /// a semicolon so that further statements can be appended directly.
    /// </summary>
    private const string GameTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT);";

    /// <summary>A real prefs database spanning many pages, as a single rollback-journal file.</summary>
    private static byte[] HealthyDatabaseBytes()
    {
        // One transaction around the 2000 inserts avoids a separate commit, with its disk sync,
        // for each row.
        var rows = string.Concat(Enumerable.Range(0, 2000).Select(i => $"INSERT INTO prefs VALUES ('key{i}', {i}, '{new string('x', 40)}');"));
        return DatabaseBytes(GameTable + "BEGIN;" + rows + "COMMIT;");
    }

    /// <summary>
    /// Runs the statements in a scratch folder of its own, so the folder under test receives
    /// nothing but the finished bytes. Exec closes its connection before the file is read, and the
    /// scratch folder is deleted only after the bytes are in memory.
    /// </summary>
    private static byte[] DatabaseBytes(string sql)
    {
        using var scratch = new TempDataDir();
        var path = scratch.PathOf("fixture.sqlite");
        scratch.Exec(sql, path);
        SqliteConnection.ClearAllPools();
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Keeps the first 100 bytes, the SQLite header, and overwrites the rest. The file still passes
    /// for a database at first sight and fails only when its pages are read. The input array is
    /// left unchanged.
    /// </summary>
    private static byte[] WithGarbagePages(byte[] database)
    {
        var garbage = PseudoRandomBytes(database.Length, seed: 5);
        var result = (byte[])database.Clone();
        garbage.AsSpan(100).CopyTo(result.AsSpan(100));
        return result;
    }

    /// <summary>
    /// Gives the same bytes for the same length and seed on every run, so a failure can be
    /// repeated. The multiplication wraps at 32 bits; seed 1 starts from 2654435762. The starting
    /// state must not be zero, since shifts and XORs would then yield only zeros.
    /// </summary>
    private static byte[] PseudoRandomBytes(int length, uint seed)
    {
        var bytes = new byte[length];
        var state = seed * 2654435761u + 1;
        for (var i = 0; i < length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            bytes[i] = (byte)state;
        }
        return bytes;
    }

    /// <summary>Runs work that must not hang; a hang fails the test instead of stopping the run.</summary>
    private static async Task<T> Within<T>(Func<T> work, string what)
    {
        // The work runs on a pool thread, because a blocking call made here would keep the 30
        // second limit from ever being checked. If the work throws, its task still finishes first,
        // and the last await passes the exception on to the test.
        var task = Task.Run(work);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(30))) == task, $"{what} hung");
        return await task;
    }

    /// <summary>
    /// A journal with a header and no pages, as a write leaves it when the process is killed before
    /// it reaches the database: one 512-byte sector whose magic and record count are still zero
    /// before the journal is synced. A new database's first write has 0 pages before it.
    /// </summary>
    private static byte[] JournalHeader(bool synced, byte pagesBefore)
    {
        // The array starts as zeros, so only nonzero bytes are set. Numbers are four bytes long
        // with the highest first: 0x02 at index 22 makes 0x0200, which is 512, and 0x10 at index
        // 26 makes 0x1000, which is 4096. The page count fills only its lowest byte, hence the
        // byte parameter.
        var journal = new byte[512];
        journal[19] = pagesBefore;
        if (synced) new byte[] { 0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7 }.CopyTo(journal, 0);
        new byte[] { 0x62, 0x0b, 0x82, 0x8b }.CopyTo(journal, 12); // checksum seed
        journal[22] = 0x02; // sector size 512
        journal[26] = 0x10; // page size 4096
        return journal;
    }

    /// <summary>The log of an open store that was never folded back, as a killed process leaves it.</summary>
    private static byte[] LiveWriteAheadLog()
    {
        // The log has to be read while the store is open, since closing folds it back into the
        // main file. Disposal runs in reverse order, so the store closes before its folder is
        // deleted.
        using var scratch = new TempDataDir();
        using var store = scratch.OpenStore();
        for (var i = 0; i < 5; i++) store.SetInt("key" + i, i);
        return File.ReadAllBytes(scratch.DbPath + "-wal");
    }

    /// <summary>
    /// Runs the system's mkfifo command, so the FIFO fixtures need a Unix-like machine. The exit
    /// code is checked because a test without its FIFO would prove nothing.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Null stands for a missing file, so a log that appears or vanishes between two snapshots
    /// counts as a difference, while one absent both times compares equal.
    /// </summary>
    private static byte[]? ReadIfPresent(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
