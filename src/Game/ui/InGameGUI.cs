/*
 * Keeps the mission HUD's state in public fields and turns each message into a call on a helper,
 * several of which hold this component and read or write those same fields. OnCreate finds the
 * player and sets the crosshair, then OnStart reads the counts and draws full health. During play,
 * health_changes and the button handlers update the display. The mission closes through
 * game_is_ended, which settles the result once, pays through calculate_scores and later switches
 * Mode; the video and share bonuses depend on the flags it leaves behind.
 */
using System.Diagnostics.CodeAnalysis;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.UI;

/// <summary>
/// The mission's interface controller on the object tagged "ingamegui". The rest of the game reaches
/// the HUD by these names and messages; the work behind them is done by small parts: the health
/// read-out, the consumable buttons, the on-screen controls, the coin rule with its payout and result
/// panels, the ways out of the mission, and the advertising and sharing hooks.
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
    /// <summary>
    /// Entries 1, 2 and 3 are handed to the player's ShootBehaviour in OnStart; entry 0 is not
    /// passed on.
    /// </summary>
    public SceneObject[] shooting_objs_to_set_in_player = Array.Empty<SceneObject>();
    public SceneObject? enemies_killed_count, armour_value_count, armour_label, relaod_text, swap_panel, forced_tut_text, rocket_launcher_obj;

    /// <summary>
    /// 0 while playing, 1 while paused, and 2 from one second after the mission has ended.
    /// </summary>
    public int Mode;
    /// <summary>
    /// False from OnStart until permit_to_fire has run its wait.
    /// </summary>
    public bool can_fire;
    public int level_no;
    /// <summary>
    /// Points left, never below zero; health_changes works it out again from the total damage.
    /// </summary>
    public int player_health;
    /// <summary>
    /// Set by the first game_is_ended and not cleared here, so the result is settled and paid once.
    /// </summary>
    public bool is_game_ended;
    /// <summary>
    /// True for a win, and for any end of a survival level; it means something only once
    /// is_game_ended is set.
    /// </summary>
    public bool game_status;
    public int soldier_killed, infantry_units_killed, heli_destroyed;
    /// <summary>
    /// The coins shown for this mission, raised again when a video or share bonus is paid.
    /// </summary>
    public int total_coins;
    /// <summary>
    /// Working copies of the stored counts, written by ConsumableButtons. Press reads the store
    /// again before it decides, so these serve for display rather than for permission to use an
    /// item.
    /// </summary>
    public int total_air_strikes, total_medic_packs, total_rocket_pack, total_grenade_packs, total_shields;
    public int shield_value;
    public int total_level_rockets;
    public int last_saved_missile_count;
    /// <summary>
    /// The upper limit that check_for_rockets puts on the saved missiles.
    /// </summary>
    public int rocket_remaining;
    /// <summary>
    /// True until the low-health voice has been asked for; HealthReadout then clears it so the
    /// warning isn't repeated.
    /// </summary>
    public bool once_call_for_player_damage = true;
    public int objectiveIndex;
    public SceneObject? player;
    public IPlayerHealthSource? player_damage_script;
    public IConsumableController? store_controller;
    public GameManager? manager_script;
    public SceneObject? ads_obj;
    public float native_width, native_height, temp;

    /// <summary>The crosshair picture chosen for the equipped weapon.</summary>
    public string? cross_hair_sprite;

    // The work behind the messages; the scene's fields above stay here, where the scene sets them.
    HealthReadout health;
    MissionRewards rewards;
    MissionPayout payout;
    ResultPanels results;
    OnScreenControls controls;
    AmbienceMute ambience;
    ConsumableButtons consumables;
    MissionExits exits;
    AdsAndSharing services;

    public InGameGUI() => BuildParts();

    // A copy of the object gets parts of its own, working on the copy rather than on the original.
    protected override void OnCopied(Component original) => BuildParts();

    /// <summary>
    /// Runs from the constructor and again for a copy. The attribute tells the compiler that these
    /// fields are set here, which lets the constructor leave the work to this method without null
    /// warnings.
    /// </summary>
    [MemberNotNull(nameof(health), nameof(rewards), nameof(payout), nameof(results), nameof(controls), nameof(ambience), nameof(consumables), nameof(exits), nameof(services))]
    void BuildParts()
    {
        health = new HealthReadout(this);
        rewards = new MissionRewards();
        payout = new MissionPayout();
        results = new ResultPanels(this);
        controls = new OnScreenControls(this);
        ambience = new AmbienceMute();
        // Receives the controls and ambience objects themselves, so both have to be built first;
        // MissionExits below needs results in the same way.
        consumables = new ConsumableButtons(this, controls, ambience);
        exits = new MissionExits(this, results);
        services = new AdsAndSharing(this);
    }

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
        // A weapon number without a picture leaves cross_hair_sprite as it was: with three names,
        // only 0 to 2 choose one.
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
        // Creates the key with 0 when it is missing and leaves a stored value alone.
        if (!PlayerProgress.HasKey(ProgressKeys.video_watched)) PlayerProgress.SetInt(ProgressKeys.video_watched, 0);
        player_damage_script = FindHealth();
        // No damage yet, so this draws the starting state: a full bar and "100.0".
        health_changes(0);
        // Index 3 is read below, so at least four entries are needed.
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
        // Looks again if the health component was not there at the start, and counts 100 as the
        // total while there is none. The damage is the sum so far, not the latest hit: with a
        // total of 100, a damage of 45 gives 55 points, a fill of 0.55 and "55.0", which is under
        // 60 and sets off the voice once.
        player_damage_script ??= FindHealth();
        var reading = HealthReading.For(player_damage_script?.total_health ?? 100f, damage);
        player_health = reading.Points;
        shield_value = 0;
        health.Show(reading);
    }

    /// <summary>The health text for a percentage, as the HUD prints it on every machine.</summary>
    public static string HealthText(float percent) => HealthReading.TextFor(percent);

    // Consumables and the on-screen controls.

    public void set_item_values() => consumables.ReadStore();

    /// <summary>
    /// Shows counts the caller already has, without reading the store as set_item_values does.
    /// </summary>
    public void set_items_gui_values(int air_strikes, int medic_packs, int shields, int rockets, int grenades) =>
        consumables.Take(air_strikes, medic_packs, shields, rockets, grenades);

    /// <summary>
    /// The number is the store page opened when none are left. The key selects the action in
    /// ConsumableButtons, where rockets are the default case, so a new kind of item needs its own
    /// case there.
    /// </summary>
    public void air_strike_pressed() => consumables.Press(ProgressKeys.air_strike_count, 1);
    public void medi_kit_pressed() => consumables.Press(ProgressKeys.medic_pack_count, 2);
    public void grenade_pressed() => consumables.Press(ProgressKeys.grenade_count, 3);
    public void rocket_pressed() => consumables.Press(ProgressKeys.rocket_count, 0);

    public void refresh_values() => store_controller?.calculate_variable_values();

    public void shoot_btn_on() => controls.ShowRocketFire(true);
    public void shoot_btn_off() => controls.ShowRocketFire(false);
    public void rocket_finished() => controls.ShowRocketButtons();
    public void rocket_warning_off() => controls.ShowGunButtons();

    public void disble_out_of_rocket_panle()
    {
        out_of_rockets?.SetActive(false);
        player ??= Objects.FindWithTag("Player");
        player?.GetComponent<ShootBehaviour>()?.update_rocket_value();
    }

    public void check_for_rockets()
    {
        // The saved count can only go down: 5 saved with 3 remaining becomes 3, while 2 saved
        // stays 2.
        int saved = PlayerProgress.GetInt(ProgressKeys.saved_missiles, 0);
        PlayerProgress.SetInt(ProgressKeys.saved_missiles, Math.Min(saved, rocket_remaining));
    }

    public void show_aim_button() => controls.ShowAimButton(true);
    public void hide_aim_button() => controls.ShowAimButton(false);
    public void disable_para_objs() => controls.Show(false);
    public void enable_para_objs() => controls.Show(true);

    // The end of the mission.

    public void Mission_Success() => SendMessage("player_won");

    public void game_is_ended(bool won)
    {
        // This and the next line run on every call; all that follows the check below runs only for
        // the first.
        PlayerProgress.SetInt(ProgressKeys.Playing_first_time, 0);
        game_data.is_game_end = true;
        if (is_game_ended) return;
        is_game_ended = true;
        // Must be set before calculate_scores, which bases the reward and the choice of panel on
        // it. A survival level counts as won even when the caller passes false.
        game_status = won || (Objects.FindWithTag("env")?.GetComponent<Wave_manager>()?.is_survival_level ?? false);
        calculate_scores();
        // Called by name after a second, so make_game_end_mode has to stay a method that can be
        // found by that name.
        Invoke(nameof(make_game_end_mode), 1f);
        adv_obj?.SetActive(true);
    }

    public void make_game_end_mode() => Mode = 2;

    public void calculate_scores()
    {
        ambience.Mute(true);
        show_ad_without_date_checker(4);
        ValueDisplays.RefreshAll();
        player?.SendMessage("CrossHairOff", null, requireReceiver: false);
        controls.Show(false);

        // The tallies are copied into the HUD's fields, and the same object then goes to the
        // reward rule, so the kills shown and the kills paid come from one source.
        var tallies = MissionTallies.Current;
        soldier_killed = tallies.Soldiers;
        infantry_units_killed = tallies.Vehicles;
        heli_destroyed = tallies.Helicopters;
        // Drawn once and passed on to the reward rule below.
        int coinsPerSoldier = rewards.DrawCoinsPerSoldier();
        results.ShowKills(soldier_killed);
        var reward = rewards.For(game_status, tallies, coinsPerSoldier, level_no, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
        total_coins = reward.Coins;
        payout.Pay(reward);
        if (game_status) results.ShowWin(total_coins);
        else results.ShowLoss();
    }

    /// <summary>
    /// Both flags are needed: game_status alone doesn't tell a loss from a mission still running.
    /// </summary>
    bool WonMissionEnded => is_game_ended && game_status;

    /// <summary>After a completed rewarded video: the mission's coins once more, once, and only for a won mission.</summary>
    public void reward_video_add_coins()
    {
        // The order matters: PayVideoBonus is reached only for a won mission that has ended, and
        // when it refuses, the total stays as it is. It receives the total before doubling, so 120
        // coins pay 120 more and the panel shows 240.
        if (!WonMissionEnded || !payout.PayVideoBonus(total_coins)) return;
        total_coins *= 2;
        results.ShowDoubled(total_coins);
    }

    public void share_game()
    {
        // The prompt is marked and sharing starts whatever the result; only the coins depend on a
        // won mission and on PayShareBonus accepting.
        PlayerProgress.SetInt(ProgressKeys.share_us_propmt, 1);
        simple_share();
        if (!WonMissionEnded || !payout.PayShareBonus()) return;
        total_coins += MissionRewards.ShareBonus;
        results.ShowCoins(total_coins);
    }

    /// <summary>
    /// Asks for the prompt when rating was never pressed and the level number divides by 3, such as
    /// 3 or 6. Otherwise it passes false.
    /// </summary>
    public void check_is_heyzap_avail() =>
        results.ShowRatePrompt(PlayerProgress.GetInt(ProgressKeys.rate_us_pressed, 0) == 0 && GameManager.level_no % 3 == 0);

    public void success_effect_completed() => check_is_heyzap_avail();

    public void ok_pressed_doubled()
    {
        HudClicks.Click();
        results.HideDoubled();
    }

    // Advertising, sharing and links.

    public void show_ad_without_date_checker(int kind) => services.Interstitial(kind, false);
    public void show_ad_with_date_checker(int kind) => services.Interstitial(kind, true);
    public void simple_share() => services.Share();

    public void rate_us_pressed()
    {
        HudClicks.Click();
        services.OpenRating();
        HudClicks.PlayClick();
    }

    public void open_more_games_1() => services.OpenMoreGames(1);
    public void open_privacy_link() => services.OpenPrivacy();

    // Pausing, and leaving the mission.

    public System.Collections.IEnumerator permit_to_fire()
    {
        // As an iterator this does nothing when merely called; it has to be started as a coroutine
        // for can_fire to become true.
        yield return new WaitSeconds(0.3f);
        can_fire = true;
    }

    /// <summary>
    /// Each change made here has its reverse in resume_pressed, so a step added to one belongs in
    /// the other as well.
    /// </summary>
    public void paused_btn_pressed()
    {
        controls.Show(false);
        ambience.Mute(true);
        player?.SendMessage("CrossHairOff", null, requireReceiver: false);
        pause_panel?.SetActive(true);
        adv_obj?.SetActive(true);
        Time.TimeScale = 0f;
        Mode = 1;
        show_ad_with_date_checker(3);
        HudClicks.Click();
    }

    public void resume_pressed()
    {
        ambience.Mute(false);
        player?.SendMessage("CrossHairOn", null, requireReceiver: false);
        controls.Show(true);
        // Returns to normal speed outright rather than to the speed before the pause.
        Time.TimeScale = 1f;
        Mode = 0;
        adv_obj?.SetActive(false);
        pause_panel?.SetActive(false);
        HudClicks.Click();
    }

    public void buy_button_pressed()
    {
        adv_obj?.SetActive(false);
        // Shown before the message is sent, in the order ConsumableButtons uses for the grenade
        // page. The fail panel goes along as the argument of set_prev_panel.
        store_panel?.SetActive(true);
        store_panel?.SendMessage("set_prev_panel", level_fail_panel, requireReceiver: false);
        HudClicks.PlayClick();
    }

    /// <summary>The store closed inside the mission: the ambience plays again.</summary>
    public void play_sounds() => ambience.Mute(false);

    public void restart_btn_pressed() => exits.Restart();
    public void home_btn_pressed() => exits.Home();
    public void next_button_pressed() => exits.Next();
    public void upgrade_button_pressed() => exits.Upgrade();

    public void start_play()
    {
        // A pause leaves the time scale at 0, and as a static setting it isn't tied to this
        // object, so it is put back before the active scene is loaded again.
        Time.TimeScale = 1f;
        Owner.World.Scenes.Load(Owner.World.Scenes.ActiveName);
    }

    public int GetObjectiveStatus() => objectiveIndex;

    // Accepted and ignored: other parts of the game send these freely.
    public void update_soldier_killed() { }
    public void HighlightNextObjective() { }
    /// <summary>
    /// Unlike the empty handlers around it, this one and ShowObjectiveStatus pass their text to the
    /// ObjectiveStatusLine on the same object, and do nothing when there is none.
    /// </summary>
    public void show_complete_objective_screen(string text) => GetComponent<ObjectiveStatusLine>()?.Notice(text);
    public void Objective_Completed() { }
    public void ShowObjectiveStatus(string text) => GetComponent<ObjectiveStatusLine>()?.Status(text);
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
    /// <summary>
    /// Separate from the method of the same name on ShootBehaviour, which
    /// disble_out_of_rocket_panle calls on the player.
    /// </summary>
    public void update_rocket_value(int value) { }
    public void update_time_gui() { }
    public void Show_Banner() { }
    public void Hide_Banner() { }
    public void fb_pressed() { }
    public void share_close_btn() { }
    public void ok_pressed_share_added_coins() { }
}
