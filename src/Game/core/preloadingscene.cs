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
    public void set_player_prefs()
    {
        for (int n = 1; n <= 5; n++) SetIntIfMissing(ProgressKeys.level_fail_count(n), 1);
        SetStringIfMissing(ProgressKeys.stars_value1, ProgressKeys.NoStars);
        SetStringIfMissing(ProgressKeys.stars_value2, ProgressKeys.NoStars);
        SetStringIfMissing(ProgressKeys.stars_value3, ProgressKeys.NoStars);
        SetIntIfMissing(ProgressKeys.tutorial, 0);
        PlayerProgress.SetInt(ProgressKeys.weapons_unlocked(1), 1);
        SetIntIfMissing(ProgressKeys.Admob_ad_count, 1);
        SetIntIfMissing(ProgressKeys.Corvid_ad_count, 1);
        SetIntIfMissing(ProgressKeys.Home_ad_count, 1);
        SetIntIfMissing(ProgressKeys.Reward_ad_count, 1);
        SetIntIfMissing(ProgressKeys.level_start_count, 1);
        SetIntIfMissing(ProgressKeys.consent, -1);
        SetStringIfMissing(ProgressKeys.which_country, "");
        SetFloatIfMissing(ProgressKeys.fake_loading_time_factor, 6f);
        SetIntIfMissing(ProgressKeys.total_coins, default_coins);
        SetFloatIfMissing(ProgressKeys.level_end_total_fps, 60f);
        SetIntIfMissing(ProgressKeys.levels_unlocked, 1);
        SetIntIfMissing(ProgressKeys.levels_rampmode_unlocked, 1);
        SetIntIfMissing(ProgressKeys.levels_promode_unlocked, 1);
        SetIntIfMissing(ProgressKeys.air_strike_count, 2);
        SetIntIfMissing(ProgressKeys.medic_pack_count, 3);
        SetIntIfMissing(ProgressKeys.rocket_count, 2);
        SetIntIfMissing(ProgressKeys.yes_no_rate_us, can_show_direct_rate_us ? 1 : -1);
        if (SetFloatIfMissing(ProgressKeys.sound_value, 0.5f)) GameManager1.sound_volume = 0.5f;
        if (SetFloatIfMissing(ProgressKeys.music_value, 0.5f)) GameManager1.music_volume = 0.5f;
        SetIntIfMissing(ProgressKeys.grenade_count, 2);
        SetIntIfMissing(ProgressKeys.tut, 0);
        SetIntIfMissing(ProgressKeys.rate_us_pressed, 0);
        SetFloatIfMissing(ProgressKeys.sen_value, 0.5f);
        ValueDisplays.RefreshAll();
    }

    static bool SetIntIfMissing(string key, int value)
    {
        if (PlayerProgress.HasKey(key)) return false;
        PlayerProgress.SetInt(key, value);
        return true;
    }

    static bool SetFloatIfMissing(string key, float value)
    {
        if (PlayerProgress.HasKey(key)) return false;
        PlayerProgress.SetFloat(key, value);
        return true;
    }

    static bool SetStringIfMissing(string key, string value)
    {
        if (PlayerProgress.HasKey(key)) return false;
        PlayerProgress.SetString(key, value);
        return true;
    }
}
