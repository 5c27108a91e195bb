namespace Stormvale.Game.Tests;

// The radar station's terminal lies on the way to the first cover: a player who never fights on from
// there hacks it and then sits out the alarm's countdown, and the mission is lost when it runs out.
public class HackCountdownTests : HeadlessRunFixture
{
    [Fact]
    public void A_hack_whose_alarm_tower_is_never_reached_loses_the_mission_when_the_countdown_runs_out()
    {
        string script = Path.Combine(Directory, "start-only.jsonl");
        File.WriteAllText(script, "{\"frame\": 60, \"click\": \"start_the_game\"}\n");
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level", "13", "--input", script, "--god", "--frames", "7200", "--seed", "3" });
        Assert.Equal("lost", report.GetProperty("outcome").GetString());
        Assert.Equal("hack", report.GetProperty("objective").GetString());
        Assert.False(report.GetProperty("objective_done").GetBoolean());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
