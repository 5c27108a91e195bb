using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The descent camera's orbit round the free-fall character: the soldier's orbit without recoil, direction
/// lock or scripted heading. The player turns it with the mouse and with the look stick.
/// </summary>
public class ThirdPersonOrbitCamBasics : Component
{
    public SceneObject? player;
    public Vector3 pivotOffset = new(0f, 1f, 0f);
    public Vector3 camOffset = new(0.4f, 0.5f, -2f);
    public float smooth = 10f;
    public float horizontalAimingSpeed = 6f;
    public float verticalAimingSpeed = 6f;
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    public string XAxis = "Analog X", YAxis = "Analog Y";

    public float angleH, angleV;
    public Vector3 relCameraPos;
    public float relCameraPosMag;
    public Vector3 smoothPivotOffset, smoothCamOffset, targetPivotOffset, targetCamOffset;
    public float defaultFOV = 60f, targetFOV = 60f;
    public float targetMaxVerticalAngle;

    Camera? cameraComponent;

    protected override void OnCreate()
    {
        // The descent camera is set on its character; a scene that leaves it unset orbits the soldier.
        player ??= Objects.FindWithTag("Player");
        if (player is not null) angleH = player.EulerAngles.Y;
        targetMaxVerticalAngle = maxVerticalAngle;
        smoothPivotOffset = targetPivotOffset = pivotOffset;
        smoothCamOffset = targetCamOffset = camOffset;
    }

    protected override void OnStart()
    {
        cameraComponent = GetComponent<Camera>();
        if (cameraComponent is not null) defaultFOV = targetFOV = cameraComponent.FieldOfView;
        if (player is null) return;
        angleH = player.EulerAngles.Y;
        relCameraPos = Position - player.Position;
        relCameraPosMag = relCameraPos.Length() - 0.5f;
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.Alive(player)) return;
        float dt = Time.DeltaTime;
        angleH += horizontalAimingSpeed * Math.Clamp(Input.GetAxis("Mouse X"), -1f, 1f);
        angleV += verticalAimingSpeed * Math.Clamp(Input.GetAxis("Mouse Y"), -1f, 1f);
        angleH += dt * horizontalAimingSpeed * 60f * Math.Clamp(Input.GetAxis(XAxis), -1f, 1f);
        angleV += dt * verticalAimingSpeed * 60f * Math.Clamp(Input.GetAxis(YAxis), -1f, 1f);
        angleV = Math.Clamp(angleV, minVerticalAngle, targetMaxVerticalAngle);

        Quaternion heading = MathX.Euler(0f, angleH, 0f);
        Quaternion aim = MathX.Euler(-angleV, angleH, 0f);
        Rotation = aim;
        if (cameraComponent is not null)
            cameraComponent.FieldOfView += (targetFOV - cameraComponent.FieldOfView) * MathF.Min(1f, dt);

        float t = MathF.Min(1f, smooth * dt);
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, targetPivotOffset, t);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, targetCamOffset, t);
        Position = player!.Position + Vector3.Transform(smoothPivotOffset, heading) + Vector3.Transform(smoothCamOffset, aim);
    }

    /// <summary>How far the pivot in use is from the given offset: the aim cross-hair shows once it has arrived.</summary>
    public float GetCurrentPivotMagnitude(Vector3 finalPivotOffset) => Vector3.Distance(finalPivotOffset, smoothPivotOffset);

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

    public void SetFOV(float customFOV) => targetFOV = customFOV;
    public void ResetFOV() => targetFOV = defaultFOV;
}
