using System.Globalization;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.UI;

/// <summary>
/// The air strike, medic kit, grenade and rocket buttons and their counts. A button with nothing left
/// opens the store on its page instead, so a count never goes below zero.
/// </summary>
public sealed class ConsumableButtons
{
    readonly InGameGUI hud;
    readonly OnScreenControls controls;
    readonly AmbienceMute ambience;

    public ConsumableButtons(InGameGUI hud, OnScreenControls controls, AmbienceMute ambience)
    {
        this.hud = hud;
        this.controls = controls;
        this.ambience = ambience;
    }

    /// <summary>The counts as the store holds them now.</summary>
    public void ReadStore()
    {
        hud.total_air_strikes = PlayerProgress.GetInt(ProgressKeys.air_strike_count);
        hud.total_medic_packs = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        hud.total_rocket_pack = PlayerProgress.GetInt(ProgressKeys.rocket_count);
        HudText.Set(hud.grenade_count_label, Number(PlayerProgress.GetInt(ProgressKeys.grenade_count)));
        ShowCounts();
    }

    public void Take(int airStrikes, int medicPacks, int shields, int rockets, int grenades)
    {
        hud.total_air_strikes = airStrikes;
        hud.total_medic_packs = medicPacks;
        hud.total_shields = shields;
        hud.total_rocket_pack = rockets;
        hud.total_grenade_packs = grenades;
        HudText.Set(hud.grenade_count_label, Number(grenades));
        ShowCounts();
    }

    void ShowCounts()
    {
        HudText.Set(hud.air_strike_count, Number(hud.total_air_strikes));
        HudText.Set(hud.medi_kit_count, Number(hud.total_medic_packs));
        HudText.Set(hud.rocket_count, Number(hud.total_rocket_pack));
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A consumable button: its count key and the store page that sells it.</summary>
    public void Press(string key, int storePage)
    {
        int count = PlayerProgress.GetInt(key);
        switch (key)
        {
            case ProgressKeys.air_strike_count: hud.total_air_strikes = count; break;
            case ProgressKeys.medic_pack_count: hud.total_medic_packs = count; break;
            case ProgressKeys.grenade_count: hud.total_grenade_packs = count; break;
            default: hud.total_rocket_pack = count; break;
        }
        if (count <= 0) OpenStore(key, storePage);
        // A second press while the throw before is still in the hand would pay for a throw that never comes.
        else if (key != ProgressKeys.grenade_count || !ThrowPending()) Use(key);
        HudClicks.Click();
    }

    bool ThrowPending() => hud.player?.GetComponent<Stormvale.Game.Player.ShootBehaviour>() is { isWaitingForGrenade: true };

    void OpenStore(string key, int storePage)
    {
        var store = hud.store_panel;
        controls.Show(false);
        ambience.Mute(true);
        hud.player?.SendMessage("CrossHairOff", null, requireReceiver: false);
        // The store's grenade page is opened by message once it shows; the others by its page number.
        if (key != ProgressKeys.grenade_count && store?.GetComponent<IStorePages>() is { } pages) pages.active_panel_no = storePage;
        store?.SetActive(true);
        if (key == ProgressKeys.grenade_count) store?.SendMessage("open_store_panel_no", 3, requireReceiver: false);
    }

    void Use(string key)
    {
        var controller = hud.store_controller ??= Objects.FindWithTag("store_item_controller")?.GetComponent<IConsumableController>();
        switch (key)
        {
            case ProgressKeys.air_strike_count:
                controller?.bombard_enemies();
                if (PlayerProgress.GetInt(ProgressKeys.tut) == 6)
                    Objects.FindWithTag("tutorial")?.SendMessage("mini_map", null, requireReceiver: false);
                break;
            case ProgressKeys.medic_pack_count: controller?.use_medic_kit(); break;
            case ProgressKeys.grenade_count: controller?.consume_grenade(); break;
            default: controller?.consume_rocket(); break;
        }
    }
}
