using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Player;

/// <summary>
/// A camera turned by dragging (touch, or the mouse with the right button held) around a target
/// object, at an eased distance. Its look speed is the player's stored look sensitivity.
/// </summary>
public class CamaraJugador : Component
{
    /// <summary>Look speed multiplier of every such camera; the settings store it as "sen_value".</summary>
    public static float sensitivity = 1f;

    public SceneObject? CameraTarget;
    public float x, y;
    public float mouseXSpeedMod = 0.6f, mouseYSpeedMod = 0.6f;
    public float MaxViewDistance = 15f, MinViewDistance = 1f;
    public float ZoomRate = 20f;
    public float distance = 3f;
    public float cameraTargetHeight = 1f;
    public bool zoom_pressed_or_not = true;

    float desiredDistance, correctedDistance, currentDistance;
    Camera? cam;

    protected override void OnStart()
    {
        Vector3 angles = Owner.EulerAngles;
        x = angles.X;
        y = angles.Y;
        desiredDistance = correctedDistance = currentDistance = distance;
        CameraTarget ??= Objects.FindWithTag("player_cam_pos");
        cam = GetComponent<Camera>();
        if (PlayerProgress.HasKey(ProgressKeys.sen_value)) sensitivity = PlayerProgress.GetFloat(ProgressKeys.sen_value, sensitivity);
    }

    protected override void OnLateUpdate()
    {
        if (CameraTarget is null || !CameraTarget) return;

        // A drag turns the view: the mouse with its right button held, or a finger on a touch screen.
        if (Input.GetButton("Fire2") || (Input.PointerHeld && !Input.PointerOverInterface))
        {
            Vector2 drag = Input.GetButton("Fire2") ? new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) : Input.PointerDelta * new Vector2(1f, -1f);
            x += drag.X * mouseXSpeedMod * sensitivity;
            y += drag.Y * mouseYSpeedMod * sensitivity;
        }

        if (y < -360f) y += 360f;
        if (y > 360f) y -= 360f;
        y = Math.Clamp(y, -15f, 25f);

        Quaternion rotation = MathX.Euler(-y, x, 0f);
        correctedDistance = desiredDistance = Math.Clamp(desiredDistance, MinViewDistance, MaxViewDistance);
        currentDistance = MathX.Lerp(currentDistance, correctedDistance, MathF.Min(1f, Time.DeltaTime * ZoomRate));

        Owner.Rotation = rotation;
        Owner.Position = CameraTarget.Position - Vector3.Transform(MathX.Forward, rotation) * currentDistance + new Vector3(0f, cameraTargetHeight, 0f);
    }

    /// <summary>Toggles between the zoomed-in and the normal view.</summary>
    public void zoom_pressed()
    {
        if (zoom_pressed_or_not)
        {
            if (cam is not null) cam.FieldOfView = 30f;
            cameraTargetHeight = 0.7f;
            mouseXSpeedMod = mouseYSpeedMod = 0.2f;
        }
        else
        {
            if (cam is not null) cam.FieldOfView = 60f;
            cameraTargetHeight = 1f;
            mouseXSpeedMod = mouseYSpeedMod = 0.6f;
        }
        zoom_pressed_or_not = !zoom_pressed_or_not;
    }

    public void in_water() => cameraTargetHeight = 1.6f;
    public void default_condition() => cameraTargetHeight = 1f;
    public void under_tunnel() => cameraTargetHeight = 0.09f;
}
