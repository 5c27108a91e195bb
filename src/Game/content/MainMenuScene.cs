/*
 * Builds the front end's camera, backdrop and single canvas, then ties its panels together. Build
 * creates main_menu_1 first, since buttons need it as their target, then the panels, and finally
 * hands the finished panels back to it and to the components that open one another. Private
 * methods make the header and the main, language, settings and exit panels; other classes make the
 * rest. Clicks are bound by method name and optional argument, so those strings must match methods
 * on the target. Positions are in the units of a 1280 by 800 stage.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;
using Stormvale.Game.UI;

namespace Stormvale.Game.Content;

/// <summary>The main-menu scene: every panel of the front end on one canvas, driven by <see cref="main_menu_1"/>.</summary>
public static class MainMenuScene
{
    /// <summary>Each language's own name, as its speakers write it.</summary>
    public static readonly string[] LanguageNames =
        ["", "English", "中文", "Türkçe", "Русский", "العربية", "Español", "Tiếng Việt", "Bahasa Indonesia", "日本語"];

    /// <summary>
    /// Runs in three stages that must keep their order: create the panels, set how they overlap,
    /// then connect them. The main panel is switched on last, once every reference is in place.
    /// </summary>
    public static void Build(World world)
    {
        // This flag is static and outlives a scene, so it has to be cleared each time the menu is
        // built.
        game_data.is_game_end = false;
        var camera = FrontendCamera.Build(world, music: true);
        MenuDiorama.Build(camera);

        var canvas = MenuKit.AddCanvas("main_menu_canvas");

        var menu = canvas.AddComponent<main_menu_1>(m =>
        {
            // Slot 0 repeats the first weapon, so weapon numbers counted from 1 index the array
            // directly and a zero still gives a picture.
            m.header_player_sprites = [Sprites.Get("weapon_1"), Sprites.Get("weapon_1"), Sprites.Get("weapon_2"), Sprites.Get("weapon_3")];
        });

        // The two settings arrays and the decorations come back through out parameters because the
        // menu needs these inner objects as well as the panels.
        var main = BuildMainPanel(canvas, menu, out var decorations);
        var header = BuildHeader(canvas, menu);
        var languages = BuildLanguagePanel(canvas, menu);
        var settings = BuildSettingsPanel(canvas, menu, out var musicStates, out var soundStates);
        var levels = LevelSelectScreen.Build(canvas, menu);
        var finale = CampaignCompleteScreen.Build(canvas, menu);
        var loading = LoadingScreen.Build(canvas);
        // Takes the loading panel as an argument, so that one has to be built first.
        var weapons = WeaponScreens.Build(canvas, menu, loading);
        var shop = StoreScreen.Build(canvas);
        var exit = BuildExitPanel(canvas, menu);
        // Moves the header to the end of the canvas's children, and then the loading panel behind
        // it in the list. The order of these two lines leaves loading last, so it covers the
        // header too.
        header.SetSiblingIndex(canvas.ChildCount);
        loading.SetSiblingIndex(canvas.ChildCount);

        menu.main_menu_panel = main;
        menu.languages_panel = languages;
        menu.setting_menu_panel = settings;
        menu.level_selection_panel = levels;
        menu.campaign_complete_panel = finale;
        menu.character_Selection = weapons.Selection;
        menu.character_upgrade_panel = weapons.Upgrade;
        menu.store_penel_play = shop.Store;
        menu.nec_panel = shop.Coins;
        // The exit dialog fills the rate-us slot: BuildExitPanel makes one panel that serves for
        // both quitting and rating.
        menu.rate_us_panel = exit;
        var addresses = GameDataFiles.Services.Links;
        menu.rate_us_link = addresses.AndroidAppLink;
        // Both fields get the same address, so the two ways to open it cannot differ.
        menu.more_games_link = menu.more_games_link1 = addresses.AndroidMoreGames;
        menu.privacy_link = addresses.PrivacyLink;
        levels.AddComponent<Stormvale.Game.Services.BannerHandlerScript>();
        menu.loading_panel = loading;
        menu.anim = decorations;
        menu.settings_music_btn = musicStates;
        menu.settings_sound_btn = soundStates;
        menu.header = header;
        // These links join panels made by different classes, so they can only be set once all of
        // them exist. The null-forgiving marks rely on each builder having added the component; if
        // one did not, this fails here with a null reference.
        var picker = weapons.Selection.GetComponent<weapon_selection>()!;
        picker.main_menu = main;
        picker.not_enough_coinobj = shop.Coins;
        // Includes inactive objects because the upgrade rows may sit under hidden panels at this
        // point; a plain search would skip them and leave their coin panel unset.
        foreach (var row in weapons.Upgrade.GetComponentsInChildren<inventory>(includeInactive: true)) row.not_enough_coinobj = shop.Coins;
        var offer = shop.Coins.GetComponent<Stormvale.Game.Services.reward_coins>()!;
        // The coin offer is given the four panels it can be opened over, so a new screen that
        // leads to it would need a field of its own here.
        offer.main_menu_panel = main;
        offer.setting_menu_panel = settings;
        offer.level_selection_panel = levels;
        offer.character_Selection = weapons.Selection;
        exit.GetComponent<Stormvale.Game.Services.rate_us_panel>()!.mainmnu = main;
        main.SetActive(true);
    }

    static SceneObject BuildHeader(SceneObject canvas, main_menu_1 menu)
    {
        var header = MenuKit.Node(canvas, "header", 0, 0, 1280, 92);
        var rt = header.GetComponent<RectTransform>()!;
        // Replaces the placement given by Node: anchored to both top corners with a width delta of
        // 0, the bar spans the canvas at any aspect ratio and hangs 92 units down from the top.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0, 92);
        MenuKit.AddImage(header, new Color(0.05f, 0.06f, 0.04f, 0.86f), "white");
        // The bar stretches but its children do not, so the rule is made 4000 long to reach the
        // right edge on wide screens. It fills the last 4 of the 92 units.
        MenuKit.Box(header, "rule", 0, 88, 4000, 4, MenuKit.Amber.WithAlpha(0.85f), "white");

        var left = MenuKit.Node(header, "player", 18, 8, 520, 76);
        var ring = MenuKit.Box(left, "portrait_ring", 0, 0, 76, 76, MenuKit.Amber, "circle").Owner;
        MenuKit.Box(ring, "portrait_back", 4, 4, 68, 68, MenuKit.OliveDark, "circle");
        var portrait = MenuKit.Box(ring, "portrait", 10, 10, 56, 56, MenuKit.Ink, "weapon_1");
        portrait.PreserveAspect = true;
        // The name, the level "1" and the portrait are only starting values; Level_Bar_Filling
        // receives all of them, with the bar, to keep them current.
        var name = MenuKit.Label(left, "name", 92, 2, 300, 34, GameDataFiles.Weapons.Rifles[1].Name, 26, MenuKit.Ink, bold: true);
        MenuKit.Label(left, "level_word", 92, 40, 80, 30, "", 20, MenuKit.InkDim, TextAlignment.MiddleRight, Level);
        var levelNo = MenuKit.Label(left, "level_no", 180, 40, 48, 30, "1", 22, MenuKit.Amber, TextAlignment.MiddleLeft, bold: true);
        var bar = MenuKit.Bar(left, "level_bar", 232, 46, 260, 18);

        var right = MenuKit.Node(header, "wallet", 0, 16, 300, 60);
        var rrt = right.GetComponent<RectTransform>()!;
        // Pins the wallet by its own top right corner to the header's, so it stays 18 from the
        // right edge however wide the header becomes.
        rrt.AnchorMin = rrt.AnchorMax = rrt.Pivot = new Vector2(1, 1);
        rrt.AnchoredPosition = new Vector2(-18, -16);
        MenuKit.CountReadout(right, "coins", 0, 0, 230, 60, "coins", show_values.value_type.coins, 30);
        // Sends the same method and argument as the store button on the main panel, so both must
        // be changed together.
        MenuKit.AddButton(right, "store_open_2", 240, 2, 56, 56, menu, "store_open", 2, "+", style: MenuKit.Style.Primary, fontSize: 36);

        header.AddComponent<Level_Bar_Filling>(b =>
        {
            b.progressBar = bar;
            b.levelNo = levelNo;
            b.playerBg = portrait;
            b.playerName = name;
        });
        return header;
    }

    static SceneObject BuildMainPanel(SceneObject canvas, main_menu_1 menu, out SceneObject?[] decorations)
    {
        var panel = MenuKit.AddScreen(canvas, "main_menu_panel");
        var stage = MenuKit.Stage(panel);

        // Hangs on the panel, not on the fixed stage, so that it can fill the full height. The
        // size passed here is overridden below: the final width is 600 and the height follows the
        // anchors.
        var band = MenuKit.Node(panel, "band", 0, 0, 560, 800);
        var bandRect = band.GetComponent<RectTransform>()!;
        bandRect.AnchorMin = new Vector2(1, 0);
        bandRect.AnchorMax = new Vector2(1, 1);
        bandRect.Pivot = new Vector2(1, 0.5f);
        bandRect.AnchoredPosition = Vector2.Zero;
        bandRect.SizeDelta = new Vector2(600, 0);
        MenuKit.AddImage(band, new Color(0.04f, 0.05f, 0.03f, 0.78f), "white");
        // Longer than any expected height, for the same reason as the header's rule.
        MenuKit.Box(band, "edge", 0, 0, 4, 4000, MenuKit.Amber.WithAlpha(0.7f), "white");
        // The band is made after the stage, so it is moved to the front of the child list to lie
        // beneath the title and buttons.
        band.SetSiblingIndex(0);

        var art = MenuKit.Node(stage, "sight", 250, 300, 200, 200);
        MenuKit.Box(art, "ring", 0, 0, 200, 200, MenuKit.Amber.WithAlpha(0.35f), "ring");
        MenuKit.Box(art, "crosshair", 60, 60, 80, 80, MenuKit.Amber.WithAlpha(0.55f), "crosshair").PreserveAspect = true;
        art.AddComponent<menu_sight_drift>();
        // The drifting sight is the only decoration; the array is what main_menu_1 receives as
        // anim.
        decorations = [art];

        MenuKit.Label(stage, "title", 650, 150, 600, 110, "STORMVALE", 96, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
        // The phrase is put in place of {0}, so the dashes stay the same in every language.
        MenuKit.Label(stage, "tagline", 650, 250, 600, 40, "", 24, MenuKit.Khaki, TextAlignment.MiddleCenter, bold: true, phrase: Phrase.Tagline, phraseFrame: "— {0} —");

        MenuKit.AddButton(stage, "play_btn_presssed", 760, 330, 380, 96, menu, "play_btn_presssed", null, word: Play, style: MenuKit.Style.Primary, icon: "play", fontSize: 44);
        MenuKit.AddButton(stage, "store_open_2", 760, 446, 185, 70, menu, "store_open", 2, word: Store, icon: "coins", fontSize: 24);
        MenuKit.AddButton(stage, "setting_btn_pressed", 955, 446, 185, 70, menu, "setting_btn_pressed", null, word: Settings, icon: "settings", fontSize: 24);
        MenuKit.AddButton(stage, "language_change", 760, 530, 380, 62, menu, "language_change", null, word: languages, style: MenuKit.Style.Dark, fontSize: 24);
        MenuKit.AddButton(stage, "exit", 760, 606, 380, 62, menu, "exit", null, word: exit, style: MenuKit.Style.Danger, icon: "close", fontSize: 24);
        // Starts at 684, below the exit button, which ends at 668.
        ServicesMenuStrip.Build(stage, 760, 684);
        BuildPrivacyButton(stage, menu);
        return panel;
    }

    // The info button slides the privacy button out from the left edge and back.
    static void BuildPrivacyButton(SceneObject stage, main_menu_1 menu)
    {
        // At rest it stands just right of the info button, which ends at x 80. The offset of -320
        // takes it from 96 to -224, and with its width of 200 the right edge is then at -24, past
        // the stage's left edge.
        var privacy = MenuKit.AddButton(stage, "privacy", 96, 720, 200, 56, menu, "privacy", null, "Privacy", style: MenuKit.Style.Dark, fontSize: 22).Owner;
        privacy.AddComponent<Animator>(a => a.Controller = Stormvale.Game.UI.SlideByAnimator.Controller);
        privacy.AddComponent<Stormvale.Game.UI.SlideByAnimator>(s => s.out_offset = new Vector2(-320f, 0f));
        privacy.AddComponent<Stormvale.Game.Services.check>();
        var info = MenuKit.Node(stage, "info", 24, 720, 56, 56);
        // The listener goes on the outer node, and the button inside it targets that listener
        // instead of the menu. It must be added before the button that names it.
        var listener = info.AddComponent<Stormvale.Game.Services.i_button_listner_script>(l => l.privacy_policy_button = privacy);
        MenuKit.AddButton(info, "i_button_listner", 0, 0, 56, 56, listener, nameof(Stormvale.Game.Services.i_button_listner_script.i_button_listner), null, "i", style: MenuKit.Style.Secondary, fontSize: 30);
    }

    static SceneObject BuildLanguagePanel(SceneObject canvas, main_menu_1 menu)
    {
        var panel = MenuKit.AddScreen(canvas, "languages_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 190, 150, 900, 560, titleWord: languages);
        PanelEntrances.GrowIn(frame);
        // Language ids start at 1, because slot 0 of LanguageNames is blank. They fill a grid of
        // three by three: id 5 gives column 1, row 1, at x 325 and y 220. A tenth language would
        // start a row at y 520 and overrun the frame's height of 560.
        for (int id = 1; id <= 9; id++)
        {
            int col = (id - 1) % 3, row = (id - 1) / 3;
            // Only Arabic is passed through Language_Changer.ForLabel before it is shown; the
            // other names are used as written.
            string label = id == Languages.Arabic ? Language_Changer.ForLabel(Languages.Arabic, LanguageNames[id]) : LanguageNames[id];
            // The id travels with the click as the argument. English gets the highlighted style
            // when the panel is built, whatever language is in use.
            MenuKit.AddButton(frame, "language_selection_panel_" + id, 50 + col * 275, 70 + row * 150, 250, 110, menu, "language_selection_panel", id,
                label, style: id == Languages.English ? MenuKit.Style.Primary : MenuKit.Style.Secondary, fontSize: 30);
        }
        return panel;
    }

    static SceneObject BuildSettingsPanel(SceneObject canvas, main_menu_1 menu, out SceneObject?[] musicStates, out SceneObject?[] soundStates)
    {
        var panel = MenuKit.AddScreen(canvas, "setting_menu_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 240, 150, 800, 560, titleWord: Settings);

        // Row builds both lines from the same code, and the last argument chooses music or sound.
        // The tops at 70, 210 and 350 leave 20 between rows of 120.
        musicStates = Row(frame, menu, 70, Music, "music", "music_clicked", true);
        soundStates = Row(frame, menu, 210, Sound, "sound", "sound_clicked", false);

        var sensitivity = MenuKit.Node(frame, "sensitivity_row", 40, 350, 720, 110);
        MenuKit.AddImage(sensitivity, new Color(0, 0, 0, 0.3f), "rounded");
        MenuKit.Box(sensitivity, "icon", 20, 25, 60, 60, MenuKit.Khaki, "crosshair").PreserveAspect = true;
        MenuKit.Label(sensitivity, "label", 100, 10, 300, 40, "", 28, MenuKit.Ink, TextAlignment.MiddleLeft, Sensitivity, bold: true);
        var slider = MenuKit.AddSlider(sensitivity, "on_slider_change_sensitivity", 100, 56, 580, 40);
        // The component sits on the slider's own object and is given the slider, the same pattern
        // as the volume rows.
        slider.Owner.AddComponent<sensitivity_value>(s => s.sen_slider = slider);

        MenuKit.AddButton(frame, "back_of_setting_pressed", 40, 480, 220, 58, menu, "back_of_setting_pressed", null, word: back, style: MenuKit.Style.Dark, icon: "back");
        // Called last because it extends the finished panel and frame.
        SettingsScreens.Build(canvas, panel, frame);
        return panel;
    }

    // A row of the settings: icon showing on/off, on and off buttons and the volume slider.
    static SceneObject?[] Row(SceneObject frame, main_menu_1 menu, float y, Language_Changer.Word_is word, string icon, string method, bool music)
    {
        var row = MenuKit.Node(frame, icon + "_row", 40, y, 720, 120);
        MenuKit.AddImage(row, new Color(0, 0, 0, 0.3f), "rounded");
        var symbol = MenuKit.Box(row, "icon", 20, 30, 60, 60, MenuKit.Khaki, icon);
        symbol.PreserveAspect = true;
        // Holds two pictures for the one icon, the symbol itself and a cross, and is_music tells
        // it which setting it belongs to.
        symbol.Owner.AddComponent<sprite_switch>(s => { s.is_music = music; s.image_1 = Sprites.Get(icon); s.image_2 = Sprites.Get("close"); s.image_com = symbol; });
        MenuKit.Label(row, "label", 100, 10, 200, 40, "", 28, MenuKit.Ink, TextAlignment.MiddleLeft, word, bold: true);

        // The button's method is composed from the prefix: "music_clicked" gives music_clicked_on
        // and music_clicked_off. A search for the full name will not find this place, so mind it
        // when renaming those methods.
        var on = MenuKit.AddButton(row, method + "_on", 430, 10, 130, 46, menu, method + "_on", null, word: Enable, fontSize: 20);
        var off = MenuKit.AddButton(row, method + "_off", 570, 10, 130, 46, menu, method + "_off", null, word: Disable, style: MenuKit.Style.Dark, fontSize: 20);
        // Outlines laid exactly over the two buttons to mark the setting in force. Both are
        // created here and returned, so the menu can show one and hide the other.
        var onState = MenuKit.Box(on.Owner, "state", 0, 0, 130, 46, MenuKit.Amber, "outline").Owner;
        var offState = MenuKit.Box(off.Owner, "state", 0, 0, 130, 46, MenuKit.Amber, "outline").Owner;

        var slider = MenuKit.AddSlider(row, "on_slider_change_" + icon, 100, 66, 600, 40);
        // Music and sound have separate components for their volume, so the flag picks one; each
        // slider gets exactly one of them.
        if (music) slider.Owner.AddComponent<music_value>(s => s.sen_slider = slider);
        else slider.Owner.AddComponent<sound_value>(s => s.sen_slider = slider);
        // The order is fixed: index 0 is the outline for on, index 1 for off. The menu receives
        // the array as it stands.
        return [onState, offState];
    }

    static SceneObject BuildExitPanel(SceneObject canvas, main_menu_1 menu)
    {
        // The object is named for rating, though its title and question are about quitting; Build
        // stores it under that name too.
        var panel = MenuKit.AddScreen(canvas, "rate_us_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 390, 260, 500, 300, titleWord: exit);
        PanelEntrances.GrowIn(frame);
        // Added before the buttons because the rating button targets it. Build later looks it up
        // on this same panel to give it the main menu, so it has to stay on the panel itself.
        var prompt = panel.AddComponent<Stormvale.Game.Services.rate_us_panel>();
        MenuKit.Label(frame, "question", 20, 44, 460, 70, "", 34, MenuKit.Ink, TextAlignment.MiddleCenter, quit, bold: true);
        // Goes to the prompt, while the two buttons below it go to the menu. Using nameof lets the
        // compiler catch a rename, which the plain strings do not.
        MenuKit.AddButton(frame, "rate_us_pressed", 130, 116, 240, 56, prompt, nameof(Stormvale.Game.Services.rate_us_panel.rate_us_pressed), null, word: RateUs, icon: "star", fontSize: 22);
        MenuKit.AddButton(frame, "back_of_exit_pressed", 40, 190, 200, 64, menu, "back_of_exit_pressed", null, word: back, style: MenuKit.Style.Dark, icon: "back");
        MenuKit.AddButton(frame, "quit", 260, 190, 200, 64, menu, "quit", null, word: quit, style: MenuKit.Style.Danger, icon: "close");
        return panel;
    }
}
