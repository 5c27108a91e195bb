using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// A weapon the soldier can carry: lies in the level as a pick-up, is taken when the soldier walks into
/// its reach, then rides in his hand with its own magazine and reserve. Its magazine, reserve and damage
/// follow the upgrade levels of the weapon the player equipped in the menus.
/// </summary>
public class InteractiveWeapon : Component
{
    public enum WeaponType { NONE = 0, SHORT = 1, LONG = 2, ROCKET = 3 }
    public enum WeaponMode { SEMI = 0, BURST = 1, AUTO = 2, SPECIAL = 3 }

    public const float ReachRadius = 1.5f;
    public const string NoScreenHud = "No ScreenHUD canvas found. Create ScreenHUD inside the GameController";

    public string label = "";
    public AudioClip? shotSound, reloadSound, pickSound, dropSound;
    /// <summary>Played when the trigger is pulled on an empty magazine.</summary>
    public AudioClip? emptySound;
    public Sprite? sprite;
    public float bulletDamage = 10f;
    public float recoilAngle;
    public WeaponType type = WeaponType.NONE;
    public WeaponMode mode = WeaponMode.SEMI;
    public int burstSize = 1;
    public int mag, fullMag;
    public int totalBullets, maxBullets;
    /// <summary>How fast the shot timer runs for this weapon (1: the soldier's own pace; more fires faster).</summary>
    public float rateFactor = 1f;
    /// <summary>Tracer and impact look: width of the tracer and size of the impact puff.</summary>
    public float tracerWidth = 0.025f, impactSize = 1f;
    public SceneObject? rocket_missile;
    /// <summary>Rockets the HUD's rocket button already took from the store: each is fired without spending another.</summary>
    public int paid_rockets;
    public SceneObject? point_to_spawn;
    public SceneObject? hud;
    public bool is_first_equip_level;
    public bool take_weapon;
    public SceneObject? player;
    public ShootBehaviour? playerInventory;
    public SceneObject? gameController;
    public WeaponUIManager? weaponHud;
    public InGameGUI? ingame;
    public BoxCollider? col;
    public Rigidbody? rbody;
    public SphereCollider? interactiveRadius;
    public bool pickable;

    /// <summary>Set when dropped with the soldier standing on it: he must step out of the reach before it can be taken again.</summary>
    public bool awaiting_leave;

    bool initialised;
    static bool screenHudReported;

    /// <summary>Forgets that a missing weapon panel was reported (a new run or test).</summary>
    public static void ResetReports() => screenHudReported = false;

    public bool IsRocket => type == WeaponType.ROCKET;

    protected override void OnStart() => Initialise();

    /// <summary>The first-frame set-up; safe to call early (a weapon handed over before its first frame).</summary>
    public void Initialise()
    {
        if (initialised) return;
        initialised = true;
        ingame = Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
        if (label.Length > 0) Owner.Name = label;
        int ignore = Layers.NameToLayer("Ignore Raycast");
        Owner.Layer = ignore;
        for (int i = 0; i < Owner.ChildCount; i++) Owner.GetChild(i).Layer = ignore;

        player = Objects.FindWithTag("Player");
        playerInventory = player?.GetComponent<ShootBehaviour>();
        gameController = Objects.FindWithTag("GameController");
        var screenHud = Objects.Find("ScreenHUD");
        weaponHud = screenHud?.GetComponent<WeaponUIManager>();
        if (weaponHud is null && !screenHudReported)
        {
            // Every weapon of the level would say the same; once is enough, and the weapon works without its panel.
            screenHudReported = true;
            Log.Error(NoScreenHud);
        }

        if (Owner.ChildCount > 0)
        {
            var model = Owner.GetChild(0);
            col = model.GetComponent<BoxCollider>() ?? model.AddComponent<BoxCollider>(b => b.Size = ModelSize(model));
        }
        AddReach();
        rbody = GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>(r => r.Mass = 4f);

        if (type == WeaponType.NONE)
        {
            Log.Warning("Set correct weapon slot ( 1 - small/ 2- big)");
            type = WeaponType.SHORT;
        }
        if (Owner.FindDeep("muzzle") is null)
            Log.Error(Owner.Name + " muzzle is not present. Create a game object named 'muzzle' as a child of this game object");

        if (is_first_equip_level && PlayerProgress.GetInt(ProgressKeys.one_time_weapon_or_not) != 0)
        {
            hud?.SetActive(false);
            Owner.SetActive(false);
        }
        SetStatistics();
    }

    /// <summary>Magazine, reserve and damage from the equipped weapon's upgrade levels.</summary>
    public void SetStatistics()
    {
        if (type == WeaponType.ROCKET)
        {
            fullMag = mag;
            totalBullets = maxBullets = PlayerProgress.GetInt(ProgressKeys.rocket_count);
        }
        else
        {
            int c = game_data.Instance.get_ist_clipsize();
            mag = fullMag = WeaponStats.Magazine(c);
            totalBullets = maxBullets = WeaponStats.Reserve(c);
        }
        bulletDamage = WeaponStats.BulletDamage(DamageLevel());
    }

    /// <summary>
    /// The equipped weapon's damage level. One never stored counts as the level the menus start every
    /// statistic at, so a mission started before the weapon screen was ever opened still does damage.
    /// </summary>
    public static int DamageLevel()
    {
        string key = ProgressKeys.weapon_stat(game_data.Instance.get_ist_weapon_no(), ProgressKeys.damage);
        return PlayerProgress.HasKey(key) ? PlayerProgress.GetInt(key) : FrontendEconomy.InitialLevel;
    }

    static Vector3 ModelSize(SceneObject model)
    {
        var renderer = model.GetComponentInChildren<MeshRenderer>();
        if (renderer?.Mesh is { } mesh)
        {
            var size = mesh.BoundsMax - mesh.BoundsMin;
            if (size.X > 0f && size.Y > 0f && size.Z > 0f) return size;
        }
        return new Vector3(0.1f, 0.2f, 0.8f);
    }

    void AddReach()
    {
        interactiveRadius = Owner.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = ReachRadius;
            s.Center = col is null ? Vector3.Zero : col.Owner.LocalPosition + col.Center;
        });
    }

    // Shooting.

    public bool Shoot()
    {
        if (type == WeaponType.ROCKET && paid_rockets == 0 && PlayerProgress.GetInt(ProgressKeys.rocket_count) == 0)
        {
            Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage("rocket_finished", null, requireReceiver: false);
            return false;
        }
        if (mag > 0)
        {
            mag--;
            UpdateHud();
            return true;
        }
        return false;
    }

    public void Toggle(bool active)
    {
        if (active && pickSound is not null) AudioSource.PlayClipAtPoint(pickSound, Position, 0.5f);
        weaponHud?.Toggle(active);
        UpdateHud();
    }

    public void UpdateHud()
    {
        weaponHud?.UpdateWeaponHUD(sprite, mag, fullMag, totalBullets);
        if (mag <= 0 && playerInventory is not null && playerInventory.IsHolding(this)) playerInventory.reload();
    }

    public void update_rocket_count()
    {
        if (type == WeaponType.ROCKET) totalBullets = PlayerProgress.GetInt(ProgressKeys.rocket_count);
    }

    /// <summary>Refills the magazine from the reserve; whether anything moved.</summary>
    public bool StartReload()
    {
        if (mag == fullMag || totalBullets <= 0) return false;
        int missing = fullMag - mag;
        if (totalBullets < missing)
        {
            mag += totalBullets;
            totalBullets = 0;
        }
        else
        {
            mag = fullMag;
            totalBullets -= missing;
        }
        return true;
    }

    public void EndReload() => UpdateHud();

    public void ResetBullets()
    {
        mag = fullMag;
        totalBullets = maxBullets;
    }

    public void reset_rochet_value()
    {
        mag = fullMag = 1;
        totalBullets = maxBullets = PlayerProgress.GetInt(ProgressKeys.rocket_count);
    }

    // Pick-up and drop.

    bool IsSoldier(Collider other)
    {
        if (player is null || !player) player = Objects.FindWithTag("Player");
        if (player is null) return false;
        var o = other.Owner;
        return ReferenceEquals(o, player) || ReferenceEquals(other.AttachedRigidbody?.Owner, player);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (interactiveRadius is null || !IsSoldier(other) || awaiting_leave) return;
        playerInventory ??= player!.GetComponent<ShootBehaviour>();
        if (playerInventory is { IsActiveAndEnabled: true } && Objects.FindWithTag("weapon_picker") is { } picker)
        {
            int taken = PlayerProgress.GetInt(ProgressKeys.one_time_weapon_or_not);
            if (taken == 0)
                Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage("HighlightNextObjective", null, requireReceiver: false);
            // Every physics step in reach asks this; the store is written only when it changes.
            if (taken != 1) PlayerProgress.SetInt(ProgressKeys.one_time_weapon_or_not, 1);
            picker.SendMessage("weapon_is", Owner, requireReceiver: false);
            take_weapon = true;
        }
        pickable = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsSoldier(other)) return;
        awaiting_leave = false;
        pickable = false;
        Objects.FindWithTag("weapon_picker")?.SendMessage("remove_weapon", null, requireReceiver: false);
    }

    protected override void OnUpdate()
    {
        if (pickable && take_weapon) PickUp();
    }

    /// <summary>Hands the weapon to the soldier (the pick-up itself; also used for the weapons he starts with).</summary>
    public void PickUp(ShootBehaviour? to = null)
    {
        Initialise();
        take_weapon = false;
        if (to is not null) playerInventory = to;
        playerInventory ??= (player ?? Objects.FindWithTag("Player"))?.GetComponent<ShootBehaviour>();
        if (playerInventory is null) return;
        player = playerInventory.Owner;
        if (rbody is not null)
        {
            rbody.IsKinematic = true;
            rbody.Enabled = false;
        }
        if (col is not null) col.Enabled = false;
        if (interactiveRadius is not null)
        {
            Objects.Destroy(interactiveRadius);
            interactiveRadius = null;
        }
        pickable = false;
        playerInventory.AddWeapon(this);
        // Refilling a weapon of the same name destroys this pick-up instead of taking it.
        if (playerInventory.IsHolding(this)) Toggle(true);
        pickable = false;
        take_weapon = false;
    }

    public void Drop()
    {
        Owner.SetActive(true);
        Owner.SetParent(null);
        Owner.Position += MathX.Up;
        if (rbody is not null)
        {
            rbody.Enabled = true;
            rbody.IsKinematic = false;
        }
        AddReach();
        if (col is not null) col.Enabled = true;
        awaiting_leave = true;
        pickable = false;
        take_weapon = false;
        weaponHud?.Toggle(false);
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (dropSound is null || player is null || interactiveRadius is null) return;
        if (ReferenceEquals(collision.Object, player) || collision.Object.IsChildOf(player)) return;
        if (Vector3.Distance(Position, player.Position) < 5f) AudioSource.PlayClipAtPoint(dropSound, Position, 0.5f);
    }
}
