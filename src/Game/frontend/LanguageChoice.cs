using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The language panel: shown by itself on the very first run (with English stored meanwhile, so a player
/// who leaves it still gets words), and again from the main panel's language button.
/// </summary>
public sealed class LanguageChoice
{
    readonly main_menu_1 menu;
    readonly MenuPanels panels;

    public LanguageChoice(main_menu_1 menu, MenuPanels panels)
    {
        this.menu = menu;
        this.panels = panels;
    }

    public void ShowFirstPanel()
    {
        if (PlayerProgress.HasKey(ProgressKeys.language_selected)) MenuSounds.Show(menu.main_menu_panel, true);
        else
        {
            PlayerProgress.SetInt(ProgressKeys.language_selected, Languages.English);
            MenuSounds.Show(menu.main_menu_panel, false);
            MenuSounds.Show(menu.languages_panel, true);
        }
    }

    /// <summary>A number no language has falls back to English rather than leaving the labels blank.</summary>
    public void Choose(int languageId)
    {
        PlayerProgress.SetInt(ProgressKeys.language_selected, Languages.IsKnown(languageId) ? languageId : Languages.English);
        panels.BackToMain(menu.languages_panel);
    }

    public void Reopen()
    {
        MenuSounds.Show(menu.languages_panel, true);
        MenuSounds.Show(menu.main_menu_panel, false);
        panels.ShowDecorations(false);
    }
}
