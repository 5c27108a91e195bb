using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>A weapon's card: its locked view (price and buy button) or its bought view.</summary>
public sealed class guns : Component
{
    public int this_weapon_no = 1;
    public SceneObject? locked_obj;
    public SceneObject? unlocked_obj;
    public int max_upgrade_limit = 5;
    public string weapon_string = "1";

    /// <summary>What the weapon costs; the buy button charges this, never the text of its label.</summary>
    public int price;

    protected override void OnCreate()
    {
        weapon_string = this_weapon_no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WeaponShop.EnsureOwnershipKey(this_weapon_no);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool owned = WeaponShop.IsOwned(this_weapon_no);
        MenuSounds.Show(locked_obj, !owned);
        MenuSounds.Show(unlocked_obj, owned);
    }
}
