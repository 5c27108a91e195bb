namespace Stormvale.Engine;

/// <summary>The progress store could not be opened; the message says why. The game cannot start (exit status 3).</summary>
public class StoreOpenException : Exception
{
    public StoreOpenException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Another process holds the data directory.</summary>
public sealed class StoreLockedException : StoreOpenException
{
    public StoreLockedException(string dataDirectory, Exception? inner = null)
        : base($"another Stormvale is already running on {dataDirectory}", inner) => DataDirectory = dataDirectory;

    public string DataDirectory { get; }
}
