/*
 * Follows a rocket from the trigger to its blast, and tests the separate area blast for scripted
 * soldiers. RocketTests stores a rocket count, builds the soldier and fires through the real
 * controls, while AreaBlastTests calls rocket_hit on a bare controller. The recorders take the
 * place of soldiers and HUD and are reached by method name: TakeDamage and start_shooting for one
 * blast, damage_is for the other. Blast results arrive in later frames, so the tests run frames
 * before reading them.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Weapons;

/// <summary>A soldier near a blast: records what the blast tells it.</summary>
public class blast_recorder : Component
{
    /// <summary>
    /// One entry for each call, so comparing the whole list also shows that nobody was hurt twice.
    /// </summary>
    public readonly List<float> damage = new();
    public int alerted;
    public void TakeDamage(float d) => damage.Add(d);
    public void start_shooting() => alerted++;
}

public class RocketTests : WeaponFixture
{
    [Fact]
    public void A_rocket_flies_to_solid_cover_and_its_blast_hurts_and_alerts_the_soldiers_round_it()
    {
        PlayerProgress.SetInt(ProgressKeys.rocket_count, 3);
        BuildSoldier();
        int cover = Layers.NameToLayer("Cover");
        // The wall's front face is at z = 8.75. Measured on the ground from the middle of that
        // face, near is about 2.4 m away, mid 5.5 m and far 20 m, one for each outcome: 1000, 50
        // and no damage.
        Block("wall", new Vector3(0f, 0f, 9f), new Vector3(10f, 4f, 0.5f), layer: cover);
        var near = Block("near", new Vector3(2f, 0f, 10f), Vector3.One, tag: "AI").AddComponent<blast_recorder>();
        var mid = Block("mid", new Vector3(-5f, 0f, 11f), Vector3.One, tag: "AI").AddComponent<blast_recorder>();
        var far = Block("far", new Vector3(20f, 0f, 10f), Vector3.One, tag: "AI").AddComponent<blast_recorder>();
        // Stands in front of the wall and beside the line of flight, within the blast but not in
        // the rocket's way.
        var crate = Block("crate", new Vector3(1f, 0f, 7.5f), new Vector3(0.5f, 0.5f, 0.5f));
        var crateBody = crate.AddComponent<Rigidbody>(r => r.Mass = 5f);
        Frames(5);
        shoot.change_weapon_custom();
        Assert.Same(Launcher, shoot.WeaponInHand);

        // No release frames are added, so the rocket is still in the air when it is looked up.
        // Holding fire for 40 frames must still give a single shot.
        var shots = HoldFire(40, releaseFrames: 0);
        Assert.Single(shots);
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.rocket_count));
        var rocket = world.FindObjectOfType<player_bullet_mover>();
        Assert.NotNull(rocket);
        // The rocket drawn on the launcher is hidden while its round is in flight, so that it is
        // not seen twice.
        Assert.False(Launcher.rocket_missile!.ActiveSelf);

        Frames(80);   // about 8 m at 10 m/s
        Assert.Null(world.FindObjectOfType<player_bullet_mover>());
        Assert.Equal(new[] { 1000f }, near.damage);
        Assert.Equal(new[] { 50f }, mid.damage);
        Assert.Empty(far.damage);
        // The alarm reaches further than the damage: the far soldier is unhurt but alerted like
        // the others, once each.
        Assert.All(new[] { near, mid, far }, s => Assert.Equal(1, s.alerted));
        Assert.Contains(world.FindObjectsOfType<ParticleSystem>(), p => p.Owner.Name.StartsWith("rocket_explosion"));
        Assert.True(crateBody.Velocity.LengthSquared() > 0.01f, "the blast throws loose things");

        // The empty launcher reloaded at once from its reserve and shows its rocket again.
        Assert.False(shoot.IsReloading);
        // One of three rockets is spent: the magazine has its single round again and the reserve
        // reads 2, the same as the stored count.
        Assert.Equal((1, 2), (Launcher.mag, Launcher.totalBullets));
        Assert.True(Launcher.rocket_missile.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void With_no_rocket_stored_the_launcher_refuses_and_the_hud_hears_it()
    {
        PlayerProgress.SetInt(ProgressKeys.rocket_count, 0);
        // The HUD is made before the soldier so that it is there whenever he looks for its tag.
        var hud = new SceneObject("ingamegui") { Tag = "ingamegui" }.AddComponent<rocket_hud_recorder>();
        BuildSoldier();
        Assert.False(Launcher.Shoot());
        Assert.Equal(1, hud.finished);
        AssertNoErrors();
    }
}

public class rocket_hud_recorder : Component
{
    public int finished;
    public void rocket_finished() => finished++;
    /// <summary>
    /// The soldier reports his health to this same object, so the message has a receiver here
    /// though the test ignores it.
    /// </summary>
    public void health_changes(int d) { }
}

/// <summary>A scripted soldier: records the blast damage it is told of.</summary>
public class scripted_recorder : Component
{
    public readonly List<float> damage = new();
    public void damage_is(float d) => damage.Add(d);
}

public class AreaBlastTests : WeaponFixture
{
    [Fact]
    public void An_area_blast_hurts_scripted_soldiers_by_their_distance_one_frame_later()
    {
        var blast = new SceneObject("blast").AddComponent<rocket_damage_controller>(r => r.min_explode_distance = 4f);
        var at = new SceneObject("impact");
        at.Position = new Vector3(10f, 0f, 0f);
        scripted_recorder At(float x)
        {
            var o = new SceneObject("s" + x) { Tag = "enemy_soldier" };
            o.Position = new Vector3(x, 0f, 0f);
            return o.AddComponent<scripted_recorder>();
        }
        // The impact is at x = 10, so these stand 2, 10 and 30 m from it. The first is inside
        // min_explode_distance (4) and takes 1500, the second takes 50, and the third is out of
        // reach.
        var close = At(12f);
        var mid = At(20f);
        var far = At(40f);
        Frames(1);
        blast.rocket_hit(at);
        // Nothing is dealt inside rocket_hit itself; code that reads the result in the same frame
        // would find none.
        Assert.Empty(close.damage);
        Frames(2);
        Assert.Equal(new[] { 1500f }, close.damage);
        Assert.Equal(new[] { 50f }, mid.damage);
        Assert.Empty(far.damage);
        // The controller moves its own object to the impact, here from the origin to x = 10.
        Assert.Equal(new Vector3(10f, 0f, 0f), blast.Owner.Position);
        AssertNoErrors();
    }
}
