using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's gun hand: up to three carried weapons in fixed slots (short gun, long gun, rocket
/// launcher), switching, firing the one in hand with a ray from the camera, damage, recoil, bullet
/// holes, the upper body turned where the camera looks, reloading, and rockets. On a route the soldier
/// fires only from cover while enemies are left; playing freely he fires from anywhere.
/// </summary>
public class ShootBehaviour : GenericBehaviour
{
    public const float ShotRange = 500f;

    public SceneObject? rocket_bullet;
    public SceneObject?[] gunsAim = Array.Empty<SceneObject?>();
    public SceneObject?[] gunsIdle = Array.Empty<SceneObject?>();
    public SceneObject?[] gunsCOVER = Array.Empty<SceneObject?>();
    public SceneObject? muzzleFlash;
    public SceneObject? shot;
    public SceneObject? sparks;
    public Material? bulletHole;
    public int maxBulletHoles = 50;
    public float shotErrorRate = 0.02f;
    public float shotRateFactor = 1f;
    public float originalShotDecay = 0.5f;
    public float armsRotation = 8f;
    public Vector3 LeftArmShortAim;
    public Vector3 RightHandCover;
    public int totalEnemiesInEnvironment;
    /// <summary>Weapons in the soldier's hands when the mission starts (the equipped rifle, the rocket launcher).</summary>
    public List<InteractiveWeapon> startingWeapons = new();
    /// <summary>Seconds a reload lasts when its animation never reports its end.</summary>
    public float reloadFallbackSeconds = 1.5f;

    public List<InteractiveWeapon?> weapons = new();
    public Dictionary<InteractiveWeapon.WeaponType, int> slotMap = new();
    public int activeWeapon;
    public bool isAiming, isAimBlocked;
    public SceneObject? gunMuzzle;
    public Vector3 castRelativeOrigin;
    public float distToHand = 1f;
    public float shotDecay;
    public bool isShotAlive;
    public int burstShotCount;
    public List<SceneObject?> bulletHoles = new();
    public int bulletHoleSlot;
    public int shotMask;
    public bool isShooting;
    public bool aimManager = true, checkForWait = true;
    public bool isChangingWeapon, isWaitingForGrenade, isReloading;
    public int rockect_count;
    /// <summary>Shots fired this mission (every weapon).</summary>
    public int shots_fired;
    public SceneObject? cros_hair;
    public SceneObject? ingamegui;
    public SceneObject? wave_manager;
    public SceneObject? rocket_missile;

    int weaponInt, aimBool, coverBool, blockedAimBool, changeWeaponTrigger, shootingTrigger, reloadBool, crouchFloat;
    SceneObject? hips, spine, chest, rightHand, leftArm, hand;
    Quaternion initialChestRotation = Quaternion.Identity;
    AimBehaviour? aimBehaviour;
    CoverBehaviour? cover;
    AudioSource? voice;
    WeaponEffects? effects;
    bool aimedByFire, firstShotPending;
    int countPace;

    public InteractiveWeapon? WeaponInHand => activeWeapon > 0 && activeWeapon < weapons.Count ? weapons[activeWeapon] : null;
    public bool IsHolding(InteractiveWeapon weapon) => ReferenceEquals(WeaponInHand, weapon);
    public bool IsReloading => isReloading;

    protected override void OnCreate()
    {
        base.OnCreate();
        weapons = new List<InteractiveWeapon?> { null, null, null, null };
        bulletHoles = new List<SceneObject?>();
        slotMap = new Dictionary<InteractiveWeapon.WeaponType, int>
        {
            [InteractiveWeapon.WeaponType.SHORT] = 1,
            [InteractiveWeapon.WeaponType.LONG] = 2,
            [InteractiveWeapon.WeaponType.ROCKET] = 3,
        };
    }

    protected override void OnStart()
    {
        ingamegui = Objects.FindWithTag(MissionLinks.HudTag);
        wave_manager = Objects.FindWithTag(MissionLinks.EnvTag);
        weaponInt = Animator.StringToHash("Weapon");
        aimBool = Animator.StringToHash("Aim");
        coverBool = Animator.StringToHash("Cover");
        blockedAimBool = Animator.StringToHash("BlockedAim");
        changeWeaponTrigger = Animator.StringToHash("ChangeWeapon");
        shootingTrigger = Animator.StringToHash("Shooting");
        reloadBool = Animator.StringToHash("Reload");
        crouchFloat = Animator.StringToHash("Crouch");

        aimBehaviour = GetComponent<AimBehaviour>();
        cover = GetComponent<CoverBehaviour>();
        voice = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        effects = GetComponent<WeaponEffects>();
        muzzleFlash?.SetActive(false);
        shot?.SetActive(false);

        var anim = Manager.GetAnim;
        var neck = anim?.GetBoneTransform(HumanBone.Neck) ?? anim?.GetBoneTransform(HumanBone.Head)?.Parent;
        hips = anim?.GetBoneTransform(HumanBone.Hips);
        spine = anim?.GetBoneTransform(HumanBone.Spine);
        chest = anim?.GetBoneTransform(HumanBone.Chest);
        rightHand = anim?.GetBoneTransform(HumanBone.RightHand);
        leftArm = anim?.GetBoneTransform(HumanBone.LeftUpperArm);
        if (chest is not null) initialChestRotation = chest.LocalRotation;
        // The rig's socket is the grip in the right fist, its +z out along the forearm.
        hand = Owner.FindDeep("WeaponSocket") ?? rightHand ?? Owner.FindDeep("weapon_hand") ?? Owner;

        shotDecay = originalShotDecay;
        Vector3 neckAt = neck?.Position ?? Owner.Position + new Vector3(0f, 1.5f, 0f);
        castRelativeOrigin = neckAt - Owner.Position;
        distToHand = 1.5f * Vector3.Distance(neckAt, hand.Position);
        if (distToHand < 0.3f) distToHand = 0.9f;
        shotMask = ~(Layers.GetMask("Ignore Shot") | Layers.GetMask("Ignore Raycast"));
        cros_hair = MissionLinks.CrossHair;
        for (int i = 0; i < startingWeapons.Count; i++)
            if (startingWeapons[i] is { } w && w) w.PickUp(this);
        // The rifle is in hand at the start, the rocket launcher carried.
        if (weapons[2] is not null && activeWeapon != 2) ChangeWeapon(activeWeapon, 2);
    }

    // Operations of the HUD's buttons.

    public void reload()
    {
        var weapon = WeaponInHand;
        if (weapon is null || isReloading) return;
        if (weapon.mag == weapon.fullMag || weapon.totalBullets <= 0) return;
        weapon.StartReload();
        if (weapon.reloadSound is not null) voice?.PlayOneShot(weapon.reloadSound, 0.5f);
        isReloading = true;
        Manager.GetAnim?.SetBool(reloadBool, true);
        if (weapon.IsRocket) weapon.rocket_missile?.SetActive(false);
        // The reload animation ends it; without one, it ends after the reload's own length.
        CancelInvoke(nameof(EndReloadWeapon));
        float length = weapon.reloadSound is { Length: > 0f } clip ? clip.Length : reloadFallbackSeconds;
        Invoke(nameof(EndReloadWeapon), length);
    }

    public void EndReloadWeapon()
    {
        CancelInvoke(nameof(EndReloadWeapon));
        isReloading = false;
        Manager.GetAnim?.SetBool(reloadBool, false);
        var weapon = WeaponInHand;
        if (weapon is null) return;
        if (weapon.IsRocket) weapon.rocket_missile?.SetActive(true);
        weapon.EndReload();
    }

    public void change_weapon_custom()
    {
        isChangingWeapon = true;
        int next;
        if (activeWeapon == 3)
        {
            next = 2;
            ingamegui?.SendMessage("rocket_warning_off", null, requireReceiver: false);
        }
        else if (activeWeapon == 2)
        {
            next = 3;
            ingamegui?.SendMessage("rocket_finished", null, requireReceiver: false);
        }
        else next = activeWeapon + 1;
        ChangeWeapon(activeWeapon, next % 4);
        isChangingWeapon = false;
    }

    /// <summary>Key and gamepad weapon switch.</summary>
    public void switch_weapon() => change_weapon_custom();

    public void ThrowGrenade()
    {
        if (isWaitingForGrenade) return;
        Manager.GetAnim?.SetTrigger("Grenade");
        isWaitingForGrenade = true;
    }

    public void Stop_Waiting() => isWaitingForGrenade = false;

    public void SetCountEnv(int _count) => totalEnemiesInEnvironment += _count;
    public void IncreaseCount() => totalEnemiesInEnvironment++;

    /// <summary>Touching cover or sliding into it: the enemies now in the field are the ones to fight.</summary>
    public void CountEnemiesInField(bool withVehicles)
    {
        if (Objects.FindWithTag("AI") is null) return;
        totalEnemiesInEnvironment = Objects.CountWithTag("AI") + (withVehicles ? Objects.CountWithTag("Enemy") : 0);
    }

    public void DecreaseCount()
    {
        totalEnemiesInEnvironment--;
        int before = GameManager.soldier_killed;
        GameManager.soldier_killed = before + 1;
        if (before == 3 && GameManager.level_no == 1 && MissionLinks.WeaponSwitchHint is { } hint)
        {
            hint.SetActive(true);
            hint.Parent?.GetComponent<LegacyAnimation>()?.Play();
        }
    }

    public void update_rocket_value()
    {
        if (activeWeapon != 3 || WeaponInHand is not { } launcher) return;
        launcher.update_rocket_count();
        launcher.rocket_missile?.SetActive(true);
        launcher.UpdateHud();
    }

    public void set_objs(SceneObject[] objs)
    {
        if (objs.Length > 0) muzzleFlash = objs[0];
        if (objs.Length > 1) shot = objs[1];
        if (objs.Length > 2) sparks = objs[2];
        muzzleFlash?.SetActive(false);
        shot?.SetActive(false);
    }

    public void set_objs(SceneObject muzzle_obj, SceneObject shot_obj, SceneObject sparks_obj) =>
        set_objs(new[] { muzzle_obj, shot_obj, sparks_obj });

    public void MakeGameWinAfter() => ingamegui?.SendMessage("player_won", null, requireReceiver: false);
    public void EndExplosivePlantingCutScene() => ingamegui?.GetComponent<InGameGUI>()?.StartFadeAtEnd();

    // Carrying weapons.

    public void AddWeapon(InteractiveWeapon newWeapon)
    {
        int k = Math.Max(1, game_data.Instance.get_ist_weapon_no());
        newWeapon.Owner.SetParent(hand ?? Owner, keepWorldPose: false);
        CopyPose(newWeapon.Owner, Pose(gunsAim, k - 1));

        int slot = slotMap.TryGetValue(newWeapon.type, out int s) ? s : 1;
        var held = weapons[slot];
        if (held is not null && held && held.label == newWeapon.label)
        {
            held.ResetBullets();
            ChangeWeapon(activeWeapon, slot);
            held.UpdateHud();
            Objects.Destroy(newWeapon.Owner);
            return;
        }
        if (held is not null && held)
        {
            if (activeWeapon == slot) activeWeapon = 0;
            held.Drop();
        }
        weapons[slot] = newWeapon;
        newWeapon.Owner.SetActive(false);
        ChangeWeapon(activeWeapon, slot);
        change_pos_to_Idle();
    }

    public void ChangeWeapon(int oldWeapon, int newWeapon)
    {
        if (oldWeapon > 0 && weapons[oldWeapon] is { } old && old)
        {
            if (isReloading) EndReloadWeapon();
            old.Owner.SetActive(false);
            gunMuzzle = null;
            old.Toggle(false);
        }

        newWeapon = NextFilledSlot(newWeapon);

        if (newWeapon > 0 && weapons[newWeapon] is { } weapon)
        {
            weapon.Owner.SetActive(true);
            gunMuzzle = weapon.Owner.FindDeep("muzzle");
            weapon.Toggle(true);
            if (isAiming) change_pos_to_Aim();
            else change_pos_to_Idle();
        }
        if (activeWeapon != newWeapon)
        {
            activeWeapon = newWeapon;
            var anim = Manager.GetAnim;
            anim?.SetTrigger(changeWeaponTrigger);
            anim?.SetInteger(weaponInt, weapons[newWeapon] is { } w ? (int)w.type : 0);
        }
    }

    /// <summary>
    /// The slot to take: the one asked for when it holds a weapon, else the next one that does. An empty
    /// hand only when no slot holds anything (the slot of "no weapon" is passed over while one does).
    /// </summary>
    int NextFilledSlot(int slot)
    {
        bool any = false;
        for (int i = 1; i < weapons.Count; i++) if (weapons[i] is { } w && w) { any = true; break; }
        if (!any) return 0;
        slot = ((slot % 4) + 4) % 4;
        for (int tries = 0; tries < 4 && (slot == 0 || weapons[slot] is not { } held || !held); tries++)
            slot = (slot + 1) % 4;
        return slot;
    }

    static SceneObject? Pose(SceneObject?[] poses, int i) => (uint)i < (uint)poses.Length ? poses[i] : null;

    static void CopyPose(SceneObject weapon, SceneObject? pose)
    {
        if (pose is null) return;
        weapon.LocalPosition = pose.LocalPosition;
        weapon.LocalRotation = pose.LocalRotation;
        weapon.LocalScale = pose.LocalScale;
    }

    int PoseIndex() => activeWeapon == 3 ? 3 : Math.Max(1, game_data.Instance.get_ist_weapon_no()) - 1;

    public void change_pos_to_Aim() { if (WeaponInHand is { } w) CopyPose(w.Owner, Pose(gunsAim, PoseIndex())); }
    public void change_pos_to_Idle() { if (WeaponInHand is { } w) CopyPose(w.Owner, Pose(gunsIdle, PoseIndex())); }
    public void change_pos_during_cover() { if (WeaponInHand is { } w) CopyPose(w.Owner, Pose(gunsCOVER, PoseIndex())); }

    // Fire control.

    public const string RocketButton = "Rocket";
    static readonly string FireName = GameActions.Names[GameActions.Fire];
    static readonly string ReloadName = GameActions.Names[GameActions.Reload];
    static readonly string SwapName = GameActions.Names[GameActions.SwapWeapon];

    /// <summary>
    /// Whether the fire control is held: the active device's fire button or the named one, or the HUD's
    /// rocket button while the launcher is in hand.
    /// </summary>
    bool FireHeld()
    {
        var device = InputDevices.Active;
        if (device.IsPhysicalController && InputDevices.TouchControlsEnabled) InputDevices.TouchControlsEnabled = false;
        return device.GetAction(GameActions.Fire) || Input.GetButton(FireName)
            || (activeWeapon == 3 && Input.GetButton(RocketButton));
    }

    // The reload and weapon-switch keys and buttons, and the rocket button taking the launcher up.
    void ReadWeaponButtons()
    {
        var device = InputDevices.Active;
        if (device.GetActionDown(GameActions.Reload) || Input.GetButtonDown(ReloadName)) reload();
        if (device.GetActionDown(GameActions.SwapWeapon) || Input.GetButtonDown(SwapName)) change_weapon_custom();
        if (Input.GetButtonDown(RocketButton) && activeWeapon != 3 && weapons[3] is not null && !isShooting) ChangeWeapon(activeWeapon, 3);
    }

    protected override void OnUpdate()
    {
        // Frozen behind the start panel or paused: the weapons wait too.
        if (Time.TimeScale <= 0f) return;
        var manager = Manager;
        bool survival = manager.isSurvivalMode;
        ReadWeaponButtons();
        // Playing freely, the field is counted as it stands: nothing else tells the count there.
        if (survival && ++countPace >= 6)
        {
            countPace = 0;
            totalEnemiesInEnvironment = Objects.CountWithTag("AI") + Objects.CountWithTag("Enemy") + Objects.CountWithTag("enemy_soldier");
        }
        bool inCover = cover is not null && cover.isCovering;
        // Machines, and soldiers that come while he is in cover, are told to the count by nobody: in cover
        // with none counted, whoever is in the field now is the one to fight.
        if (!survival && inCover && totalEnemiesInEnvironment < 1 && ++countPace >= 6)
        {
            countPace = 0;
            totalEnemiesInEnvironment = Objects.CountWithTag("AI") + Objects.CountWithTag("Enemy");
        }

        if (totalEnemiesInEnvironment < 1)
        {
            if (isShooting) EndRun(coverPose: false);
        }
        else if (inCover || survival)
        {
            bool held = FireHeld();
            if (held && !isShooting && WeaponInHand is not null && burstShotCount == 0 && aimManager)
            {
                aimManager = false;
                AimOn();
                if (checkForWait) StartRoutine(WaitBeforeFirstShot());
                else
                {
                    isShooting = true;
                    firstShotPending = !ShootWeapon(WeaponInHand);
                }
            }
            else if (!held && isShooting && !aimManager)
            {
                EndRun(coverPose: true);
            }
            else if (held && isShooting && !isShotAlive && WeaponInHand is { } w
                && (firstShotPending || w.mode == InteractiveWeapon.WeaponMode.AUTO))
            {
                // The aim takes a moment to come up, and a reload stops the automatic fire: the held
                // control fires as soon as the weapon can again.
                if (isAiming && !isReloading && !isAimBlocked && w.mag > 0) firstShotPending = !ShootWeapon(w);
            }
        }
        else if (isShooting) EndRun(coverPose: false);

        if (isShotAlive) ShotDecay();
        isAiming = manager.GetAnim is { } anim && anim.GetBool(aimBool);
    }

    void AimOn()
    {
        if (aimBehaviour is null) return;
        aimedByFire = !aimBehaviour.zoom_in_out;
        if (aimedByFire) aimBehaviour.zoom();
    }

    void AimOff()
    {
        if (aimBehaviour is not null && aimedByFire && aimBehaviour.zoom_in_out) aimBehaviour.zoom();
        aimedByFire = false;
    }

    void EndRun(bool coverPose)
    {
        isShooting = false;
        firstShotPending = false;
        if (!aimManager)
        {
            AimOff();
            aimManager = true;
            checkForWait = true;
        }
        if (cros_hair is not null)
        {
            cros_hair.GetComponent<LegacyAnimation>()?.Stop();
            cros_hair.LocalScale = Vector3.One;
        }
        if (coverPose) change_pos_during_cover();
    }

    IEnumerator WaitBeforeFirstShot()
    {
        yield return new WaitSeconds(0.35f);
        if (aimManager || WeaponInHand is not { } weapon) yield break;
        isShooting = true;
        firstShotPending = !ShootWeapon(weapon);
        checkForWait = false;
    }

    // Firing.

    /// <summary>One shot of the weapon in hand; false when it could not fire.</summary>
    public bool ShootWeapon(InteractiveWeapon weapon)
    {
        if (!isAiming || isAimBlocked || isReloading || !weapon.Shoot())
        {
            if (cros_hair is { ActiveSelf: true })
            {
                cros_hair.GetComponent<LegacyAnimation>()?.Stop();
                cros_hair.LocalScale = Vector3.One;
            }
            if (isAiming && !isReloading && weapon.mag <= 0 && weapon.totalBullets <= 0 && weapon.emptySound is not null)
                voice?.PlayOneShot(weapon.emptySound, 1f);
            return false;
        }

        var camera = Manager.playerCamera ?? Camera.Main?.Owner;
        Vector3 origin = camera?.Position ?? Owner.Position + castRelativeOrigin;
        Vector3 forward = camera?.Forward ?? Owner.Forward;
        Vector3 right = camera?.Right ?? Owner.Right;
        Vector3 direction = Vector3.Normalize(forward + Rng.Range(-shotErrorRate, shotErrorRate) * right);
        bool hitSomething = Physics.Raycast(origin, direction, out RaycastHit hit, ShotRange, shotMask, QueryTriggers.Ignore, Owner);
        var cam = Manager.GetCamScript;
        var anim = Manager.GetAnim;

        if (weapon.IsRocket)
        {
            int rockets = PlayerProgress.GetInt(ProgressKeys.rocket_count);
            if (rockets > 0)
            {
                PlayerProgress.SetInt(ProgressKeys.rocket_count, rockets - 1);
                ingamegui?.SendMessage("set_item_values", null, requireReceiver: false);
            }
            else ingamegui?.SendMessage("rocket_finished", null, requireReceiver: false);
            ingamegui?.SendMessage("shoot_btn_off", null, requireReceiver: false);
            ingamegui?.SendMessage("shoot_btn_on", null, requireReceiver: false);
            anim?.SetTrigger(shootingTrigger);
            if (cam is not null) cam.recoilAngle = weapon.recoilAngle;
            cros_hair?.SetActive(true);
            if (hitSomething && !hit.Object.IsChildOf(Owner))
            {
                Vector3 start = weapon.point_to_spawn?.Position ?? gunMuzzle?.Position ?? origin;
                if (rocket_bullet is not null)
                {
                    var rocket = Objects.Instantiate(rocket_bullet, start, Quaternion.Identity);
                    if (rocket.GetComponent<player_bullet_mover>() is { } mover)
                    {
                        mover.target_object = hit.Object;
                        mover.target = hit.Point;
                    }
                }
                weapon.rocket_missile?.SetActive(false);
                DrawShoot(weapon, hit.Point, hit.Normal, null, false, tracer: false);
            }
            else DrawShoot(weapon, origin + direction * ShotRange, Vector3.Zero, null, false, tracer: false);
        }
        else
        {
            burstShotCount++;
            anim?.SetTrigger(shootingTrigger);
            if (cam is not null) cam.recoilAngle = weapon.recoilAngle;
            cros_hair?.SetActive(true);
            cros_hair?.GetComponent<LegacyAnimation>()?.Play();
            if (hitSomething && !hit.Object.IsChildOf(Owner))
            {
                DrawShoot(weapon, hit.Point, hit.Normal, hit.Object, true);
                var target = hit.Object.GetComponentInParent<HealthManager>();
                if (target is not null)
                {
                    target.TakeDamage(hit.Point, direction, weapon.bulletDamage);
                    effects?.Hit(target, weapon.bulletDamage);
                }
            }
            else DrawShoot(weapon, origin + direction * ShotRange, Vector3.Zero, null, false);
        }

        if (weapon.shotSound is not null) voice?.PlayOneShot(weapon.shotSound, 5f);
        effects?.Kick(weapon);
        shotDecay = originalShotDecay;
        isShotAlive = true;
        shots_fired++;
        return true;
    }

    /// <summary>The muzzle flash, the tracer, the impact and (when asked) a bullet hole on the hit object.</summary>
    public void DrawShoot(InteractiveWeapon weapon, Vector3 destination, Vector3 targetNormal, SceneObject? parent, bool placeSticker, bool tracer = true)
    {
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            if (gunMuzzle is not null) muzzleFlash.SetParent(gunMuzzle, keepWorldPose: false);
            muzzleFlash.LocalPosition = Vector3.Zero;
            muzzleFlash.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }
        Vector3 from = gunMuzzle?.Position ?? Owner.Position + castRelativeOrigin;
        effects?.Shot(weapon, from, destination, targetNormal, parent, tracer);

        if (!placeSticker || parent is null || parent.CompareTag("AI")) return;
        // The hole faces out of the surface: its forward is the hit normal.
        Quaternion rotation = MathX.LookRotation(MathX.SafeNormalize(targetNormal, MathX.Up),
            MathF.Abs(targetNormal.Y) > 0.95f ? MathX.Forward : MathX.Up);
        SceneObject hole;
        if (bulletHoles.Count < maxBulletHoles)
        {
            hole = NewBulletHole();
            bulletHoles.Add(hole);
        }
        else
        {
            var reused = bulletHoles[bulletHoleSlot];
            // A hole goes with the object it was on; its slot then takes a fresh one.
            if (reused is null || !reused)
            {
                reused = NewBulletHole();
                bulletHoles[bulletHoleSlot] = reused;
            }
            hole = reused;
            bulletHoleSlot = (bulletHoleSlot + 1) % maxBulletHoles;
        }
        hole.SetParent(null);
        hole.Position = destination + targetNormal * 0.01f;
        hole.Rotation = rotation;
        hole.SetParent(parent);
    }

    SceneObject NewBulletHole()
    {
        var hole = new SceneObject("BulletHole");
        hole.AddComponent<Decal>(d =>
        {
            d.Size = 0.07f;
            d.Lifetime = 0f;
            d.Color = bulletHole?.Color ?? new Color(0.12f, 0.11f, 0.1f);
            d.Texture = bulletHole?.Texture;
        });
        return hole;
    }

    /// <summary>The shot timer: the flash goes out, the counter-kick, and the repeat shots of automatic and burst fire.</summary>
    void ShotDecay()
    {
        var weapon = WeaponInHand;
        float dt = Time.DeltaTime;
        if (shotDecay > 0.2f)
        {
            shotDecay -= shotRateFactor * (weapon?.rateFactor ?? 1f) * dt;
            if (shotDecay > 0.4f) return;
            muzzleFlash?.SetActive(false);
            var cam = Manager.GetCamScript;
            if (weapon is not null && cam is not null) cam.recoilAngle = -0.1f * weapon.recoilAngle;
            if (shotDecay > 0.4f - 2f * dt) return;
            if (weapon is not null && weapon.mode == InteractiveWeapon.WeaponMode.AUTO && isShooting && FireHeld())
            {
                ShootWeapon(weapon);
                return;
            }
            if (weapon is not null && weapon.mode == InteractiveWeapon.WeaponMode.BURST)
            {
                if (burstShotCount < weapon.burstSize) ShootWeapon(weapon);
                return;
            }
            burstShotCount = 0;
        }
        else
        {
            isShotAlive = false;
            if (Manager.GetCamScript is { } cam) cam.recoilAngle = 0f;
            burstShotCount = 0;
        }
    }

    // The upper body.

    protected override void OnAnimatorIK(int layerIndex)
    {
        var camera = Manager.playerCamera;
        if (camera is null) return;
        Vector3 origin = Owner.Position + castRelativeOrigin;
        isAimBlocked = Physics.SphereCast(origin, 0.1f, camera.Forward, out _, distToHand - 0.1f, Layers.All, QueryTriggers.Ignore, Owner);
        Manager.GetAnim?.SetBool(blockedAimBool, isAimBlocked);

        if (!isAiming || isAimBlocked || WeaponInHand is not { } weapon || chest is null || spine is null) return;
        float pitch = MathX.ToEuler(MathX.LookRotation(camera.Forward)).X;
        Quaternion q = MathX.AngleAxis(pitch + armsRotation, Owner.Right);
        if (weapon.type == InteractiveWeapon.WeaponType.LONG)
            q = q * MathX.AngleAxis(9f, Owner.Right) * MathX.AngleAxis(20f, Owner.Up);
        Quaternion s = spine.Rotation;
        chest.LocalRotation = Quaternion.Inverse(s) * q * s * initialChestRotation;
    }

    protected override void OnLateUpdate()
    {
        var anim = Manager.GetAnim;
        if (anim is null) return;
        bool inCover = anim.GetBool(coverBool);
        if ((!isAiming || isAimBlocked) && inCover && anim.GetFloat(crouchFloat) > 0.5f)
        {
            rightHand?.Rotate(RightHandCover);
        }
        else if (isAiming && !isAimBlocked && WeaponInHand is { type: InteractiveWeapon.WeaponType.SHORT } && leftArm is not null)
        {
            leftArm.LocalEulerAngles += LeftArmShortAim;
        }
    }
}
