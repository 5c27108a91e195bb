using Microsoft.Data.Sqlite;

namespace Stormvale.Engine.Tests.Store;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempDirectory dir = new();

    public PreferenceStoreTests() => Log.Reset();

    public void Dispose() => dir.Dispose();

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
        if (reopened)
        {
            store.Dispose();
            store = PreferenceStore.Open(dir.Path);
        }

        using (store)
        {
            Assert.True(store.HasKey("key"));
            Assert.Equal(type, store.TypeOf("key"));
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
            store.DeleteKey("never_written");

            Assert.Equal(0, store.GetInt("tut"));
            Assert.False(store.HasKey("CounterForLevelStart"));
        }

        using (var store = PreferenceStore.Open(dir.Path))
        {
            var entries = store.Entries();
            Assert.Equal(new[] { "Music", "music_value", "total_coins", "tut" }, entries.Select(e => e.Key));
            Assert.Equal(new[] { "1", "0.5", "25", "done" }, entries.Select(e => e.ValueText));
            Assert.Equal(PrefType.String, store.TypeOf("tut"));
            Assert.Equal(-1, store.GetInt("tut", -1));
            Assert.False(store.HasKey("CounterForLevelStart"));
            Assert.False(store.HasKey("music"));
        }
        Assert.Empty(Log.Errors);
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
        for (int i = 0; i < 10; i++) sum += store.GetInt("total_coins") + (int)store.GetFloat("sen_value"); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += store.GetInt("total_coins") + store.GetInt("missing", 1) + (int)store.GetFloat("sen_value");
            sum += store.GetString("Sound").Length + (store.HasKey("tut") ? 1 : 0) + (store.TypeOf("Sound") is null ? 0 : 1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }

    [Fact]
    public void A_second_open_of_the_directory_is_refused_until_the_first_is_disposed()
    {
        var first = PreferenceStore.Open(dir.Path);
        var refused = Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(dir.Path));
        Assert.Equal($"another Stormvale is already running on {dir.Path}", refused.Message);
        first.SetInt("total_coins", 7); // the refused open left the holder working
        first.Dispose();

        using var second = PreferenceStore.Open(dir.Path);
        Assert.Equal(7, second.GetInt("total_coins"));
    }

    // Each fixture damages a store that held total_coins = 10.
    public static TheoryData<string> Damages() => new()
    {
        "not a database", "zeroed header", "truncated", "unknown type", "int holding text",
        "int out of range", "blob key", "nullable key", "wrong columns", "foreign tables", "future schema version",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_corrupt_database_is_moved_aside_untouched_and_a_fresh_store_started(string damage)
    {
        string db = dir.File(PreferenceStore.DatabaseFileName);
        using (var store = PreferenceStore.Open(dir.Path)) store.SetInt("total_coins", 10);
        Damage(db, damage);
        byte[] original = File.ReadAllBytes(db);

        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("total_coins"));
            Assert.Empty(store.Entries());
            store.SetInt("total_coins", 10);
        }

        string moved = Assert.Single(Directory.GetFiles(dir.Path, "progress.db.corrupt-*Z"));
        Assert.Matches(@"progress\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        string error = Assert.Single(Log.Errors);
        Assert.Contains(db, error);
        Assert.Contains(moved, error);

        using (var store = PreferenceStore.Open(dir.Path)) Assert.Equal(10, store.GetInt("total_coins"));
        Assert.Single(Log.Errors); // the fresh store reopens cleanly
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
        Assert.Equal("its log", File.ReadAllText(moved + "-wal"));
        Assert.True(File.Exists(moved + "-shm")); // an index rebuilt from the log: its bytes carry nothing
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void Writes_still_in_the_log_of_a_corrupt_database_are_kept_in_the_moved_copy()
    {
        using var source = new TempDirectory();
        string db = source.File(PreferenceStore.DatabaseFileName);
        using (var store = PreferenceStore.Open(source.Path)) store.SetInt("total_coins", 10);
        using (var writer = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            writer.Open();
            using var insert = writer.CreateCommand();
            insert.CommandText = "INSERT INTO prefs VALUES ('medic_pack_count', 1, 3); INSERT INTO prefs VALUES ('bad', 9, 0)";
            insert.ExecuteNonQuery();
            // Copied while open, as a killed game leaves it: the new rows are only in the -wal.
            File.Copy(db, dir.File(PreferenceStore.DatabaseFileName));
            File.Copy(db + "-wal", dir.File(PreferenceStore.DatabaseFileName + "-wal"));
        }

        PreferenceStore.Open(dir.Path).Dispose();

        string moved = Assert.Single(Directory.GetFiles(dir.Path, "progress.db.corrupt-*Z"));
        using var copy = new SqliteConnection($"Data Source={moved};Mode=ReadOnly;Pooling=False");
        copy.Open();
        using var query = copy.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = 'medic_pack_count'";
        Assert.Equal(3L, query.ExecuteScalar());
    }

    static void Damage(string db, string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(db, "total_coins=10\n");
                return;
            case "zeroed header":
                using (var file = File.OpenWrite(db)) file.Write(new byte[16]);
                return;
            case "truncated":
                using (var file = File.Open(db, FileMode.Open)) file.SetLength(file.Length / 2 + 100);
                return;
        }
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
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void The_data_directory_comes_from_the_command_line_then_xdg_then_home()
    {
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", "/home/player");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg");
            Assert.Equal(dir.Path, PreferenceStore.ResolveDataDirectory(dir.Path));
            Assert.Equal("/xdg/stormvale", PreferenceStore.ResolveDataDirectory(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/is/ignored");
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
