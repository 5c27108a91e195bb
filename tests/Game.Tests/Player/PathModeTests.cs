/*
 * Plays the soldier in a level with a route, then checks some of the buttons and contacts around
 * him. PathModeTests builds an "env" object with marker, route and level settings before the
 * soldier, so they are there when his components first run, and he then moves without any input
 * axis. The other classes toggle the auto-reload label, click the demo scene's HUD buttons by
 * name, and walk him into the end marker.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Samples;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

/// <summary>A level played along its route: the soldier runs on by himself and stops in cover.</summary>
public class PathModeTests : SoldierTestBase
{
    readonly SceneObject marker, route;
    readonly BasicBehaviour manager;
    readonly MoveBehaviour move;
    readonly CoverBehaviour cover;

    public PathModeTests()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 1f, 80f);
        box.Center = new Vector3(0f, -0.5f, 0f);

        var env = new SceneObject("env") { Tag = "env" };
        route = new SceneObject("route", env);
        marker = new SceneObject("marker", env);
        marker.Position = new Vector3(10f, 0f, 10f);
        var start = new SceneObject("start", env);
        // Not a survival level: this is what makes the manager follow the route, and the first
        // test checks it.
        env.AddComponent<Wave_manager>(w => w.is_survival_level = false);
        env.AddComponent<array_start_pos>(a =>
        {
            a.gizmoToFollow = marker;
            a.cameraPath = route;
            a.player_start_pos = start;
            a.isFlyLevel = false;
            a.is_cutscene = false;
        });
        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        manager = soldier.GetComponent<BasicBehaviour>()!;
        move = soldier.GetComponent<MoveBehaviour>()!;
        cover = soldier.GetComponent<CoverBehaviour>()!;
        Frames(2);
    }

    [Fact]
    public void The_soldier_runs_on_toward_the_marker_and_stops_while_in_cover()
    {
        Assert.False(manager.isSurvivalMode);
        // No axis is set, so this forward value comes from path mode itself: the run speed for one
        // frame at 60 a second.
        Assert.Equal(manager.run_speed / 60f, manager.GetV, 3);
        Frames(60);
        var toMarker = Vector3.Normalize(marker.Position - manager.Position);
        // He starts facing +Z with the marker 45 degrees off, which gives about 0.71, so passing
        // 0.9 means he has turned to within some 26 degrees of it.
        Assert.True(Vector3.Dot(manager.Owner.Forward, toMarker) > 0.9f, $"facing {manager.Owner.Forward}");

        // Set directly, with no wall, to test only how the manager reacts: both inputs go to zero
        // and marker and route are hidden until cover ends.
        cover.isCovering = true;
        Frames(1);
        Assert.Equal(0f, manager.GetH);
        Assert.Equal(0f, manager.GetV);
        Assert.False(marker.ActiveSelf);
        Assert.False(route.ActiveSelf);

        cover.isCovering = false;
        Frames(1);
        Assert.True(manager.GetV > 0f);
        Assert.True(marker.ActiveSelf && route.ActiveSelf);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Leaving_cover_with_nothing_else_to_do_jumps_on_along_the_route()
    {
        var concrete = new Material(Color.Grey);
        var soldierObject = manager.Owner;
        // Placed relative to him because he has already run during setup. Even if he heads
        // straight for the marker, he is only about 1 m to the side at the near face, inside the
        // wall's 1.5 m half width.
        SoldierDemoScene.Wall("Cover", soldierObject.Position + new Vector3(0f, 0f, 1.2f), new Vector3(3f, 1f, 0.5f), concrete);
        for (int i = 0; i < 120 && !cover.isCovering; i++) world.Frame();
        Assert.True(cover.isCovering, "ran into the wall and took cover");
        Assert.False(marker.ActiveSelf);
        Frames(5);
        // At the middle of the wall there is no change or turn to make, so the button ends cover,
        // and in path mode that starts a route jump.
        cover.custom_button_cover();
        Frames(2);
        Assert.False(cover.isCovering);
        Assert.True(marker.ActiveSelf);
        Assert.True(manager.GetV > 0f);
        Assert.Equal(10f, manager.GetH); // the route jump's side input
        Assert.Empty(Log.Errors);
    }

    // Something solid dropped on the route (a barrel here; a wreck or a body in a mission) must not hold
    // him in the open short of the cover: he runs round it, and still runs into the cover wall itself.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    [InlineData(-0.15f)]
    public void A_thing_in_the_way_is_run_round_on_the_way_to_the_cover(float offset)
    {
        var concrete = new Material(Color.Grey);
        // Behind the cover wall, so the straight line from him to the marker passes through both
        // barrel and wall.
        marker.Position = new Vector3(0f, 0f, 9f);
        var barrel = new SceneObject("barrel");
        barrel.Position = new Vector3(offset, 0.45f, 2.5f);
        // The barrel is 0.6 m wide, so even when shifted by 0.15 m it still covers the middle of
        // his line, from -0.15 to 0.45.
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.9f, 0.6f);
        SoldierDemoScene.Wall("Cover", new Vector3(0f, 0f, 7f), new Vector3(3f, 1f, 0.5f), concrete);
        // Ten seconds at most; without the limit a soldier stuck at the barrel would hang the
        // test.
        for (int i = 0; i < 600 && !cover.isCovering; i++) world.Frame();
        Assert.True(cover.isCovering, $"stopped at {manager.Position} short of the cover");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Out_of_cover_the_look_input_does_not_turn_the_path_camera()
    {
        var cam = Objects.FindWithTag(Camera.MainTag)!.GetComponent<ThirdPersonOrbitCam>()!;
        // Lets the camera settle, so that the pitch sampled next changes only if the look input
        // reaches it.
        Frames(5);
        float pitch = cam.angleV;
        input.Axes["Mouse Y"] = 3f;
        Frames(10);
        Assert.Equal(pitch, cam.angleV, 3);
    }

    [Fact]
    public void A_route_jump_sets_the_side_input_until_cover_or_a_stop_writes_it_again()
    {
        // Both flags are needed for a route jump. When the jump ends the manager clears
        // custom_jump but leaves the side input at 10, and it is stop_player that writes zero.
        manager.custom_jump = true;
        move.jump = true;
        Frames(1);
        Assert.Equal(10f, manager.GetH);
        move.jump = false;
        Frames(1);
        Assert.False(manager.custom_jump);
        Assert.Equal(10f, manager.GetH);
        manager.stop_player = true;
        Frames(1);
        Assert.Equal(0f, manager.GetH);
        Assert.Equal(0f, manager.GetV);
    }
}

public class ActionButtonTests : SoldierTestBase
{
    [Theory]
    [InlineData(1, "OFF", true)]
    [InlineData(2, "ON", false)]
    [InlineData(3, "OFF", true)]
    public void The_auto_reload_label_shows_what_the_next_press_does(int presses, string label, bool on)
    {
        NewSoldier();
        var picker = new SceneObject("hud").AddComponent<item_picker>();
        var text = new SceneObject("auto_reload_label").AddComponent<Text>();
        Frames(1);
        // Each press flips a static flag, and the label names the opposite state. The expected
        // values count from off: one press turns it on and shows "OFF", a second turns it off and
        // shows "ON".
        for (int i = 0; i < presses; i++) picker.auto_reload(text.Owner);
        Assert.Equal(label, text.Value);
        Assert.Equal(on, item_picker.auto_reload_bool);
        Assert.Equal(on, picker.can_auto_reload);
    }
}

public class SoldierDemoTests : SoldierTestBase
{
    [Fact]
    public void The_hud_buttons_reach_the_soldier_by_name()
    {
        // The scene must be registered before it can be loaded by name.
        SoldierDemoScene.Register();
        world.Scenes.LoadNow(SoldierDemoScene.Name);
        Frames(30);
        var soldier = Objects.FindWithTag("Player")!;
        var aim = soldier.GetComponent<AimBehaviour>()!;
        var cover = soldier.GetComponent<CoverBehaviour>()!;

        Assert.True(InputScript.Click(world, "take_aim"));
        Frames(30);
        Assert.True(aim.aim);
        Assert.True(Objects.Find("cross_hair") is not null);
        // The same button takes aim and drops it; the frames between the clicks let each change
        // take effect.
        Assert.True(InputScript.Click(world, "take_aim"));
        Frames(30);
        Assert.False(aim.aim);

        Assert.True(InputScript.Click(world, "take_cover"));
        // Checked with no frame in between, so the click itself must set the flag.
        Assert.True(cover.can_take_cover);
        foreach (var name in new[] { "reload", "Grenade", "change_weapon", "equip_weapon", "auto_reload" })
            Assert.True(InputScript.Click(world, name), name);
        // Gives the clicked actions 1.5 s to run, so that errors they raise later are logged
        // before the check.
        Frames(90);
        AssertNoErrors();
    }
}

/// <summary>Counts the mission-end requests the HUD receives.</summary>
public class EndReceiver : Component
{
    /// <summary>
    /// Stays at zero while nothing asks for the end.
    /// </summary>
    public int calls;
    public void call_game_end() => calls++;
}

public class ContactRuleTests : SoldierTestBase
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a scripted soldier still standing: not yet
    public void Reaching_the_end_marker_ends_the_mission_once_no_scripted_soldier_is_left(bool enemyLeft, bool ends)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        var hud = new SceneObject("hud") { Tag = "ingamegui" }.AddComponent<EndReceiver>();
        // The tag alone makes it count as a scripted soldier; it has no components.
        if (enemyLeft) new SceneObject("enemy") { Tag = "enemy_soldier" };
        var end = new SceneObject("end") { Tag = "End" };
        end.Position = new Vector3(0f, 1f, 1.5f);
        // Stands on the ground across his way with its near face at z = 1.3, so walking forward
        // brings him into contact within the 120 frames.
        end.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.4f);
        PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        input.Axes["Vertical"] = 1f;
        Frames(120);
        // Contact may be reported more than once, so the count is only compared with zero.
        Assert.Equal(ends, hud.calls > 0);
        AssertNoErrors();
    }
}
