/*
 * Drives the scripted parts of a mission's opening by hand: the cut scene with its walking
 * soldiers, the veil of a parachute start and the camera rig for single shots. Most tests load a
 * plain level for its env object and player, then build the scene objects in code and run one
 * frame so that their components can start. Calling start_walking ends the cut scene: it switches
 * the scene off and gives back the route held in array_start_pos.cameraPath, and the player's
 * movement with it.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests;

public class ScriptedOpeningTests : MissionFixture
{
    [Fact]
    public void The_opening_sends_soldiers_but_never_the_last_type_and_hands_back_the_route()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        var config = World.FindWithTag("env")!.GetComponent<array_start_pos>()!;
        var route = new SceneObject("camera route");
        route.SetActive(false);
        // Put in place before the handover, because start_walking switches on whatever route the
        // config holds at that time.
        config.cameraPath = route;

        var templates = new[] { SceneObject.Template("rifleman"), SceneObject.Template("gunner"), SceneObject.Template("officer") };
        var starts = Enumerable.Range(0, 12).Select(i => new SceneObject("start_" + i) { Position = new System.Numerics.Vector3(i * 3, 0, 20) }).ToArray();
        var ends = Enumerable.Range(0, 12).Select(i => new SceneObject("end_" + i)).ToArray();
        // The soldiers are picked at random, so a fixed seed keeps the picks the same and the
        // check for at least one gunner steady.
        Rng.Seed(11);
        var cam = new SceneObject("cutscene camera");
        cam.SetActive(false);
        var scene = new SceneObject("cut scene") { Tag = "Cut_scene" };
        var opening = scene.AddComponent<cut_scene_controller>(c =>
        {
            c.dummy_player = templates;
            c.start_points = starts;
            c.end_points = ends;
            c.cam_1 = cam;
        });
        Frames(1);

        // One soldier for each start point, in the same order, which is why the positions below
        // can be compared by index.
        Assert.Equal(12, opening.dummy_player_obj.Count);
        Assert.DoesNotContain(opening.dummy_player_obj, s => s.Name == "officer");
        Assert.Contains(opening.dummy_player_obj, s => s.Name == "gunner");
        for (int i = 0; i < 12; i++) Assert.Equal(starts[i].Position, opening.dummy_player_obj[i].Position);
        Assert.True(cam.ActiveSelf);

        // Despite its name this closes the opening: its camera and the scene object go off and the
        // route comes on.
        opening.start_walking();
        Assert.False(cam.ActiveSelf);
        Assert.False(scene.ActiveSelf);
        Assert.True(route.ActiveSelf);
        AssertNoErrors();
    }

    /// <summary>
    /// The level asks for a cut scene but places none, so the soldier and the route stay held until
    /// the test supplies a controller.
    /// </summary>
    [Fact]
    public void A_cut_scene_level_holds_the_soldier_and_his_route_until_the_opening_hands_them_back()
    {
        string level = TestLevels.Level(new[] { 1 }).Replace("\"is_cutscene\": false", "\"is_cutscene\": true, \"cameraPath\": \"run\"")
            .Replace("\"static\":", "\"routes\": {\"run\": [[0, 0, -5], [0, 0, 5]]}, \"static\":");
        Levels.Write(1, level);
        StartMission(1);
        var config = World.FindWithTag("env")!.GetComponent<array_start_pos>()!;
        Assert.False(config.cameraPath!.ActiveSelf);
        Assert.False(World.FindWithTag("Player")!.GetComponent<MoveBehaviour>()!.Enabled);

        // No soldiers, points or camera are given; the handover has to work without them.
        var opening = new SceneObject("cut scene") { Tag = "Cut_scene" }.AddComponent<cut_scene_controller>();
        Frames(1);
        opening.start_walking();
        Assert.True(config.cameraPath.ActiveSelf);
        Assert.True(World.FindWithTag("Player")!.GetComponent<MoveBehaviour>()!.Enabled);
        AssertNoErrors();
    }

    /// <summary>
    /// The checks fall at 0.45, 0.75 and 2.25 seconds after the click: still opaque, partly
    /// cleared, then gone. A fade that began at once would already fail the first of them.
    /// </summary>
    [Fact]
    public void A_parachute_start_shows_an_opaque_veil_that_clears_from_half_a_second_on()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace("\"isFlyLevel\": false", "\"isFlyLevel\": true"));
        StartMission(1);
        var veil = World.FindWithTag("fade_manager")!.GetComponent<FadeManager>()!.fadeImage!;
        Assert.Equal(0f, veil.Color.A);
        Click("start_the_game");
        Assert.Equal(1f, veil.Color.A);
        Seconds(0.45f);
        Assert.Equal(1f, veil.Color.A);
        Seconds(0.3f);
        Assert.InRange(veil.Color.A, 0.5f, 0.99f);
        Seconds(1.5f);
        Assert.Equal(0f, veil.Color.A);
        AssertNoErrors();
    }

    /// <summary>
    /// Only the rig is given the camera. The unit gets no reference to either, so its call has to
    /// reach the rig it is a child of to switch the shot off.
    /// </summary>
    [Fact]
    public void A_camera_rig_shows_its_camera_for_a_shot_and_its_unit_hands_the_end_back()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        var rig = new SceneObject("camera rig");
        var camera = new SceneObject("shot camera", rig);
        camera.SetActive(false);
        var unit = new SceneObject("unit", rig).AddComponent<AnimationCameraUnitAnimator>();
        var cameraRig = rig.AddComponent<AnimationCamera>(a => a.animation_Camera = camera);
        Frames(1);

        cameraRig.On_Animation_Camera("Intro");
        Assert.True(camera.ActiveSelf);
        unit.Off_Animation_Camera();
        Assert.False(camera.ActiveSelf);
        AssertNoErrors();
    }
}
