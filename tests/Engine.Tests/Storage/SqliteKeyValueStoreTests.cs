/*
 * Checks the SQLite store of int and text values, from plain reads and writes to locks, full disks
 * and killed processes. Most tests write through a store, then look at the prefs table over a
 * second connection or through a reopened store, so that a value held just in memory cannot pass
 * for a saved one. Failure tests block writing, check that reads still give the newest value, then
 * free the file and move the clock on so that the store retries. WriteState tells how far saving
 * has come: Saved, Waiting or Failing.
 */
using Microsoft.Data.Sqlite;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Gives each case its own folder, database path and clock. Time on that clock passes when a
    /// test advances it, so retries and intervals need no real waiting.
    /// </summary>
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Quotes, SQL text and characters outside ASCII must come back unchanged, which holds when
    /// keys and values reach SQLite as data and not as part of the statement.
    /// </summary>
    [Theory]
    [InlineData("coins", int.MaxValue, "plain")]
    [InlineData("", int.MinValue, "")]
    [InlineData("it's'; DROP TABLE prefs; --", -1, "O'Brien said \"$value\"")]
    [InlineData("ключ ✓ 🎯", 0, "ünïcødé ✓ 🎯")]
    public void Int_and_text_under_one_key_survive_a_reopen(string key, int number, string text)
    {
        using (var store = _dir.OpenStore())
        {
            store.SetInt(key, number);
            store.SetString(key, text);
        }

        using var reopened = _dir.OpenStore();
        Assert.True(reopened.HasKey(key));
        // The default differs from each stored number, so a lost value cannot pass as a read one.
        Assert.Equal(number, reopened.GetInt(key, 12345));
        Assert.Equal(text, reopened.GetString(key, "default"));
    }

    [Fact]
    public void Int_and_text_columns_are_independent_and_upserts_overwrite_only_their_own()
    {
        using (var store = _dir.OpenStore())
        {
            store.SetInt("only-int", 7);
            store.SetString("only-text", "seven");
            store.SetInt("both", 1);
            store.SetString("both", "one");
            store.SetInt("both", 2);
            store.SetString("long", new string('x', 100_000));
        }

        using var reopened = _dir.OpenStore();
        // The row exists but its text was never set: a missing column value gives the default,
        // just as a missing row does.
        Assert.Equal("none", reopened.GetString("only-int", "none"));
        Assert.Equal(-1, reopened.GetInt("only-text", -1));
        Assert.Equal(7, reopened.GetInt("only-int", -1));
        Assert.Equal("seven", reopened.GetString("only-text", "none"));
        Assert.Equal(2, reopened.GetInt("both", -1));
        Assert.Equal("one", reopened.GetString("both", "none"));
        Assert.Equal(100_000, reopened.GetString("long", "").Length);
        Assert.False(reopened.HasKey("missing"));
        Assert.Equal(-5, reopened.GetInt("missing", -5));
        Assert.Equal("d", reopened.GetString("missing", "d"));

        // Closed early so that the raw connection sees the finished file. The using closes it
        // again at the end, so a second Dispose must do no harm.
        reopened.Dispose();
        using var raw = _dir.Connect();
        // Three writes to one key, across both columns, must share a single row.
        Assert.Equal(1L, TempDataDir.Scalar(raw, "SELECT count(*) FROM prefs WHERE key = 'both'"));
    }

    /// <summary>
    /// The kept bits are read as a signed int: 2^31 + 5 has the top bit set and becomes 5 - 2^31 =
    /// -2147483643, while 2^32 has no low bits set and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2147483648L + 5, -2147483643)]
    [InlineData(4294967296L, 0)]
    [InlineData(-1L, -1)]
    [InlineData(long.MaxValue, -1)]
    [InlineData(long.MinValue, 0)]
    public void SetLow32_stores_the_low_32_bits(long value, int expected)
    {
        using (var store = _dir.OpenStore()) store.SetLow32("coins", value);

        using (var raw = _dir.Connect())
            Assert.Equal((long)expected, TempDataDir.Scalar(raw, "SELECT int_value FROM prefs WHERE key = 'coins'"));
        using var reopened = _dir.OpenStore();
        Assert.Equal(expected, reopened.GetInt("coins", 99));
    }

    /// <summary>
    /// Integers wrap as in SetLow32: -2^31 - 1 has the low bits 0x7FFFFFFF, which is int.MaxValue.
    /// Text, fractions, blobs and NULL are no integers and give the default, 99.
    /// </summary>
    [Theory]
    [InlineData("2147483653", -2147483643)] // 2^31 + 5
    [InlineData("4294967303", 7)] // 2^32 + 7
    [InlineData("-2147483649", int.MaxValue)]
    [InlineData("9223372036854775807", -1)]
    [InlineData("'abc'", 99)]
    [InlineData("2.5", 99)]
    [InlineData("x'0102'", 99)]
    [InlineData("NULL", 99)]
    public void Hand_edited_int_values_read_as_their_low_32_bits_or_the_default(string sqlLiteral, int expected)
    {
        using (var store = _dir.OpenStore()) store.SetString("edited", "kept");
        // Goes around the store, which could not write such values itself through its int methods.
        _dir.Exec($"UPDATE prefs SET int_value = {sqlLiteral} WHERE key = 'edited'");

        using var reopened = _dir.OpenStore();
        Assert.Equal(expected, reopened.GetInt("edited", 99));
        Assert.Equal("kept", reopened.GetString("edited", "lost"));
    }

    /// <summary>
    /// The limit itself is still readable; one byte more is not.
    /// </summary>
    [Theory]
    [InlineData(SqliteKeyValueStore.MaxTextBytes, true)]
    [InlineData(SqliteKeyValueStore.MaxTextBytes + 1, false)]
    public void A_text_far_longer_than_the_game_writes_reads_as_absent_once_logged_and_stays_in_the_file(int bytes, bool readable)
    {
        using (var store = _dir.OpenStore()) store.SetInt("history", 4);
        // SQLite's printf repeats the character as often as the precision says, so the long text
        // is built inside the database. One x is one byte, so length in characters equals the size
        // in bytes.
        _dir.Exec($"UPDATE prefs SET text_value = printf('%.*c', {bytes}, 'x') WHERE key = 'history'");

        using (var log = new LogCapture())
        using (var reopened = _dir.OpenStore())
        {
            Assert.Equal(readable ? bytes : "default".Length, reopened.GetString("history", "default").Length);
            // The second read shows that the warning is logged once and not on each read.
            Assert.Equal(readable ? bytes : "default".Length, reopened.GetString("history", "default").Length);
            Assert.Equal(4, reopened.GetInt("history", 0));
            Assert.True(reopened.HasKey("history"));
            if (readable) Assert.Empty(log.Warnings);
            else Assert.Contains($"{bytes} bytes", Assert.Single(log.Warnings));
        }

        using var raw = _dir.Connect();
        Assert.Equal((long)bytes, TempDataDir.Scalar(raw, "SELECT length(text_value) FROM prefs WHERE key = 'history'"));
    }

    [Fact]
    public void A_write_is_committed_when_the_call_returns()
    {
        using var store = _dir.OpenStore();
        store.SetInt("best", 41);
        store.SetInt("best", 42);
        store.SetString("name", "ada");

        // Another connection sees committed data alone, so finding the values here proves the
        // commit while the store is still open.
        using var other = _dir.Connect();
        Assert.Equal("wal", TempDataDir.Scalar(other, "PRAGMA journal_mode"));
        Assert.Equal(42L, TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'best'"));
        Assert.Equal("ada", TempDataDir.Scalar(other, "SELECT text_value FROM prefs WHERE key = 'name'"));
    }

    [Fact]
    public void Writes_of_a_frame_wait_for_its_flush_and_reads_see_them_at_once()
    {
        using var store = (SqliteKeyValueStore)_dir.OpenStore();
        (store.WriteOnFlush, store.MirrorReads) = (true, true);
        store.SetInt("best", 41);
        store.SetInt("best", 42);
        store.SetString("name", "ada");
        Assert.Equal((42, "ada", true), (store.GetInt("best", 0), store.GetString("name", ""), store.HasKey("best")));
        // Values that merely wait for their flush count as Saved; Waiting is for writes that were
        // held up.
        Assert.Equal(StoreWriteState.Saved, store.WriteState);

        using var other = _dir.Connect();
        Assert.Null(TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'best'"));
        store.Flush();
        Assert.Equal(42L, TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'best'"));
        Assert.Equal("ada", TempDataDir.Scalar(other, "SELECT text_value FROM prefs WHERE key = 'name'"));
        Assert.Equal(42, store.GetInt("best", 0));
    }

    [Fact]
    public void Flushes_closer_than_the_interval_leave_values_for_a_later_flush_or_the_close()
    {
        var store = (SqliteKeyValueStore)_dir.OpenStore();
        (store.WriteOnFlush, store.MirrorReads, store.FlushInterval) = (true, true, TimeSpan.FromHours(1));
        // The first flush writes at once. The second comes within the hour and leaves 42 in
        // memory, so the file still says 41.
        store.SetInt("best", 41);
        store.Flush();
        store.SetInt("best", 42);
        store.Flush();
        Assert.Equal((42, StoreWriteState.Saved), (store.GetInt("best", 0), store.WriteState));

        using (var other = _dir.Connect())
            Assert.Equal(41L, TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'best'"));

        _dir.Time.Advance(TimeSpan.FromHours(1));
        store.SetInt("best", 43);
        store.Flush();
        // No flush follows, so 44 can reach the file through Dispose alone.
        store.SetInt("best", 44);
        using (var other = _dir.Connect())
            Assert.Equal(43L, TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'best'"));
        store.Dispose();
        using var after = _dir.Connect();
        Assert.Equal(44L, TempDataDir.Scalar(after, "SELECT int_value FROM prefs WHERE key = 'best'"));
    }

    [Fact]
    public void Writes_survive_a_killed_process()
    {
        using var store = _dir.OpenStore();
        for (var i = 0; i < 50; i++) store.SetInt("k" + i, i);
        store.SetString("name", "ada");

        // What a killed process leaves behind: the files exactly as they are now, nothing checkpointed.
        using var copy = new TempDataDir();
        // The -shm file is left out because SQLite rebuilds it from the log. The log itself must
        // come along, since recent commits may be there and not yet in the main file.
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(_dir.DbPath + suffix)) File.Copy(_dir.DbPath + suffix, copy.DbPath + suffix);
        }

        var result = copy.Open();
        using var recovered = result.Store;
        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        Assert.Equal(49, recovered!.GetInt("k49", -1));
        Assert.Equal("ada", recovered.GetString("name", ""));
    }

    [Fact]
    public void Dispose_closes_the_file_and_frees_the_folder()
    {
        var store = _dir.OpenStore();
        store.SetInt("a", 1);
        Assert.True(File.Exists(_dir.DbPath + "-wal"));
        store.Dispose();

        // The WAL is folded in and removed only when the last connection on the file closes.
        Assert.False(File.Exists(_dir.DbPath + "-wal"));
        Assert.False(File.Exists(_dir.DbPath + "-shm"));
        // A closed store throws instead of answering with the default, which a caller could take
        // for a missing value.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a", 0));

        var again = _dir.Open();
        using var reopened = again.Store;
        Assert.Equal(StoreOpenStatus.Opened, again.Status);
        Assert.Equal(1, reopened!.GetInt("a", 0));
    }

    [Fact]
    public void Writes_behind_another_programs_lock_are_read_back_logged_once_and_saved_when_it_is_free()
    {
        using var store = (SqliteKeyValueStore)_dir.OpenStore();
        store.SetInt("a", 1);
        using var holder = _dir.Connect();
        // Takes the write lock without changing anything. In WAL mode others can still read, so
        // just the store's writes are blocked.
        TempDataDir.Exec(holder, "BEGIN IMMEDIATE");

        var lines = new List<string>();
        using (Ringsmash.Engine.Platform.Log.Capture((_, m) => lines.Add(m)))
        {
            store.SetInt("a", 2);
            store.SetInt("a", 3);
            store.SetString("name", "ada");
            store.SetInt("b", 7);
        }

        // Four writes fail behind the lock but give one line, which names the first key affected.
        var line = Assert.Single(lines);
        Assert.Contains("\"a\"", line);
        Assert.Equal(StoreWriteState.Waiting, store.WriteState);
        Assert.Equal(3, store.GetInt("a", 0));
        Assert.Equal("ada", store.GetString("name", ""));
        Assert.True(store.HasKey("b"));
        // The file still holds what was committed before the lock, untouched.
        Assert.Equal(1L, TempDataDir.Scalar(holder, "SELECT int_value FROM prefs WHERE key = 'a'"));

        // Held longer than a short wait, the lock counts as a failure the player is told of.
        _dir.Time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(StoreWriteState.Failing, store.WriteState);

        TempDataDir.Exec(holder, "ROLLBACK");
        // Freeing the lock does not change the state by itself; it changes once a retry has
        // succeeded.
        Assert.Equal(StoreWriteState.Failing, store.WriteState);
        // No further write from the game: the store's own retry saves what it kept, newest first.
        _dir.Time.Advance(store.RetryInterval);
        Assert.Equal(StoreWriteState.Saved, store.WriteState);
        using var other = _dir.Connect();
        Assert.Equal(3L, TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'a'"));
        Assert.Equal("ada", TempDataDir.Scalar(other, "SELECT text_value FROM prefs WHERE key = 'name'"));
        Assert.Equal(7L, TempDataDir.Scalar(other, "SELECT int_value FROM prefs WHERE key = 'b'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Closing_tries_kept_values_again_and_logs_what_stays_unsaved(bool lockFreedWhileClosing)
    {
        var store = _dir.OpenStore();
        store.SetInt("lev", 2);
        var holder = _dir.Connect();
        TempDataDir.Exec(holder, "BEGIN IMMEDIATE");
        var lines = new List<string>();
        // Captures errors alone, so other messages logged while the lock is held do not count.
        using (Ringsmash.Engine.Platform.Log.Capture((level, m) => { if (level == Ringsmash.Engine.Platform.LogLevel.Error) lines.Add(m); }))
        {
            store.SetInt("lev", 67);
            // Runs on another thread because Dispose blocks while it retries, and this thread has
            // to free the lock or move the clock.
            var closing = Task.Run(store.Dispose);
            // The store's clock stands still, so closing keeps trying until the lock goes; with the
            // lock kept, the clock is moved on until the close gives up (3 s on its clock).
            if (lockFreedWhileClosing) TempDataDir.Exec(holder, "ROLLBACK");
            // The turn limit keeps a close that never ends from hanging the loop: 2000 turns of at
            // most about 10 ms are some 20 seconds.
            for (var turn = 0; !lockFreedWhileClosing && !closing.IsCompleted && turn < 2000; turn++)
            {
                _dir.Time.Advance(TimeSpan.FromSeconds(1));
                // Gives the closing thread real time to notice the moved clock.
                await Task.WhenAny(closing, Task.Delay(10));
            }
            await closing;
        }
        // Ends the open transaction and its lock before the file is opened again.
        holder.Dispose();

        using var reopened = _dir.OpenStore();
        if (lockFreedWhileClosing)
        {
            // WriteState can still be read after Dispose and holds the outcome of the last
            // attempt.
            Assert.Equal(StoreWriteState.Saved, store.WriteState);
            Assert.Empty(lines);
            Assert.Equal(67, reopened.GetInt("lev", 0));
        }
        else
        {
            Assert.Equal(StoreWriteState.Failing, store.WriteState);
            var line = Assert.Single(lines);
            Assert.Contains("before closing", line);
            Assert.Contains("lev", line);
            Assert.Equal(2, reopened.GetInt("lev", 0));
        }
    }

    [Fact]
    public void The_write_ahead_log_stays_small_however_many_writes_there_are()
    {
        using var store = _dir.OpenStore();
        long largest = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Overwrites 25 number keys and 5 text keys over and over, so the data stays small and
            // growth of the log comes from the number of writes.
            store.SetInt("key" + i % 25, i);
            store.SetString("stamp" + i % 5, "2026-01-01 00:00:00");
            if (i % 50 == 0) largest = Math.Max(largest, new FileInfo(_dir.DbPath + "-wal").Length);
        }
        // SQLite's default lets the log reach about 4 MB before folding it back.
        Assert.InRange(largest, 1, 160 * 1024);
    }

    /// <summary>
    /// Skippable because SmallDisk skips the test where no tmpfs can be mounted.
    /// </summary>
    [SkippableFact]
    public void On_a_nearly_full_disk_progress_keeps_being_saved_and_a_full_one_keeps_it_until_space_returns()
    {
        using var disk = new SmallDisk(kilobytes: 640);
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var opened = TempDataDir.WithTestClock(StoreOpener.Open(disk.Root, TempDataDir.Stamp), time);
        var store = (SqliteKeyValueStore)opened.Store!;
        var errors = new List<string>();
        using (Ringsmash.Engine.Platform.Log.Capture((level, m) => { if (level != Ringsmash.Engine.Platform.LogLevel.Info) errors.Add(m); }))
        {
            disk.Fill(leftBytes: 150 * 1024);
            // 3000 commits in 150 KB of room fit only while the log is folded back and its space
            // reused.
            for (var i = 0; i < 3000; i++) store.SetInt("key" + i % 25, i);
            Assert.Equal(StoreWriteState.Saved, store.WriteState);
            Assert.Empty(errors);

            disk.Fill();
            store.SetString("history", new string('x', 200_000));
            store.SetInt("lev", 67);
            Assert.Equal(StoreWriteState.Failing, store.WriteState);
            // Both writes fail on the full disk, yet one line is logged for the whole outage.
            Assert.Single(errors);
            Assert.Equal(67, store.GetInt("lev", 0));
            Assert.Equal(200_000, store.GetString("history", "").Length);

            disk.Empty();
            // Room alone saves nothing; the retry that is due after this interval does.
            time.Advance(store.RetryInterval);
            Assert.Equal(StoreWriteState.Saved, store.WriteState);
            store.Dispose();
        }

        var again = StoreOpener.Open(disk.Root, TempDataDir.Stamp);
        using var reopened = again.Store;
        Assert.Equal(StoreOpenStatus.Opened, again.Status);
        Assert.Equal(67, reopened!.GetInt("lev", 0));
        // The last round writes i = 2999, and 2999 % 25 = 24, so key24 holds the final number.
        Assert.Equal(2999, reopened.GetInt("key24", 0));
        Assert.Equal(200_000, reopened.GetString("history", "").Length);
    }
}
