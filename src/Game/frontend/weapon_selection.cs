using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The weapon-selection panel: browses the weapon cards, buys and equips weapons and sends the
/// player into the mission with an owned weapon.
/// </summary>
public sealed class weapon_selection : Component
{
    /// <summary>The weapon cards; element 0 is a placeholder, weapons are elements 1 to n.</summary>
    public SceneObject?[] guns = [];
    public SceneObject?[] guns_activated_blip = [];
    public int total_weapons = 4;
    public int current_weapon;
    public SceneObject? loading_panel;
    public SceneObject? main_menu;
    public SceneObject? not_enough_coinobj;
    public SceneObject? character_upgrade_panel;
    /// <summary>Buttons that only make sense for an owned weapon (play); hidden while a locked one is shown.</summary>
    public SceneObject?[] owned_only = [];
    public SceneObject? ads_obj;

    protected override void OnCreate()
    {
        total_weapons = Math.Max(1, guns.Length - 1);
        ads_obj = Objects.FindWithTag("ads_obj");
    }

    protected override void OnEnable()
    {
        ValueDisplays.RefreshAll();
        activate_weapon();
        set_game_data_values();
    }

    public void activate_weapon()
    {
        int w = game_data.Instance.get_ist_weapon_no();
        if (w > total_weapons)
        {
            Log.Warning("guns number is wrongly selected");
            w = 1;
        }
        if (w < 1) w = 1;
        Display(w);
    }

    void Display(int weapon)
    {
        current_weapon = weapon;
        if (guns.Length > 0) MenuSounds.Show(guns[0], false);
        for (int j = 1; j < guns.Length; j++)
        {
            bool shown = j == weapon;
            MenuSounds.Show(guns[j], shown);
            if (j < guns_activated_blip.Length) MenuSounds.Show(guns_activated_blip[j], shown);
            if (shown && guns[j] is { } card) card.GetComponent<guns>()?.Refresh();
        }
        bool owned = WeaponShop.IsOwned(weapon);
        foreach (var o in owned_only) MenuSounds.Show(o, owned);
        RefreshEquipButtons();
    }

    void RefreshEquipButtons()
    {
        if ((uint)current_weapon >= (uint)guns.Length || guns[current_weapon] is not { } card || !card) return;
        foreach (var buttons in card.GetComponentsInChildren<equip_weapon_buttons>(includeInactive: true)) buttons.Refresh();
    }

    /// <summary>Equips the displayed weapon when it is owned; a locked one leaves the equipped weapon as it is.</summary>
    public void set_game_data_values()
    {
        if (!WeaponShop.Equip(current_weapon)) return;
        RefreshEquipButtons();
        ValueDisplays.RefreshAll(); // the header's portrait follows the equipped weapon
    }

    public void select_btn(int no)
    {
        current_weapon = no;
        set_game_data_values();
    }

    public void next_weapon_btn_click()
    {
        Display(current_weapon + 1 > total_weapons ? 1 : current_weapon + 1);
        MenuSounds.Click();
    }

    public void next_weapon_btn_click(int wep_no)
    {
        Display(wep_no > total_weapons || wep_no < 1 ? 1 : wep_no);
        MenuSounds.Click();
    }

    public void prev_weapon_btn_click()
    {
        int previous = current_weapon - 1;
        Display(current_weapon <= 1 || previous < 1 ? total_weapons : previous);
        MenuSounds.Click();
    }

    /// <summary>Buys the displayed weapon for the price on its card.</summary>
    public void buy_weapon()
    {
        var card = (uint)current_weapon < (uint)guns.Length && guns[current_weapon] is { } o && o ? o.GetComponent<guns>() : null;
        int price = card?.price ?? FrontendEconomy.WeaponPrice(current_weapon);
        switch (WeaponShop.Buy(current_weapon, price))
        {
            case ShopOutcome.Bought:
                Display(current_weapon);
                WeaponShop.Equip(current_weapon);
                RefreshEquipButtons();
                ValueDisplays.RefreshAll();
                MenuSounds.BuyClick();
                break;
            case ShopOutcome.NotEnoughCoins:
                if (not_enough_coinobj)
                {
                    not_enough_coinobj!.SetActive(true);
                    not_enough_coinobj.SendMessage("set_prev_panel", Owner, requireReceiver: false);
                    Owner.SetActive(false);
                }
                MenuSounds.Click();
                break;
            default:
                MenuSounds.Click();
                break;
        }
    }

    public void upgrade_character(int num)
    {
        GameManager.weapon_upgrade_no = num;
        Owner.SetActive(false);
        MenuSounds.Show(character_upgrade_panel, true);
        MenuSounds.Click();
    }

    /// <summary>Into the mission with the displayed weapon, which must be owned: a locked one has to be bought first.</summary>
    public void next_pressed()
    {
        if (!WeaponShop.IsOwned(current_weapon))
        {
            MenuSounds.Click();
            return;
        }
        set_game_data_values();
        WeaponShop.WeaponForMission();
        Owner.SetActive(false);
        MenuSounds.Show(loading_panel, true);
        if (loading_panel) loading_panel!.SendMessage("start_loading", GameScenes.Mission, requireReceiver: false);
        MenuSounds.Click();
    }

    public void back_pressed()
    {
        Owner.SetActive(false);
        MenuSounds.Show(main_menu, true);
        MenuSounds.Click();
    }

    public void rate_us_pressed() => MenuSounds.Click();
}
