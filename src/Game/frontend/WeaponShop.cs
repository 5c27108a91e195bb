using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>
/// Ownership, equipping and upgrading of weapons over the progress store. Every operation reads the
/// stored values afresh and writes only after the coins were found to suffice.
/// </summary>
public static class WeaponShop
{
    public static bool IsOwned(int weapon) =>
        weapon == 1 || (weapon > 1 && PlayerProgress.GetInt(ProgressKeys.weapons_unlocked(weapon)) == 1);

    /// <summary>The card's creation rule: a missing ownership key is stored locked, and weapon 1 owned.</summary>
    public static void EnsureOwnershipKey(int weapon)
    {
        string key = ProgressKeys.weapons_unlocked(weapon);
        if (!PlayerProgress.HasKey(key)) PlayerProgress.SetInt(key, 0);
        if (weapon == 1) PlayerProgress.SetInt(key, 1);
    }

    /// <summary>Buys <paramref name="weapon"/> for <paramref name="price"/> and equips it.</summary>
    public static ShopOutcome Buy(int weapon, int price)
    {
        if (IsOwned(weapon)) return ShopOutcome.AlreadyOwned;
        int coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        if (coins < price) return ShopOutcome.NotEnoughCoins;
        using var purchase = PlayerProgress.BeginTransaction(); // the coins and the weapon are saved together
        PlayerProgress.SetInt(ProgressKeys.total_coins, coins - Math.Max(0, price));
        PlayerProgress.SetInt(ProgressKeys.weapons_unlocked(weapon), 1);
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weapon);
        purchase.Commit();
        return ShopOutcome.Bought;
    }

    /// <summary>
    /// Makes <paramref name="weapon"/> the equipped one and copies its levels into <see cref="game_data"/>.
    /// A locked weapon is refused: it would otherwise go into a mission unpaid.
    /// </summary>
    public static bool Equip(int weapon)
    {
        if (!IsOwned(weapon)) return false;
        var data = game_data.Instance;
        data.set_ist_weapon_no(weapon);
        CopyLevels(weapon, data);
        return true;
    }

    /// <summary>The weapon a mission may start with: the equipped one when owned, otherwise weapon 1 (stored).</summary>
    public static int WeaponForMission()
    {
        var data = game_data.Instance;
        int equipped = data.get_ist_weapon_no();
        if (IsOwned(equipped)) return equipped;
        Log.Warning($"equipped weapon {equipped} is not owned; weapon 1 goes into the mission");
        Equip(1);
        return 1;
    }

    /// <summary>The levels a mission reads, 0 where a statistic was never created.</summary>
    public static void CopyLevels(int weapon, game_data data)
    {
        data.ist_clip_size = PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon, ProgressKeys.clipsize));
        data.ist_damage = PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon, ProgressKeys.damage));
        data.zoom = PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon, ProgressKeys.zoom));
        data.ist_health = PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon, ProgressKeys.health));
    }

    /// <summary>The stored level of a statistic, created with <paramref name="initial"/> when missing.</summary>
    public static int Level(int weapon, string statistic, int initial = FrontendEconomy.InitialLevel)
    {
        string key = ProgressKeys.weapon_stat(weapon, statistic);
        if (!PlayerProgress.HasKey(key)) PlayerProgress.SetInt(key, initial);
        return PlayerProgress.GetInt(key);
    }

    /// <summary>The price of the next level, or -1 at the top or when the row lacks that price.</summary>
    public static int NextPrice(int level, int finalLevel, int[]? prices) =>
        level < finalLevel && prices is not null && (uint)(level + 1) < (uint)prices.Length ? prices[level + 1] : -1;

    /// <summary>Raises a statistic one level for the price in <paramref name="prices"/>.</summary>
    public static ShopOutcome Upgrade(int weapon, string statistic, int[]? prices, int finalLevel = FrontendEconomy.FinalLevel, int initial = FrontendEconomy.InitialLevel)
    {
        int level = Level(weapon, statistic, initial);
        if (level >= finalLevel) return ShopOutcome.AtTopLevel;
        int price = NextPrice(level, finalLevel, prices);
        if (price < 0)
        {
            Log.Warning($"weapon {weapon} {statistic}: no price for level {level + 1}");
            return ShopOutcome.NoPrice;
        }
        int coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        if (coins < price) return ShopOutcome.NotEnoughCoins;
        using var purchase = PlayerProgress.BeginTransaction(); // the coins and the level are saved together
        PlayerProgress.SetInt(ProgressKeys.weapon_stat(weapon, statistic), level + 1);
        PlayerProgress.SetInt(ProgressKeys.total_coins, coins - price);
        purchase.Commit();
        return ShopOutcome.Bought;
    }
}
