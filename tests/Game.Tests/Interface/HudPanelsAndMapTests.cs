/*
 * Runs a real mission on a written test level and checks two HUD parts: the failure window, which
 * must move while the time scale is 0, and the corner map, which appears only when the level's
 * environment asks for it. Both tests begin with Start, which writes the level before the mission
 * scene reads it.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

/// <summary>The HUD's result window coming in on the frozen game of a loss, and the corner map of a level that asks for one.</summary>
public class HudPanelsAndMapTests : MissionFixture
{
    /// <summary>
    /// The extra text goes into the level's JSON as it is, so it must bring its own leading comma.
    /// Step 8 marks the tutorial as finished, which keeps its cards out of the way.
    /// </summary>
    void Start(string environmentExtra = "")
    {
        PlayerProgress.SetInt(ProgressKeys.tut, 8);
        Levels.Write(1, TestLevels.Level(new[] { 3 }, environmentExtra));
        StartMission(1);
        Click("start_the_game");
        Frames(5);
    }

    [Fact]
    public void The_failure_window_slides_in_while_the_lost_game_stands_still()
    {
        Start();
        var window = Panel("level_fail_panel/fail_window").GetComponent<RectTransform>()!;
        var home = window.AnchoredPosition;
        Hud.game_is_ended(false);
        Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        // The position is sampled 2, 12 and 52 frames after the loss: far to the right, part of
        // the way in, and home to within half a unit.
        var early = window.AnchoredPosition;
        Frames(10);
        var middle = window.AnchoredPosition;
        Frames(40);
        Assert.True(early.X > home.X + 600f, $"first frame at {early}, home {home}");
        Assert.True(middle.X < early.X && middle.X > home.X + 1f, $"middle at {middle}");
        Assert.True(Vector2.Distance(home, window.AnchoredPosition) < 0.5f, $"ended at {window.AnchoredPosition}, home {home}");
        AssertNoErrors();
    }

    [Fact]
    public void A_level_that_asks_for_a_mini_map_shows_its_enemies_on_it_and_another_shows_none()
    {
        Start(", \"mini_map\": true");
        Frames(2);
        var face = Panel("mini_map_hud/map_face");
        Assert.True(face.ActiveInHierarchy);
        int marks = face.Children.Count(c => c.Name == "enemy_mark" && c.ActiveSelf);
        Assert.Equal(World.FindAllWithTag("AI").Length, marks);
        Assert.True(marks > 0);
        // One kill must take away exactly one mark, so the map follows living enemies and not the
        // number that spawned.
        KillOne();
        Frames(2);
        Assert.Equal(marks - 1, face.Children.Count(c => c.Name == "enemy_mark" && c.ActiveSelf));

        // The same level is rewritten without the setting and the scene reloaded, so the map's
        // absence comes from the level data alone.
        Levels.Write(1, TestLevels.Level(new[] { 3 }));
        World.Scenes.LoadNow(GameScenes.Mission);
        Frames(3);
        Assert.False(Panel("mini_map_hud/map_face").ActiveInHierarchy);
        AssertNoErrors();
    }
}
