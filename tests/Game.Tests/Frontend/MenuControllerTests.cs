/*
 * Tests the menu controller on bare panels instead of the built menu scene. `MakeMenu` creates the
 * panels, hands them to the controller and runs one frame, after which the tests call the
 * controller's methods directly and look at which panels are active. Progress is stored and the
 * mission flags are static, so a test that depends on the opening panel sets them before
 * `MakeMenu`.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Frontend;

public class MenuControllerTests : FrontendFixture
{
    readonly ClickCounter sounds;

    /// <summary>
    /// The counter sits on the main camera and lets the tests tell a silent call from one that
    /// clicks.
    /// </summary>
    public MenuControllerTests() => sounds = ClickCounter.OnMainCamera();

    sealed record Rig(main_menu_1 Menu, SceneObject Main, SceneObject Languages, SceneObject Settings, SceneObject Levels, SceneObject Weapons, SceneObject Store, SceneObject Coins);

    static SceneObject Panel(string name, bool active = false)
    {
        var panel = new SceneObject(name);
        panel.SetActive(active);
        return panel;
    }

    Rig MakeMenu()
    {
        // Only the main panel starts active, so another panel found active was opened by the
        // controller or by a test.
        var main = Panel("main", active: true);
        var languages = Panel("languages");
        var settings = Panel("settings");
        var levels = Panel("levels");
        var weapons = Panel("weapons");
        var store = Panel("store");
        store.Tag = "store";
        store.AddComponent<store_selection>();
        var coins = Panel("coins");
        coins.Tag = "nec";
        coins.AddComponent<nec_selection>();
        var musicOn = new SceneObject("music on");
        var musicOff = new SceneObject("music off");
        // The initialiser fills in the panel fields before the frame below, in which the
        // controller picks its opening panel.
        var menu = new SceneObject("menu").AddComponent<main_menu_1>(m =>
        {
            m.main_menu_panel = main;
            m.languages_panel = languages;
            m.setting_menu_panel = settings;
            m.level_selection_panel = levels;
            m.character_Selection = weapons;
            m.store_penel_play = store;
            m.nec_panel = coins;
            m.settings_music_btn = [musicOn, musicOff];
        });
        world.Frame();
        return new Rig(menu, main, languages, settings, levels, weapons, store, coins);
    }

    public override void Dispose()
    {
        // These flags outlive the world, and one left set would make the next menu open on the
        // wrong panel.
        GameManager1.make_weapon_selection = GameManager1.make_character_selection = GameManager1.make_level_selection = false;
        Time.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void The_first_visit_opens_the_language_panel_and_a_choice_opens_the_main_panel()
    {
        var rig = MakeMenu();
        Assert.True(rig.Languages.ActiveSelf);
        Assert.False(rig.Main.ActiveSelf);
        // The visit itself stores 1 before any choice is made; choosing Arabic then replaces it
        // with 5.
        Assert.Equal(1, PlayerProgress.GetInt("language_selected"));

        rig.Menu.language_selection_panel(Languages.Arabic);
        Assert.Equal(5, PlayerProgress.GetInt("language_selected"));
        Assert.False(rig.Languages.ActiveSelf);
        Assert.True(rig.Main.ActiveSelf);

        // A second menu reads the stored language and goes straight to the main panel.
        var second = MakeMenu();
        Assert.False(second.Languages.ActiveSelf);
        Assert.True(second.Main.ActiveSelf);
    }

    /// <summary>
    /// The weapon and character flags lead to the same panel, the level flag leads to the grid, and
    /// no flag leaves the main panel open.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "weapons")]
    [InlineData(false, true, false, "weapons")]
    [InlineData(false, false, true, "levels")]
    [InlineData(false, false, false, "main")]
    public void Returning_from_a_mission_opens_the_asked_panel_once(bool weapon, bool character, bool level, string expected)
    {
        // A stored language keeps the language panel from opening in place of the expected one.
        PlayerProgress.SetInt("language_selected", 1);
        GameManager1.make_weapon_selection = weapon;
        GameManager1.make_character_selection = character;
        GameManager1.make_level_selection = level;
        var rig = MakeMenu();
        var shown = new[] { rig.Main, rig.Levels, rig.Weapons }.Where(p => p.ActiveSelf).Select(p => p.Name);
        Assert.Equal([expected], shown);
        // The flags are used up on opening, so the next menu starts normally.
        Assert.False(GameManager1.make_weapon_selection || GameManager1.make_character_selection || GameManager1.make_level_selection);
    }

    [Fact]
    public void Music_off_twice_clicks_once_and_on_always_stores_1()
    {
        var rig = MakeMenu();
        // Starts between the two ends, so the first "off" is a real change.
        PlayerProgress.SetFloat("music_value", 0.3f);
        int before = sounds.Clicks;
        rig.Menu.music_clicked_off();
        rig.Menu.music_clicked_off();
        // The second "off" finds the music already off and stays silent, whereas "on" clicks both
        // times, which makes three in all.
        Assert.Equal(before + 1, sounds.Clicks);
        Assert.Equal((0f, 0f), (PlayerProgress.GetFloat("music_value"), GameManager1.music_volume));
        // Entry 0 is the "music on" object and entry 1 "music off", so exactly one of them is
        // active in each state.
        Assert.Equal([false, true], rig.Menu.settings_music_btn.Select(o => o!.ActiveSelf));

        rig.Menu.music_clicked_on();
        rig.Menu.music_clicked_on();
        Assert.Equal(before + 3, sounds.Clicks);
        Assert.Equal((1f, 1f), (PlayerProgress.GetFloat("music_value"), GameManager1.music_volume));
        Assert.Equal([true, false], rig.Menu.settings_music_btn.Select(o => o!.ActiveSelf));
    }

    [Fact]
    public void Opening_the_store_hides_the_covered_panel_and_back_returns_to_it()
    {
        PlayerProgress.SetInt("language_selected", 1);
        var rig = MakeMenu();
        rig.Menu.play_btn_presssed();
        Assert.True(rig.Levels.ActiveSelf);
        rig.Menu.store_open(2);
        world.Frame();
        Assert.True(rig.Store.ActiveSelf);
        Assert.False(rig.Levels.ActiveSelf);
        var store = rig.Store.GetComponent<store_selection>()!;
        // The store remembers the panel it covered, and `back_pressed` uses that to return to the
        // level grid rather than the main panel.
        Assert.Same(rig.Levels, store.prev_panel);
        store.back_pressed();
        Assert.True(rig.Levels.ActiveSelf);
        Assert.False(rig.Store.ActiveSelf);
    }

    [Fact]
    public void A_level_is_chosen_only_when_open()
    {
        PlayerProgress.SetInt("language_selected", 1);
        PlayerProgress.SetInt("levels_unlocked", 3);
        var rig = MakeMenu();
        // The level number is static, so a known value is set first to show that the refused click
        // on level 7 leaves it alone.
        GameManager.level_no = 1;
        rig.Menu.level_btn_pressed(7);
        Assert.Equal(1, GameManager.level_no);
        Assert.False(rig.Weapons.ActiveSelf);
        rig.Menu.level_btn_pressed(3);
        Assert.Equal(3, GameManager.level_no);
        Assert.True(rig.Weapons.ActiveSelf);
    }

    /// <summary>
    /// An unrated player with 2 levels open quits and one with 5 does not; having rated, the player
    /// with 5 quits too.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 5, false)]
    [InlineData(1, 5, true)]
    public void Exit_rate_quits_when_rated_or_below_level_3(int rated, int unlocked, bool quits)
    {
        PlayerProgress.SetInt("language_selected", 1);
        var rig = MakeMenu();
        PlayerProgress.SetInt("rate_us_pressed", rated);
        PlayerProgress.SetInt("levels_unlocked", unlocked);
        // The quit request is static. It is cleared before the call so an old one cannot pass for
        // a new one, and afterwards so it does not leak.
        Application.ResetQuit();
        rig.Menu.exit_rate();
        Assert.Equal(quits, Application.QuitRequested);
        Application.ResetQuit();
    }
}
