using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player's hand on the look axes, for skills that aim at something other than the
/// shooter's target: it turns the view toward a point as the shooter does, a share of the error each
/// sixtieth of a second, and says how far off the view still is.
/// </summary>
public static class AutoplayLook
{
    const float Gain = 0.35f, MaxStep = 12f, Sixtieth = 1f / 60f;

    /// <summary>Feeds this frame's turn toward <paramref name="point"/>; the errors (degrees) are those before the turn.</summary>
    public static (float Yaw, float Pitch) Toward(ThirdPersonOrbitCam cam, Vector3 point, float dt, bool level = false)
    {
        Vector3 to = point - cam.Owner.Position;
        float wantYaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float wantPitch = level ? 0f : MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathX.Rad2Deg;
        float yawError = MathX.DeltaAngle(cam.angleH, wantYaw);
        float pitchError = wantPitch - cam.angleV;
        float sixtieths = dt / Sixtieth;
        float gain = 1f - MathF.Pow(1f - Gain, sixtieths);
        float step = MaxStep * sixtieths;
        if (cam.horizontalAimingSpeed > 0f) Input.FeedAxis("Mouse X", Math.Clamp(yawError * gain, -step, step) / cam.horizontalAimingSpeed);
        if (cam.verticalAimingSpeed > 0f) Input.FeedAxis("Mouse Y", Math.Clamp(pitchError * gain, -step, step) / cam.verticalAimingSpeed);
        return (yawError, pitchError);
    }

    /// <summary>Whether a living enemy soldier of either kind (patrolling or scripted) is this object.</summary>
    public static bool LivingSoldier(SceneObject o) =>
        EngineObject.Alive(o) && o.GetComponent<Stormvale.Game.Enemies.AIHealth>() is not { is_alive: false };
}
