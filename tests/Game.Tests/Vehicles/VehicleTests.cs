/*
 * Tries the helicopter, the humvee, the spawner that sends them and the round they are shot with
 * in small hand-built scenes, without a level. A test lays out the tagged placement points first,
 * then instantiates a prefab, steps frames or seconds and looks at the machine's public state.
 * Kills are tallied in static fields of GameManager, which the constructor zeroes.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Tests.Enemies;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Vehicles;

public class VehicleTests : EnemyFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, but the tallies are static: without this, a
    /// kill in one case would be counted in the next.
    /// </summary>
    public VehicleTests()
    {
        GameManager.heli_destroyed = 0;
        GameManager.humvee_destroyed = 0;
    }

    /// <summary>A tagged placement set, as a level's markers make it.</summary>
    static void Placements(string tag, params Vector3[] at)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.AddComponent<class_of_trans>(c => c.trasn = Points(tag + "_p", at));
    }

    static SceneObject Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("wall") { Position = at };
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    [Fact]
    public void A_helicopter_flies_to_its_hover_point_turns_to_the_player_and_hits_him()
    {
        var player = Player(Vector3.Zero);
        Placements("heli_spawn_pos", new Vector3(40, 15, -60));
        Placements("heli_dest_pos", new Vector3(0, 15, -25));
        // Instantiated at the origin on purpose: after one frame it must be at the spawn marker
        // instead, give or take the little it has flown by then.
        var heli = Objects.Instantiate(VehiclePrefabs.Helicopter(), Vector3.Zero, Quaternion.Identity).GetComponent<heli_controller>()!;
        Frames(1);
        Assert.True(Vector3.Distance(heli.Position, new Vector3(40, 15, -60)) < 0.2f);
        Assert.True(heli.flying);

        Seconds(20);
        Assert.False(heli.flying);
        // The marker is not where it halts. It starts about 53 m away and stops flying once it is
        // within 20 m, so it ends between 19 and 20 m short.
        float left = Vector3.Distance(heli.Position, new Vector3(0, 15, -25));
        Assert.InRange(left, 19f, 20f);
        var gun = heli.weapon!.GetComponent<enemy_weapon_controller>()!;
        Assert.True(gun.can_fire);
        Assert.False(heli.need_rotation);
        // The player stands at the origin, so the way to him is the negated position. Height is
        // dropped because only the heading matters; a dot product above 0.99 is within about 8
        // degrees.
        Vector3 toPlayer = Vector3.Normalize(new Vector3(-heli.Position.X, 0, -heli.Position.Z));
        Assert.True(Vector3.Dot(heli.Forward, toPlayer) > 0.99f);

        // Where it hovers, the player's shots find it.
        Vector3 eye = new(0, 1.5f, 0);
        // The ray starts at eye height inside the player, so his own object is left out. What it
        // strikes may be a child part, hence the search up through the parents for the health.
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(heli.Position - eye), out var shot, 200f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, player.Owner));
        Assert.Same(heli, shot.Object.GetComponentInParent<HealthManager>());

        Seconds(4);
        Assert.True(gun.bullet_counter > 0);
        Assert.True(player.hits > 0);
        AssertNoErrors();
    }

    /// <summary>
    /// It starts 19 m from the marker, already inside the 20 m at which it would stop. It must
    /// still be flying after six frames and have stopped after the seventh.
    /// </summary>
    [Fact]
    public void A_helicopter_close_to_its_hover_point_keeps_flying_until_its_seventh_frame()
    {
        Player(new Vector3(0, 0, 30));
        Placements("heli_spawn_pos", new Vector3(0, 15, -19));
        Placements("heli_dest_pos", new Vector3(0, 15, 0));
        var heli = Objects.Instantiate(VehiclePrefabs.Helicopter(), Vector3.Zero, Quaternion.Identity).GetComponent<heli_controller>()!;
        Frames(6);
        Assert.True(heli.flying);
        Frames(1);
        Assert.False(heli.flying);
        AssertNoErrors();
    }

    [Fact]
    public void A_humvee_drives_to_its_firing_place_stops_short_of_it_and_opens_fire()
    {
        Player(new Vector3(30, 0, 40));
        Placements("humvee_spawn_pos", new Vector3(-30, 0, -30));
        Placements("humvee_end_pos", new Vector3(20, 0, 20));
        var humvee = Objects.Instantiate(VehiclePrefabs.Humvee(), new Vector3(-30, 0, -30), Quaternion.Identity).GetComponent<humvee_controller>()!;
        Frames(1);
        Assert.True(humvee.is_moving);
        Assert.InRange(humvee.stopping_distance, 5, 14);

        Seconds(25);
        Assert.False(humvee.is_moving);
        // Measured to the point the humvee itself drives to, not to the marker, since its stopping
        // distance applies to that point.
        float left = Vector3.Distance(humvee.Position, humvee.target_point);
        // Checked every fifth frame, so it stops at most one check's drive inside the distance.
        Assert.InRange(left, humvee.stopping_distance - 1.5f, humvee.stopping_distance);
        Assert.True(humvee.weapon!.GetComponent<enemy_weapon_controller>()!.can_fire);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("AI")]
    [InlineData("enemy_soldier")]
    public void Machines_wait_until_the_soldiers_of_either_kind_thin_out(string soldierTag)
    {
        Player(Vector3.Zero);
        Placements("heli_spawn_pos", new Vector3(0, 20, 60));
        Placements("heli_dest_pos", new Vector3(0, 15, 30));
        Placements("humvee_spawn_pos", new Vector3(20, 0, 40));
        Placements("humvee_end_pos", new Vector3(10, 0, 20));
        var soldiers = new List<SceneObject>();
        // Bare objects with nothing but a tag and a place: the tag alone must make the spawner
        // count them as soldiers.
        for (int i = 0; i < 3; i++) soldiers.Add(new SceneObject("soldier" + i) { Tag = soldierTag, Position = new Vector3(i * 3, 0, 25) });
        int[] one = { 1, 1, 1 };
        new SceneObject("spawner").AddComponent<enemy_spawner>(s =>
        {
            s.min_enemies = 1;
            s.number_of_waves = one;
            s.number_of_helis = one;
            s.number_of_humvees = one;
            s.heli_prefab = VehiclePrefabs.Helicopter();
            s.humvee_prefab = VehiclePrefabs.Humvee();
        });
        // Three soldiers are more than min_enemies, which is 1, so half a second passes without a
        // machine.
        Frames(30);
        Assert.Equal(0, Objects.CountWithTag("Enemy"));

        // A changed tag takes two soldiers out of the count without destroying them. The one left
        // equals min_enemies, and that is already few enough for the machines to come.
        soldiers[0].Tag = soldiers[1].Tag = "dead_soldier";
        Frames(4);
        Assert.Single(Objects.FindObjectsOfType<heli_controller>());
        Assert.Single(Objects.FindObjectsOfType<humvee_controller>());
        Assert.Equal(2, Objects.CountWithTag("Enemy"));
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arriving_machine_counts_in_the_players_fire_control_until_it_is_down(bool helicopter)
    {
        // The full player prefab is needed here because the enemy count lives in its
        // ShootBehaviour.
        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        var shooting = soldier.GetComponent<ShootBehaviour>()!;
        Frames(2);
        // Read after two frames, and only the difference is checked, so the test does not depend
        // on the number the count starts from.
        int before = shooting.totalEnemiesInEnvironment;
        var template = helicopter ? VehiclePrefabs.Helicopter() : VehiclePrefabs.Humvee();
        var vehicle = Objects.Instantiate(template, new Vector3(0, helicopter ? 15 : 0, 40), Quaternion.Identity);
        Frames(2);
        Assert.Equal(before + 1, shooting.totalEnemiesInEnvironment);
        vehicle.SendMessage("TakeDamage", 1000, requireReceiver: false);
        // The second blow lands on a vehicle that is already down. The count must drop by one, not
        // two, or the player's fire control would think the fight over too early.
        vehicle.SendMessage("TakeDamage", 1000, requireReceiver: false);
        Assert.Equal(before, shooting.totalEnemiesInEnvironment);
        AssertNoErrors();
    }

    /// <summary>
    /// The three ways damage reaches a vehicle: the one-argument TakeDamage message, a direct call
    /// of the overload with a place and direction, and the rocket message, which kills at once
    /// whatever health is left.
    /// </summary>
    public enum Hit { Message, Shot, Rocket }

    [Theory]
    [InlineData(true, Hit.Message)]
    [InlineData(true, Hit.Shot)]
    [InlineData(true, Hit.Rocket)]
    [InlineData(false, Hit.Message)]
    [InlineData(false, Hit.Shot)]
    [InlineData(false, Hit.Rocket)]
    public void A_destroyed_vehicle_counts_once_however_often_it_is_hit_after(bool helicopter, Hit how)
    {
        var env = Env();
        Player(new Vector3(0, 0, 40));
        var template = helicopter ? VehiclePrefabs.Helicopter() : VehiclePrefabs.Humvee();
        var vehicle = Objects.Instantiate(template, new Vector3(0, helicopter ? 10 : 0, 0), Quaternion.Identity);
        var health = vehicle.GetComponent<HealthManager>()!;
        Frames(2);

        void Strike()
        {
            switch (how)
            {
                case Hit.Message: vehicle.SendMessage("TakeDamage", 50, requireReceiver: false); break;
                case Hit.Shot: health.TakeDamage(vehicle.Position, MathX.Forward, 50f); break;
                case Hit.Rocket: vehicle.SendMessage("die_with_rocket", null, requireReceiver: false); break;
            }
        }

        Strike();
        Strike();
        // Each message or shot takes 50, and the third one kills; a rocket needs only one. So
        // after the two strikes above the tally is 1 for a rocket and 0 otherwise.
        int strikesToKill = how == Hit.Rocket ? 1 : 3;
        int tally() => helicopter ? GameManager.heli_destroyed : GameManager.humvee_destroyed;
        Assert.Equal(how == Hit.Rocket ? 1 : 0, tally());
        // Starts at 2 for the strikes already made and goes two past the kill: five in all for
        // messages and shots, three for rockets. The extra ones must not be counted.
        for (int i = 2; i < strikesToKill + 2; i++) Strike();
        Assert.Equal(1, tally());
        Assert.Equal(0, Objects.CountWithTag("Enemy"));
        Frames(2);
        // The wreck may be gone after two frames, so it is struck again only if it still exists.
        if (vehicle.IsAlive) { Strike(); Strike(); }
        Assert.Equal(1, tally());
        // A kill must go to its own kind's tally and leave the other at zero.
        Assert.Equal(0, helicopter ? GameManager.humvee_destroyed : GameManager.heli_destroyed);
        _ = env;
        AssertNoErrors();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_round_hurts_the_player_unless_a_wall_is_in_the_way(bool wall, int hits)
    {
        var player = Player(Vector3.Zero);
        // The round flies from z -30 towards the player at the origin, so this wall, half a metre
        // thick around z -10, stands across its path.
        if (wall) Wall(new Vector3(0, 1.5f, -10), new Vector3(6, 3, 0.5f));
        var round = Objects.Instantiate(VehiclePrefabs.Round(), new Vector3(0, 1.5f, -30), Quaternion.Identity);
        var mover = round.GetComponent<enemy_bullet_mover>()!;
        Frames(1);
        // Whether the round can hurt is settled in its first frame, long before it arrives. With a
        // wall in the way its target is the wall's surface, near z -10.25, instead of the player.
        Assert.Equal(wall, mover.is_no_damage_bullet);
        if (wall) Assert.InRange(mover.target.Z, -10.3f, -9.7f);
        Frames(30);
        // Done, it sleeps in the pool for the next shot.
        Assert.False(round.ActiveInHierarchy);
        Assert.True(UPoolManager.Instance!.Contains(round.Name));
        Assert.Equal(hits, player.hits);
        AssertNoErrors();
    }
}
