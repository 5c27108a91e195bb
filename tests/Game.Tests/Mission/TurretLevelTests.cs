using System.Text.Json.Nodes;

namespace Stormvale.Game.Tests;

// No shipped level holds laser turrets yet: the built-in player meets them on the hills of level 7,
// with its waves swapped for a wave of turrets.
public class TurretLevelTests : HeadlessRunFixture
{
    [Fact]
    public async Task The_built_in_player_destroys_the_laser_turrets_in_his_way_and_wins()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels", "level-07.json")))!;
        level["waves"] = JsonNode.Parse("""
        [
          [{"template": "laser_turret", "position": [-3, 0, 6], "rotation": 180},
           {"template": "laser_turret", "position": [8, 0, 12], "rotation": 200, "sweep": 30},
           {"template": "ai_soldier", "position": [0, 0, 20], "rotation": 180}],
          [{"template": "ai_soldier", "position": [-6, 0, 30], "rotation": 180}]
        ]
        """);
        string file = Path.Combine(Directory, "turret-yard.json");
        File.WriteAllText(file, level.ToJsonString());
        // In a process of its own: a level file given on the command line stays the mission's for the process.
        var report = await RunChildForReport("turret-yard", new[] { "--headless", "--scene", "1", "--level", "7", "--level-file", file,
            "--autoplay", "--god", "--frames", "9000", "--seed", "2" });
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        // A turret counts as a soldier for the coins.
        Assert.Equal(4, report.GetProperty("soldier_killed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
