using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Stormvale.Engine;

/// <summary>
/// The SQLite file behind <see cref="PreferenceStore"/>: checks and loads it, moves a corrupt one aside,
/// and commits each write with reused prepared commands.
/// </summary>
internal sealed class ProgressDatabase : IDisposable
{
    const long SchemaVersion = 1;
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly string path;
    readonly SqliteConnection connection;
    readonly SqliteCommand upsert, delete;
    readonly SqliteParameter upsertKey, upsertType, upsertValue, deleteKey;

    ProgressDatabase(string path, SqliteConnection connection)
    {
        this.path = path;
        this.connection = connection;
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
    }

    /// <summary>Open the database at <paramref name="path"/> and load it into <paramref name="values"/>.</summary>
    public static ProgressDatabase Open(string path, Dictionary<string, StoredValue> values)
    {
        try
        {
            return OpenChecked(path, values);
        }
        catch (Exception e) when (IsCorruption(e))
        {
            values.Clear();
            string movedTo = MoveAside(path);
            Log.Error($"progress store {path} is unreadable ({e.Message}); moved it to {movedTo} and started a fresh store");
            try
            {
                return OpenChecked(path, values);
            }
            catch (SqliteException again)
            {
                throw new StoreOpenException($"cannot create a fresh progress store {path}: {again.Message}", again);
            }
        }
        catch (SqliteException e)
        {
            // Not corruption (permissions, disk, I/O): the file may be fine, so leave it alone.
            throw new StoreOpenException($"cannot open the progress store {path}: {e.Message}", e);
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

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    void Execute(SqliteCommand command, string key)
    {
        try
        {
            // Outside a transaction each statement commits before it returns.
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The game goes on with the value in memory; a crash mid-mission would lose more.
            Log.Error($"progress store {path}: could not save '{key}': {e.Message}");
        }
    }

    static ProgressDatabase OpenChecked(string path, Dictionary<string, StoredValue> values)
    {
        // Check and load through a read-only connection first: closing a read-write connection over a
        // damaged file checkpoints and deletes its -wal, which may hold the player's last writes, and
        // nothing may change a file that is not ours before it is moved aside.
        if (File.Exists(path))
            using (var check = Connect(path, SqliteOpenMode.ReadOnly))
                if (Scalar<long>(check, "SELECT count(*) FROM sqlite_schema") > 0)
                {
                    CheckSchema(check);
                    if (Scalar<string>(check, "PRAGMA quick_check") != "ok") throw new CorruptStoreException("the integrity check failed");
                    Load(check, values);
                }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            if (Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema") == 0) CreateSchema(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode, NORMAL commits by writing the log without fsync. The written frames are in the
            // kernel's page cache as soon as the write returns, so process death (even SIGKILL) loses nothing;
            // only a power cut or OS crash can drop the last commits, and the file stays consistent. FULL
            // would add an fsync on the game thread for every write (a frame hitch per coin spent).
            Execute(connection, "PRAGMA synchronous = NORMAL");
            return new ProgressDatabase(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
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

    static void CreateSchema(SqliteConnection connection)
    {
        Execute(connection,
            "BEGIN; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); " +
            $"PRAGMA user_version = {SchemaVersion}; COMMIT;");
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

    static void Load(SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key) throw new CorruptStoreException($"a key that is not text: {Describe(reader.GetValue(0))}");
            object type = reader.GetValue(1), value = reader.GetValue(2);
            values[key] = (type, value) switch
            {
                (long t, long i) when t == (long)PrefType.Int && i is >= int.MinValue and <= int.MaxValue =>
                    new StoredValue(PrefType.Int, (int)i, 0f, null),
                (long t, double f) when t == (long)PrefType.Float => new StoredValue(PrefType.Float, 0, (float)f, null),
                // SQLite stores a NaN as NULL.
                (long t, DBNull) when t == (long)PrefType.Float => new StoredValue(PrefType.Float, 0, float.NaN, null),
                (long t, string s) when t == (long)PrefType.String => new StoredValue(PrefType.String, 0, 0f, s),
                _ => throw new CorruptStoreException(
                    $"malformed row '{key}': type {Describe(type)}, value {Describe(value)}"),
            };
        }
    }

    static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        byte[] blob => $"a {blob.Length}-byte blob",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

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

    static bool IsCorruption(Exception e) =>
        e is CorruptStoreException ||
        e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>Rename the database and its -wal/-shm companions to progress.db.corrupt-TIME; never overwrites.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
            foreach (string companion in new[] { "-wal", "-shm" })
                if (File.Exists(path + companion)) File.Move(path + companion, target + companion, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException($"the progress store {path} is unreadable and cannot be moved aside: {e.Message}", e);
        }
        return target;
    }

    sealed class CorruptStoreException(string message) : Exception(message);
}
