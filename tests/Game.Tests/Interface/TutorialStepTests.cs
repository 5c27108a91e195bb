/*
 * Plays the tutorial in the real mission scene with simulated buttons and axes, checking the
 * stored step and the card on screen after each action. Start stores a step and then loads or
 * reloads the mission, so a test can enter the tutorial at any point. Press and Hold add an input
 * source for some frames and remove it again, since a source left behind would go on feeding later
 * steps.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>The tutorial's steps in the real mission scene, moved on only by what the player does.</summary>
public class TutorialStepTests : MissionFixture
{
    /// <summary>
    /// Feeds one button or one axis at full deflection for as long as it is registered; the null
    /// one is left alone.
    /// </summary>
    sealed class Holding(string? button, string? axis) : IInputSource
    {
        public void Feed(World world)
        {
            if (button is not null) Input.HoldButton(button);
            if (axis is not null) Input.FeedAxis(axis, 1f);
        }
    }

    int Step => PlayerProgress.GetInt(ProgressKeys.tut);
    bool Shown(string card) => Panel("tutorial/" + card).ActiveInHierarchy;

    /// <summary>
    /// The step is stored before the scene loads, because the tutorial decides from it what to show
    /// at the start. The first call in a test creates the world, and later calls reload the mission
    /// in it, so the level is written only once.
    /// </summary>
    void Start(int storedStep)
    {
        PlayerProgress.SetInt(ProgressKeys.tut, storedStep);
        if (World is null)
        {
            Levels.Write(1, TestLevels.Level(new[] { 3 }));
            StartMission(1);
        }
        else
        {
            // The mission started again, as its restart button does.
            World.Scenes.LoadNow(GameScenes.Mission);
            Frames(2);
        }
        Click("start_the_game");
        Frames(2);
    }

    /// <summary>
    /// Each press takes two frames, one held and one released. Without the released frame, several
    /// presses would run together into one long hold.
    /// </summary>
    void Press(string button, int times)
    {
        var source = new Holding(button, null);
        for (int i = 0; i < times; i++)
        {
            Input.Sources.Add(source);
            World.Frame();
            Input.Sources.Remove(source);
            World.Frame();
        }
    }

    void Hold(string axis, int frames)
    {
        var source = new Holding(null, axis);
        Input.Sources.Add(source);
        Frames(frames);
        Input.Sources.Remove(source);
    }

    [Fact]
    public void A_new_player_meets_the_move_card_at_the_start_and_a_finished_tutorial_stays_away()
    {
        Start(0);
        Assert.Equal(tutorial.Move, Step);
        Assert.True(tutorial.is_tut_running);
        Assert.True(Shown("move_joystick"));
        Assert.False(Shown("camera_move"));

        Start(tutorial.Finished);
        // The tutorial object may be missing altogether or merely inactive; both count as staying
        // away.
        Assert.False(World.Find("tutorial")?.ActiveInHierarchy ?? false);
        Assert.Equal(tutorial.Finished, Step);
        AssertNoErrors();
    }

    [Fact]
    public void The_52nd_frame_of_moving_shows_the_look_card_and_the_fourth_press_of_fire_the_air_strike_card()
    {
        Start(0);
        Hold("Horizontal", 50);
        Assert.Equal(tutorial.Move, Step);
        // No frame runs between the two holds, so the movement is unbroken: after 50 frames the
        // step is still Move, and 52 bring Look.
        Hold("Horizontal", 2);
        Assert.Equal(tutorial.Look, Step);
        Assert.True(Shown("camera_move"));
        Assert.False(Shown("move_joystick"));

        Click("Aim_tut");
        Click("shoot_tut");
        Frames(1);
        Assert.True(Shown("shoot"));
        // Three presses must leave the step at Shoot, so that the fourth is shown to be the one
        // that moves it on.
        Press("Fire", 3);
        Assert.Equal(tutorial.Shoot, Step);
        Press("Fire", 1);
        Assert.Equal(tutorial.Support, Step);
        Assert.True(Shown("grenade_tut"));
        AssertNoErrors();
    }

    [Fact]
    public void An_air_strike_opens_the_mini_map_card_only_in_its_own_step()
    {
        // Two strikes are in stock because the test calls one in each of its two starts.
        PlayerProgress.SetInt(ProgressKeys.air_strike_count, 2);
        Start(tutorial.Shoot);
        Click("air_strike_pressed");
        Frames(1);
        Assert.Equal(tutorial.Shoot, Step);

        Start(tutorial.Support);
        Click("air_strike_pressed");
        Frames(1);
        Assert.Equal(tutorial.MiniMap, Step);
        Assert.True(Shown("mini_map_tut"));
        Click("complete_tut");
        Assert.Equal(tutorial.Finished, Step);
        Assert.False(tutorial.is_tut_running);
        AssertNoErrors();
    }

    // A player who left the first mission halfway sees no card on his return, but what he does still counts.
    [Fact]
    public void An_interrupted_tutorial_shows_no_card_and_still_moves_on()
    {
        Start(tutorial.Aim);
        foreach (var card in new[] { "move_joystick", "camera_move", "aim", "shoot", "grenade_tut", "mini_map_tut" }) Assert.False(Shown(card), card);
        // Aiming moves the stored step on although no card asked for it, and from there the cards
        // appear again.
        Press("Aim", 1);
        Assert.Equal(tutorial.Shoot, Step);
        Assert.True(Shown("shoot"));
        AssertNoErrors();
    }

    [Fact]
    public void A_typed_label_clicks_once_a_letter_and_types_on_a_paused_game()
    {
        Start(tutorial.Finished);
        Time.TimeScale = 0f;
        // Cues add up over the whole mission, so only the difference from this count belongs to
        // the label.
        int before = Cues.Count("keyboard_sound_play");
        var label = Ui.Text(World.FindWithTag("ingamegui")!, "story", "Ten letter", 20, Color.White);
        label.Owner.AddComponent<TypeWritter>();
        Frames(1);
        Assert.Equal("T", label.Value);
        Frames(20);
        Assert.Equal("Ten letter", label.Value);
        // The space makes a sound too: "Ten letter" is nine letters and a space, which gives 10
        // cues.
        Assert.Equal(10, Cues.Count("keyboard_sound_play") - before);
        AssertNoErrors();
    }
}
