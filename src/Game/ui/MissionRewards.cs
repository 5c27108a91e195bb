using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>The counts of a mission that pay coins, as the arbiter kept them.</summary>
public readonly record struct MissionTallies(int Soldiers, int Vehicles, int Helicopters)
{
    public static MissionTallies Current => new(GameManager.soldier_killed, GameManager.humvee_destroyed, GameManager.heli_destroyed);
}

/// <summary>
/// What a finished mission is worth. <see cref="Coins"/> is shown even for a loss, which pays nothing;
/// <see cref="OpensLevel"/> is the open-level count to store, 0 when the win opens no new level.
/// </summary>
public readonly record struct MissionReward(int Coins, bool Paid, int OpensLevel, int AirStrikes);

/// <summary>
/// The coin rule of a finished mission. Beating the highest open level is worth double and opens the
/// next one; replaying an old level pays the plain score. The soldier bounty is drawn by the caller, so
/// the rule itself gives the same answer for the same mission. The figures come from the economy file.
/// </summary>
public sealed class MissionRewards
{
    public const int NewLevelFactor = 2;

    static RewardFigures Figures => GameDataFiles.Economy.Reward;

    public static int ShareBonus => Figures.ShareBonus;

    public int DrawCoinsPerSoldier() => Rng.Range(Figures.CoinsPerSoldierMin, Figures.CoinsPerSoldierMax + 1);

    public MissionReward For(bool won, MissionTallies tallies, int coinsPerSoldier, int levelNo, int levelsUnlocked)
    {
        var f = Figures;
        int coins = f.CoinsPerVehicle * tallies.Vehicles + coinsPerSoldier * tallies.Soldiers + f.CoinsPerHelicopter * tallies.Helicopters;
        if (!won) return new MissionReward(coins, Paid: false, OpensLevel: 0, AirStrikes: 0);
        if (levelNo < levelsUnlocked) return new MissionReward(coins, Paid: true, OpensLevel: 0, AirStrikes: 0);
        // Opening a given level comes with a few air strikes for the harder levels ahead.
        int airStrikes = levelsUnlocked == f.GiftAtLevelsUnlocked ? f.GiftAirStrikes : 0;
        return new MissionReward(NewLevelFactor * coins, Paid: true, OpensLevel: levelsUnlocked + 1, AirStrikes: airStrikes);
    }
}
