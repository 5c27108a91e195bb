using System.Text.Json;
using Stormvale.Engine;

namespace Stormvale.Game.Tests.Vehicles;

/// <summary>The shipped levels that bring in machines: they come with their waves and are brought down.</summary>
public class VehicleLevelTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-vehicles-").FullName;

    public VehicleLevelTests()
    {
        Log.Reset();
        LevelLibrary.Directory = Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels");
    }

    public void Dispose()
    {
        Log.Reset();
        LaunchOptions.Autoplay = false;
        LaunchOptions.God = false;
        Time.TimeScale = 1f;
        Directory.Delete(directory, recursive: true);
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 1)]
    public void A_level_with_machines_is_won_only_after_every_one_of_them_is_down(int level, int humvees, int helis)
    {
        string report = Path.Combine(directory, "report.json");
        var args = new[] { "--headless", "--scene", "1", "--level", level.ToString(), "--autoplay", "--god", "--frames", "6000",
            "--data-dir", Path.Combine(directory, "data"), "--report", report, "--seed", "7" };
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal("won", r.GetProperty("outcome").GetString());
        Assert.Equal(humvees, r.GetProperty("humvee_destroyed").GetInt32());
        Assert.Equal(helis, r.GetProperty("heli_destroyed").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
    }
}
