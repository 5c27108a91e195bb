using System.Text.Json;

namespace Stormvale.Game.Tests;

// The shipped levels, played through the controls by the built-in player: a layout he cannot finish
// (a wall on the route too high to fire over, an enemy out of the cover's reach or behind the route,
// a route ending in the open) leaves the mission unwon.
public class ShippedLevelTests : HeadlessRunFixture
{
    JsonElement Play(int level, int frames) => RunForReport(new[] { "--headless", "--scene", "1", "--level", level.ToString(),
        "--autoplay", "--god", "--frames", frames.ToString(), "--seed", "7" });

    // Budgets are about one and a half times the frames the win takes.
    [Theory]
    [InlineData(0, 3000, 7, 0, 0)]
    [InlineData(1, 2200, 7, 0, 0)]
    [InlineData(2, 3600, 10, 1, 1)]
    [InlineData(3, 5200, 12, 2, 1)]
    public void Every_shipped_level_is_won_by_the_built_in_player(int level, int frames, int soldiers, int humvees, int helis)
    {
        var report = Play(level, frames);
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        Assert.Equal(level, report.GetProperty("level_no").GetInt32());
        Assert.Equal(soldiers, report.GetProperty("soldier_killed").GetInt32());
        Assert.Equal(humvees, report.GetProperty("humvee_destroyed").GetInt32());
        Assert.Equal(helis, report.GetProperty("heli_destroyed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
