/*
 * Compares the card's weapon number with the equipped one in game_data and shows one of two
 * objects accordingly. Pressing equip leaves the change to weapon_selection; Refresh then rereads
 * the number, so the label follows what is equipped, not the press.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>On a bought weapon's card: the "equip" button, or the "equipped" label when it is the equipped weapon.</summary>
public sealed class equip_weapon_buttons : Component
{
    public SceneObject? equip_btn_obj;
    public SceneObject? equiped_btn_obj;
    public int my_weapon_no = -1;
    public int weapon_no;

    protected override void OnStart() => Refresh();
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var card = GetComponentInParent<guns>();
        // The card's number replaces the field on each refresh; without a guns parent the field
        // keeps its value.
        if (card is not null) my_weapon_no = card.this_weapon_no;
        weapon_no = game_data.Instance.get_ist_weapon_no();
        bool equipped = my_weapon_no == weapon_no;
        MenuSounds.Show(equiped_btn_obj, equipped);
        MenuSounds.Show(equip_btn_obj, !equipped);
    }

    public void btn_equip()
    {
        var selection = Objects.FindObjectOfType<weapon_selection>();
        selection?.set_game_data_values();
        Refresh();
        MenuSounds.Click();
    }
}
