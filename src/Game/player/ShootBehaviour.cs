using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's gun hand: up to three carried weapons in fixed slots (short gun, long gun, rocket
/// launcher), switching, firing the one in hand with a ray from the camera, damage, recoil, bullet
/// holes, the upper body turned where the camera looks, reloading, and rockets. On a route the soldier
/// fires only from cover while enemies are left; playing freely he fires from anywhere. The names here
/// are the ones the rest of the game calls; the slots, the fire control, the shot and its effects, and
/// the upper-body aim are each done by a part of their own.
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
    /// <summary>Length of the throw clip: a throw pending longer than this has lost its end.</summary>
    public float grenadeThrowSeconds = 1.4f;
    public int rockect_count;
    /// <summary>Shots fired this mission (every weapon).</summary>
    public int shots_fired;
    public SceneObject? cros_hair;
    public SceneObject? ingamegui;
    public SceneObject? wave_manager;
    public SceneObject? rocket_missile;

    static readonly int AimBool = Animator.StringToHash("Aim");
    static readonly int ReloadBool = Animator.StringToHash("Reload");

    AimBehaviour? aimBehaviour;
    CoverBehaviour? cover;
    AudioSource? voice;
    WeaponEffects? effects;
    SceneObject? hand;

    // The work behind the operations; the scene's fields above stay here, where the scene sets them.
    WeaponPoses poses;
    WeaponSlots slots;
    ShotEffects shotEffects;
    WeaponShot weaponShot;
    FireControl fire;
    UpperBodyAim upperBody;

    public ShootBehaviour() => BuildParts();

    // A copy of the object gets parts of its own, working on the copy rather than on the original.
    protected override void OnCopied(Component original) => BuildParts();

    [MemberNotNull(nameof(poses), nameof(slots), nameof(shotEffects), nameof(weaponShot), nameof(fire), nameof(upperBody))]
    void BuildParts()
    {
        poses = new WeaponPoses(this);
        slots = new WeaponSlots(this, poses);
        shotEffects = new ShotEffects(this);
        weaponShot = new WeaponShot(this, shotEffects);
        fire = new FireControl(this, shotEffects);
        upperBody = new UpperBodyAim(this);
    }

    public InteractiveWeapon? WeaponInHand => activeWeapon > 0 && activeWeapon < weapons.Count ? weapons[activeWeapon] : null;
    public bool IsHolding(InteractiveWeapon weapon) => ReferenceEquals(WeaponInHand, weapon);
    public bool IsReloading => isReloading;

    internal BasicBehaviour Soldier => Manager;
    internal AimBehaviour? Aim => aimBehaviour;
    internal CoverBehaviour? Cover => cover;
    internal AudioSource? Voice => voice;
    internal WeaponEffects? Effects => effects;

    protected override void OnCreate()
    {
        base.OnCreate();
        weapons = WeaponSlots.Empty();
        bulletHoles = new List<SceneObject?>();
        slotMap = WeaponSlots.NewSlotMap();
    }

    protected override void OnStart()
    {
        ingamegui = Objects.FindWithTag(MissionLinks.HudTag);
        wave_manager = Objects.FindWithTag(MissionLinks.EnvTag);

        aimBehaviour = GetComponent<AimBehaviour>();
        cover = GetComponent<CoverBehaviour>();
        voice = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        effects = GetComponent<WeaponEffects>();
        muzzleFlash?.SetActive(false);
        shot?.SetActive(false);

        upperBody.FindBones(Manager.GetAnim);
        // The rig's socket is the grip in the right fist, its +z out along the forearm.
        hand = Owner.FindDeep("WeaponSocket") ?? upperBody.RightHand ?? Owner.FindDeep("weapon_hand") ?? Owner;

        shotDecay = originalShotDecay;
        Vector3 neckAt = upperBody.Neck?.Position ?? Owner.Position + new Vector3(0f, 1.5f, 0f);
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
        Manager.GetAnim?.SetBool(ReloadBool, true);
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
        Manager.GetAnim?.SetBool(ReloadBool, false);
        var weapon = WeaponInHand;
        if (weapon is null) return;
        if (weapon.IsRocket) weapon.rocket_missile?.SetActive(true);
        weapon.EndReload();
    }

    public void change_weapon_custom() => slots.SwitchToNext();

    /// <summary>Key and gamepad weapon switch.</summary>
    public void switch_weapon() => change_weapon_custom();

    public void ThrowGrenade()
    {
        if (isWaitingForGrenade) return;
        Manager.GetAnim?.SetTrigger("Grenade");
        isWaitingForGrenade = true;
        // The throw's own end frees the next one; a throw cut short (another clip took the arms) never
        // sends it, so the clip's length frees it as well.
        Invoke(nameof(Stop_Waiting), grenadeThrowSeconds);
    }

    public void Stop_Waiting()
    {
        CancelInvoke(nameof(Stop_Waiting));
        isWaitingForGrenade = false;
    }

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

    /// <summary>
    /// A rocket from the HUD's rocket button, already taken from the store: the launcher comes up loaded
    /// with it, and the HUD shows the rocket's fire button.
    /// </summary>
    public void arm_rocket()
    {
        if (weapons.Count <= WeaponSlots.Rocket || weapons[WeaponSlots.Rocket] is not { } launcher || !launcher) return;
        launcher.paid_rockets++;
        launcher.mag = Math.Max(launcher.mag, Math.Max(1, launcher.fullMag));
        if (activeWeapon != WeaponSlots.Rocket)
        {
            ChangeWeapon(activeWeapon, WeaponSlots.Rocket);
            ingamegui?.SendMessage("rocket_finished", null, requireReceiver: false);
        }
        // The store may be empty now, but the launcher is not: no out-of-rockets notice.
        ingamegui?.SendMessage("disble_out_of_rocket_panle", null, requireReceiver: false);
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

    // The plant animation ends in this call at every tank; a tank mission is won only once the last mined tank has gone up.
    public void MakeGameWinAfter()
    {
        if (MissionObjective.Name == "tanks" && !ObjectiveAchieved.Tanks_Blown) return;
        ingamegui?.SendMessage("player_won", null, requireReceiver: false);
    }
    public void EndExplosivePlantingCutScene() => ingamegui?.GetComponent<InGameGUI>()?.StartFadeAtEnd();

    // Carrying weapons.

    public void AddWeapon(InteractiveWeapon newWeapon) => slots.Add(newWeapon, hand ?? Owner);
    public void ChangeWeapon(int oldWeapon, int newWeapon) => slots.Change(oldWeapon, newWeapon);

    public void change_pos_to_Aim() => poses.Aim();
    public void change_pos_to_Idle() => poses.Idle();
    public void change_pos_during_cover() => poses.Cover();

    // Firing.

    public const string RocketButton = "Rocket";

    protected override void OnUpdate()
    {
        // Frozen behind the start panel or paused: the weapons wait too.
        if (Time.TimeScale <= 0f) return;
        fire.Update();
        isAiming = Manager.GetAnim is { } anim && anim.GetBool(AimBool);
    }

    /// <summary>One shot of the weapon in hand; false when it could not fire.</summary>
    public bool ShootWeapon(InteractiveWeapon weapon) => weaponShot.Fire(weapon);

    /// <summary>The muzzle flash, the tracer, the impact and (when asked) a bullet hole on the hit object.</summary>
    public void DrawShoot(InteractiveWeapon weapon, Vector3 destination, Vector3 targetNormal, SceneObject? parent, bool placeSticker, bool tracer = true) =>
        shotEffects.Draw(weapon, destination, targetNormal, parent, placeSticker, tracer);

    // The upper body.

    protected override void OnAnimatorIK(int layerIndex) => upperBody.Pose();

    protected override void OnLateUpdate() => upperBody.CorrectArms();
}
