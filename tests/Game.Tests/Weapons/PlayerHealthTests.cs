/*
 * Checks how the soldier is charged for hits, when he dies, and what spares or heals him. Damage
 * counts upwards: overall_damage starts at 0 and he dies when it reaches total_health, so a full
 * heal means 0. Build stores the level and the weapon's health level, sets up the recording HUD
 * and only then builds the soldier. Most tests then hit him through TakeDamage, which charges the
 * level's fixed price, or make_damage, which charges the amount given.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Weapons;

/// <summary>Records what the soldier reports to the HUD.</summary>
public class hud_recorder : Component
{
    /// <summary>
    /// Reports are kept in order, so the last entry is what the HUD would be showing now.
    /// </summary>
    public readonly List<int> damage = new();
    public int deaths;
    /// <summary>
    /// Only Component links this class to its callers, so they reach these methods by name. A
    /// rename on either side would compile and leave the lists empty.
    /// </summary>
    public void health_changes(int d) => damage.Add(d);
    public void player_dead() => deaths++;
}

public class PlayerHealthTests : WeaponFixture
{
    hud_recorder hud = null!;

    /// <summary>
    /// BuildSoldier must come last, because it runs the frames in which the soldier picks up the
    /// level, the stored stats and the HUD.
    /// </summary>
    void Build(int level, int weaponNo, int healthLevel)
    {
        GameManager.level_no = level;
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weaponNo);
        PlayerProgress.SetInt(ProgressKeys.weapon_stat(weaponNo, ProgressKeys.health), healthLevel);
        hud = new SceneObject("ingamegui") { Tag = "ingamegui" }.AddComponent<hud_recorder>();
        BuildSoldier();
    }

    /// <summary>
    /// The total depends on weapon and health level, the price of a hit on the mission level.
    /// Weapon 1 has 100 at health level 0 and 250 at level 1. A hit costs 5 in missions 1 and 3, 10
    /// in 4 and 5, 15 in 8 and 10, 20 in 12 and 25 in 16.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 1, 500f, 20f)]
    [InlineData(1, 1, 0, 100f, 5f)]
    [InlineData(3, 3, 2, 1200f, 5f)]
    [InlineData(4, 1, 1, 250f, 10f)]
    [InlineData(5, 1, 1, 250f, 10f)]
    [InlineData(8, 1, 1, 250f, 15f)]
    [InlineData(10, 1, 1, 250f, 15f)]
    [InlineData(16, 1, 1, 250f, 25f)]
    public void Each_enemy_hit_costs_the_levels_fixed_amount_out_of_a_total_set_by_the_weapon(int level, int weaponNo, int healthLevel, float total, float perHit)
    {
        Build(level, weaponNo, healthLevel);
        Assert.Equal(total, health.total_health);
        Assert.Equal(0, hud.damage[^1]);

        health.TakeDamage(9999);   // what the bullet carried does not matter
        Assert.Equal(perHit, health.overall_damage);
        Assert.Equal((int)perHit, hud.damage[^1]);
        AssertNoErrors();
    }

    [Fact]
    public void Hits_in_the_protection_window_are_charged_once_as_a_capped_catch_up()
    {
        Build(8, 1, 1);
        // Level 8 charges 15 for the first hit, which opens the protection window. The next two
        // are only counted, so the damage is 15 and not 45.
        health.TakeDamage(1);
        health.TakeDamage(1);
        health.TakeDamage(1);
        Assert.Equal(15f, health.overall_damage);
        Assert.Equal(2, health.total_bullet_missed_during_healing);

        Frames(2 * 60 + 35);   // past 2.5 s
        // Two missed hits at 15 each would come to 30, but the catch-up is capped at 19, giving
        // 34. The counter is cleared with it, or the same hits would be charged again.
        Assert.Equal(15f + 19f, health.overall_damage);
        Assert.Equal(0, health.total_bullet_missed_during_healing);

        // Nobody fires any more: no phantom hits at later ends of protection.
        Frames(6 * 60);
        Assert.Equal(34f, health.overall_damage);
        AssertNoErrors();
    }

    [Fact]
    public void On_a_route_in_cover_and_not_firing_he_is_not_hurt_and_nothing_is_counted()
    {
        Build(8, 1, 1);
        health.is_survival_level = false;
        health.TakeDamage(1);
        Assert.Equal(0f, health.overall_damage);
        // A hit stopped by cover is not a missed hit: counting it would charge him later through
        // the catch-up.
        Assert.Equal(0, health.total_bullet_missed_during_healing);

        shoot.isShooting = true;   // firing from cover exposes him
        health.TakeDamage(1);
        Assert.Equal(15f, health.overall_damage);
        AssertNoErrors();
    }

    [Fact]
    public void Damage_reaching_the_total_kills_him_once_and_stops_his_fire()
    {
        Build(1, 1, 0);
        // Set above zero so that the reset on death can be seen.
        shoot.totalEnemiesInEnvironment = 3;
        health.make_damage(120f);
        Assert.True(health.is_player_dead);
        Assert.Equal(1, hud.deaths);
        Assert.Equal(0, shoot.totalEnemiesInEnvironment);
        // 200 frames are over 3 s, so the protection window has passed and only his being dead can
        // refuse the next blow. The damage also stays at 120, not cut back to the total of 100.
        Frames(200);
        health.make_damage(50f);
        Assert.Equal(1, hud.deaths);
        Assert.Equal(120f, health.overall_damage);
        // The patrols stop seeing him from 100 damage on, whatever his total.
        Assert.False(((IHealthCallbacks)health).IsAlive);
        AssertNoErrors();
    }

    [Fact]
    public void In_god_mode_no_hit_hurts_or_kills_him()
    {
        Build(1, 1, 0);
        LaunchOptions.God = true;
        // The flag is static, so it is put back even when an assert or call throws; otherwise
        // later tests would run with an unhurtable soldier.
        try
        {
            health.TakeDamage(1);
            health.make_damage(500f);
            // Waits out a protection window, so that the second blow cannot be excused by one.
            Frames(200);
            health.make_damage(500f);
        }
        finally { LaunchOptions.God = false; }
        Assert.Equal(0f, health.overall_damage);
        Assert.False(health.is_player_dead);
        Assert.Equal(0, hud.deaths);
        AssertNoErrors();
    }

    [Fact]
    public void A_medic_kit_heals_every_wound_and_reports_zero()
    {
        Build(12, 2, 1);
        health.make_damage(80f);
        Assert.Equal(80, hud.damage[^1]);
        // The kit is used by message name, which the compiler does not check against the receiver.
        health.SendMessage("use_medic_kit");
        Assert.Equal(0f, health.overall_damage);
        Assert.Equal(0, hud.damage[^1]);
        AssertNoErrors();
    }

    [Fact]
    public void The_red_overlay_shows_on_a_hit_and_goes_once_the_hit_is_over()
    {
        var screen = new SceneObject("overlay_screen");
        var overlay = screen.AddComponent<Stormvale.Engine.Interface.Image>();
        // The image has to carry this name before Build runs, since the soldier's side finds it by
        // name and has it switched off by the first assert.
        screen.Name = "player_damage_texture";
        Build(8, 1, 1);
        Assert.False(overlay.Enabled);
        health.TakeDamage(1);
        Assert.True(overlay.Enabled);
        // Half a second is enough for the overlay to go, well before the 2.5 s of protection end.
        Frames(30);
        Assert.False(overlay.Enabled);
        AssertNoErrors();
    }
}
