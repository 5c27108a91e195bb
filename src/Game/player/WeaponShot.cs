/*
 * Fire checks that the weapon may shoot, casts one ray to find the target, then branches: a rocket
 * is paid for in SpendRocket and sent off by Launch, while a bullet deals its damage at once. Both
 * branches then share the sound, the kick and the shot bookkeeping. Most state lives on the shared
 * ShootBehaviour, so each call works from its current aim, reload and muzzle values.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Player;

/// <summary>
/// One shot of the weapon in hand: a ray from the camera with a little spread, damage to what it hits,
/// the kick and the sound; the launcher sends a rocket after the ray's target instead.
/// </summary>
public sealed class WeaponShot
{
    static readonly int ShootingTrigger = Animator.StringToHash("Shooting");

    readonly ShootBehaviour shooter;
    readonly ShotEffects effects;

    public WeaponShot(ShootBehaviour shooter, ShotEffects effects)
    {
        this.shooter = shooter;
        this.effects = effects;
    }

    /// <summary>False when the weapon could not fire: no aim, a blocked aim, a reload, or an empty weapon.</summary>
    public bool Fire(InteractiveWeapon weapon)
    {
        var s = shooter;
        // Shoot() is tested last, so the weapon is asked to fire only once aim, blocking and
        // reload have all passed.
        if (!s.isAiming || s.isAimBlocked || s.isReloading || !weapon.Shoot())
        {
            if (s.cros_hair is { ActiveSelf: true }) effects.SettleCrossHair();
            // The empty click needs both magazine and reserve at zero; with mag 0 and totalBullets
            // 30 the refusal is silent.
            if (s.isAiming && !s.isReloading && weapon.mag <= 0 && weapon.totalBullets <= 0 && weapon.emptySound is not null)
                s.Voice?.PlayOneShot(weapon.emptySound, 1f);
            return false;
        }

        var manager = s.Soldier;
        var camera = manager.playerCamera ?? Camera.Main?.Owner;
        var owner = s.Owner;
        // Without a camera the ray starts at the soldier's position plus castRelativeOrigin and
        // follows his own facing.
        Vector3 origin = camera?.Position ?? owner.Position + s.castRelativeOrigin;
        Vector3 forward = camera?.Forward ?? owner.Forward;
        Vector3 right = camera?.Right ?? owner.Right;
        // Spread is sideways only, along the right vector: a shotErrorRate of 0.02 turns the ray
        // by at most about 1.1 degrees either way.
        Vector3 direction = Vector3.Normalize(forward + Rng.Range(-s.shotErrorRate, s.shotErrorRate) * right);
        bool hitSomething = Physics.Raycast(origin, direction, out RaycastHit hit, ShootBehaviour.ShotRange, s.shotMask, QueryTriggers.Ignore, owner);
        // A ray that strikes the soldier's own hierarchy counts as a miss and is drawn to farEnd.
        bool hitOther = hitSomething && !hit.Object.IsChildOf(owner);
        Vector3 farEnd = origin + direction * ShootBehaviour.ShotRange;
        var cam = manager.GetCamScript;
        var anim = manager.GetAnim;

        if (weapon.IsRocket)
        {
            SpendRocket(weapon);
            anim?.SetTrigger(ShootingTrigger);
            if (cam is not null) cam.recoilAngle = weapon.recoilAngle;
            effects.ShowCrossHair(pulse: false);
            if (hitOther)
            {
                Launch(weapon, hit, origin);
                s.DrawShoot(weapon, hit.Point, hit.Normal, null, false, tracer: false);
            }
            else s.DrawShoot(weapon, farEnd, Vector3.Zero, null, false, tracer: false);
        }
        else
        {
            s.burstShotCount++;
            anim?.SetTrigger(ShootingTrigger);
            if (cam is not null) cam.recoilAngle = weapon.recoilAngle;
            effects.ShowCrossHair(pulse: true);
            if (hitOther)
            {
                s.DrawShoot(weapon, hit.Point, hit.Normal, hit.Object, true);
                // Health is searched from the struck object upwards, so a hit on a child part
                // still damages its owner.
                if (hit.Object.GetComponentInParent<HealthManager>() is { } target)
                {
                    target.TakeDamage(hit.Point, direction, weapon.bulletDamage);
                    s.Effects?.Hit(target, weapon.bulletDamage);
                }
            }
            else s.DrawShoot(weapon, farEnd, Vector3.Zero, null, false);
        }

        if (weapon.shotSound is not null) s.Voice?.PlayOneShot(weapon.shotSound, 5f);
        s.Effects?.Kick(weapon);
        s.shotDecay = s.originalShotDecay;
        s.isShotAlive = true;
        s.shots_fired++;
        return true;
    }

    // The stored rocket count is the HUD's as well: it shows the new count, or the way to the store.
    // A rocket the HUD's button already paid for is not paid twice.
    void SpendRocket(InteractiveWeapon launcher)
    {
        var hud = shooter.ingamegui;
        int rockets = PlayerProgress.GetInt(ProgressKeys.rocket_count);
        // With paid_rockets 1 and 5 stored, the first shot leaves 0 and 5, the second 0 and 4.
        if (launcher.paid_rockets > 0) launcher.paid_rockets--;
        else if (rockets > 0)
        {
            PlayerProgress.SetInt(ProgressKeys.rocket_count, rockets - 1);
            hud?.SendMessage("set_item_values", null, requireReceiver: false);
        }
        else hud?.SendMessage("rocket_finished", null, requireReceiver: false);
        hud?.SendMessage("shoot_btn_off", null, requireReceiver: false);
        hud?.SendMessage("shoot_btn_on", null, requireReceiver: false);
    }

    void Launch(InteractiveWeapon launcher, RaycastHit hit, Vector3 origin)
    {
        // The launcher's own spawn point is preferred, then the current muzzle, then the ray's
        // origin.
        Vector3 start = launcher.point_to_spawn?.Position ?? shooter.gunMuzzle?.Position ?? origin;
        if (shooter.rocket_bullet is { } template)
        {
            var rocket = Objects.Instantiate(template, start, Quaternion.Identity);
            if (rocket.GetComponent<player_bullet_mover>() is { } mover)
            {
                // Both must be set before the mover's OnStart, which destroys a rocket whose
                // target is still zero; on arrival target_object's tag or layer decides the
                // effect.
                mover.target_object = hit.Object;
                mover.target = hit.Point;
            }
        }
        launcher.rocket_missile?.SetActive(false);
    }
}
