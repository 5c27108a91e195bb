using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>
/// The values a first run starts with (coins, consumables, volumes, counters). The preloading scene writes
/// them, and so does a run that starts in a later scene, which would otherwise play with none of them.
/// </summary>
public static class FirstRunValues
{
    /// <summary>The starting coins of a shipped build.</summary>
    public const int StartingCoins = 10;

    /// <summary>Writes what a first run needs; every step but the owned first weapon writes only what is missing.</summary>
    public static void Write(int default_coins, bool can_show_direct_rate_us)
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
