/*
 * Checks how wander, firing and attack points are shared out so that two soldiers do not get the
 * same one. A table keeps one taken flag per point; a soldier asks with the index he holds, or −1
 * for none, and receives a point and its index through a callback. The attack table differs: it
 * takes the soldier himself and sets his id. Tables get a frame or two to start before anyone
 * asks.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Tests.Enemies;

/// <summary>
/// Receives points in place of a soldier and remembers the last one. The index starts at −1,
/// meaning no point, and handed counts the callbacks, so a request that was never answered can be
/// told from one that was.
/// </summary>
public sealed class sentry_recorder : Component, ISentryPoints
{
    public SceneObject? point;
    public int index = -1, handed;
    public void set_next_firing_pos(SceneObject p, int i) { point = p; index = i; handed++; }
    public void set_next_firing_pos_for_firing(SceneObject p, int i) { point = p; index = i; handed++; }
}

public class PointTableTests : EnemyFixture
{
    [Theory]
    // taken flags, held point, expected draw (-2: any free point other than the held one)
    [InlineData(new[] { true, true, true }, 1, 1)]    // all others taken: he keeps his point
    [InlineData(new[] { false }, 0, 0)]               // the only point is his own
    [InlineData(new[] { true, true }, -1, -1)]        // nothing free and nothing held: nothing
    [InlineData(new[] { true, false, true }, 0, 1)]   // the one free point
    [InlineData(new[] { false, false, false, false }, 2, -2)]
    public void The_free_point_draw_always_ends_and_never_hands_back_the_held_point_while_another_is_free(bool[] taken, int held, int expected)
    {
        // The draw is random, so one lucky result proves little; fifty rounds make a wrong pick
        // likely to show.
        for (int round = 0; round < 50; round++)
        {
            // Each round gets its own copy of the flags. A draw that wrote into the array would
            // otherwise change the later rounds and the check on taken[drawn].
            int drawn = FreePointDraw.Draw((bool[])taken.Clone(), held);
            // With flags all false and point 2 held, the valid answers are 0, 1 and 3. No single
            // number can be expected, so the test checks the rule instead.
            if (expected == -2)
            {
                Assert.NotEqual(held, drawn);
                Assert.False(taken[drawn]);
            }
            else Assert.Equal(expected, drawn);
        }
    }

    [Fact]
    public void A_sentry_asking_for_a_new_wander_point_frees_his_old_one_and_keeps_his_own_when_the_list_is_full()
    {
        var table = new SceneObject("dest_wand") { Tag = "dest_wand" }.AddComponent<position_distributor>(
            d => d.wandering_pos = Points("wander", new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(10, 0, 0)));
        var a = new SceneObject("a").AddComponent<sentry_recorder>();
        var b = new SceneObject("b").AddComponent<sentry_recorder>();
        var c = new SceneObject("c").AddComponent<sentry_recorder>();
        Frames(1);

        table.get_random_position(a, -1);
        table.get_random_position(b, -1);
        table.get_random_position(c, -1);
        // Three askers and three points: distinct indices and three set flags mean that the table
        // is exactly full.
        Assert.Equal(3, new[] { a.index, b.index, c.index }.Distinct().Count());
        Assert.All(table.pos_free_lock_wand, Assert.True);

        // Every point is held: the draw ends at once and he keeps his point.
        int held = a.index;
        table.get_random_position(a, held);
        Assert.Equal(held, a.index);
        Assert.All(table.pos_free_lock_wand, Assert.True);

        // One point freed: b moves there, and his old point is free again.
        table.pos_free_lock_wand[c.index] = false;
        // Both indices are saved before the call, because the callback overwrites b.index. Only
        // c's flag was cleared by hand, so c's point is the single one b can move to.
        int old = b.index, free = c.index;
        table.get_random_position(b, old);
        Assert.Equal(free, b.index);
        Assert.False(table.pos_free_lock_wand[old]);
        AssertNoErrors();
    }

    [Fact]
    public void Firing_points_are_handed_out_one_per_soldier()
    {
        var table = new SceneObject("dest_pos") { Tag = "dest_pos" }.AddComponent<dest_positions>(
            d => d.dest_pos = Points("fire", new Vector3(0, 0, 0), new Vector3(5, 0, 0)));
        var a = new SceneObject("a").AddComponent<sentry_recorder>();
        var b = new SceneObject("b").AddComponent<sentry_recorder>();
        var c = new SceneObject("c").AddComponent<sentry_recorder>();
        Frames(1);
        table.get_random_position_for_firing(a, -1);
        table.get_random_position_for_firing(b, -1);
        table.get_random_position_for_firing(c, -1);
        Assert.NotEqual(a.index, b.index);
        // Two points serve two soldiers. The third gets no callback at all, rather than a callback
        // with an empty point.
        Assert.Equal(0, c.handed);
        AssertNoErrors();
    }

    [Fact]
    public void Patrol_and_attack_slots_go_lowest_first_and_come_back_when_freed()
    {
        // The fighter is 40 m away, beyond the soldiers' reach, so no alarm takes a slot before
        // the test hands them out itself.
        var player = Player(new Vector3(0, 0, -40));
        Env(survival: true);
        var attack = new SceneObject("attack").AddComponent<attacking_pos_distributor>(
            t => t.positions_to_attacking = Points("ap", new Vector3(-4, 0, 3), new Vector3(4, 0, 3)));
        var soldiers = new[] { Soldier(new Vector3(-3, 0, 0), 180), Soldier(new Vector3(0, 0, 0), 180), Soldier(new Vector3(3, 0, 0), 180) };
        foreach (var s in soldiers) s.attackin_pos_distributor = attack;
        Frames(2);

        foreach (var s in soldiers) attack.give_me_position(s);
        // Slots go in the order of asking: the first soldier gets 0, the second 1, and the third
        // finds the table full and stays at −1.
        Assert.Equal(new[] { 0, 1, -1 }, soldiers.Select(s => s.my_id_for_attacking).ToArray());

        // Freeing slot 0 while slot 1 stays taken lets the third soldier's new request succeed,
        // and both flags are then set again.
        attack.free_the_position(0);
        attack.give_me_position(soldiers[2]);
        Assert.Equal(0, soldiers[2].my_id_for_attacking);
        Assert.All(attack.locking_and_unlocking_container, Assert.True);
        _ = player;
        AssertNoErrors();
    }
}
