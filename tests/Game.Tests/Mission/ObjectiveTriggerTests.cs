using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests;

// The objective triggers of the shipped desert levels, walked into by putting the soldier where the
// trigger lies, as the route would bring him.
public class ObjectiveTriggerTests : MissionFixture
{
    SceneObject Player => World.FindWithTag("Player")!;

    void StartShipped(int level)
    {
        File.Copy(Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels", LevelFile.FileNameOf(level)), Path.Combine(Levels.Folder, LevelFile.FileNameOf(level)));
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, level);
        StartMission(level);
        Click("start_the_game");
        Frames(2);
    }

    SceneObject Objective(string name) => World.FindWithTag("env")!.Find("objectives")!.Find(name)!;

    void WalkInto(Vector3 at)
    {
        Player.Position = at;
        Frames(3);
    }

    void StepAway() => WalkInto(Player.Position + new Vector3(0, 0, -30));

    // A tank mission of an earlier run left a charge counted; the count is the mission's own, so this
    // mission's two tanks, both mined, still make the whole set.
    [Fact]
    public void The_mined_tank_count_starts_at_zero_on_every_mission()
    {
        ObjectiveAchieved.implantedTankNums = 1;
        ObjectiveAchieved.Can_Explode_Tanks = true;
        StartShipped(11);
        Assert.Equal(0, ObjectiveAchieved.implantedTankNums);
        Assert.False(ObjectiveAchieved.Can_Explode_Tanks);

        PlayerProgress.SetInt(ProgressKeys.TankExplosives, 2);
        WalkInto(Objective("tank_a").GetChild(ObjectiveAchieved.PlantSpotChild).Position);
        Assert.Equal(1, ObjectiveAchieved.implantedTankNums);
        Assert.False(ObjectiveAchieved.Can_Explode_Tanks);
        Seconds(7f);
        WalkInto(Objective("tank_b").GetChild(ObjectiveAchieved.PlantSpotChild).Position);
        Assert.Equal(2, ObjectiveAchieved.implantedTankNums);
        Assert.True(ObjectiveAchieved.Can_Explode_Tanks);
        Assert.Equal((2, 2), (MissionObjective.Reached, MissionObjective.Needed));
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.TankExplosives));
        AssertNoErrors();
    }

    // Without a charge in the pack a tank takes nothing and stays open for later.
    [Fact]
    public void A_tank_walked_up_to_without_a_charge_is_not_mined()
    {
        StartShipped(11);
        PlayerProgress.SetInt(ProgressKeys.TankExplosives, 0);
        var tank = Objective("tank_a");
        WalkInto(tank.GetChild(ObjectiveAchieved.PlantSpotChild).Position);
        Assert.Equal(0, ObjectiveAchieved.implantedTankNums);
        Assert.False(tank.GetChild(ObjectiveAchieved.PlantedChargeChild).ActiveSelf);
        Assert.False(ObjectiveAchieved.is_Cut_Scene);
        AssertNoErrors();
    }

    // The alarm tower refuses while a patrolling soldier stands, on every visit; once they are down the
    // climb starts and the terminal's countdown stops.
    [Fact]
    public void The_alarm_tower_refuses_while_soldiers_stand_and_stops_the_countdown_once_they_are_down()
    {
        StartShipped(13);
        var terminal = Objective("hack_terminal");
        WalkInto(terminal.Position + new Vector3(-1.5f, 0, -1f));
        Seconds(5f);
        var hack = terminal.GetComponent<computer_controller>()!;
        Assert.True(hack.timer_start);
        Assert.NotNull(MissionObjective.SecondsLeft);
        Assert.Equal("Player", Player.Tag);

        var tower = Objective("alarm_tower");
        var climb = tower.GetComponent<climb_controller>()!;
        var foot = tower.Position + new Vector3(-1.5f, 0, -2f);
        WalkInto(foot);
        Assert.True(climb.once_climb);
        StepAway();
        WalkInto(foot);
        Assert.True(climb.once_climb);
        Assert.True(hack.timer_start);

        // Both waves of soldiers down: the last wave is the gun tower's.
        StepAway();
        for (int i = 0; i < 10 && Waves.count < Waves.wave.Length; i++)
        {
            KillAll();
            Seconds(1f);
        }
        Assert.Equal(0, World.CountWithTag("AI"));
        WalkInto(foot);
        Assert.False(climb.once_climb);
        Assert.False(hack.timer_start);
        Frames(2);
        Assert.Null(MissionObjective.SecondsLeft);
        AssertNoErrors();
    }

    // The security hub asks for the hack and the turret terminal both: the turrets asleep meet only one of
    // them, so the mission must not count as met (nor be won as its waves fall) until the alarm is silenced.
    [Fact]
    public void A_mission_asking_for_the_hack_and_the_turret_terminal_is_met_only_once_both_are()
    {
        StartShipped(37);
        var terminal = Objective("hack_terminal");
        WalkInto(terminal.Position + new Vector3(-1.5f, 0, -1f));
        Seconds(5f);
        Assert.True(terminal.GetComponent<computer_controller>()!.timer_start);

        // The turrets come with the last wave; the first three are soldiers only.
        StepAway();
        for (int i = 0; i < 10 && World.FindObjectOfType<TurretController>() is null; i++)
        {
            KillAll();
            Seconds(1f);
        }
        Assert.NotNull(World.FindObjectOfType<TurretController>());
        Assert.Equal(0, World.CountWithTag("AI"));

        var sleeper = Objective("turret_terminal");
        WalkInto(sleeper.Position + new Vector3(0, 0, -1.5f));
        Seconds(HackerPlayer.SpinDownSeconds + HackerPlayer.WatchSeconds + 6f);
        Assert.True(World.FindObjectOfType<TurretController>()!.is_asleep);
        Assert.Equal("terminal", MissionObjective.Name);
        Assert.False(MissionObjective.Done);

        var tower = Objective("alarm_tower");
        WalkInto(tower.Position + new Vector3(-1.5f, 0, -2f));
        for (int i = 0; i < 40 && MissionObjective.Done != true; i++) Seconds(1f);
        Assert.True(MissionObjective.Done);
        Assert.Null(MissionObjective.SecondsLeft);
        AssertNoErrors();
    }
}
