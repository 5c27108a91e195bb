namespace Stormvale.Engine;

/// <summary>
/// The player's progress: a typed key-value store kept in one SQLite file of the data directory.
/// Reads come from an in-memory copy and cost nothing; every write is committed when it is made,
/// so there is no save step, and writes that belong together are committed as one through
/// <see cref="BeginTransaction"/>. One process at a time may hold a data directory.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string DatabaseFileName = "progress.db";
    public const string LockFileName = "progress.lock";

    readonly Dictionary<string, StoredValue> values;
    readonly ProgressDatabase? database;
    readonly DataDirectoryLock? directoryLock;
    PreferenceTransaction? transaction;
    bool disposed;

    PreferenceStore(string dataDirectory, Dictionary<string, StoredValue> values, ProgressDatabase? database, DataDirectoryLock? directoryLock)
    {
        DataDirectory = dataDirectory;
        this.values = values;
        this.database = database;
        this.directoryLock = directoryLock;
    }

    /// <summary>The directory holding the store; empty for an in-memory store.</summary>
    public string DataDirectory { get; }

    /// <summary>
    /// Open (or create) the store in <paramref name="dataDirectory"/>. A damaged database is copied aside
    /// and logged, and a fresh store started with the values that could still be read.
    /// </summary>
    /// <exception cref="StoreLockedException">another process holds the directory</exception>
    /// <exception cref="StoreOpenException">the directory or database cannot be used at all</exception>
    public static PreferenceStore Open(string dataDirectory)
    {
        string directory = Path.GetFullPath(dataDirectory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException($"cannot create the data directory {directory}: {e.Message}", e);
        }

        var directoryLock = DataDirectoryLock.Take(directory);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            var database = ProgressDatabase.Open(Path.Combine(directory, DatabaseFileName), values);
            return new PreferenceStore(directory, values, database, directoryLock);
        }
        catch
        {
            directoryLock.Dispose();
            throw;
        }
    }

    /// <summary>A store that lives only in memory, for tests.</summary>
    public static PreferenceStore InMemory() =>
        new("", new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, null);

    /// <summary>
    /// The data directory: the command line's; on Linux $XDG_DATA_HOME/stormvale, else ~/.local/share/stormvale;
    /// on Windows %LOCALAPPDATA%\Stormvale; on macOS ~/Library/Application Support/Stormvale.
    /// </summary>
    public static string ResolveDataDirectory(string? fromCommandLine)
    {
        if (!string.IsNullOrEmpty(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        // Windows and macOS players look for a game's saves where their systems keep them.
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Stormvale");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), "Library", "Application Support", "Stormvale");
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, "stormvale");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, ".local", "share", "stormvale");
    }

    /// <summary>Why values are not being saved (a read-only file, a full disk); null while every write is saved.</summary>
    public string? SaveProblem => database?.SaveProblem;

    public bool HasKey(string key) => values.ContainsKey(key);

    public PrefType? TypeOf(string key) => values.TryGetValue(key, out var v) ? v.Type : null;

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.String! : fallback;

    public void SetInt(string key, int value)
    {
        Write(key, new StoredValue(PrefType.Int, value, 0f, null));
        database?.Write(key, PrefType.Int, value);
    }

    public void SetFloat(string key, float value)
    {
        Write(key, new StoredValue(PrefType.Float, 0, value, null));
        // SQLite keeps a NaN as NULL; the loader reads a NULL float back as NaN.
        database?.Write(key, PrefType.Float, float.IsNaN(value) ? DBNull.Value : (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new StoredValue(PrefType.String, 0, 0f, value));
        database?.Write(key, PrefType.String, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!values.TryGetValue(key, out var old)) return;
        transaction?.Remember(key, old);
        values.Remove(key);
        database?.Delete(key);
    }

    /// <summary>
    /// Starts writes that are saved together: a crash before <see cref="PreferenceTransaction.Commit"/>
    /// leaves none of them, and disposing without committing puts every value back.
    /// </summary>
    public PreferenceTransaction BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (transaction is not null) throw new InvalidOperationException("a store transaction is already open");
        database?.Begin();
        return transaction = new PreferenceTransaction(this);
    }

    internal void EndTransaction(bool commit, Dictionary<string, StoredValue?> before)
    {
        transaction = null;
        if (commit)
        {
            database?.Commit();
            return;
        }
        database?.Rollback();
        foreach (var (key, old) in before)
            if (old is { } value) values[key] = value; else values.Remove(key);
    }

    /// <summary>Every stored value, sorted by key (ordinal).</summary>
    public IReadOnlyList<PrefEntry> Entries()
    {
        var entries = new List<PrefEntry>(values.Count);
        foreach (var (key, v) in values) entries.Add(new PrefEntry(key, v.Type, v.Int, v.Float, v.String ?? ""));
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        transaction?.Dispose();
        database?.Dispose();
        directoryLock?.Dispose();
    }

    void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (transaction is not null) transaction.Remember(key, values.TryGetValue(key, out var old) ? old : null);
        values[key] = value;
    }
}

/// <summary>One value in memory; only the field of its type is used.</summary>
internal readonly record struct StoredValue(PrefType Type, int Int, float Float, string? String);
