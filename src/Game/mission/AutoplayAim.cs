using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// A skill's hands on the gun: the view turned onto a point through the look axes, the aim held, and
/// the fire button held while the cross-hair is on it, let go now and then for a single-shot weapon.
/// It turns and fires as the built-in shooter does, with the shooter's own gains.
/// </summary>
public sealed class AutoplayAim
{
    const float Sixtieth = 1f / 60f, SemiRelease = 8f / 60f;

    bool fireHeldLastFrame;
    float heldFor;

    /// <summary>Plays one frame at <paramref name="point"/> seen from <paramref name="eye"/>; true when the cross-hair is on it.</summary>
    public bool At(autoplay_shooter player, ThirdPersonOrbitCam cam, Vector3 eye, Vector3 point, InteractiveWeapon? weapon, float dt)
    {
        Vector3 to = point - eye;
        float wantYaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float wantPitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathX.Rad2Deg;
        float yawError = MathX.DeltaAngle(cam.angleH, wantYaw);
        float pitchError = wantPitch - cam.angleV;
        float sixtieths = dt / Sixtieth;
        float gain = 1f - MathF.Pow(1f - Math.Clamp(player.look_gain, 0f, 1f), sixtieths);
        float maxStep = player.look_max_step * sixtieths;
        if (cam.horizontalAimingSpeed > 0f) Input.FeedAxis("Mouse X", Math.Clamp(yawError * gain, -maxStep, maxStep) / cam.horizontalAimingSpeed);
        if (cam.verticalAimingSpeed > 0f) Input.FeedAxis("Mouse Y", Math.Clamp(pitchError * gain, -maxStep, maxStep) / cam.verticalAimingSpeed);
        Input.HoldButton("Aim");

        // A truck is a broad mark: a tolerance of about its half-width at this distance.
        float tolerance = MathF.Min(player.fire_tolerance * 2f, MathF.Atan2(0.8f, to.Length()) * MathX.Rad2Deg);
        bool onTarget = MathF.Abs(yawError) < tolerance && MathF.Abs(pitchError) < tolerance * 2f;
        if (!onTarget || weapon is null || weapon.mag <= 0) { Release(); return onTarget; }
        if (fireHeldLastFrame) heldFor += dt;
        if (weapon.mode != InteractiveWeapon.WeaponMode.AUTO && fireHeldLastFrame && heldFor >= SemiRelease)
        {
            Release();
            return true;
        }
        Input.HoldButton("Fire");
        fireHeldLastFrame = true;
        return true;
    }

    public void Release()
    {
        fireHeldLastFrame = false;
        heldFor = 0f;
    }
}
