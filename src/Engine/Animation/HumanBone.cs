namespace Stormvale.Engine;

/// <summary>
/// The bones of a humanoid rig that game code may ask an animator for. A rig names its bone
/// objects after these members ("Hips", "LeftUpperArm", ...), which is how an animator finds them.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

/// <summary>The limb ends an animator's inverse kinematics can pull toward a goal.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

public static class HumanBones
{
    public const int Count = (int)HumanBone.RightFoot + 1;

    static readonly string[] names = Enum.GetNames<HumanBone>();

    /// <summary>The object name a rig gives this bone.</summary>
    public static string NameOf(HumanBone bone) => names[(int)bone];
}
