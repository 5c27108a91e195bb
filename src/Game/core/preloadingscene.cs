using Stormvale.Engine;
using Stormvale.Game.Services;

namespace Stormvale.Game.Core;

/// <summary>
/// The first scene's controller: asks for advertising consent once, writes the first-run values
/// and loads the main menu in the background behind the loading bar.
/// </summary>
public sealed class preloadingscene : Component
{
    public bool can_show_direct_rate_us;
    public bool doNotIncreaseCoins;
    public SceneObject? ads_obj;
    public SceneObject? loading_panel;
    public SceneObject? dialog;
    public SceneLoad? asyncOperation;
    public int default_coins = 10;

    protected override void OnCreate() => SetStartingCoins();

    void SetStartingCoins()
    {
        if (Application.IsDevelopmentBuild) default_coins = doNotIncreaseCoins ? 20 : 999999;
        else default_coins = 10;
    }

    /// <summary>Development coins on demand; only effective before the first frame.</summary>
    public void MakeTestingModeEnable() => default_coins = doNotIncreaseCoins ? 20 : 999999;

    bool releaseWhenLoading;

    protected override void OnStart()
    {
        if (PlayerProgress.HasKey(ProgressKeys.PlayerConsent))
        {
            dialog?.SetActive(false);
            consent_taken();
        }
        else if (dialog is not null) dialog.SetActive(true);
        else consent_taken(); // a scene without the dialog cannot ask, so it goes on unasked

        set_player_prefs();

        asyncOperation = Owner.World.Scenes.LoadAsync("main_menu");
        asyncOperation.AllowActivation = releaseWhenLoading;
    }

    public void yes_consent(bool temp)
    {
        AdvertisingSdk.Current.SetMetaData("gdpr", "consent", temp ? "true" : "false");
        PlayerProgress.SetInt(ProgressKeys.PlayerConsent, temp ? 1 : 0);
        dialog?.SetActive(false);
        consent_taken();
        Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
    }

    public void consent_taken()
    {
        if (ads_obj) ads_obj!.SendMessage("InitializeAds", null, requireReceiver: false);
        start_loading();
    }

    /// <summary>Shows the loading bar, which releases the menu when full; with no bar the menu opens when ready.</summary>
    public void start_loading()
    {
        if (loading_panel is not null) loading_panel.SetActive(true);
        else now_start();
    }

    public void now_start()
    {
        if (asyncOperation is not null) asyncOperation.AllowActivation = true;
        else releaseWhenLoading = true;
    }

    /// <summary>The first-run values; every step but the owned first weapon writes only what is missing.</summary>
    public void set_player_prefs() => FirstRunValues.Write(default_coins, can_show_direct_rate_us);
}
