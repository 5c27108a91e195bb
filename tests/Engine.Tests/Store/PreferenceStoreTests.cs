/*
 * Checks the preference store from single values up to damaged files. Most tests write through one
 * store, dispose it and open the directory again, because only a second open shows what reached
 * the disk. The recovery tests harm the files between the two opens, through Damage or by hand,
 * and then examine the new store, the file set aside and the logged errors. Others cover locking,
 * transactions, a database that refuses writes, text checking and the choice of data directory.
 * Each test has its own temporary directory and starts with an empty log.
 */
using Microsoft.Data.Sqlite;

namespace Stormvale.Engine.Tests.Store;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempDirectory dir = new();

    /// <summary>
    /// Errors are gathered in a log shared by the process, so what an earlier test left there must
    /// go before this one counts them.
    /// </summary>
    public PreferenceStoreTests() => Log.Reset();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The edges of each type: the int limits, zero, floats with no exact decimal form, values that
    /// are not finite, and strings with control characters, quotes and non-ASCII letters.
    /// </summary>
    public static TheoryData<bool, PrefType, object> Values()
    {
        var data = new TheoryData<bool, PrefType, object>();
        object[][] values =
        {
            new object[] { PrefType.Int, 0 }, new object[] { PrefType.Int, -1 },
            new object[] { PrefType.Int, int.MaxValue }, new object[] { PrefType.Int, int.MinValue },
            new object[] { PrefType.Float, 0.5f }, new object[] { PrefType.Float, 0.1f },
            new object[] { PrefType.Float, -3.4e38f }, new object[] { PrefType.Float, float.PositiveInfinity },
            new object[] { PrefType.Float, float.NaN },
            new object[] { PrefType.String, "" }, new object[] { PrefType.String, new string('0', 61) },
            new object[] { PrefType.String, "tab\tline\nquote' é ☃" },
        };
        // Pairs each of the 12 values with both kinds of store, giving 24 cases.
        foreach (bool fromFile in new[] { false, true })
            foreach (var v in values) data.Add(fromFile, (PrefType)v[0], v[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_as_its_own_type_and_as_the_fallback_for_the_others(bool reopened, PrefType type, object value)
    {
        var store = reopened ? PreferenceStore.Open(dir.Path) : PreferenceStore.InMemory();
        switch (value)
        {
            case int i: store.SetInt("key", i); break;
            case float f: store.SetFloat("key", f); break;
            default: store.SetString("key", (string)value); break;
        }
        // Only the store on disk is closed and opened again. The one in memory is read back
        // directly.
        if (reopened)
        {
            store.Dispose();
            store = PreferenceStore.Open(dir.Path);
        }

        using (store)
        {
            Assert.True(store.HasKey("key"));
            Assert.Equal(type, store.TypeOf("key"));
            // The key is asked for as all three types, and only its own type gives the stored
            // value. An int 0 reads as 0, but as 4.5 for a float and "fallback" for a string, so a
            // stored zero is not mistaken for a missing key.
            Assert.Equal(type == PrefType.Int ? (int)value : 42, store.GetInt("key", 42));
            Assert.Equal(type == PrefType.Float ? (float)value : 4.5f, store.GetFloat("key", 4.5f));
            Assert.Equal(type == PrefType.String ? (string)value : "fallback", store.GetString("key", "fallback"));
            Assert.False(store.HasKey("KEY"));
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Missing_keys_read_as_the_default_or_given_fallback()
    {
        using var store = PreferenceStore.Open(dir.Path);
        Assert.False(store.HasKey("total_coins"));
        Assert.Null(store.TypeOf("total_coins"));
        Assert.Equal(0, store.GetInt("total_coins"));
        Assert.Equal(1, store.GetInt("levels_unlocked", 1));
        Assert.Equal(0f, store.GetFloat("music_value"));
        Assert.Equal("", store.GetString("Sound"));
        // Reading a missing key, even with a fallback, must not create it.
        Assert.Empty(store.Entries());
    }

    [Fact]
    public void Writes_replace_value_and_type_deletes_remove_and_both_survive_a_reopen()
    {
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("total_coins", 10);
            store.SetInt("total_coins", 25);
            store.SetInt("tut", 3);
            store.SetString("tut", "done");          // the same key, now a string
            store.SetFloat("music_value", 0.5f);
            store.SetInt("Music", 1);                // keys are case-sensitive
            store.SetInt("CounterForLevelStart", 4);
            store.DeleteKey("CounterForLevelStart");
            // Deleting a key that does not exist is accepted without an error.
            store.DeleteKey("never_written");

            // The key exists but now holds a string, so reading it as an int gives the default,
            // not the old 3.
            Assert.Equal(0, store.GetInt("tut"));
            Assert.False(store.HasKey("CounterForLevelStart"));
        }

        using (var store = PreferenceStore.Open(dir.Path))
        {
            var entries = store.Entries();
            // Entries come sorted by character code, which puts capitals before small letters:
            // "Music" precedes "music_value".
            Assert.Equal(new[] { "Music", "music_value", "total_coins", "tut" }, entries.Select(e => e.Key));
            Assert.Equal(new[] { "1", "0.5", "25", "done" }, entries.Select(e => e.ValueText));
            Assert.Equal(PrefType.String, store.TypeOf("tut"));
            Assert.Equal(-1, store.GetInt("tut", -1));
            Assert.False(store.HasKey("CounterForLevelStart"));
            Assert.False(store.HasKey("music"));
        }
        Assert.Empty(Log.Errors);
        // A healthy file must not be set aside when it is reopened.
        Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        using var store = PreferenceStore.Open(dir.Path);
        store.SetInt("total_coins", 10);
        store.SetFloat("sen_value", 0.5f);
        store.SetString("Sound", "yes");
        int sum = 0;
        // The first calls may allocate while methods are compiled, so they run before the count
        // begins.
        for (int i = 0; i < 10; i++) sum += store.GetInt("total_coins") + (int)store.GetFloat("sen_value"); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Covers a key that is found, one that is missing and each value type. The results go
            // into sum, so the reads have a use.
            sum += store.GetInt("total_coins") + store.GetInt("missing", 1) + (int)store.GetFloat("sen_value");
            sum += store.GetString("Sound").Length + (store.HasKey("tut") ? 1 : 0) + (store.TypeOf("Sound") is null ? 0 : 1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }

    [Fact]
    public void A_second_open_of_the_directory_is_refused_until_the_first_is_disposed()
    {
        // Not a using declaration, because the store has to be disposed partway through, before
        // the third open.
        var first = PreferenceStore.Open(dir.Path);
        var refused = Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(dir.Path));
        Assert.Equal($"another Stormvale is already running on {dir.Path}", refused.Message);
        first.SetInt("total_coins", 7); // the refused open left the holder working
        first.Dispose();

        using var second = PreferenceStore.Open(dir.Path);
        Assert.Equal(7, second.GetInt("total_coins"));
    }

    // Each fixture damages a store that held total_coins = 10: the file as a whole, or one row beside it.
    public static TheoryData<string, string?> Damages() => new()
    {
        { "not a database", null }, { "zeroed header", null }, { "truncated", null }, { "wrong columns", null },
        { "nullable key", null }, { "foreign tables", null }, { "future schema version", null },
        { "unknown type", "'rocket_count'" }, { "int holding text", "'rocket_count'" },
        { "int out of range", "'rocket_count'" }, { "blob key", "a key that is not text" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_copied_aside_untouched_and_its_good_rows_kept_in_a_fresh_store(string damage, string? badRow)
    {
        string db = dir.File(PreferenceStore.DatabaseFileName);
        using (var store = PreferenceStore.Open(dir.Path)) store.SetInt("total_coins", 10);
        Damage(db, damage);
        // Taken after the damage and before the reopening, so that the copy set aside can be
        // compared byte for byte with what the store found.
        byte[] original = File.ReadAllBytes(db);

        using (var store = PreferenceStore.Open(dir.Path))
        {
            // A bad row costs only itself; a file that cannot be read as ours keeps nothing.
            Assert.Equal(badRow is null ? Array.Empty<string>() : new[] { "total_coins" }, store.Entries().Select(e => e.Key));
            // Shows that the replacement accepts writes. The last open of the test checks that
            // they last.
            store.SetInt("medic_pack_count", 3);
        }

        string moved = Assert.Single(Directory.GetFiles(dir.Path, "progress.db.corrupt-*Z"));
        Assert.Matches(@"progress\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        // One error covers the whole recovery. It names both the original path and the copy, so a
        // player can find the old data.
        string error = Assert.Single(Log.Errors);
        Assert.Contains(db, error);
        Assert.Contains(moved, error);
        if (badRow is not null) Assert.Contains("kept 1 value(s), dropped " + badRow, error);
        else Assert.Contains("nothing in it could be read", error);

        using (var store = PreferenceStore.Open(dir.Path)) Assert.Equal(3, store.GetInt("medic_pack_count"));
        Assert.Single(Log.Errors); // the fresh store reopens cleanly
    }

    [Fact]
    public void Hundreds_of_good_rows_survive_one_bad_one()
    {
        string db = dir.File(PreferenceStore.DatabaseFileName);
        using (var store = PreferenceStore.Open(dir.Path))
            for (int i = 0; i < 400; i++) store.SetInt("k" + i, i);
        Damage(db, "int holding text");

        using (var store = PreferenceStore.Open(dir.Path))
        {
            // All 400 good rows are carried over, and k399 shows that copying went on to the last
            // one written. The bad row leaves no key at all.
            Assert.Equal(400, store.Entries().Count);
            Assert.Equal(399, store.GetInt("k399"));
            Assert.False(store.HasKey("rocket_count"));
        }
        Assert.Contains("kept 400 value(s), dropped 'rocket_count' (type 1, value two)", Assert.Single(Log.Errors));
    }

    [Fact]
    public void The_log_and_shared_memory_files_move_with_the_corrupt_database()
    {
        string db = dir.File(PreferenceStore.DatabaseFileName);
        File.WriteAllText(db, "not a database");
        File.WriteAllText(db + "-wal", "its log");
        File.WriteAllText(db + "-shm", "its index");

        PreferenceStore.Open(dir.Path).Dispose();

        string moved = Assert.Single(Directory.GetFiles(dir.Path, "progress.db.corrupt-*Z"));
        Assert.Equal("not a database", File.ReadAllText(moved));
        // SQLite finds a log by adding "-wal" to the database's name, so the log must take the new
        // name too or it would no longer belong to the copy.
        Assert.Equal("its log", File.ReadAllText(moved + "-wal"));
        Assert.True(File.Exists(moved + "-shm")); // an index rebuilt from the log: its bytes carry nothing
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void Writes_still_in_the_log_of_a_corrupt_database_are_kept_in_the_moved_copy()
    {
        // The writer works in a directory of its own, so its open connection does not stand in the
        // way of the store opened on the copied files.
        using var source = new TempDirectory();
        string db = source.File(PreferenceStore.DatabaseFileName);
        using (var store = PreferenceStore.Open(source.Path)) store.SetInt("total_coins", 10);
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using (var writer = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            writer.Open();
            using var insert = writer.CreateCommand();
            // The first row is good, and the second has the unknown type 9, which makes the store
            // treat the database as damaged.
            insert.CommandText = "INSERT INTO prefs VALUES ('medic_pack_count', 1, 3); INSERT INTO prefs VALUES ('bad', 9, 0)";
            insert.ExecuteNonQuery();
            // Copied while open, as a killed game leaves it: the new rows are only in the -wal.
            File.Copy(db, dir.File(PreferenceStore.DatabaseFileName));
            // The log is copied before the writer closes, because closing the last connection
            // normally moves the log's rows into the database and deletes it.
            File.Copy(db + "-wal", dir.File(PreferenceStore.DatabaseFileName + "-wal"));
        }

        PreferenceStore.Open(dir.Path).Dispose();

        string moved = Assert.Single(Directory.GetFiles(dir.Path, "progress.db.corrupt-*Z"));
        using var copy = new SqliteConnection($"Data Source={moved};Mode=ReadOnly;Pooling=False");
        copy.Open();
        using var query = copy.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = 'medic_pack_count'";
        // The 3 was only in the log, so finding it here proves that the log was kept with the
        // copy. SQLite integers come back as long, hence 3L.
        Assert.Equal(3L, query.ExecuteScalar());
    }

    [Fact]
    public void A_journal_left_by_a_start_killed_while_creating_the_schema_is_rolled_back()
    {
        // What such a kill leaves: the database half written and its rollback journal beside it.
        using (var source = new TempDirectory())
        {
            string db = source.File(PreferenceStore.DatabaseFileName);
            using var writer = new SqliteConnection($"Data Source={db};Pooling=False");
            writer.Open();
            using var create = writer.CreateCommand();
            // The transaction is begun but not committed. 500 rows of 200 characters are far more
            // than a cache of one page can hold, so SQLite must write unfinished pages to the file
            // before any commit.
            create.CommandText = "PRAGMA cache_size = 1; BEGIN; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); " +
                                 "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 500) " +
                                 "INSERT INTO prefs SELECT 'k' || i, 3, hex(randomblob(100)) FROM n";
            create.ExecuteNonQuery(); // the cache spilled: pages of the transaction are in the file
            // Both files are copied while the transaction is open. Closing the writer would roll
            // it back and leave no journal to test.
            File.Copy(db, dir.File(PreferenceStore.DatabaseFileName));
            File.Copy(db + "-journal", dir.File(PreferenceStore.DatabaseFileName + "-journal"));
        }

        using (var store = PreferenceStore.Open(dir.Path))
        {
            // Rolling back removes even the table, so the store starts empty. As no error is
            // logged, this counts as an ordinary start and not as damage.
            Assert.Empty(store.Entries());
            store.SetInt("total_coins", 10);
        }
        using (var store = PreferenceStore.Open(dir.Path)) Assert.Equal(10, store.GetInt("total_coins"));
        Assert.False(File.Exists(dir.File(PreferenceStore.DatabaseFileName + "-journal")));
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<string, string, string> OddFiles()
    {
        var data = new TheoryData<string, string, string>();
        // Puts each of the three odd kinds in place of both the database and the lock file, six
        // cases in all.
        foreach (string name in new[] { PreferenceStore.DatabaseFileName, PreferenceStore.LockFileName })
        {
            data.Add(name, "fifo", "is a pipe or a device");
            data.Add(name, "directory", "is a directory");
            data.Add(name, "dangling link", "which does not exist");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_store_file_that_is_not_a_file_is_refused_with_what_it_is(string name, string kind, string message)
    {
        string path = dir.File(name);
        switch (kind)
        {
            case "fifo": Process("mkfifo", path); break;
            case "directory": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, dir.File("gone")); break;
        }

        // Run aside: a pipe blocks a reader for ever, and a hang must fail the test, not stall it.
        var open = Task.Run(() => Assert.Throws<StoreOpenException>(() => PreferenceStore.Open(dir.Path)));
        var refused = await open.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.IsNotType<StoreLockedException>(refused);
        Assert.Contains(path, refused.Message);
        Assert.Contains(message, refused.Message);
        // Opening a link for writing can create the file it points to, so the refusal has to come
        // before that.
        Assert.False(File.Exists(dir.File("gone")));
    }

    [Fact]
    public void Deleting_the_lock_file_does_not_let_a_second_open_in()
    {
        using var first = PreferenceStore.Open(dir.Path);
        // On Linux a deleted file stays locked by its holder, but its name is free, and a new file
        // of that name would carry no lock. The second open must be refused all the same.
        File.Delete(dir.File(PreferenceStore.LockFileName));
        Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(dir.Path));
        // The holder still works after both the deletion and the refused open.
        first.SetInt("total_coins", 7);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_transaction_is_kept_whole_when_committed_and_undone_whole_when_not(bool commit)
    {
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("total_coins", 10);
            store.SetInt("levels_unlocked", 1);
            store.SetInt("CounterForLevelStart", 2);
            // Disposing the transaction without Commit undoes it. When commit is false, leaving
            // this block is what triggers the undo.
            using (var reward = store.BeginTransaction())
            {
                store.SetInt("total_coins", 110);
                // The same key is written twice, so an undo must return to 10, the value before
                // the transaction, and not to 110.
                store.SetInt("total_coins", 120);
                store.SetInt("levels_unlocked", 2);
                store.SetFloat("music_value", 0.5f);
                store.DeleteKey("CounterForLevelStart");
                // Transactions do not nest. The refused second one must leave the first usable,
                // since it is committed or undone afterwards.
                Assert.Throws<InvalidOperationException>(() => store.BeginTransaction());
                if (commit) reward.Commit();
            }
            // Checked before the store is closed: the values in memory must follow the commit or
            // the undo, not only those on disk.
            Assert.Equal(commit ? 120 : 10, store.GetInt("total_coins"));
            Assert.Equal(commit, store.HasKey("music_value"));
            store.SetInt("after", 1); // the store writes on by itself afterwards
        }

        using (var store = PreferenceStore.Open(dir.Path))
        {
            // The key "after" is present either way, as it was written once the transaction had
            // ended. Capitals sort first, so CounterForLevelStart comes before it.
            var expected = commit ? "after=1 levels_unlocked=2 music_value=0.5 total_coins=120" : "CounterForLevelStart=2 after=1 levels_unlocked=1 total_coins=10";
            Assert.Equal(expected, string.Join(" ", store.Entries().Select(e => $"{e.Key}={e.ValueText}")));
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_store_that_cannot_be_saved_says_so_once_and_keeps_its_values_in_memory()
    {
        string db = dir.File(PreferenceStore.DatabaseFileName);
        using (var store = PreferenceStore.Open(dir.Path)) store.SetInt("total_coins", 10);
        // A write version above 2 in the header: SQLite reads the file and refuses every write, as with a read-only file.
        using (var file = File.OpenWrite(db))
        {
            file.Position = 18;
            file.WriteByte(3);
        }

        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.Equal(10, store.GetInt("total_coins"));
            // The problem is known as soon as the store is open, before any write has been tried.
            Assert.Contains("readonly", store.SaveProblem);
            // Five writes and a transaction follow, yet only one error may be logged for all of
            // them.
            for (int i = 0; i < 5; i++) store.SetInt("total_coins", 20 + i);
            using (var reward = store.BeginTransaction())
            {
                store.SetInt("levels_unlocked", 2);
                reward.Commit();
            }
            // The last of the five writes, 20 + 4, is what memory holds, while the final open
            // below still finds the 10 on disk.
            Assert.Equal(24, store.GetInt("total_coins"));
            Assert.Equal(2, store.GetInt("levels_unlocked"));
        }
        string said = Assert.Single(Log.Errors);
        Assert.Contains(db, said);
        Assert.Contains("will not be saved", said);
        using (var store = PreferenceStore.Open(dir.Path)) Assert.Equal(10, store.GetInt("total_coins"));
    }

    /// <summary>
    /// A null problem marks text that is accepted. Floats end near 3.4e38, so 1e39 is too large,
    /// and 4294967296 is 2 to the power 32, beyond an int. "NaN" is refused as a float but is
    /// ordinary text as a string.
    /// </summary>
    [Theory]
    [InlineData(PrefType.Float, "NaN", "'NaN' is not a number")]
    [InlineData(PrefType.Float, "Infinity", "'Infinity' is beyond the float range")]
    [InlineData(PrefType.Float, "-Infinity", "'-Infinity' is beyond the float range")]
    [InlineData(PrefType.Float, "1e39", "'1e39' is beyond the float range")]
    [InlineData(PrefType.Float, "0,5", "'0,5' is not a number")]
    [InlineData(PrefType.Int, "2.5", "'2.5' is not a whole number")]
    [InlineData(PrefType.Int, "4294967296", "'4294967296' is not a whole number")]
    [InlineData(PrefType.Float, "3.4e38", null)]
    [InlineData(PrefType.Float, "-0.5", null)]
    [InlineData(PrefType.String, "NaN", null)]
    public void Only_finite_numbers_of_the_type_are_values(PrefType type, string text, string? problem)
    {
        var store = PreferenceStore.InMemory();
        Assert.Equal(problem is null, PrefText.TrySet(store, "k", type, text));
        if (problem is null) Assert.Null(PrefText.Problem(type, text));
        else Assert.StartsWith(problem, PrefText.Problem(type, text));
        // Refused text must leave the key unset, not store a zero or a partly read number.
        Assert.Equal(problem is null, store.HasKey("k"));
    }

    /// <summary>
    /// Waits for the program to end, so that what it makes exists before the test goes on. The full
    /// type name is needed because this method has the same name.
    /// </summary>
    static void Process(string program, string argument) => System.Diagnostics.Process.Start(program, argument)!.WaitForExit();

    /// <summary>
    /// Harms a closed database in one named way. The first three kinds change the raw bytes and
    /// return. The rest leave a valid SQLite file and use SQL to give it rows, tables or a version
    /// that the store must reject. An unknown name throws, so a misspelt case cannot pass as an
    /// undamaged file.
    /// </summary>
    static void Damage(string db, string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(db, "total_coins=10\n");
                return;
            case "zeroed header":
                // Overwrites only the first 16 bytes, so the pages behind the header stay as they
                // were.
                using (var file = File.OpenWrite(db)) file.Write(new byte[16]);
                return;
            case "truncated":
                // The extra 100 bytes make the cut fall inside a page instead of on a page
                // boundary.
                using (var file = File.Open(db, FileMode.Open)) file.SetLength(file.Length / 2 + 100);
                return;
        }
        // The value column has no declared type, so SQLite keeps 'two' as text even beside type 1,
        // an int. 4294967296 fits a SQLite integer but not an int.
        string sql = damage switch
        {
            "unknown type" => "INSERT INTO prefs VALUES ('rocket_count', 9, 2)",
            "int holding text" => "INSERT INTO prefs VALUES ('rocket_count', 1, 'two')",
            "int out of range" => "INSERT INTO prefs VALUES ('rocket_count', 1, 4294967296)",
            "blob key" => "INSERT INTO prefs VALUES (x'00ff', 1, 2)",
            "nullable key" => "CREATE TABLE t AS SELECT * FROM prefs; DROP TABLE prefs; " +
                          "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value); INSERT INTO prefs VALUES (NULL, 1, 2)",
            "wrong columns" => "DROP TABLE prefs; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value)",
            "foreign tables" => "DROP TABLE prefs; CREATE TABLE scores (name TEXT, points INTEGER)",
            "future schema version" => "PRAGMA user_version = 2",
            _ => throw new ArgumentException(damage),
        };
        // Pooling is off so that the file is closed on return. The tests go on to read its bytes
        // and open it again.
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void The_data_directory_comes_from_the_command_line_then_xdg_then_home()
    {
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block.
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", "/home/player");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg");
            // A directory given on the command line wins even though both variables are set, and
            // it is used as it stands, without "stormvale" added.
            Assert.Equal(dir.Path, PreferenceStore.ResolveDataDirectory(dir.Path));
            Assert.Equal("/xdg/stormvale", PreferenceStore.ResolveDataDirectory(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/is/ignored");
            // Two rules at once: an empty argument counts as none given, and a relative
            // XDG_DATA_HOME is passed over in favour of the home directory.
            Assert.Equal("/home/player/.local/share/stormvale", PreferenceStore.ResolveDataDirectory(""));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal("/home/player/.local/share/stormvale", PreferenceStore.ResolveDataDirectory(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }
}
