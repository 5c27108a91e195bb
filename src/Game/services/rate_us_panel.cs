using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>
/// The rate prompt: on the main menu's exit panel (rate, back to the menu, quit) and at the end of a
/// won mission (rate or close). Only the mission's prompt remembers it was answered; the menu has its
/// own rate button for that.
/// </summary>
public sealed class rate_us_panel : Component
{
    public SceneObject? mainmnu;
    public static bool is_rate_us;

    protected override void OnEnable() => is_rate_us = true;

    // However the panel goes away, it is no longer on screen.
    protected override void OnDisable() => is_rate_us = false;

    public void rate_us_pressed()
    {
        Click();
        Application.OpenUrl(links.rate_us_link);
        // The menu's prompt covers the main panel; closing it there must not leave an empty screen.
        mainmnu?.SetActive(true);
        Close();
    }

    public void rate_us_ingame_pressed()
    {
        rate_us_pressed();
        PlayerProgress.SetInt(ProgressKeys.rate_us_pressed, 1);
    }

    public void close_ingame_pressed()
    {
        Click();
        Close();
    }

    public void open_mainmenu_pressed()
    {
        Click();
        mainmnu?.SetActive(true);
        Owner.SetActive(false);
    }

    public void close_main_menu_pressed()
    {
        Click();
        Application.Quit();
    }

    void Close()
    {
        is_rate_us = false;
        Owner.SetActive(false);
    }

    static void Click() => Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
}
