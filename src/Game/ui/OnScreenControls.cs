using Stormvale.Game.Core;

namespace Stormvale.Game.UI;

/// <summary>The on-screen controls: hidden behind panels, and the fire, rocket and aim buttons swapped as the soldier's weapon and cover change.</summary>
public sealed class OnScreenControls
{
    readonly InGameGUI hud;

    public OnScreenControls(InGameGUI hud) => this.hud = hud;

    public void Show(bool shown)
    {
        foreach (var o in hud.objs_to_disable) o?.SetActive(shown);
    }

    public void ShowRocketFire(bool shown) => hud.rocket_btn?.SetActive(shown);

    /// <summary>The launcher is up: its buttons replace the fire button, with a notice when no rocket is stored.</summary>
    public void ShowRocketButtons()
    {
        hud.rocket_btn?.SetActive(true);
        hud.rocket_item_btn?.SetActive(true);
        hud.shoot_btn?.SetActive(false);
        if (PlayerProgress.GetInt(ProgressKeys.rocket_count) <= 0) hud.out_of_rockets?.SetActive(true);
    }

    public void ShowGunButtons()
    {
        hud.rocket_btn?.SetActive(false);
        hud.rocket_item_btn?.SetActive(false);
        hud.out_of_rockets?.SetActive(false);
        hud.shoot_btn?.SetActive(true);
    }

    /// <summary>Aiming or leaving cover: the aim button and the leave-cover button take turns.</summary>
    public void ShowAimButton(bool shown)
    {
        hud.zoom_btn?.SetActive(shown);
        hud.leave_cover_btn?.SetActive(!shown);
    }
}
