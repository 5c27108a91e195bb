/*
 * Stores reach and look-at goals for a figure and bends its bones to meet them. The setters write
 * through Rt into the runtime's IKState; while Rt is null they do nothing and the getters return
 * zero. SolveIK then turns the upper body toward the look target, reaches with feet and hands, and
 * clears the weights. It starts from the bones as they stand, so the animated pose has to be
 * written before it runs.
 */
using System.Numerics;

namespace Stormvale.Engine;

// Inverse kinematics: goals set in the IK hook, solved after it, forgotten after each pass.
public sealed partial class Animator
{
    internal sealed class IKState
    {
        public readonly Vector3[] Position = new Vector3[4];
        public readonly Quaternion[] Rotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
        public readonly float[] PositionWeight = new float[4];
        public readonly float[] RotationWeight = new float[4];
        public Vector3 LookPosition;
        public float LookWeight, BodyWeight, HeadWeight = 1f, EyesWeight, ClampWeight = 0.5f;

        /// <summary>
        /// Only the weights are reset. Positions, rotations and look shares stay stored but have no
        /// effect until a weight is set again, so callers must set weights anew before each solve.
        /// </summary>
        public void Clear()
        {
            Array.Clear(PositionWeight);
            Array.Clear(RotationWeight);
            LookWeight = 0f;
        }
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (Rt is { } rt) rt.IK.Position[(int)goal] = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        // Normalized because SolveLimb slerps toward it, which expects unit quaternions.
        if (Rt is { } rt) rt.IK.Rotation[(int)goal] = Quaternion.Normalize(rotation);
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (Rt is { } rt) rt.IK.PositionWeight[(int)goal] = MathX.Clamp01(weight);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if (Rt is { } rt) rt.IK.RotationWeight[(int)goal] = MathX.Clamp01(weight);
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => Rt is { } rt ? rt.IK.Position[(int)goal] : Vector3.Zero;
    public float GetIKPositionWeight(AvatarIKGoal goal) => Rt is { } rt ? rt.IK.PositionWeight[(int)goal] : 0f;

    public void SetLookAtPosition(Vector3 position)
    {
        if (Rt is { } rt) rt.IK.LookPosition = position;
    }

    /// <summary>
    /// How much the body turns to look: <paramref name="weight"/> overall, shared between the chest
    /// (<paramref name="bodyWeight"/>) and the neck and head (<paramref name="headWeight"/>);
    /// <paramref name="clampWeight"/> limits the turn (0 free, 0.5 a right angle, 1 none).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        if (Rt is not { } rt) return;
        rt.IK.LookWeight = MathX.Clamp01(weight);
        rt.IK.BodyWeight = MathX.Clamp01(bodyWeight);
        rt.IK.HeadWeight = MathX.Clamp01(headWeight);
        rt.IK.EyesWeight = MathX.Clamp01(eyesWeight);
        rt.IK.ClampWeight = MathX.Clamp01(clampWeight);
    }

    void SolveIK(Runtime rt)
    {
        var ik = rt.IK;
        var h = rt.Human;
        // Looking comes first: turning the chest can carry the arms along and would pull hands
        // solved earlier off their goals.
        if (ik.LookWeight > 1e-4f) SolveLookAt(rt);
        Vector3 forward = Owner.Forward;
        SolveLimb(ik, AvatarIKGoal.LeftFoot, h[(int)HumanBone.LeftUpperLeg], h[(int)HumanBone.LeftLowerLeg], h[(int)HumanBone.LeftFoot], forward);
        SolveLimb(ik, AvatarIKGoal.RightFoot, h[(int)HumanBone.RightUpperLeg], h[(int)HumanBone.RightLowerLeg], h[(int)HumanBone.RightFoot], forward);
        SolveLimb(ik, AvatarIKGoal.LeftHand, h[(int)HumanBone.LeftUpperArm], h[(int)HumanBone.LeftLowerArm], h[(int)HumanBone.LeftHand], -forward);
        SolveLimb(ik, AvatarIKGoal.RightHand, h[(int)HumanBone.RightUpperArm], h[(int)HumanBone.RightLowerArm], h[(int)HumanBone.RightHand], -forward);
        ik.Clear();
    }

    void SolveLookAt(Runtime rt)
    {
        var ik = rt.IK;
        var head = rt.Human[(int)HumanBone.Head];
        // Turns are measured from the head, so without one the look is dropped even if chest and
        // neck exist.
        if (head is null) return;
        // In degrees: a clamp of 0.5 gives 90, 0.75 gives 45.
        float maxAngle = (1f - ik.ClampWeight) * 180f;
        Turn(rt.Human[(int)HumanBone.Chest] ?? rt.Human[(int)HumanBone.Spine], ik.BodyWeight * 0.6f);
        Turn(rt.Human[(int)HumanBone.Neck], ik.HeadWeight * 0.4f);
        Turn(head, ik.HeadWeight);

        // Each call measures the head's direction afresh, so a later bone handles only the angle
        // still left. With the target 90 degrees aside, the default clamp and shares and full look
        // weight, the neck turns 36 degrees and the head covers the remaining 54 or so.
        void Turn(SceneObject? bone, float share)
        {
            if (bone is null || share <= 1e-4f) return;
            Vector3 from = head.Forward;
            Vector3 to = ik.LookPosition - head.Position;
            if (to.LengthSquared() < 1e-8f) return;
            Quaternion full = MathX.FromToRotation(from, to);
            float angle = MathX.Angle(from, to);
            float allowed = MathF.Min(angle, maxAngle);
            float t = angle < 1e-4f ? 0f : allowed / angle;
            Quaternion delta = Quaternion.Slerp(Quaternion.Identity, full, t * share * ik.LookWeight);
            bone.Rotation = delta * bone.Rotation;
        }
    }

    /// <summary>Two-bone reach: bends the middle joint to the goal's distance, then swings the limb onto it.</summary>
    static void SolveLimb(IKState ik, AvatarIKGoal goal, SceneObject? upper, SceneObject? middle, SceneObject? end, Vector3 bendHint)
    {
        if (upper is null || middle is null || end is null) return;
        int g = (int)goal;
        float wp = ik.PositionWeight[g], wr = ik.RotationWeight[g];
        if (wp > 1e-4f)
        {
            Vector3 a = upper.Position, b = middle.Position, c = end.Position;
            // The weight moves the target: at 0.5 the limb reaches for the point halfway between
            // the end's present place and the goal.
            Vector3 target = Vector3.Lerp(c, ik.Position[g], wp);
            float lab = Vector3.Distance(a, b), lcb = Vector3.Distance(b, c);
            if (lab > 1e-5f && lcb > 1e-5f)
            {
                // Two bones can only span distances between the difference and the sum of their
                // lengths. A goal out of reach gets a nearly straight limb pointing at it.
                float lat = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(lab - lcb) + 1e-4f, lab + lcb - 1e-4f);
                float acAb0 = Acos(Vector3.Dot(Norm(c - a), Norm(b - a)));
                float baBc0 = Acos(Vector3.Dot(Norm(a - b), Norm(c - b)));
                // The present angles are compared with those the law of cosines gives for sides
                // lab, lcb and lat. With all three at 1 both new angles are 60 degrees, so a
                // straight limb, at 0 and 180, turns by +60 and -120.
                float acAb1 = Acos((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat));
                float baBc1 = Acos((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb));
                Vector3 axis = Vector3.Cross(c - a, b - a);
                // A straight limb has no bend plane of its own: bend toward the hint (knees forward, elbows back).
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(c - a, bendHint);
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(c - a, MathX.Right);
                axis = Vector3.Normalize(axis);
                Quaternion r0 = Quaternion.CreateFromAxisAngle(axis, acAb1 - acAb0);
                Quaternion r1 = Quaternion.CreateFromAxisAngle(axis, baBc1 - baBc0);
                // Both are read before either is written, since rotating the upper bone can turn
                // the middle one with it.
                Quaternion upperRotation = upper.Rotation, middleRotation = middle.Rotation;
                upper.Rotation = r0 * upperRotation;
                middle.Rotation = r0 * r1 * middleRotation;

                // Bending set only the distance from the root joint; the swing now turns the whole
                // limb to the right direction.
                Vector3 reached = end.Position;
                Quaternion swing = MathX.FromToRotation(reached - a, target - a);
                upper.Rotation = swing * upper.Rotation;
            }
        }
        // Done last, because moving the upper and middle bones would disturb it.
        if (wr > 1e-4f) end.Rotation = Quaternion.Slerp(end.Rotation, ik.Rotation[g], wr);
    }

    static Vector3 Norm(Vector3 v) => MathX.SafeNormalize(v, MathX.Up);
    /// <summary>
    /// Rounding can push a cosine slightly past 1, where MathF.Acos returns NaN.
    /// </summary>
    static float Acos(float x) => MathF.Acos(Math.Clamp(x, -1f, 1f));
}
