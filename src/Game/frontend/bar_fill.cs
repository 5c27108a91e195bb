/*
 * Creates the statistic's stored level through WeaponShop if it is missing, then turns that level
 * into a bar length whenever the component is enabled. A level that changes while the bar stays
 * enabled shows only at the next enabling.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>A read-only level bar of one weapon statistic (the weapon cards' statistics).</summary>
public sealed class bar_fill : Component
{
    public string inventory_name = ProgressKeys.damage;
    public int weapon_number = 1;
    public int initial_value = FrontendEconomy.InitialLevel;
    public int final_value = 3;
    public Image? bar_image;
    public string weapon_name = "";

    protected override void OnCreate()
    {
        weapon_name = ProgressKeys.weapon_stat(weapon_number, inventory_name);
        WeaponShop.Level(weapon_number, inventory_name, initial_value);
    }

    protected override void OnEnable()
    {
        // Each level is a fifth of the image, so level 3 fills 0.6 of it.
        if (bar_image is not null) bar_image.FillAmount = WeaponShop.Level(weapon_number, inventory_name, initial_value) * 0.2f;
    }
}
