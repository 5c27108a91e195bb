using Stormvale.Engine;

namespace Stormvale.Game.Tests.Enemies;

public class MissionSoldierTests : MissionFixture
{
    [Fact]
    public void The_levels_waves_bring_real_soldiers_and_a_kill_is_counted_and_advances_the_wave()
    {
        Levels.Write(3, TestLevels.Level(new[] { 1, 2 }));
        StartMission(3);
        Click("start_the_game");
        Frames(3);
        var first = World.FindWithTag("AI")!;
        var health = first.GetComponent<AIHealth>()!;
        Assert.Equal(60, health.health);
        Assert.NotNull(first.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head));
        Assert.NotNull(first.GetComponent<AIBehaviour>()!.new_target_is);

        first.SendMessage("TakeDamage", 1000f);
        Frames(2);
        Assert.Equal("dead_soldier", first.Tag);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(2, Waves.wave_count);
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
        Assert.Contains(soldiers, s => s.GetComponent<NavAgent>()!.HasPath);
        AssertNoErrors();
    }
}

public class MissionSpawnerTests : MissionFixture
{
    [Fact]
    public void A_levels_soldier_spawner_holds_its_wave_open_until_its_whole_batch_is_out_and_down()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace(
            "{\"template\": \"ai_soldier\", \"name\": \"w1s1\", \"position\": [0, 0, 10]}",
            "{\"template\": \"soldier_spawner\", \"position\": [0, 0, 12], \"count\": 2, \"interval\": 1}"));
        StartMission(1);
        Click("start_the_game");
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
