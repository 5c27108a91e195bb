/*
 * Checks limb goals, head look-at and blend trees on the body that the base class provides. The IK
 * tests play a still pose and add a Reach component, whose callback hands its fields to the
 * Animator during the frame; the bones are then read back. The blend tests either ask a tree for
 * its weights directly or play it as a state and measure the pitch of the hips. Fields and
 * parameters must be set before the frame that is meant to use them.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class IKAndBlendTests : AnimationTest
{
    /// <summary>
    /// Sets its goals anew in each callback, since they do not carry over to the next pass. It must
    /// sit on the same object as the Animator, which it looks up there.
    /// </summary>
    sealed class Reach : Component
    {
        public AvatarIKGoal Goal;
        public Vector3 Target;
        public float Weight = 1f;
        public Vector3? LookAt;
        public int Calls;
        protected internal override void OnAnimatorIK(int layer)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(Goal, Target);
            a.SetIKPositionWeight(Goal, Weight);
            if (LookAt is { } p)
            {
                a.SetLookAtPosition(p);
                a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
            }
        }
    }

    /// <summary>
    /// The controller has one state and no transitions, so any bone that moves was moved by IK. The
    /// second argument of Pose is the pitch of the hips in degrees.
    /// </summary>
    static AnimatorController Still()
    {
        var c = new AnimatorController("still");
        c.AddLayer("Base").AddState("idle", Pose("idle", 0f));
        return c;
    }

    [Theory]
    [InlineData(AvatarIKGoal.LeftFoot, HumanBone.LeftFoot, -0.1f, 0.35f, 0.3f)]   // foot raised onto a step ahead
    [InlineData(AvatarIKGoal.LeftFoot, HumanBone.LeftFoot, -0.25f, 0.2f, -0.2f)]
    [InlineData(AvatarIKGoal.RightHand, HumanBone.RightHand, 0.35f, 1.3f, 0.3f)]  // hand forward to a grip
    public void A_limb_goal_in_reach_is_reached(AvatarIKGoal goal, HumanBone end, float x, float y, float z)
    {
        var animator = AddAnimator(Still());
        var target = new Vector3(x, y, z);
        var reach = Body.AddComponent<Reach>();
        reach.Goal = goal;
        reach.Target = target;
        Frames(1);
        // One layer gives one IK pass in a frame; a second call would mean the pass ran twice.
        Assert.Equal(1, reach.Calls);
        var bone = animator.GetBoneTransform(end)!;
        Assert.True(Vector3.Distance(bone.Position, target) < 1e-3f, $"{bone.Position} vs {target}");
        AssertNoErrors();
    }

    [Fact]
    public void A_knee_bends_forward_and_half_weight_goes_half_way()
    {
        var animator = AddAnimator(Still());
        var reach = Body.AddComponent<Reach>();
        reach.Goal = AvatarIKGoal.LeftFoot;
        reach.Target = new Vector3(-0.1f, 0.4f, 0f); // straight up: the knee must pick a side
        Frames(1);
        var knee = animator.GetBoneTransform(HumanBone.LeftLowerLeg)!;
        Assert.True(knee.Position.Z > 0.1f, $"knee at {knee.Position}");

        reach.Weight = 0.5f;
        Frames(1);
        // The solve starts from the animated pose, not from last frame's result. Otherwise the
        // foot, already at 0.4, would stay there.
        var foot = animator.GetBoneTransform(HumanBone.LeftFoot)!;
        Assert.Equal(0.25f, foot.Position.Y, 2); // halfway from 0.1 to 0.4
    }

    [Fact]
    public void Goals_last_one_pass_and_the_pose_returns()
    {
        var animator = AddAnimator(Still());
        var reach = Body.AddComponent<Reach>();
        reach.Goal = AvatarIKGoal.LeftFoot;
        reach.Target = new Vector3(-0.1f, 0.4f, 0.2f);
        Frames(1);
        // A disabled component gets no callback, so no goal is set in the next pass and the foot
        // must fall back to its height of 0.1 in the pose.
        reach.Enabled = false;
        Frames(1);
        Assert.Equal(0.1f, animator.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y, 3);
    }

    [Fact]
    public void Look_at_turns_the_head_toward_the_target()
    {
        var animator = AddAnimator(Still());
        var reach = Body.AddComponent<Reach>();
        // Weight zero keeps the foot goal, whose target was never set, from pulling the leg.
        reach.Weight = 0f;
        var head = animator.GetBoneTransform(HumanBone.Head)!;
        reach.LookAt = head.Position + new Vector3(5f, 0f, 5f);
        Frames(1);
        Assert.True(MathX.Angle(head.Forward, new Vector3(1, 0, 1)) < 1f, $"head looks along {head.Forward}");
    }

    /// <summary>
    /// Weights are linear between thresholds: 0.25 lies halfway from 0 to 0.5, so both neighbours
    /// get 0.5. Speeds outside 0 to 1 go wholly to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void One_dimensional_blend_weights_lie_between_neighbouring_thresholds(float speed, float w0, float w1, float w2)
    {
        var tree = new BlendTree("move", "Speed").Add(Pose("a", 0f), 0f).Add(Pose("b", 0f), 0.5f).Add(Pose("c", 0f), 1f);
        Span<float> w = stackalloc float[3];
        tree.ComputeWeights(speed, 0f, w);
        Assert.Equal(w0, w[0], 3);
        Assert.Equal(w1, w[1], 3);
        Assert.Equal(w2, w[2], 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, 1f, 1)]
    [InlineData(1f, 0f, 2)]
    [InlineData(-1f, 0f, 3)]
    [InlineData(0f, -1f, 4)]
    public void Two_dimensional_blend_gives_a_child_all_the_weight_on_its_point(float h, float v, int child)
    {
        // The child number is the order of the Add calls in Directions, and the span needs one
        // slot per child.
        var tree = Directions();
        Span<float> w = stackalloc float[5];
        tree.ComputeWeights(h, v, w);
        for (int i = 0; i < 5; i++) Assert.Equal(i == child ? 1f : 0f, w[i], 3);
    }

    /// <summary>
    /// The point (3, 3) lies outside all the children, where the weights must still be normalised
    /// and not negative.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, -0.8f)]
    [InlineData(3f, 3f)]
    public void Two_dimensional_weights_sum_to_one_between_points(float h, float v)
    {
        Span<float> w = stackalloc float[5];
        Directions().ComputeWeights(h, v, w);
        float sum = 0f;
        foreach (var x in w) { Assert.True(x >= 0f); sum += x; }
        Assert.Equal(1f, sum, 3);
    }

    static BlendTree Directions() => new BlendTree("strafe", "H", "V")
        .Add(Pose("idle", 0f), 0f, 0f).Add(Pose("fwd", 30f), 0f, 1f).Add(Pose("right", 0f), 1f, 0f)
        .Add(Pose("left", 0f), -1f, 0f).Add(Pose("back", -30f), 0f, -1f);

    [Fact]
    public void A_blend_tree_state_poses_by_its_parameters()
    {
        var c = new AnimatorController("blend").AddFloat("H").AddFloat("V");
        c.AddLayer("Base").AddState("move", Directions());
        var animator = AddAnimator(c);
        animator.SetFloat("V", 0.5f);
        Frames(1);
        // Idle, left and right have no pitch, so the result is 30 times the forward weight minus
        // the back weight: 15 at V = 0.5 and -30 at V = -1.
        Assert.Equal(15f, HipsPitch(Hips), 1);
        animator.SetFloat("V", -1f);
        Frames(1);
        Assert.Equal(-30f, HipsPitch(Hips), 1);
        AssertNoErrors();
    }
}
