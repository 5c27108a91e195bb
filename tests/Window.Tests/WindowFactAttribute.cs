namespace Stormvale.Window.Tests;

/// <summary>A test that needs a display: skipped, with the reason printed, where neither xvfb-run nor a display is at hand.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Launcher is null) Skip = Display.Missing;
    }
}

/// <summary>How a child process gets a display here: a virtual one through xvfb-run, else the desktop's own.</summary>
public static class Display
{
    public const string Missing = "no display: install xvfb (bash .ci/install-deps.sh) or run under a desktop session";

    /// <summary>The command that runs a program with a display ("xvfb-run" or "" for the current display), or null.</summary>
    public static string? Launcher { get; } = Find();

    static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return "xvfb-run";
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : "";
    }
}
