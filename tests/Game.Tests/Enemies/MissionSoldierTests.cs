/*
 * Plays whole missions with real soldiers and checks how waves, spawners, kills and the alarm work
 * together. Each test writes a level file, starts the mission, clicks past the start panel and
 * then advances frames, because nothing spawns before that click. Results are read from object
 * tags, the static counters in GameManager and the wave manager. A killed soldier changes his tag
 * from "AI" to "dead_soldier", so counting "AI" gives only the living.
 */
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Enemies;

public class MissionSoldierTests : MissionFixture
{
    [Fact]
    public void The_levels_waves_bring_real_soldiers_and_a_kill_is_counted_and_advances_the_wave()
    {
        // One soldier in the first wave and two in the second, so a single kill is enough to bring
        // on the next wave.
        Levels.Write(3, TestLevels.Level(new[] { 1, 2 }));
        StartMission(3);
        Click("start_the_game");
        Frames(3);
        var first = World.FindWithTag("AI")!;
        var health = first.GetComponent<AIHealth>()!;
        Assert.Equal(60, health.health);
        Assert.NotNull(first.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head));
        Assert.NotNull(first.GetComponent<AIBehaviour>()!.new_target_is);

        // Far more than his 60 health, so one message kills him; the frames after it let the death
        // be counted and the next wave arrive.
        first.SendMessage("TakeDamage", 1000f);
        Frames(2);
        Assert.Equal("dead_soldier", first.Tag);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(2, Waves.wave_count);
        // Both belong to the second wave, since the first soldier's tag has changed.
        Assert.Equal(2, World.CountWithTag("AI"));
        Assert.Equal(1, Cues.Count("enemy_die_play"));

        // Later hits on the body report nothing more.
        first.SendMessage("TakeDamage", 1000f);
        Frames(2);
        Assert.Equal(1, GameManager.soldier_killed);
        AssertNoErrors();
    }

    [Fact]
    public void Soldiers_hold_still_behind_the_start_panel()
    {
        Levels.Write(1, TestLevels.Level(new[] { 2 }));
        StartMission(1);
        Frames(60);
        Assert.Equal(0, World.CountWithTag("AI"));
        Click("start_the_game");
        Frames(120);
        var soldiers = World.FindAllWithTag("AI");
        Assert.Equal(2, soldiers.Length);
        // One soldier with a path is enough to show that they have begun to move; the others may
        // be standing at that moment.
        Assert.Contains(soldiers, s => s.GetComponent<NavAgent>()!.HasPath);
        AssertNoErrors();
    }
}

public class MissionSpawnerTests : MissionFixture
{
    [Fact]
    public void A_levels_soldier_spawner_holds_its_wave_open_until_its_whole_batch_is_out_and_down()
    {
        // The text must match what TestLevels.Level writes to the character, or the ordinary
        // soldier stays in the level and no spawner is tested.
        Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace(
            "{\"template\": \"ai_soldier\", \"name\": \"w1s1\", \"position\": [0, 0, 10]}",
            "{\"template\": \"soldier_spawner\", \"position\": [0, 0, 12], \"count\": 2, \"interval\": 1}"));
        StartMission(1);
        Click("start_the_game");
        // With an interval of 1 second and a batch of 2, only the first soldier is out after 1.5
        // seconds. Killing him leaves nobody alive, yet the wave must stay open for the second,
        // who is out one second later.
        Seconds(1.5f);
        Assert.Equal(1, World.CountWithTag("AI"));
        KillAll();
        Frames(2);
        Assert.False(GameManager.waves_completed);
        Seconds(1f);
        Assert.Equal(1, World.CountWithTag("AI"));
        KillAll();
        Frames(2);
        Assert.True(GameManager.waves_completed);
        Assert.Equal(2, GameManager.soldier_killed);
        AssertNoErrors();
    }
}

public class MissionAlarmTests : MissionFixture
{
    [Fact]
    public void The_player_taking_cover_raises_the_alarm_the_music_turns_and_the_soldiers_run_to_attack_points()
    {
        // The alarm flag is static, so it is cleared before the run and again at the end to keep
        // it from reaching other tests.
        ingame_music.is_alarm = false;
        // The shipped first level: its route runs the soldier into cover.
        Levels.Write(1, File.ReadAllText(Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels", "level-01.json")));
        StartMission(1);
        var player = World.FindWithTag("Player")!;
        Click("start_the_game");
        // The press is set for the next frame, since the current one has already run. Doubled
        // braces in the interpolated string stand for single ones in the JSON.
        File.WriteAllText(Path.Combine(Levels.Folder, "fire.jsonl"), $"{{\"frame\": {Time.FrameCount + 1}, \"button\": \"Fire\", \"down\": true}}\n");
        Input.Sources.Add(InputScript.Load(Path.Combine(Levels.Folder, "fire.jsonl")));
        var cover = player.GetComponent<CoverBehaviour>()!;
        bool touched = false;
        // Gives the player up to 1800 frames, 30 seconds at 60 a second, and stops as soon as the
        // alarm sounds.
        for (int i = 0; i < 1800 && !ingame_music.is_alarm; i++)
        {
            World.Frame();
            // Remembers any contact with cover, as the player may have left it again by the time
            // the loop ends.
            touched |= cover.triggeredWith is not null;
        }

        Assert.True(touched);
        Assert.True(ingame_music.is_alarm);
        var soldiers = World.FindAllWithTag("AI").Select(s => s.GetComponent<AIBehaviour>()!).ToArray();
        Assert.All(soldiers, s => Assert.True(s.I_am_Alerted));
        // Every soldier must be alerted, but only one needs an attack point: an index of 0 or more
        // means he was given one.
        Assert.Contains(soldiers, s => s.my_id_for_attacking >= 0);
        AssertNoErrors();
        ingame_music.is_alarm = false;
    }
}
