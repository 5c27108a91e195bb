using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Aiming over the shoulder: takes over from locomotion by overriding, moves the orbit camera to the
/// shoulder, turns the body with the camera heading, swaps shoulders and shows the HUD cross-hair.
/// The HUD's aim button toggles it (<see cref="zoom"/>); on a desktop the aim button is held.
/// </summary>
public class AimBehaviour : GenericBehaviour
{
    public string aimButton = "Aim", shoulderButton = "Aim Shoulder";
    public float aimTurnSmoothing = 0.15f;
    public Vector3 aimPivotOffset = new(0.5f, 1.2f, 0f);
    public Vector3 aimCamOffset = new(0f, 0.4f, -0.7f);
    public float additional_rotation_X, additional_rotation_Y, additional_rotation_Z;
    /// <summary>Field of view change per notch of the wheel while aiming, and its narrowest value.</summary>
    public float wheelZoomStep = 8f, minAimFOV = 25f;

    public SceneObject? cros_hair;
    public SceneObject? ingamegui;
    public bool aim;
    public bool peekCorner;
    public bool zoom_in_out;

    int aimBool, cornerBool;
    CoverBehaviour? cover;

    protected override void OnStart()
    {
        aimBool = Animator.StringToHash("Aim");
        cornerBool = Animator.StringToHash("Corner");
        ingamegui = Objects.FindWithTag(MissionLinks.HudTag);
        cros_hair ??= MissionLinks.CrossHair;
        cros_hair?.SetActive(false);
        cover = GetComponent<CoverBehaviour>();
    }

    /// <summary>The aim toggle of the HUD's aim button.</summary>
    public void zoom()
    {
        // A press cancels the half-run steps of the press before, so the toggle, the aim flag and
        // the override always end up agreeing, however fast the presses come.
        if (zoom_in_out)
        {
            zoom_in_out = false;
            aim = false;
            Await(AimStep.Lower, LowerSeconds);
            SendMessage("change_pos_to_Idle", null, false);
            if (Manager.isSurvivalMode) CrossHairOff();
        }
        else
        {
            zoom_in_out = true;
            Await(AimStep.Raise, RaiseSeconds);
            SendMessage("change_pos_to_Aim", null, false);
            if (Manager.isSurvivalMode) CrossHairOn();
        }
    }

    public void CrossHairOn() => cros_hair?.SetActive(true);
    public void CrossHairOff() => cros_hair?.SetActive(false);

    // Raising the aim waits, then steadies it before taking over; lowering it waits for the arms, resets
    // the camera, then lets go. The steps are timed here rather than by a routine: aiming comes and goes
    // with every burst, and a routine would be made each time.
    enum AimStep { None, Raise, Steady, Lower, Release }
    const float RaiseSeconds = 0.05f, SteadySeconds = 0.1f, LowerSeconds = 0.3f, ReleaseSeconds = 0.05f;
    AimStep step;
    double stepUntil;
    long stepFrame;

    void Await(AimStep next, float seconds)
    {
        step = next;
        stepUntil = Owner.World.Time.GameSeconds + seconds;
        stepFrame = Owner.World.Time.FrameCount;
    }

    void AdvanceAimSteps()
    {
        if (step == AimStep.None || Owner.World.Time.FrameCount == stepFrame || Owner.World.Time.GameSeconds < stepUntil) return;
        var current = step;
        step = AimStep.None;
        var manager = Manager;
        switch (current)
        {
            case AimStep.Raise:
                bool overriding = manager.IsOverriding(this);
                if (manager.GetTempLockStatus(behaviourCode) || (overriding && aim))
                {
                    // Refused (mid-jump, or cover forbids it here): the toggle goes back to "off" so the next press aims.
                    zoom_in_out = false;
                    if (overriding && !aim) manager.RevokeOverridingBehaviour(this);
                    return;
                }
                aim = true;
                int side = 1;
                var anim = manager.GetAnim;
                if (anim is not null && anim.GetBool(cornerBool)) side = manager.GetH >= 0f ? 1 : -1;
                aimCamOffset.X = MathF.Abs(aimCamOffset.X) * side;
                aimPivotOffset.X = MathF.Abs(aimPivotOffset.X) * side;
                Await(AimStep.Steady, SteadySeconds);
                break;
            case AimStep.Steady:
                manager.GetAnim?.SetFloat(speedFloat, 0f);
                // An interrupted aim-off may have left the override in place; it simply carries on.
                if (!manager.IsOverriding(this)) manager.OverrideWithBehaviour(this);
                break;
            case AimStep.Lower:
                if (manager.GetCamScript is { } cam)
                {
                    cam.ResetTargetOffsets();
                    cam.ResetMaxVerticalAngle();
                    cam.ResetFOV();
                }
                Await(AimStep.Release, ReleaseSeconds);
                break;
            case AimStep.Release:
                manager.RevokeOverridingBehaviour(this);
                break;
        }
    }

    protected override void OnUpdate()
    {
        var manager = Manager;
        var anim = manager.GetAnim;
        peekCorner = anim is not null && anim.GetBool(cornerBool);
        canSprint = !aim;

        // A held aim button (mouse, trigger, touch): aims as soon as aiming is allowed, stops on release.
        if (Input.GetButton(aimButton))
        {
            if (!zoom_in_out && step == AimStep.None && !manager.GetTempLockStatus(behaviourCode)) zoom();
        }
        else if (Input.GetButtonUp(aimButton) && zoom_in_out) zoom();

        if (aim && Input.GetButtonDown(shoulderButton) && !peekCorner)
        {
            aimCamOffset.X = -aimCamOffset.X;
            aimPivotOffset.X = -aimPivotOffset.X;
        }

        if (aim && manager.GetCamScript is { } cam)
        {
            float wheel = Input.GetAxis("Mouse ScrollWheel");
            if (wheel != 0f) cam.SetFOV(Math.Clamp(cam.targetFOV - wheel * wheelZoomStep, minAimFOV, cam.defaultFOV));
        }

        anim?.SetBool(aimBool, aim);
        // After the frame's own reading, where the steps' waits used to end.
        AdvanceAimSteps();
    }

    public override void LocalFixedUpdate()
    {
        if (aim && Manager.GetCamScript is { } cam) cam.SetTargetOffsets(aimPivotOffset, aimCamOffset);
    }

    public override void LocalLateUpdate()
    {
        var manager = Manager;
        var cam = manager.GetCamScript;
        if (cam is null) return;
        Quaternion target = MathX.Euler(additional_rotation_X, cam.GetH + additional_rotation_Y, additional_rotation_Z);
        float a = MathX.Angle(target, Owner.Rotation);
        Vector3 forward = cam.Owner.Forward;
        forward.Y = 0f;
        manager.SetLastDirection(forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero);
        manager.TurnBodyToward(target, a * aimTurnSmoothing * Time.DeltaTime);
    }

    protected override void OnImmediateGui()
    {
        if (cros_hair is null) return;
        if (cover is not null && cover.isCovering) { if (!cros_hair.ActiveSelf) cros_hair.SetActive(true); }
        else if (!Manager.isSurvivalMode && cros_hair.ActiveSelf) cros_hair.SetActive(false);
    }
}
