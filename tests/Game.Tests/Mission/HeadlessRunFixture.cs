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
