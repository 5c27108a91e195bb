/*
 * Jumps the built soldier on flat ground and follows the jump frame by frame. The constructor lays
 * the ground, builds him and lets him settle before each case. The tests then feed axes and
 * buttons through the shared input and read the results from the body, the animator and the
 * behaviour manager, whose lock the jump holds until landing.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

/// <summary>Jumps of the real body on real ground.</summary>
public class JumpTests : SoldierTestBase
{
    readonly SceneObject soldier;
    readonly BasicBehaviour manager;
    readonly MoveBehaviour move;
    readonly Animator anim;

    public JumpTests()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // Large enough that he stays on it through hundreds of frames of running.
        box.Size = new Vector3(200f, 1f, 200f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        manager = soldier.GetComponent<BasicBehaviour>()!;
        move = soldier.GetComponent<MoveBehaviour>()!;
        anim = soldier.GetComponent<Animator>()!;
        Frames(20);
    }

    [Theory]
    [InlineData(true, 0.5f)]   // with a run-up: pushed up about the jump height
    [InlineData(false, 0f)]    // standing: the animation only
    public void A_jump_lifts_the_body_only_with_a_run_up_and_holds_the_lock_until_landing(bool running, float minimumRise)
    {
        if (running) input.Axes["Vertical"] = 1f;
        // The run-up must come before the button, because the "Speed" parameter has to have risen
        // above 0.1 by then.
        Frames(40);
        Assert.Equal(running, anim.GetFloat("Speed") > 0.1f);

        input.Buttons.Add("Jump");
        float highest = soldier.Position.Y;
        bool locked = false, jumped = false;
        int frames = 0;
        var capsule = soldier.GetComponent<CapsuleCollider>()!;
        // Lowest grip seen over the whole jump. It has to be sampled each frame, as the material
        // is back to 0.6 by the end.
        float leastGrip = capsule.Material.DynamicFriction;
        // The body runs first because neither jump flag is set until a frame has seen the button.
        // The button is cleared after that frame, so it counts as one press.
        do
        {
            world.Frame();
            input.Buttons.Clear();
            highest = MathF.Max(highest, soldier.Position.Y);
            leastGrip = MathF.Min(leastGrip, MathF.Min(capsule.Material.DynamicFriction, capsule.Material.StaticFriction));
            // Latched, since landing releases the lock and clears the flag before the checks
            // below.
            locked |= manager.behaviourLocked == move.behaviourCode;
            jumped |= anim.GetBool("Jump");
        }
        while ((move.jump || anim.GetBool("Jump")) && frames++ < 300);
        Assert.True(jumped && locked);
        Assert.True(frames < 300, "the jump never landed");
        if (running) Assert.InRange(highest, minimumRise, 2.5f);
        else Assert.True(highest < 0.1f, $"rose to {highest}");
        // A pushed jump slides over ledges without grip, and grips again once down.
        Assert.Equal(running ? 0f : 0.6f, leastGrip);
        Assert.Equal(new PhysicsMaterial(0.6f, 0.6f, 0f), capsule.Material);
        Assert.False(anim.GetBool("Jump"));
        Assert.Equal(0, manager.behaviourLocked);
        Assert.True(anim.GetBool("Grounded"));
        AssertNoErrors();
    }

    [Fact]
    public void Aiming_is_refused_in_the_air_and_works_after_landing()
    {
        var aim = soldier.GetComponent<AimBehaviour>()!;
        input.Axes["Vertical"] = 1f;
        Frames(40);
        input.Buttons.Add("Jump");
        Frames(2);
        input.Buttons.Clear();
        // Asked two frames into the jump; the 12 frames that follow are 0.2 s, too short for him
        // to land and aim.
        aim.zoom();
        Frames(12);
        Assert.False(aim.aim);
        Assert.False(manager.IsOverriding(aim));
        input.Axes.Clear();
        Frames(200);
        aim.zoom();
        Frames(20);
        Assert.True(aim.aim);
        AssertNoErrors();
    }
}
