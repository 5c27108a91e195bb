using System.Globalization;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.UI;

/// <summary>
/// The mission's interface controller on the object tagged "ingamegui": health read-out, consumable
/// buttons, pause, and the end of the mission with its coin reward and result panels.
/// </summary>
public class InGameGUI : Component
{
    public SceneObject? rocket_item_btn, rocket_btn, shoot_btn, out_of_rockets;
    public SceneObject? weapon_switch_btn_active;
    public SceneObject? cross_hair;
    /// <summary>Crosshair picture names, one per weapon number.</summary>
    public string[] cross_hair_sprites = Array.Empty<string>();
    public string[] header_player_sprites = Array.Empty<string>();
    public SceneObject[] objs_to_disable = Array.Empty<SceneObject>();
    public SceneObject? zoom_btn, leave_cover_btn;
    public SceneObject? pause_panel, level_success_panel, level_fail_panel, store_panel, rate_us_panel, doubled_panel, adv_obj;
    public SceneObject? loading_obj;
    public SceneObject? health_img, health_value_count;
    public SceneObject? air_strike_count, medi_kit_count, rocket_count;
    /// <summary>The grenade button's count (the other buttons have theirs above).</summary>
    public SceneObject? grenade_count_label;
    public SceneObject? game_end_total_coins, game_end_enimies_killed_count, double_coins_text;
    public SceneObject[] shooting_objs_to_set_in_player = Array.Empty<SceneObject>();
    public SceneObject? enemies_killed_count, armour_value_count, armour_label, relaod_text, swap_panel, forced_tut_text, rocket_launcher_obj;

    public int Mode;
    public bool can_fire;
    public int level_no;
    public int player_health;
    public bool is_game_ended;
    public bool game_status;
    public int soldier_killed, infantry_units_killed, heli_destroyed;
    public int total_coins;
    public int total_air_strikes, total_medic_packs, total_rocket_pack, total_grenade_packs, total_shields;
    public int shield_value;
    public int total_level_rockets;
    public int last_saved_missile_count;
    public int rocket_remaining;
    public bool once_call_for_player_damage = true;
    public int objectiveIndex;
    public SceneObject? player;
    public IPlayerHealthSource? player_damage_script;
    public IConsumableController? store_controller;
    public GameManager? manager_script;
    public SceneObject? ads_obj;
    public float native_width, native_height, temp;

    /// <summary>The rewarded-video doubling and the share bonus each pay once per won mission.</summary>
    bool reward_doubled, share_bonus_paid;

    /// <summary>The crosshair picture chosen for the equipped weapon.</summary>
    public string? cross_hair_sprite;

    protected override void OnCreate()
    {
        Mode = 0;
        player_health = 100;
        HudText.SetFill(health_img, 1f);
        player = Objects.FindWithTag("Player");
        native_width = 1280;
        native_height = 800;
        temp = 0.5f;
        int w = game_data.Instance.get_ist_weapon_no();
        if (w >= 0 && w < cross_hair_sprites.Length) cross_hair_sprite = cross_hair_sprites[w];
        if (cross_hair_sprite is not null && cross_hair?.GetComponent<Stormvale.Engine.Interface.Image>() is { } image)
            image.Sprite = Stormvale.Engine.Interface.Sprites.Get(cross_hair_sprite);
        weapon_switch_btn_active?.SetActive(false);
    }

    protected override void OnStart()
    {
        set_item_values();
        level_no = GameManager.level_no;
        store_controller = Objects.FindWithTag("store_item_controller")?.GetComponent<IConsumableController>();
        manager_script = GetComponent<GameManager>();
        last_saved_missile_count = PlayerProgress.GetInt(ProgressKeys.saved_missiles, 0);
        can_fire = false;
        ads_obj = Objects.FindWithTag("ads_obj");
        if (!PlayerProgress.HasKey(ProgressKeys.video_watched)) PlayerProgress.SetInt(ProgressKeys.video_watched, 0);
        player_damage_script = FindHealth();
        health_changes(0);
        if (shooting_objs_to_set_in_player.Length > 3 && player?.GetComponent<ShootBehaviour>() is { } shooting)
            shooting.set_objs(shooting_objs_to_set_in_player[1], shooting_objs_to_set_in_player[2], shooting_objs_to_set_in_player[3]);
        GameManager.is_home_loading = false;
        if (rocket_item_btn is { ActiveSelf: true }) rocket_item_btn.SetActive(false);
    }

    IPlayerHealthSource? FindHealth()
    {
        player ??= Objects.FindWithTag("Player");
        return player?.GetComponent<IPlayerHealthSource>();
    }

    // Health.

    public void health_changes(int damage)
    {
        player_damage_script ??= FindHealth();
        float total = player_damage_script?.total_health ?? 100f;
        if (total <= 0f) total = 100f;
        player_health = (int)total - damage;
        HudText.SetFill(health_img, Math.Clamp(player_health / total, 0f, 1f));
        shield_value = 0;
        if (player_health < 0) player_health = 0;
        float percent = player_health / total * 100f;
        if (percent < 60f && once_call_for_player_damage)
        {
            once_call_for_player_damage = false;
            Objects.FindWithTag("interactive_sound")?.SendMessage("underattack_play", null, requireReceiver: false);
        }
        HudText.Set(health_value_count, percent.ToString("0.0", CultureInfo.InvariantCulture));
    }

    /// <summary>The health text for a percentage, as the HUD prints it on every machine.</summary>
    public static string HealthText(float percent) => percent.ToString("0.0", CultureInfo.InvariantCulture);

    // Consumable counts.

    public void set_item_values()
    {
        total_air_strikes = PlayerProgress.GetInt(ProgressKeys.air_strike_count);
        total_medic_packs = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        total_rocket_pack = PlayerProgress.GetInt(ProgressKeys.rocket_count);
        HudText.Set(grenade_count_label, Number(PlayerProgress.GetInt(ProgressKeys.grenade_count)));
        ShowCounts();
    }

    public void set_items_gui_values(int air_strikes, int medic_packs, int shields, int rockets, int grenades)
    {
        total_air_strikes = air_strikes;
        total_medic_packs = medic_packs;
        total_shields = shields;
        total_rocket_pack = rockets;
        total_grenade_packs = grenades;
        HudText.Set(grenade_count_label, Number(grenades));
        ShowCounts();
    }

    void ShowCounts()
    {
        HudText.Set(air_strike_count, Number(total_air_strikes));
        HudText.Set(medi_kit_count, Number(total_medic_packs));
        HudText.Set(rocket_count, Number(total_rocket_pack));
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void shoot_btn_on() => rocket_btn?.SetActive(true);
    public void shoot_btn_off() => rocket_btn?.SetActive(false);

    public void rocket_finished()
    {
        rocket_btn?.SetActive(true);
        rocket_item_btn?.SetActive(true);
        shoot_btn?.SetActive(false);
        if (PlayerProgress.GetInt(ProgressKeys.rocket_count) <= 0) out_of_rockets?.SetActive(true);
    }

    public void rocket_warning_off()
    {
        rocket_btn?.SetActive(false);
        rocket_item_btn?.SetActive(false);
        out_of_rockets?.SetActive(false);
        shoot_btn?.SetActive(true);
    }

    public void disble_out_of_rocket_panle()
    {
        out_of_rockets?.SetActive(false);
        player ??= Objects.FindWithTag("Player");
        player?.GetComponent<ShootBehaviour>()?.update_rocket_value();
    }

    public void show_aim_button()
    {
        zoom_btn?.SetActive(true);
        leave_cover_btn?.SetActive(false);
    }

    public void hide_aim_button()
    {
        zoom_btn?.SetActive(false);
        leave_cover_btn?.SetActive(true);
    }

    public void disable_para_objs() => SetControls(false);
    public void enable_para_objs() => SetControls(true);

    void SetControls(bool shown)
    {
        foreach (var o in objs_to_disable) o?.SetActive(shown);
    }

    public void Mission_Success() => SendMessage("player_won");

    // The end of the mission.

    public void game_is_ended(bool won)
    {
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
        game_data.is_game_end = true;
        if (is_game_ended) return;
        is_game_ended = true;
        game_status = won || (Objects.FindWithTag("env")?.GetComponent<Wave_manager>()?.is_survival_level ?? false);
        calculate_scores();
        Invoke(nameof(make_game_end_mode), 1f);
        adv_obj?.SetActive(true);
    }

    public void make_game_end_mode() => Mode = 2;

    public void calculate_scores()
    {
        MuteAmbience(true);
        show_ad_without_date_checker(4);
        ValueDisplays.RefreshAll();
        player?.SendMessage("CrossHairOff", null, requireReceiver: false);
        SetControls(false);

        soldier_killed = GameManager.soldier_killed;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;
        int r = Rng.Range(3, 6);
        HudText.Set(game_end_enimies_killed_count, Number(soldier_killed));
        total_coins = 5 * infantry_units_killed + r * soldier_killed + 10 * heli_destroyed;

        if (game_status)
        {
            // One save: a crash leaves the whole reward or none of it.
            using (var reward = PlayerProgress.BeginTransaction())
            {
                int unlocked = PlayerProgress.GetInt(ProgressKeys.levels_unlocked);
                if (level_no >= unlocked)
                {
                    total_coins *= 2;
                    if (unlocked == 9) AddToStore(ProgressKeys.air_strike_count, 3);
                    PlayerProgress.SetInt(ProgressKeys.levels_unlocked, unlocked + 1);
                }
                AddToStore(ProgressKeys.total_coins, total_coins);
                reward.Commit();
            }
            pause_panel?.SetActive(false);
            level_success_panel?.SetActive(true);
            HudText.Set(game_end_total_coins, Number(total_coins));
        }
        else
        {
            Time.TimeScale = 0f;
            pause_panel?.SetActive(false);
            level_fail_panel?.SetActive(true);
        }
    }

    static void AddToStore(string key, int amount) => PlayerProgress.SetInt(key, PlayerProgress.GetInt(key) + amount);

    /// <summary>After a completed rewarded video: the mission's coins once more, once, and only for a won mission.</summary>
    public void reward_video_add_coins()
    {
        if (!is_game_ended || !game_status || reward_doubled) return;
        reward_doubled = true;
        AddToStore(ProgressKeys.total_coins, total_coins);
        doubled_panel?.SetActive(true);
        total_coins *= 2;
        HudText.Set(double_coins_text, Number(total_coins));
        HudText.Set(game_end_total_coins, Number(total_coins));
    }

    public void share_game()
    {
        PlayerProgress.SetInt(ProgressKeys.share_us_propmt, 1);
        simple_share();
        if (!is_game_ended || !game_status || share_bonus_paid) return;
        share_bonus_paid = true;
        AddToStore(ProgressKeys.total_coins, 100);
        total_coins += 100;
        HudText.Set(game_end_total_coins, Number(total_coins));
    }

    public void simple_share() => Objects.FindWithTag("share_manager")?.SendMessage("share_text", null, requireReceiver: false);

    // Advertising.

    public void show_ad_without_date_checker(int kind) => Interstitial(kind, false);
    public void show_ad_with_date_checker(int kind) => Interstitial(kind, true);

    void Interstitial(int kind, bool dateChecker)
    {
        ads_obj ??= Objects.FindWithTag("ads_obj");
        ads_obj?.GetComponent<IInterstitialShower>()?.ShowInterstitial(kind, dateChecker);
    }

    public System.Collections.IEnumerator permit_to_fire()
    {
        yield return new WaitSeconds(0.3f);
        can_fire = true;
    }

    public void check_is_heyzap_avail()
    {
        bool show = PlayerProgress.GetInt(ProgressKeys.rate_us_pressed, 0) == 0 && GameManager.level_no % 3 == 0;
        rate_us_panel?.SetActive(show);
    }

    public void success_effect_completed() => check_is_heyzap_avail();

    public void refresh_values() => store_controller?.calculate_variable_values();

    public void start_play()
    {
        Time.TimeScale = 1f;
        Owner.World.Scenes.Load(Owner.World.Scenes.ActiveName);
    }

    public int GetObjectiveStatus() => objectiveIndex;

    // Buttons.

    public void paused_btn_pressed()
    {
        SetControls(false);
        MuteAmbience(true);
        player?.SendMessage("CrossHairOff", null, requireReceiver: false);
        pause_panel?.SetActive(true);
        adv_obj?.SetActive(true);
        Time.TimeScale = 0f;
        Mode = 1;
        show_ad_with_date_checker(3);
        Click();
    }

    public void resume_pressed()
    {
        MuteAmbience(false);
        player?.SendMessage("CrossHairOn", null, requireReceiver: false);
        SetControls(true);
        Time.TimeScale = 1f;
        Mode = 0;
        adv_obj?.SetActive(false);
        pause_panel?.SetActive(false);
        Click();
    }

    public void restart_btn_pressed()
    {
        Click();
        LeaveMission();
        loading_obj?.SendMessage("start_loading_loaded", null, requireReceiver: false);
        if (loading_obj is null) Owner.World.Scenes.Load(Owner.World.Scenes.ActiveName);
        PlayClick();
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
    }

    public void home_btn_pressed()
    {
        Click();
        bool failed = level_fail_panel is { ActiveInHierarchy: true };
        LeaveMission();
        if (failed) GameManager1.make_weapon_selection = true;
        GoToMenu();
        PlayClick();
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
    }

    public void next_button_pressed()
    {
        Click();
        GameManager.is_home_loading = true;
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
        Time.TimeScale = 1f;
        level_no++;
        GameManager.level_no = level_no;
        game_data.is_game_end = false;
        loading_obj?.SetActive(true);
        GameManager1.make_level_selection = true;
        GoToMenu();
    }

    public void upgrade_button_pressed()
    {
        PlayClick();
        Time.TimeScale = 1f;
        game_data.is_game_end = false;
        loading_obj?.SetActive(true);
        GameManager1.make_character_selection = true;
        GoToMenu();
    }

    public void buy_button_pressed()
    {
        adv_obj?.SetActive(false);
        store_panel?.SetActive(true);
        store_panel?.SendMessage("set_prev_panel", level_fail_panel, requireReceiver: false);
        PlayClick();
    }

    public void rate_us_pressed()
    {
        Click();
        Objects.FindWithTag("rate_manager")?.SendMessage("rate_us", null, requireReceiver: false);
        PlayClick();
    }

    /// <summary>The store closed inside the mission: the ambience plays again.</summary>
    public void play_sounds() => MuteAmbience(false);

    public void ok_pressed_doubled()
    {
        Click();
        doubled_panel?.SetActive(false);
    }

    public void open_more_games_1() => Objects.FindWithTag("rate_manager")?.SendMessage("more_games", 1, requireReceiver: false);
    public void open_privacy_link() => Objects.FindWithTag("rate_manager")?.SendMessage("privacy_link", null, requireReceiver: false);

    public void check_for_rockets()
    {
        int saved = PlayerProgress.GetInt(ProgressKeys.saved_missiles, 0);
        PlayerProgress.SetInt(ProgressKeys.saved_missiles, Math.Min(saved, rocket_remaining));
    }

    public void air_strike_pressed() => Consumable(ProgressKeys.air_strike_count, 1);
    public void medi_kit_pressed() => Consumable(ProgressKeys.medic_pack_count, 2);
    public void grenade_pressed() => Consumable(ProgressKeys.grenade_count, 3);
    public void rocket_pressed() => Consumable(ProgressKeys.rocket_count, 0);

    void Consumable(string key, int storePage)
    {
        int count = PlayerProgress.GetInt(key);
        switch (key)
        {
            case ProgressKeys.air_strike_count: total_air_strikes = count; break;
            case ProgressKeys.medic_pack_count: total_medic_packs = count; break;
            case ProgressKeys.grenade_count: total_grenade_packs = count; break;
            default: total_rocket_pack = count; break;
        }
        if (count <= 0)
        {
            SetControls(false);
            MuteAmbience(true);
            player?.SendMessage("CrossHairOff", null, requireReceiver: false);
            if (key != ProgressKeys.grenade_count && store_panel?.GetComponent<IStorePages>() is { } pages) pages.active_panel_no = storePage;
            store_panel?.SetActive(true);
            if (key == ProgressKeys.grenade_count) store_panel?.SendMessage("open_store_panel_no", 3, requireReceiver: false);
        }
        else
        {
            store_controller ??= Objects.FindWithTag("store_item_controller")?.GetComponent<IConsumableController>();
            switch (key)
            {
                case ProgressKeys.air_strike_count:
                    store_controller?.bombard_enemies();
                    if (PlayerProgress.GetInt(ProgressKeys.tut) == 6)
                        Objects.FindWithTag("tutorial")?.SendMessage("mini_map", null, requireReceiver: false);
                    break;
                case ProgressKeys.medic_pack_count: store_controller?.use_medic_kit(); break;
                case ProgressKeys.grenade_count: store_controller?.consume_grenade(); break;
                default: store_controller?.consume_rocket(); break;
            }
        }
        Click();
    }

    void LeaveMission()
    {
        GameManager.is_home_loading = true;
        Time.TimeScale = 1f;
        loading_obj?.SetActive(true);
        game_data.is_game_end = false;
    }

    void GoToMenu()
    {
        if (loading_obj is not null) loading_obj.SendMessage("start_loading", GameScenes.MainMenu, requireReceiver: false);
        else Owner.World.Scenes.Load(GameScenes.MainMenu);
    }

    static void Click() => Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
    static void PlayClick() => Camera.Main?.Owner.SendMessage("play_click_sound", null, requireReceiver: false);

    /// <summary>Mutes or unmutes the ambient loop and the background helicopters.</summary>
    void MuteAmbience(bool mute)
    {
        if (Objects.FindWithTag("random_sounds")?.GetComponent<AudioSource>() is { } ambient) ambient.Mute = mute;
        Objects.FindAllWithTag("heli_move", helicopters);
        foreach (var h in helicopters)
        {
            h.GetComponents(sources);
            foreach (var source in sources) source.Mute = mute;
        }
    }

    readonly List<AudioSource> sources = new();
    readonly List<SceneObject> helicopters = new();

    // Accepted and ignored: other parts of the game send these freely.
    public void update_soldier_killed() { }
    public void HighlightNextObjective() { }
    public void show_complete_objective_screen(string text) { }
    public void Objective_Completed() { }
    public void ShowObjectiveStatus(string text) { }
    public void UpdateLevelTimer(float seconds) { }
    public void update_fill_amount(float amount) { }
    public void activate_obj() { }
    public void disable_obj() { }
    public void ExplosivesCount() { }
    public void on_the_warning_text() { }
    public void StartFade() { }
    public void StartFadeAtEnd() { }
    public void HideControls() { }
    public void ShowControls() { }
    public void update_rocket_value(int value) { }
    public void update_time_gui() { }
    public void Show_Banner() { }
    public void Hide_Banner() { }
    public void fb_pressed() { }
    public void share_close_btn() { }
    public void ok_pressed_share_added_coins() { }
}
