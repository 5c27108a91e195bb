using System.Diagnostics;
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

/// <summary>Runs the game as the command line would, headless, on the shipped levels, in a data directory of its own.</summary>
public abstract class HeadlessRunFixture : IDisposable
{
    protected readonly string Directory = System.IO.Directory.CreateTempSubdirectory("stormvale-run-").FullName;

    protected string DataDirectory => Path.Combine(Directory, "data");

    protected HeadlessRunFixture()
    {
        Log.Reset();
        LevelLibrary.Directory = Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels");
    }

    public virtual void Dispose()
    {
        Log.Reset();
        LaunchOptions.Autoplay = false;
        LaunchOptions.God = false;
        LaunchOptions.LevelFile = null;
        Time.TimeScale = 1f;
        System.IO.Directory.Delete(Directory, recursive: true);
    }

    /// <summary>
    /// The same run in a child process of the real executable, so that several can play at once (a run's
    /// world is the process's own); <paramref name="name"/> keeps its data and report apart from the others'.
    /// </summary>
    protected async Task<JsonElement> RunChildForReport(string name, IEnumerable<string> arguments)
    {
        // As many children at once as there are cores: a hundred at once would run the machine out of memory.
        await ChildSlots.WaitAsync();
        try
        {
            return await RunChild(name, arguments);
        }
        finally
        {
            ChildSlots.Release();
        }
    }

    static readonly SemaphoreSlim ChildSlots = new(Math.Max(2, Environment.ProcessorCount));

    async Task<JsonElement> RunChild(string name, IEnumerable<string> arguments)
    {
        string data = Path.Combine(Directory, name), report = Path.Combine(Directory, name + ".json");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        using var child = Process.Start(new ProcessStartInfo(host,
            [Path.Combine(AppContext.BaseDirectory, "stormvale.dll"), .. arguments, "--data-dir", data, "--report", report])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120)); // a hung child fails the test instead of hanging it
        await Task.WhenAll(stdout, stderr);
        Assert.True(child.ExitCode == 0, $"{name} exited with {child.ExitCode}: {await stderr}");
        using var doc = JsonDocument.Parse(await File.ReadAllTextAsync(report));
        return doc.RootElement.Clone();
    }

    /// <summary>Runs with these arguments plus a report, and gives the report.</summary>
    protected JsonElement RunForReport(IEnumerable<string> arguments)
    {
        string report = Path.Combine(Directory, "report.json");
        var args = new List<string>(arguments) { "--data-dir", DataDirectory, "--report", report };
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }
}
