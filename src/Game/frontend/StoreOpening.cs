using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>
/// Opening the consumables store or the coins panel over whatever panel shows: the panel it covers is
/// hidden and handed to the store, which shows it again when it closes.
/// </summary>
public sealed class StoreOpening
{
    readonly main_menu_1 menu;
    readonly MenuPanels panels;

    public StoreOpening(main_menu_1 menu, MenuPanels panels)
    {
        this.menu = menu;
        this.panels = panels;
    }

    public void OpenStore(int page)
    {
        var m = menu;
        if (m.store_penel_play)
        {
            var store = m.store_penel_play!.GetComponent<store_selection>();
            if (store is not null) store.active_panel_no = page;
        }
        MenuSounds.Show(m.store_penel_play, true);
        var storeObject = Objects.FindWithTag("store");
        HandOver(storeObject, m.main_menu_panel);
        HandOver(storeObject, m.setting_menu_panel);
        HandOver(storeObject, m.level_selection_panel);
        HandOver(storeObject, m.character_Selection);
        HandOver(storeObject, m.character_upgrade_panel);
        HandOver(storeObject, m.nec_panel);
        panels.ShowDecorations(false);
    }

    public void OpenCoins()
    {
        var m = menu;
        MenuSounds.Show(m.nec_panel, true);
        var necObject = Objects.FindWithTag("nec");
        HandOver(necObject, m.main_menu_panel);
        HandOver(necObject, m.setting_menu_panel);
        HandOver(necObject, m.level_selection_panel);
        HandOver(necObject, m.character_Selection);
        HandOver(necObject, m.character_upgrade_panel);
        HandOver(necObject, m.store_penel_play);
        panels.ShowDecorations(false);
    }

    // The opened panel learns where to return, and the panel it covers is hidden.
    static void HandOver(SceneObject? opened, SceneObject? panel)
    {
        if (!MenuSounds.Visible(panel) || ReferenceEquals(opened, panel)) return;
        if (opened) opened!.SendMessage("set_prev_panel", panel, requireReceiver: false);
        panel!.SetActive(false);
    }
}
