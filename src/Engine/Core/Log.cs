namespace Stormvale.Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One line of the log, as kept for the run report.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Lines go to stderr and to an optional file; errors and exceptions
/// are also kept so the run report can list them.
/// </summary>
public static class Log
{
    static readonly List<string> errors = new();
    static TextWriter? file;
    static int exceptionCount;

    /// <summary>Lines at or above this level are echoed to stderr.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Every error and exception message logged since the last <see cref="Reset"/>.</summary>
    public static IReadOnlyList<string> Errors => errors;
    public static int ExceptionCount => exceptionCount;

    /// <summary>Raised for every line; tests and the in-game console listen here.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context)
    {
        exceptionCount++;
        Write(LogLevel.Exception, $"{context}: {exception}");
    }

    /// <summary>Mirror the log into a file (the data directory's log).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    public static void Reset()
    {
        errors.Clear();
        exceptionCount = 0;
    }

    static void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error) errors.Add(message);
        string prefix = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "exception",
        };
        if (level >= ConsoleLevel) Console.Error.WriteLine($"{prefix}: {message}");
        file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {prefix}: {message}");
        Written?.Invoke(new LogEntry(level, message));
    }
}
