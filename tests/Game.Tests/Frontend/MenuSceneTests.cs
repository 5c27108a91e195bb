/*
 * Drives the built menu scenes through their buttons and checks what the player would see, hear
 * and have stored. `OpenMenu` seeds the preferences and loads the scene, `Click` presses a button
 * by name and runs a frame, and `Shown` tells whether an object is visible. Tests usually write
 * coins or unlocked levels after the menu opens but before they open the panel that uses them.
 * Stored progress, the sound counts and several static fields are shared with the game code, so
 * the tests set, reset or restore them.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Frontend;

/// <summary>The built menu scenes, driven by clicking buttons by name as input scripts do.</summary>
public class MenuSceneTests : FrontendFixture
{
    /// <summary>
    /// Sounds are counted on the shared audio object, so earlier counts must be cleared.
    /// </summary>
    public MenuSceneTests() => Engine.Audio.Reset();

    public override void Dispose()
    {
        GameManager1.make_weapon_selection = GameManager1.make_character_selection = GameManager1.make_level_selection = false;
        Time.TimeScale = 1f;
        base.Dispose();
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame();
    }

    /// <summary>
    /// Fails with the button's name when it cannot be clicked. The frame afterwards lets the panels
    /// and labels follow the click before the next assertion.
    /// </summary>
    void Click(string name)
    {
        Assert.True(InputScript.Click(world, name), "could not click " + name);
        world.Frame();
    }

    /// <summary>
    /// `world.Find` passes over inactive objects, so false can mean hidden as well as missing.
    /// `Find` on a scene object does reach inactive children, which is why some tests read
    /// `ActiveSelf` from its result.
    /// </summary>
    bool Shown(string name) => world.Find(name) is not null;

    /// <summary>
    /// The language is written after the default preferences, so that it stands, and before the
    /// scene loads, so that the menu skips the language panel.
    /// </summary>
    void OpenMenu(int language = Languages.English)
    {
        new SceneObject("pre").AddComponent<preloadingscene>().set_player_prefs();
        PlayerProgress.SetInt(ProgressKeys.language_selected, language);
        world.Scenes.LoadNow(GameScenes.MainMenu);
        Frames(2);
    }

    static string Label(SceneObject button) => button.Find("label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_first_visit_opens_the_language_panel_and_Arabic_relabels_the_menu()
    {
        new SceneObject("pre").AddComponent<preloadingscene>().set_player_prefs();
        // No language is written here, unlike in `OpenMenu`, so this counts as a first visit.
        world.Scenes.LoadNow(GameScenes.MainMenu);
        Frames(2);
        Assert.True(Shown("language_selection_panel_5"));
        Assert.False(Shown("play_btn_presssed"));
        Assert.False(Shown("header"));

        Click("language_selection_panel_5");
        Assert.Equal(Languages.Arabic, PlayerProgress.GetInt(ProgressKeys.language_selected));
        var play = world.Find("play_btn_presssed")!;
        // The expected Arabic word also passes through `ForLabel`, since the label shows the
        // converted text and not the raw table entry.
        Assert.Equal(Language_Changer.ForLabel(Languages.Arabic, WordTables.Get(Languages.Arabic, Play)), Label(play));
        Assert.True(Shown("header"));

        Click("setting_btn_pressed");
        var sensitivity = world.Find("sensitivity_row")!.Find("label")!.GetComponent<Text>()!;
        Assert.Equal(1f, sensitivity.HorizontalAnchor); // right to left reads from the right
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_word_label_of_the_menu_shows_the_chosen_language(int language)
    {
        OpenMenu(language);
        var labels = world.FindObjectsOfType<Language_Changer>(includeInactive: true);
        // A minimum count keeps the loop below from passing on an almost empty list.
        Assert.True(labels.Count > 60);
        // The second name is swapped for the settings panel's back button, so this opens settings
        // and returns to the main panel. The labels checked next are the ones active there.
        foreach (var panel in new[] { "setting_btn_pressed", "play_btn_presssed" }) Click(panel == "play_btn_presssed" ? "back_of_setting_pressed" : panel);
        foreach (var label in world.FindObjectsOfType<Language_Changer>())
        {
            var text = label.GetComponent<Text>()!.Value;
            // A label with its own text takes it from an array indexed by language number; the
            // others look up their word in the shared tables.
            if (label.is_own_text)
                Assert.Equal(Language_Changer.ForLabel(language, label.extra_text[language]!), text);
            else
                Assert.Equal(Language_Changer.ForLabel(language, WordTables.Get(language, label.word_text_is)), text);
        }
    }

    [Fact]
    public void A_label_on_a_panel_that_stays_visible_keeps_its_language_until_shown_again()
    {
        OpenMenu(Languages.English);
        var play = world.Find("play_btn_presssed")!;
        // Changing the stored language does not touch a label that is already showing. Going to
        // settings and back hides and shows the main panel, and only then does the label read its
        // word again.
        PlayerProgress.SetInt(ProgressKeys.language_selected, Languages.Japanese);
        Frames(1);
        Assert.Equal("Play", Label(play));
        Click("setting_btn_pressed");
        Click("back_of_setting_pressed");
        Assert.Equal(WordTables.Get(Languages.Japanese, Play), Label(play));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(17, 17)]
    [InlineData(40, 40)]
    public void The_level_grid_opens_levels_up_to_the_highest_and_highlights_it(int unlocked, int highlighted)
    {
        OpenMenu();
        // Written before the click because the grid takes the highest level when its panel opens.
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, unlocked);
        Click("play_btn_presssed");
        // Each level has an open and a locked button, of which exactly one is visible. With 17
        // unlocked, 1 to 17 are open and 18 to 40 locked.
        for (int p = 1; p <= 40; p++)
        {
            Assert.Equal(p <= unlocked, Shown("level_btn_pressed_" + p));
            Assert.Equal(p > unlocked, Shown("locked_level_" + p));
        }
        // The highlight must stay the button's first child, as it is fetched by position.
        var glow = world.Find("level_btn_pressed_" + highlighted)!.GetChild(0);
        Assert.Equal("highlight", glow.Name);
        Assert.True(glow.ActiveSelf);
        // Skipped when level 1 is itself the highest, since its highlight is then on.
        if (highlighted > 1) Assert.False(world.Find("level_btn_pressed_1")!.GetChild(0).ActiveSelf);
        Assert.Equal(unlocked >= 40, world.Find("mission_2")!.Find("unlocked")!.ActiveSelf);
        Assert.Equal(unlocked.ToString(), world.Find("level_btn_pressed_" + highlighted)!.Find("number")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_weapon_too_dear_opens_the_coins_offer_over_the_weapons_and_ok_returns_there()
    {
        OpenMenu();
        // With no coins the second weapon cannot be paid for, so asking to buy it brings up the
        // offer.
        PlayerProgress.SetInt(ProgressKeys.total_coins, 0);
        Click("play_btn_presssed");
        Click("level_btn_pressed_1");
        Click("next_weapon_btn_click");
        // The buy button is disabled while the weapon is too dear; its operation is asked directly.
        world.Find("character_Selection")!.GetComponent<weapon_selection>()!.buy_weapon();
        // The reference is kept because the panel is checked again after it has been hidden.
        var coins = world.FindWithTag("nec")!;
        Assert.True(coins.ActiveSelf);
        // The offer hides the weapon panel under it, and "ok" must bring back that panel and not
        // the main menu.
        Assert.False(Shown("next_weapon_btn_click"));
        Assert.True(coins.GetComponent<Stormvale.Game.Services.reward_coins>()!.coins_video!.Owner.IsChildOf(coins));
        Click("ok_pressed");
        Assert.False(coins.ActiveSelf);
        Assert.True(Shown("next_weapon_btn_click"));
        AssertNoErrors();
    }

    [Fact]
    public void The_exit_panel_rates_without_remembering_and_the_info_button_slides_the_privacy_button_in()
    {
        OpenMenu();
        // The link is static, so it is saved here and put back in the `finally` block even if an
        // assertion fails.
        string rateLink = Stormvale.Game.Services.links.rate_us_link;
        Stormvale.Game.Services.links.rate_us_link = "https://example.com/rate";
        try
        {
            Application.OpenedUrls.Clear();
            Click("exit");
            Click("rate_us_pressed");
            Assert.Equal(new[] { "https://example.com/rate" }, Application.OpenedUrls);
            Assert.False(Shown("quit"));
            Assert.True(Shown("play_btn_presssed"));
            // Rating from this panel opens the link and closes the panel but leaves the stored
            // flag at 0.
            Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.rate_us_pressed));
        }
        finally { Stormvale.Game.Services.links.rate_us_link = rateLink; }

        var slide = world.Find("privacy")!.GetComponent<Stormvale.Game.UI.SlideByAnimator>()!;
        Assert.False(slide.Shown);
        Click("i_button_listner");
        // Half a second passes after each click before the slide's state is read.
        Frames(30);
        Assert.True(slide.Shown);
        Click("i_button_listner");
        Frames(30);
        Assert.False(slide.Shown);
        AssertNoErrors();
    }

    [Fact]
    public void Buying_a_weapon_through_the_menu_charges_its_price_and_equips_it()
    {
        OpenMenu();
        int price = FrontendEconomy.WeaponPrice(2);
        // The 7 spare coins show that the price alone is taken: what remains is neither 0 nor the
        // full purse.
        PlayerProgress.SetInt(ProgressKeys.total_coins, price + 7);
        Click("play_btn_presssed");
        Click("level_btn_pressed_1");
        Assert.True(Shown("next_pressed"));
        Click("next_weapon_btn_click");
        Assert.False(Shown("next_pressed")); // a locked weapon cannot be played
        Click("buy_weapon");
        Assert.Equal(7, PlayerProgress.GetInt(ProgressKeys.total_coins));
        // Buying also equips the weapon, without a click on the equip button.
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));
        Assert.True(Shown("next_pressed"));
        // The header has to follow the purchase at once with the new balance, name and portrait.
        Assert.Equal("7", world.Find("header")!.Find("wallet/coins/value")!.GetComponent<Text>()!.Value);
        Assert.Equal("KRYTEN", world.Find("header")!.Find("player/name")!.GetComponent<Text>()!.Value);
        Assert.Equal("weapon_2", world.Find("header")!.Find("player/portrait_ring/portrait")!.GetComponent<Image>()!.Sprite!.Name);

        // An owned weapon is different: stepping back to the first one changes nothing stored
        // until it is equipped.
        Click("prev_weapon_btn_click");
        Click("btn_equip");
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));
    }

    [Fact]
    public void Upgrades_through_the_menu_charge_the_listed_prices_and_stop_at_the_top()
    {
        OpenMenu();
        var prices = FrontendEconomy.UpgradePrices(1, "damage");
        int total = 0;
        // Prices are indexed by the level they lead to, and level 1 is already owned, so the sum
        // starts at 2. The purse holds exactly this total and must end at 0, which would expose a
        // wrong charge at any step.
        for (int level = 2; level <= FrontendEconomy.FinalLevel; level++) total += prices[level];
        PlayerProgress.SetInt(ProgressKeys.total_coins, total);
        Click("play_btn_presssed");
        Click("level_btn_pressed_1");
        Click("upgrade_character_1");
        for (int level = 2; level <= FrontendEconomy.FinalLevel; level++) Click("upgrade_pressed_damage");
        Assert.Equal(FrontendEconomy.FinalLevel, PlayerProgress.GetInt("weapon_1_damage"));
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.total_coins));
        // At the top level the upgrade button gives way to the `top_level` mark, so no further
        // purchase is offered.
        Assert.False(Shown("upgrade_pressed_damage"));
        Assert.True(Shown("top_level"));
        Assert.Equal(1f, world.Find("row_damage")!.Find("bar/fill")!.GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal("50", world.Find("upgrade_1")!.Find("in_mission/value_0")!.GetComponent<Text>()!.Value);
        Assert.Equal("30 / 1200", world.Find("upgrade_1")!.Find("in_mission/value_1")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_store_sells_packs_at_their_prices_and_one_it_cannot_pay_for_is_disabled()
    {
        OpenMenu();
        // Entry 1 is the pack of three, matching the button name below. Paying its exact price
        // leaves 0 coins, which sets up the disabled case that follows.
        var pack = FrontendEconomy.MedicPacks[1];
        PlayerProgress.SetInt(ProgressKeys.total_coins, pack.Price);
        int before = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        Click("store_open_2");
        Assert.True(Shown("buy_medic_pack_3"));
        Click("buy_medic_pack_3");
        Assert.Equal((0, before + 3), (PlayerProgress.GetInt(ProgressKeys.total_coins), PlayerProgress.GetInt(ProgressKeys.medic_pack_count)));
        Assert.Equal(1, Engine.Audio.Silent.CountOf("ui_buy"));

        // One short: the pack's button is disabled, says what is missing and buys nothing.
        var single = world.Find("buy_medic_pack_1")!;
        Assert.False(single.GetComponent<Button>()!.Interactable);
        Assert.Equal($"{FrontendEconomy.MedicPacks[0].Price} more coins needed", single.Parent!.Find("coins_short")!.GetComponent<Text>()!.Value);
        // `Click` still succeeds on a disabled button, so the proof lies in the unchanged pack
        // count and in no offer panel opening.
        Click("buy_medic_pack_1");
        Assert.False(Shown("ok_pressed"));
        Assert.Equal(before + 3, PlayerProgress.GetInt(ProgressKeys.medic_pack_count));
        Click("back_pressed");
        Assert.True(Shown("play_btn_presssed"));
    }

    [Fact]
    public void Settings_store_volumes_and_a_sensitivity_of_0_as_0_1()
    {
        OpenMenu();
        Click("setting_btn_pressed");
        // Notifying runs the slider's change handler as a drag would. The handler raises 0 to 0.1
        // and writes it to the stored value, the camera and the slider itself.
        world.Find("on_slider_change_sensitivity")!.GetComponent<Slider>()!.Set(0f, notify: true);
        Assert.Equal(0.1f, PlayerProgress.GetFloat(ProgressKeys.sen_value));
        Assert.Equal(0.1f, CamaraJugador.sensitivity);
        Assert.Equal(0.1f, world.Find("on_slider_change_sensitivity")!.GetComponent<Slider>()!.Value, 4);

        // Counted here because the clicks before this point may already have made the same sound.
        int clicks = Engine.Audio.Silent.CountOf("ui_click");
        Click("music_clicked_off");
        Click("music_clicked_off");
        // The second "off" changes nothing and makes no sound.
        Assert.Equal(clicks + 1, Engine.Audio.Silent.CountOf("ui_click"));
        Assert.Equal(0f, world.Find("on_slider_change_music")!.GetComponent<Slider>()!.Value);
        Click("music_clicked_on");
        Assert.Equal(1f, PlayerProgress.GetFloat(ProgressKeys.music_value));
        Assert.Equal(1f, world.Find("on_slider_change_music")!.GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void The_store_built_for_a_mission_pauses_it_sells_and_resumes_on_back()
    {
        new SceneObject("soldier") { Tag = "Player" };
        var shop = StoreScreen.Build(MenuKit.AddCanvas("hud"));
        PlayerProgress.SetInt(ProgressKeys.total_coins, 1000);
        PlayerProgress.SetInt(ProgressKeys.grenade_count, 1);
        // The page must be chosen before the store is activated, because the store opens on the
        // page set at that time.
        shop.Selection.active_panel_no = 1;
        shop.Store.SetActive(true);
        Frames(1);
        // The game stands still at time scale 0, yet the clicks below must keep working.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shown("buy_air_strike_pack_3")); // the HUD's air-strike button asks for page 1
        Click("button_item_clicked_4");
        Click("buy_grenade_pack_5");
        // One grenade plus a pack of five makes 6; entry 2 of the price list is that pack.
        Assert.Equal(6, PlayerProgress.GetInt(ProgressKeys.grenade_count));
        Assert.Equal(1000 - FrontendEconomy.GrenadePacks[2].Price, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Click("back_pressed");
        Assert.False(shop.Store.ActiveSelf);
        // Leaving the store must restart time, or the mission would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_goes_back_one_panel_at_a_time()
    {
        OpenMenu();
        Click("play_btn_presssed");
        Click("level_btn_pressed_1");
        // Calls the back step directly instead of sending a key. From the weapon panel and from
        // settings it leads to the main panel; on the main panel, where nothing is left to close,
        // it opens the exit panel.
        world.Find("main_menu_canvas")!.GetComponent<main_menu_1>()!.GoBack();
        Assert.True(Shown("play_btn_presssed"));
        Click("setting_btn_pressed");
        world.Find("main_menu_canvas")!.GetComponent<main_menu_1>()!.GoBack();
        Assert.True(Shown("play_btn_presssed"));
        world.Find("main_menu_canvas")!.GetComponent<main_menu_1>()!.GoBack();
        Assert.True(Shown("quit"));
    }
}
