using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// What the player sees of each shot from his own side: the HUD's muzzle flash on the gun, the pulse of
/// the cross-hair, the shot's flash, tracer and impact, and a bullet hole where it struck.
/// </summary>
public sealed class ShotEffects
{
    readonly ShootBehaviour shooter;
    readonly BulletHoleRing holes;

    public ShotEffects(ShootBehaviour shooter)
    {
        this.shooter = shooter;
        holes = new BulletHoleRing(shooter);
    }

    public void Draw(InteractiveWeapon weapon, Vector3 destination, Vector3 targetNormal, SceneObject? parent, bool placeSticker, bool tracer)
    {
        if (shooter.muzzleFlash is { } flash)
        {
            flash.SetActive(true);
            if (shooter.gunMuzzle is not null) flash.SetParent(shooter.gunMuzzle, keepWorldPose: false);
            flash.LocalPosition = Vector3.Zero;
            flash.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }
        Vector3 from = shooter.gunMuzzle?.Position ?? shooter.Owner.Position + shooter.castRelativeOrigin;
        shooter.Effects?.Shot(weapon, from, destination, targetNormal, parent, tracer);

        if (!placeSticker || parent is null || parent.CompareTag("AI")) return;
        holes.Place(destination, targetNormal, parent);
    }

    public void ShowCrossHair(bool pulse)
    {
        shooter.cros_hair?.SetActive(true);
        if (pulse) shooter.cros_hair?.GetComponent<LegacyAnimation>()?.Play();
    }

    public void SettleCrossHair()
    {
        if (shooter.cros_hair is not { } crossHair) return;
        crossHair.GetComponent<LegacyAnimation>()?.Stop();
        crossHair.LocalScale = Vector3.One;
    }
}
