namespace Stormvale.Game.Core;

/// <summary>Every key of the saved progress, in one place.</summary>
public static class ProgressKeys
{
    // Progress and economy.
    public const string levels_unlocked = "levels_unlocked";
    public const string total_coins = "total_coins";
    public const string stars_value1 = "stars_value1";
    public const string stars_value2 = "stars_value2";
    public const string stars_value3 = "stars_value3";

    // Consumables.
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string rocket_count = "rocket_count";
    public const string grenade_count = "grenade_count";
    public const string shield_count = "shield_count";
    public const string armour_selected = "armour_selected";
    public const string armour_equipped = "armour_equipped";

    // Weapons.
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string one_time_weapon_or_not = "one_time_weapon_or_not";
    public static string weapons_unlocked(int n) => "weapons_unlocked_" + n;
    public static string weapon_stat(int n, string statistic) => "weapon_" + n + "_" + statistic;
    public static string video_ads(int n) => n + "VideoAds";

    // Weapon statistics read in missions.
    public const string clipsize = "clipsize";
    public const string damage = "damage";
    public const string zoom = "zoom";
    public const string health = "health";

    // Settings.
    public const string music_value = "music_value";
    public const string sound_value = "sound_value";
    public const string sen_value = "sen_value";
    public const string language_selected = "language_selected";
    public const string Sound = "Sound";
    public const string Music = "Music";
    /// <summary>1 shows the voice lines' subtitles (the default), 0 hides them.</summary>
    public const string subtitles = "subtitles";
    /// <summary>1 plays in fullscreen, 0 in a window (the default).</summary>
    public const string display_fullscreen = "display_fullscreen";
    /// <summary>The window's size in pixels when not in fullscreen.</summary>
    public const string display_width = "display_width";
    public const string display_height = "display_height";
    /// <summary>1 waits for the screen's refresh (the default), 0 does not.</summary>
    public const string display_vsync = "display_vsync";
    /// <summary>0 no shadows, 1 low, 2 high (the default).</summary>
    public const string shadow_quality = "shadow_quality";
    /// <summary>The interface's size as a share of the screen-filling size, 0.8 to 1.</summary>
    public const string interface_scale = "interface_scale";
    /// <summary>The key or mouse button an action is bound to ("Key:R", "Mouse:Left"), when the player changed it.</summary>
    public static string binding_keys(string action) => "binding_keys_" + action.Replace(" ", "");
    /// <summary>The pad control an action is bound to ("West"), when the player changed it.</summary>
    public static string binding_pad(string action) => "binding_pad_" + action.Replace(" ", "");

    // Tutorial and prompts.
    public const string tut = "tut";
    public const string rate_us_pressed = "rate_us_pressed";
    public const string yes_no_rate_us = "yes_no_rate_us";

    // Mission-scoped values.
    public const string TankExplosives = "TankExplosives";
    public const string saved_missiles = "saved_missiles";

    // Service counters and flags.
    public const string PlayerConsent = "PlayerConsent";
    public const string CounterForLevelStart = "CounterForLevelStart";
    public const string Admob_ad_count = "Admob_ad_count";
    public const string Corvid_ad_count = "Corvid_ad_count";
    public const string Home_ad_count = "Home_ad_count";
    public const string Reward_ad_count = "Reward_ad_count";
    public const string level_start_count = "level_start_count";
    /// <summary>The base address of the services server, as --services gives it for one run.</summary>
    public const string services_url = "services_url";
    public static string level_fail_count(int n) => "level_no_" + n + "_fail_count";

    // Written, never read: kept so the stored data is complete.
    public const string tutorial = "tutorial";
    public const string levels_rampmode_unlocked = "levels_rampmode_unlocked";
    public const string levels_promode_unlocked = "levels_promode_unlocked";
    public const string level_end_total_fps = "level_end_total_fps";
    public const string fake_loading_time_factor = "fake_loading_time_factor";
    public const string consent = "consent";
    public const string which_country = "which_country";
    public const string like_game = "like_game";
    public const string run = "run";
    public const string video_watched = "video_watched";
    public const string Playing_first_time = "Playing_first_time";
    public const string share_us_propmt = "share_us_propmt";
    public const string MyWeapon = "MyWeapon";
    public const string Second_current_weapon = "Second_current_weapon";

    /// <summary>Sixty-one zero digits: the first-run star strings.</summary>
    public static readonly string NoStars = new('0', 61);
}
