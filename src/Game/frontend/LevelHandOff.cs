using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Frontend;

/// <summary>
/// From the level buttons through weapon selection to the loading screen, and back in again on the
/// panel the mission asked for when it returned to the menu.
/// </summary>
public sealed class LevelHandOff
{
    readonly main_menu_1 menu;
    readonly MenuPanels panels;

    public LevelHandOff(main_menu_1 menu, MenuPanels panels)
    {
        this.menu = menu;
        this.panels = panels;
    }

    /// <summary>The mission's flags are used once: the next visit to the menu opens on the main panel again.</summary>
    public void OpenWhereTheMissionAsked()
    {
        if (GameManager1.make_campaign_complete)
        {
            GameManager1.make_campaign_complete = GameManager1.make_level_selection = false;
            panels.SwitchTo(menu.campaign_complete_panel);
        }
        else if (GameManager1.make_weapon_selection || GameManager1.make_character_selection)
        {
            GameManager1.make_weapon_selection = GameManager1.make_character_selection = false;
            panels.SwitchTo(menu.character_Selection);
        }
        else if (GameManager1.make_level_selection)
        {
            GameManager1.make_level_selection = false;
            panels.SwitchTo(menu.level_selection_panel);
        }
    }

    public void ChooseFrom(SceneObject button)
    {
        var handler = button ? button.GetComponent<LevelUnlockedHandler>() : null;
        if (handler is null)
        {
            Log.Warning($"level button {button?.Name} has no level");
            return;
        }
        Choose(handler.MyLevel);
    }

    public void Choose(int level)
    {
        // Only open levels may start; a closed button has nothing to press, but a script might.
        int unlocked = Math.Max(1, PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1));
        if (level < 1 || level > unlocked)
        {
            Log.Warning($"level {level} is not open (open: 1 to {unlocked})");
            return;
        }
        menu.level_no = level;
        GameManager.level_no = level;
        menu.play_the_game();
    }

    public void ToWeaponSelection()
    {
        MenuSounds.Show(menu.level_selection_panel, false);
        MenuSounds.Show(menu.character_Selection, true);
    }

    public void StartMission()
    {
        MenuSounds.Show(menu.loading_panel, true);
        if (menu.loading_panel) menu.loading_panel!.SendMessage("start_loading", GameScenes.Mission, requireReceiver: false);
    }
}
