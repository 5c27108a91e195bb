/*
 * Checks what enemy_spawner derives from its per-level tables, when and where it releases
 * vehicles, and two smaller pieces: the alarm manager's sound cue and the falling-object Spawner.
 * Templates carrying spawn_id_recorder replace real vehicles, so the tests can count copies by tag
 * and see which spawn point each was sent. The helper that builds the spawner also sets the static
 * level number. Spawn points and the HUD have to exist before the spawner is added or stepped.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests.Enemies;

/// <summary>Stands in for a vehicle: remembers the spawn point it was sent.</summary>
public sealed class spawn_id_recorder : Component
{
    /// <summary>
    /// Stays at -1 until a message arrives, which keeps "never told" apart from the valid first
    /// point, 0. Both message names write here, so a test can read the result without knowing which
    /// one was sent.
    /// </summary>
    public int id = -1;
    public void my_spawn_id(int i) => id = i;
    public void set_spawn_id(int i) => id = i;
}

public class VehicleSpawnTests : EnemyFixture
{
    static SceneObject Vehicle(string tag)
    {
        var t = SceneObject.Template(tag);
        t.Tag = tag;
        t.AddComponent<spawn_id_recorder>();
        return t;
    }

    /// <summary>
    /// The spawner is handed no reference to these points, so the tag is what ties them to it and
    /// must match the kind of vehicle.
    /// </summary>
    class_of_trans SpawnPoints(string tag, params Vector3[] at)
    {
        var o = new SceneObject(tag) { Tag = tag };
        return o.AddComponent<class_of_trans>(c => c.trasn = Points(tag + "_p", at));
    }

    enemy_spawner Spawner(int level, int min, int[] waves, int[] helis, int[] humvees) =>
        new SceneObject("enemy_spawner").AddComponent<enemy_spawner>(s =>
        {
            // The level is set along with the tables, because the rocket totals are asserted
            // straight after this call with no frame in between. It indexes the tables from 0:
            // level 4 reads the fifth entry.
            GameManager.level_no = level;
            s.min_enemies = min;
            s.number_of_waves = waves;
            s.number_of_helis = helis;
            s.number_of_humvees = humvees;
            s.heli_prefab = Vehicle("test_heli");
            s.humvee_prefab = Vehicle("test_humvee");
        });

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 5)]
    public void The_rocket_allowance_is_the_levels_vehicles_plus_the_saved_missiles(int saved, int hudTotal, int allowance)
    {
        if (saved > 0) PlayerProgress.SetInt(ProgressKeys.saved_missiles, saved);
        var hud = new SceneObject("hud") { Tag = "ingamegui" }.AddComponent<InGameGUI>();
        // Level 4 has 1 helicopter and 2 humvees, so the HUD shows 3. Two saved missiles raise the
        // allowance to 5 but leave the HUD total at 3. With none saved the test writes no key, yet
        // one must exist afterwards.
        Spawner(4, 2, new[] { 1, 1, 1, 1, 1 }, new[] { 0, 0, 0, 0, 1 }, new[] { 0, 0, 0, 0, 2 });
        Assert.Equal(hudTotal, hud.total_level_rockets);
        Assert.Equal(allowance, enemy_spawner.max_rockets);
        Assert.True(PlayerProgress.HasKey(ProgressKeys.saved_missiles));
        AssertNoErrors();
    }

    [Fact]
    public void A_level_beyond_the_tables_gets_three_rockets()
    {
        // Level 9 lies outside both two-entry vehicle tables, so the allowance falls back to 3
        // instead of the lookup failing.
        Spawner(9, 2, new[] { 1 }, new[] { 1, 1 }, new[] { 1, 1 });
        Assert.Equal(3, enemy_spawner.max_rockets);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 1, 2)]
    [InlineData(new[] { 1, 2, 3 }, 7, 3)]   // beyond the table: its last entry
    [InlineData(new int[0], 4, 0)]
    public void The_number_of_vehicle_waves_comes_from_the_table(int[] table, int level, int waves) =>
        Assert.Equal(waves, enemy_spawner.WavesOf(table, level));

    [Fact]
    public void Vehicles_are_released_when_the_soldiers_thin_out_to_the_minimum()
    {
        var soldiers = new List<SceneObject>();
        for (int i = 0; i < 5; i++) soldiers.Add(new SceneObject("s" + i) { Tag = "enemy_soldier" });
        SpawnPoints("heli_spawn_pos", new Vector3(0, 20, 50), new Vector3(10, 20, 50));
        SpawnPoints("humvee_spawn_pos", new Vector3(0, 0, -50));
        // The minimum is 2: five soldiers hold the vehicles back, and removing three leaves
        // exactly 2, which is enough to start. Two vehicles of each kind over three waves put one
        // of each in the first wave.
        var spawner = Spawner(1, 2, new[] { 3, 3 }, new[] { 0, 2 }, new[] { 0, 2 });
        Frames(30);
        Assert.Equal(0, Objects.CountWithTag("test_heli") + Objects.CountWithTag("test_humvee"));

        for (int i = 0; i < 3; i++) Objects.Destroy(soldiers[i]);
        Frames(4);
        Assert.Equal(1, Objects.CountWithTag("test_heli"));
        Assert.Equal(1, Objects.CountWithTag("test_humvee"));
        Assert.Equal(1, spawner.current_wave);
        var humvee = world.FindWithTag("test_humvee")!;
        Assert.Equal(new Vector3(0, 0, -50), humvee.Position);
        Assert.Equal(0, humvee.GetComponent<spawn_id_recorder>()!.id);
        AssertNoErrors();
    }

    [Fact]
    public void With_one_wave_every_vehicle_comes_at_once_and_helicopters_take_the_spawn_points_in_turn()
    {
        SpawnPoints("heli_spawn_pos", new Vector3(0, 20, 50), new Vector3(10, 20, 50));
        var spawner = Spawner(1, 0, new[] { 1, 1 }, new[] { 0, 3 }, new[] { 0, 2 });
        int released = 0;
        // Stops at the first frame that shows a helicopter, so the three counted below must have
        // come together and not over several frames.
        for (int frame = 0; frame < 30 && released == 0; frame++)
        {
            world.Frame();
            released = Objects.CountWithTag("test_heli");
        }
        Assert.Equal(3, released);
        Assert.Equal(2, Objects.CountWithTag("test_humvee"));
        var ids = world.FindAllWithTag("test_heli").Select(h => h.GetComponent<spawn_id_recorder>()!.id).ToArray();
        // Three helicopters share two points, so the third returns to the first one's point. Which
        // point comes first is left open.
        Assert.Equal(ids[0], ids[2]);
        Assert.NotEqual(ids[0], ids[1]);
        Frames(30);
        Assert.Equal(3, Objects.CountWithTag("test_heli"));
        _ = spawner;
        AssertNoErrors();
    }

    /// <summary>
    /// The bullet count has to be a multiple of ten times the alarmed soldiers: 20 works for two
    /// men, 10 does not. With nobody alarmed there is no cue, whatever the count.
    /// </summary>
    [Theory]
    [InlineData(1, 10, true)]
    [InlineData(1, 9, false)]
    [InlineData(2, 20, true)]
    [InlineData(2, 10, false)]
    [InlineData(0, 10, false)]
    public void The_men_left_cue_comes_every_ten_enemy_bullets_per_alarmed_soldier(int alarmed, int bullets, bool cue)
    {
        var manager = new SceneObject("alarm_manager") { Tag = "alarm_manager" }.AddComponent<enemy_alarm_manager>();
        Frames(1);
        enemy_alarm_manager.enemy_alarmed = alarmed;
        enemy_alarm_manager.bullets_count_enemy = bullets;
        manager.check_for_sound();
        Assert.Equal(cue ? 1 : 0, cues.Count("play_mans_left"));
        AssertNoErrors();
    }

    [Fact]
    public void The_dropper_releases_from_the_sky_while_fewer_enemies_than_allowed_are_about()
    {
        var template = SceneObject.Template("crate");
        template.Tag = "Enemy";
        // The type argument is the Spawner component, not the helper method of the same name in
        // this class. One release per second for 5 s would allow more than two objects, so the
        // count of 2 shows that ObjectCount is the cap.
        var dropper = new SceneObject("dropper").AddComponent<Spawner>(s =>
        {
            s.ObjectSpawn = template;
            s.TimeSpawn = 1f;
            s.ObjectCount = 2;
            s.Radiun = 3;
        });
        Seconds(5f);
        var dropped = world.FindAllWithTag("Enemy");
        Assert.Equal(2, dropped.Length);
        Assert.All(dropped, d =>
        {
            Assert.True(d.LocalScale.X is >= 5 and <= 19);
            Assert.InRange(d.Position.X, -3f, 2f);
        });
        _ = dropper;
        AssertNoErrors();
    }
}
