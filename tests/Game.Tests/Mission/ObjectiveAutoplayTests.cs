/*
 * Lets the built-in player finish a whole mission with an objective, headless, on a level written
 * for the test. The level goes to a JSON file, the run gets its path, and the report must show the
 * objective done and the mission won.
 */
using System.Text.Json;

namespace Stormvale.Game.Tests;

// The built-in player on a level he moves freely in: he fights what stands, then walks the path he plans
// round the walls to the objective, through the movement axes alone.
public class ObjectiveAutoplayTests : HeadlessRunFixture
{
    [Theory]
    [InlineData("""{"template": "finish_point", "position": [0, 0, 22]}""", "finish")]
    [InlineData("""{"template": "laptop", "position": [0, 0, 22]}""", "laptop")]
    public void Playing_freely_he_walks_round_the_wall_to_the_objective_once_the_guard_is_down(string objective, string name)
    {
        string level = Path.Combine(Directory, "free.json");
        // With two dollar signs single braces are plain JSON and {{objective}} is filled in. The
        // wall, 24 wide at z 12, stands across the straight line from the player at z -5 to the
        // objective at z 22, and the guard waits on the player's side.
        File.WriteAllText(level, $$"""
            {
              "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false},
              "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
              "wave_settings": {"is_survival_level": true},
              "static": [
                {"template": "ground", "size": [120, 1, 120]},
                {"template": "wall", "position": [0, 0, 12], "size": [24, 4, 0.6]},
                {"template": "cover_low", "position": [3, 0, 0], "length": 3}
              ],
              "objectives": [{{objective}}],
              "waves": [[{"template": "ai_soldier", "name": "guard", "position": [-4, 0, 8], "rotation": 180}]]
            }
            """);
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level-file", level, "--autoplay", "--god", "--frames", "6000", "--seed", "3" });
        Assert.Equal(name, report.GetProperty("objective").GetString());
        Assert.True(report.GetProperty("objective_done").GetBoolean());
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        // The one kill is the guard, so the win needed both the cleared wave and the objective.
        Assert.Equal(1, report.GetProperty("soldier_killed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
