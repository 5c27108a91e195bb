/*
 * Plays missions from small generated level files and checks what the player would meet: the start
 * panel, wave release, winning, losing, pausing, restarting and the way back to the menu. Most
 * tests take the same path: write a level, call StartMission, click start, step frames, cause an
 * event, then read the HUD, the managers, the recorded cues and the stored progress. Results that
 * come with a delay are checked after enough frames have been stepped. Two further classes check
 * the HUD's layout and the soldier types handed to spawners, the latter through a spawner template
 * registered for the tests.
 */
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>
/// The array given to TestLevels.Level holds the number of soldiers in each wave: { 1, 2, 1 } makes
/// three waves and four soldiers. Soldiers are named by wave and place, so w1s1 is the first of the
/// first wave.
/// </summary>
public class MissionFlowTests : MissionFixture
{
    [Fact]
    public void The_mission_waits_frozen_behind_its_start_panel_until_start_is_pressed_once()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1, 1 }));
        StartMission(1);
        Frames(30);

        Assert.Equal(0f, Time.TimeScale);
        // Mode is -1 before the start, 0 while the mission runs, 1 while it is paused and 2 after
        // a win.
        Assert.Equal(-1, Hud.Mode);
        Assert.True(Panel("start_panel").ActiveSelf);
        Assert.Equal("1", HudText.Get(Panel("start_panel/level_show_text")));
        Assert.Equal("Test Range", HudText.Get(Panel("start_panel/level_caption")));
        Assert.False(Waves.wave[0].ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -5), World.FindWithTag("Player")!.Position);

        Click("start_the_game");
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Hud.Mode);
        Assert.False(Panel("start_panel").ActiveSelf);
        Assert.True(Waves.wave[0].ActiveSelf);
        // Firing is still barred one frame after the start and is allowed by the check 0.4 seconds
        // later.
        Assert.False(Hud.can_fire);
        Assert.Equal(1, Cues.Count("play_go_sound"));

        // The start button is hidden by now, so the second start goes straight to the method. A
        // wave_count still at 1, a closed second wave and a single go cue show that it was
        // ignored.
        Starter.start_the_game();
        Seconds(0.4f);
        // wave_count is the number of waves released so far, which makes it the index of the next
        // one in Waves.wave.
        Assert.Equal(1, Waves.wave_count);
        Assert.False(Waves.wave[1].ActiveSelf);
        Assert.Equal(1, Cues.Count("play_go_sound"));
        Assert.True(Hud.can_fire);
        AssertNoErrors();
    }

    [Fact]
    public void Level_two_has_no_go_voice()
    {
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 2);
        Levels.Write(2, TestLevels.Level(new[] { 1 }));
        StartMission(2);
        Click("start_the_game");
        Frames(2);
        Assert.Equal(0, Cues.Count("play_go_sound"));
        AssertNoErrors();
    }

    [Fact]
    public void Three_waves_come_one_after_another_and_clearing_the_last_wins_the_mission_once()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1, 2, 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        // The first wave comes with the start and has no wave cue, so three waves give two cues in
        // all.
        Assert.Equal(0, Cues.Count("play_wave_sound"));

        KillAll();
        Assert.True(Waves.wave[1].ActiveSelf);
        Assert.Equal(1, Cues.Count("play_wave_sound"));

        // One of the two soldiers in the second wave still stands, so the third wave has to stay
        // closed.
        KillOne();
        Assert.False(Waves.wave[2].ActiveSelf);
        Assert.Equal(1, Cues.Count("play_wave_sound"));

        KillOne();
        Assert.True(Waves.wave[2].ActiveSelf);
        Assert.Equal(2, Cues.Count("play_wave_sound"));
        Assert.False(Arbiter.game_end_called);

        KillAll();
        Assert.True(Arbiter.game_end_called);
        Assert.True(GameManager.waves_completed);
        Assert.Equal(1, Cues.Count("play_mission_accomplished"));
        // The win is called and announced at once, but the game counts as ended only after a
        // delay; the panel, the payout and the newly opened level are checked two seconds later.
        Assert.False(Hud.is_game_ended);

        Seconds(2f);
        Assert.True(Hud.is_game_ended);
        Assert.True(Hud.game_status);
        Assert.True(Panel("level_success_panel").ActiveSelf);
        Assert.Equal(4, GameManager.soldier_killed);
        Assert.Equal("4", HudText.Get(Panel("level_success_panel/game_end_enimies_killed_count")));
        // The highest open level was beaten: the reward is doubled and the next level opens.
        Assert.InRange(Hud.total_coins, 2 * 3 * 4, 2 * 5 * 4);
        // Three to five coins for each of four soldiers, doubled, make 24 to 40. The fixture
        // stored 10 coins, so the total must now lie between 34 and 50.
        Assert.Equal(10 + Hud.total_coins, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
        Assert.Equal(Hud.total_coins.ToString(), HudText.Get(Panel("level_success_panel/game_end_total_coins")));
        Assert.True(game_data.is_game_end);

        Seconds(1f);
        Assert.Equal(2, Hud.Mode);

        // Later reports change nothing.
        int coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        Hud.SendMessage("player_won");
        Hud.game_is_ended(true);
        // Waits longer than an accepted win needs to end the game, so a second payout or a second
        // opened level would have shown by now.
        Seconds(2.5f);
        Assert.Equal(coins, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
        Assert.Equal(1, Cues.Count("play_mission_accomplished"));
        AssertNoErrors();
    }

    /// <summary>
    /// The first wave's one soldier dies while a bystander with the given tag remains. Tags AI and
    /// Enemy hold the next wave back; the other two do not count as living opponents, although one
    /// of them begins with "enemy".
    /// </summary>
    [Theory]
    [InlineData("AI", false)]
    [InlineData("Enemy", false)]
    [InlineData("enemy_soldier", true)]
    [InlineData("dead_soldier", true)]
    public void A_death_report_releases_the_next_wave_only_when_no_AI_or_Enemy_is_left(string otherTag, bool released)
    {
        Levels.Write(1, TestLevels.Level(new[] { 1, 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(1);
        new SceneObject("bystander") { Tag = otherTag };
        // Shoots the soldier by name because KillAll would also send damage to the bystander when
        // its tag is AI.
        World.Find("w1s1")!.SendMessage("TakeDamage", 10000);
        Frames(1);
        Assert.Equal(released, Waves.wave[1].ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void A_death_within_two_seconds_of_the_win_leaves_the_win_its_voice_announced()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        Hud.SendMessage("player_won");
        Seconds(1f);
        // The death arrives 61 frames after the win, inside the delay before the game ends. The
        // loss is also reported directly, so neither route may overturn the win. The checks follow
        // at frame 128, past the two seconds counted from the win.
        Hud.SendMessage("player_dead");
        Hud.SendMessage("game_lost_called");
        Seconds(1.1f);

        Assert.True(Hud.is_game_ended);
        Assert.True(Hud.game_status);
        Assert.Equal(1, Cues.Count("play_mission_accomplished"));
        Assert.Equal(0, Cues.Count("play_generic_mission_fail"));
        Assert.True(Panel("level_success_panel").ActiveSelf);
        Assert.False(Panel("level_fail_panel").ActiveSelf);
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
        AssertNoErrors();
    }

    /// <summary>
    /// The mirror of the test above: whichever result is reported first stands, here the loss.
    /// </summary>
    [Fact]
    public void A_loss_shows_the_failure_panel_frozen_and_home_from_it_asks_for_the_weapons()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        Hud.SendMessage("player_dead");
        Seconds(1f);
        // A win arriving after the loss began changes nothing either.
        Hud.SendMessage("player_won");
        Seconds(1.1f);

        Assert.True(Hud.is_game_ended);
        Assert.False(Hud.game_status);
        Assert.Equal(0, Cues.Count("play_mission_accomplished"));
        Assert.Equal(1, Cues.Count("play_generic_mission_fail"));
        Assert.True(Panel("level_fail_panel").ActiveSelf);
        Assert.False(Panel("level_success_panel").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // No soldier was shot, so there was nothing to earn here either; MissionRewardsTests
        // covers a loss with kills, which has a worth but is not paid.
        Assert.Equal(10, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));

        Click("home_btn_pressed");
        Assert.True(GameManager1.make_weapon_selection);
        // The failure panel froze time; leaving must set it running again before the menu loads.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Panel("loading_panel").ActiveSelf);
        Seconds(3f);
        Assert.Equal(GameScenes.MainMenu, World.Scenes.ActiveName);
        // The flag is static and the fixture does not reset it, so it is cleared here to keep it
        // from steering the menu in a later test. The tests below do the same with their own
        // flags.
        GameManager1.make_weapon_selection = false;
        AssertNoErrors();
    }

    [Fact]
    public void Pause_freezes_the_game_behind_its_panel_and_resume_brings_it_back()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        // Both sources are created while the mission already runs, so they are muted only if the
        // pause looks for them at the moment of the click.
        var ambient = new SceneObject("ambience") { Tag = "random_sounds" }.AddComponent<AudioSource>();
        var rotor = new SceneObject("background heli") { Tag = "heli_move" }.AddComponent<AudioSource>();

        Click("paused_btn_pressed");
        Assert.True(ambient.Mute);
        Assert.True(rotor.Mute);
        Assert.Equal(1, Hud.Mode);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Panel("pause_panel").ActiveSelf);
        Assert.False(Panel("controls/Joystick").ActiveSelf);

        // Frames go on being stepped while time stands still, and the resume button must still
        // answer after them.
        Frames(5);
        Click("resume_pressed");
        Assert.False(ambient.Mute);
        Assert.False(rotor.Mute);
        Assert.Equal(0, Hud.Mode);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Panel("pause_panel").ActiveSelf);
        Assert.True(Panel("controls/Joystick").ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void Escape_pauses_a_running_mission_and_resumes_it_but_not_before_the_start()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        // Escape before the start must leave the mission waiting: neither the mode nor the pause
        // panel may change.
        PressKey(Key.Escape);
        Assert.Equal(-1, Hud.Mode);
        Assert.False(Panel("pause_panel").ActiveSelf);

        Click("start_the_game");
        Frames(1);
        PressKey(Key.Escape);
        Assert.Equal(1, Hud.Mode);
        Assert.True(Panel("pause_panel").ActiveSelf);
        // The same key undoes the pause. PressKey releases it in between, so each call toggles
        // once and does not flip back while the key is held.
        PressKey(Key.Escape);
        Assert.Equal(0, Hud.Mode);
        Assert.Equal(1f, Time.TimeScale);
        AssertNoErrors();
    }

    [Fact]
    public void Restart_from_pause_reloads_the_same_level_behind_a_new_start_panel()
    {
        Levels.Write(1, TestLevels.Level(new[] { 2 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        // Leaves one of two soldiers dead, so that the checks after the restart can tell a rebuilt
        // level from one carried over.
        KillOne();
        Click("paused_btn_pressed");
        // Read before the click, so that the later comparison shows exactly one new scene build
        // and not merely that the mission scene is active.
        int built = World.Scenes.BuiltCount;

        Click("restart_btn_pressed");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Panel("loading_panel").ActiveSelf);
        Seconds(3f);
        Assert.Equal(built + 1, World.Scenes.BuiltCount);
        Assert.Equal(GameScenes.Mission, World.Scenes.ActiveName);
        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(-1, Hud.Mode);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Waves.wave[0].ActiveSelf);
        // Two soldiers again and a kill count of zero show that the wave was built anew from the
        // level file and the tally cleared.
        Assert.Equal(2, Waves.wave[0].ChildCount);
        Assert.Equal(0, GameManager.soldier_killed);
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.Playing_first_time));
        AssertNoErrors();
    }

    [Fact]
    public void From_the_failure_panel_the_store_opens_over_it_and_upgrade_leads_to_the_weapons()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(8);
        Hud.SendMessage("player_dead");
        // Waits out the delay between the death and the failure panel, whose buttons are used
        // next.
        Seconds(2f);

        Click("buy_button_pressed");
        Assert.True(Panel("store_panel").ActiveSelf);
        Assert.False(Panel("adv_obj").ActiveSelf);
        // The store records the panel it was opened over in prev_panel, and it must be the very
        // same object, hence Assert.Same.
        Assert.Same(Panel("level_fail_panel"), Panel("store_panel").GetComponent<store_selection>()!.prev_panel);

        // Closes the store directly and not by a button, so the return to prev_panel is not
        // exercised here.
        Panel("store_panel").SetActive(false);
        Click("upgrade_button_pressed");
        Assert.True(GameManager1.make_character_selection);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(3f);
        Assert.Equal(GameScenes.MainMenu, World.Scenes.ActiveName);
        GameManager1.make_character_selection = false;
        AssertNoErrors();
    }

    [Fact]
    public void Next_raises_the_level_for_the_menu_and_leaves_the_mission()
    {
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 2);
        Levels.Write(2, TestLevels.Level(new[] { 1 }));
        StartMission(2);
        Click("start_the_game");
        Frames(1);
        KillAll();
        Seconds(2f);
        Click("next_button_pressed");
        // The level number goes from 2 to 3 with the click itself, while the menu scene becomes
        // active only later. The end-of-game mark set by the win is taken down in the same step.
        Assert.Equal(3, GameManager.level_no);
        Assert.True(GameManager1.make_level_selection);
        Assert.False(game_data.is_game_end);
        Seconds(3f);
        Assert.Equal(GameScenes.MainMenu, World.Scenes.ActiveName);
        GameManager1.make_level_selection = false;
        AssertNoErrors();
    }

    // There is no level 41: winning the last one ends the campaign, and the menu opens on its end panel.
    [Fact]
    public void Next_after_the_last_level_opens_the_campaign_end_and_no_level_past_it()
    {
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 40);
        Levels.Write(40, TestLevels.Level(new[] { 1 }));
        StartMission(40);
        Click("start_the_game");
        Frames(1);
        KillAll();
        Seconds(2f);
        Click("next_button_pressed");
        // The number must stay at 40, as the header shown in the menu reads it and the next
        // mission would otherwise ask for level 41.
        Assert.Equal(40, GameManager.level_no);
        Assert.True(GameManager1.make_campaign_complete);
        Assert.False(GameManager1.make_level_selection);
        Seconds(3f);
        Assert.Equal(GameScenes.MainMenu, World.Scenes.ActiveName);
        // Gives the newly loaded menu time to build its panels before they are searched for.
        Frames(2);
        Assert.NotNull(World.Find("campaign_complete_panel"));
        Assert.Null(World.Find("main_menu_panel"));
        // The menu itself takes this flag down when it opens on the end panel, so the test has no
        // need to clear it.
        Assert.False(GameManager1.make_campaign_complete);
        Assert.Equal("40", World.Find("header")?.GetComponentsInChildren<Level_Bar_Filling>(includeInactive: true).Single().levelNo?.Value);

        Click("campaign_complete_levels");
        Assert.Null(World.Find("campaign_complete_panel"));
        Assert.NotNull(World.Find("level_btn_pressed_40"));
        Assert.Null(World.Find("level_btn_pressed_41"));
        AssertNoErrors();
    }

    [Fact]
    public void On_a_static_level_the_periodic_check_marks_the_mission_won_on_the_sixth_frame()
    {
        // The second argument is spliced into the level's JSON as further properties, which is why
        // it begins with a comma.
        Levels.Write(1, TestLevels.Level(new[] { 1 }, ", \"is_static\": true"));
        StartMission(1);
        Assert.True(Arbiter.env);
        Assert.False(Arbiter.is_game_status);
        // StartMission has already stepped two frames, so these make six. The win is absent after
        // the second and present after the sixth, though no soldier was shot and start has not
        // been pressed, so the check also runs while time is frozen.
        Frames(4);
        Assert.True(Arbiter.is_game_end);
        Assert.True(Arbiter.is_game_status);
        Assert.True(Arbiter.enemy_killed);

        Click("start_the_game");
        // The periodic check marks the mission as won; the end is then called by hand, and two
        // seconds later the HUD must show it as a success.
        Arbiter.call_game_end();
        Seconds(2f);
        Assert.True(Hud.game_status);
        AssertNoErrors();
    }

    [Fact]
    public void Showing_enemies_past_the_last_wave_does_nothing()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(1);
        // The start has released the only wave, so both calls find none left. They must neither
        // raise wave_count above 1 nor read past the array.
        Waves.show_enemy();
        Waves.show_enemy();
        Frames(1);
        Assert.Equal(1, Waves.wave_count);
        AssertNoErrors();
    }

    [Fact]
    public void A_missing_wave_stops_the_release_there()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1, 1, 1 }));
        StartMission(1);
        // Empties the second of three places before the start. Clearing the first wave then finds
        // nothing to release: the count stays at 1, the third wave is not used in its stead, and
        // the mission is not taken as won.
        Waves.wave[1] = null!;
        Click("start_the_game");
        Frames(1);
        KillAll();
        KillAll();
        Assert.Equal(1, Waves.wave_count);
        Assert.False(Arbiter.game_end_called);
        AssertNoErrors();
    }

    [Fact]
    public void A_level_without_waves_waits_at_the_start_button_for_its_objective()
    {
        // Inserts an objective before the waves property of the level text. Replace returns the
        // text unchanged if it finds no match, so this relies on how TestLevels spells that
        // property.
        Levels.Write(1, TestLevels.Level(Array.Empty<int>()).Replace("\"waves\"", "\"objectives\": [{\"template\": \"laptop\", \"position\": [0, 0, 20]}], \"waves\""));
        StartMission(1);
        Click("start_the_game");
        Frames(10);
        Assert.False(Arbiter.game_end_called);
        // With no waves to clear, waves_completed is true at once, yet the mission must not end
        // while the laptop objective is open.
        Assert.True(GameManager.waves_completed);
        AssertNoErrors();
    }

    /// <summary>
    /// Levels 0 to 40 can be asked for. Numbers on either side, such as -3 and 41, play level one,
    /// while 0 is a level of its own and does not fall back.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(41, 1)]
    [InlineData(-3, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void A_level_number_out_of_range_falls_back_to_level_one(int requested, int played)
    {
        Levels.Write(0, TestLevels.Level(new[] { 1 }).Replace("Test Range", "Zero"));
        Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace("Test Range", "One"));
        Levels.Write(2, TestLevels.Level(new[] { 1 }).Replace("Test Range", "Two"));
        StartMission(requested);
        Assert.Equal(played, GameManager.level_no);
        Assert.Equal(played, Starter.level_no);
        // The caption shows which file was really read, not just which number was kept: played 0
        // must give "Zero".
        Assert.Equal(new[] { "Zero", "One", "Two" }[played], World.FindWithTag("env")!.GetComponent<array_start_pos>()!.level_text);
        AssertNoErrors();
    }

    [Fact]
    public void An_equipped_weapon_beyond_the_characters_plays_with_the_first_and_keeps_the_store()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 57);
        StartMission(1);
        Assert.NotNull(World.FindWithTag("Player"));
        // The fallback is for this mission alone: the stored 57 must not be overwritten by the
        // weapon played instead.
        Assert.Equal(57, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));
        AssertNoErrors();
    }

    /// <summary>
    /// The first case misspells a template in an existing file; the second passes null and writes
    /// no file at all. Both must end in a message that names the file and the cause.
    /// </summary>
    [Theory]
    [InlineData("\"template\": \"ground\"", "\"template\": \"grund\"", "level-01.json: $.static[0].template: unknown template 'grund'")]
    [InlineData(null, null, "level-01.json: there is no such level file")]
    public void A_bad_or_missing_level_shows_why_on_the_start_panel_and_only_offers_home(string? find, string? replace, string message)
    {
        if (find is not null) Levels.Write(1, TestLevels.Level(new[] { 1 }).Replace(find, replace));
        // Taken before the load and compared after the refused start. The three keys named here
        // may change; any other key added, removed or given a different integer fails the test.
        var before = PlayerProgress.Store.Entries().Where(e => e.Key is not ("run" or "weapon_sel_1" or "video_watched")).ToDictionary(e => e.Key, e => e.IntValue);

        StartMission(1);
        Frames(10);
        Assert.Null(World.FindWithTag("env"));
        var problem = Panel("start_panel/problem_text");
        Assert.True(problem.ActiveSelf);
        Assert.Equal(message, HudText.Get(problem));
        Assert.False(Panel("start_panel/start_the_game").ActiveSelf);
        Assert.True(Panel("start_panel/home_btn_pressed").ActiveSelf);
        // The start button is hidden, so the method is called directly. It must refuse too,
        // leaving the mode at -1.
        Starter.start_the_game();
        Frames(5);
        Assert.Equal(-1, Hud.Mode);
        Assert.Contains(Log.Errors, e => e.Contains(message));
        // AssertNoErrors would not do here, as the level problem is expected in the error log; it
        // must be reported without an exception being logged.
        Assert.Equal(0, Log.ExceptionCount);

        var after = PlayerProgress.Store.Entries().Where(e => e.Key is not ("run" or "weapon_sel_1" or "video_watched")).ToDictionary(e => e.Key, e => e.IntValue);
        Assert.Equal(before, after);

        Click("home_btn_pressed");
        Seconds(3f);
        Assert.Equal(GameScenes.MainMenu, World.Scenes.ActiveName);
    }
}

public class MissionHudLayoutTests : MissionFixture
{
    [Fact]
    public void The_hud_canvas_is_drawn_with_its_start_panel_inside_the_screen()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        var canvases = Stormvale.Engine.Interface.InterfaceEventSystem.For(World).Canvases;
        Assert.Contains(canvases, c => c.Owner.CompareTag("ingamegui") && c.IsActiveAndEnabled);
        var window = Panel("start_panel/start_window").GetComponent<Stormvale.Engine.Interface.RectTransform>()!.CanvasRect;
        // The position is held to a screen of 1280 by 800. The size check beside it catches a
        // window that has collapsed at a valid position.
        Assert.InRange(window.X, 0, 1280);
        Assert.InRange(window.Y, 0, 800);
        Assert.True(window.Width > 100 && window.Height > 100, window.ToString());
        AssertNoErrors();
    }
}

/// <summary>A soldier spawner as a level places it, recording the soldier type the mission start gives it.</summary>
public sealed class recording_spawner : Component, ISoldierSpawner
{
    /// <summary>
    /// Null until the mission start assigns a soldier type, which lets the test tell a spawner that
    /// was passed over from one that was served.
    /// </summary>
    public SceneObject? _AI { get; set; }
    public SceneObject[] my_cover { get; set; } = Array.Empty<SceneObject>();
}

public class EnemyTypeChoiceTests : MissionFixture
{
    /// <summary>
    /// A static constructor runs once before the first instance, so the template is registered a
    /// single time although xUnit makes an instance for each case.
    /// </summary>
    static EnemyTypeChoiceTests()
    {
        LevelTemplates.Register(new LevelTemplate<NoSettings>("test_spawner", "a spawner for tests", (p, _, b) =>
        {
            var o = new SceneObject("test_spawner", b.Parent) { Tag = "AI" };
            var cover = new SceneObject("cover", o);
            // The cover needs a renderer, because the barrier look is checked as the material on
            // it.
            cover.AddComponent(new MeshRenderer(Primitives.Cube, new Material(Color.White)));
            o.AddComponent<recording_spawner>(s => s.my_cover = new[] { cover });
            b.EnemySpawners.Add(o);
            return o;
        })
        { IsEnemy = true });
    }

    /// <summary>
    /// Level 5 allows one type, level 6 two and level 12 three; level 0 allows all three as well.
    /// With types at 2 the expected names are enemy_type_0 and enemy_type_1.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(12, 3)]
    [InlineData(0, 3)]
    public void Spawners_get_a_soldier_type_from_the_weakest_the_level_allows_and_a_barrier_look(int level, int types)
    {
        var seen = new HashSet<string>();
        // Collects the types over 24 fixed seeds. The final set comparison fails both when a type
        // beyond the limit turns up and when an allowed one is not drawn in any run.
        for (int run = 0; run < 24; run++)
        {
            Levels.Write(level, TestLevels.Level(new[] { 1 }).Replace("\"ai_soldier\"", "\"test_spawner\""));
            // Seeded before StartMission because the type is drawn during it, so each run can be
            // repeated.
            Rng.Seed(run);
            StartMission(level);
            // Start has not been pressed and the wave is still inactive, so the search has to
            // include inactive objects.
            var spawner = World.FindObjectOfType<recording_spawner>(includeInactive: true)!;
            Assert.NotNull(spawner._AI);
            seen.Add(spawner._AI!.Name);
            var look = spawner.my_cover[0].GetComponent<MeshRenderer>()!.Material;
            Assert.Contains(look, Starter.texture_barrier);
        }
        var expected = Enumerable.Range(0, types).Select(k => "enemy_type_" + k).ToHashSet();
        Assert.Equal(expected, seen);
        AssertNoErrors();
    }
}
