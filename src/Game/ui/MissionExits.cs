using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>
/// Leaving the mission from its panels: again, home, on to the next level or to the upgrades. The main
/// menu learns through the shared flags which panel to open on.
/// </summary>
public sealed class MissionExits
{
    readonly InGameGUI hud;
    readonly ResultPanels results;

    public MissionExits(InGameGUI hud, ResultPanels results)
    {
        this.hud = hud;
        this.results = results;
    }

    public void Restart()
    {
        HudClicks.Click();
        Leave();
        hud.loading_obj?.SendMessage("start_loading_loaded", null, requireReceiver: false);
        if (hud.loading_obj is null) hud.Owner.World.Scenes.Load(hud.Owner.World.Scenes.ActiveName);
        HudClicks.PlayClick();
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
    }

    /// <summary>After a loss the menu opens on weapon selection, where a better gun can be bought.</summary>
    public void Home()
    {
        HudClicks.Click();
        bool failed = results.FailureShowing;
        Leave();
        if (failed) GameManager1.make_weapon_selection = true;
        GoToMenu();
        HudClicks.PlayClick();
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
    }

    /// <summary>The raised level number outlives the scene in the arbiter's shared level number.</summary>
    public void Next()
    {
        HudClicks.Click();
        GameManager.is_home_loading = true;
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
        Time.TimeScale = 1f;
        // There is no level after the last: its win ends the campaign instead.
        if (hud.level_no >= LevelFile.HighestLevel) GameManager1.make_campaign_complete = true;
        else
        {
            hud.level_no++;
            GameManager1.make_level_selection = true;
        }
        GameManager.level_no = hud.level_no;
        game_data.is_game_end = false;
        hud.loading_obj?.SetActive(true);
        GoToMenu();
    }

    public void Upgrade()
    {
        HudClicks.PlayClick();
        Time.TimeScale = 1f;
        game_data.is_game_end = false;
        hud.loading_obj?.SetActive(true);
        GameManager1.make_character_selection = true;
        GoToMenu();
    }

    void Leave()
    {
        GameManager.is_home_loading = true;
        Time.TimeScale = 1f;
        hud.loading_obj?.SetActive(true);
        game_data.is_game_end = false;
    }

    void GoToMenu()
    {
        if (hud.loading_obj is { } loading) loading.SendMessage("start_loading", GameScenes.MainMenu, requireReceiver: false);
        else hud.Owner.World.Scenes.Load(GameScenes.MainMenu);
    }
}
