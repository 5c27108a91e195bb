using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Rig;

/// <summary>Turns timed <see cref="SoldierPose"/> keys into an <see cref="AnimationClip"/> for the soldier rig.</summary>
public static class SoldierClipBuilder
{
    /// <summary>
    /// A clip keyed from poses. A whole-body clip keys every bone at every key (bones a pose leaves out
    /// stand at rest) and the hips' height; an upper-body clip keys only the bones its poses name, so a
    /// layer playing it leaves the legs to the layer below.
    /// </summary>
    public static AnimationClip Build(string name, float length, bool loop, bool wholeBody, params (float Time, SoldierPose Pose)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"clip '{name}' has no keys");
        var clip = new AnimationClip(name, length, loop);
        for (int b = 0; b < HumanBones.Count; b++)
        {
            var bone = (HumanBone)b;
            bool any = false;
            foreach (var (_, pose) in keys) any |= pose.Has(bone);
            if (!any && !wholeBody) continue;
            string path = HumanBones.NameOf(bone);
            foreach (var (time, pose) in keys)
            {
                if (!wholeBody && !pose.Has(bone)) continue;
                var e = pose[bone];
                clip.Rotate(path, time * length, e.X, e.Y, e.Z);
            }
        }
        if (wholeBody)
            foreach (var (time, pose) in keys)
                clip.Move(HumanBones.NameOf(HumanBone.Hips), time * length, SoldierRig.HipsRest + pose.HipsOffset);
        return clip;
    }

    /// <summary>Times in the keys above are fractions of the clip's length; this spreads poses evenly.</summary>
    public static (float, SoldierPose)[] Even(params SoldierPose[] poses)
    {
        var keys = new (float, SoldierPose)[poses.Length];
        for (int i = 0; i < poses.Length; i++) keys[i] = (poses.Length == 1 ? 0f : (float)i / (poses.Length - 1), poses[i]);
        return keys;
    }

    /// <summary>A two-beat cycle: the second half mirrors the first, and it closes where it began.</summary>
    public static (float, SoldierPose)[] Cycle(params SoldierPose[] halfCycle)
    {
        int n = halfCycle.Length;
        var keys = new (float, SoldierPose)[2 * n + 1];
        for (int i = 0; i < n; i++)
        {
            keys[i] = (0.5f * i / n, halfCycle[i]);
            keys[n + i] = (0.5f + 0.5f * i / n, halfCycle[i].Mirror());
        }
        keys[2 * n] = (1f, halfCycle[0]);
        return keys;
    }

    /// <summary>Root motion at a steady velocity in the body's space (metres per second).</summary>
    public static AnimationClip Moving(this AnimationClip clip, float x, float z) => clip.SetRootVelocity(new Vector3(x, 0f, z));

    /// <summary>A curve that is 1 while a foot is planted (for foot placement by inverse kinematics).</summary>
    public static AnimationClip FootCurves(this AnimationClip clip, bool cycle)
    {
        float l = clip.Length;
        if (!cycle)
        {
            clip.AddCurve("IK Left Foot", AnimationCurve.Constant(0f, l, 1f));
            clip.AddCurve("IK Right Foot", AnimationCurve.Constant(0f, l, 1f));
            return clip;
        }
        // Left foot strikes at the start, right at the half.
        clip.AddCurve("IK Left Foot", new AnimationCurve(new CurveKey(0f, 1f), new CurveKey(0.35f * l, 1f), new CurveKey(0.5f * l, 0f), new CurveKey(0.85f * l, 0f), new CurveKey(l, 1f)));
        clip.AddCurve("IK Right Foot", new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(0.35f * l, 0f), new CurveKey(0.5f * l, 1f), new CurveKey(0.85f * l, 1f), new CurveKey(l, 0f)));
        return clip;
    }
}
