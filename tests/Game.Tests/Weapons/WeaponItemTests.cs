/*
 * Checks how stored progress shapes the soldier's weapons, how pick-ups refill or replace them,
 * and what the weapon panel shows. Progress has to be stored before BuildSoldier, since the
 * weapons take their levels and model from it while he is being built. Pick-ups are made
 * afterwards and laid within his reach, and a few frames then let him take them. The label decides
 * the outcome: the same label refills the weapon in hand, another one takes over the slot.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests.Weapons;

public class WeaponItemTests : WeaponFixture
{
    /// <summary>
    /// A magazine holds 30 rounds per clip level and the reserve is 40 magazines: level 2 gives 60
    /// and 60 * 40 = 2400. Damage is 10 per level, so level 3 gives 30.
    /// </summary>
    [Theory]
    [InlineData(null, null, 30, 1200, 10f)]   // nothing stored: the menus' first level of damage
    [InlineData(1, 0, 30, 1200, 0f)]
    [InlineData(2, 3, 60, 2400, 30f)]
    [InlineData(4, 5, 120, 4800, 50f)]
    public void Magazine_reserve_and_damage_follow_the_equipped_weapons_levels(int? clipSize, int? damage, int mag, int reserve, float perHit)
    {
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 2);
        // A null leaves the key unset, which differs from a stored 0: unset damage gives 10 a hit,
        // a stored 0 gives 0.
        if (clipSize is { } c) PlayerProgress.SetInt(ProgressKeys.weapon_stat(2, ProgressKeys.clipsize), c);
        if (damage is { } d) PlayerProgress.SetInt(ProgressKeys.weapon_stat(2, ProgressKeys.damage), d);
        // Another weapon's levels must not leak in.
        PlayerProgress.SetInt(ProgressKeys.weapon_stat(1, ProgressKeys.clipsize), 5);
        PlayerProgress.SetInt(ProgressKeys.rocket_count, 4);
        BuildSoldier();

        Assert.Equal("KRYTEN", Rifle.label);
        Assert.Equal((mag, mag, reserve, reserve), (Rifle.mag, Rifle.fullMag, Rifle.totalBullets, Rifle.maxBullets));
        Assert.Equal(perHit, Rifle.bulletDamage);
        // The launcher ignores the clip levels: it holds one round, and its reserve is the stored
        // rocket count.
        Assert.Equal((1, 4), (Launcher.fullMag, Launcher.totalBullets));
        Assert.Equal(2, shoot.activeWeapon);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1, "CYLON-62", InteractiveWeapon.WeaponMode.AUTO)]
    [InlineData(2, "KRYTEN", InteractiveWeapon.WeaponMode.BURST)]
    [InlineData(3, "RO-BUSTER-89", InteractiveWeapon.WeaponMode.SEMI)]
    public void Each_rifle_of_the_menus_has_its_own_name_mode_sound_and_model(int weaponNo, string label, InteractiveWeapon.WeaponMode mode)
    {
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weaponNo);
        BuildSoldier();
        Assert.Equal(label, Rifle.Owner.Name);
        Assert.Equal(mode, Rifle.mode);
        // The expected sound comes from the same table the game uses, so this checks that the
        // right row is picked, not which sound it names.
        Assert.Equal(PlayerWeapons.Rifles[weaponNo].ShotSound, Rifle.shotSound!.Name);
        Assert.Equal("rifle_" + weaponNo, Rifle.Owner.Find("model")!.GetComponent<MeshRenderer>()!.Mesh!.Name);
        Assert.NotNull(Rifle.Owner.FindDeep("muzzle"));
        AssertNoErrors();
    }

    [Fact]
    public void A_pick_up_with_the_label_in_hand_refills_it_and_goes_away()
    {
        BuildSoldier();
        // Both counts are run down first so that the refill to 30 and 1200 can be seen.
        Rifle.mag = 3;
        Rifle.totalBullets = 10;
        // The same label as the rifle he carries by default.
        var same = NewPickUp("CYLON-62", new Vector3(0f, 0.3f, 0.6f));
        Frames(10);

        Assert.Same(Rifle, shoot.WeaponInHand);
        Assert.Equal((30, 1200), (Rifle.mag, Rifle.totalBullets));
        // The taken weapon's object is destroyed, so it cannot refill him a second time.
        Assert.False(EngineObject.Alive(same.Owner));
        AssertNoErrors();
    }

    [Fact]
    public void A_different_weapon_of_the_slot_replaces_the_old_one_which_is_not_taken_back_while_he_stands_on_it()
    {
        BuildSoldier();
        // Kept in a local, because Rifle reads slot 2 and will give the new weapon after the swap.
        var old = Rifle;
        var other = NewPickUp("KRYTEN", new Vector3(0f, 0.3f, 0.6f));
        Frames(30);

        Assert.Same(other, shoot.weapons[2]);
        Assert.Same(other, shoot.WeaponInHand);
        // The old weapon is let go into the world: it has no parent, stays visible and has a
        // pick-up radius again.
        Assert.Null(old.Owner.Parent);
        Assert.True(old.Owner.ActiveSelf);
        Assert.NotNull(old.interactiveRadius);
        // He is still inside the dropped weapon's reach: no swapping back and forth.
        Frames(60);
        Assert.Same(other, shoot.weapons[2]);
        Assert.Null(old.Owner.Parent);
        AssertNoErrors();
    }

    /// <summary>
    /// Builds a weapon lying in the world. The model and muzzle children are made before the
    /// component is added, so they are there when it looks for its parts. Type LONG is what sends
    /// it to slot 2, the rifle's.
    /// </summary>
    InteractiveWeapon NewPickUp(string label, Vector3 at)
    {
        var o = new SceneObject(label) { };
        o.Position = at;
        var model = new SceneObject("model", o);
        model.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.1f, 0.1f, 0.6f)), new Material(Color.Grey)));
        new SceneObject("muzzle", o).LocalPosition = new Vector3(0, 0, 0.3f);
        return o.AddComponent<InteractiveWeapon>(w =>
        {
            w.label = label;
            w.type = InteractiveWeapon.WeaponType.LONG;
        });
    }

    [Fact]
    public void Without_a_weapon_panel_the_error_is_logged_once_and_the_weapons_still_fire()
    {
        // BuildSoldier is not used here, as it would run frames before the panel could be removed.
        // The steps are repeated by hand, and only shoot is set because Rifle needs nothing else.
        Ground();
        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        // The scene has no panel: remove the one the soldier brought before any weapon looked for it.
        Objects.Destroy(world.Find("GameController"));
        shoot = soldier.GetComponent<ShootBehaviour>()!;
        Frames(20);

        // The soldier carries a rifle and a launcher, yet the missing panel is reported a single
        // time.
        Assert.Equal(1, Log.Errors.Count(e => e.Contains(InteractiveWeapon.NoScreenHud)));
        Assert.Null(Rifle.weaponHud);
        Assert.True(Rifle.Shoot());
        Assert.Equal(29, Rifle.mag);
        // AssertNoErrors would not fit, since one logged error is expected; exceptions are ruled
        // out instead.
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_panel_shows_the_rounds_in_the_magazine_and_the_reserve()
    {
        BuildSoldier();
        var panel = world.Find("ScreenHUD")!.GetComponent<WeaponUIManager>()!;
        Rifle.mag = 27;
        Rifle.totalBullets = 1170;
        // The counts were set directly on the fields, so the panel has to be told to redraw.
        Rifle.UpdateHud();
        Assert.Equal("27/1170", panel.totalBulletsHud!.Value);
        var icons = panel.bulletMag!;
        // Icons count from 0, so with 27 rounds icon 26 is the last full one and icon 27 the first
        // empty one.
        Assert.Equal(panel.bulletColor, icons.GetChild(26).GetComponent<Stormvale.Engine.Interface.Image>()!.Color);
        Assert.Equal(panel.emptyBulletColor, icons.GetChild(27).GetComponent<Stormvale.Engine.Interface.Image>()!.Color);
        AssertNoErrors();
    }
}
