/*
 * Checks the orbit camera that follows a soldier: pitch limits, recoil, heading lock, field of
 * view and the wait for a new soldier. The constructor has the base class build soldier and
 * camera, and each test sets input or calls the camera, then runs frames. Axes keep their value
 * from frame to frame until they are overwritten or cleared, so a turn meant for a single frame
 * must be cleared after it.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Tests.Player;

public class OrbitCameraTests : FullSoldierTestBase
{
    public OrbitCameraTests() => BuildSoldier();

    /// <summary>
    /// Pitch moves by 6 degrees per unit of input in one frame: 0.5 gives 3, while 100 and -100
    /// would give 600 either way and stop at 30 and -60.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f)]
    [InlineData(-100f, -60f)]
    [InlineData(0.5f, 3f)]
    public void Look_input_turns_the_pitch_within_its_limits(float lookY, float expected)
    {
        input.Axes["Mouse Y"] = lookY;
        Frames(1);
        Assert.Equal(expected, cam.angleV, 3);
        AssertNoErrors();
    }

    [Fact]
    public void Cover_limits_stay_below_until_cover_sets_them_and_the_upper_one_resets()
    {
        // Upper limit first, then lower. The reset brings back only the upper one, to 30; the
        // lower stays at -20.
        cam.SetVerticalAngle(20f, -20f);
        input.Axes["Mouse Y"] = -100f;
        Frames(1);
        Assert.Equal(-20f, cam.angleV, 3);
        cam.ResetMaxVerticalAngle();
        input.Axes["Mouse Y"] = 100f;
        Frames(1);
        Assert.Equal(30f, cam.angleV, 3);
        input.Axes["Mouse Y"] = -100f;
        Frames(1);
        Assert.Equal(-20f, cam.angleV, 3);
    }

    [Fact]
    public void Recoil_kicks_the_pitch_and_decays_back_through_zero_by_at_most_one_step()
    {
        cam.BounceVertical(2f);
        Frames(1);
        Assert.True(cam.angleV > 0f);
        Frames(60);
        // Recoil decays by 5 degrees a second, about 0.083 a frame, and may step past zero once;
        // the small extra is for rounding.
        Assert.True(MathF.Abs(cam.recoilAngle) <= 5f / 60f + 1e-4f, $"recoil {cam.recoilAngle}");
        Assert.InRange(cam.angleV, -60f, 30f);
    }

    // A burst as the gun paces it: each shot kicks, counter-kicks a little and the last one ends at 0.
    // The player's own turn during the burst stays; the climb the kicks added does not.
    [Theory]
    [InlineData(1, 2f, 0f)]
    [InlineData(8, 2f, 0f)]
    [InlineData(12, 3f, -4f)]
    [InlineData(20, 1.5f, 6f)]
    public void A_burst_climbs_and_settles_back_to_the_aim_plus_the_players_own_turn(int shots, float kick, float ownTurn)
    {
        // Dividing by the aiming speed makes this a turn of exactly 10 degrees down, which leaves
        // 40 degrees below the upper limit for the climb.
        input.Axes["Mouse Y"] = -10f / cam.verticalAimingSpeed;
        Frames(1);
        input.Axes.Clear();
        float aimed = cam.angleV;
        for (int shot = 0; shot < shots; shot++)
        {
            cam.recoilAngle = kick;
            Frames(6);
            cam.recoilAngle = -0.1f * kick;
            // The player's turn lasts one frame in the middle shot: for 12 shots that is index 6.
            if (shot == shots / 2 && ownTurn != 0f) input.Axes["Mouse Y"] = ownTurn / cam.verticalAimingSpeed;
            Frames(1);
            input.Axes.Clear();
            Frames(1);
        }
        cam.recoilAngle = 0f;
        Frames(1);
        // The climb must still be there one frame after the last shot, or the settling below would
        // prove nothing.
        Assert.True(cam.angleV - (aimed + ownTurn) > 0.3f, $"the burst should have climbed: {cam.angleV} from {aimed + ownTurn}");
        Frames(90);
        Assert.Equal(aimed + ownTurn, cam.angleV, 1);
        Assert.Equal(0f, cam.RecoilClimb, 2);
        AssertNoErrors();
    }

    [Fact]
    public void The_heading_lock_adds_the_turn_of_the_locked_direction()
    {
        // The first direction is the reference; the heading then turns by the angle from it, here
        // 90 degrees from forward to right.
        cam.LockOnDirection(MathX.Forward);
        Frames(1);
        float start = cam.angleH;
        for (int i = 0; i < 600; i++)
        {
            cam.LockOnDirection(MathX.Right);
            world.Frame();
        }
        Assert.Equal(90f, MathX.DeltaAngle(start, cam.angleH), 0);
        cam.UnlockOnDirection();
        Assert.Equal(0f, cam.deltaH);
        Assert.Equal(Vector3.Zero, cam.firstDirection);
    }

    [Fact]
    public void The_field_of_view_eases_toward_the_sprint_value_and_back()
    {
        var camera = cam.GetComponent<Camera>()!;
        input.Buttons.Add("Sprint");
        input.Axes["Vertical"] = 1f;
        Frames(400);
        Assert.Equal(manager.sprintFOV, camera.FieldOfView, 0);
        // Forward stays held, so only the sprint ends.
        input.Buttons.Clear();
        Frames(400);
        Assert.Equal(cam.defaultFOV, camera.FieldOfView, 0);
        AssertNoErrors();
    }

    [Fact]
    public void A_camera_without_a_soldier_waits_for_one_without_errors()
    {
        Objects.Destroy(soldier);
        Frames(5);
        var again = NewSoldier(new Vector3(5, 0, 5));
        Frames(5);
        Assert.True(Vector3.Distance(cam.Position, again.Position) < 4f);
        AssertNoErrors();
    }
}
