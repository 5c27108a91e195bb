using System.Collections;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Player;

/// <summary>
/// The mission HUD's action buttons: each calls one operation here, which hands it to the soldier's
/// behaviours. Every operation looks the soldier up if it has none yet, and does nothing without one.
/// </summary>
public class item_picker : Component
{
    public SceneObject? Player;
    public SceneObject? weapon_is_obj;
    public bool can_auto_reload;
    public static bool auto_reload_bool;

    bool playerKnownAtStart;

    protected override void OnStart()
    {
        Player ??= Objects.FindWithTag("Player");
        playerKnownAtStart = Player is not null;
    }

    bool FindPlayer()
    {
        if (Player is not null && Player) return true;
        Player = Objects.FindWithTag("Player");
        return Player is not null;
    }

    /// <summary>The cover button: take cover, act at a corner, or leave.</summary>
    public void take_cover(int leave_cover)
    {
        if (!FindPlayer()) return;
        Player!.GetComponent<CoverBehaviour>()?.custom_button_cover();
    }

    public void take_aim()
    {
        if (!FindPlayer()) return;
        Player!.GetComponent<AimBehaviour>()?.zoom();
    }

    public void reload()
    {
        if (!FindPlayer()) return;
        Player!.GetComponent<ShootBehaviour>()?.reload();
    }

    public void change_weapon()
    {
        if (!FindPlayer()) return;
        Player!.GetComponent<ShootBehaviour>()?.change_weapon_custom();
        if (GameManager.level_no == 1 && MissionLinks.WeaponSwitchHint is { } hint)
        {
            // The first level teaches the switch; once used, the hint goes.
            hint.SetActive(false);
            hint.Parent?.GetComponent<LegacyAnimation>()?.Stop();
        }
    }

    public void Grenade()
    {
        bool known = Player is not null && Player && playerKnownAtStart;
        if (!FindPlayer()) return;
        if (!known)
        {
            Player!.SendMessage("ThrowGrenade", null, false);
            return;
        }
        StartRoutine(AimForThrow());
    }

    // The throw is aimed, then the aim returns to what it was; toggling blindly twice would flip it
    // when the player's own aim changed or was refused in between.
    IEnumerator AimForThrow()
    {
        var aim = Player!.GetComponent<AimBehaviour>();
        bool wasAiming = aim is not null && aim.zoom_in_out;
        if (aim is not null && !wasAiming) aim.zoom();
        Player.SendMessage("ThrowGrenade", null, false);
        yield return new WaitSeconds(1f);
        if (aim is not null && Player && aim.zoom_in_out != wasAiming) aim.zoom();
    }

    public void weapon_is(SceneObject item_) => weapon_is_obj = item_;
    public void remove_weapon() => weapon_is_obj = null;

    public void equip_weapon()
    {
        if (!FindPlayer() || weapon_is_obj is null || !weapon_is_obj) return;
        if (weapon_is_obj.GetComponent<InteractiveWeapon>() is { } weapon) weapon.take_weapon = true;
    }

    /// <summary>Toggles automatic reload; the label shows what the next press does.</summary>
    public void auto_reload(SceneObject obj)
    {
        if (!FindPlayer()) return;
        can_auto_reload = !can_auto_reload;
        auto_reload_bool = can_auto_reload;
        var label = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>();
        if (label is not null) label.Value = can_auto_reload ? "OFF" : "ON";
    }
}
