/*
 * Plays whole missions with scripted soldiers and checks their route walking, alarm, shooting,
 * damage, death and wave order. Start writes a level, loads it and presses the start button; the
 * tests then advance frames and read the soldier's components. A soldier wanders with
 * enemy_movement2 and fights with enemy_attacking_1, and the alarm switches the first off and the
 * second on. Kills and shots are read from static counters, so a death or an alarm counted twice
 * shows up there.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Enemies;

// Scripted soldiers in the real mission scene: placed by a level file, started by the start button.
public class ScriptedSoldierTests : MissionFixture
{
    /// <summary>
    /// The level must be written before StartMission loads it, and the click must follow the load.
    /// The two frames let the mission begin. With several soldiers the returned one is whichever
    /// the tag search finds, so those tests look theirs up by name.
    /// </summary>
    SceneObject Start(string routes, params string[][] waves)
    {
        Levels.Write(3, ScriptedLevels.With(routes, waves));
        StartMission(3);
        Click("start_the_game");
        Frames(2);
        return World.FindWithTag("enemy_soldier")!;
    }

    /// <summary>
    /// Needs at least one point. The strict comparison means that on a tie the lower index wins.
    /// </summary>
    static int Nearest(Vector3 at, Vector3[] points)
    {
        int best = 0;
        for (int i = 1; i < points.Length; i++)
            if (Vector3.Distance(at, points[i]) < Vector3.Distance(at, points[best])) best = i;
        return best;
    }

    [Fact]
    public void Unaware_he_walks_his_route_in_order_and_in_a_loop_idling_at_every_point()
    {
        // The route is a triangle with sides of 4, 4 and about 5.7 m, so its corners are too far
        // apart to be confused within the 0.25 m tolerance.
        var points = new[] { new Vector3(0, 0, 40), new Vector3(4, 0, 40), new Vector3(4, 0, 44) };
        var soldier = Start("\"loop\": [[0, 0, 40], [4, 0, 40], [4, 0, 44]]",
            new[] { "{\"template\": \"enemy_soldier\", \"name\": \"walker\", \"position\": [0, 0, 40], \"route\": \"loop\"}" });
        var animator = soldier.GetComponent<Animator>()!;
        var idled = new List<int>();
        // The frame limit ends the loop if he gets stuck; the list then comes out too short and
        // the comparison fails instead of the test hanging.
        for (int frame = 0; frame < 6000 && idled.Count < 5; frame++)
        {
            World.Frame();
            if (!animator.GetCurrentStateInfo(0).IsName("idle_state")) continue;
            int at = Nearest(soldier.Position, points);
            Assert.True(Vector3.Distance(soldier.Position, points[at]) <= 0.25f, $"idling at {soldier.Position}, off his point");
            // He idles for many frames at a point, so an index is added only when it differs from
            // the last. Five entries are needed to see 0 and 1 come round again after 2.
            if (idled.Count == 0 || idled[^1] != at) idled.Add(at);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, idled);
        Assert.True(soldier.GetComponent<enemy_movement2>()!.Enabled, "still unaware");
        AssertNoErrors();
    }

    [Fact]
    public void Alarmed_he_runs_to_his_attack_point_and_fires_only_while_the_mission_plays()
    {
        var soldier = Start("\"post\": [[3, 0, 32], [3, 0, 33]]",
            new[] { "{\"template\": \"enemy_soldier\", \"name\": \"runner\", \"position\": [0, 0, 45], \"attack\": \"post\"}" });
        Seconds(1f);
        Assert.Equal(0, enemy_alarm_manager.bullets_count_enemy);
        // The message raises the alarm directly, since he stands 50 m from the player. The switch
        // of components is checked without a frame in between, so it must happen inside the call.
        soldier.SendMessage("start_attack_dis");
        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        Assert.True(attack.Enabled);
        Assert.False(soldier.GetComponent<enemy_movement2>()!.Enabled);
        // From (0, 45) to (3, 32) is about 13.3 m, so eight seconds have to cover the run and the
        // first shots.
        Seconds(8f);
        // The route has a second point 1 m further on; the tolerance of 0.25 m shows that he
        // stopped at the first.
        Assert.True(Vector3.Distance(soldier.Position, new Vector3(3, 0, 32)) <= 0.25f, $"he stands at {soldier.Position}");
        Assert.True(enemy_alarm_manager.bullets_count_enemy > 0, "he fires from his point");
        Assert.Equal(1, enemy_alarm_manager.enemy_alarmed);

        Hud.Mode = 1;
        // The shot count is read after the mode changes, so a single shot fired in the next four
        // seconds would break the equality.
        int fired = enemy_alarm_manager.bullets_count_enemy;
        Seconds(4f);
        Assert.Equal(fired, enemy_alarm_manager.bullets_count_enemy);
        Hud.Mode = 0;
        Seconds(4f);
        Assert.True(enemy_alarm_manager.bullets_count_enemy > fired, "he fires again once the mission plays");
        // Stopping and resuming fire must not count him as alarmed a second time.
        Assert.Equal(1, enemy_alarm_manager.enemy_alarmed);
        AssertNoErrors();
    }

    [Fact]
    public void The_player_coming_near_alarms_the_soldier_and_every_soldier_within_reach_of_him()
    {
        Start("",
            new[]
            {
                "{\"template\": \"enemy_soldier\", \"name\": \"near\", \"position\": [0, 0, 15]}",
                "{\"template\": \"enemy_soldier\", \"name\": \"neighbour\", \"position\": [0, 0, 35]}",
                "{\"template\": \"enemy_soldier\", \"name\": \"far\", \"position\": [0, 0, 65]}",
            });
        // The player is at z −5. The first soldier is 20 m from him and the neighbour 20 m from
        // the first, so the alarm passes on. The last is 30 m beyond the neighbour and stays
        // unaware.
        Frames(70);
        foreach (var (name, alarmed) in new[] { ("near", true), ("neighbour", true), ("far", false) })
        {
            var s = World.Find(name)!;
            // Both components are checked, because a soldier with both on would wander and fight
            // at once, and one with both off would do nothing.
            Assert.True(alarmed == s.GetComponent<enemy_attacking_1>()!.Enabled, $"{name} attacking");
            Assert.True(alarmed != s.GetComponent<enemy_movement2>()!.Enabled, $"{name} wandering");
        }
        AssertNoErrors();
    }

    [Fact]
    public void His_health_bar_follows_the_hits_and_the_killing_one_counts_him_once_and_leaves_a_body_for_five_seconds()
    {
        var soldier = Start("", new[] { "{\"template\": \"enemy_soldier\", \"name\": \"target\", \"position\": [0, 0, 45]}" });
        var damage = soldier.GetComponent<enemy_damage>()!;
        var bar = soldier.GetComponentInChildren<health_bar_controller>()!;
        Vector3 shot = Vector3.Normalize(soldier.Position - new Vector3(0, 1.5f, -5));
        float[] hits = { 49.9f, 40f, 40f };
        // Damage loses its fraction before it is taken off: 49.9 counts as 49, so 100 becomes 51,
        // then 11, then −29. Health is not held at zero, so code that tests for death must allow
        // for negative values.
        int[] left = { 51, 11, -29 };
        for (int i = 0; i < hits.Length; i++)
        {
            damage.TakeDamage(soldier.Position + Vector3.UnitY, shot, hits[i]);
            Frames(1);
            Assert.Equal(left[i], damage.health_value);
            // The bar shows health as a share of 100, for example 51 as 0.51. It is not read after
            // the killing hit, because it is switched off then.
            if (left[i] > 0) Assert.Equal(left[i] / 100f, bar.shown, 3);
        }
        Assert.True(soldier.GetComponent<enemy_movement2>()!.is_hitted, "the hit reaction played");
        Assert.Equal("dead_soldier", soldier.Tag);
        Assert.False(bar.Owner.ActiveSelf, "the bar goes with him");
        Assert.True(soldier.GetComponent<Animator>()!.GetBool("Dead2"));
        Assert.True(soldier.GetComponent<SoldierRagdoll>()!.IsLimp);
        Assert.Equal(1, GameManager.soldier_killed);
        // Hitting the body again must not raise the kill count.
        damage.TakeDamage(soldier.Position, shot, 100f);
        // The checks at 4.5 and 5.5 seconds lie on either side of the five the body remains.
        Seconds(4.5f);
        Assert.True(EngineObject.Alive(soldier), "the body lies a while");
        Assert.Equal(1, GameManager.soldier_killed);
        Seconds(1f);
        Assert.False(EngineObject.Alive(soldier), "and then it goes");
        AssertNoErrors();
    }

    // Each way of dying, twice: it counts once; blasts throw the body, a shot or a light blow drops it.
    public static TheoryData<string, bool> Deaths => new()
    {
        { "shot", false },
        { "grenade", true },
        { "light blast", false },
        { "rocket", true },
        { "air strike", true },
        { "barrel", true },
        { "building", true },
    };

    /// <summary>
    /// The messages carry damage: 1500 and 5000 throw the body, while two blows of 50 use up
    /// exactly his 100 health and let it drop. A name missing from the switch does nothing, and the
    /// test then fails at the tag check.
    /// </summary>
    static void Kill(SceneObject soldier, string how)
    {
        switch (how)
        {
            case "shot": soldier.GetComponent<enemy_damage>()!.TakeDamage(soldier.Position + Vector3.UnitY, Vector3.UnitZ, 150f); break;
            case "grenade": soldier.SendMessage("damage_is", 5000f); break;
            case "light blast": soldier.SendMessage("damage_is", 50f); soldier.SendMessage("damage_is", 50f); break;
            case "rocket": soldier.SendMessage("damage_is", 1500f); break;
            case "air strike": soldier.SendMessage("die_with_air_strike"); break;
            case "barrel": soldier.SendMessage("die_with_barrel_explosion"); break;
            case "building": soldier.SendMessage("die_with_building"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Every_way_of_dying_counts_one_kill_and_the_blow_decides_how_the_body_falls(string how, bool thrown)
    {
        // The witness stands 25 m from the victim and must survive. He is the one soldier left
        // under the living tag at the end.
        var soldier = Start("", new[]
        {
            "{\"template\": \"enemy_soldier\", \"name\": \"victim\", \"position\": [0, 0, 45]}",
            "{\"template\": \"enemy_soldier\", \"name\": \"witness\", \"position\": [20, 0, 60]}",
        });
        soldier = World.Find("victim")!;
        Kill(soldier, how);
        // The second blow strikes a man already dead, so it must neither count again nor fail.
        Kill(soldier, how);
        Assert.Equal("dead_soldier", soldier.Tag);
        Assert.Equal(1, GameManager.soldier_killed);
        var ragdoll = soldier.GetComponent<SoldierRagdoll>()!;
        Assert.Equal(6, ragdoll.BodyCount);
        // The height is taken before another frame runs, so it is where the hips were when he
        // died.
        float start = ragdoll.Pelvis!.Owner.Position.Y, highest = start;
        for (int i = 0; i < 60; i++)
        {
            World.Frame();
            // The peak is kept, not the last height, since a thrown body may have come down again
            // after 60 frames.
            highest = MathF.Max(highest, ragdoll.Pelvis!.Owner.Position.Y);
        }
        float rise = highest - start;
        // A throw must lift the hips by more than 0.5 m and a drop by less than 0.15 m. The gap
        // between keeps small physics jitter from deciding the result.
        Assert.True(thrown ? rise > 0.5f : rise < 0.15f, $"the hips rose {rise} m");
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, World.CountWithTag("enemy_soldier"));
        // The length is tested first because this level defines a single wave, and reading index 1
        // could run past the end.
        Assert.False(Waves.wave.Length > 1 && Waves.wave[1].ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void A_wave_of_scripted_soldiers_is_cleared_only_when_the_last_of_them_falls()
    {
        Start("", new[]
            {
                "{\"template\": \"enemy_soldier\", \"name\": \"a\", \"position\": [0, 0, 45]}",
                "{\"template\": \"enemy_soldier\", \"name\": \"b\", \"position\": [4, 0, 45]}",
            },
            new[] { "{\"template\": \"enemy_soldier\", \"name\": \"c\", \"position\": [0, 0, 60]}" });
        World.Find("a")!.SendMessage("damage_is", 1000f);
        // The wait is the same after both kills, so the second wave staying off the first time is
        // due to the living soldier and not to a shorter wait.
        Frames(20);
        Assert.False(Waves.wave[1].ActiveSelf, "one of the first wave still stands");
        World.Find("b")!.SendMessage("damage_is", 1000f);
        Frames(20);
        Assert.True(Waves.wave[1].ActiveSelf);
        Assert.Equal(2, GameManager.soldier_killed);
        AssertNoErrors();
    }

    [Fact]
    public void A_paratrooper_drops_onto_his_post_sheds_his_canopy_and_opens_fire()
    {
        // The position in the level is where he lands, not where he starts: he appears more than
        // 30 m above it.
        var soldier = Start("", new[] { "{\"template\": \"paratrooper\", \"name\": \"para\", \"position\": [2, 0, 40]}" });
        Assert.True(soldier.Position.Y > 30f, $"he starts high, at {soldier.Position}");
        // The canopy is looked up while he still hangs from it and the reference kept, so it can
        // be checked after landing.
        var canopy = soldier.FindDeep("parachute")!;
        Assert.True(canopy.ActiveInHierarchy);
        Assert.False(soldier.GetComponent<enemy_attacking_tower>()!.Enabled);
        Seconds(9f);
        // The tolerance is a millimetre, so he has to end on the post itself and not merely near
        // it.
        Assert.True(Vector3.Distance(soldier.Position, new Vector3(2, 0, 40)) < 1e-3f, $"he lands at {soldier.Position}");
        Assert.False(canopy.ActiveInHierarchy);
        // His weapon component stays off during the fall and is switched on by the time he is
        // down. It is a different one from that of the walking soldiers.
        Assert.True(soldier.GetComponent<enemy_attacking_tower>()!.Enabled);
        AssertNoErrors();
    }

    // A barrel that goes off near a soldier without killing him sends "start_shooting": standing at his
    // post he turns to attacking at once; walking, he plays his alarm reaction first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blast_nearby_alarms_a_soldier_standing_or_walking(bool walking)
    {
        var soldier = Start("\"lane\": [[0, 0, 45], [0, 0, 52]]",
            new[] { "{\"template\": \"enemy_soldier\", \"name\": \"startled\", \"position\": [0, 0, 45]" + (walking ? ", \"route\": \"lane\"" : "") + "}" });
        // The loop below stops as soon as the wanted state is reached: walking with switcher 1, or
        // not moving with waiting_end_state set. After 900 frames it gives up, and the message
        // then meets whatever state he is in.
        var wander = soldier.GetComponent<enemy_movement2>()!;
        // Standing, he idles at his post; walking, he is on his way to the far point.
        for (int i = 0; i < 900 && (walking ? !(wander.is_normal_moving && wander.switcher == 1) : wander.is_normal_moving || !wander.waiting_end_state); i++) World.Frame();
        soldier.SendMessage("start_shooting");
        // This is read straight after the message, before another frame: the reaction flag is set
        // for the walker and stays clear for the one standing.
        Assert.Equal(walking, wander.is_chukanna);
        Seconds(4f);
        // Four seconds leave room for the walker's reaction to finish, after which both cases must
        // end alike, attacking and no longer wandering.
        Assert.True(soldier.GetComponent<enemy_attacking_1>()!.Enabled);
        Assert.False(wander.Enabled);
        AssertNoErrors();
    }
}
