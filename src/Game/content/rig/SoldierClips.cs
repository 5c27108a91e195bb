/*
 * Builds the soldier rig's animation clips from poses written in code and hands them out by name.
 * The first call to All, Get or Has goes through Ensure, which runs BuildAll and through it
 * BuildUpperBody and BuildEnemy; later calls read the filled dictionary. In the builders, helpers
 * such as Cycle, Armed and Mirrored shape lists of timed poses, Body or Upper turns a list into a
 * stored clip, and chained calls add root motion, foot curves or events. Key times are fractions
 * of the clip's length, while events and root keys are in seconds.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Engine.HumanBone;
using static Stormvale.Game.Content.Rig.SoldierClipBuilder;
using static Stormvale.Game.Content.Rig.SoldierPoses;

namespace Stormvale.Game.Content.Rig;

/// <summary>
/// Every clip of the soldier rig, keyed in code once and shared by all soldiers. Whole-body clips
/// carry the legs and stance (and root motion where the body travels by its animation); upper-body
/// clips carry the arms, chest and head for a layer above the locomotion.
/// </summary>
public static class SoldierClips
{
    /// <summary>
    /// Clips by name. Being empty is the mark that nothing has been built yet, so nothing else may
    /// be put in here ahead of BuildAll.
    /// </summary>
    static readonly Dictionary<string, AnimationClip> clips = new();

    public static IReadOnlyCollection<AnimationClip> All { get { Ensure(); return clips.Values; } }

    /// <summary>
    /// An unknown name throws rather than returning null; a caller unsure of a name asks Has first.
    /// </summary>
    public static AnimationClip Get(string name)
    {
        Ensure();
        return clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"the soldier rig has no clip '{name}'");
    }

    public static bool Has(string name) { Ensure(); return clips.ContainsKey(name); }

    static void Ensure()
    {
        if (clips.Count > 0) return;
        lock (clips)
        {
            if (clips.Count == 0) BuildAll();
        }
    }

    /// <summary>
    /// Stores the clip under its own name, so a second clip of the same name silently replaces the
    /// first. It is stored before the calls chained after Body or Upper run, so those must change
    /// this same instance for their root motion, curves and events to reach the dictionary.
    /// </summary>
    static AnimationClip Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return clip;
    }

    /// <summary>
    /// Keys every bone and the hips' height, so a bone that no pose names is held at rest instead
    /// of being left to another layer.
    /// </summary>
    static AnimationClip Body(string name, float length, bool loop, params (float, SoldierPose)[] keys) => Add(Build(name, length, loop, true, keys));

    /// <summary>
    /// Cuts each pose to the upper-body bones before building, so a pose that also sets legs or
    /// hips can be used here without its clip taking the legs over. Bones that are still unnamed
    /// after that get no keys, and the hips' height is not keyed.
    /// </summary>
    static AnimationClip Upper(string name, float length, bool loop, params (float, SoldierPose)[] keys)
    {
        var limited = new (float, SoldierPose)[keys.Length];
        for (int i = 0; i < keys.Length; i++) limited[i] = (keys[i].Item1, keys[i].Item2.Only(UpperBody));
        return Add(Build(name, length, loop, false, limited));
    }

    /// <summary>
    /// Lays one arms pose over every key and keeps the times, which turns an unarmed movement into
    /// an armed one with the same footfalls.
    /// </summary>
    static (float, SoldierPose)[] Armed((float, SoldierPose)[] keys, SoldierPose arms)
    {
        var result = new (float, SoldierPose)[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = (keys[i].Item1, arms.Over(keys[i].Item2));
        return result;
    }

    /// <summary>
    /// Swaps the sides of the poses only. Root velocity belongs to the clip, so each caller gives
    /// the mirrored clip the opposite x itself.
    /// </summary>
    static (float, SoldierPose)[] Mirrored((float, SoldierPose)[] keys)
    {
        var result = new (float, SoldierPose)[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = (keys[i].Item1, keys[i].Item2.Mirror());
        return result;
    }

    /// <summary>
    /// Plays the keys backwards: the list is read from its end and each time t becomes 1 - t, so
    /// times still rise. A key at 0.75 comes out at 0.25, for example.
    /// </summary>
    static (float, SoldierPose)[] Reversed((float, SoldierPose)[] keys)
    {
        var result = new (float, SoldierPose)[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = (1f - keys[keys.Length - 1 - i].Item1, keys[keys.Length - 1 - i].Item2);
        return result;
    }

    /// <summary>
    /// Needs at least four beats and places them at 0, 0.25, 0.5 and 0.75; the first returns at 1
    /// so that the loop closes without a jump.
    /// </summary>
    static (float, SoldierPose)[] Loop4(SoldierPose[] beats) => Even(beats[0], beats[1], beats[2], beats[3], beats[0]);

    static void BuildAll()
    {
        // Standing and moving.
        var idle = Even(Stand, StandBreathe, Stand);
        Body("idle", 3f, true, idle).FootCurves(cycle: false);
        var walk = Cycle(WalkStrike, WalkPass);
        // Length and speed together set the stride: 1.1 s at 1.3 m/s covers 1.43 m in two steps.
        // Changing one without the other makes the feet slide.
        Body("walk", 1.1f, true, walk).Moving(0, 1.3f).FootCurves(cycle: true);
        // Reversing the walk leaves a foot strike at the start and the opposite one at the half,
        // which is where the cyclic foot curves expect them.
        Body("walk_back", 1.2f, true, Reversed(walk)).Moving(0, -1.1f).FootCurves(cycle: true);
        var run = Cycle(RunStrike, RunPass);
        Body("run", 0.72f, true, run).Moving(0, 3.8f).FootCurves(cycle: true);
        Body("sprint", 0.56f, true, Cycle(SprintStrike, SprintPass)).Moving(0, 6.5f).FootCurves(cycle: true);
        var strafeRight = Loop4(StrafeRight);
        Body("strafe_right", 0.8f, true, strafeRight).Moving(1.5f, 0).FootCurves(cycle: true);
        Body("strafe_left", 0.8f, true, Mirrored(strafeRight)).Moving(-1.5f, 0).FootCurves(cycle: true);
        Body("aim_idle", 2f, true, Even(Ready, Ready.With(Chest, -1.5f).Lower(-0.025f), Ready)).FootCurves(cycle: false);

        // Crouching.
        Body("crouch", 2.4f, true, Even(Crouch, CrouchBreathe, Crouch)).FootCurves(cycle: false);
        Body("aim_crouch", 2f, true, Even(Crouch.With(Spine, 10).With(Head, -5), Crouch.With(Spine, 9).With(Head, -5).Lower(-0.41f), Crouch.With(Spine, 10).With(Head, -5)));
        Body("aim_over_low", 2f, true, Even(HalfCrouch, HalfCrouch.Lower(-0.19f), HalfCrouch));

        // Jumping and falling.
        var takeoff = Stand.With(LeftUpperLeg, -20).With(RightUpperLeg, -20).With(LeftLowerLeg, 40).With(RightLowerLeg, 40)
            .With(LeftFoot, -20).With(RightFoot, -20).With(Spine, 12).Lower(-0.12f);
        var stretch = Stand.With(LeftUpperLeg, 10).With(RightUpperLeg, 5).With(LeftFoot, 30).With(RightFoot, 30)
            .With(LeftUpperArm, -40, 0, -20).With(RightUpperArm, -40, 0, 20).With(Spine, -4);
        var tuck = Stand.With(LeftUpperLeg, -55).With(LeftLowerLeg, 70).With(RightUpperLeg, -30).With(RightLowerLeg, 50)
            .With(LeftUpperArm, -30, 0, -35).With(RightUpperArm, -30, 0, 35).With(Spine, 8);
        // The tuck is reached at 0.56 s and repeated at the end, so the clip finishes holding the
        // airborne pose instead of returning to Stand.
        Body("jump", 0.8f, false, (0f, Stand), (0.15f, takeoff), (0.35f, stretch), (0.7f, tuck), (1f, tuck));
        var flail = Stand.With(LeftUpperArm, -20, 0, -50).With(RightUpperArm, -25, 0, 55).With(LeftLowerArm, -30).With(RightLowerArm, -30)
            .With(LeftUpperLeg, -35).With(LeftLowerLeg, 50).With(RightUpperLeg, -15).With(RightLowerLeg, 35);
        Body("fall", 0.8f, true, Even(flail, flail.Mirror(), flail));
        var absorb = Crouch.With(LeftUpperLeg, -50, 0, -8).With(RightUpperLeg, -45, 0, 8).With(LeftLowerLeg, 75).With(RightLowerLeg, 70)
            .With(LeftFoot, -25).With(RightFoot, -25).Lower(-0.24f);
        // Starts already folded, so the impact shows at once, and spends the last 65% of the clip
        // rising to Stand.
        Body("land", 0.45f, false, (0f, absorb.Lower(-0.18f)), (0.35f, absorb), (1f, Stand));

        // Cover, back to the wall.
        var coverHigh = Stand.With(Spine, -4).With(Head, 0, 30, 0).With(LeftUpperLeg, 0, 0, -6).With(RightUpperLeg, 0, 0, 6);
        Body("cover_idle_high", 2.6f, true, Even(coverHigh, coverHigh.With(Chest, -2).With(Head, -2, 34, 0), coverHigh));
        var coverLow = Crouch.With(Spine, 10).With(Head, -5, 35, 0);
        Body("cover_idle_low", 2.6f, true, Even(coverLow, coverLow.With(Chest, 2).Lower(-0.415f), coverLow));
        // Side steps along the wall; the body's left is the player's right while it faces the camera.
        var stepHigh = StrafeRight;
        Body("cover_step_right_high", 0.9f, true, Loop4(new[] { coverHigh.Over(stepHigh[0]), coverHigh.Over(stepHigh[1]), coverHigh.Over(stepHigh[2]), coverHigh.Over(stepHigh[3]) }))
            .Moving(1.1f, 0);
        // The left step is the right one mirrored, with the velocity's sign turned to match; both
        // cover 0.99 m per loop.
        Body("cover_step_left_high", 0.9f, true, Mirrored(Loop4(new[] { coverHigh.Over(stepHigh[0]), coverHigh.Over(stepHigh[1]), coverHigh.Over(stepHigh[2]), coverHigh.Over(stepHigh[3]) })))
            .Moving(-1.1f, 0);
        // Outward is positive z for the right leg and negative for the left. The right leg reaches
        // out to 20, both stand apart at 14, then the left goes from -14 to 6 and is drawn in
        // after it.
        var lowStep0 = coverLow.With(RightUpperLeg, -80, 0, 20).With(LeftUpperLeg, -80, 0, -4);
        var lowStep1 = coverLow.With(RightUpperLeg, -70, 0, 14).With(LeftUpperLeg, -75, 0, -14).Lower(-0.4f);
        var lowStep2 = coverLow.With(LeftUpperLeg, -70, 0, 6).With(RightUpperLeg, -80, 0, 6).With(LeftLowerLeg, 125);
        Body("cover_step_right_low", 1f, true, Even(coverLow, lowStep0, lowStep1, lowStep2, coverLow)).Moving(0.9f, 0);
        Body("cover_step_left_low", 1f, true, Mirrored(Even(coverLow, lowStep0, lowStep1, lowStep2, coverLow))).Moving(-0.9f, 0);
        // Spine and chest lean out while the head turns back by 8 to stay more level, and the hips
        // shift 0.12 the same way. The left peek is this pose mirrored, so adjust the lean here
        // for both.
        var peekRight = Ready.With(Spine, 4, 0, -14).With(Chest, 2, 0, -10).With(Head, 3, 0, 8).With(RightUpperLeg, 0, 0, 14).Hips(0.12f, -0.05f, 0);
        Body("corner_peek_right", 2f, true, Even(peekRight, peekRight.With(Chest, 1, 0, -12), peekRight));
        Body("corner_peek_left", 2f, true, Mirrored(Even(peekRight, peekRight.With(Chest, 1, 0, -12), peekRight)));
        // Dash to the next cover, turned the way it goes.
        var dashA = RunStrike.With(Hips, 0, 60, 0).With(Spine, 30).Lower(-0.3f);
        var dashB = RunPass.With(Hips, 0, 60, 0).With(Spine, 30).Lower(-0.28f);
        // Mirroring dashB swaps its legs but would also flip the turn of the hips, so the 60 is
        // set again afterwards; without it the body would twist away from its direction of travel
        // in mid-dash.
        var dash = new[] { (0f, coverHigh), (0.15f, dashA), (0.4f, dashB.Mirror().With(Hips, 0, 60, 0)), (0.65f, dashA), (0.85f, dashB), (1f, coverHigh) };
        // The 0.85 here is in seconds, the very end of the clip, whereas the 0.85 in the dash keys
        // is a fraction and falls at about 0.72 s. The dash covers 1.87 m.
        Body("change_cover_right", 0.85f, false, dash).Moving(2.2f, 0).AddEvent(0.85f, "EndChangeCover");
        Body("change_cover_left", 0.85f, false, Mirrored(dash)).Moving(-2.2f, 0).AddEvent(0.85f, "EndChangeCover");

        // Sprint slide into cover.
        var slide = Stand.With(Hips, -25).With(LeftUpperLeg, -75).With(LeftLowerLeg, 10).With(LeftFoot, -20)
            .With(RightUpperLeg, -10).With(RightLowerLeg, 100).With(Spine, -5).With(Head, -15)
            .With(LeftUpperArm, -30, 0, -40).With(RightUpperArm, 10, 0, 30).Lower(-0.6f);
        // Root keys replace a steady velocity because the slide slows down: it averages about 5.3
        // m/s up to 0.3 s, 3.6 up to 0.75 s and 0.9 at the end, 3.5 m in all. The last root key
        // sits at the clip's length and must move with it.
        Body("sprint_slide", 1.1f, false, (0f, SprintStrike), (0.15f, slide), (0.65f, slide.Lower(-0.62f)), (1f, Crouch))
            .AddRootKey(0f, Vector3.Zero).AddRootKey(0.3f, new Vector3(0, 0, 1.6f)).AddRootKey(0.75f, new Vector3(0, 0, 3.2f)).AddRootKey(1.1f, new Vector3(0, 0, 3.5f));

        // Hit reactions.
        Body("hit_front", 0.6f, false, (0f, Stand), (0.2f, HitFront), (1f, Stand));
        // Hit reactions start and end in Stand and peak at a fifth of their length, 0.12 s here,
        // so the blow is quick and the recovery slow.
        Body("hit_back", 0.6f, false, (0f, Stand), (0.2f, HitBack), (1f, Stand));
        Body("hit_side", 0.7f, false, (0f, Stand), (0.2f, HitSide), (1f, Stand));

        // Deaths: each ends lying still.
        var buckle = Stand.With(Spine, -20).With(Head, -30).With(LeftUpperArm, -40, 0, -30).With(RightUpperArm, -50, 0, 40)
            .With(LeftUpperLeg, -15).With(LeftLowerLeg, 30).With(RightUpperLeg, -5).With(RightLowerLeg, 35).Lower(-0.15f);
        var topple = Stand.With(Hips, -45).With(Spine, -15).With(LeftUpperLeg, -40).With(LeftLowerLeg, 60).With(RightUpperLeg, -50).With(RightLowerLeg, 70)
            .With(LeftUpperArm, -120, 0, -40).With(RightUpperArm, -110, 0, 50).Lower(-0.55f);
        // The lying pose comes twice, first at another hip height, so the body lands at about 1.09
        // s and settles over the last 0.3 s. The other deaths end the same way.
        Body("death_back", 1.4f, false, (0f, Stand), (0.2f, buckle), (0.5f, topple), (0.78f, LyingBack.Lower(-0.84f)), (1f, LyingBack));
        var knees = Stand.With(LeftUpperLeg, -30).With(LeftLowerLeg, 60).With(RightUpperLeg, -25).With(RightLowerLeg, 55).With(Spine, 25).With(Head, 20).Lower(-0.3f);
        var kneeling = Stand.With(Hips, 20).With(LeftUpperLeg, -5).With(LeftLowerLeg, 90).With(RightUpperLeg, 0).With(RightLowerLeg, 95)
            .With(Spine, 30).With(LeftUpperArm, -60).With(RightUpperArm, -60).Lower(-0.55f);
        Body("death_forward", 1.3f, false, (0f, Stand), (0.25f, knees), (0.5f, kneeling), (0.8f, LyingFace.Lower(-0.84f)), (1f, LyingFace));
        var crumple = Stand.With(Hips, 0, 0, 30).With(Spine, 20, 0, 10).With(LeftUpperLeg, -30).With(LeftLowerLeg, 60).With(RightUpperLeg, -40).With(RightLowerLeg, 70).Lower(-0.45f);
        Body("death_side", 1.2f, false, (0f, Stand), (0.35f, crumple), (0.75f, LyingSide.Lower(-0.8f)), (1f, LyingSide));
        // The height given to Lower is signed: the other poses use negative values to sink the
        // hips, and this positive one lifts the body off the ground for the blast.
        var thrown = Stand.With(Hips, -60).With(Spine, -20).With(Head, -30).With(LeftUpperArm, -150, 0, -70).With(RightUpperArm, -140, 0, 80)
            .With(LeftUpperLeg, -50).With(LeftLowerLeg, 40).With(RightUpperLeg, -20).With(RightLowerLeg, 60).Lower(0.35f);
        var spun = thrown.With(Hips, -110).Lower(-0.2f);
        // The root is pushed 2 m backwards in the first 0.6 s, while the body is in the air, and
        // slides another 0.6 m by the end. Two lying keys at different heights give the landing
        // some weight.
        Body("death_blast", 1.5f, false, (0f, Stand), (0.2f, thrown), (0.45f, spun), (0.68f, LyingBack.Lower(-0.8f)), (0.8f, LyingBack.Lower(-0.88f)), (1f, LyingBack))
            .AddRootKey(0f, Vector3.Zero).AddRootKey(0.6f, new Vector3(0, 0, -2f)).AddRootKey(1.5f, new Vector3(0, 0, -2.6f));
        var limp = Stand.With(Spine, 35).With(Head, 40).With(LeftUpperArm, 0, 0, -5).With(RightUpperArm, 0, 0, 5)
            .With(LeftUpperLeg, -20).With(LeftLowerLeg, 50).With(RightUpperLeg, -25).With(RightLowerLeg, 60).Lower(-0.35f);
        Body("ragdoll_fall", 1f, false, (0f, Stand), (0.3f, limp), (0.7f, LyingSide.Lower(-0.78f)), (1f, LyingSide));

        // Air insertion.
        Body("free_fall", 1.2f, true, Even(Skydive, Skydive.With(LeftUpperArm, -25, 0, -86).With(RightUpperArm, -35, 0, 84).With(LeftLowerLeg, 55), Skydive));
        // The spine tilts from 3 to -3 and back, a gentle sway that closes on its first pose.
        Body("parachute_glide", 2f, true, Even(Hanging.With(Spine, 0, 0, 3), Hanging.With(Spine, 0, 0, -3).With(LeftLowerLeg, 20), Hanging.With(Spine, 0, 0, 3)));
        var steerLeft = Hanging.With(LeftUpperArm, -20, 0, -115).With(LeftLowerArm, -10).With(Spine, 0, -6, 8).With(Head, 0, -15, 0);
        Body("parachute_left", 2f, true, Even(steerLeft, steerLeft.With(Spine, 0, -6, 10), steerLeft));
        Body("parachute_right", 2f, true, Mirrored(Even(steerLeft, steerLeft.With(Spine, 0, -6, 10), steerLeft)));

        // Planting a charge: kneel, work at it, stand.
        var work1 = Kneel.With(LeftLowerArm, -60).With(RightLowerArm, -35);
        var work2 = Kneel.With(LeftLowerArm, -35).With(RightLowerArm, -65).With(Head, 30, 10, 0);
        // Both events fall just before the 5 s end and in this order, the end of the scene and
        // then the win. A shorter clip needs both times moved, since they do not scale with its
        // length.
        Body("plant_explosive", 5f, false, (0f, Stand), (0.1f, Kneel), (0.3f, work1), (0.45f, work2), (0.6f, work1), (0.75f, work2), (0.86f, Kneel), (1f, Stand))
            .AddEvent(4.9f, "EndExplosivePlantingCutScene").AddEvent(4.95f, "MakeGameWinAfter");

        // Both methods fill the same dictionary as the clips above, so names must be unique across
        // all three.
        BuildUpperBody();
        BuildEnemy();
    }

    static void BuildUpperBody()
    {
        // Holding and aiming each kind of weapon.
        Upper("hold_short", 1f, true, Even(HoldShort, HoldShort));
        // Two equal keys make a still pose that loops; the length of 1 s has no visible effect.
        Upper("hold_long", 1f, true, Even(HoldLong, HoldLong));
        Upper("hold_rocket", 1f, true, Even(HoldRocket, HoldRocket));
        // An upper-body clip keys just the bones its poses name, so the chest is named even at 0:
        // aiming then holds it straight rather than leaving it to the layer below.
        var aimHead = R.With(Head, 8).With(Chest, 0).With(Spine, 4);
        Upper("aim_short", 1f, true, Even(AimShort.Over(aimHead), AimShort.Over(aimHead)));
        Upper("aim_long", 1f, true, Even(AimLong.Over(aimHead), AimLong.Over(aimHead)));
        Upper("aim_rocket", 1f, true, Even(AimRocket.Over(aimHead.With(Head, 10, 0, -10)), AimRocket.Over(aimHead.With(Head, 10, 0, -10))));

        // Recoil.
        static SoldierPose Kick(SoldierPose aim) => aim.Add(RightUpperArm, -8).Add(LeftUpperArm, -6).With(Chest, -4).With(Head, 4).With(Spine, 2);
        // Recoil starts and ends on the aiming pose, so it can interrupt aiming and hand back
        // without a jump. The kick peaks at 0.05 s, a quarter of the way in, and the rest is
        // recovery.
        Upper("shoot_short", 0.2f, false, (0f, AimShort.Over(aimHead)), (0.25f, Kick(AimShort).Over(aimHead)), (1f, AimShort.Over(aimHead)));
        Upper("shoot_long", 0.2f, false, (0f, AimLong.Over(aimHead)), (0.25f, Kick(AimLong).Over(aimHead)), (1f, AimLong.Over(aimHead)));
        // The second Add comes on top of the one in Kick, so the right arm jerks by -18 in total
        // instead of -8.
        Upper("shoot_rocket", 0.5f, false, (0f, AimRocket.Over(aimHead)), (0.15f, Kick(AimRocket).Add(RightUpperArm, -10).Over(aimHead)), (1f, AimRocket.Over(aimHead)));

        // Reloads end by telling the shooting behaviour.
        var reach = HoldLong.With(RightUpperArm, -20, 0, 15).With(RightLowerArm, -70).With(LeftUpperArm, -30, 0, 20).With(LeftLowerArm, -90).With(Head, 20).With(Chest, 8);
        // The right arm keeps its reach pose throughout; the left arm alone does the work in pull,
        // drop and insert.
        var pull = reach.With(LeftUpperArm, 0, 0, 15).With(LeftLowerArm, -70);
        var drop = reach.With(LeftUpperArm, 10, 0, -10).With(LeftLowerArm, -40);
        var insert = reach.With(LeftUpperArm, -35, 0, 22).With(LeftLowerArm, -100);
        // The event comes 0.1 s before the end, while the arms are nearly back in the hold. It is
        // in seconds, so a new clip length needs a new event time; the other two reloads follow
        // the same pattern.
        Upper("reload_long", 2f, false, (0f, HoldLong), (0.15f, reach), (0.35f, pull), (0.5f, drop), (0.72f, insert), (0.82f, reach), (1f, HoldLong))
            .AddEvent(1.9f, "EndReloadWeapon");
        var pistolReach = HoldShort.With(RightUpperArm, -25, 0, -5).With(RightLowerArm, -80).With(LeftUpperArm, -20, 0, 25).With(LeftLowerArm, -85).With(Head, 25);
        Upper("reload_short", 1.4f, false, (0f, HoldShort), (0.2f, pistolReach), (0.45f, pistolReach.With(LeftUpperArm, 5, 0, 0).With(LeftLowerArm, -40)),
            (0.7f, pistolReach), (1f, HoldShort)).AddEvent(1.32f, "EndReloadWeapon");
        var overShoulder = HoldRocket.With(LeftUpperArm, -140, 0, 20).With(LeftLowerArm, -100).With(Head, 5, -20, 0);
        Upper("reload_rocket", 2.2f, false, (0f, HoldRocket), (0.3f, overShoulder), (0.6f, overShoulder.With(LeftUpperArm, -120, 0, 25)), (1f, HoldRocket))
            .AddEvent(2.1f, "EndReloadWeapon");

        // Changing weapon: over the shoulder and back.
        var draw = HoldLong.With(RightUpperArm, -150, 0, 30).With(RightLowerArm, -110).With(Head, 0, 25, 0).With(LeftUpperArm, 0, 0, -10).With(LeftLowerArm, -20);
        // The draw pose is keyed twice, which keeps the hand at the shoulder from 0.36 s to about
        // 0.5 s before it comes back.
        Upper("change_weapon", 0.9f, false, (0f, HoldLong), (0.4f, draw), (0.55f, draw), (1f, HoldLong));

        // Grenade: wind up, release, follow through. Events drive the grenade's turn and release.
        var windUp = HoldLong.With(LeftUpperArm, -80, 0, 10).With(LeftLowerArm, -10).With(RightUpperArm, 30, 0, 80).With(RightLowerArm, -90)
            .With(Chest, 0, 25, 0).With(Spine, -5, 10, 0).With(Head, 0, -15, 0);
        var release = windUp.With(RightUpperArm, -150, 0, 30).With(RightLowerArm, -20).With(Chest, 0, -20, 0).With(Spine, 15).With(Head, 5);
        var follow = release.With(RightUpperArm, -60, 0, -10).With(RightLowerArm, -30).With(Spine, 20).With(Chest, 0, -25, 0).With(LeftUpperArm, 10, 0, -20);
        // The release pose at fraction 0.45 of 1.4 s falls at 0.63 s, exactly where
        // ThrowingGrenade fires. Move the key or change the length and the event has to follow, or
        // the grenade parts from the hand's motion.
        Upper("throw_grenade", 1.4f, false, (0f, HoldLong), (0.25f, windUp), (0.45f, release), (0.65f, follow), (1f, HoldLong))
            .AddEvent(0.1f, "Throw").AddEvent(0.63f, "ThrowingGrenade").AddEvent(1.35f, "Stop_Waiting");

        // A short flinch laid over whatever the legs do.
        Upper("flinch", 0.35f, false, (0f, HoldLong), (0.3f, HoldLong.With(Spine, -12).With(Chest, -8).With(Head, -18, 10, 0)), (1f, HoldLong));
    }

    /// <summary>
    /// These are whole-body clips with the arms included, so they need no upper-body layer for the
    /// rifle.
    /// </summary>
    static void BuildEnemy()
    {
        // The enemy soldiers hold their rifles in every clip.
        var idle = Armed(Even(Stand, StandBreathe, Stand), HoldLong);
        Body("rifle_idle", 3f, true, idle).FootCurves(cycle: false);
        // Lengths and speeds of the armed walk, run and sprint equal those of the unarmed clips,
        // so the strides match; change them in pairs.
        Body("rifle_walk", 1.1f, true, Armed(Cycle(WalkStrike, WalkPass), HoldLong)).Moving(0, 1.3f).FootCurves(cycle: true);
        Body("rifle_run", 0.72f, true, Armed(Cycle(RunStrike, RunPass), HoldLong)).Moving(0, 3.8f).FootCurves(cycle: true);
        Body("rifle_sprint", 0.56f, true, Armed(Cycle(SprintStrike, SprintPass), HoldLong)).Moving(0, 6.5f).FootCurves(cycle: true);
        Body("rifle_strafe_right", 0.8f, true, Armed(Loop4(StrafeRight), AimLong)).Moving(1.5f, 0).FootCurves(cycle: true);
        Body("rifle_strafe_left", 0.8f, true, Mirrored(Armed(Loop4(StrafeRight), AimLong))).Moving(-1.5f, 0).FootCurves(cycle: true);
        // The shared aiming stance. Alarm reactions end on it and several firing clips start or
        // end on it, so a change here carries through all of them and keeps their joins smooth.
        var ready = AimLong.Over(Ready).With(Head, 8);
        Body("rifle_aim", 1.5f, true, Even(ready, ready.Lower(-0.035f), ready)).FootCurves(cycle: false);

        // Idles at a route point (three kinds).
        var lookLeft = HoldLong.Over(Stand).With(Head, 0, -50, 0).With(Chest, 0, -15, 0);
        var lookRight = HoldLong.Over(Stand).With(Head, 0, 45, 0).With(Chest, 0, 15, 0);
        // The route-point idles start and end on this pose, which lets them follow one another
        // without a jump.
        var still = HoldLong.Over(Stand);
        // Each look is keyed twice to hold it: left from 0.8 s to 1.44 s, right from 2.24 s to
        // about 2.8 s.
        Body("idle_look_around", 3.2f, false, (0f, still), (0.25f, lookLeft), (0.45f, lookLeft), (0.7f, lookRight), (0.88f, lookRight), (1f, still));
        var stretch = Stand.With(Spine, -8).With(Chest, -6).With(Head, -20)
            .With(LeftUpperArm, -20, 0, -60).With(RightUpperArm, -60, 0, 40).With(RightLowerArm, -90).With(LeftLowerArm, -40);
        Body("idle_stretch", 3f, false, (0f, still), (0.3f, stretch), (0.6f, stretch.With(Head, -10, 20, 0)), (1f, still));
        var check = HoldLong.With(RightUpperArm, -30, 0, 5).With(RightLowerArm, -90).With(LeftUpperArm, -45, 0, 30).With(LeftLowerArm, -85)
            .Over(Stand).With(Head, 30).With(Spine, 8);
        Body("idle_check_rifle", 2.8f, false, (0f, still), (0.25f, check), (0.5f, check.With(Head, 28, 12, 0)), (0.78f, check), (1f, still));

        // Alarm reactions.
        var startled = HoldLong.Over(Stand).With(Spine, -12).With(Head, -10, 25, 0).Hips(0, -0.05f, -0.08f);
        var point = HoldShort.With(LeftUpperArm, -90, 20, -10).With(LeftLowerArm, 0).Over(Ready).With(Head, 0, 10, 0);
        // Leads from the relaxed pose to the aiming one, which is reached at 0.6 s and held for
        // the remaining half.
        Body("reaction_startled", 1.2f, false, (0f, still), (0.2f, startled), (0.5f, ready), (1f, ready));
        Body("reaction_point", 1.4f, false, (0f, still), (0.2f, point), (0.6f, point.With(Head, 0, -15, 0)), (1f, ready));

        // Firing passes and ducking between bursts.
        var kick = AimLong.Add(RightUpperArm, -7).Add(LeftUpperArm, -5).Over(Ready).With(Chest, -4).With(Head, 12);
        // Three kicks, at 0.06, 0.27 and 0.48 s, each falling back to the aim before the next.
        Body("rifle_shoot", 0.6f, false, (0f, ready), (0.1f, kick), (0.25f, ready), (0.45f, kick), (0.6f, ready), (0.8f, kick), (1f, ready));
        var duck = HoldLong.Over(Crouch).With(Head, -10);
        // Starts and ends aiming, whereas rifle_stand_fire starts and ends ducked, so each joins
        // the stance it interrupts.
        Body("rifle_duck", 1.6f, false, (0f, ready), (0.2f, duck), (0.8f, duck.Lower(-0.43f)), (1f, ready));
        Body("rifle_crouch_hide", 2f, true, Even(duck, duck.Lower(-0.415f), duck));
        var kneelAim = AimLong.Over(HalfCrouch).With(Head, 8);
        // Rises in 0.24 s, kicks at 0.42 s and 0.78 s, then sinks through the half-crouched aim so
        // that it does not drop straight from standing to the duck.
        Body("rifle_stand_fire", 1.2f, false, (0f, duck), (0.2f, ready), (0.35f, kick), (0.5f, ready), (0.65f, kick), (0.8f, kneelAim), (1f, duck));
        var pillar = HoldLong.Over(Stand).With(Spine, 0, 0, 5).With(Head, 0, -20, 0);
        Body("rifle_pillar_idle", 2.4f, true, Even(pillar, pillar.With(Chest, -2), pillar));
        var leanOut = AimLong.Over(Ready).With(Spine, 4, 0, -16).With(Chest, 0, 0, -10).Hips(0.15f, -0.05f, 0);
        // Leans out of the pillar pose, fires one kick at about 0.4 s and returns to the same
        // pose, so it joins rifle_pillar_idle at both ends.
        Body("rifle_pillar_fire", 0.9f, false, (0f, pillar), (0.25f, leanOut), (0.45f, leanOut.Add(RightUpperArm, -7)), (0.65f, leanOut), (1f, pillar));

        // Hits while armed.
        Body("rifle_hit_walking", 0.8f, false, (0f, still), (0.2f, HoldLong.Over(HitFront)), (0.55f, HoldLong.Over(WalkPass)), (1f, still));
        Body("rifle_hit_standing", 0.7f, false, (0f, still), (0.2f, HoldLong.Over(HitBack)), (1f, still));

        // Scripted-scene extras.
        var rally = Stand.With(RightUpperArm, -170, 0, 10).With(RightLowerArm, -20).With(LeftUpperArm, -40, 0, -20).With(LeftLowerArm, -60).With(Head, -15);
        Body("charge", 1f, true, Even(rally, rally.With(RightUpperArm, -160, 0, 15).Lower(-0.03f), rally));
        var beg = Kneel.With(LeftUpperArm, -160, 0, -20).With(RightUpperArm, -160, 0, 20).With(LeftLowerArm, -30).With(RightLowerArm, -30)
            .With(Spine, 5).With(Head, -10);
        Body("begging", 1.6f, true, Even(beg, beg.With(Spine, 12).With(Head, 5), beg));
        var hammer = Stand.With(RightUpperArm, -70, 0, 10).With(RightLowerArm, -60).With(LeftUpperArm, -50, 0, 20).With(LeftLowerArm, -60).With(Head, 25).With(Spine, 15);
        Body("work", 1.2f, true, Even(hammer, hammer.With(RightUpperArm, -40, 0, 10).With(RightLowerArm, -30), hammer));
        var climbA = Stand.With(LeftUpperArm, -170, 0, -10).With(LeftLowerArm, -30).With(RightUpperArm, -120, 0, 10).With(RightLowerArm, -70)
            .With(LeftUpperLeg, -60).With(LeftLowerLeg, 80).With(RightUpperLeg, -10).With(RightLowerLeg, 20).With(Head, -20);
        // The root rises 0.6 m over the 1 s loop while arms and legs change sides at the half. The
        // last root key equals the clip's length, so change the two together.
        Body("climb", 1f, true, Even(climbA, climbA.Mirror(), climbA)).Moving(0, 0).AddRootKey(0f, Vector3.Zero).AddRootKey(1f, new Vector3(0, 0.6f, 0));
    }

    static SoldierPose R => SoldierPose.Rest;
}
