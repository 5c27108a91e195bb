/*
 * Fires the rifle through the Fire button and checks the hit, the flash and a copied soldier.
 * Tests that need to look at something in each frame press the button and step the world
 * themselves; the last one uses HoldFire from the fixture. All of them build the soldier first and
 * place the targets around him, then let some frames settle before shooting.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests.Weapons;

public class ShootingTests : WeaponFixture
{
    [Fact]
    public void Holding_fire_at_a_dummy_hurts_it_until_it_dies_and_counts_the_kill()
    {
        BuildSoldier();
        var dummy = Block("dummy", new Vector3(0f, 0f, 8f), new Vector3(2f, 3f, 0.5f), tag: "AI");
        // A kinematic body is not pushed by forces, so the dummy stays in the line of fire however
        // often it is hit.
        dummy.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var target = dummy.AddComponent<practice_target>(p => p.health = 100);
        Frames(10);

        var marker = world.Find("ScreenHUD")!.GetComponent<WeaponUIManager>()!.hitMarker!;
        bool markerShown = false;
        input.Buttons.Add("Fire");
        // HoldFire is not used because the marker has to be sampled after each frame and the loop
        // should end at the kill. The limit is 240 frames, or 4 s.
        for (int i = 0; i < 240 && !target.is_dead; i++)
        {
            world.Frame();
            // Latched with |=, since the marker may be hidden again by the time the loop ends.
            markerShown |= marker.Owner.ActiveSelf;
        }
        input.Buttons.Remove("Fire");

        Assert.True(markerShown, "a shot that lands shows the hit marker");
        Assert.True(target.is_dead);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(0, shoot.totalEnemiesInEnvironment);
        AssertNoErrors();
    }

    // The gun is held beside the line of sight: its flash, however big the weapon's, stays off that line,
    // so the target under the cross-hair is never hidden by it.
    [Fact]
    public void The_muzzle_flash_burns_at_the_muzzle_and_off_the_line_of_sight()
    {
        BuildSoldier();
        var dummy = Block("dummy", new Vector3(0f, 0f, 8f), new Vector3(2f, 3f, 0.5f), tag: "AI");
        // Enough health to outlast all 90 frames, so the target stands there for the whole burst.
        dummy.AddComponent<practice_target>(p => p.health = 100000);
        Frames(10);
        var flash = world.Find("muzzle_flash_fx")!.GetComponent<ParticleSystem>()!;
        var eye = Camera.Main!.Owner;

        int seen = 0;
        input.Buttons.Add("Fire");
        for (int frame = 0; frame < 90; frame++)
        {
            world.Frame();
            // Read after the frame has run, so that particles are compared with the muzzle's
            // position in that same frame.
            Vector3 muzzle = shoot.gunMuzzle!.Position;
            foreach (var particle in flash.AliveParticles)
            {
                seen++;
                Vector3 offset = particle.Position - eye.Position;
                // Takes away the part of the offset that lies along the view, leaving the distance
                // at right angles to it. With the view along z, an offset of (0.3, 0, 0.4) loses
                // 0.4 and leaves 0.3 m.
                float fromSight = (offset - eye.Forward * Vector3.Dot(offset, eye.Forward)).Length();
                // Half the size is the flash's reach: one 0.4 m wide must be centred more than 0.2
                // m from the line.
                Assert.True(fromSight > flash.SizeAt(particle) / 2f, $"a flash {flash.SizeAt(particle):0.00} m wide {fromSight:0.00} m from the line of sight");
                // Born at the muzzle as it is drawn; the gun may move on a little in the flash's short life.
                float fromMuzzle = Vector3.Distance(particle.Position, muzzle);
                Assert.True(fromMuzzle < (particle.Age == 0f ? 0.05f : 0.25f), $"a flash {fromMuzzle:0.00} m from the muzzle at {particle.Age:0.000} s");
            }
        }
        input.Buttons.Remove("Fire");
        // Without a particle the checks in the loop would not run and the test would pass without
        // testing anything.
        Assert.True(seen > 0, "the shots flashed");
        AssertNoErrors();
    }

    [Fact]
    public void A_copy_of_the_soldier_switches_and_fires_its_own_weapons()
    {
        BuildSoldier();
        var copy = world.Instantiate(soldier, new Vector3(0f, 0f, 0f));
        Objects.Destroy(soldier);
        // Rifle, Launcher and HoldFire all go through this field, so it must point at the copy;
        // left alone it would still refer to the destroyed soldier.
        shoot = copy.GetComponent<ShootBehaviour>()!;
        Block("wall", new Vector3(0f, 0f, 10f), new Vector3(8f, 4f, 0.5f));
        Block("enemy", new Vector3(20f, 0f, 10f), Vector3.One, tag: "AI");
        Frames(20);

        // The copy's weapon slots must refer to its own children, not to those of the soldier it
        // was copied from.
        Assert.True(Rifle.Owner.IsChildOf(copy));
        shoot.change_weapon_custom();
        Assert.Equal(3, shoot.activeWeapon);
        Assert.True(Launcher.Owner.ActiveSelf);
        // From slot 3, the launcher, the next switch goes back to slot 2, the rifle.
        shoot.change_weapon_custom();
        Assert.Equal(2, shoot.activeWeapon);
        Assert.NotEmpty(HoldFire(60));
        AssertNoErrors();
    }
}
