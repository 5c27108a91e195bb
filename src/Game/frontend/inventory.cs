/*
 * Shows one statistic's stored level and the price of the next, and sells that level through
 * WeaponShop.Upgrade. fill_bar redraws the whole row from the store, on enabling and after a press
 * that may have changed what is offered. upgrade_pressed only chooses the reaction to the outcome;
 * the coins are checked and taken in WeaponShop.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>An upgrade row of one weapon statistic: its level bar, the price of the next level and the upgrade button.</summary>
public sealed class inventory : Component
{
    public string inventory_name = ProgressKeys.damage;
    public int weapon_number = 1;
    public int initial_value = FrontendEconomy.InitialLevel;
    public int final_value = 3;
    public Text? upgrade_price_text;
    /// <summary>The label shown instead of the price at the highest level.</summary>
    public SceneObject? upgrade_price_text1;
    public SceneObject? upgrade_btn;
    public SceneObject? not_enough_coinobj;
    public Image? bar_image;
    /// <summary>Element L is the price of reaching level L.</summary>
    public int[] upgrade_prices = [];
    public string weapon_name = "";
    public int next_invent_no;

    protected override void OnCreate()
    {
        weapon_name = ProgressKeys.weapon_stat(weapon_number, inventory_name);
        // Called for its side effect: a missing level is stored with initial_value.
        WeaponShop.Level(weapon_number, inventory_name, initial_value);
    }

    protected override void OnEnable() => fill_bar();

    public void fill_bar()
    {
        int level = WeaponShop.Level(weapon_number, inventory_name, initial_value);
        if (bar_image is not null) bar_image.FillAmount = level * 0.2f;
        // With prices 0, 0, 200, 500 and final_value 3, level 1 offers element 2, which is 200;
        // level 3 gives -1 and nothing is offered.
        int price = WeaponShop.NextPrice(level, final_value, upgrade_prices);
        bool offered = price >= 0;
        if (upgrade_price_text is not null)
        {
            upgrade_price_text.Owner.SetActive(offered);
            if (offered) upgrade_price_text.Value = LevelNumbers.Text(price);
        }
        MenuSounds.Show(upgrade_price_text1, !offered);
        MenuSounds.Show(upgrade_btn, offered);
        // The level the button would buy, or the present level when nothing is offered.
        next_invent_no = offered ? level + 1 : level;
    }

    public void upgrade_pressed()
    {
        switch (WeaponShop.Upgrade(weapon_number, inventory_name, upgrade_prices, final_value, initial_value))
        {
            case ShopOutcome.Bought:
                fill_bar();
                // The coins were spent, so the value displays elsewhere have to be redrawn as
                // well.
                ValueDisplays.RefreshAll();
                MenuSounds.BuyClick();
                break;
            case ShopOutcome.NotEnoughCoins:
                if (not_enough_coinobj)
                {
                    not_enough_coinobj!.SetActive(true);
                    var panel = Owner.GetComponentInParent<weapons_upgrade>();
                    // The coins notice is told which panel it was opened from; without a
                    // weapons_upgrade parent it is shown but told nothing.
                    if (panel is not null) not_enough_coinobj.SendMessage("set_prev_panel", panel.Owner, requireReceiver: false);
                }
                MenuSounds.Click();
                break;
            default:
                // At the top level or without a price nothing was bought; the redraw withdraws an
                // offer that no longer holds.
                fill_bar();
                MenuSounds.Click();
                break;
        }
    }
}
