using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;
using Stormvale.Game.Services;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The main menu: switches its panels on and off, keeps the settings and the chosen level, and
/// sends the player on through weapon selection to the loading screen.
/// </summary>
public sealed partial class main_menu_1 : Component
{
    public SceneObject? main_menu_panel;
    public SceneObject? languages_panel;
    public SceneObject? setting_menu_panel;
    public SceneObject? level_selection_panel;
    public SceneObject? character_Selection;
    public SceneObject? store_penel_play;
    public SceneObject? nec_panel;
    public SceneObject? rate_us_panel;
    public SceneObject? loading_panel;
    public SceneObject? character_upgrade_panel;
    public SceneObject?[] anim = [];
    public SceneObject?[] settings_music_btn = [];
    public SceneObject?[] settings_sound_btn = [];
    /// <summary>The header bar (portrait, level, coins), hidden over the language choice and the loading screen.</summary>
    public SceneObject? header;

    /// <summary>Web addresses of the rate, more-games and privacy buttons; empty ones open nothing.</summary>
    public string rate_us_link = "", more_games_link = "", more_games_link1 = "", privacy_link = "";

    public bool isMusicMute;
    public bool isSoundMute;
    public int level_no;
    public int levels_unlocked = 1;
    public SceneObject? ads_obj;

    protected override void OnCreate() => game_data.is_game_end = false;

    protected override void OnStart()
    {
        if (PlayerProgress.HasKey(ProgressKeys.language_selected)) MenuSounds.Show(main_menu_panel, true);
        else
        {
            PlayerProgress.SetInt(ProgressKeys.language_selected, Languages.English);
            MenuSounds.Show(main_menu_panel, false);
            MenuSounds.Show(languages_panel, true);
        }
        GameManager.is_home_loading = false;

        GameManager1.music_volume = SettingValues.Load(ProgressKeys.music_value);
        GameManager1.sound_volume = SettingValues.Load(ProgressKeys.sound_value);

        if (!PlayerProgress.HasKey(ProgressKeys.levels_unlocked)) PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 1);
        if (!PlayerProgress.HasKey(ProgressKeys.yes_no_rate_us)) PlayerProgress.SetInt(ProgressKeys.yes_no_rate_us, 1);
        PlayerProgress.SetString(ProgressKeys.like_game, "yes");
        levels_unlocked = PlayerProgress.GetInt(ProgressKeys.levels_unlocked);

        if (GameManager1.make_weapon_selection || GameManager1.make_character_selection)
        {
            GameManager1.make_weapon_selection = GameManager1.make_character_selection = false;
            SwitchTo(character_Selection);
        }
        else if (GameManager1.make_level_selection)
        {
            GameManager1.make_level_selection = false;
            SwitchTo(level_selection_panel);
        }

        ads_obj = Objects.FindWithTag("ads_obj");
        ShowSettingGraphics();
        ValueDisplays.RefreshAll();
    }

    protected override void OnUpdate()
    {
        if (header is not null && header)
        {
            bool wanted = !MenuSounds.Visible(languages_panel) && !MenuSounds.Visible(loading_panel);
            if (header.ActiveSelf != wanted) header.SetActive(wanted);
        }
        if (Input.GetKeyDown(Key.Escape)) GoBack();
    }

    /// <summary>Escape: back one panel, as each panel's own back button would.</summary>
    public void GoBack()
    {
        if (MenuSounds.Visible(loading_panel)) return;
        if (MenuSounds.Visible(nec_panel)) nec_panel!.GetComponent<nec_selection>()?.ok_pressed();
        else if (MenuSounds.Visible(store_penel_play)) store_penel_play!.GetComponent<store_selection>()?.back_pressed();
        else if (MenuSounds.Visible(rate_us_panel)) back_of_exit_pressed();
        else if (MenuSounds.Visible(character_upgrade_panel)) character_upgrade_panel!.GetComponent<weapons_upgrade>()?.back_pressed();
        else if (MenuSounds.Visible(character_Selection)) character_Selection!.GetComponent<weapon_selection>()?.back_pressed();
        else if (MenuSounds.Visible(level_selection_panel)) back_of_level_selection_pressed();
        else if (MenuSounds.Visible(setting_menu_panel)) back_of_setting_pressed();
        else if (MenuSounds.Visible(languages_panel))
        {
            languages_panel!.SetActive(false);
            MenuSounds.Show(main_menu_panel, true);
            ShowAnim();
            MenuSounds.Click();
        }
        else if (MenuSounds.Visible(main_menu_panel)) exit();
    }

    void SwitchTo(SceneObject? panel)
    {
        MenuSounds.Show(main_menu_panel, false);
        MenuSounds.Show(languages_panel, false);
        MenuSounds.Show(panel, true);
    }

    // The on/off graphics follow the stored volumes when the menu opens.
    void ShowSettingGraphics()
    {
        isMusicMute = PlayerProgress.GetFloat(ProgressKeys.music_value) == 0f;
        isSoundMute = PlayerProgress.GetFloat(ProgressKeys.sound_value) == 0f;
        ShowPair(settings_music_btn, isMusicMute ? 1 : 0);
        ShowPair(settings_sound_btn, isSoundMute ? 1 : 0);
    }

    static void ShowPair(SceneObject?[] pair, int shown)
    {
        for (int i = 0; i < pair.Length; i++) MenuSounds.Show(pair[i], i == shown);
    }

    void HideAnim()
    {
        foreach (var o in anim) MenuSounds.Show(o, false);
    }

    void ShowAnim()
    {
        foreach (var o in anim) MenuSounds.Show(o, true);
    }

    public void play_btn_presssed()
    {
        MenuSounds.Show(main_menu_panel, false);
        MenuSounds.Show(level_selection_panel, true);
        HideAnim();
        MenuSounds.Click();
    }

    public void setting_btn_pressed()
    {
        MenuSounds.Show(main_menu_panel, false);
        MenuSounds.Show(setting_menu_panel, true);
        HideAnim();
        show_ad_with_date_checker("SettingsInterstitial");
        MenuSounds.Click();
    }

    public void level_btn_pressed(int level_no_pressed)
    {
        ChooseLevel(level_no_pressed);
        MenuSounds.Click();
    }

    public void LevelButtonPressed(SceneObject PrButton)
    {
        var handler = PrButton ? PrButton.GetComponent<LevelUnlockedHandler>() : null;
        if (handler is null)
        {
            Log.Warning($"level button {PrButton?.Name} has no level");
            return;
        }
        ChooseLevel(handler.MyLevel);
    }

    void ChooseLevel(int level)
    {
        // Only open levels may start; a closed button has nothing to press, but a script might.
        int unlocked = Math.Max(1, PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1));
        if (level < 1 || level > unlocked)
        {
            Log.Warning($"level {level} is not open (open: 1 to {unlocked})");
            return;
        }
        level_no = level;
        GameManager.level_no = level;
        play_the_game();
    }

    public void play_the_game()
    {
        MenuSounds.Show(level_selection_panel, false);
        MenuSounds.Show(character_Selection, true);
    }

    public void play_game()
    {
        MenuSounds.Show(loading_panel, true);
        if (loading_panel) loading_panel!.SendMessage("start_loading", GameScenes.Mission, requireReceiver: false);
    }

    public void back_of_level_selection_pressed()
    {
        MenuSounds.Show(level_selection_panel, false);
        MenuSounds.Show(main_menu_panel, true);
        ShowAnim();
        MenuSounds.Click();
    }

    public void music_clicked_on(SceneObject? button_clicked = null)
    {
        isMusicMute = false;
        PlayerProgress.SetFloat(ProgressKeys.music_value, 1f);
        GameManager1.music_volume = 1f;
        ShowPair(settings_music_btn, 0);
        RefreshSettingWidgets();
        MenuSounds.Click();
    }

    public void music_clicked_off(SceneObject? button_clicked = null)
    {
        if (isMusicMute) return;
        isMusicMute = true;
        PlayerProgress.SetFloat(ProgressKeys.music_value, 0f);
        GameManager1.music_volume = 0f;
        ShowPair(settings_music_btn, 1);
        RefreshSettingWidgets();
        MenuSounds.Click();
    }

    public void sound_clicked_on(SceneObject? sound_btnClicked = null)
    {
        isSoundMute = false;
        PlayerProgress.SetFloat(ProgressKeys.sound_value, 1f);
        GameManager1.sound_volume = 1f;
        ShowPair(settings_sound_btn, 0);
        RefreshSettingWidgets();
        MenuSounds.Click();
    }

    public void sound_clicked_off(SceneObject? sound_btnClicked = null)
    {
        if (isSoundMute) return;
        isSoundMute = true;
        PlayerProgress.SetFloat(ProgressKeys.sound_value, 0f);
        GameManager1.sound_volume = 0f;
        ShowPair(settings_sound_btn, 1);
        RefreshSettingWidgets();
        MenuSounds.Click();
    }

    // Sliders and on/off sprites on the settings panel show the new stored value at once.
    void RefreshSettingWidgets()
    {
        if (setting_menu_panel) setting_menu_panel!.BroadcastMessage("set_value", null, requireReceiver: false);
    }

    public void back_of_setting_pressed()
    {
        MenuSounds.Show(setting_menu_panel, false);
        MenuSounds.Show(main_menu_panel, true);
        ShowAnim();
        MenuSounds.Click();
    }

    public void store_open(int a)
    {
        if (store_penel_play)
        {
            var store = store_penel_play!.GetComponent<store_selection>();
            if (store is not null) store.active_panel_no = a;
        }
        MenuSounds.Show(store_penel_play, true);
        var storeObject = Objects.FindWithTag("store");
        HandOver(storeObject, main_menu_panel);
        HandOver(storeObject, setting_menu_panel);
        HandOver(storeObject, level_selection_panel);
        HandOver(storeObject, character_Selection);
        HandOver(storeObject, character_upgrade_panel);
        HandOver(storeObject, nec_panel);
        HideAnim();
        MenuSounds.Click();
    }

    public void nec_open()
    {
        MenuSounds.Show(nec_panel, true);
        var necObject = Objects.FindWithTag("nec");
        HandOver(necObject, main_menu_panel);
        HandOver(necObject, setting_menu_panel);
        HandOver(necObject, level_selection_panel);
        HandOver(necObject, character_Selection);
        HandOver(necObject, character_upgrade_panel);
        HandOver(necObject, store_penel_play);
        HideAnim();
        MenuSounds.Click();
    }

    // The opened panel learns where to return, and the panel it covers is hidden.
    static void HandOver(SceneObject? opened, SceneObject? panel)
    {
        if (!MenuSounds.Visible(panel) || ReferenceEquals(opened, panel)) return;
        if (opened) opened!.SendMessage("set_prev_panel", panel, requireReceiver: false);
        panel!.SetActive(false);
    }

    public void language_selection_panel(int lang_id)
    {
        PlayerProgress.SetInt(ProgressKeys.language_selected, Languages.IsKnown(lang_id) ? lang_id : Languages.English);
        MenuSounds.Show(languages_panel, false);
        MenuSounds.Show(main_menu_panel, true);
        ShowAnim();
        MenuSounds.Click();
    }

    public void language_change()
    {
        MenuSounds.Show(languages_panel, true);
        MenuSounds.Show(main_menu_panel, false);
        HideAnim();
        MenuSounds.Click();
    }

    public void share_game() => Owner.World.Find("Share", includeInactive: true)?.SendMessage("share_game", null, requireReceiver: false);

    public void privacy() => Open(privacy_link);

    public void rate_us_btn_pressed()
    {
        PlayerProgress.SetInt(ProgressKeys.rate_us_pressed, 1);
        Open(rate_us_link);
        MenuSounds.Click();
    }

    public void open_more_games()
    {
        Open(more_games_link);
        MenuSounds.Click();
    }

    public void open_more_games_1()
    {
        Open(more_games_link1);
        MenuSounds.Click();
    }

    static void Open(string link)
    {
        if (!string.IsNullOrEmpty(link)) Application.OpenUrl(link);
    }

    public void exit()
    {
        MenuSounds.Show(rate_us_panel, true);
        MenuSounds.Show(main_menu_panel, false);
        HideAnim();
        show_ad_with_date_checker("ExitInterstitial");
        MenuSounds.Click();
    }

    public void show_pop_up() => MenuSounds.Show(rate_us_panel, true);

    public void quit() => Application.Quit();

    public void exit_rate()
    {
        if (PlayerProgress.GetInt(ProgressKeys.rate_us_pressed, 0) != 0 || PlayerProgress.GetInt(ProgressKeys.levels_unlocked) < 3) quit();
        else show_pop_up();
    }

    /// <summary>The exit panel's back button.</summary>
    public void back_of_exit_pressed()
    {
        MenuSounds.Show(rate_us_panel, false);
        MenuSounds.Show(main_menu_panel, true);
        ShowAnim();
        MenuSounds.Click();
    }

    public void show_ad_with_date_checker(string Pr_InitType) => RequestInterstitial(Pr_InitType, true);

    public void show_ad_without_date_checker(string Pr_InitType) => RequestInterstitial(Pr_InitType, false);

    void RequestInterstitial(string placement, bool dateChecker)
    {
        if (!ads_obj) ads_obj = Objects.FindWithTag("ads_obj");
        if (ads_obj) ads_obj!.SendMessage("ShowInterstitial", new InterstitialRequest(placement, dateChecker), requireReceiver: false);
    }
}
