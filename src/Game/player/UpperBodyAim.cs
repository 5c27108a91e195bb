using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Keeps the upper body pointed where the camera looks while aiming, notices when a wall is too close
/// to raise the weapon, and corrects the arms the aim and cover clips leave a little off.
/// </summary>
public sealed class UpperBodyAim
{
    static readonly int CoverBool = Animator.StringToHash("Cover");
    static readonly int BlockedAimBool = Animator.StringToHash("BlockedAim");
    static readonly int CrouchFloat = Animator.StringToHash("Crouch");

    /// <summary>A long gun's aim turns the chest further down and across.</summary>
    const float LongGunPitch = 9f, LongGunYaw = 20f;

    readonly ShootBehaviour shooter;
    SceneObject? spine, chest, leftArm;
    Quaternion initialChestRotation = Quaternion.Identity;

    public UpperBodyAim(ShootBehaviour shooter) => this.shooter = shooter;

    public SceneObject? Neck { get; private set; }
    public SceneObject? Hips { get; private set; }
    public SceneObject? RightHand { get; private set; }

    public void FindBones(Animator? anim)
    {
        Neck = anim?.GetBoneTransform(HumanBone.Neck) ?? anim?.GetBoneTransform(HumanBone.Head)?.Parent;
        Hips = anim?.GetBoneTransform(HumanBone.Hips);
        spine = anim?.GetBoneTransform(HumanBone.Spine);
        chest = anim?.GetBoneTransform(HumanBone.Chest);
        RightHand = anim?.GetBoneTransform(HumanBone.RightHand);
        leftArm = anim?.GetBoneTransform(HumanBone.LeftUpperArm);
        if (chest is not null) initialChestRotation = chest.LocalRotation;
    }

    /// <summary>The inverse-kinematics pass: is the aim blocked, and if not, the chest turned to the camera's pitch.</summary>
    public void Pose()
    {
        var s = shooter;
        var camera = s.Soldier.playerCamera;
        if (camera is null) return;
        var owner = s.Owner;
        Vector3 origin = owner.Position + s.castRelativeOrigin;
        s.isAimBlocked = Physics.SphereCast(origin, 0.1f, camera.Forward, out _, s.distToHand - 0.1f, Layers.All, QueryTriggers.Ignore, owner);
        s.Soldier.GetAnim?.SetBool(BlockedAimBool, s.isAimBlocked);

        if (!s.isAiming || s.isAimBlocked || s.WeaponInHand is not { } weapon || chest is null || spine is null) return;
        float pitch = MathX.ToEuler(MathX.LookRotation(camera.Forward)).X;
        Quaternion q = MathX.AngleAxis(pitch + s.armsRotation, owner.Right);
        if (weapon.type == InteractiveWeapon.WeaponType.LONG)
            q = q * MathX.AngleAxis(LongGunPitch, owner.Right) * MathX.AngleAxis(LongGunYaw, owner.Up);
        Quaternion spineRotation = spine.Rotation;
        chest.LocalRotation = Quaternion.Inverse(spineRotation) * q * spineRotation * initialChestRotation;
    }

    /// <summary>After the animation pose: the right hand tucked in behind low cover, the left arm onto a short gun.</summary>
    public void CorrectArms()
    {
        var s = shooter;
        var anim = s.Soldier.GetAnim;
        if (anim is null) return;
        bool inCover = anim.GetBool(CoverBool);
        if ((!s.isAiming || s.isAimBlocked) && inCover && anim.GetFloat(CrouchFloat) > 0.5f)
        {
            RightHand?.Rotate(s.RightHandCover);
        }
        else if (s.isAiming && !s.isAimBlocked && s.WeaponInHand is { type: InteractiveWeapon.WeaponType.SHORT } && leftArm is not null)
        {
            leftArm.LocalEulerAngles += s.LeftArmShortAim;
        }
    }
}
