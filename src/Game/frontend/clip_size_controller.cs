/*
 * Draws a weapon's clip-size level from the progress store and sells the next one. Enabling and
 * pressing both end in Refresh, which reads level and price afresh, so the row keeps no level of
 * its own; WeaponShop.Upgrade does the checking and charging.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The clip-size row drawn as level markers ("blips") instead of a bar.</summary>
public sealed class clip_size_controller : Component
{
    public int weapon_number = 1;
    public int initial_value = FrontendEconomy.InitialLevel;
    public int final_value = 3;
    public Text? upgrade_price_text;
    public SceneObject? upgrade_btn;
    public SceneObject?[] blips = [];
    public int[] upgrade_prices = [];
    public string weapon_name = "";

    protected override void OnCreate()
    {
        weapon_name = weapon_number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WeaponShop.Level(weapon_number, ProgressKeys.clipsize, initial_value);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int level = WeaponShop.Level(weapon_number, ProgressKeys.clipsize, initial_value);
        // Markers count from 1 as the levels do, so element 0 is left alone: at level 2, blips 1
        // and 2 show and the rest are hidden.
        for (int j = 1; j < blips.Length; j++) MenuSounds.Show(blips[j], j <= level);
        // A price of -1 means the top level or no listed price; the button and the price text then
        // both go.
        int price = WeaponShop.NextPrice(level, final_value, upgrade_prices);
        MenuSounds.Show(upgrade_btn, price >= 0);
        if (upgrade_price_text is not null) upgrade_price_text.Value = price >= 0 ? LevelNumbers.Text(price) : "";
    }

    public void upgrade_pressed()
    {
        if (WeaponShop.Upgrade(weapon_number, ProgressKeys.clipsize, upgrade_prices, final_value, initial_value) == ShopOutcome.Bought)
        {
            ValueDisplays.RefreshAll();
            MenuSounds.BuyClick();
        }
        else MenuSounds.Click();
        Refresh();
    }
}
