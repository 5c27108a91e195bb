/*
 * Plays one mission per objective kind (laptop, boss, bomb target, finish point) and checks when
 * it counts as met and when the mission ends. Each test builds a small level with Level, and Start
 * writes it as level 1, loads it and presses the start button. WalkInto and StepAway then move the
 * player by setting his position and running a few frames, so the objective's own trigger does the
 * work. Results are read from MissionObjective, Arbiter and Hud; the blast damage is checked by a
 * direct call.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

// The objectives played in the real mission scene: the soldier is put where a player would walk him.
public class ObjectiveTests : MissionFixture
{
    /// <summary>A level with these objectives and waves (JSON lists of placed things).</summary>
    static string Level(string objectives, params string[] waves) => $$"""
        {
          "title": "Objective Range",
          "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false},
          "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
          "static": [{"template": "ground", "size": [200, 1, 200]}],
          "objectives": [{{objectives}}],
          "waves": [{{string.Join(", ", waves)}}]
        }
        """;

    /// <summary>
    /// Each constant is one whole wave, a JSON list, so two of them passed to Level make two waves.
    /// The guard stands at z 40, well beyond the objectives, which lie between z 6 and z 20.
    /// </summary>
    const string Guard = """[{"template": "ai_soldier", "name": "guard", "position": [20, 0, 40]}]""";
    const string Gun = """[{"template": "gun_position", "name": "gun", "position": [-20, 0, 40]}]""";

    SceneObject Player => World.FindWithTag("Player")!;

    /// <summary>
    /// The level has to be on disk before StartMission loads it. The frames after the click let the
    /// mission begin before a test looks at it.
    /// </summary>
    void Start(string level)
    {
        Levels.Write(1, level);
        StartMission(1);
        Click("start_the_game");
        Frames(2);
    }

    /// <summary>
    /// Setting the position alone triggers nothing; the frames that follow let the world notice the
    /// overlap and the objective answer.
    /// </summary>
    void WalkInto(Vector3 at)
    {
        Player.Position = at;
        Frames(3);
    }

    /// <summary>
    /// Goes back to the level's start position, clear of the objectives, so that the next WalkInto
    /// counts as a new entry.
    /// </summary>
    void StepAway()
    {
        Player.Position = new Vector3(0, 0, -5);
        Frames(3);
    }

    string ObjectiveLine => HudText.Get(Panel("objective_line"));

    [Fact]
    public void The_laptop_wins_once_taken_and_its_waves_cleared_in_either_order()
    {
        Start(Level("""{"template": "laptop", "name": "field_table", "position": [0, 0, 6]}""", Guard));
        Assert.Equal("laptop", MissionObjective.Name);
        Assert.Equal(Phrases.Get(1, Phrase.ObjectiveLaptop), HudText.Get(Panel("start_panel/objective_text")));

        // The guard falls first and three seconds pass without an end, longer than the end's own
        // delay, so cleared waves alone do not win while the laptop lies there.
        KillAll();
        Seconds(3f);
        Assert.False(Hud.is_game_ended);

        WalkInto(new Vector3(0, 0, 5.2f));
        Assert.Null(World.Find("field_table")!.Find("laptop"));
        Assert.True(MissionObjective.Done);
        Seconds(2.5f);
        Assert.True(Hud.is_game_ended);
        Assert.True(Hud.game_status);
        Assert.Equal(Phrases.Get(1, Phrase.ObjectiveDone), ObjectiveLine);
        AssertNoErrors();
    }

    [Fact]
    public void The_boss_refuses_while_a_guard_stands_and_surrenders_once_he_is_down()
    {
        Start(Level("""{"template": "boss", "name": "warlord", "position": [0, 0, 8]}""", Guard));
        Assert.Equal(Phrases.Get(1, Phrase.EnemiesLeft).Replace("{0}", "1"), ObjectiveLine);

        WalkInto(new Vector3(0, 0, 7));
        Assert.Equal(Phrases.Get(1, Phrase.KillAllFirst), ObjectiveLine);
        Assert.False(ObjectiveAchieved.is_Cut_Scene);
        // Without leaving, the second walk would begin inside the boss's reach and there would be
        // no fresh entry to answer.
        StepAway();

        KillAll();
        WalkInto(new Vector3(0, 0, 7));
        Assert.True(ObjectiveAchieved.is_Cut_Scene);
        var camera = World.Find("warlord")!.Find("boss_camera")!;
        Seconds(2.9f);
        Assert.False(camera.ActiveSelf);
        // Stops at the first frame with the camera on, so the player's place is compared with the
        // mark at the moment of the cut. The limit of 30 frames keeps a camera that stays off from
        // hanging the test.
        for (int i = 0; i < 30 && !camera.ActiveSelf; i++) World.Frame();
        var mark = World.Find("warlord")!.GetChild(0);
        Assert.True(Vector3.Distance(mark.Position, Player.Position) < 0.5f);
        Assert.True(MissionObjective.Done);
        Assert.False(Arbiter.game_end_called);
        // Five seconds of begging, and the end's own two.
        Seconds(5f);
        Assert.True(Arbiter.game_end_called);
        Seconds(2.1f);
        Assert.True(Hud.is_game_ended && Hud.game_status);
        AssertNoErrors();
    }

    /// <summary>
    /// With radii 30 and 50, a distance of 25 is inside the first and gives 100, 40 is between them
    /// and gives 20, and 60 is past the second and gives 0. Halfway through the band the damage is
    /// 20, so a straight fall from 100 to 0 would fail here.
    /// </summary>
    [Theory]
    [InlineData(25f, 100f)]
    [InlineData(40f, 20f)]
    [InlineData(60f, 0f)]
    public void The_blast_hurts_the_player_by_his_distance_from_the_building(float distance, float damage) =>
        Assert.Equal(damage, bomb_plant.DamageAt(distance, 30f, 50f));

    [Fact]
    public void The_planted_bomb_calls_the_next_wave_counts_down_and_brings_the_building_down()
    {
        Start(Level("""{"template": "bomb_target", "name": "store", "position": [0, 0, 20]}""", Guard, Guard));
        var building = World.Find("store")!.Find("building")!;
        var trigger = World.Find(give_reference.TriggerName)!;

        WalkInto(trigger.Position + new Vector3(0, 0.1f, 0));
        // The first guard is still alive, so it is the planting that brings the second wave, not
        // the clearing of the first.
        Assert.True(Waves.wave[1].ActiveSelf);
        StepAway();
        // The fuse is thirty seconds: after ten the line shows 0:20, and the twenty seconds
        // further down use up the rest.
        Seconds(10f);
        Assert.Equal(Phrases.Get(1, Phrase.BlastIn).Replace("{0}", "0:20"), ObjectiveLine);
        Assert.True(EngineObject.Alive(building));

        Seconds(20f);
        Assert.False(EngineObject.Alive(building));
        Assert.NotNull(World.Find("ruin(Clone)") ?? World.Find("ruin"));
        Assert.True(MissionObjective.Done);
        Seconds(2.1f);
        Assert.True(Hud.is_game_ended && Hud.game_status);
        AssertNoErrors();
    }

    [Fact]
    public void The_finish_waits_for_the_soldiers_but_not_for_the_machines()
    {
        // The joined text lands between the brackets of the waves list and gives [[guard], [gun]],
        // the same two waves as two arguments would.
        Start(Level("""{"template": "finish_point", "position": [0, 0, 10]}""", Guard + "," + Gun));
        var notice = Panel(Finish_Point.NoticeTag);
        Seconds(0.2f);

        WalkInto(new Vector3(0, 0, 10));
        Assert.True(notice.ActiveSelf);
        Assert.False(Arbiter.game_end_called);
        StepAway();
        Assert.False(notice.ActiveSelf);

        // Takes the soldier and leaves the gun. Something tagged Enemy is still there, yet the
        // finish now accepts the player.
        KillOne();
        Seconds(0.2f);
        Assert.NotEmpty(World.FindAllWithTag("Enemy"));
        WalkInto(new Vector3(0, 0, 10));
        Assert.True(Arbiter.game_end_called);
        Assert.True(MissionObjective.Done);
        Seconds(2.1f);
        Assert.True(Hud.is_game_ended && Hud.game_status);
        AssertNoErrors();
    }
}
