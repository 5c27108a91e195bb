/*
 * Adds up vertical look input and recoil in rotationY, and each frame writes the clamped sum as
 * the object's pitch.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>Tilts its object with the vertical look input, slower while aiming; weapon recoil kicks it up.</summary>
public class camerarotate : Component
{
    public float aimSens = 2f, normalSens = 6f;
    public float sensitivityY = 6f;
    public float smooth = 0.5f, speed = 1f;
    public float minimumY = -70f, maximumY = 70f;
    public float rotationY;

    protected override void OnUpdate()
    {
        // Overwritten every frame, so tune aimSens and normalSens instead.
        sensitivityY = Input.GetButton("Aim") ? aimSens : normalSens;
        rotationY += Input.GetAxis("Mouse Y") * sensitivityY * smooth * Time.DeltaTime * speed;
        rotationY = Math.Clamp(rotationY, minimumY, maximumY);
        var angles = Owner.LocalEulerAngles;
        Owner.LocalEulerAngles = new System.Numerics.Vector3(-rotationY, angles.Y, 0f);
    }

    /// <summary>
    /// Shares the look input's angle, so the next OnUpdate clamps the kick too.
    /// </summary>
    public void dorecoil(float recoil) => rotationY += Time.DeltaTime * recoil * 20f;
}
