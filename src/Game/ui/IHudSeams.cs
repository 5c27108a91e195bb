namespace Stormvale.Game.UI;

/// <summary>The player's health component as the HUD reads it.</summary>
public interface IPlayerHealthSource
{
    float total_health { get; }
}

/// <summary>The advertising manager on the services object, as the HUD asks it for interstitials.</summary>
public interface IInterstitialShower
{
    void ShowInterstitial(int Pr_InitType, bool DateChecker);
}

/// <summary>The consumable controller (tag "store_item_controller") as the HUD's buttons use it.</summary>
public interface IConsumableController
{
    void bombard_enemies();
    void use_medic_kit();
    void consume_grenade();
    void consume_rocket();
    void calculate_variable_values();
}

/// <summary>The store panel's page choice.</summary>
public interface IStorePages
{
    int active_panel_no { get; set; }
}
