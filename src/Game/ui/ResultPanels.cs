using System.Globalization;
using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>The panels and labels that show how the mission ended and what it paid.</summary>
public sealed class ResultPanels
{
    readonly InGameGUI hud;

    public ResultPanels(InGameGUI hud) => this.hud = hud;

    public void ShowKills(int soldiers) => HudText.Set(hud.game_end_enimies_killed_count, Number(soldiers));

    public void ShowWin(int coins)
    {
        hud.pause_panel?.SetActive(false);
        hud.level_success_panel?.SetActive(true);
        ShowCoins(coins);
    }

    /// <summary>A loss freezes the mission behind the failure panel until the player leaves it.</summary>
    public void ShowLoss()
    {
        Time.TimeScale = 0f;
        hud.pause_panel?.SetActive(false);
        hud.level_fail_panel?.SetActive(true);
    }

    public void ShowCoins(int coins) => HudText.Set(hud.game_end_total_coins, Number(coins));

    public void ShowDoubled(int coins)
    {
        hud.doubled_panel?.SetActive(true);
        HudText.Set(hud.double_coins_text, Number(coins));
        ShowCoins(coins);
    }

    public void HideDoubled() => hud.doubled_panel?.SetActive(false);

    public void ShowRatePrompt(bool shown) => hud.rate_us_panel?.SetActive(shown);

    public bool FailureShowing => hud.level_fail_panel is { ActiveInHierarchy: true };

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
