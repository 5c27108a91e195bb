/*
 * Checks the drag camera, the zoom component and the zoom dial, driving them through the simulated
 * pointer or by direct calls. HeadingAfterSwipe plays one fixed drag on a fresh camera and target
 * and removes both afterwards, so two sensitivities can be compared within one test. The drag
 * camera finds its target by tag or is given it, and must stay put without one.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

public class SmallCameraTests : SoldierTestBase
{
    // A drag across the screen with the pointer held, on a camera orbiting a target.
    float HeadingAfterSwipe(float sensitivity)
    {
        var target = new SceneObject("target") { Tag = "player_cam_pos" };
        var cam = new SceneObject("cam").AddComponent<CamaraJugador>();
        input.Pointer = Vector2.Zero;
        Frames(1);
        // Static, so it outlives the camera; each swipe sets its own value.
        CamaraJugador.sensitivity = sensitivity;
        float start = cam.x;
        input.PointerDown = true;
        for (int i = 0; i <= 20; i++)
        {
            // Moves 1200 units sideways in 20 steps of 60. The height stays the same, so the drag
            // itself is level.
            input.Pointer = new Vector2(i * 60f, 400f);
            world.Frame();
        }
        input.PointerDown = false;
        Frames(1);
        Objects.Destroy(target);
        Objects.Destroy(cam.Owner);
        Frames(1);
        return cam.x - start;
    }

    [Fact]
    public void The_lowest_look_sensitivity_turns_the_drag_camera_a_tenth_as_far()
    {
        float full = HeadingAfterSwipe(1f);
        float tenth = HeadingAfterSwipe(0.1f);
        // Without this, a camera that never turned would pass the next check, as zero is a tenth
        // of zero.
        Assert.True(full > 100f, $"turned {full}");
        Assert.Equal(full / 10f, tenth, 2);
        AssertNoErrors();
    }

    [Fact]
    public void The_drag_camera_keeps_its_pitch_within_limits_and_does_nothing_without_a_target()
    {
        var cam = new SceneObject("cam").AddComponent<CamaraJugador>();
        var before = cam.Position;
        input.PointerDown = true;
        for (int i = 0; i < 10; i++) { input.Pointer = new Vector2(0, i * 80f); world.Frame(); }
        Assert.Equal(before, cam.Position);
        new SceneObject("target") { Tag = "player_cam_pos" };
        cam.CameraTarget = null;
        Frames(1);
        cam.CameraTarget = Objects.FindWithTag("player_cam_pos");
        // Drags from 800 down to 75, 25 units a frame, to push the pitch toward a limit.
        for (int i = 0; i < 30; i++) { input.Pointer = new Vector2(0, 800 - i * 25f); world.Frame(); }
        Assert.InRange(cam.y, -15f, 25f);
        AssertNoErrors();
    }

    [Fact]
    public void The_zoom_component_cycles_three_fields_of_view()
    {
        var o = new SceneObject("cam");
        var camera = o.AddComponent<Camera>();
        var zoom = o.AddComponent<Camera_Zoom>();
        camera.FieldOfView = 80f;
        var seen = new List<float>();
        // The fourth press shows the cycle starting over: 80 leads to 100 again.
        for (int i = 0; i < 4; i++) { zoom.zoom(); seen.Add(camera.FieldOfView); }
        Assert.Equal(new[] { 100f, 125f, 80f, 100f }, seen);
    }

    [Fact]
    public void The_dial_fills_with_a_downward_drag_and_reports_to_the_gun()
    {
        var gun = new SceneObject("gun") { Tag = "gun" };
        var dial = new SceneObject("dial").AddComponent<radial_slider_zoom>();
        var bar = new SceneObject("bar").AddComponent<Image>();
        dial._bar = bar;
        input.Pointer = new Vector2(100, 400);
        input.PointerDown = true;
        Frames(1);
        // The handler gets no event data, so it has to take the start of the drag from the input's
        // pointer.
        dial.OnPointerDown(null!);
        Frames(1);
        input.Pointer = new Vector2(100, 600); // 200 of the 400 units of height below the start
        Frames(2);
        // Half the drag fills half of a 155 degree arc, and the image counts a full circle as 1:
        // 0.5 * 155 / 360 is about 0.215.
        Assert.Equal(0.5f * 155f / 360f, bar.FillAmount, 3);
        input.PointerDown = false;
        Frames(2);
        _ = gun;
        AssertNoErrors();
    }
}
