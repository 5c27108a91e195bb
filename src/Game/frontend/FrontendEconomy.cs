using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The coin economy of the front end, as data. A mission pays roughly 40 to 120 coins, so the
/// second weapon takes a few missions and the third a few more; each upgrade step costs more than
/// the one before, and a weapon's upgrades cost more the better the weapon.
/// </summary>
public static class FrontendEconomy
{
    /// <summary>The weapons on the selection panel, numbered from 1.</summary>
    public const int WeaponCount = 3;

    /// <summary>Price of weapon n at index n; weapon 1 is owned from the start.</summary>
    public static readonly int[] WeaponPrices = [0, 0, 350, 800];

    /// <summary>Names shown on the weapon cards and the header bar.</summary>
    public static readonly string[] WeaponNames = ["", "CYLON-62", "KRYTEN", "RO-BUSTER-89"];

    /// <summary>The statistics a weapon upgrades; their stored levels are read by the mission.</summary>
    public static readonly string[] Statistics = [ProgressKeys.clipsize, ProgressKeys.damage, ProgressKeys.zoom, ProgressKeys.health];

    /// <summary>Level every statistic starts at.</summary>
    public const int InitialLevel = 1;

    /// <summary>Highest level of every statistic (five steps fill a bar).</summary>
    public const int FinalLevel = 5;

    /// <summary>
    /// Price of reaching level L of a statistic of weapon 1, at index L (levels 0 and 1 are never bought).
    /// </summary>
    static readonly Dictionary<string, int[]> baseUpgradePrices = new()
    {
        [ProgressKeys.clipsize] = [0, 0, 80, 160, 280, 450],
        [ProgressKeys.damage] = [0, 0, 100, 200, 350, 550],
        [ProgressKeys.zoom] = [0, 0, 60, 120, 200, 320],
        [ProgressKeys.health] = [0, 0, 90, 180, 300, 480],
    };

    /// <summary>Upgrade prices scale with the weapon: weapon n costs this many times weapon 1's, at index n.</summary>
    static readonly float[] weaponUpgradeFactor = [1f, 1f, 1.5f, 2f];

    /// <summary>The `upgrade_prices` of one row: element L is the price of reaching level L.</summary>
    public static int[] UpgradePrices(int weapon, string statistic)
    {
        if (!baseUpgradePrices.TryGetValue(statistic, out var prices))
            throw new ArgumentException($"'{statistic}' is not an upgradeable statistic (use clipsize, damage, zoom or health)", nameof(statistic));
        float factor = (uint)weapon < (uint)weaponUpgradeFactor.Length ? weaponUpgradeFactor[weapon] : weaponUpgradeFactor[^1];
        var scaled = new int[prices.Length];
        for (int level = 0; level < prices.Length; level++)
            scaled[level] = (int)(MathF.Round(prices[level] * factor / 5f) * 5f);
        return scaled;
    }

    /// <summary>Price of weapon n; numbers outside the panel cost nothing and are never offered.</summary>
    public static int WeaponPrice(int weapon) => (uint)weapon < (uint)WeaponPrices.Length ? WeaponPrices[weapon] : 0;

    /// <summary>A pack of the store: so many items of one consumable for so many coins.</summary>
    public readonly record struct Pack(string Key, int Items, int Price);

    /// <summary>The store's packs, per consumable: one, three and five items, cheaper per item in bulk.</summary>
    public static readonly Pack[] MedicPacks =
    [
        new(ProgressKeys.medic_pack_count, 1, 40),
        new(ProgressKeys.medic_pack_count, 3, 100),
        new(ProgressKeys.medic_pack_count, 5, 150),
    ];

    public static readonly Pack[] AirStrikePacks =
    [
        new(ProgressKeys.air_strike_count, 1, 60),
        new(ProgressKeys.air_strike_count, 3, 150),
        new(ProgressKeys.air_strike_count, 5, 225),
    ];

    public static readonly Pack[] GrenadePacks =
    [
        new(ProgressKeys.grenade_count, 1, 25),
        new(ProgressKeys.grenade_count, 3, 60),
        new(ProgressKeys.grenade_count, 5, 90),
    ];

    public static readonly Pack[] RocketPacks =
    [
        new(ProgressKeys.rocket_count, 1, 50),
        new(ProgressKeys.rocket_count, 3, 125),
        new(ProgressKeys.rocket_count, 5, 190),
    ];
}
