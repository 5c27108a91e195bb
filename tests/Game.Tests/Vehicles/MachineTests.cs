/*
 * Places armed machines in a test world and checks how they fire, move, take damage and are
 * destroyed. Place instantiates a prefab and returns the component asked for, Route builds a
 * tagged row of waypoints, and Machine chooses a prefab by name. A test advances simulated time
 * with Seconds or Frames, then reads the component's fields and the static counters in
 * GameManager, which the constructor zeroes first. In the chase test mission_ear plays both the
 * HUD and the level and counts the calls that reach it.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.Tests.Enemies;

namespace Stormvale.Game.Tests.Vehicles;

/// <summary>Counts what a chase machine tells the HUD and the level.</summary>
public sealed class mission_ear : Component
{
    /// <summary>
    /// The chase test reads lost from the copy tagged "ingamegui" and shown from the copy tagged
    /// "env".
    /// </summary>
    public int lost, shown;
    public void game_lost_called() => lost++;
    public void show_enemy() => shown++;
    public void CheckForWaves() { }
}

public class MachineTests : EnemyFixture
{
    public MachineTests()
    {
        // The counters are static, so kills from an earlier test would otherwise spoil the exact
        // counts asserted below.
        GameManager.heli_destroyed = 0;
        GameManager.humvee_destroyed = 0;
    }

    /// <summary>
    /// The component may sit on a child of the prefab, so the children are searched too. A prefab
    /// without it yields null here and fails where the test first uses the result.
    /// </summary>
    static T Place<T>(SceneObject template, Vector3 at, float heading = 0f) where T : class =>
        Objects.Instantiate(template, at, MathX.Euler(0, heading, 0)).GetComponentInChildren<T>()!;

    [Fact]
    public void A_gun_tower_fires_from_the_start_survives_its_health_and_falls_with_the_next_point()
    {
        var player = Player(new Vector3(0, 0, -30));
        var post = Place<heli_controller_1>(MachinePrefabs.GunTower(8), Vector3.Zero);
        // The gun post is a child of the tower. The parent is fetched now, while both exist,
        // because the tower's own survival is what the test asserts.
        var tower = post.Owner.Parent!;
        // About one round in five is aimed at his body.
        Rng.Seed(3);
        Seconds(8);
        Assert.True(player.hits > 0);

        // Damage equal to the full health brings it to zero and the tower still stands; only the
        // one extra point below takes it under zero.
        post.damage_is(post.total_health);
        Frames(1);
        Assert.True(tower.IsAlive);
        Assert.Equal(0, GameManager.heli_destroyed);
        post.damage_is(1);
        Frames(1);
        Assert.False(tower.IsAlive);
        Assert.Equal(1, GameManager.heli_destroyed);
        Assert.Equal(0, Objects.CountWithTag("Enemy"));
        AssertNoErrors();
    }

    [Fact]
    public void A_laser_turret_fires_at_its_pace_while_the_player_stays_in_its_arc_and_guards_again_once_he_leaves_it()
    {
        Player(new Vector3(0, 0, 15));
        var turret = Place<TurretController>(MachinePrefabs.LaserTurret(arc: 60, sweep: 45), Vector3.Zero);
        Seconds(6);
        // The beam finds him on every frame it crosses him; the shots still come one cycle at a time.
        Assert.InRange(turret.shots, 4, 13);
        Assert.True(turret.chasing);

        // 30 degrees off its front he is still in its arc.
        var player = Objects.FindWithTag("Player")!;
        // Sine on X and cosine on Z keep him 15 units away at the given angle from the turret's
        // front: 30 degrees puts him at about (7.5, 0, 13).
        player.Position = new Vector3(15 * MathF.Sin(30 * MathX.Deg2Rad), 0, 15 * MathF.Cos(30 * MathX.Deg2Rad));
        int before = turret.shots;
        Seconds(2);
        Assert.True(turret.chasing);
        Assert.True(turret.shots > before);

        // At 70 degrees he is out of it: it stops, and guards again two seconds later.
        player.Position = new Vector3(15 * MathF.Sin(70 * MathX.Deg2Rad), 0, 15 * MathF.Cos(70 * MathX.Deg2Rad));
        // After one second the turret has stopped but is not yet ready; the two seconds that
        // follow carry it past its two-second wait.
        Seconds(1);
        Assert.False(turret.chasing);
        Assert.False(turret.can_shoot);
        Seconds(2);
        Assert.True(turret.can_shoot);
        AssertNoErrors();
    }

    [Fact]
    public void A_sleeping_turret_neither_sees_nor_fires_until_it_wakes()
    {
        Player(new Vector3(0, 0, 15));
        var turret = Place<TurretController>(MachinePrefabs.LaserTurret(arc: 60, sweep: 0), Vector3.Zero);
        turret.GoToSleep();
        Seconds(5);
        Assert.Equal(0, turret.shots);
        // Together with the 5 s already slept this makes SleepSeconds + 1, which leaves the turret
        // a second after waking to see him and fire.
        Seconds(TurretController.SleepSeconds - 4);
        Assert.False(turret.is_asleep);
        Assert.True(turret.shots > 0);
        AssertNoErrors();
    }

    static SceneObject Route(string tag, params Vector3[] at)
    {
        var container = new SceneObject(tag) { Tag = tag };
        for (int i = 0; i < at.Length; i++)
        {
            var point = new SceneObject("waypoint_" + i, container) { Position = at[i] };
            // Only the final waypoint can fail the level: of three, that is waypoint_2. The
            // variable is declared inside the loop, so each callback captures its own value.
            bool last = i == at.Length - 1;
            point.AddComponent<speed_giver>(g => { g.speed = 6f; g.can_fail_level = last; });
        }
        return container;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chase_machine_that_reaches_the_end_of_its_route_loses_the_mission_and_stops_when_shot_down(bool helicopter)
    {
        Player(new Vector3(0, 0, -60));
        var ear = new SceneObject("hud") { Tag = "ingamegui" }.AddComponent<mission_ear>();
        new SceneObject("env") { Tag = "env" }.AddComponent<mission_ear>();
        var envEar = Objects.FindWithTag("env")!.GetComponent<mission_ear>()!;
        var at = new[] { new Vector3(0, 10, 10), new Vector3(10, 10, 40), new Vector3(0, 10, 80) };
        var route = Route(helicopter ? "heli_wandering_pos" : "boat_wandering_pos", at);
        var template = helicopter ? MachinePrefabs.ChaseHelicopter(route) : MachinePrefabs.ChaseBoat(route);
        var machine = Objects.Instantiate(template, helicopter ? new Vector3(0, 10, 5) : new Vector3(0, 10, 8), Quaternion.Identity);
        // The two legs between the waypoints are about 32 and 41 units long. At the waypoints'
        // speed of 6 they take some 12 s, so 40 s is ample.
        Seconds(40);
        Assert.True(ear.lost >= 1);
        // The helicopter shows the next wave at every waypoint; the boat shows none.
        Assert.Equal(helicopter, envEar.shown >= 3);
        // For the boat the comparison above only excludes three or more calls; this line requires
        // exactly none.
        if (!helicopter) Assert.Equal(0, envEar.shown);

        machine.GetComponentInChildren<heli_controller_1>()!.damage_is(100000);
        Frames(1);
        Assert.False(machine.IsAlive);
        // The route is a separate object in the scene, yet it has to disappear together with its
        // machine.
        Assert.False(route.IsAlive);
        Assert.Equal(1, GameManager.heli_destroyed);
        AssertNoErrors();
    }

    [Fact]
    public void A_background_helicopter_shuttles_between_its_points_with_a_burst_half_way()
    {
        var from = new SceneObject("from") { Position = new Vector3(-60, 40, 50) };
        var to = new SceneObject("to") { Position = new Vector3(60, 40, 50) };
        var heli = Objects.Instantiate(MachinePrefabs.BackgroundHelicopter(from, to)).GetComponent<hilimove>()!;
        Frames(1);
        Assert.Equal(from.Position, heli.Position);
        Assert.InRange(heli.speed, 10f, 15f);
        // The speed starts somewhere from 10 to 15. Pinning it at 10 makes the 120-unit crossing
        // last exactly 12 s, on which the waits below depend.
        heli.speed = 10f;
        heli.hili_start();
        // Half way is reached at 6 s, so at 7 s the burst is already there.
        Seconds(7);
        Assert.NotNull(Objects.Find("flak_burst"));
        // 12 - 6.5 = 5.5 s more, 12.5 s in all: half a second after the arrival at the far point.
        // The next wait ends at 25 s, one second after the return at 24.
        Seconds(120f / 10f - 6.5f);
        // Past the far point it turned for home.
        Assert.Same(from, heli.target);
        Seconds(120f / 10f + 0.5f);
        Assert.Same(to, heli.target);
        AssertNoErrors();
    }

    public static TheoryData<string> Machines() => new() { "humvee", "gun_position", "laser_turret", "chase_car" };

    static SceneObject Machine(string name) => name switch
    {
        "humvee" => VehiclePrefabs.Humvee(),
        "gun_position" => MachinePrefabs.GunPosition(),
        "laser_turret" => MachinePrefabs.LaserTurret(60, 45),
        _ => MachinePrefabs.ChaseCar(new SceneObject("car_route")),
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_players_rocket_that_reaches_a_machine_destroys_it(string name)
    {
        Player(new Vector3(0, 0, -30));
        var machine = Objects.Instantiate(Machine(name), new Vector3(0, 0, 10), Quaternion.Identity);
        Frames(2);
        // Some machines carry the "Enemy" tag on their root and others on a child; in the second
        // case the child is found by its HealthManager.
        var hull = machine.Tag == "Enemy" ? machine : machine.GetComponentInChildren<HealthManager>()!.Owner;
        var rocket = new SceneObject("rocket") { Position = new Vector3(0, 1, -5) };
        // The rocket starts about 15 units short of the hull and flies at 60 a second, so the one
        // second below is plenty.
        rocket.AddComponent<player_bullet_mover>(m => { m.target = hull.Position + MathX.Up; m.target_object = hull; m.speed = 60f; });
        Seconds(1);
        // A machine counts as destroyed if it is gone or if its hull has lost the "Enemy" tag, as
        // a wreck left standing would. The hull is not touched when the machine is already gone.
        Assert.False(machine.IsAlive && hull.CompareTag("Enemy"));
        Assert.Equal(0, Objects.CountWithTag("Enemy"));
        AssertNoErrors();
    }

    [Fact]
    public void An_area_blast_destroys_the_machine_next_to_it_and_hurts_the_one_further_off()
    {
        Player(new Vector3(0, 0, -30));
        var near = Place<heli_controller_1>(MachinePrefabs.GunPosition(), new Vector3(0, 0, 10));
        var far = Place<heli_controller_1>(MachinePrefabs.GunPosition(), new Vector3(10, 0, 10));
        int farHealth = far.total_health;
        var blast = new SceneObject("area_blast").AddComponent<rocket_damage_controller>();
        // The impact lies 1 unit from the near gun and 9 from the far one, which must lose exactly
        // 50 health and survive.
        var at = new SceneObject("impact") { Position = new Vector3(1, 0, 10) };
        Frames(1);
        blast.rocket_hit(at);
        Frames(3);
        Assert.True(near.is_destroyed);
        Assert.False(far.is_destroyed);
        Assert.Equal(farHealth - 50, far.total_health);
        AssertNoErrors();
    }

    // The flown helicopter: an engine stronger than its weight lifts it off the pad, and the stick then drives it forward.
    [Fact]
    public void The_flight_model_lifts_off_with_engine_power_and_flies_forward_on_the_stick()
    {
        // The box is 2 units high, so a centre at 1.01 puts its underside just above the ground
        // and it comes to rest at about 1.
        var heli = new SceneObject("flown_heli") { Position = new Vector3(0, 1.01f, 0) };
        heli.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        var body = heli.AddComponent<Rigidbody>(r => r.Mass = 10f);
        var flight = heli.AddComponent<heli_mov>(h => h.HelicopterModel = body);
        Seconds(1);
        Assert.InRange(heli.Position.Y, 0.9f, 1.1f);

        flight.EngineForce = 20f;
        Seconds(2);
        Assert.True(heli.Position.Y > 2f, $"still at {heli.Position}");
        Assert.False(flight.IsOnGround);
        // Read only after lift-off, so the distance checked below is what the stick added.
        float z = heli.Position.Z;
        heli.SendMessage("forward_backward_values", 1f);
        Seconds(2);
        Assert.True(heli.Position.Z > z + 1f, $"from {z} to {heli.Position.Z}");
        AssertNoErrors();
    }

    // Placed by a level, a gun position hangs under the level's object like the walls do: they still stop its rounds.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_of_the_level_stops_the_rounds_of_a_gun_the_level_placed(bool wall)
    {
        var player = Player(new Vector3(0, 0, -25));
        var level = new SceneObject("env_level");
        if (wall)
        {
            // The wall is 12 wide and 3 high and stands at Z -12, between the gun at the origin
            // and the player at -25.
            var w = new SceneObject("wall", level) { Position = new Vector3(0, 1.5f, -12) };
            w.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 0.5f);
        }
        // A heading of 180 turns the gun towards negative Z, where the player stands.
        var gun = Objects.Instantiate(MachinePrefabs.GunPosition(), Vector3.Zero, MathX.Euler(0, 180, 0), level);
        Rng.Seed(3);
        Seconds(8);
        // The gun must still be alive, otherwise an absence of hits would prove nothing about the
        // wall.
        Assert.True(gun.IsAlive);
        Assert.Equal(!wall, player.hits > 0);
        AssertNoErrors();
    }
}
