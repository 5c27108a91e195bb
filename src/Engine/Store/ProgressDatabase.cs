using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Stormvale.Engine;

/// <summary>
/// The SQLite file behind <see cref="PreferenceStore"/>: builds, checks and loads it, salvages the good
/// rows of a damaged one, and commits writes with reused prepared commands.
/// </summary>
/// <remarks>
/// No kill may leave the file unopenable: a new store is built under another name and renamed into
/// place whole, and a journal left by an interrupted write is rolled back before anything reads.
/// </remarks>
internal sealed class ProgressDatabase : IDisposable
{
    const long SchemaVersion = 1;
    const int SqliteReadOnly = 8, SqliteCorrupt = 11, SqliteNotADatabase = 26;
    const string ReplacementSuffix = ".new";

    readonly string path;
    readonly SqliteConnection connection;
    readonly SqliteCommand upsert, delete, begin, commit, rollback;
    readonly SqliteParameter upsertKey, upsertType, upsertValue, deleteKey;

    ProgressDatabase(string path, SqliteConnection connection, string? saveProblem)
    {
        this.path = path;
        this.connection = connection;
        SaveProblem = saveProblem;
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: the value binds as what it is (integer, real or text).
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();

        begin = Prepared(connection, "BEGIN IMMEDIATE");
        commit = Prepared(connection, "COMMIT");
        rollback = Prepared(connection, "ROLLBACK");
    }

    /// <summary>Why writes are not being saved (a read-only file, a full disk), from the first failure on; null while they are.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Open the database at <paramref name="path"/> and load it into <paramref name="values"/>.</summary>
    public static ProgressDatabase Open(string path, Dictionary<string, StoredValue> values)
    {
        StoreFiles.RefuseUnusable(path);
        try
        {
            RollBackLeftoverJournal(path);
            try
            {
                if (HasSchema(path)) Load(path, values);
                else Replace(path, values, damagedCopy: null);
            }
            catch (Exception e) when (IsCorruption(e))
            {
                values.Clear();
                var dropped = Salvage(path, values);
                string movedTo = MoveAsideFor(path);
                Replace(path, values, damagedCopy: movedTo);
                Log.Error($"progress store {path} is damaged ({e.Message}); " +
                          (values.Count == 0 ? "nothing in it could be read" : $"kept {values.Count} value(s)") +
                          (dropped.Count == 0 ? "" : $", dropped {string.Join(", ", dropped)}") +
                          $"; the damaged file is kept as {movedTo}");
            }
            return OpenForWrites(path);
        }
        catch (SqliteException e)
        {
            // Not corruption (permissions, disk, I/O): the file may be fine, so leave it alone.
            throw new StoreOpenException($"cannot open the progress store {path}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException($"cannot prepare the progress store {path}: {e.Message}", e);
        }
    }

    public void Write(string key, PrefType type, object value)
    {
        upsertKey.Value = key;
        upsertType.Value = (long)type;
        upsertValue.Value = value;
        Execute(upsert, key);
    }

    public void Delete(string key)
    {
        deleteKey.Value = key;
        Execute(delete, key);
    }

    /// <summary>Writes up to <see cref="Commit"/> or <see cref="Rollback"/> are saved together or not at all.</summary>
    public void Begin() => Execute(begin, "a transaction");

    public void Commit()
    {
        Execute(commit, "a transaction");
        // A commit that failed may leave the transaction open, and every later write would join it unsaved.
        Rollback();
    }

    public void Rollback()
    {
        if (!InTransaction(connection)) return;
        try { rollback.ExecuteNonQuery(); }
        catch (SqliteException) { }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
    }

    void Execute(SqliteCommand command, string what)
    {
        try
        {
            // Outside a transaction each statement commits before it returns.
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The game goes on with the value in memory; a crash mid-mission would lose more. Said once:
            // a read-only store fails every write alike.
            if (SaveProblem is not null) return;
            SaveProblem = e.Message;
            Log.Error($"progress store {path} cannot save ({what}: {e.Message}); progress from now on lasts only until the game ends");
        }
    }

    static ProgressDatabase OpenForWrites(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            string? saveProblem = null;
            try
            {
                Execute(connection, "PRAGMA journal_mode = WAL");
                // In WAL mode, NORMAL commits by writing the log without fsync. The written frames are in the
                // kernel's page cache as soon as the write returns, so process death (even SIGKILL) loses nothing;
                // only a power cut or OS crash can drop the last commits, and the file stays consistent. FULL
                // would add an fsync on the game thread for every write (a frame hitch per coin spent).
                Execute(connection, "PRAGMA synchronous = NORMAL");
                // A read-only file opens and reads; find out now, not at the first coin won.
                try
                {
                    Execute(connection, "BEGIN IMMEDIATE");
                    Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
                }
                finally
                {
                    if (InTransaction(connection)) Execute(connection, "ROLLBACK");
                }
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
            {
                saveProblem = e.Message;
                Log.Error($"progress store {path} is read-only ({e.Message}); progress will not be saved");
            }
            return new ProgressDatabase(path, connection, saveProblem);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // A start or a write killed in rollback-journal mode leaves a hot journal. Only a writer can roll it
    // back, and until it does every read-only open fails with "attempt to write a readonly database".
    static void RollBackLeftoverJournal(string path)
    {
        string journal = path + "-journal";
        if (!File.Exists(journal)) return;
        if (!File.Exists(path))
        {
            File.Delete(journal); // nothing left for it to restore
            return;
        }
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadWrite);
            Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema");
        }
        catch (SqliteException e) when (!IsCorruption(e))
        {
            throw new StoreOpenException(
                $"the progress store {path} has a journal left by an interrupted write ({journal}), and rolling it back failed: {e.Message}", e);
        }
    }

    // Checked through a read-only connection: closing a read-write connection over a damaged file
    // checkpoints and deletes its -wal, which may hold the player's last writes, and nothing may change
    // a file that is not ours before it is moved aside.
    static bool HasSchema(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return false;
        using var check = Connect(path, SqliteOpenMode.ReadOnly);
        return Scalar<long>(check, "SELECT count(*) FROM sqlite_schema") > 0;
    }

    static void Load(string path, Dictionary<string, StoredValue> values)
    {
        using var check = Connect(path, SqliteOpenMode.ReadOnly);
        CheckSchema(check);
        if (Scalar<string>(check, "PRAGMA quick_check") != "ok") throw new CorruptStoreException("the integrity check failed");
        ReadRows(check, values, dropped: null);
    }

    /// <summary>Reads every good row of a damaged file into <paramref name="values"/>; returns what was left behind.</summary>
    static List<string> Salvage(string path, Dictionary<string, StoredValue> values)
    {
        var dropped = new List<string>();
        try
        {
            using var check = Connect(path, SqliteOpenMode.ReadOnly);
            CheckSchema(check); // rows of a table laid out otherwise cannot be read as ours
            ReadRows(check, values, dropped);
        }
        catch (Exception e) when (e is SqliteException or CorruptStoreException)
        {
            if (values.Count > 0) dropped.Add($"whatever followed ({e.Message})");
        }
        return dropped;
    }

    /// <summary>
    /// Reads the rows into <paramref name="values"/>. Without <paramref name="dropped"/> a bad row throws;
    /// with it, the row is described there and the reading goes on.
    /// </summary>
    static void ReadRows(SqliteConnection connection, Dictionary<string, StoredValue> values, List<string>? dropped)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            object key = reader.GetValue(0), type = reader.GetValue(1), value = reader.GetValue(2);
            if (key is string text && TryConvert(type, value, out var stored))
            {
                values[text] = stored;
                continue;
            }
            string problem = key is string bad ? $"'{bad}' (type {Describe(type)}, value {Describe(value)})" : $"a key that is not text ({Describe(key)})";
            if (dropped is null) throw new CorruptStoreException($"malformed row {problem}");
            dropped.Add(problem);
        }
    }

    static bool TryConvert(object type, object value, out StoredValue stored)
    {
        stored = (type, value) switch
        {
            (long t, long i) when t == (long)PrefType.Int && i is >= int.MinValue and <= int.MaxValue =>
                new StoredValue(PrefType.Int, (int)i, 0f, null),
            (long t, double f) when t == (long)PrefType.Float => new StoredValue(PrefType.Float, 0, (float)f, null),
            // SQLite stores a NaN as NULL.
            (long t, DBNull) when t == (long)PrefType.Float => new StoredValue(PrefType.Float, 0, float.NaN, null),
            (long t, string s) when t == (long)PrefType.String => new StoredValue(PrefType.String, 0, 0f, s),
            _ => default,
        };
        return stored.Type != 0;
    }

    /// <summary>
    /// Builds a complete store holding <paramref name="values"/> under another name and renames it over
    /// <paramref name="path"/>, so the name only ever holds a whole store. A damaged file's log and index
    /// go to <paramref name="damagedCopy"/>; an empty one's are dropped, since a log must never meet
    /// another database than its own.
    /// </summary>
    static void Replace(string path, Dictionary<string, StoredValue> values, string? damagedCopy)
    {
        string replacement = path + ReplacementSuffix;
        foreach (string leftover in Companions(replacement, includeSelf: true)) File.Delete(leftover); // a start killed while building
        using (var connection = Connect(replacement, SqliteOpenMode.ReadWriteCreate))
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var type = insert.Parameters.Add("$type", SqliteType.Integer);
            var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            Execute(connection, "BEGIN; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); " +
                                $"PRAGMA user_version = {SchemaVersion}");
            foreach (var (k, v) in values)
            {
                key.Value = k;
                type.Value = (long)v.Type;
                value.Value = v.Type switch
                {
                    PrefType.Int => v.Int,
                    PrefType.Float => float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float,
                    _ => v.String!,
                };
                insert.ExecuteNonQuery();
            }
            Execute(connection, "COMMIT");
        } // the last connection closing folds the log into the file and deletes it

        foreach (string companion in Companions(path, includeSelf: false))
        {
            if (!File.Exists(companion)) continue;
            if (damagedCopy is null) File.Delete(companion);
            else File.Move(companion, damagedCopy + companion[path.Length..], overwrite: false);
        }
        File.Move(replacement, path, overwrite: true);
    }

    static IEnumerable<string> Companions(string path, bool includeSelf)
    {
        if (includeSelf) yield return path;
        yield return path + "-journal";
        yield return path + "-wal";
        yield return path + "-shm";
    }

    /// <summary>Copies a damaged database to progress.db.corrupt-TIME (never overwriting); its companions follow it in <see cref="Replace"/>.</summary>
    static string MoveAsideFor(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // A copy, not a move: until the replacement is renamed over it the name keeps a store.
            File.Copy(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException($"the progress store {path} is damaged and cannot be copied aside: {e.Message}", e);
        }
        return target;
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false, // Dispose must really close the file: it may be moved aside or reopened next.
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void CheckSchema(SqliteConnection connection)
    {
        long version = Scalar<long>(connection, "PRAGMA user_version");
        if (version != SchemaVersion) throw new CorruptStoreException($"schema version {version}, expected {SchemaVersion}");
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        string columns = "";
        while (reader.Read()) columns += $"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)} {reader.GetInt64(3)};";
        if (columns != "key TEXT 1 1;type INTEGER 1 0;value  0 0;")
            throw new CorruptStoreException(columns.Length == 0 ? "no prefs table" : $"unexpected prefs columns '{columns}'");
    }

    static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        byte[] blob => $"a {blob.Length}-byte blob",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    static SqliteCommand Prepared(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (T)command.ExecuteScalar()!;
    }

    static bool InTransaction(SqliteConnection connection) => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    static bool IsCorruption(Exception e) =>
        e is CorruptStoreException ||
        e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    sealed class CorruptStoreException(string message) : Exception(message);
}
