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
