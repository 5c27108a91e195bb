/*
 * Checks the reward arithmetic on its own, without a world: what a finished mission is worth and
 * which bounty is drawn for each soldier.
 */
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

public class MissionRewardsTests
{
    /// <summary>
    /// In the first two rows ten soldiers at 3 or 5 coins give 30 or 50, and the vehicles add 25.
    /// Winning at or above the highest open level doubles the sum and opens one more: level 12 with
    /// 9 open opens 10, not 13. A loss keeps its undoubled worth but is not paid.
    /// </summary>
    [Theory]
    // won, soldiers, vehicles, helicopters, coins per soldier, level, open levels → coins, paid, open levels stored (0: none), air strikes
    [InlineData(true, 10, 1, 2, 3, 2, 5, 55, true, 0, 0)]
    [InlineData(true, 10, 1, 2, 5, 2, 5, 75, true, 0, 0)]
    [InlineData(true, 10, 1, 2, 4, 5, 5, 130, true, 6, 0)]
    [InlineData(true, 0, 0, 0, 4, 3, 3, 0, true, 4, 0)]
    [InlineData(true, 2, 0, 0, 3, 9, 9, 12, true, 10, 3)]
    [InlineData(true, 2, 0, 0, 3, 8, 9, 6, true, 0, 0)]
    [InlineData(true, 2, 0, 0, 3, 12, 9, 12, true, 10, 3)]
    [InlineData(false, 10, 1, 2, 5, 5, 5, 75, false, 0, 0)]
    [InlineData(false, 2, 0, 0, 3, 9, 9, 6, false, 0, 0)]
    public void A_finished_mission_is_worth_its_score_doubled_only_for_a_new_level(bool won, int soldiers, int vehicles, int helicopters,
        int coinsPerSoldier, int level, int openLevels, int coins, bool paid, int opensLevel, int airStrikes)
    {
        var reward = new MissionRewards().For(won, new MissionTallies(soldiers, vehicles, helicopters), coinsPerSoldier, level, openLevels);
        Assert.Equal(new MissionReward(coins, paid, opensLevel, airStrikes), reward);
    }

    [Fact]
    public void The_soldier_bounty_is_drawn_from_three_to_five()
    {
        var rewards = new MissionRewards();
        // With 200 draws each of the three values should turn up; the set is sorted because its
        // order is not defined.
        var drawn = Enumerable.Range(0, 200).Select(_ => rewards.DrawCoinsPerSoldier()).ToHashSet();
        Assert.Equal(new[] { 3, 4, 5 }, drawn.Order());
    }
}
