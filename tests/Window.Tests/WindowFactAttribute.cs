using System.Diagnostics;

namespace Stormvale.Window.Tests;

/// <summary>A test that needs a display: skipped, with the reason printed, where neither Xvfb nor a display is at hand.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Name is null) Skip = Display.Missing;
    }
}

/// <summary>
/// The display child processes open their windows on: one virtual display started once for the test run
/// where Xvfb is installed, else the desktop's own. (Wrapping each child in xvfb-run made the wrapper
/// itself fail now and then while cleaning up after a child that ended quickly.)
/// </summary>
public static class Display
{
    public const string Missing = "no display: install xvfb (bash .ci/install-deps.sh) or run under a desktop session";

    /// <summary>The value of DISPLAY for a child process, or null when there is no display.</summary>
    public static string? Name { get; } = Find();

    static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "Xvfb")) && StartVirtual(Path.Combine(dir, "Xvfb")) is { } name) return name;
        return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } desktop ? desktop : null;
    }

    static string? StartVirtual(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server picks a free display and writes its number once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start);
        if (server is null) return null;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            return null;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
        };
        return ":" + number.Trim();
    }
}
