/*
 * Checks how a patrolling soldier sees, chases, shoots, raises the alarm, takes damage and dies,
 * by placing soldiers and a fighter in a small world and letting time run. A test builds its scene
 * with the helpers inherited from EnemyFixture, advances it with Frames or Seconds, then reads the
 * soldier's public state and the fighter's hit count. The soldiers act on their own while time
 * runs, so distances, headings and attack points must be in place before the long wait.
 * GameManager.level_no and ingame_music.is_alarm are static and so not tied to one soldier.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Enemies;

public class PatrolSoldierTests : EnemyFixture
{
    /// <summary>
    /// The soldier stands at the origin facing +Z, so a 120° cone leaves 60° on either side. The
    /// row (10, 2) is 10.2 m away, nearer than the accepted (8, 8) at 11.3 m, so only its angle of
    /// 79° can reject it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 100, true)]    // straight ahead
    [InlineData(8f, 8f, false, 100, true)]     // 45° off, inside the 120° cone
    [InlineData(10f, 2f, false, 100, false)]   // 79° off: outside the cone
    [InlineData(0f, -10f, false, 100, false)]  // behind him
    [InlineData(0f, 35f, false, 100, false)]   // beyond his reach
    [InlineData(0f, 10f, true, 100, false)]    // a wall in between
    [InlineData(0f, 10f, false, 0, false)]     // a dead fighter is no target
    public void A_soldier_sees_a_living_fighter_inside_his_cone_and_reach_and_not_through_a_wall(float x, float z, bool wall, int health, bool seen)
    {
        var player = Player(new Vector3(x, 0, z));
        player.health = health;
        if (wall)
        {
            // The box spans x −3 to 3, y 0 to 3 and z 4.8 to 5.2, so it crosses the straight line
            // to a fighter at z 10.
            var w = new SceneObject("wall") { Position = new Vector3(0, 1.5f, 5) };
            w.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.4f);
        }
        var soldier = Soldier(Vector3.Zero);
        // Sight is read from a list the soldier fills while time runs, so he needs some time
        // before the list means anything.
        Seconds(0.5f);
        var eyes = soldier.FieldOfView!;
        Assert.Equal(seen, eyes.visibleTargets.Contains(player.Owner));
        AssertNoErrors();
    }

    [Fact]
    public void The_view_probes_follow_his_heading()
    {
        var soldier = Soldier(Vector3.Zero, heading: 90f);
        Frames(1);
        var eyes = soldier.FieldOfView!;
        // With angleIsGlobal false the angle is added to his heading. Heading 90 plus angle 0 must
        // therefore give +X (1, 0, 0), not the world's +Z.
        var local = eyes.DirFromAngle(0f, angleIsGlobal: false);
        Assert.Equal(1f, local.X, 3);
        Assert.Equal(0f, local.Z, 3);
        var probe = eyes.ViewCast(0f);
        Assert.False(probe.hit);
        // A probe that strikes nothing reports the full view radius as its distance, so code that
        // uses the distance gets a usable length on a miss too.
        Assert.Equal(eyes.viewRadius, probe.dst);
        AssertNoErrors();
    }

    [Fact]
    public void Close_by_he_only_marks_himself_alerted_when_the_player_is_not_in_cover()
    {
        // On a level that is not survival, a fighter 6 m away sets the alerted flag but neither
        // the attack flag nor the music alarm. The survival test further down has the same
        // distance and gets the full alarm.
        Env(survival: false);
        Player(new Vector3(0, 0, 6));
        var soldier = Soldier(Vector3.Zero);
        Seconds(1f);
        Assert.True(soldier.I_am_Alerted);
        Assert.False(soldier.attacking_bool);
        Assert.False(ingame_music.is_alarm);
        AssertNoErrors();
    }

    [Fact]
    public void Within_shooting_distance_he_stands_and_his_volleys_hit_the_fighter()
    {
        Env();
        var player = Player(new Vector3(0, 0, 14));
        var soldier = Soldier(Vector3.Zero);
        // Four seconds leave time for more than one volley. The 5 cm tolerance on his position
        // then shows that he fired from where he stood and did not walk closer.
        Seconds(4f);
        Assert.Same(player.Owner, soldier.target);
        Assert.True(soldier.NavMeshAgent!.IsStopped);
        Assert.True(player.hits >= 2, $"hits {player.hits}");
        Assert.True(Vector3.Distance(soldier.Owner.Position, Vector3.Zero) < 0.05f);
        AssertNoErrors();
    }

    [Fact]
    public void Beyond_shooting_distance_he_follows_and_beyond_his_follow_distance_he_forgets()
    {
        Env();
        var player = Player(new Vector3(0, 0, 25));
        var soldier = Soldier(Vector3.Zero);
        // The view radius is widened to 60 so that sight does not limit this test. The fighter is
        // later moved to 55, still inside that radius, so losing him there must come from the
        // follow distance.
        soldier.GetComponent<AIFieldOfView>()!.viewRadius = 60f;
        Seconds(2f);
        Assert.False(soldier.NavMeshAgent!.IsStopped);
        // The destination is the fighter's own position, and he has really moved towards it. At 25
        // m he walks without firing, hence the zero hits.
        Assert.Equal(25f, soldier.NavMeshAgent.Destination.Z, 1);
        Assert.True(soldier.Owner.Position.Z > 0.3f, $"walked to z {soldier.Owner.Position.Z}");
        Assert.Equal(0, player.hits);

        player.Owner.Position = new Vector3(0, 0, 55);
        Seconds(1f);
        Assert.Null(soldier.target);
        AssertNoErrors();
    }

    [Fact]
    public void The_alarm_spreads_to_every_comrade_who_takes_a_free_attack_point_and_the_music_turns()
    {
        Env(survival: true);
        var music = new SceneObject("music") { Tag = "ingame_music" };
        music.AddComponent<AudioSource>();
        var track = music.AddComponent<ingame_music>();
        Player(new Vector3(0, 0, 6));
        var attack = new SceneObject("attack").AddComponent<attacking_pos_distributor>(
            t => t.positions_to_attacking = Points("ap", new Vector3(-5, 0, 2), new Vector3(5, 0, 2)));
        var watcher = Soldier(Vector3.Zero);
        // Both comrades face −Z, away from the fighter at z 6, so they cannot have seen him
        // themselves. Their alert has to come from the watcher.
        var others = new[] { Soldier(new Vector3(-10, 0, -10), 180), Soldier(new Vector3(10, 0, -10), 180) };
        // There are two attack points for three soldiers, so one of them must end without a point
        // and keep −1.
        foreach (var s in others.Append(watcher)) s.attackin_pos_distributor = attack;
        Seconds(0.5f);

        Assert.All(others.Append(watcher), s => Assert.True(s.I_am_Alerted));
        // The comrades were woken first and took the two points; the watcher keeps his place and fires from there.
        Assert.Equal(new[] { 0, 1 }, others.Select(s => s.my_id_for_attacking).OrderBy(i => i).ToArray());
        Assert.Equal(-1, watcher.my_id_for_attacking);
        Assert.All(others, s => Assert.Equal(3f, s.NavMeshAgent!.Speed));
        Assert.True(ingame_music.is_alarm);
        Assert.True(track.flag_alarm);
        // Three soldiers are alerted but the spotted cue is played once, so the alarm must not
        // repeat it for each man.
        Assert.Equal(1, cues.Count("play_you_spotted"));
        AssertNoErrors();
    }

    [Fact]
    public void A_soldier_at_his_attack_point_fires_then_moves_on_after_his_time_there()
    {
        Env(survival: true);
        var player = Player(new Vector3(0, 0, 12));
        var attack = new SceneObject("attack").AddComponent<attacking_pos_distributor>(
            t => t.positions_to_attacking = Points("ap", new Vector3(0, 0, 1), new Vector3(2, 0, 1)));
        var soldier = Soldier(Vector3.Zero);
        soldier.attackin_pos_distributor = attack;
        // A stay of 2 seconds puts the first check, at 1.5 s, inside the stay and the second, at
        // 3.5 s, after it. Changing one of these times means checking the others.
        soldier.wait_time_at_attacking_pos = 2f;
        Frames(2);
        soldier.start_firing();
        Seconds(1.5f);
        Assert.True(soldier.start_fire);
        Assert.True(soldier.AnimatorHandler!.isAiming);
        Assert.Equal(0, soldier.my_id_for_attacking);
        Seconds(2f);
        // The alarm still holds on a survival level: the next free point, and the old one given back.
        Assert.Equal(1, soldier.my_id_for_attacking);
        Assert.False(attack.locking_and_unlocking_container[0]);
        Assert.True(player.hits > 0);
        AssertNoErrors();
    }

    [Fact]
    public void A_volley_never_hurts_another_soldier()
    {
        Env();
        // The target is a fighter re-tagged "AI": he still counts hits, but to the shooter he is a
        // comrade. That makes a wrongly landed shot visible as a number.
        var comrade = Player(new Vector3(0, 0, 10));
        comrade.Owner.Tag = "AI";
        var soldier = Soldier(Vector3.Zero);
        Frames(2);
        for (int i = 0; i < 5; i++)
        {
            // The delay is zeroed before each call so that it cannot hold back a shot; otherwise
            // zero hits could simply mean that nothing was fired.
            soldier.Attack.shoot.delay = 0f;
            soldier.Attack.Shoot(comrade.Owner.Position + new Vector3(0, 1, 0));
        }
        Assert.Equal(0, comrade.hits);
        AssertNoErrors();
    }

    [Fact]
    public void A_hit_turns_a_patrolling_soldier_one_step_and_runs_the_alarm_test()
    {
        Env(survival: false);
        var soldier = Soldier(Vector3.Zero);
        Frames(2);
        // The rotation is read before the hit, since the turn is measured as the angle between the
        // two headings.
        var before = soldier.Owner.Rotation;
        soldier.GetComponent<AIHealth>()!.TakeDamage(5);
        Frames(1);
        Assert.True(MathX.Angle(before, soldier.Owner.Rotation) > 0.5f);
        Assert.False(soldier.attacking_bool);
        // 20 − 5 = 15. The starting 20 is what the level table below gives for level 1.
        Assert.Equal(15, soldier.Health!.Health);
        AssertNoErrors();
    }

    /// <summary>
    /// Level 0 does not follow the product of 20 and the level, which would give a soldier no
    /// health; it starts him at 100. Levels 1 and 3 give 20 and 60.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 20)]
    [InlineData(3, 60)]
    public void A_soldier_starts_with_twenty_hit_points_per_level(int level, int health)
    {
        // The level is set before the soldier is created, because his starting health is taken
        // from it.
        GameManager.level_no = level;
        var soldier = Soldier(Vector3.Zero);
        Frames(1);
        Assert.Equal(health, soldier.Health!.Health);
        Assert.Equal(health, soldier.Health.MaxHealth);
        Assert.Equal(health, AIHealth.HealthOf(level));
    }

    [Fact]
    public void A_killed_soldier_reports_once_falls_and_is_removed_later()
    {
        var waves = Env();
        var soldier = Soldier(Vector3.Zero);
        var other = Soldier(new Vector3(5, 0, 0));
        Frames(2);
        var health = soldier.GetComponent<AIHealth>()!;
        // With 20 points the first hit leaves 5 and the second kills. The third strikes a dead man
        // and must not play the death cue again.
        health.TakeDamage(15);
        health.TakeDamage(15);
        health.TakeDamage(15);
        Frames(2);
        Assert.Equal("dead_soldier", soldier.Owner.Tag);
        Assert.Equal(1, cues.Count("enemy_die_play"));
        // The dead man loses the "AI" tag at once, so counting by that tag gives the living only,
        // here the other soldier.
        Assert.Equal(1, Objects.CountWithTag("AI"));
        Assert.False(soldier.Collider!.Enabled);
        Assert.True(soldier.GetComponent<Animator>()!.GetBool("Dead2"));
        Assert.True(soldier.Owner.IsAlive);
        // The body outlives the death by timeBeforeDestory; the extra half second avoids checking
        // right on the boundary.
        Seconds(soldier.timeBeforeDestory + 0.5f);
        Assert.False(soldier.Owner.IsAlive);
        Assert.True(other.Owner.IsAlive);
        _ = waves;
        AssertNoErrors();
    }

    [Fact]
    public void A_rocket_death_kills_the_comrades_close_by_a_frame_later_and_removes_the_body_at_once()
    {
        Env();
        var hit = Soldier(Vector3.Zero);
        var near = Soldier(new Vector3(3, 0, 0));
        var far = Soldier(new Vector3(9, 0, 0));
        Frames(2);
        // The blast reaches the comrade at 3 m but not the one at 9 m. Two soldiers die, yet the
        // explosion sound is counted once, so the comrade's death must not set off another.
        hit.GetComponent<AIHealth>()!.die_with_rocket();
        Frames(2);
        Assert.False(hit.Owner.IsAlive);
        Assert.Equal("dead_soldier", near.Owner.Tag);
        Assert.Equal("AI", far.Owner.Tag);
        Assert.Equal(1, cues.Count("barrel_shot_sound"));
        AssertNoErrors();
    }
}
