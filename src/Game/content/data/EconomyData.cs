using Stormvale.Game.Core;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Content.Data;

/// <summary>
/// What things cost and what a mission pays: the weapons and their upgrades, the store's packs, and
/// the coins of a won mission.
/// </summary>
public sealed record EconomyData(Numbered<WeaponPrice> Weapons, IReadOnlyDictionary<string, int[]> UpgradePrices,
    IReadOnlyList<Pack> MedicPacks, IReadOnlyList<Pack> AirStrikePacks, IReadOnlyList<Pack> GrenadePacks, IReadOnlyList<Pack> RocketPacks,
    RewardFigures Reward)
{
    public const string FileName = "economy.json";

    /// <summary>Packs of one consumable side by side on a store page.</summary>
    public const int PacksPerConsumable = 3;

    internal static EconomyData Read(DataValue file)
    {
        var root = file.Object("weapons", "upgrade_prices", "packs", "mission_reward");
        var weapons = root.Field("weapons").List(WeaponData.RifleCount, WeaponData.RifleCount, w =>
        {
            var o = w.Object("price", "upgrade_factor");
            return new WeaponPrice(o.Field("price").Int(0, 10_000_000), o.Field("upgrade_factor").Number(0.1, 100));
        });

        // One price per level bought: from the one after the first to the last.
        const int levelsBought = FrontendEconomy.FinalLevel - FrontendEconomy.InitialLevel;
        var u = root.Field("upgrade_prices").Object(FrontendEconomy.Statistics);
        var upgrades = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var statistic in FrontendEconomy.Statistics)
            upgrades[statistic] = u.Field(statistic).List(levelsBought, levelsBought, p => p.Int(0, 10_000_000));

        var p = root.Field("packs").Object("medic", "air_strike", "grenade", "rocket");
        var medic = Packs(p.Field("medic"), ProgressKeys.medic_pack_count);
        var airStrike = Packs(p.Field("air_strike"), ProgressKeys.air_strike_count);
        var grenade = Packs(p.Field("grenade"), ProgressKeys.grenade_count);
        var rocket = Packs(p.Field("rocket"), ProgressKeys.rocket_count);

        var r = root.Field("mission_reward").Object("coins_per_soldier", "coins_per_vehicle", "coins_per_helicopter", "share_bonus", "air_strike_gift");
        var (least, most) = r.Field("coins_per_soldier").WholeSpan(0, 100000);
        var g = r.Field("air_strike_gift").Object("levels_unlocked", "air_strikes");
        var reward = new RewardFigures(least, most,
            r.Field("coins_per_vehicle").Int(0, 100000),
            r.Field("coins_per_helicopter").Int(0, 100000),
            r.Field("share_bonus").Int(0, 100000),
            g.Field("levels_unlocked").Int(1, 1000),
            g.Field("air_strikes").Int(0, 1000));
        return new EconomyData(new Numbered<WeaponPrice>(weapons), upgrades, medic, airStrike, grenade, rocket, reward);
    }

    static Pack[] Packs(DataValue value, string countKey)
    {
        var packs = value.List(PacksPerConsumable, PacksPerConsumable, p =>
        {
            var o = p.Object("items", "price");
            return new Pack(countKey, o.Field("items").Int(1, 10), o.Field("price").Int(0, 10_000_000));
        });
        // The buy buttons are named after the pack's size, so two packs of one size could not be told apart.
        for (int i = 1; i < packs.Length; i++)
            for (int j = 0; j < i; j++)
                if (packs[i].Items == packs[j].Items)
                    value.Item(i).Field("items").Report($"{packs[i].Items} is the size of another pack of this page too");
        return packs;
    }
}

/// <summary>What weapon n costs, and how many times weapon 1's prices its upgrades cost.</summary>
public readonly record struct WeaponPrice(int Price, float UpgradeFactor);

/// <summary>A pack of the store: so many items of the consumable counted under <paramref name="Key"/> for so many coins.</summary>
public readonly record struct Pack(string Key, int Items, int Price);

/// <summary>
/// The coins of a won mission: per soldier (drawn once a mission between the least and the most,
/// both included), per vehicle and per helicopter destroyed; the bonus for sharing the result; and
/// the air strikes given when the player beats the level that opens the given number.
/// </summary>
public sealed record RewardFigures(int CoinsPerSoldierMin, int CoinsPerSoldierMax, int CoinsPerVehicle, int CoinsPerHelicopter,
    int ShareBonus, int GiftAtLevelsUnlocked, int GiftAirStrikes);
