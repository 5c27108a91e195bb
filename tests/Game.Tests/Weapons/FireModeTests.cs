using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Weapons;

public class FireModeTests : WeaponFixture
{
    // A wall to shoot at, and an enemy off to the side so there is someone to fight.
    void Wall()
    {
        Block("wall", new Vector3(0f, 0f, 10f), new Vector3(8f, 4f, 0.5f));
        Block("enemy", new Vector3(20f, 0f, 10f), Vector3.One, tag: "AI");
    }

    [Fact]
    public void A_burst_weapon_fires_three_shots_per_press_spaced_by_the_shot_timer()
    {
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 2);
        BuildSoldier();
        Wall();
        Rifle.rateFactor = 1f;
        var shots = HoldFire(120);

        // The first shot waits for the aim; then two more follow, 0.1 s plus two frames apart.
        Assert.Equal(3, shots.Count);
        Assert.All(new[] { shots[1] - shots[0], shots[2] - shots[1] }, gap => Assert.InRange(gap, 7, 9));

        // A second press fires a second burst of three.
        var again = HoldFire(120);
        Assert.Equal(3, again.Count);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1, 120, 12, 30)]   // automatic: keeps firing while held
    [InlineData(3, 120, 1, 1)]     // single shots: one per press
    public void Automatic_fire_keeps_on_while_held_and_single_fire_does_not(int weaponNo, int frames, int atLeast, int atMost)
    {
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weaponNo);
        BuildSoldier();
        Wall();
        var shots = HoldFire(frames);
        Assert.InRange(shots.Count, atLeast, atMost);
        Assert.False(shoot.isShooting);
        AssertNoErrors();
    }

    [Fact]
    public void An_empty_magazine_reloads_at_once_and_the_reload_ends_without_its_animation()
    {
        BuildSoldier();
        Wall();
        Rifle.mag = 2;
        Rifle.totalBullets = 100;
        var shots = HoldFire(60, releaseFrames: 0);

        Assert.Equal(2, shots.Count);
        Assert.True(shoot.IsReloading);
        Assert.Equal((30, 70), (Rifle.mag, Rifle.totalBullets));
        Assert.Contains(Engine.Audio.Plays, p => p.Clip.Name == "reload_rifle");

        // Nothing reports the end of the reload: it ends after the reload's own length.
        Frames((int)(Rifle.reloadSound!.Length * 60f) + 5);
        Assert.False(shoot.IsReloading);
        var after = HoldFire(20);
        Assert.NotEmpty(after);
        AssertNoErrors();
    }

    [Fact]
    public void A_reload_moves_only_what_the_reserve_holds()
    {
        BuildSoldier();
        Rifle.mag = 10;
        Rifle.totalBullets = 5;
        shoot.reload();
        Assert.Equal((15, 0), (Rifle.mag, Rifle.totalBullets));
        shoot.EndReloadWeapon();
        shoot.reload();   // the reserve is empty: nothing happens
        Assert.False(shoot.IsReloading);
        AssertNoErrors();
    }

    [Fact]
    public void Switching_weapons_passes_empty_slots_and_never_leaves_the_hand_empty()
    {
        BuildSoldier();
        Assert.Equal(2, shoot.activeWeapon);
        shoot.change_weapon_custom();
        Assert.Equal(3, shoot.activeWeapon);
        Assert.True(Launcher.Owner.ActiveSelf);
        Assert.False(Rifle.Owner.ActiveSelf);
        shoot.change_weapon_custom();
        Assert.Equal(2, shoot.activeWeapon);

        // Only the rifle left: switching keeps it in hand rather than going to "no weapon".
        var launcher = Launcher;
        shoot.weapons[3] = null;
        Objects.Destroy(launcher.Owner);
        Frames(1);
        shoot.change_weapon_custom();
        Assert.Equal(2, shoot.activeWeapon);
        Assert.True(Rifle.Owner.ActiveSelf);

        // Nothing at all: the hand stays empty.
        shoot.weapons[2] = null;
        shoot.ChangeWeapon(2, 1);
        Assert.Equal(0, shoot.activeWeapon);
        AssertNoErrors();
    }

    [Fact]
    public void Bullet_holes_stay_a_ring_of_fifty_and_a_slot_whose_wall_went_is_reused()
    {
        BuildSoldier();
        var wall = Block("wall", new Vector3(0f, 0f, 10f), new Vector3(8f, 4f, 0.5f));
        for (int i = 0; i < 50; i++) shoot.DrawShoot(Rifle, new Vector3(i * 0.05f, 1f, 9.75f), -MathX.Forward, wall, true);
        Assert.Equal(50, shoot.bulletHoles.Count);
        Assert.Equal(50, world.FindObjectsOfType<Decal>().Count);

        var crate = Block("crate", new Vector3(3f, 0f, 5f), Vector3.One);
        shoot.DrawShoot(Rifle, new Vector3(3f, 0.5f, 4.5f), -MathX.Forward, crate, true);
        Assert.Same(crate, shoot.bulletHoles[0]!.Parent);
        Objects.Destroy(crate);   // the hole goes with it
        Frames(1);

        for (int i = 0; i < 50; i++) shoot.DrawShoot(Rifle, new Vector3(i * 0.05f, 2f, 9.75f), -MathX.Forward, wall, true);
        Frames(1);
        Assert.Equal(50, shoot.bulletHoles.Count);
        Assert.All(shoot.bulletHoles, h => Assert.Same(wall, h!.Parent));
        Assert.Equal(50, world.FindObjectsOfType<Decal>().Count);
        AssertNoErrors();
    }

    [Fact]
    public void Soldiers_tagged_AI_are_hurt_without_a_hole_and_a_missed_shot_still_flashes()
    {
        BuildSoldier();
        var soldierTarget = Block("enemy", new Vector3(0f, 0f, 8f), new Vector3(3f, 4f, 0.5f), tag: "AI");
        var record = soldierTarget.AddComponent<recording_target>();
        Frames(2);
        HoldFire(40);
        Assert.NotEmpty(record.hits);
        Assert.All(record.hits, d => Assert.Equal(Rifle.bulletDamage, d));
        Assert.Empty(shoot.bulletHoles);

        Objects.Destroy(soldierTarget);
        Frames(2);
        int before = Rifle.mag;
        HoldFire(40);
        Assert.True(Rifle.mag < before);
        Assert.Empty(shoot.bulletHoles);
        AssertNoErrors();
    }
}

public class FireRuleTests : WeaponFixture
{
    [Theory]
    [InlineData(true, 1, true)]    // playing freely: fires from anywhere while enemies remain
    [InlineData(true, 0, false)]   // nobody left to fight
    [InlineData(false, 1, false)]  // on a route out of cover: no fire
    public void The_fire_control_fires_only_where_the_rules_allow(bool survival, int enemies, bool fires)
    {
        BuildSoldier();
        Block("wall", new Vector3(0f, 0f, 10f), new Vector3(8f, 4f, 0.5f));
        if (enemies > 0) Block("enemy", new Vector3(20f, 0f, 10f), Vector3.One, tag: "AI");
        soldier.GetComponent<BasicBehaviour>()!.isSurvivalMode = survival;
        shoot.totalEnemiesInEnvironment = enemies;
        Frames(10);
        var shots = HoldFire(60);
        Assert.Equal(fires, shots.Count > 0);
        AssertNoErrors();
    }
}
