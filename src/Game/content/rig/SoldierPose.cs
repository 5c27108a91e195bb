using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Rig;

/// <summary>
/// A key pose of the soldier rig for authoring clips: Euler angles in degrees per bone (z, then x,
/// then y) and the hips' offset from their rest height. Bones point down the limbs at rest, so on
/// the arms and legs a negative x swings the limb forward; on the spine and head a positive x bends
/// forward, a positive y turns right and a positive z leans left. Poses are values: every change
/// makes a new one.
/// </summary>
public sealed class SoldierPose
{
    readonly Vector3[] angles = new Vector3[HumanBones.Count];
    readonly bool[] set = new bool[HumanBones.Count];

    public Vector3 HipsOffset { get; private init; }

    public static readonly SoldierPose Rest = new();

    SoldierPose Copy()
    {
        var p = new SoldierPose { HipsOffset = HipsOffset };
        Array.Copy(angles, p.angles, angles.Length);
        Array.Copy(set, p.set, set.Length);
        return p;
    }

    public bool Has(HumanBone bone) => set[(int)bone];
    public Vector3 this[HumanBone bone] => angles[(int)bone];

    public SoldierPose With(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        var p = Copy();
        p.angles[(int)bone] = new Vector3(x, y, z);
        p.set[(int)bone] = true;
        return p;
    }

    /// <summary>Adds to a bone's angles (or sets them when it had none).</summary>
    public SoldierPose Add(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        var p = Copy();
        p.angles[(int)bone] += new Vector3(x, y, z);
        p.set[(int)bone] = true;
        return p;
    }

    public SoldierPose Hips(float x, float y, float z) => new SoldierPose { HipsOffset = new Vector3(x, y, z) }.CopyAnglesFrom(this);
    public SoldierPose Lower(float y) => Hips(HipsOffset.X, y, HipsOffset.Z);

    SoldierPose CopyAnglesFrom(SoldierPose other)
    {
        Array.Copy(other.angles, angles, angles.Length);
        Array.Copy(other.set, set, set.Length);
        return this;
    }

    /// <summary>This pose with another laid over it (the other's bones win).</summary>
    public SoldierPose Over(SoldierPose under)
    {
        var p = under.Copy();
        for (int i = 0; i < angles.Length; i++)
            if (set[i]) { p.angles[i] = angles[i]; p.set[i] = true; }
        return p.Hips(HipsOffset.X, HipsOffset.Y, HipsOffset.Z);
    }

    /// <summary>The pose seen in a mirror: left and right swap, turns and leans reverse.</summary>
    public SoldierPose Mirror()
    {
        var p = new SoldierPose { HipsOffset = new Vector3(-HipsOffset.X, HipsOffset.Y, HipsOffset.Z) };
        for (int i = 0; i < angles.Length; i++)
        {
            int j = (int)Opposite((HumanBone)i);
            p.angles[j] = new Vector3(angles[i].X, -angles[i].Y, -angles[i].Z);
            p.set[j] = set[i];
        }
        return p;
    }

    public static HumanBone Opposite(HumanBone bone)
    {
        string name = HumanBones.NameOf(bone);
        if (name.StartsWith("Left", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Right" + name[4..]);
        if (name.StartsWith("Right", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Left" + name[5..]);
        return bone;
    }

    /// <summary>Only the given bones (for clips of an upper-body layer).</summary>
    public SoldierPose Only(IReadOnlyList<HumanBone> bones)
    {
        var p = new SoldierPose();
        foreach (var b in bones)
        {
            p.angles[(int)b] = angles[(int)b];
            p.set[(int)b] = true;
        }
        return p;
    }
}
