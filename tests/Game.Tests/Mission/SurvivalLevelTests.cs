using System.Text.Json;

namespace Stormvale.Game.Tests;

// A survival level played through the real command line: the soldier goes where the stick sends him,
// and the spawners keep sending soldiers until their batches are spent.
public class SurvivalLevelTests : HeadlessRunFixture
{
    const string Look = """{"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]}""";

    string Level(string name, string waveSettings, string objectives, string waves)
    {
        string path = Path.Combine(Directory, name);
        File.WriteAllText(path, $$$"""
            {
              "environment": {"player_start_pos": {"position": [0, 0, 0], "rotation": 0}},
              "look": {{{Look}}},
              "wave_settings": {{{waveSettings}}},
              "static": [{"template": "ground", "size": [120, 1, 120]}],
              "objectives": [{{{objectives}}}],
              "waves": [{{{waves}}}]
            }
            """);
        return path;
    }

    static void AssertClean(JsonElement report)
    {
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    // The finish point is reached only by walking to it: there is no route, so nothing but the stick moves him.
    [Theory]
    [InlineData("Vertical", 1.0, "[0, 0, 12]", true)]
    [InlineData("Horizontal", 1.0, "[12, 0, 0]", true)]
    [InlineData("Horizontal", -1.0, "[-12, 0, 0]", true)]
    [InlineData("Vertical", -1.0, "[0, 0, 12]", false)]
    [InlineData("Vertical", 0.0, "[0, 0, 12]", false)]
    public void The_soldier_walks_wherever_the_stick_sends_him(string axis, double value, string finish, bool reaches)
    {
        string level = Level("walk.json", """{"is_survival_level": true}""", $$"""{"template": "finish_point", "position": {{finish}}}""", "");
        string script = Path.Combine(Directory, "walk.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"frame": 90, "click": "start_the_game"}""",
            $$"""{"frame": 150, "axis": "{{axis}}", "value": {{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""",
            // The stick let go before the run ends, so no held axis outlives it.
            $$"""{"frame": 1490, "axis": "{{axis}}", "value": 0}""",
        });
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level-file", level, "--input", script, "--god", "--frames", "1500", "--seed", "1" });
        Assert.Equal("finish", report.GetProperty("objective").GetString());
        Assert.Equal(reaches, report.GetProperty("objective_done").GetBoolean());
        Assert.Equal(reaches ? "won" : null, report.GetProperty("outcome").GetString());
        AssertClean(report);
    }

    // Two soldiers a batch: all the batches come, more than the wave's one spawner holds at a time, and
    // the mission is won only once the last soldier is down, not when the first batch is.
    [Theory]
    [InlineData(3, 6)]
    [InlineData(1, 2)]
    public void On_a_survival_level_the_spawner_sends_batch_after_batch(int batches, int soldiers)
    {
        string level = Level("spawn.json", """{"is_survival_level": true}""", "",
            $$"""[{"template": "soldier_spawner", "position": [0, 0, 20], "rotation": 180, "count": 2, "interval": 1, "batches": {{batches}}}]""");
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level-file", level, "--level", "1", "--autoplay", "--god", "--frames", "9000", "--seed", "2" });
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        Assert.Equal(soldiers, report.GetProperty("soldier_killed").GetInt32());
        AssertClean(report);
    }
}
