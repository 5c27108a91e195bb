namespace Stormvale.Game.Tests;

/// <summary>A run that starts in a mission on a fresh data directory plays with what a first run starts with.</summary>
public class FirstRunInAMissionTests : HeadlessRunFixture
{
    [Fact]
    public void A_mission_started_on_a_fresh_store_has_the_starting_coins_and_supplies()
    {
        var report = RunForReport(["--headless", "--scene", "1", "--level", "1", "--frames", "5"]);
        var prefs = report.GetProperty("prefs");
        foreach (var (key, value) in new[] { ("medic_pack_count", 3), ("air_strike_count", 2), ("grenade_count", 2), ("rocket_count", 2) })
            Assert.Equal(value, prefs.GetProperty(key).GetProperty("value").GetInt32());
        Assert.True(prefs.GetProperty("total_coins").GetProperty("value").GetInt32() >= 10);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }
}
