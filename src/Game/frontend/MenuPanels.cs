using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>
/// Moving between the menu's panels: from the main panel to another and back, with the main panel's
/// decorations hidden while it is covered; Escape as each panel's own back button; and the header bar,
/// which the language choice and the loading screen cover.
/// </summary>
public sealed class MenuPanels
{
    readonly main_menu_1 menu;

    public MenuPanels(main_menu_1 menu) => this.menu = menu;

    public void OpenFromMain(SceneObject? panel)
    {
        MenuSounds.Show(menu.main_menu_panel, false);
        MenuSounds.Show(panel, true);
        ShowDecorations(false);
    }

    public void BackToMain(SceneObject? panel)
    {
        MenuSounds.Show(panel, false);
        MenuSounds.Show(menu.main_menu_panel, true);
        ShowDecorations(true);
    }

    /// <summary>Opening straight on a panel, as the mission asked on its way back to the menu.</summary>
    public void SwitchTo(SceneObject? panel)
    {
        MenuSounds.Show(menu.main_menu_panel, false);
        MenuSounds.Show(menu.languages_panel, false);
        MenuSounds.Show(panel, true);
    }

    public void ShowDecorations(bool shown)
    {
        foreach (var o in menu.anim) MenuSounds.Show(o, shown);
    }

    public void UpdateHeader()
    {
        if (menu.header is not { } header || !header) return;
        bool wanted = !MenuSounds.Visible(menu.languages_panel) && !MenuSounds.Visible(menu.loading_panel);
        if (header.ActiveSelf != wanted) header.SetActive(wanted);
    }

    /// <summary>Escape: back one panel, as each panel's own back button would.</summary>
    public void GoBack()
    {
        var m = menu;
        if (MenuSounds.Visible(m.loading_panel)) return;
        if (MenuSounds.Visible(m.nec_panel)) m.nec_panel!.GetComponent<nec_selection>()?.ok_pressed();
        else if (MenuSounds.Visible(m.store_penel_play)) m.store_penel_play!.GetComponent<store_selection>()?.back_pressed();
        else if (MenuSounds.Visible(m.rate_us_panel)) m.back_of_exit_pressed();
        else if (MenuSounds.Visible(m.character_upgrade_panel)) m.character_upgrade_panel!.GetComponent<weapons_upgrade>()?.back_pressed();
        else if (MenuSounds.Visible(m.character_Selection)) m.character_Selection!.GetComponent<weapon_selection>()?.back_pressed();
        else if (MenuSounds.Visible(m.level_selection_panel)) m.back_of_level_selection_pressed();
        else if (MenuSounds.Visible(m.setting_menu_panel)) m.back_of_setting_pressed();
        else if (MenuSounds.Visible(m.languages_panel))
        {
            m.languages_panel!.SetActive(false);
            MenuSounds.Show(m.main_menu_panel, true);
            ShowDecorations(true);
            MenuSounds.Click();
        }
        else if (MenuSounds.Visible(m.main_menu_panel)) m.exit();
    }
}
