/*
 * Plays whole missions and checks what the soldier's gun, the kill count and the medic kit do
 * inside them. Each test writes level 1 before StartMission, then clicks start_the_game, and lets
 * two frames pass where it needs the enemies or the HUD hint in place. Kills are read from the
 * static GameManager.soldier_killed, so the expected counts hold only if a mission starts from
 * zero.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Weapons;

public class MissionWeaponTests : MissionFixture
{
    [Fact]
    public void On_a_route_the_soldier_takes_cover_and_holding_fire_kills_the_soldier_ahead()
    {
        // One soldier straight down the camera's line of sight from the cover.
        Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace("\"position\": [0, 0, 10]", "\"position\": [0.5, 0, 10]"));
        StartMission(1);
        var soldier = World.FindWithTag("Player")!;
        var shoot = soldier.GetComponent<ShootBehaviour>()!;
        Click("start_the_game");
        Frames(2);
        var target = World.FindWithTag("AI")!.GetComponent<AIHealth>()!;
        // The soldier ahead holds his post: this is about the gun, not about his patrol.
        var mind = target.GetComponent<AIBehaviour>()!;
        mind.Enabled = false;
        // The agent is stopped as well as the mind, so that he does not walk on out of the line of
        // fire.
        mind.NavMeshAgent!.IsStopped = true;
        int health = target.health;
        // The press is dated one frame ahead, so at frame 50 the line says 51 and is still to come
        // when the script is loaded. No release is written, which leaves the trigger held
        // throughout the loop below.
        File.WriteAllText(Path.Combine(Levels.Folder, "fire.jsonl"), $"{{\"frame\": {Time.FrameCount + 1}, \"button\": \"Fire\", \"down\": true}}\n");
        var script = InputScript.Load(Path.Combine(Levels.Folder, "fire.jsonl"));
        Input.Sources.Add(script);

        // Ends at the kill, or after 1200 frames (20 s at 60 a second) so that a miss fails the
        // asserts instead of hanging.
        for (int i = 0; i < 1200 && target.is_alive; i++) World.Frame();

        Assert.True(soldier.GetComponent<CoverBehaviour>()!.isCovering);
        Assert.True(shoot.shots_fired > 0);
        Assert.False(target.is_alive, $"target left with {target.health} of {health}");
        Assert.Equal(1, GameManager.soldier_killed);
        AssertNoErrors();
    }

    [Fact]
    public void A_medic_kit_press_with_none_left_heals_nothing()
    {
        PlayerProgress.SetInt(ProgressKeys.medic_pack_count, 0);
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        var health = World.FindWithTag("Player")!.GetComponent<player_damage_controller>()!;
        health.is_survival_level = true;
        health.make_damage(40f);
        Hud.medi_kit_pressed();
        Assert.Equal(40f, health.overall_damage);
        // The stored count must stay at 0 and not slip to -1.
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.medic_pack_count));
        AssertNoErrors();
    }
}

public class KillCountTests : MissionFixture
{
    [Fact]
    public void Each_enemy_death_counts_once_and_the_fourth_in_level_one_shows_the_weapon_switch_hint()
    {
        // Five soldiers, one more than the test kills, so the fourth death is not also the last.
        Levels.Write(1, TestLevels.Level(new[] { 5 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        var hint = Hud.weapon_switch_btn_active!;
        Assert.False(hint.ActiveSelf);
        // Three kills keep the hint hidden and the next one shows it, which tests both sides of
        // the threshold.
        for (int i = 0; i < 3; i++) KillOne();
        Assert.Equal(3, GameManager.soldier_killed);
        Assert.False(hint.ActiveSelf);
        KillOne();
        Assert.Equal(4, GameManager.soldier_killed);
        Assert.True(hint.ActiveSelf);
        AssertNoErrors();
    }
}
