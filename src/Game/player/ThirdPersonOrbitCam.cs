using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Player;

/// <summary>
/// The mission's main camera: orbits the soldier from behind and above with a heading and a pitch,
/// eases its offsets and field of view toward what the behaviours ask (aiming, cover, sprint), comes
/// in front of walls that would hide him, kicks up with weapon recoil and can hold its heading relative
/// to a direction (sliding along cover). Out of cover in path mode it follows the level's heading
/// reference; otherwise the player turns it.
/// </summary>
public class ThirdPersonOrbitCam : Component
{
    public SceneObject? player;
    public Vector3 pivotOffset = new(0f, 1f, 0f);
    public Vector3 camOffset = new(0.4f, 0.5f, -2f);
    public float smooth = 10f;
    public float horizontalAimingSpeed = 6f;
    public float verticalAimingSpeed = 6f;
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    public float aimTurnSmoothing = 0.15f;

    public float angleH, angleV;
    public Vector3 relCameraPos;
    public float relCameraPosMag;
    public Vector3 smoothPivotOffset, smoothCamOffset, targetPivotOffset, targetCamOffset;
    public float defaultFOV = 60f, targetFOV = 60f;
    public float targetMaxVerticalAngle;
    public float deltaH;
    public Vector3 firstDirection, directionToLock;
    public float recoilAngle;
    /// <summary>How fast the climb of a burst gives itself back once the gun is quiet (share per second, as a rate).</summary>
    public float recoilSettleRate = 6f;

    public CoverBehaviour? coverBehaviorScript;
    public BasicBehaviour? basicBehaviorScript;
    public SceneObject? ref_position;

    Camera? cameraComponent;
    CapsuleCollider? playerCapsule;
    Rigidbody? playerBody;
    SceneObject? playerStart;
    bool placed;
    // The pitch recoil has added and not yet given back, and how long the gun has been quiet: the view
    // returns to where it was aimed before the burst, keeping whatever the player turned himself.
    float recoilClimb, quietFor;
    const float QuietBeforeSettle = 0.12f;

    /// <summary>Degrees of pitch the recoil still holds above (or below) the player's own aim.</summary>
    public float RecoilClimb => recoilClimb;

    public float GetH => angleH;

    protected override void OnCreate()
    {
        targetMaxVerticalAngle = maxVerticalAngle;
        smoothPivotOffset = targetPivotOffset = pivotOffset;
        smoothCamOffset = targetCamOffset = camOffset;
    }

    protected override void OnStart()
    {
        cameraComponent = GetComponent<Camera>();
        if (cameraComponent is not null) defaultFOV = targetFOV = cameraComponent.FieldOfView;
        targetMaxVerticalAngle = maxVerticalAngle;
        smoothPivotOffset = targetPivotOffset = pivotOffset;
        smoothCamOffset = targetCamOffset = camOffset;
        if (Objects.FindWithTag("Player") is { } tagged) player = tagged;
        if (player is not null) TakePlayer();
    }

    // Everything the camera needs from the soldier and the level, taken when the soldier is first seen.
    void TakePlayer()
    {
        var p = player!;
        basicBehaviorScript = p.GetComponent<BasicBehaviour>();
        coverBehaviorScript = p.GetComponent<CoverBehaviour>();
        playerCapsule = p.GetComponent<CapsuleCollider>();
        playerBody = p.GetComponent<Rigidbody>();

        Owner.Position = p.Position + pivotOffset + camOffset;
        Owner.Rotation = Quaternion.Identity;
        relCameraPos = Owner.Position - p.Position;
        relCameraPosMag = relCameraPos.Length() - 0.5f;
        angleH = p.EulerAngles.Y;

        playerStart = MissionLinks.PlayerStart;
        ref_position = basicBehaviorScript?.ref_transform;
        if (ref_position is not null && playerStart is not null) ref_position.EulerAngles = playerStart.EulerAngles;
        placed = true;
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.Alive(player))
        {
            // The soldier may be created after the camera: follow him from the frame he appears.
            player = Objects.FindWithTag("Player");
            if (player is null) return;
            TakePlayer();
        }
        else if (!placed) TakePlayer();

        float dt = Time.DeltaTime;
        bool freeLook = basicBehaviorScript is null || basicBehaviorScript.isSurvivalMode || (coverBehaviorScript?.isCovering ?? false);
        if (freeLook || ref_position is null)
        {
            Vector2 look = LookInput();
            angleH += look.X * horizontalAimingSpeed;
            angleV += look.Y * verticalAimingSpeed;
        }
        else
        {
            Quaternion current = Owner.Rotation, reference = ref_position.Rotation;
            float a = MathX.Angle(current, reference);
            Quaternion r = MathX.Slerp(current, reference, a * aimTurnSmoothing * dt);
            if (playerStart is not null) { angleV = playerStart.EulerAngles.X; recoilClimb = 0f; }
            angleH = MathX.ToEuler(r).Y;
        }

        float unclamped = angleV;
        angleV = Math.Clamp(angleV, minVerticalAngle, targetMaxVerticalAngle);
        ForgetClimbCutByLimits(angleV - unclamped);
        float beforeRecoil = angleV;
        angleV = MathX.LerpAngle(angleV, angleV + recoilAngle, MathF.Min(1f, 10f * dt));
        recoilClimb += angleV - beforeRecoil;
        SettleRecoil(dt);

        if (firstDirection.LengthSquared() >= 1e-10f)
        {
            angleH -= deltaH;
            UpdateLockAngle();
            angleH += deltaH;
        }

        Quaternion heading = MathX.Euler(0f, angleH, 0f);
        Quaternion aim = MathX.Euler(-angleV, angleH, 0f);
        Owner.Rotation = aim;

        if (cameraComponent is not null)
            cameraComponent.FieldOfView += (targetFOV - cameraComponent.FieldOfView) * MathF.Min(1f, dt);

        Vector3 playerPosition = PlayerPosition();
        Vector3 baseTempPosition = playerPosition + Vector3.Transform(targetPivotOffset, heading);
        Vector3 noCollisionOffset = targetCamOffset;
        if (noCollisionOffset.Z <= 0f) noCollisionOffset.Z = PulledInOffsetZ(baseTempPosition, aim, targetCamOffset);

        float t = MathF.Min(1f, smooth * dt);
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, targetPivotOffset, t);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, noCollisionOffset, t);
        Owner.Position = playerPosition + Vector3.Transform(smoothPivotOffset, heading) + Vector3.Transform(smoothCamOffset, aim);

        if (recoilAngle > 0f) recoilAngle -= 5f * dt;
        else if (recoilAngle < 0f) recoilAngle += 5f * dt;
    }

    // A limit that pulls the pitch back has already given back that much of the climb.
    void ForgetClimbCutByLimits(float cut)
    {
        if (cut < 0f && recoilClimb > 0f) recoilClimb = MathF.Max(0f, recoilClimb + cut);
        else if (cut > 0f && recoilClimb < 0f) recoilClimb = MathF.Min(0f, recoilClimb + cut);
    }

    // Between the shots of a burst the kick is pending; once only the last swing through zero is left
    // for a moment, the climb eases out at the same pace whatever the frame rate.
    void SettleRecoil(float dt)
    {
        if (MathF.Abs(recoilAngle) > 5f * dt + 1e-4f) { quietFor = 0f; return; }
        quietFor += dt;
        if (quietFor < QuietBeforeSettle || recoilClimb == 0f) return;
        // Eases out, but never slower than a degree a second, so the last of it is given back too.
        float size = MathF.Abs(recoilClimb);
        float step = MathF.Min(size, MathF.Max(size * (1f - MathF.Exp(-recoilSettleRate * dt)), dt));
        float back = MathF.CopySign(step, recoilClimb);
        angleV -= back;
        recoilClimb -= back;
    }

    /// <summary>
    /// Brings the camera offset forward in steps of 0.5 until the soldier is in view or the offset
    /// reaches the pivot; the last step tried is kept when none is clear.
    /// </summary>
    public float PulledInOffsetZ(Vector3 basePosition, Quaternion aim, Vector3 offset)
    {
        float z = offset.Z;
        while (true)
        {
            Vector3 point = basePosition + Vector3.Transform(new Vector3(offset.X, offset.Y, z), aim);
            if (z == 0f || DoubleViewingPosCheck(point, MathF.Abs(z))) break;
            if (z + 0.5f > 0f) break;
            z += 0.5f;
        }
        return z;
    }

    // The body's pose between physics steps, so the view does not judder when frames and steps interleave.
    Vector3 PlayerPosition() => playerBody is not null && !playerBody.IsKinematic ? playerBody.InterpolatedPosition : player!.Position;

    // The look direction of whichever device the player uses now (mouse, gamepad stick, on-screen look
    // area); a physical controller hides the on-screen controls.
    static Vector2 LookInput()
    {
        var device = InputDevices.Active;
        if (device.IsPhysicalController && InputDevices.TouchControlsEnabled) InputDevices.TouchControlsEnabled = false;
        Vector2 look = device.Look;
        // A replayed script turns the view through the named axes, whichever device was used last.
        if (look == Vector2.Zero) look = new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y"));
        return look;
    }

    float PlayerHalfHeight => playerCapsule is null ? 0.9f : playerCapsule.Height * 0.5f;

    bool DoubleViewingPosCheck(Vector3 checkPos, float reach) =>
        ViewingPosCheck(checkPos) && ReverseViewingPosCheck(checkPos, reach);

    // From the camera point to the soldier's middle: only the soldier himself (or a trigger) may be in the way.
    bool ViewingPosCheck(Vector3 checkPos)
    {
        Vector3 target = player!.Position + MathX.Up * PlayerHalfHeight;
        Vector3 direction = target - checkPos;
        if (direction.LengthSquared() < 1e-12f) return true;
        return !Physics.Raycast(checkPos, Vector3.Normalize(direction), out _, relCameraPosMag, Layers.All, QueryTriggers.Ignore, player);
    }

    // And back from the soldier to the point, so a camera inside a wall does not see through it.
    bool ReverseViewingPosCheck(Vector3 checkPos, float maxDistance)
    {
        Vector3 origin = player!.Position + MathX.Up * PlayerHalfHeight;
        Vector3 direction = checkPos - origin;
        if (direction.LengthSquared() < 1e-12f) return true;
        if (!Physics.Raycast(origin, Vector3.Normalize(direction), out var hit, maxDistance, Layers.All, QueryTriggers.Ignore, player)) return true;
        return hit.Object is not null && hit.Object.IsChildOf(Owner);
    }

    void UpdateLockAngle()
    {
        directionToLock.Y = 0f;
        float angle = MathX.Angle(firstDirection, directionToLock);
        if (firstDirection.Z * directionToLock.X - firstDirection.X * directionToLock.Z < 0f) angle = -angle;
        deltaH = angle;
    }

    // What the behaviours ask of the camera; every change is eased in over the following frames.

    public void SetTargetOffsets(Vector3 newPivotOffset, Vector3 newCamOffset)
    {
        targetPivotOffset = newPivotOffset;
        targetCamOffset = newCamOffset;
    }

    public void ResetTargetOffsets()
    {
        targetPivotOffset = pivotOffset;
        targetCamOffset = camOffset;
    }

    public void SetXCamOffset(float x) => targetCamOffset.X = x;
    public void SetYCamOffset(float y) => targetCamOffset.Y = y;
    public void ResetYCamOffset() => targetCamOffset.Y = camOffset.Y;

    public void SetFOV(float customFOV) => targetFOV = customFOV;
    public void ResetFOV() => targetFOV = defaultFOV;

    public void SetVerticalAngle(float angle, float sec_angle)
    {
        targetMaxVerticalAngle = angle;
        minVerticalAngle = sec_angle;
    }

    /// <summary>Restores the upper limit only; a lower limit set by cover stays until cover sets it again.</summary>
    public void ResetMaxVerticalAngle() => targetMaxVerticalAngle = maxVerticalAngle;

    public void BounceVertical(float degrees) => recoilAngle = degrees;

    public void LockOnDirection(Vector3 direction)
    {
        if (firstDirection.LengthSquared() < 1e-10f) firstDirection = new Vector3(direction.X, 0f, direction.Z);
        directionToLock = Vector3.Lerp(directionToLock, direction, MathF.Min(1f, smooth * 0.15f * Time.DeltaTime));
    }

    public void UnlockOnDirection()
    {
        deltaH = 0f;
        firstDirection = directionToLock = Vector3.Zero;
    }
}
