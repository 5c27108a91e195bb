/*
 * Drives trucks along small waypoint routes in simulated time and checks where they go and how the
 * mission ends. Each test lays out points, marks some with a speed_giver through Giver, spawns a
 * truck and lets frames pass. Outcomes are read from the truck_ear made in the constructor, whose
 * counters grow when a truck reports a loss, a win or a text. Timings in the tests follow from
 * route length divided by speed, so changing a waypoint or a speed means working out the waits
 * again.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Tests.Enemies;

namespace Stormvale.Game.Tests.Mission;

/// <summary>Counts what the trucks tell the HUD.</summary>
public sealed class truck_ear : Component
{
    public int lost, won;
    public readonly List<string> texts = new();
    /// <summary>
    /// No test calls these three methods directly; their names must match what the mission code
    /// calls.
    /// </summary>
    public void game_lost_called() => lost++;
    public void Mission_Success() => won++;
    public void show_complete_objective_screen(string text) => texts.Add(text);
}

public class TruckTests : EnemyFixture
{
    readonly truck_ear hud;

    public TruckTests()
    {
        // Objective state is static and would otherwise carry over from an earlier test.
        MissionObjective.Reset();
        hud = new SceneObject("hud") { Tag = "ingamegui" }.AddComponent<truck_ear>();
    }

    /// <summary>
    /// A giver made only to fail the level still carries the default speed of 3.
    /// </summary>
    static SceneObject Giver(SceneObject waypoint, float speed = 3f, bool interjection = false, bool fails = false)
    {
        waypoint.AddComponent<speed_giver>(g => { g.speed = speed; g.interjection_point = interjection; g.can_fail_level = fails; });
        return waypoint;
    }

    // The waypoints it heads for, in order, each counted once when it becomes the target.
    List<string> Driven(TruckMovement truck, int frames)
    {
        var seen = new List<string>();
        SceneObject? last = null;
        int lastIndex = -1;
        for (int f = 0; f < frames; f++)
        {
            Frames(1);
            // The index is compared as well as the object because a truck turning round at the end
            // targets the same waypoint twice in a row, as with p_3, p_3.
            if (truck.target_transform is { } t && (!ReferenceEquals(t, last) || truck.i != lastIndex))
            {
                seen.Add(t.Name);
                last = t;
                lastIndex = truck.i;
            }
        }
        return seen;
    }

    [Fact]
    public void A_truck_drives_its_route_to_the_end_and_back_and_waypoints_without_a_speed_giver_keep_its_pace()
    {
        var points = Points("p", new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(0, 0, 30));
        // Only the second waypoint sets a pace; the others have no speed_giver at all.
        Giver(points[1], speed: 25f, interjection: true);
        var truck = new SceneObject("truck").AddComponent<SmoothPlayerMovement_FN>(m => { m.pos_to_move = points; m.speed = 20f; });
        // The first look comes after one frame, when p_1 is already the target, so p_0 appears
        // only on the way back.
        var names = Driven(truck, 400);
        Assert.Equal(new[] { "p_1", "p_2", "p_3", "p_3", "p_2", "p_1", "p_0", "p_0", "p_1", "p_2" }, names.Take(10));
        Assert.Equal(25f, truck.speed);
        AssertNoErrors();
    }

    [Fact]
    public void An_enemy_truck_on_its_failing_waypoint_loses_the_mission_and_stays_there()
    {
        var points = Points("p", new Vector3(0, 0, 0), new Vector3(0, 0, 8));
        Giver(points[1], fails: true);
        var truck = Objects.Instantiate(TruckPrefabs.EnemyTruck(points, 6f), Vector3.Zero, Quaternion.Identity).GetComponent<SmoothPlayerMovement_FN>()!;
        Seconds(4);
        // Eight units at speed 6 take about 1.3 seconds; the loss is reported again while the
        // truck stays there, hence at least two.
        Assert.True(hud.lost >= 2);
        Assert.Equal(0, hud.won);
        Assert.True(Vector3.Distance(truck.Position, points[1].Position) < 0.01f);
        AssertNoErrors();
    }

    [Fact]
    public void An_enemy_truck_shot_to_a_standstill_short_of_its_end_burns_three_seconds_then_blows_up_and_the_mission_is_won()
    {
        var points = Points("p", new Vector3(0, 0, 0), new Vector3(0, 0, 30));
        // The end would lose the mission, so zero losses below also shows that the truck did not
        // get there.
        Giver(points[1], fails: true);
        var template = TruckPrefabs.EnemyTruck(points, 5f);
        var truck = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var damage = truck.GetComponent<truck_damage>()!;
        // Four seconds from its end (a check every fifth frame), it is stopped.
        Seconds(2);
        // Damage equal to total_health still leaves the truck tagged Enemy; only the further
        // damage_is(1) stops it.
        damage.TakeDamage(truck.Position, Vector3.UnitZ, damage.total_health);
        Frames(1);
        Assert.Equal("Enemy", truck.Tag);
        damage.damage_is(1);
        Frames(1);
        Assert.Equal("Untagged", truck.Tag);
        Assert.True(truck.Find("fire_smoke")!.ActiveSelf);
        Vector3 stoppedAt = truck.Position;
        // 2.9 seconds and then 0.2 more put one check on each side of the three-second burn.
        Seconds(2.9f);
        Assert.True(truck.IsAlive);
        Assert.Equal(stoppedAt, truck.Position);
        Seconds(0.2f);
        Assert.False(truck.IsAlive);
        Assert.Equal(1, hud.won);
        Assert.Equal(0, hud.lost);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, cues.Count("barrel_shot_sound"));
        AssertNoErrors();
    }

    [Fact]
    public void The_escape_truck_refuses_the_soldier_while_patrols_are_left_then_carries_him_to_the_end_and_wins()
    {
        var end = new Vector3(10, 0, 40);
        var points = Points("road", new Vector3(0, 0, 0), new Vector3(0, 0, 20), end);
        var truck = Objects.Instantiate(TruckPrefabs.EscapeTruck(points, 8f), Vector3.Zero, Quaternion.Identity);
        var ride = truck.GetComponent<SmoothPlayerMovement_truck>()!;
        // The tag alone makes this bare object count as a patrol.
        var patrol = new SceneObject("patrol") { Tag = "AI" };
        // He stands at the tailgate.
        var player = Player(new Vector3(0, 0, -5)).Owner;
        Seconds(1);
        // One text after a whole second at the tailgate: the refusal is not repeated every frame.
        Assert.Equal(new[] { truck_boarding.Refusal }, hud.texts);
        Assert.False(ride.Enabled);
        Assert.Equal(Vector3.Zero, truck.Position);

        // The soldier is not moved, so boarding has to follow from the patrol's end alone.
        Objects.Destroy(patrol);
        Seconds(0.5f);
        Assert.True(ride.Enabled);
        Assert.NotNull(player.GetComponent<truck_rider>());
        Seconds(3);
        var seat = truck.Find("player_in_truck")!;
        Assert.True(Vector3.Distance(player.Position, seat.Position) < 0.01f);
        Assert.True(truck.Position.Z > 15f);

        // The route is about 20 + 22.4 units, some 5.3 seconds at speed 8, so these six seconds on
        // top of the earlier three are ample.
        Seconds(6);
        Assert.True(hud.won >= 1);
        Assert.Equal(0, hud.lost);
        // Past its last waypoint it switches itself off where it stands.
        Assert.False(ride.Enabled);
        Assert.True(Vector3.Distance(truck.Position, end) < TruckMovement.ArriveDistance);
        AssertNoErrors();
    }
}
