using Stormvale.Game.Core;

namespace Stormvale.Game.UI;

/// <summary>
/// Every store write of the end of a mission: the reward, then at most once each the rewarded video's
/// second payment and the share bonus. The caller decides whether the mission has been won.
/// </summary>
public sealed class MissionPayout
{
    bool videoPaid, sharePaid;

    public void Pay(MissionReward reward)
    {
        if (!reward.Paid) return;
        // One save: a crash leaves the whole reward or none of it.
        using var save = PlayerProgress.BeginTransaction();
        if (reward.AirStrikes > 0) AddToStore(ProgressKeys.air_strike_count, reward.AirStrikes);
        if (reward.OpensLevel > 0) PlayerProgress.SetInt(ProgressKeys.levels_unlocked, reward.OpensLevel);
        AddToStore(ProgressKeys.total_coins, reward.Coins);
        save.Commit();
    }

    /// <summary>The mission's coins once more; false when the video has already paid.</summary>
    public bool PayVideoBonus(int coins)
    {
        if (videoPaid) return false;
        videoPaid = true;
        AddToStore(ProgressKeys.total_coins, coins);
        return true;
    }

    /// <summary>The share bonus; false when a share has already paid.</summary>
    public bool PayShareBonus()
    {
        if (sharePaid) return false;
        sharePaid = true;
        AddToStore(ProgressKeys.total_coins, MissionRewards.ShareBonus);
        return true;
    }

    static void AddToStore(string key, int amount) => PlayerProgress.SetInt(key, PlayerProgress.GetInt(key) + amount);
}
