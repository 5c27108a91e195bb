/*
 * Feeds an Animator its goals for the feet and the head. Init has to supply the animator first,
 * since FootIK and HeadIK return at once without one. FootIK reads each foot's weight from the
 * animator, then Plant casts a ray down from that foot's pivot and puts the goal on the ground it
 * hits; HeadIK aims the look at lookTarget. The active flag gates both, while footIKActive and
 * headIKActive gate one each.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A patrolling soldier's feet planted on the ground under them and his head turned to what he watches.</summary>
public class InverseKinematics
{
    public SceneObject? leftFootPivot, rightFootPivot;
    public float offsetY = 0.08f;
    public SceneObject? lookTarget;
    public float upperBodyIKWeight = 1f, bodyIKWeight = 0.3f, headIKWeight = 1f, eyesIKWeight, clampWeight = 0.5f;
    public bool active = true, footIKActive, headIKActive = true;
    public Animator? animator;
    public float leftFootWeight, rightFootWeight;
    public SceneObject? leftFoot, rightFoot;
    public int ignoreLayer;
    /// <summary>How far below a foot's pivot the ground is looked for.</summary>
    public float footReach = 1.2f;

    /// <summary>
    /// A shallow copy: the animator, feet, pivots and look target are the same objects in both
    /// copies until Init or an assignment replaces them, while weights and flags are separate.
    /// </summary>
    public InverseKinematics Clone() => (InverseKinematics)MemberwiseClone();

    public void Init(Animator? anim)
    {
        animator = anim;
        leftFoot = anim?.GetBoneTransform(HumanBone.LeftFoot);
        rightFoot = anim?.GetBoneTransform(HumanBone.RightFoot);
        ignoreLayer = Layers.GetMask("Player");
    }

    public virtual void FootIK()
    {
        if (!active || !footIKActive || animator is null) return;
        leftFootWeight = animator.GetFloat("IK Left Foot");
        rightFootWeight = animator.GetFloat("IK Right Foot");
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, leftFootWeight);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftFoot, leftFootWeight);
        animator.SetIKPositionWeight(AvatarIKGoal.RightFoot, rightFootWeight);
        animator.SetIKRotationWeight(AvatarIKGoal.RightFoot, rightFootWeight);
        Plant(AvatarIKGoal.LeftFoot, leftFootPivot, leftFoot);
        Plant(AvatarIKGoal.RightFoot, rightFootPivot, rightFoot);
    }

    void Plant(AvatarIKGoal goal, SceneObject? pivot, SceneObject? foot)
    {
        if (pivot is null || foot is null || animator is null) return;
        // The mask drops the Player layer and EnemyFire's target layer, so a foot is planted on
        // neither. With no hit inside footReach the goal is left as it was, though FootIK has
        // already applied the weights.
        if (!Physics.Raycast(pivot.Position, MathX.Down, out var hit, footReach, ~ignoreLayer & ~EnemyFire.TargetMask, QueryTriggers.Ignore)) return;
        Vector3 f = foot.Position;
        // Only the height comes from the ground: over ground at 2.0 the goal lies at 2.08 with the
        // default offsetY, and the foot keeps its own X and Z.
        animator.SetIKPosition(goal, new Vector3(f.X, hit.Point.Y, f.Z) + MathX.Up * offsetY);
        animator.SetIKRotation(goal, MathX.FromToRotation(foot.Up, hit.Normal) * foot.Rotation);
    }

    public virtual void HeadIK()
    {
        if (!active || !headIKActive || animator is null || lookTarget is null) return;
        animator.SetLookAtWeight(upperBodyIKWeight, bodyIKWeight, headIKWeight, eyesIKWeight, clampWeight);
        animator.SetLookAtPosition(lookTarget.Position + MathX.Up * AIFieldOfView.EyeHeight);
    }

    public void SetActive(bool value) => active = value;
    public void SetFootIKActive(bool value) => footIKActive = value;
    public void SetHeadIKActive(bool value) => headIKActive = value;
    public void UpdateTarget(SceneObject? target) => lookTarget = target;
    public bool Active => active;
    public bool FootIKActive => footIKActive;
    public bool HeadIKActive => headIKActive;
    public SceneObject? LookTarget { get => lookTarget; set => lookTarget = value; }
}
