using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>An item page of the store: one item (and its upgrade view, when it has one) shown at a time.</summary>
public sealed class store_item_open : Component
{
    public SceneObject?[] items = new SceneObject?[3];
    public SceneObject?[] items_upgrade = new SceneObject?[3];
    public SceneObject?[] items_button = new SceneObject?[3];
    public bool is_gun;

    protected override void OnStart() => item_clicked(is_gun ? game_data.Instance.get_ist_weapon_no() : 0);

    public void item_clicked(int no)
    {
        for (int i = 0; i < items.Length; i++) MenuSounds.Show(items[i], i == no);
        for (int i = 0; i < items_button.Length; i++) MenuSounds.Show(items_button[i], i == no);
        for (int i = 0; i < items_upgrade.Length; i++) MenuSounds.Show(items_upgrade[i], i == no);
    }

    public void back_pressed() => Owner.SetActive(false);
}
