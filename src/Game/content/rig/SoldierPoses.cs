/*
 * Builds fixed poses as static data by chaining With and Lower from the empty rest pose or from a
 * pose declared earlier. With replaces all three angles of a bone, an omitted y or z becoming 0,
 * and Lower sets the hips' height instead of adding to it, so a derived pose inherits just what it
 * does not restate. Field initialisers run from top to bottom: a pose must stand below the one it
 * starts from, or With is called on null and the class fails to initialise. On arms and legs a
 * negative z moves a left limb outward and a right limb inward.
 */
using Stormvale.Engine;
using static Stormvale.Engine.HumanBone;

namespace Stormvale.Game.Content.Rig;

/// <summary>The soldier's key poses, from which the clips are keyed.</summary>
public static class SoldierPoses
{
    /// <summary>
    /// As a property this takes no place in the initialiser order; a field would have to stand
    /// above every pose that uses it.
    /// </summary>
    static SoldierPose R => SoldierPose.Rest;

    /// <summary>
    /// Hips and legs are left out, so a layer cut with Only leaves them alone. Only marks each
    /// listed bone as set, even one the pose never touched, which then counts as 0 degrees.
    /// </summary>
    public static readonly HumanBone[] UpperBody =
    {
        Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
    };

    // Whole-body stances.
    public static readonly SoldierPose Stand = R
        .With(LeftUpperArm, 0, 0, -7).With(RightUpperArm, 0, 0, 7).With(LeftLowerArm, -12).With(RightLowerArm, -12)
        .With(LeftUpperLeg, 0, 0, -3).With(RightUpperLeg, 0, 0, 3).With(LeftFoot, 0, 0, 3).With(RightFoot, 0, 0, -3);

    /// <summary>
    /// Spine, chest and head tilt back by 1, 2 and 3 degrees, 6 in all at the head, while the legs
    /// keep Stand's angles.
    /// </summary>
    public static readonly SoldierPose StandBreathe = Stand.With(Spine, -1).With(Chest, -2).With(Head, -3)
        .With(LeftUpperArm, 0, 0, -8).With(RightUpperArm, 0, 0, 8).Lower(0.005f);

    /// <summary>Feet apart, knees soft: the stance of aiming and shooting.</summary>
    public static readonly SoldierPose Ready = Stand
        .With(LeftUpperLeg, -8, 0, -8).With(RightUpperLeg, 6, 0, 7).With(LeftLowerLeg, 12).With(RightLowerLeg, 10)
        .With(LeftFoot, -4, 0, 8).With(RightFoot, -16, 0, -7).With(Spine, 6).With(Head, 2).Lower(-0.03f);

    /// <summary>
    /// Thigh, shin and foot cancel out: -80 + 115 - 35 = 0, which keeps the soles level. Change one
    /// and another must make up for it. The head's -20 likewise offsets most of the 27 degrees that
    /// spine and chest bend forward.
    /// </summary>
    public static readonly SoldierPose Crouch = Stand
        .With(LeftUpperLeg, -80, 0, -8).With(RightUpperLeg, -80, 0, 8).With(LeftLowerLeg, 115).With(RightLowerLeg, 115)
        .With(LeftFoot, -35).With(RightFoot, -35).With(Spine, 22).With(Chest, 5).With(Head, -20).Lower(-0.42f);

    /// <summary>
    /// Legs and spine must stay as in Crouch, so that blending between the two moves little more
    /// than the chest and head.
    /// </summary>
    public static readonly SoldierPose CrouchBreathe = Crouch.With(Chest, 2).With(Head, -18).Lower(-0.415f);

    /// <summary>Half crouch, aiming over a low wall.</summary>
    public static readonly SoldierPose HalfCrouch = Stand
        .With(LeftUpperLeg, -45, 0, -8).With(RightUpperLeg, -30, 0, 8).With(LeftLowerLeg, 65).With(RightLowerLeg, 60)
        .With(LeftFoot, -20).With(RightFoot, -30).With(Spine, 12).Lower(-0.2f);

    /// <summary>On one knee, hands down in front (planting a charge).</summary>
    public static readonly SoldierPose Kneel = Stand
        .With(LeftUpperLeg, -85, 0, -5).With(LeftLowerLeg, 88).With(LeftFoot, -3)
        .With(RightUpperLeg, 5, 0, 5).With(RightLowerLeg, 92).With(RightFoot, 40)
        .With(Spine, 30).With(Chest, 10).With(Head, 25)
        .With(LeftUpperArm, -50, 0, 10).With(LeftLowerArm, -40).With(RightUpperArm, -45, 0, -10).With(RightLowerArm, -45)
        .Lower(-0.44f);

    // Arms holding a weapon: laid over a stance with Over.
    public static readonly SoldierPose HoldLong = R
        .With(RightUpperArm, -25, 0, 10).With(RightLowerArm, -70).With(LeftUpperArm, -50, 0, 30).With(LeftLowerArm, -40)
        .With(RightHand, 0).With(LeftHand, 0);
    /// <summary>
    /// The zero hands are not redundant: With marks them as set, so in AimLong.Over(stance) they
    /// replace the stance's hands. Spine, head and legs are unset here and come from the stance.
    /// </summary>
    public static readonly SoldierPose AimLong = R
        .With(RightUpperArm, -70, 0, 14).With(RightLowerArm, -30).With(LeftUpperArm, -80, 0, 32).With(LeftLowerArm, -20)
        .With(RightHand, 0).With(LeftHand, 0);
    /// <summary>
    /// The left arm repeats Stand's hanging angles, so a stance that swings or raises that arm does
    /// not show through.
    /// </summary>
    public static readonly SoldierPose HoldShort = R
        .With(RightUpperArm, -10, 0, 6).With(RightLowerArm, -55).With(LeftUpperArm, 0, 0, -7).With(LeftLowerArm, -12)
        .With(RightHand, 0).With(LeftHand, 0);
    /// <summary>
    /// The right arm's -85 and -5 add up to -90, which brings the forearm level and pointing ahead.
    /// </summary>
    public static readonly SoldierPose AimShort = R
        .With(RightUpperArm, -85, 0, -6).With(RightLowerArm, -5).With(LeftUpperArm, -80, 0, 22).With(LeftLowerArm, -15)
        .With(RightHand, 0).With(LeftHand, 0);
    /// <summary>
    /// The right elbow bends by 100 and the upper arm stands 30 outward, while the left arm's
    /// positive z reaches inward across the body.
    /// </summary>
    public static readonly SoldierPose HoldRocket = R
        .With(RightUpperArm, -35, 0, 30).With(RightLowerArm, -100).With(LeftUpperArm, -60, 0, 30).With(LeftLowerArm, -40)
        .With(RightHand, 0).With(LeftHand, 0);
    /// <summary>
    /// Right upper arm and forearm total -165, folding the hand back up towards the shoulder.
    /// </summary>
    public static readonly SoldierPose AimRocket = R
        .With(RightUpperArm, -60, 0, 40).With(RightLowerArm, -105).With(LeftUpperArm, -75, 0, 30).With(LeftLowerArm, -30)
        .With(RightHand, 0).With(LeftHand, 0);

    // Locomotion half-cycles: left heel strike, then the right leg passing.
    public static readonly SoldierPose WalkStrike = Stand
        .With(LeftUpperLeg, -25, 0, -2).With(LeftLowerLeg, 5).With(LeftFoot, -12)
        .With(RightUpperLeg, 18, 0, 2).With(RightLowerLeg, 20).With(RightFoot, 15)
        .With(LeftUpperArm, 14, 0, -7).With(RightUpperArm, -14, 0, 7).With(LeftLowerArm, -15).With(RightLowerArm, -25)
        .With(Spine, 4, -4, 0).With(Hips, 0, 4, 0).Lower(-0.025f);
    /// <summary>
    /// The left leg carries the weight nearly straight while the right knee bends 50 to clear the
    /// ground. The hips stand 0.035 higher than in WalkStrike, which gives the step its bob.
    /// </summary>
    public static readonly SoldierPose WalkPass = Stand
        .With(LeftUpperLeg, -2, 0, -2).With(LeftLowerLeg, 6).With(LeftFoot, 0)
        .With(RightUpperLeg, -18, 0, 2).With(RightLowerLeg, 50).With(RightFoot, -5)
        .With(Spine, 3).Lower(0.01f);

    /// <summary>
    /// Arms work against the legs: left thigh forward (-48) goes with left arm back (35). The
    /// spine's turn of -6 cancels the hips' 6, so the chest keeps facing ahead. Mirror gives the
    /// matching right heel strike.
    /// </summary>
    public static readonly SoldierPose RunStrike = Stand
        .With(LeftUpperLeg, -48, 0, -2).With(LeftLowerLeg, 25).With(LeftFoot, -10)
        .With(RightUpperLeg, 28, 0, 2).With(RightLowerLeg, 60).With(RightFoot, 25)
        .With(LeftUpperArm, 35, 0, -10).With(LeftLowerArm, -80).With(RightUpperArm, -40, 0, 10).With(RightLowerArm, -85)
        .With(Spine, 12, -6, 0).With(Chest, 3).With(Head, -8).With(Hips, 0, 6, 0).Lower(-0.05f);
    /// <summary>
    /// The hips rise from -0.05 at the strike to 0.02 here, a bob of 0.07, twice that of the walk.
    /// </summary>
    public static readonly SoldierPose RunPass = Stand
        .With(LeftUpperLeg, -5, 0, -2).With(LeftLowerLeg, 20).With(LeftFoot, 0)
        .With(RightUpperLeg, -55, 0, 2).With(RightLowerLeg, 105).With(RightFoot, -10)
        .With(LeftUpperArm, 5, 0, -10).With(LeftLowerArm, -80).With(RightUpperArm, -5, 0, 10).With(RightLowerArm, -80)
        .With(Spine, 12).With(Chest, 3).With(Head, -8).Lower(0.02f);

    /// <summary>
    /// Feet, chest and the hips' turn of 6 still come from RunStrike, so an edit there changes the
    /// sprint too.
    /// </summary>
    public static readonly SoldierPose SprintStrike = RunStrike
        .With(LeftUpperLeg, -65, 0, -2).With(LeftLowerLeg, 30).With(RightUpperLeg, 35, 0, 2).With(RightLowerLeg, 75)
        .With(LeftUpperArm, 55, 0, -10).With(LeftLowerArm, -90).With(RightUpperArm, -60, 0, 10).With(RightLowerArm, -90)
        .With(Spine, 22, -8, 0).With(Head, -15).Lower(-0.07f);
    /// <summary>
    /// Both arms, the left thigh and the feet are RunPass's own.
    /// </summary>
    public static readonly SoldierPose SprintPass = RunPass
        .With(RightUpperLeg, -75, 0, 2).With(RightLowerLeg, 125).With(LeftLowerLeg, 25)
        .With(Spine, 22).With(Head, -15).Lower(0.03f);

    /// <summary>A sideways step to the right, in four beats.</summary>
    public static readonly SoldierPose[] StrafeRight =
    {
        Ready.With(LeftUpperLeg, 0, 0, -10).With(RightUpperLeg, 0, 0, 10).With(LeftLowerLeg, 10).With(RightLowerLeg, 10),
        Ready.With(RightUpperLeg, -12, 0, 22).With(RightLowerLeg, 35).With(RightFoot, -10).With(LeftUpperLeg, 0, 0, -4).Lower(-0.02f),
        Ready.With(LeftUpperLeg, 0, 0, -14).With(RightUpperLeg, 0, 0, 14).With(LeftLowerLeg, 12).With(RightLowerLeg, 8).Lower(-0.045f),
        Ready.With(LeftUpperLeg, -12, 0, 6).With(LeftLowerLeg, 35).With(LeftFoot, -10).With(RightUpperLeg, 0, 0, 6).Lower(-0.01f),
    };

    // Hits and falls.
    public static readonly SoldierPose HitFront = Stand.With(Spine, -18).With(Chest, -10).With(Head, -25)
        .With(LeftUpperArm, -20, 0, -25).With(RightUpperArm, -20, 0, 25).With(LeftUpperLeg, -10).With(LeftLowerLeg, 15).Lower(-0.03f);
    /// <summary>
    /// Spine, chest and head pitch forward by 53 degrees together, and the positive arm angles
    /// leave the arms trailing behind.
    /// </summary>
    public static readonly SoldierPose HitBack = Stand.With(Spine, 25).With(Chest, 8).With(Head, 20)
        .With(LeftUpperArm, 25, 0, -20).With(RightUpperArm, 25, 0, 20).With(RightUpperLeg, 15).With(RightLowerLeg, 20).Lower(-0.04f);
    /// <summary>
    /// Turns (20 + 15 + 25) and leans all go to the right, as from a push on the left; Mirror gives
    /// the opposite side.
    /// </summary>
    public static readonly SoldierPose HitSide = Stand.With(Spine, 5, 20, -15).With(Chest, 0, 15, -8).With(Head, 10, 25, -10)
        .With(LeftUpperArm, 0, 0, -30).With(LeftUpperLeg, 0, 0, -12).Lower(-0.03f);

    /// <summary>
    /// Hips at -90 tip the whole rig onto its back, since the other bones follow them. The drop of
    /// 0.86 is measured from the standing hips' height and brings the body down to the ground.
    /// </summary>
    public static readonly SoldierPose LyingBack = R.With(Hips, -90).With(Spine, -5).With(Head, -15, 30, 0)
        .With(LeftUpperLeg, -10, 0, -10).With(LeftLowerLeg, 10).With(RightUpperLeg, -30, 0, 10).With(RightLowerLeg, 45)
        .With(LeftUpperArm, -170, 0, -80).With(RightUpperArm, -140, 0, 80).With(LeftLowerArm, -20).With(RightLowerArm, -35)
        .With(LeftFoot, -20).With(RightFoot, -10).Lower(-0.86f);
    /// <summary>
    /// The head turns 45 to the side and lifts, keeping the face out of the ground, and the feet
    /// stretch by 60 and 55 so the toes do not point down into it.
    /// </summary>
    public static readonly SoldierPose LyingFace = R.With(Hips, 88).With(Spine, -5).With(Head, -30, 45, 0)
        .With(LeftUpperLeg, 5, 0, -8).With(LeftLowerLeg, 10).With(RightUpperLeg, 0, 0, 10).With(RightLowerLeg, 25)
        .With(LeftUpperArm, -150, 0, -30).With(RightUpperArm, -110, 0, 45).With(LeftLowerArm, -30).With(RightLowerArm, -50)
        .With(LeftFoot, 60).With(RightFoot, 55).Lower(-0.86f);
    /// <summary>
    /// A z of 85 on the hips lays him on his left side; the head's -20 leans back the other way.
    /// </summary>
    public static readonly SoldierPose LyingSide = R.With(Hips, 10, 0, 85).With(Spine, 15).With(Chest, 10).With(Head, 10, 0, -20)
        .With(LeftUpperLeg, -40).With(LeftLowerLeg, 60).With(RightUpperLeg, -60).With(RightLowerLeg, 80)
        .With(LeftUpperArm, -80, 0, -20).With(RightUpperArm, -40, 0, 20).With(LeftLowerArm, -40).With(RightLowerArm, -70)
        .Lower(-0.82f);

    // In the air.
    public static readonly SoldierPose Skydive = R.With(Hips, 75).With(Spine, -10).With(Head, -50)
        .With(LeftUpperArm, -30, 0, -80).With(RightUpperArm, -30, 0, 80).With(LeftLowerArm, -40).With(RightLowerArm, -40)
        .With(LeftUpperLeg, 10, 0, -15).With(RightUpperLeg, 10, 0, 15).With(LeftLowerLeg, 50).With(RightLowerLeg, 50);
    /// <summary>
    /// Upper arms swing out by 150 of the 180 degrees that would point them straight up.
    /// </summary>
    public static readonly SoldierPose Hanging = R
        .With(LeftUpperArm, -20, 0, -150).With(RightUpperArm, -20, 0, 150).With(LeftLowerArm, -25).With(RightLowerArm, -25)
        .With(LeftUpperLeg, -15).With(RightUpperLeg, -12).With(LeftLowerLeg, 15).With(RightLowerLeg, 18)
        .With(LeftFoot, 20).With(RightFoot, 20).With(Head, -5);
}
