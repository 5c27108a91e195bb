using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Frontend;

/// <summary>The upgrade panel: shows the upgrade view of the weapon chosen on the selection panel.</summary>
public sealed class weapons_upgrade : Component
{
    /// <summary>Element n is the upgrade view of weapon n.</summary>
    public SceneObject?[] guns = [];
    public int current_weapon;
    public SceneObject? weapons_selection_panel;

    protected override void OnEnable() => activate_weapon(GameManager.weapon_upgrade_no);

    public void activate_weapon(int num)
    {
        if (num >= guns.Length)
        {
            Log.Warning("guns number is wrongly selected");
            num = 1;
        }
        if (num < 1) num = 1;
        current_weapon = num;
        for (int j = 0; j < guns.Length; j++) MenuSounds.Show(guns[j], j == num);
    }

    public void back_pressed()
    {
        for (int j = 1; j < guns.Length; j++) MenuSounds.Show(guns[j], false);
        Owner.SetActive(false);
        MenuSounds.Show(weapons_selection_panel, true);
        MenuSounds.Click();
    }
}
