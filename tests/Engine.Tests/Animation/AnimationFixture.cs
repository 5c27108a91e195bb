/*
 * Gives animation tests a rig of named scene objects, clips that hold the hips at one pitch, and
 * an Animator on the body. AddAnimator builds the rig when the test has not, so Body and Hips can
 * be used after it, and HipsPitch reads back the angle that Pose put in. EventCounter goes on the
 * same body, where clip events call its methods by name.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

/// <summary>A small humanoid chain (hips, one leg, one arm) and helpers to put a controller on it.</summary>
public abstract class AnimationTest : WorldTest
{
    protected SceneObject Body = null!;
    protected SceneObject Hips = null!;

    /// <summary>
    /// Lets a test call BuildRig first and AddAnimator later without a second rig replacing Body
    /// and Hips.
    /// </summary>
    bool built;

    protected SceneObject BuildRig()
    {
        built = true;
        Body = new SceneObject("body");
        Hips = new SceneObject("Hips", Body) { LocalPosition = new Vector3(0, 1f, 0) };
        var thigh = new SceneObject("LeftUpperLeg", Hips) { LocalPosition = new Vector3(-0.1f, 0, 0) };
        // Positions are relative to the parent: hips at 1, then two steps of 0.45 down, leave the
        // foot at height 0.1.
        var shin = new SceneObject("LeftLowerLeg", thigh) { LocalPosition = new Vector3(0, -0.45f, 0) };
        new SceneObject("LeftFoot", shin) { LocalPosition = new Vector3(0, -0.45f, 0) };
        var chest = new SceneObject("Chest", Hips) { LocalPosition = new Vector3(0, 0.4f, 0) };
        var arm = new SceneObject("RightUpperArm", chest) { LocalPosition = new Vector3(0.2f, 0.1f, 0) };
        var forearm = new SceneObject("RightLowerArm", arm) { LocalPosition = new Vector3(0, -0.28f, 0) };
        new SceneObject("RightHand", forearm) { LocalPosition = new Vector3(0, -0.26f, 0) };
        new SceneObject("Head", chest) { LocalPosition = new Vector3(0, 0.3f, 0) };
        return Body;
    }

    /// <summary>A clip that holds the hips at one pitch.</summary>
    protected static AnimationClip Pose(string name, float hipsPitch, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Rotate("Hips", 0f, hipsPitch, 0, 0).Rotate("Hips", length, hipsPitch, 0, 0);

    protected Animator AddAnimator(AnimatorController controller)
    {
        if (!built) BuildRig();
        var animator = Body.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The signed wrap lets a pitch of -10 compare as -10 and not as 350.
    /// </summary>
    protected static float HipsPitch(SceneObject hips) => MathX.WrapSigned(MathX.ToEuler(hips.LocalRotation).X);
}

/// <summary>Counts the animation events it receives.</summary>
public sealed class EventCounter : Component
{
    public readonly Dictionary<string, int> Calls = new();
    void Count(string name) => Calls[name] = Calls.GetValueOrDefault(name) + 1;
    public void Step() => Count("Step");
    public void Shout() => Count("Shout");
    /// <summary>
    /// The argument becomes part of the key, so Land with 'mud' is read back with Of("Land:mud").
    /// </summary>
    public void Land(string surface) => Count("Land:" + surface);
    public int Of(string name) => Calls.GetValueOrDefault(name);
}
