/*
 * Checks the two openings that delay the player's control: a parachute descent and a camera
 * flight, alone and one after the other. The levels come from the text of TestLevels.Level,
 * changed with string replacement and written as level 1 before StartMission. A replacement that
 * finds no match changes nothing and raises no error, so the searched text must follow the exact
 * spelling and spacing of that JSON. The tests then run frames and watch the flyer, the veil, the
 * camera and above all the soldier's MoveBehaviour, which stays disabled until the opening hands
 * over.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests;

public class ParachuteStartTests : MissionFixture
{
    /// <summary>
    /// The extra text goes in directly after the value true, so it must begin with a comma to keep
    /// the JSON valid.
    /// </summary>
    static string FlyLevel(string extra = "") =>
        TestLevels.Level(new[] { 1 }).Replace("\"isFlyLevel\": false", "\"isFlyLevel\": true" + extra);

    SceneObject Soldier => World.FindWithTag("Player")!;
    /// <summary>
    /// On a level that starts on foot the manager's object is inactive, and a search of active
    /// objects only would miss it.
    /// </summary>
    FlyManager Flight => World.Find("fly_manager", includeInactive: true)!.GetComponent<FlyManager>()!;

    /// <summary>
    /// Both settings are cut out together with the comma before them, and each must then read as
    /// false.
    /// </summary>
    [Fact]
    public void A_level_file_that_says_nothing_of_either_starts_on_foot_at_once()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace(", \"isFlyLevel\": false, \"is_cutscene\": false", ""));
        StartMission(1);
        var config = World.FindWithTag("env")!.GetComponent<array_start_pos>()!;
        Assert.False(config.isFlyLevel);
        Assert.False(config.is_cutscene);
        Click("start_the_game");
        Frames(2);
        Assert.True(Soldier.GetComponent<MoveBehaviour>()!.Enabled);
        Assert.Null(World.FindWithTag(TowardsTarget.FlyerTag));
        Assert.False(Flight.Owner.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void The_character_glides_down_to_the_landing_point_and_the_soldier_takes_over_there()
    {
        Levels.Write(1, FlyLevel());
        StartMission(1);
        // Taken before the flight starts, so that the landing can be measured against it
        // afterwards.
        var landing = World.FindWithTag(TowardsTarget.TargetTag)!.Position;
        var hide = Soldier.GetComponent<HideMesh>()!;
        Assert.True(hide.Enabled);
        Assert.All(hide.mesh, part => Assert.False(part.ActiveSelf));
        Assert.False(Soldier.GetComponent<MoveBehaviour>()!.Enabled);

        Click("start_the_game");
        // Ends as soon as the flyer is gone, or after 1800 frames, so a descent that never lands
        // fails at the next check instead of running on for ever.
        for (int frame = 0; frame < 60 * 30 && World.FindWithTag(TowardsTarget.FlyerTag) is not null; frame++) World.Frame();
        Assert.Null(World.FindWithTag(TowardsTarget.FlyerTag));
        // Height is left out: only the distance over the ground counts, and it may be up to 1.5.
        var flat = new Vector2(Soldier.Position.X - landing.X, Soldier.Position.Z - landing.Z);
        Assert.InRange(flat.Length(), 0f, 1.5f);
        // The flyer vanishes before the handover is complete; this leaves time for the canopy to
        // go, the veil to clear and the soldier to be shown.
        Seconds(6f);

        Assert.Null(World.FindWithTag(TowardsTarget.CanopyTag));
        Assert.All(hide.mesh, part => Assert.True(part.ActiveSelf));
        Assert.True(hide.gun!.ActiveSelf);
        Assert.False(Flight.IsDescending);
        Assert.True(Soldier.GetComponent<MoveBehaviour>()!.Enabled);
        Assert.True(Camera.Main is not null);
        Assert.Equal(0f, World.FindWithTag("fade_manager")!.GetComponent<FadeManager>()!.fadeImage!.Color.A);
        AssertNoErrors();
    }

    [Fact]
    public void A_veil_that_never_closes_still_gives_the_controls_back()
    {
        Levels.Write(1, FlyLevel());
        StartMission(1);
        Click("start_the_game");
        Frames(1);
        // A fader that stops half way: the veil never reaches full opacity.
        var fader = World.FindWithTag("fade_manager")!.GetComponent<FadeManager>()!;
        // With the component disabled nothing moves the veil any more and it stays at 0.5. A
        // handover that waited only for full opacity would leave the soldier hidden and held.
        fader.Enabled = false;
        fader.fadeImage!.Color = fader.fadeImage.Color.WithAlpha(0.5f);
        Seconds(30f);

        Assert.Null(World.FindWithTag(TowardsTarget.FlyerTag));
        Assert.False(Flight.IsDescending);
        Assert.True(Soldier.GetComponent<MoveBehaviour>()!.Enabled);
        Assert.True(Soldier.GetComponent<HideMesh>()!.gun!.ActiveSelf);
        AssertNoErrors();
    }

    // Each row: the buttons pressed in one frame, and the flight input a frame later, from the forward ramp's end.
    [Theory]
    [InlineData("d", 0.01f, 0.99f)]
    [InlineData("a", -0.01f, 0.99f)]
    [InlineData("s", 0f, 0.99f)]
    [InlineData("dw", 0f, 1f)]
    [InlineData("sd", 0f, 0.99f)]
    public void The_steering_buttons_ramp_the_flight_input_and_an_earlier_one_cancels_a_later_one(string pressed, float h, float v)
    {
        Levels.Write(1, FlyLevel());
        StartMission(1);
        // The input climbs by 0.01 a frame, so 100 frames bring v from 0 to its full 1 without any
        // button.
        Frames(100);
        var flight = Flight;
        Assert.Equal(1f, MathF.Round(flight.v, 2));
        Assert.False(flight.w_button);

        // From h 0 and v 1, a single d gives h 0.01 and lets v drop to 0.99. In "dw" the w wins
        // although d came first, and in "sd" the s wins although d came last, so the order of
        // pressing does not decide.
        foreach (char button in pressed)
            switch (button)
            {
                case 'w': flight.press_w_button(); break;
                case 's': flight.press_s_button(); break;
                case 'd': flight.press_d_button(); break;
                case 'a': flight.press_a_button(); break;
            }
        Frames(1);
        Assert.Equal(h, flight.h, 3);
        Assert.Equal(v, flight.v, 3);
        AssertNoErrors();
    }

    /// <summary>
    /// Holding right for 100 frames at 0.01 each takes h to 1, while v runs down to 0 because
    /// nothing holds it forward.
    /// </summary>
    [Fact]
    public void The_move_controls_steer_the_descent_as_the_buttons_do()
    {
        Levels.Write(1, FlyLevel());
        StartMission(1);
        Click("start_the_game");
        var right = new HeldAxis("Horizontal", 1f);
        Input.Sources.Add(right);
        // The sources are shared static state, so the axis is taken out even when a frame throws;
        // otherwise it would go on steering in later tests.
        try { Frames(100); }
        finally { Input.Sources.Remove(right); }
        Assert.Equal(1f, Flight.h, 2);
        Assert.Equal(0f, Flight.v, 2);
        AssertNoErrors();
    }

    /// <summary>
    /// Feeds the same value each time it is asked, like a stick held over, until it is removed from
    /// the sources.
    /// </summary>
    sealed class HeldAxis(string axis, float value) : IInputSource
    {
        public void Feed(World world) => Input.FeedAxis(axis, value);
    }
}

/// <summary>
/// The opening lasts three seconds, and the waits in these tests are chosen to fall on either side
/// of that.
/// </summary>
public class OpeningFlightTests : MissionFixture
{
    // A cut-scene level on foot with its camera flight of three seconds over the range.
    static string OpeningLevel(bool parachute) => TestLevels.Level(new[] { 1 })
        .Replace("\"isFlyLevel\": false, \"is_cutscene\": false", $"\"isFlyLevel\": {(parachute ? "true" : "false")}, \"is_cutscene\": true, \"cameraPath\": \"run\"")
        .Replace("\"static\":", "\"routes\": {\"run\": [[0, 0, -5], [0, 0, 5]], \"flight\": [[-20, 15, -20], [20, 12, 20]]}, "
            + "\"markers\": [{\"template\": \"cut_scene\", \"position\": [0, 0, 10], \"camera\": \"flight\", \"seconds\": 3}], \"static\":");

    sealed class Tap : IInputSource
    {
        public void Feed(World world) => Input.FeedPointer(new System.Numerics.Vector2(640, 400), held: true);
    }

    /// <summary>
    /// One frame with the pointer held and one after its release, so the game sees the whole tap
    /// and not just a press.
    /// </summary>
    void TapOnce()
    {
        var tap = new Tap();
        Input.Sources.Add(tap);
        World.Frame();
        Input.Sources.Remove(tap);
        World.Frame();
    }

    /// <summary>
    /// Untapped, 1 and 2.5 seconds make 3.5, past the end of the flight. Tapped, it must be over
    /// two frames after the first second, so only the tap can have ended it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opening_flight_plays_after_the_start_and_hands_over_when_it_ends_or_is_tapped_away(bool tapped)
    {
        Levels.Write(1, OpeningLevel(parachute: false));
        StartMission(1);
        var opening = World.FindWithTag("Cut_scene")!;
        var camera = opening.Find("cam_1")!;
        var soldier = World.FindWithTag("Player")!;
        var route = World.FindWithTag("env")!.GetComponent<array_start_pos>()!.cameraPath!;
        Click("start_the_game");
        Seconds(1f);
        Assert.True(camera.ActiveInHierarchy);
        // A copy of the value, compared below with the flight's first point to prove that the
        // camera really moved.
        var midway = camera.Position;
        Assert.False(soldier.GetComponent<MoveBehaviour>()!.Enabled);
        Assert.False(route.ActiveSelf);

        if (tapped) TapOnce();
        else Seconds(2.5f);

        Assert.False(opening.ActiveSelf);
        Assert.NotEqual(new System.Numerics.Vector3(-20, 15, -20), midway);
        Assert.True(soldier.GetComponent<MoveBehaviour>()!.Enabled);
        Assert.True(route.ActiveSelf);
        AssertNoErrors();
    }

    /// <summary>
    /// At two seconds the flight is still on and the flyer has not left its drop point. At four it
    /// is over and the flyer moves, but the soldier stays disabled because the descent now holds
    /// him.
    /// </summary>
    [Fact]
    public void On_a_parachute_level_the_descent_waits_for_the_opening_and_keeps_the_soldier_held()
    {
        Levels.Write(1, OpeningLevel(parachute: true));
        StartMission(1);
        var flyer = World.FindWithTag(TowardsTarget.FlyerTag)!;
        var drop = flyer.Position;
        Click("start_the_game");
        Seconds(2f);
        Assert.Equal(drop, flyer.Position);

        Seconds(2f);
        Assert.Null(World.FindWithTag("Cut_scene"));
        Assert.NotEqual(drop, flyer.Position);
        Assert.False(World.FindWithTag("Player")!.GetComponent<MoveBehaviour>()!.Enabled);
        AssertNoErrors();
    }
}
