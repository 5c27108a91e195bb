using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Content;

/// <summary>A won mission pays by the reward of the economy data file.</summary>
public class DataDrivenRewardTests : MissionFixture
{
    readonly DataFolder data = new();

    public override void Dispose()
    {
        data.Dispose();
        base.Dispose();
    }

    [Theory]
    // what changes, to what; soldiers, vehicles, helicopters → the coins paid for level 2 of 5 open, the share bonus after it
    [InlineData("coins_per_soldier", "{\"min\": 7, \"max\": 7}", 3, 0, 0, 21, 121)]
    [InlineData("coins_per_vehicle", "12", 0, 2, 0, 24, 124)]
    [InlineData("coins_per_helicopter", "25", 0, 1, 2, 55, 155)]
    [InlineData("share_bonus", "40", 0, 1, 0, 5, 45)]
    public void A_won_mission_pays_the_reward_of_the_data_file(string field, string value, int soldiers, int vehicles, int helicopters,
        int paid, int paidWithShare)
    {
        data.Set("economy.json", "mission_reward/" + field, value);
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 5);
        Levels.Write(2, TestLevels.Level(new[] { 1 }));
        StartMission(2);
        Click("start_the_game");
        Frames(8);
        GameManager.soldier_killed = soldiers;
        GameManager.humvee_destroyed = vehicles;
        GameManager.heli_destroyed = helicopters;
        Hud.SendMessage("player_won");
        Seconds(2f);

        Assert.Equal(paid, PlayerProgress.GetInt(ProgressKeys.total_coins) - 10);
        Hud.share_game();
        Assert.Equal(paidWithShare, PlayerProgress.GetInt(ProgressKeys.total_coins) - 10);
        AssertNoErrors();
    }
}
