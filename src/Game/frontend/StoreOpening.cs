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
        Cover(Objects.FindWithTag("store"), m.nec_panel);
    }

    public void OpenCoins()
    {
        var m = menu;
        MenuSounds.Show(m.nec_panel, true);
        Cover(Objects.FindWithTag("nec"), m.store_penel_play);
    }

    // The opened page covers the menu's panels and the other page.
    void Cover(SceneObject? opened, SceneObject? otherPage)
    {
        var m = menu;
        HandOver(opened, m.main_menu_panel);
        HandOver(opened, m.setting_menu_panel);
        HandOver(opened, m.level_selection_panel);
        HandOver(opened, m.character_Selection);
        HandOver(opened, m.character_upgrade_panel);
        HandOver(opened, otherPage);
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
