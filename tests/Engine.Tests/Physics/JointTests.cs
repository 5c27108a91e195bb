/*
 * Tests ball joints with an arm hung from a shoulder that is kinematic and so stays still. Limb
 * builds the pair, and each test steps the world before it relies on the joint being formed. The
 * tests then push the arm, switch the joint off and on, or destroy the shoulder, and judge by
 * where the arm's pivot is and how far it has turned.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class JointTests : PhysicsTest
{
    // A shoulder held still and an arm hanging from it, its box reaching down from its pivot.
    (Rigidbody Shoulder, Rigidbody Arm, BallJoint Joint) Limb(float swing)
    {
        var shoulder = Box("shoulder", new Vector3(0, 5, 0), new Vector3(0.6f, 0.6f, 0.6f));
        var shoulderBody = Body(shoulder, kinematic: true);
        var arm = new SceneObject("arm");
        // The arm's origin is its pivot, and the box hangs from 4.8 down to 3.8. A test can
        // therefore read the arm's Position as the position of the joint.
        arm.Position = new Vector3(0, 4.8f, 0);
        arm.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.2f, 1f, 0.2f); c.Center = new Vector3(0, -0.5f, 0); });
        var armBody = Body(arm);
        var joint = arm.AddComponent<BallJoint>(j => { j.ConnectedBody = shoulderBody; j.SwingLimit = swing; });
        return (shoulderBody, armBody, joint);
    }

    [Fact]
    public void A_jointed_arm_swings_round_its_pivot_instead_of_falling_off()
    {
        var (_, arm, joint) = Limb(180f);
        Steps(2);
        Assert.True(joint.IsFormed);
        // The push acts at the tip, 1 below the pivot, so it turns the arm and does not merely
        // shove it.
        arm.AddForceAtPosition(new Vector3(3, 0, 0), arm.Owner.Position - new Vector3(0, 1, 0), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            Assert.True(Vector3.Distance(arm.Owner.Position, new Vector3(0, 4.8f, 0)) < 0.1f, $"step {i}: the pivot drifted to {arm.Owner.Position}");
            // The largest angle is kept because the arm swings back, and its angle at the last
            // step could be small.
            widest = MathF.Max(widest, MathX.Angle(arm.Owner.Rotation, Quaternion.Identity));
        }
        Assert.True(widest > 30f, $"it swung only {widest}°");
        AssertNoErrors();
    }

    /// <summary>
    /// The same push is used for both rows. The free arm must pass 45 degrees, which shows that the
    /// push alone would carry it beyond the 25 degree limit; 33 leaves some give past that limit.
    /// </summary>
    [Theory]
    [InlineData(25f, 15f, 33f)]
    [InlineData(180f, 45f, 180f)]
    public void The_swing_limit_holds_the_arm_near_its_first_angle(float limit, float least, float most)
    {
        var (_, arm, _) = Limb(limit);
        Steps(2);
        arm.AddForceAtPosition(new Vector3(1.5f, 0, 0), arm.Owner.Position - new Vector3(0, 1, 0), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            // Only the direction of the arm is compared, so a twist about its own length does not
            // count as swing.
            var down = Vector3.Transform(-Vector3.UnitY, arm.Owner.Rotation);
            widest = MathF.Max(widest, MathX.Angle(down, -Vector3.UnitY));
        }
        Assert.InRange(widest, least, most);
    }

    [Fact]
    public void Without_its_joint_the_arm_falls()
    {
        var (_, arm, joint) = Limb(180f);
        Steps(2);
        joint.Enabled = false;
        Steps(50);
        Assert.True(arm.Owner.Position.Y < 2f, $"the arm stayed at {arm.Owner.Position}");
        joint.Enabled = true; // forms again where the arm now lies, without a fault
        Steps(2);
        Assert.True(joint.IsFormed);
        AssertNoErrors();
    }

    /// <summary>
    /// The joint sits on the arm and outlives the body it was connected to. It must report itself
    /// unformed and let the arm drop below its starting 4.8.
    /// </summary>
    [Fact]
    public void Destroying_a_jointed_body_leaves_the_joint_unformed_without_errors()
    {
        var (shoulder, arm, joint) = Limb(60f);
        Steps(2);
        World.Destroy(shoulder.Owner);
        Steps(30);
        Assert.False(joint.IsFormed);
        Assert.True(arm.Owner.Position.Y < 4.8f);
        AssertNoErrors();
    }
}
