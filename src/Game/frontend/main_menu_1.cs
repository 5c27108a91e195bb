using System.Diagnostics.CodeAnalysis;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Services;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The main menu: switches its panels on and off, keeps the settings and the chosen level, and
/// sends the player on through weapon selection to the loading screen. The buttons call these names;
/// panel moves, the language choice, the level hand-off, the store opening and the sound switches are
/// each done by a part of their own.
/// </summary>
public sealed partial class main_menu_1 : Component
{
    public SceneObject? main_menu_panel;
    public SceneObject? languages_panel;
    public SceneObject? setting_menu_panel;
    public SceneObject? level_selection_panel;
    public SceneObject? campaign_complete_panel;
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

    // The work behind the buttons; the scene's fields above stay here, where the scene sets them.
    MenuPanels panels;
    LanguageChoice language;
    LevelHandOff levels;
    StoreOpening stores;
    SoundSettings sounds;

    public main_menu_1() => BuildParts();

    // A copy of the object gets parts of its own, working on the copy rather than on the original.
    protected override void OnCopied(Component original) => BuildParts();

    [MemberNotNull(nameof(panels), nameof(language), nameof(levels), nameof(stores), nameof(sounds))]
    void BuildParts()
    {
        panels = new MenuPanels(this);
        language = new LanguageChoice(this, panels);
        levels = new LevelHandOff(this, panels);
        stores = new StoreOpening(this, panels);
        sounds = new SoundSettings(this);
    }

    protected override void OnCreate() => game_data.is_game_end = false;

    protected override void OnStart()
    {
        language.ShowFirstPanel();
        GameManager.is_home_loading = false;
        sounds.LoadVolumes();

        if (!PlayerProgress.HasKey(ProgressKeys.levels_unlocked)) PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 1);
        if (!PlayerProgress.HasKey(ProgressKeys.yes_no_rate_us)) PlayerProgress.SetInt(ProgressKeys.yes_no_rate_us, 1);
        PlayerProgress.SetString(ProgressKeys.like_game, "yes");
        levels_unlocked = PlayerProgress.GetInt(ProgressKeys.levels_unlocked);

        levels.OpenWhereTheMissionAsked();

        ads_obj = Objects.FindWithTag("ads_obj");
        sounds.ShowStored();
        ValueDisplays.RefreshAll();
    }

    protected override void OnUpdate()
    {
        panels.UpdateHeader();
        if (Input.GetKeyDown(Key.Escape)) GoBack();
    }

    /// <summary>Escape: back one panel, as each panel's own back button would.</summary>
    public void GoBack() => panels.GoBack();

    // Panels.

    public void play_btn_presssed()
    {
        panels.OpenFromMain(level_selection_panel);
        MenuSounds.Click();
    }

    public void setting_btn_pressed()
    {
        panels.OpenFromMain(setting_menu_panel);
        show_ad_with_date_checker("SettingsInterstitial");
        MenuSounds.Click();
    }

    public void back_of_level_selection_pressed()
    {
        panels.BackToMain(level_selection_panel);
        MenuSounds.Click();
    }

    /// <summary>From the campaign's end to the level grid, every level open to play again.</summary>
    public void campaign_complete_levels()
    {
        MenuSounds.Show(campaign_complete_panel, false);
        panels.SwitchTo(level_selection_panel);
        MenuSounds.Click();
    }

    public void campaign_complete_home()
    {
        panels.BackToMain(campaign_complete_panel);
        MenuSounds.Click();
    }

    public void back_of_setting_pressed()
    {
        panels.BackToMain(setting_menu_panel);
        MenuSounds.Click();
    }

    public void exit()
    {
        MenuSounds.Show(rate_us_panel, true);
        MenuSounds.Show(main_menu_panel, false);
        panels.ShowDecorations(false);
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
        panels.BackToMain(rate_us_panel);
        MenuSounds.Click();
    }

    // The language.

    public void language_selection_panel(int lang_id)
    {
        language.Choose(lang_id);
        MenuSounds.Click();
    }

    public void language_change()
    {
        language.Reopen();
        MenuSounds.Click();
    }

    // Levels, and on to the mission.

    public void level_btn_pressed(int level_no_pressed)
    {
        levels.Choose(level_no_pressed);
        MenuSounds.Click();
    }

    public void LevelButtonPressed(SceneObject PrButton) => levels.ChooseFrom(PrButton);

    public void play_the_game() => levels.ToWeaponSelection();

    public void play_game() => levels.StartMission();

    // Settings.

    public void music_clicked_on(SceneObject? button_clicked = null) => sounds.Music(mute: false);
    public void music_clicked_off(SceneObject? button_clicked = null) => sounds.Music(mute: true);
    public void sound_clicked_on(SceneObject? sound_btnClicked = null) => sounds.Sound(mute: false);
    public void sound_clicked_off(SceneObject? sound_btnClicked = null) => sounds.Sound(mute: true);

    // The store and the coins panel.

    public void store_open(int a)
    {
        stores.OpenStore(a);
        MenuSounds.Click();
    }

    public void nec_open()
    {
        stores.OpenCoins();
        MenuSounds.Click();
    }

    // Sharing, rating, links and advertising.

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

    public void show_ad_with_date_checker(string Pr_InitType) => RequestInterstitial(Pr_InitType, true);

    public void show_ad_without_date_checker(string Pr_InitType) => RequestInterstitial(Pr_InitType, false);

    void RequestInterstitial(string placement, bool dateChecker)
    {
        if (!ads_obj) ads_obj = Objects.FindWithTag("ads_obj");
        if (ads_obj) ads_obj!.SendMessage("ShowInterstitial", new InterstitialRequest(placement, dateChecker), requireReceiver: false);
    }
}
