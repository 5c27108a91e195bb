using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Tests;

// What a mission's end waits for: every living enemy, whatever kind, before an "End" marker or the
// arbiter's periodic check may call it won; and a level that nothing stands in the way of is refused.
public class MissionEndTests : MissionFixture
{
    const string GunLevel = """
        {
          "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false},
          "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
          "static": [{"template": "ground", "size": [200, 1, 200]}],
          "waves": [[{"template": "gun_position", "name": "gun", "position": [-20, 0, 40]}]]
        }
        """;

    [Fact]
    public void An_end_marker_touched_while_a_machine_still_fires_ends_nothing_until_it_is_down()
    {
        Levels.Write(1, GunLevel);
        StartMission(1);
        Click("start_the_game");
        Frames(14);
        // The arbiter's check sees the gun: no soldier is left, yet the field is not clear.
        Assert.False(Arbiter.enemy_killed);
        var end = new SceneObject("end_box") { Tag = "End", Position = new Vector3(0, 0, 6) };
        end.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.Center = new Vector3(0, 1, 0); });
        var player = World.FindWithTag("Player")!;

        player.Position = new Vector3(0, 0, 4.8f);
        Frames(4);
        Assert.False(Arbiter.game_end_called);

        World.FindWithTag("Enemy")!.SendMessage("damage_is", 100000);
        Seconds(3f);
        Assert.Empty(World.FindAllWithTag("Enemy"));
        Assert.True(Arbiter.enemy_killed);
        player.Position = new Vector3(0, 0, -5);
        Frames(4);
        player.Position = new Vector3(0, 0, 4.8f);
        Frames(4);
        Assert.True(Arbiter.game_end_called);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(""" "objectives": [{"template": "laptop", "position": [0, 0, 6]}], """, true)]
    public void A_level_with_no_waves_is_refused_unless_an_objective_stands_in_the_way(string objectives, bool passes)
    {
        string json = $$$"""
            {
              "environment": {"player_start_pos": {"position": [0, 0, -5]}},
              "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
              "static": [{"template": "ground"}], {{{objectives}}}
              "waves": []
            }
            """;
        var data = LevelFile.Check("level-44.json", json, out var problems);
        Assert.Equal(passes, data is not null);
        if (!passes) Assert.Equal(new[] { "level-44.json: $.waves: a level with no waves needs an objective, or it is won the moment it starts" }, problems);
        // The mission's own builder reads the same check.
        Levels.Write(1, json);
        var env = LevelLibrary.BuildEnvironment(LevelLibrary.PathOf(1), "level-01.json", out string? problem);
        Assert.Equal(passes, env is not null);
        if (!passes) Assert.StartsWith("level-01.json: $.waves: a level with no waves needs an objective", problem);
    }
}
