/*
 * Polls the aim axis each frame and starts a timed routine to raise or lower the aim. Raising ends
 * by joining the manager's overriding behaviours; the manager then calls the fixed and late steps
 * here, which send the shoulder offsets to the camera and turn the body. Lowering resets the
 * camera, then gives the override back.
 */
using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Player;

/// <summary>
/// The free-fall character's aim: held on the "Aim" axis rather than toggled, always over the right
/// shoulder, turning the body with the descent camera, with a cross-hair once the camera has arrived.
/// </summary>
public class AimBehaviourBasics : GenericBehaviours
{
    public string aimButton = "Aim", shoulderButton = "Aim Shoulder";
    public float aimTurnSmoothing = 0.15f;
    public Vector3 aimPivotOffset = new(0.5f, 1.2f, 0f);
    public Vector3 aimCamOffset = new(0f, 0.4f, -0.7f);
    public Texture? crosshair;
    public bool aim;

    int aimBool;
    /// <summary>
    /// Non-null while a toggle runs. Both routines must clear it on every exit, since OnUpdate
    /// starts a raise only when it is null.
    /// </summary>
    Routine? aimRoutine;
    ThirdPersonOrbitCamBasics? cam;
    readonly WaitSeconds raiseWait = new(0.05f), steadyWait = new(0.1f), lowerWait = new(0.3f), releaseWait = new(0.05f);

    protected override void OnStart()
    {
        aimBool = Animator.StringToHash("Aim");
        cam = Manager.playerCamera?.GetComponent<ThirdPersonOrbitCamBasics>();
    }

    protected override void OnUpdate()
    {
        var manager = Manager;
        float held = Input.GetAxisRaw(aimButton);
        if (held != 0f && !aim && aimRoutine is null) aimRoutine = StartRoutine(ToggleAimOn());
        else if (held == 0f && aim)
        {
            // A release during the steadying wait has to cancel the raise, or it would go on to
            // take the override with aim already off.
            StopRoutine(aimRoutine);
            aimRoutine = StartRoutine(ToggleAimOff());
        }
        if (aim && Input.GetButtonDown(shoulderButton))
        {
            aimCamOffset.X = -aimCamOffset.X;
            aimPivotOffset.X = -aimPivotOffset.X;
        }
        canSprint = !aim;
        manager.GetAnim?.SetBool(aimBool, aim);
    }

    IEnumerator ToggleAimOn()
    {
        yield return raiseWait;
        var manager = Manager;
        if (manager.GetTempLockStatus(behaviourCode) || manager.IsOverriding(this))
        {
            // With the handle cleared, an axis still held starts a new attempt on a later update.
            aimRoutine = null;
            yield break;
        }
        aim = true;
        aimCamOffset.X = MathF.Abs(aimCamOffset.X);
        aimPivotOffset.X = MathF.Abs(aimPivotOffset.X);
        yield return steadyWait;
        manager.GetAnim?.SetFloat(speedFloat, 0f);
        manager.OverrideWithBehaviour(this);
        aimRoutine = null;
    }

    IEnumerator ToggleAimOff()
    {
        // Cleared before the waits so that LocalFixedUpdate stops sending shoulder offsets, which
        // would undo the camera reset below.
        aim = false;
        yield return lowerWait;
        cam?.ResetTargetOffsets();
        cam?.ResetFOV();
        yield return releaseWait;
        Manager.RevokeOverridingBehaviour(this);
        aimRoutine = null;
    }

    public override void LocalFixedUpdate()
    {
        if (aim) cam?.SetTargetOffsets(aimPivotOffset, aimCamOffset);
    }

    public override void LocalLateUpdate()
    {
        if (cam is null) return;
        var manager = Manager;
        Quaternion target = MathX.Euler(0f, cam.angleH, 0f);
        float a = MathX.Angle(target, Owner.Rotation);
        Vector3 forward = cam.Owner.Forward;
        forward.Y = 0f;
        // A camera looking straight down leaves no horizontal part to normalize; the manager's
        // Repositioning skips a zero direction.
        manager.SetLastDirection(forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero);
        // The factor grows with the angle left: 90 over a 0.02 s frame gives 90 * 0.15 * 0.02 =
        // 0.27, while 10 gives 0.03.
        manager.TurnBodyToward(target, a * aimTurnSmoothing * Time.DeltaTime);
    }

    protected override void OnImmediateGui()
    {
        if (!aim || crosshair is null || cam is null || cam.GetCurrentPivotMagnitude(aimPivotOffset) > 0.05f) return;
        Gui.DrawTexture(new Rect((Screen.Width - crosshair.Width) / 2f, (Screen.Height - crosshair.Height) / 2f, crosshair.Width, crosshair.Height), crosshair);
    }
}
