/*
 * Checks what becomes of a soldier once he is hit, killed or removed, and how the player's health
 * decides whether he is still a target. The soldier tests build scene objects in the fixture's
 * world, act on them, let time pass with Frames or Seconds, and then read tags, static counters,
 * point tables and ragdoll state. Stepping matters, because a death or a removal is given frames
 * before its effects are asserted. These tests end with AssertNoErrors, so an error recorded
 * during the frames fails them too.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Enemies;

public class SoldierBodyTests : EnemyFixture
{
    [Fact]
    public void A_soldier_template_without_its_health_bar_or_animator_still_takes_its_hits_and_dies_once()
    {
        // The object gets enemy_damage alone, so the damage code has to manage without the other
        // parts of a soldier. Four hits of 40 make 160, and the air strike message then asks for
        // his death once more, yet the kill counter must read 1.
        var bare = new SceneObject("bare") { Tag = "enemy_soldier" };
        var damage = bare.AddComponent<enemy_damage>();
        Frames(1);
        for (int i = 0; i < 4; i++) damage.TakeDamage(bare.Position, Vector3.UnitZ, 40f);
        bare.SendMessage("die_with_air_strike");
        Frames(2);
        Assert.Equal("dead_soldier", bare.Tag);
        Assert.Equal(1, GameManager.soldier_killed);
        AssertNoErrors();
    }

    [Fact]
    public void A_patrolling_soldier_gives_back_his_patrol_and_attack_points_when_he_dies_or_is_removed()
    {
        Player(new Vector3(0, 0, -20));
        var patrol = new SceneObject("patrol").AddComponent<wandering_pos_distributor>(w => w.positions_to_wandering = Points("p", new Vector3(0, 0, 10), new Vector3(4, 0, 10)));
        var attack = new SceneObject("attack").AddComponent<attacking_pos_distributor>(a => a.positions_to_attacking = Points("a", new Vector3(0, 0, 5), new Vector3(4, 0, 5)));
        var dying = Soldier(new Vector3(0, 0, 10));
        var removed = Soldier(new Vector3(4, 0, 10));
        foreach (var s in new[] { dying, removed })
        {
            s.wandering_pos_distributor = patrol;
            s.attackin_pos_distributor = attack;
        }
        Frames(2);
        dying.start_firing();
        removed.start_firing();
        // Two soldiers share two points of each kind, so both tables are full only when each man
        // holds one of each. Without this check the all-false result further down would pass even
        // if no point had ever been taken.
        Assert.Equal(new[] { true, true }, patrol.locking_and_unlocking_container);
        Assert.Equal(new[] { true, true }, attack.locking_and_unlocking_container);

        // One soldier dies of damage and the other has his object destroyed while alive, so giving
        // back the points is checked on both ways out.
        dying.GetComponent<AIHealth>()!.TakeDamage(1000);
        Frames(2);
        Objects.Destroy(removed.Owner);
        Frames(2);
        Assert.Equal(new[] { false, false }, patrol.locking_and_unlocking_container);
        Assert.Equal(new[] { false, false }, attack.locking_and_unlocking_container);
        Assert.True(dying.GetComponent<SoldierRagdoll>()!.IsLimp, "he falls as a body");
        AssertNoErrors();
    }

    [Theory]
    [InlineData(100f, 99f, true)]
    [InlineData(100f, 100f, false)]
    [InlineData(250f, 150f, true)]
    [InlineData(250f, 249f, true)]
    [InlineData(250f, 250f, false)]
    public void The_player_stays_a_target_while_his_health_lasts_whatever_his_total(float total, float damage, bool alive)
    {
        var player = new SceneObject("player_body").AddComponent<player_damage_controller>(p => p.total_health = total);
        // The damage is weighed against this player's own total: 150 of 250 leaves him alive
        // although it is more than 100, and damage equal to the total counts as dead.
        player.overall_damage = damage;
        Assert.Equal(alive, ((IHealthCallbacks)player).IsAlive);
    }

    [Fact]
    public void A_fallen_body_comes_to_rest_on_the_ground_and_sleeps()
    {
        var soldier = SoldierRig.Build(world, EnemyLiveries.Of(0), SoldierControllers.ScriptedEnemy, "fallen");
        var ragdoll = soldier.AddComponent<SoldierRagdoll>();
        Frames(2);
        // The second argument is the world point where the impulse acts, here 1.2 above the
        // soldier's position. The six bodies and the disabled animator are asserted before another
        // frame runs, so GoLimp must do both before it returns.
        ragdoll.GoLimp(new Vector3(0, 0, SoldierRagdoll.ShotImpulse), soldier.Position + Vector3.UnitY * 1.2f);
        Assert.Equal(6, ragdoll.BodyCount);
        Assert.False(soldier.GetComponent<Animator>()!.Enabled);
        Seconds(6f);
        Assert.True(ragdoll.IsAsleep, "still bodies sleep");
        Assert.InRange(ragdoll.Pelvis!.Owner.Position.Y, 0f, 0.45f);
        AssertNoErrors();
    }

    // The second of two bodies made ahead falls without a body, shape, joint or pair being made (the first
    // fall has run the code). What is left is the physics library's own records of the new contacts and
    // of the body's island, made when its recycled ones run short: a few kilobytes, against the fifteen a
    // fall made with its bodies.
    [Fact]
    public void A_body_made_when_the_level_is_built_falls_comes_to_rest_and_makes_next_to_nothing_as_it_falls()
    {
        var ragdolls = new List<SoldierRagdoll>();
        foreach (var x in new[] { -3f, 3f })
        {
            var soldier = SoldierRig.Build(world, EnemyLiveries.Of(0), SoldierControllers.ScriptedEnemy, "fallen" + x);
            soldier.Position = new Vector3(x, 0f, 0f);
            var ragdoll = soldier.AddComponent<SoldierRagdoll>();
            // Prepare runs ahead of the measured stretch. Without it the bodies would be made
            // inside GoLimp and their memory would land in the byte count.
            ragdoll.Prepare();
            ragdolls.Add(ragdoll);
        }
        Frames(2);
        long bytes = 0;
        foreach (var ragdoll in ragdolls)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ragdoll.GoLimp(new Vector3(0, 0, SoldierRagdoll.ShotImpulse), ragdoll.Owner.Position + Vector3.UnitY * 1.2f);
            Seconds(6f);
            // Assigned rather than added, so the loop leaves only the last ragdoll's figure for
            // the limit below. The counter covers the current thread, and allocations made on
            // another thread would not show in it.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(6, ragdoll.BodyCount);
            Assert.True(ragdoll.IsAsleep, "still bodies sleep");
            Assert.InRange(ragdoll.Pelvis!.Owner.Position.Y, 0f, 0.45f);
        }
        Assert.InRange(bytes, 0, 4500);
        AssertNoErrors();
    }
}
