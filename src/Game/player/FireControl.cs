using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Player;

/// <summary>
/// When the soldier fires. On a route he fires only from cover, playing freely from anywhere, and only
/// while enemies are left. Pressing the fire control brings the weapon up to aim (the first time in a
/// mission after a short wait) and fires; holding it keeps automatic fire going by the shot timer;
/// releasing it lowers the weapon again.
/// </summary>
public sealed class FireControl
{
    /// <summary>The first press of a mission waits this long for the aim to come up.</summary>
    public const float FirstShotWait = 0.35f;

    static readonly string FireName = GameActions.Names[GameActions.Fire];
    static readonly string ReloadName = GameActions.Names[GameActions.Reload];
    static readonly string SwapName = GameActions.Names[GameActions.SwapWeapon];

    readonly ShootBehaviour shooter;
    readonly ShotEffects effects;
    // The aim's wait before the first shot, timed here: a routine would be made with every first press.
    double firstShotAt = double.NaN;
    long firstShotFrame;
    bool aimedByFire, firstShotPending;
    int countPace;

    public FireControl(ShootBehaviour shooter, ShotEffects effects)
    {
        this.shooter = shooter;
        this.effects = effects;
    }

    public void Update()
    {
        var s = shooter;
        bool survival = s.Soldier.isSurvivalMode;
        ReadWeaponButtons();
        // Playing freely, the field is counted as it stands: nothing else tells the count there.
        if (survival && ++countPace >= 6)
        {
            countPace = 0;
            s.totalEnemiesInEnvironment = Objects.CountWithTag("AI") + Objects.CountWithTag("Enemy") + Objects.CountWithTag("enemy_soldier");
        }
        bool inCover = s.Cover is { isCovering: true };
        // Machines, and soldiers that come while he is in cover, are told to the count by nobody: in cover
        // with none counted, whoever is in the field now is the one to fight.
        if (!survival && inCover && s.totalEnemiesInEnvironment < 1 && ++countPace >= 6)
        {
            countPace = 0;
            s.totalEnemiesInEnvironment = Objects.CountWithTag("AI") + Objects.CountWithTag("Enemy");
        }

        if (s.totalEnemiesInEnvironment < 1)
        {
            if (s.isShooting) EndRun(coverPose: false);
        }
        else if (inCover || survival)
        {
            bool held = FireHeld();
            if (held && !s.isShooting && s.WeaponInHand is not null && s.burstShotCount == 0 && s.aimManager)
            {
                s.aimManager = false;
                AimOn();
                if (s.checkForWait)
                {
                    firstShotAt = s.Owner.World.Time.GameSeconds + FirstShotWait;
                    firstShotFrame = s.Owner.World.Time.FrameCount;
                }
                else
                {
                    s.isShooting = true;
                    firstShotPending = !s.ShootWeapon(s.WeaponInHand);
                }
            }
            else if (!held && s.isShooting && !s.aimManager)
            {
                EndRun(coverPose: true);
            }
            else if (held && s.isShooting && !s.isShotAlive && s.WeaponInHand is { } w
                && (firstShotPending || w.mode == InteractiveWeapon.WeaponMode.AUTO))
            {
                // The aim takes a moment to come up, and a reload stops the automatic fire: the held
                // control fires as soon as the weapon can again.
                if (s.isAiming && !s.isReloading && !s.isAimBlocked && w.mag > 0) firstShotPending = !s.ShootWeapon(w);
            }
        }
        else if (s.isShooting) EndRun(coverPose: false);

        if (s.isShotAlive) RunShotTimer();
        // Last in the frame's turn, where the wait used to end.
        FireWhenAimed();
    }

    /// <summary>
    /// Whether the fire control is held: the active device's fire button or the named one, or the HUD's
    /// rocket button while the launcher is in hand.
    /// </summary>
    bool FireHeld()
    {
        var device = InputDevices.Active;
        if (device.IsPhysicalController && InputDevices.TouchControlsEnabled) InputDevices.TouchControlsEnabled = false;
        return device.GetAction(GameActions.Fire) || Input.GetButton(FireName)
            || (shooter.activeWeapon == WeaponSlots.Rocket && Input.GetButton(ShootBehaviour.RocketButton));
    }

    // The reload and weapon-switch keys and buttons, and the rocket button taking the launcher up.
    void ReadWeaponButtons()
    {
        var s = shooter;
        var device = InputDevices.Active;
        if (device.GetActionDown(GameActions.Reload) || Input.GetButtonDown(ReloadName)) s.reload();
        if (device.GetActionDown(GameActions.SwapWeapon) || Input.GetButtonDown(SwapName)) s.change_weapon_custom();
        if (Input.GetButtonDown(ShootBehaviour.RocketButton) && s.activeWeapon != WeaponSlots.Rocket && s.weapons[WeaponSlots.Rocket] is not null && !s.isShooting)
            s.ChangeWeapon(s.activeWeapon, WeaponSlots.Rocket);
    }

    void AimOn()
    {
        if (shooter.Aim is not { } aim) return;
        aimedByFire = !aim.zoom_in_out;
        if (aimedByFire) aim.zoom();
    }

    void AimOff()
    {
        if (shooter.Aim is { } aim && aimedByFire && aim.zoom_in_out) aim.zoom();
        aimedByFire = false;
    }

    void EndRun(bool coverPose)
    {
        var s = shooter;
        s.isShooting = false;
        firstShotPending = false;
        if (!s.aimManager)
        {
            AimOff();
            s.aimManager = true;
            s.checkForWait = true;
        }
        effects.SettleCrossHair();
        if (coverPose) s.change_pos_during_cover();
    }

    void FireWhenAimed()
    {
        var time = shooter.Owner.World.Time;
        if (double.IsNaN(firstShotAt) || time.FrameCount == firstShotFrame || time.GameSeconds < firstShotAt) return;
        firstShotAt = double.NaN;
        var s = shooter;
        if (s.aimManager || s.WeaponInHand is not { } weapon) return;
        s.isShooting = true;
        firstShotPending = !s.ShootWeapon(weapon);
        s.checkForWait = false;
    }

    /// <summary>The shot timer: the flash goes out, the counter-kick, and the repeat shots of automatic and burst fire.</summary>
    void RunShotTimer()
    {
        var s = shooter;
        var weapon = s.WeaponInHand;
        var cam = s.Soldier.GetCamScript;
        var phase = FirePacing.Advance(ref s.shotDecay, s.shotRateFactor * (weapon?.rateFactor ?? 1f), Time.DeltaTime);
        if (phase == FirePacing.Phase.Ended)
        {
            s.isShotAlive = false;
            if (cam is not null) cam.recoilAngle = 0f;
            s.burstShotCount = 0;
            return;
        }
        if (phase == FirePacing.Phase.Kick) return;
        s.muzzleFlash?.SetActive(false);
        if (weapon is not null && cam is not null) cam.recoilAngle = -0.1f * weapon.recoilAngle;
        if (phase == FirePacing.Phase.Recoil) return;
        if (weapon is null)
        {
            s.burstShotCount = 0;
            return;
        }
        bool held = weapon.mode == InteractiveWeapon.WeaponMode.AUTO && s.isShooting && FireHeld();
        switch (FirePacing.Next(weapon.mode, held, s.burstShotCount, weapon.burstSize))
        {
            case FirePacing.Repeat.Fire: s.ShootWeapon(weapon); break;
            case FirePacing.Repeat.Reset: s.burstShotCount = 0; break;
        }
    }
}
