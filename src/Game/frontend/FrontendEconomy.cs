using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The coin economy of the front end: its rules here, its prices in the economy data file. A mission
/// pays roughly 40 to 120 coins, so the second weapon takes a few missions and the third a few more;
/// each upgrade step costs more than the one before, and a weapon's upgrades cost more the better the weapon.
/// </summary>
public static class FrontendEconomy
{
    /// <summary>The weapons on the selection panel, numbered from 1.</summary>
    public const int WeaponCount = WeaponData.RifleCount;

    /// <summary>The statistics a weapon upgrades; their stored levels are read by the mission.</summary>
    public static readonly string[] Statistics = [ProgressKeys.clipsize, ProgressKeys.damage, ProgressKeys.zoom, ProgressKeys.health];

    /// <summary>Level every statistic starts at.</summary>
    public const int InitialLevel = 1;

    /// <summary>Highest level of every statistic (five steps fill a bar).</summary>
    public const int FinalLevel = 5;

    /// <summary>
    /// The `upgrade_prices` of one row: element L is the price of reaching level L (levels up to the first
    /// are never bought and cost 0). Weapon 1's prices, times the weapon's factor, to the nearest 5 coins.
    /// </summary>
    public static int[] UpgradePrices(int weapon, string statistic)
    {
        var economy = GameDataFiles.Economy;
        if (!economy.UpgradePrices.TryGetValue(statistic, out var prices))
            throw new ArgumentException($"'{statistic}' is not an upgradeable statistic (use clipsize, damage, zoom or health)", nameof(statistic));
        var weapons = economy.Weapons;
        float factor = weapons[Math.Clamp(weapon, 1, weapons.Count)].UpgradeFactor;
        var scaled = new int[InitialLevel + 1 + prices.Length];
        for (int i = 0; i < prices.Length; i++)
            scaled[InitialLevel + 1 + i] = (int)(MathF.Round(prices[i] * factor / 5f) * 5f);
        return scaled;
    }

    /// <summary>Price of weapon n; numbers outside the panel cost nothing and are never offered.</summary>
    public static int WeaponPrice(int weapon)
    {
        var weapons = GameDataFiles.Economy.Weapons;
        return weapons.Has(weapon) ? weapons[weapon].Price : 0;
    }

    /// <summary>The store's packs, per consumable: one, three and five items, cheaper per item in bulk.</summary>
    public static IReadOnlyList<Pack> MedicPacks => GameDataFiles.Economy.MedicPacks;
    public static IReadOnlyList<Pack> AirStrikePacks => GameDataFiles.Economy.AirStrikePacks;
    public static IReadOnlyList<Pack> GrenadePacks => GameDataFiles.Economy.GrenadePacks;
    public static IReadOnlyList<Pack> RocketPacks => GameDataFiles.Economy.RocketPacks;
}
