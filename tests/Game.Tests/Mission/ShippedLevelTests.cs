using System.Text.Json;

namespace Stormvale.Game.Tests;

// The shipped levels, played through the controls by the built-in player: a layout he cannot finish
// (a wall on the route too high to fire over, an enemy out of the cover's reach or behind the route,
// a route ending in the open) leaves the mission unwon.
public class ShippedLevelTests : HeadlessRunFixture
{
    // Each in a process of its own, as a player's run is: nothing one mission leaves in the process can
    // change the next one's game.
    Task<JsonElement> Play(int level, int frames) => RunChildForReport($"level{level}", new[] { "--headless", "--scene", "1", "--level", level.ToString(),
        "--autoplay", "--god", "--frames", frames.ToString(), "--seed", "7" });

    // Budgets are about one and a half times the frames the win takes.
    [Theory]
    [InlineData(0, 3000, 7, 0, 0)]
    [InlineData(1, 2200, 7, 0, 0)]
    [InlineData(2, 3600, 10, 1, 1)]
    [InlineData(3, 5200, 12, 2, 1)]
    [InlineData(4, 6800, 9, 0, 0)]
    [InlineData(5, 6000, 12, 0, 0)]
    [InlineData(6, 9000, 10, 0, 0)]
    [InlineData(7, 9000, 7, 1, 4)]
    [InlineData(8, 6000, 7, 0, 0)]
    [InlineData(9, 7500, 15, 2, 1)]
    [InlineData(10, 7500, 9, 0, 0)]
    [InlineData(11, 7500, 11, 0, 0)]
    [InlineData(12, 12000, 28, 0, 0)]
    [InlineData(13, 7500, 9, 0, 2)]
    [InlineData(14, 7500, 10, 0, 0)]
    [InlineData(15, 10500, 10, 0, 3)]
    [InlineData(16, 9000, 6, 1, 1)]
    [InlineData(17, 16000, 10, 0, 0)]
    [InlineData(18, 7000, 13, 0, 0)]
    [InlineData(19, 10000, 6, 0, 3)]
    [InlineData(20, 10000, 7, 0, 2)]
    [InlineData(21, 7500, 5, 0, 1)]
    [InlineData(22, 7500, 11, 0, 0)]
    [InlineData(23, 15000, 18, 0, 0)]
    [InlineData(24, 15000, 11, 0, 2)]
    [InlineData(25, 11000, 10, 0, 0)]
    [InlineData(26, 10500, 16, 0, 1)]
    [InlineData(27, 18000, 20, 0, 0)]
    [InlineData(28, 13000, 12, 0, 3)]
    [InlineData(29, 19000, 11, 0, 4)]
    [InlineData(30, 25000, 12, 2, 3)]
    [InlineData(31, 13500, 22, 0, 0)]
    [InlineData(32, 12000, 5, 0, 1)]
    [InlineData(33, 13500, 18, 0, 3)]
    [InlineData(34, 18000, 12, 2, 1)]
    [InlineData(35, 15500, 16, 0, 2)]
    [InlineData(36, 18000, 14, 1, 5)]
    [InlineData(37, 20000, 17, 0, 2)]
    [InlineData(38, 15000, 9, 0, 1)]
    [InlineData(39, 36000, 15, 2, 5)]
    [InlineData(40, 36000, 14, 2, 2)]
    public async Task Every_shipped_level_is_won_by_the_built_in_player(int level, int frames, int soldiers, int humvees, int helis)
    {
        var report = await Play(level, frames);
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        Assert.Equal(level, report.GetProperty("level_no").GetInt32());
        Assert.Equal(soldiers, report.GetProperty("soldier_killed").GetInt32());
        Assert.Equal(humvees, report.GetProperty("humvee_destroyed").GetInt32());
        Assert.Equal(helis, report.GetProperty("heli_destroyed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        // A level with an objective is won by meeting it, not by clearing its waves around it.
        if (report.GetProperty("objective").ValueKind != JsonValueKind.Null) Assert.True(report.GetProperty("objective_done").GetBoolean());
    }

    // Whatever holds a mission up (a route blocked in the open, an enemy no cover can reach, a soldier
    // standing where none can hit him), it shows as a run that never ends: every shipped level must end
    // with an outcome on every seed. The god switch keeps the soldier alive, so every stretch of the
    // level is played; the limits are about one and a half times the longest of these runs.
    [Fact]
    public async Task Every_shipped_level_ends_on_every_seed()
    {
        (int Level, int Frames)[] frameLimits = { (0, 3000), (1, 3000), (2, 6000), (3, 6000), (4, 7000), (5, 6000), (6, 10500), (7, 10500), (8, 8000), (9, 7500), (10, 13500), (11, 7500), (12, 30000), (13, 7500), (14, 7500), (15, 12000), (16, 10500), (17, 24000), (18, 9000), (19, 13500), (20, 13500), (21, 9000), (22, 7500), (23, 18000), (24, 15000), (25, 11000), (26, 12000), (27, 19500), (28, 15000), (29, 21000), (30, 30000), (31, 16500), (32, 15000), (33, 14500), (34, 21000), (35, 15500), (36, 21000), (37, 22500), (38, 18000), (39, 36000), (40, 36000) };
        var runs = new List<Task<string?>>();
        foreach (var (level, limit) in frameLimits)
            for (int seed = 1; seed <= 5; seed++)
            {
                runs.Add(Unended(level, seed, limit, god: true));
                // Without the god switch the soldier may fall, but the mission must still end, one way or the other.
                runs.Add(Unended(level, seed, limit, god: false));
            }
        var unended = (await Task.WhenAll(runs)).OfType<string>().ToList();
        Assert.True(unended.Count == 0, string.Join("\n", unended));
    }

    async Task<string?> Unended(int level, int seed, int frames, bool god)
    {
        var args = new List<string> { "--headless", "--scene", "1", "--level", level.ToString(), "--autoplay", "--frames", frames.ToString(), "--seed", seed.ToString() };
        if (god) args.Add("--god");
        var report = await RunChildForReport($"level{level}-seed{seed}{(god ? "-god" : "")}", args);
        int errors = report.GetProperty("errors").GetArrayLength(), exceptions = report.GetProperty("exceptions").GetInt32();
        if (report.GetProperty("outcome").ValueKind == JsonValueKind.Null)
            return $"level {level}, seed {seed}{(god ? ", god" : "")}: no outcome after {frames} frames ({report.GetProperty("soldier_killed").GetInt32()} soldiers killed)";
        return errors + exceptions > 0 ? $"level {level}, seed {seed}{(god ? ", god" : "")}: {errors} errors, {exceptions} exceptions logged" : null;
    }

    // The supply truck of the convoy road drives its way out while nobody shoots at it: the mission is lost there.
    [Fact]
    public void An_enemy_truck_nobody_fires_at_gets_away_and_the_mission_is_lost()
    {
        string script = Path.Combine(Directory, "start-only.jsonl");
        File.WriteAllText(script, "{\"frame\": 60, \"click\": \"start_the_game\"}\n");
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level", "8", "--input", script, "--god", "--frames", "36000", "--seed", "3" });
        Assert.Equal("lost", report.GetProperty("outcome").GetString());
        Assert.Equal("truck", report.GetProperty("objective").GetString());
        Assert.False(report.GetProperty("objective_done").GetBoolean());
        Assert.Equal(0, report.GetProperty("soldier_killed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    // The helicopter of the canyon flies its route to the end while nobody shoots at it: the mission is lost there.
    [Fact]
    public void A_chase_helicopter_nobody_fires_at_gets_away_and_the_mission_is_lost()
    {
        string script = Path.Combine(Directory, "start-only.jsonl");
        File.WriteAllText(script, "{\"frame\": 60, \"click\": \"start_the_game\"}\n");
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level", "16", "--input", script, "--god", "--frames", "36000", "--seed", "3" });
        Assert.Equal("lost", report.GetProperty("outcome").GetString());
        Assert.Equal(0, report.GetProperty("heli_destroyed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
