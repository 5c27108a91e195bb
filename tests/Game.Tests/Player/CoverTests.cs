/*
 * Runs the built soldier and the orbit camera against box walls and checks the state they end in.
 * Each cover test lays the ground, then puts up walls and calls Place, in the order its case
 * needs. Place builds the soldier, fills the shared fields and runs frames, so a soldier who
 * touches a wall may already be in cover when it returns. FramesToEnter asks for cover if he is
 * not, and input axes or further calls then drive him on. The camera test asks the orbit camera
 * directly how far a wall pulls it in.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Samples;
using Stormvale.Game.Content;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

/// <summary>The soldier against real walls: a ground slab and boxes on the cover layer.</summary>
public class CoverTests : SoldierTestBase
{
    /// <summary>
    /// Null until Place has run, so a test must call it before it touches any of these.
    /// </summary>
    SceneObject soldier = null!;
    BasicBehaviour manager = null!;
    CoverBehaviour cover = null!;
    AimBehaviour aim = null!;
    Animator anim = null!;

    static readonly Material Grey = new(Color.Grey);

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its top at y = 0, the height the
    /// soldiers are placed at.
    /// </summary>
    static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 1f, 80f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        return ground;
    }

    /// <summary>
    /// Needs the ground to exist already, since the soldier would fall during the settling frames.
    /// </summary>
    void Place(Vector3 at)
    {
        soldier = PlayerPrefab.Build(world, at, Quaternion.Identity);
        manager = soldier.GetComponent<BasicBehaviour>()!;
        cover = soldier.GetComponent<CoverBehaviour>()!;
        aim = soldier.GetComponent<AimBehaviour>()!;
        anim = soldier.GetComponent<Animator>()!;
        Frames(30); // settle on the ground
    }

    // Frames until the soldier is in cover after a request, or -1; 0 when touching the wall already took it.
    int FramesToEnter(int limit)
    {
        if (cover.isCovering) return 0;
        // Asked once only: the button also leaves cover, so pressing it in the loop could undo the
        // request.
        cover.custom_button_cover();
        for (int i = 1; i <= limit; i++)
        {
            world.Frame();
            if (cover.isCovering) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(0.35f, 0, 3)]      // against the wall: at once
    [InlineData(-2f, 88, 95)]      // 2.6 away: only once it stayed in view for 1.5 s
    public void Cover_is_taken_at_once_against_the_wall_and_after_the_delay_from_afar(float start, int atLeast, int atMost)
    {
        Ground();
        Place(new Vector3(0f, 0f, start));
        // The wall comes into view now.
        SoldierDemoScene.Wall("Low", new Vector3(0f, 0f, 0.9f), new Vector3(3f, 1f, 0.5f), Grey);
        // The wall went up after Place so that its 30 settling frames do not count toward the
        // delay: 1.5 s at 60 frames a second is 90 frames, inside 88 to 95.
        int frames = FramesToEnter(200);
        Assert.InRange(frames, atLeast, atMost);
        Frames(2);
        Assert.True(anim.GetBool("Cover"));
        Assert.True(manager.IsCurrentBehaviour(cover.behaviourCode));
        // Cover runs as the current behaviour without holding the lock; a change of cover does
        // take it.
        Assert.Equal(0, manager.behaviourLocked);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2.4f, false)]
    public void A_low_wall_makes_the_soldier_crouch_and_a_high_one_keeps_him_standing(float height, bool crouched)
    {
        Ground();
        SoldierDemoScene.Wall("Wall", new Vector3(0f, 0f, 0.9f), new Vector3(3f, height, 0.5f), Grey);
        Place(new Vector3(0f, 0f, 0.35f));
        Assert.True(FramesToEnter(10) >= 0);
        Frames(40);
        var capsule = soldier.GetComponent<CapsuleCollider>()!;
        Assert.Equal(crouched, cover.isCrouching);
        Assert.Equal(crouched ? PlayerPrefab.CapsuleHeight * 0.65f : PlayerPrefab.CapsuleHeight, capsule.Height, 3);
        // Rounded to one decimal, so the eased value need only be near its end after the 40
        // frames.
        Assert.Equal(crouched ? 1f : 0f, anim.GetFloat("Crouch"), 1);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true, CoverActions.CHANGE)]
    [InlineData(false, CoverActions.TURN)]
    public void At_the_end_of_a_wall_a_near_cover_allows_a_change_and_none_a_turn(bool neighbour, CoverActions expected)
    {
        Ground();
        // A 2 m wall whose right end (seen from the soldier, camera toward the wall) is 0.2 m to his right,
        // and maybe a second one beyond a 0.7 m gap.
        SoldierDemoScene.Wall("A", new Vector3(-0.8f, 0f, 0.9f), new Vector3(2f, 1f, 0.5f), Grey);
        // B spans x 0.9 to 2.9 and A ends at 0.2, which leaves the 0.7 m gap.
        if (neighbour) SoldierDemoScene.Wall("B", new Vector3(1.9f, 0f, 0.9f), new Vector3(2f, 1f, 0.5f), Grey);
        Place(new Vector3(0f, 0f, 0.35f));
        Assert.True(FramesToEnter(10) >= 0);
        input.Axes["Horizontal"] = 1f;
        Frames(90);
        // Only the turn case must report a corner; with a neighbour the check passes whatever the
        // flag says.
        Assert.True(cover.corner || expected == CoverActions.CHANGE, "at the wall's end");
        Assert.Equal(expected, cover.possibleAction);
        // The same button that asks for cover now carries out the possible action, because one is
        // on offer at the wall's end.
        cover.custom_button_cover();
        Frames(2);
        Assert.Equal(expected, cover.currentAction);
        if (expected == CoverActions.CHANGE)
        {
            Assert.True(anim.GetBool("ChangeCover"));
            Assert.Equal(cover.behaviourCode, manager.behaviourLocked);
            // Called by hand to finish the change, and it gives the lock back at once, with no
            // frame in between.
            cover.EndChangeCover();
            Assert.Equal(0, manager.behaviourLocked);
        }
        AssertNoErrors();
    }

    [Fact]
    public void A_wall_end_blocked_by_something_that_is_no_cover_stops_the_soldier()
    {
        Ground();
        SoldierDemoScene.Wall("A", new Vector3(-0.8f, 0f, 0.9f), new Vector3(2f, 1f, 0.5f), Grey);
        // Built directly and not through the Wall helper, so it is solid but no cover. It spans x
        // 0.2 to 1.2, flush with the wall's right end at 0.2.
        var crate = new SceneObject("crate");
        crate.Position = new Vector3(0.7f, 0.5f, 0.9f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
        Place(new Vector3(-0.6f, 0f, 0.35f));
        Assert.True(FramesToEnter(10) >= 0);
        input.Axes["Horizontal"] = 1f;
        Frames(90);
        Assert.True(cover.corner);
        // This is the playback speed of the whole animator, not its "Speed" parameter: at 0 the
        // pose freezes while he pushes against the blocked end, and walking the other way sets it
        // back to 1.
        Assert.Equal(0f, anim.Speed);
        input.Axes["Horizontal"] = -1f;
        Frames(10);
        Assert.Equal(1f, anim.Speed);
        AssertNoErrors();
    }

    [Fact]
    public void Losing_the_ground_ends_cover()
    {
        var ground = Ground();
        SoldierDemoScene.Wall("Low", new Vector3(0f, 0f, 0.9f), new Vector3(3f, 1f, 0.5f), Grey);
        Place(new Vector3(0f, 0f, 0.35f));
        Assert.True(FramesToEnter(10) >= 0);
        // Lifts him 6 m and moves him 3 m back, so that he has neither ground nor wall when the
        // next frames run.
        soldier.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 6f, -3f));
        Frames(3);
        Assert.False(cover.isCovering);
        Assert.False(manager.IsCurrentBehaviour(cover.behaviourCode));
        AssertNoErrors();
    }

    [Fact]
    public void A_second_request_with_nothing_to_do_leaves_cover()
    {
        Ground();
        SoldierDemoScene.Wall("Low", new Vector3(0f, 0f, 0.9f), new Vector3(3f, 1f, 0.5f), Grey);
        Place(new Vector3(0f, 0f, 0.35f));
        Assert.True(FramesToEnter(10) >= 0);
        Frames(5);
        // He stands at the middle of a 3 m wall, 1.5 m from either end, so there is no change or
        // turn to offer and the button ends cover instead.
        cover.custom_button_cover();
        Frames(3);
        Assert.False(cover.isCovering);
        Assert.False(anim.GetBool("Cover"));
        // and the next request takes it again
        Assert.True(FramesToEnter(10) >= 0);
        AssertNoErrors();
    }

    [Fact]
    public void Aiming_from_a_low_wall_facing_it_is_allowed()
    {
        Ground();
        SoldierDemoScene.Wall("Low", new Vector3(0f, 0f, 0.9f), new Vector3(3f, 1f, 0.5f), Grey);
        Place(new Vector3(0f, 0f, 0.35f));
        Assert.True(FramesToEnter(10) >= 0);
        Frames(5);
        aim.zoom();
        Frames(30);
        Assert.True(aim.aim);
        // Aim lies over cover as an override.
        Assert.True(manager.IsOverriding(aim));
        AssertNoErrors();
    }

    [Fact]
    public void An_input_script_that_walks_the_soldier_into_a_wall_ends_in_cover()
    {
        Ground();
        SoldierDemoScene.Wall("Low", new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 0.5f), Grey);
        // The script holds only the forward axis and no cover request is made, so running into the
        // wall must be enough. The wall's near face is at z = 3.75.
        Input.Sources.Add(InputScript.Parse(new[]
        {
            "{\"frame\": 30, \"axis\": \"Vertical\", \"value\": 1}",
            "{\"frame\": 200, \"axis\": \"Vertical\", \"value\": 0}",
        }));
        Place(Vector3.Zero);
        Frames(260);
        Assert.True(anim.GetBool("Cover"), $"soldier at {soldier.Position}");
        AssertNoErrors();
    }
}

public class CameraWallTests : SoldierTestBase
{
    /// <summary>
    /// The offset moves toward the pivot in steps of 0.5 while it is negative. From -2 it goes
    /// -1.5, -1, -0.5 and 0; from -0.7 it goes to -0.2, and the step after that would be positive.
    /// </summary>
    [Theory]
    [InlineData(-2f, false, -2f)]
    [InlineData(-2f, true, 0f)]     // a wall right behind the soldier: the camera comes up to the pivot
    [InlineData(-0.7f, true, -0.2f)] // the last step tried is kept even when blocked
    [InlineData(0.5f, true, 0.5f)]  // a positive offset is never tested
    public void A_wall_behind_the_soldier_pulls_the_camera_in_by_half_metres(float offsetZ, bool wall, float expected)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        var cam = camera.AddComponent<ThirdPersonOrbitCam>();
        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        if (wall)
        {
            var w = new SceneObject("Wall");
            // The wall fills z -0.55 to -0.35 and y 0 to 3, between the soldier and a camera 2 m
            // behind him.
            w.Position = new Vector3(0f, 1.5f, -0.45f);
            w.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.2f);
        }
        world.Frame();
        // Camera points level with the soldier's middle, straight behind him.
        float z = cam.PulledInOffsetZ(soldier.Position + cam.pivotOffset, Quaternion.Identity, new Vector3(0f, -0.1f, offsetZ));
        Assert.Equal(expected, z, 3);
        AssertNoErrors();
    }
}
