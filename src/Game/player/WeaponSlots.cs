using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The three carried weapons in their fixed slots (short gun, long gun, rocket launcher; slot 0 is the
/// empty hand): taking up a weapon, switching, and which slot a switch lands on.
/// </summary>
public sealed class WeaponSlots
{
    public const int Count = 4;
    public const int Rocket = 3;

    static readonly int WeaponInt = Animator.StringToHash("Weapon");
    static readonly int ChangeWeaponTrigger = Animator.StringToHash("ChangeWeapon");

    readonly ShootBehaviour shooter;
    readonly WeaponPoses poses;

    public WeaponSlots(ShootBehaviour shooter, WeaponPoses poses)
    {
        this.shooter = shooter;
        this.poses = poses;
    }

    public static List<InteractiveWeapon?> Empty() => new() { null, null, null, null };

    public static Dictionary<InteractiveWeapon.WeaponType, int> NewSlotMap() => new()
    {
        [InteractiveWeapon.WeaponType.SHORT] = 1,
        [InteractiveWeapon.WeaponType.LONG] = 2,
        [InteractiveWeapon.WeaponType.ROCKET] = Rocket,
    };

    /// <summary>A weapon picked up: the same weapon again refills the one carried, another of its type replaces it.</summary>
    public void Add(InteractiveWeapon newWeapon, SceneObject hand)
    {
        newWeapon.Owner.SetParent(hand, keepWorldPose: false);
        poses.TakeUp(newWeapon);

        var weapons = shooter.weapons;
        int slot = shooter.slotMap.TryGetValue(newWeapon.type, out int s) ? s : 1;
        var held = weapons[slot];
        if (held is not null && held && held.label == newWeapon.label)
        {
            held.ResetBullets();
            Change(shooter.activeWeapon, slot);
            held.UpdateHud();
            Objects.Destroy(newWeapon.Owner);
            return;
        }
        if (held is not null && held)
        {
            if (shooter.activeWeapon == slot) shooter.activeWeapon = 0;
            held.Drop();
        }
        weapons[slot] = newWeapon;
        newWeapon.Owner.SetActive(false);
        Change(shooter.activeWeapon, slot);
        poses.Idle();
    }

    /// <summary>The weapon-switch button: the long gun and the launcher take turns, and the HUD swaps its fire buttons with them.</summary>
    public void SwitchToNext()
    {
        shooter.isChangingWeapon = true;
        int active = shooter.activeWeapon;
        int next;
        if (active == Rocket)
        {
            next = 2;
            shooter.ingamegui?.SendMessage("rocket_warning_off", null, requireReceiver: false);
        }
        else if (active == 2)
        {
            next = Rocket;
            shooter.ingamegui?.SendMessage("rocket_finished", null, requireReceiver: false);
        }
        else next = active + 1;
        Change(active, next % Count);
        shooter.isChangingWeapon = false;
    }

    public void Change(int oldWeapon, int newWeapon)
    {
        var weapons = shooter.weapons;
        if (oldWeapon > 0 && weapons[oldWeapon] is { } old && old)
        {
            if (shooter.isReloading) shooter.EndReloadWeapon();
            old.Owner.SetActive(false);
            shooter.gunMuzzle = null;
            old.Toggle(false);
        }

        newWeapon = NextFilledSlot(weapons, newWeapon);

        if (newWeapon > 0 && weapons[newWeapon] is { } weapon)
        {
            weapon.Owner.SetActive(true);
            shooter.gunMuzzle = weapon.Owner.FindDeep("muzzle");
            weapon.Toggle(true);
            if (shooter.isAiming) poses.Aim();
            else poses.Idle();
        }
        if (shooter.activeWeapon != newWeapon)
        {
            shooter.activeWeapon = newWeapon;
            var anim = shooter.Soldier.GetAnim;
            anim?.SetTrigger(ChangeWeaponTrigger);
            anim?.SetInteger(WeaponInt, weapons[newWeapon] is { } w ? (int)w.type : 0);
        }
    }

    /// <summary>
    /// The slot to take: the one asked for when it holds a weapon, else the next one that does. An empty
    /// hand only when no slot holds anything (the slot of "no weapon" is passed over while one does).
    /// </summary>
    public static int NextFilledSlot(IReadOnlyList<InteractiveWeapon?> weapons, int slot)
    {
        bool any = false;
        for (int i = 1; i < weapons.Count; i++) if (weapons[i] is { } w && w) { any = true; break; }
        if (!any) return 0;
        slot = ((slot % Count) + Count) % Count;
        for (int tries = 0; tries < Count && (slot == 0 || weapons[slot] is not { } held || !held); tries++)
            slot = (slot + 1) % Count;
        return slot;
    }
}
