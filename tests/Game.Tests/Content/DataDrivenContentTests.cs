/*
 * Reads a number off a built object or a store purchase, changes one value in a copied data file,
 * and reads the number again. DataFolder points the game at the copy, and its Set makes the game
 * forget what it had read, so the second Probe builds from the changed file. Progress, input and
 * the log are static state, which the constructor resets before it creates the world.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Frontend;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Content;

/// <summary>The data files are the one source of the content numbers: a value changed in a file changes what the game builds and charges.</summary>
public class DataDrivenContentTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the game already reads the copy
    /// when the world is created.
    /// </summary>
    readonly DataFolder data = new();
    World world;

    public DataDrivenContentTests()
    {
        Log.Reset();
        Input.Reset();
        // Coins and weapon levels written by the probes stay in memory and do not reach a saved
        // game.
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
    }

    public void Dispose()
    {
        data.Dispose();
        Input.Reset();
        Log.Reset();
    }

    /// <summary>
    /// The last two numbers are what the probe reads, not always the value written: 200 health per
    /// level gives a total of 600. Indexes in a path count from 0, so rifles/1 is the second rifle.
    /// </summary>
    [Theory]
    // file, path, new value, what is probed, the shipped value, the value after the change
    [InlineData("soldiers.json", "kinds/2/view_radius", "50", "sight of the strongest soldier", 36, 50)]
    [InlineData("soldiers.json", "rifle/damage", "25", "damage of a soldier's volley", 10, 25)]
    [InlineData("weapons.json", "rifles/1/pace", "2.5", "pace of the second rifle", 1.1, 2.5)]
    [InlineData("weapons.json", "upgrades/magazine_per_level", "40", "magazine of a rifle at clip level 2", 60, 80)]
    [InlineData("weapons.json", "upgrades/health_per_level", "200", "health with the second rifle at level 1", 500, 600)]
    [InlineData("machines.json", "helicopter/gun/fire_interval", "0.2", "seconds between a helicopter's rounds", 0.08, 0.2)]
    [InlineData("machines.json", "humvee/health", "250", "health of a humvee", 100, 250)]
    [InlineData("economy.json", "packs/grenade/1/price", "77", "coins the store charges for three grenades", 60, 77)]
    [InlineData("economy.json", "weapons/2/upgrade_factor", "3", "price of the third weapon's second damage level", 200, 300)]
    public void A_value_changed_in_a_data_file_changes_what_the_game_builds_or_charges(string file, string path, string value, string probe,
        double shipped, double changed)
    {
        // Comparing to 4 decimals absorbs the widening from float to double: 1.1f becomes about
        // 1.10000002. Probing before the change also shows that the game lets go of numbers it has
        // already used.
        Assert.Equal(shipped, Probe(probe), 4);
        data.Set(file, path, value);
        Assert.Equal(changed, Probe(probe), 4);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// The labels must match the InlineData rows letter for letter; an unknown one throws, so a
    /// mistyped row fails instead of passing unprobed.
    /// </summary>
    double Probe(string probe) => probe switch
    {
        "sight of the strongest soldier" => EnemySoldierPrefab.Template(2).GetComponent<AIFieldOfView>()!.viewRadius,
        "damage of a soldier's volley" => EnemySoldierPrefab.Template(0).GetComponent<AIBehaviour>()!.attack.shoot.rayBullet!.damage,
        "pace of the second rifle" => Soldier(weapon: 2, clipLevel: 1).Rifle.rateFactor,
        "magazine of a rifle at clip level 2" => Soldier(weapon: 1, clipLevel: 2).Rifle.fullMag,
        "health with the second rifle at level 1" => Soldier(weapon: 2, clipLevel: 1).Health.total_health,
        "seconds between a helicopter's rounds" => VehiclePrefabs.Helicopter().FindDeep("chin_gun")!.GetComponent<enemy_weapon_controller>()!.fire_rate,
        "health of a humvee" => Objects.Instantiate(VehiclePrefabs.Humvee(), Vector3.Zero, Quaternion.Identity).GetComponent<humvee_controller>()!.total_health,
        "coins the store charges for three grenades" => GrenadesBought(),
        "price of the third weapon's second damage level" => FrontendEconomy.UpgradePrices(3, ProgressKeys.damage)[2],
        _ => throw new ArgumentException(probe),
    };

    (InteractiveWeapon Rifle, player_damage_controller Health) Soldier(int weapon, int clipLevel)
    {
        // Weapon numbers count from 1 here, so weapon 2 goes with rifles/1 in the file. The choice
        // and its levels are stored before the soldier is built, and the health level is 1
        // whichever clip level is asked for.
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weapon);
        PlayerProgress.SetInt(ProgressKeys.weapon_stat(weapon, ProgressKeys.clipsize), clipLevel);
        PlayerProgress.SetInt(ProgressKeys.weapon_stat(weapon, ProgressKeys.health), 1);
        // A world of his own: the soldier of the first probe must not meet the second.
        world = GameWorld.Create();
        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 3; i++) world.Frame();
        return (soldier.GetComponent<ShootBehaviour>()!.weapons[2]!, soldier.GetComponent<player_damage_controller>()!);
    }

    // Through the store's own buy button, as a player in the menus would.
    int GrenadesBought()
    {
        var shop = StoreScreen.Build(MenuKit.AddCanvas("store_" + Time.FrameCount));
        // Sets the purse afresh for each probe, with enough for either price: 940 coins left means
        // 60 were charged, 923 means 77.
        PlayerProgress.SetInt(ProgressKeys.total_coins, 1000);
        shop.Selection.buy_grenade_pack(shop.Store.FindDeep("buy_grenade_pack_3")!);
        int spent = 1000 - PlayerProgress.GetInt(ProgressKeys.total_coins);
        Objects.Destroy(shop.Store.Root);
        world.Frame();
        return spent;
    }
}
