/*
 * Checks what a mission's end pays and what the HUD shows around it: coins, opened levels,
 * bonuses, the promotion area on pause, health, supply labels and the rate prompt. Most payout
 * tests go through PlayAndEnd, which starts a one-soldier mission, writes the score straight into
 * GameManager's static counters and sends the HUD the message that ends it. The results are then
 * read from PlayerProgress, the HUD and its panels. A fresh store holds 10 coins, so totals here
 * include them.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.Services;
using Stormvale.Game.Content;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

public class HudRewardTests : MissionFixture
{
    /// <summary>
    /// The score is set by hand, so a case can claim ten soldiers on a level that holds one.
    /// rewardedVideoReady left null starts no ad services; true or false starts them with or
    /// without a video to show.
    /// </summary>
    void PlayAndEnd(int level, int unlocked, int soldiers, int vehicles, int helicopters, bool won, bool? rewardedVideoReady = null)
    {
        // Stored before the mission starts, because the payout depends on whether this level is
        // the furthest one open.
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, unlocked);
        Levels.Write(level, TestLevels.Level(new[] { 1 }));
        StartMission(level);
        if (rewardedVideoReady is { } ready) StartServices(ready);
        Click("start_the_game");
        Frames(8); // past the arbiter's first periodic check, which may still mark the outcome won
        // Written just before the end message, so nothing in the frames above can change the
        // score.
        GameManager.soldier_killed = soldiers;
        GameManager.humvee_destroyed = vehicles;
        GameManager.heli_destroyed = helicopters;
        Hud.SendMessage(won ? "player_won" : "player_dead");
        // The end is not handled at once; two seconds let the HUD pay out and open its panel.
        Seconds(2f);
        Assert.True(Hud.is_game_ended);
    }

    rewarded_video_panel RewardedVideo => World.FindWithTag("ads_obj")!.GetComponent<rewarded_video_panel>()!;

    // The services object of the preloading scene, its house network filling only rewarded videos, as asked.
    void StartServices(bool rewardedReady)
    {
        var services = ServicesObject.Ensure();
        ((HouseAdNetwork)services.GetComponent<CorvidAds>()!.Network).Fills = p => rewardedReady && p == "rewarded";
        services.GetComponent<AdManager>()!.InitializeAds();
        Frames(2);
    }

    [Theory]
    // ad setting → the promotion area shows on pause, and which promotion at the first and the second pause
    [InlineData(0, false, "", "")]
    [InlineData(2, true, "promo_more_games", "promo_new_games")]
    public void Under_the_bolder_ad_settings_the_pause_shows_our_games_in_turns(int setting, bool shows, string first, string second)
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        // A static setting, so the finally block puts it back to 0 even when an assertion fails,
        // and later tests do not inherit it.
        read_date.MyAdSettingValue = setting;
        try
        {
            var seen = new List<string>();
            for (int pause = 0; pause < 2; pause++)
            {
                Click("paused_btn_pressed");
                Frames(1);
                Assert.Equal(shows, Panel("adv_obj").ActiveSelf);
                // With the area hidden the name is taken as empty, whichever child happens to be
                // switched on inside it.
                seen.Add(Panel("adv_obj").Children.FirstOrDefault(c => c.ActiveSelf && shows)?.Name ?? "");
                Click("resume_pressed");
            }
            // Setting 2 shows a different promotion at the second pause, which is why the loop
            // pauses twice.
            Assert.Equal(new[] { first, second }, seen);
        }
        finally { read_date.MyAdSettingValue = 0; }
        AssertNoErrors();
    }

    [Fact]
    public void A_skipped_double_coins_video_pays_nothing()
    {
        PlayAndEnd(3, 3, 0, 1, 0, true, rewardedVideoReady: true);
        Click("double_coins_pressed");
        Frames(30);
        // Closed after 30 frames, before the video is over. The wait that follows outlasts its
        // full length, so a payment that still came at the end would be seen.
        Click("close_rewarded");
        Seconds(RewardedVideo.seconds + 0.5f);
        // 10 from the fresh store plus 10 for the mission, with no bonus on top.
        Assert.Equal(20, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.False(Panel("doubled_panel").ActiveSelf);
        AssertNoErrors();
    }

    /// <summary>
    /// One vehicle is worth 10 on the furthest open level and 5 on a level already passed, as in
    /// the first two rows. The larger score halves the same way, from 110 to 150 down to 55 to 75.
    /// Winning the furthest level opens the next; a replay or a loss opens none.
    /// </summary>
    [Theory]
    // level, open levels, soldiers, vehicles, helicopters, won → least and most coins, open levels after, air strikes added
    [InlineData(3, 3, 0, 1, 0, true, 10, 10, 4, 0)]
    [InlineData(2, 3, 0, 1, 0, true, 5, 5, 3, 0)]
    [InlineData(9, 9, 0, 1, 0, true, 10, 10, 10, 3)]
    [InlineData(4, 9, 0, 1, 0, true, 5, 5, 9, 0)]
    [InlineData(2, 5, 10, 1, 2, true, 55, 75, 5, 0)]
    [InlineData(5, 5, 10, 1, 2, true, 110, 150, 6, 0)]
    [InlineData(5, 5, 10, 1, 2, false, 0, 0, 5, 0)]
    public void A_mission_result_pays_by_the_score_rule(int level, int unlocked, int soldiers, int vehicles, int helicopters, bool won,
        int leastCoins, int mostCoins, int unlockedAfter, int airStrikesAdded)
    {
        // Two strikes to begin with, so the three added by the level 9 row read as 5.
        PlayerProgress.SetInt(ProgressKeys.air_strike_count, 2);
        PlayAndEnd(level, unlocked, soldiers, vehicles, helicopters, won);

        // Takes off the 10 coins of the fresh store, leaving what the mission paid.
        int paid = PlayerProgress.GetInt(ProgressKeys.total_coins) - 10;
        Assert.InRange(paid, leastCoins, mostCoins);
        if (won) Assert.Equal(paid, Hud.total_coins);
        Assert.Equal(unlockedAfter, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
        Assert.Equal(2 + airStrikesAdded, PlayerProgress.GetInt(ProgressKeys.air_strike_count));
        Assert.Equal(won, Panel("level_success_panel").ActiveSelf);
        // The rate prompt needs both a win and a level divisible by three; the rows for levels 3
        // and 9 meet that.
        Assert.Equal(won && level % 3 == 0, Panel("level_success_panel/rate_us_panel").ActiveInHierarchy);
        Assert.Equal(!won, Panel("level_fail_panel").ActiveSelf);
        // A lost mission stops game time, while a won one lets it run on.
        Assert.Equal(won ? 1f : 0f, Time.TimeScale);
        Assert.False(Panel("controls/Joystick").ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void On_a_survival_level_every_end_counts_as_won()
    {
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 2);
        // The flag travels in the level's wave settings; the ending itself is the same player_dead
        // message that loses an ordinary mission.
        Levels.Write(2, TestLevels.Level(new[] { 1 }, waveSettings: "{\"is_survival_level\": true}"));
        StartMission(2);
        Click("start_the_game");
        Frames(8);
        GameManager.humvee_destroyed = 2;
        Hud.SendMessage("player_dead");
        Seconds(2f);
        Assert.True(Hud.game_status);
        Assert.True(Panel("level_success_panel").ActiveSelf);
        // Two vehicles at 10 each on the furthest open level, paid in full although the player
        // died.
        Assert.Equal(10 + 20, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(3, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
        AssertNoErrors();
    }

    [Fact]
    public void The_rewarded_video_and_the_share_bonus_pay_once_after_a_won_mission()
    {
        PlayAndEnd(3, 3, 0, 1, 0, true, rewardedVideoReady: true);
        // The mission has paid 10 on top of the 10 in store; the bonuses below build on these 20.
        Assert.Equal(20, PlayerProgress.GetInt(ProgressKeys.total_coins));

        // The button only asks for a video; the coins come when it has been watched to the end.
        Click("double_coins_pressed");
        Assert.True(RewardedVideo.Showing);
        Assert.Equal(20, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Seconds(RewardedVideo.seconds + 0.5f);
        Assert.False(RewardedVideo.Showing);
        // The video pays the mission's 10 once more: the store goes from 20 to 30 and the
        // mission's own total from 10 to 20.
        Assert.Equal(30, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(20, Hud.total_coins);
        Assert.True(Panel("doubled_panel").ActiveSelf);
        Assert.Equal("20", HudText.Get(Panel("doubled_panel/double_coins_text")));
        Click("ok_pressed_doubled");
        // A second call after the video has paid must change nothing.
        Hud.reward_video_add_coins();
        Assert.Equal(30, PlayerProgress.GetInt(ProgressKeys.total_coins));

        Click("share_game");
        // The share is asked for twice, by the button and directly, but only one bonus of 100
        // arrives: 30 becomes 130 in store and 20 becomes 120 for the mission.
        Hud.share_game();
        Assert.Equal(130, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(120, Hud.total_coins);
        Assert.Equal("120", HudText.Get(Panel("level_success_panel/game_end_total_coins")));
        // The share is also remembered in the store, not just in this mission's HUD.
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.share_us_propmt));
        AssertNoErrors();
    }

    [Fact]
    public void Neither_bonus_pays_for_a_lost_mission_or_before_the_end()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        // Called directly while the mission is still running, so the refusal must come from the
        // methods themselves and not from a hidden button.
        Hud.reward_video_add_coins();
        Hud.share_game();
        Assert.Equal(10, PlayerProgress.GetInt(ProgressKeys.total_coins));

        // Gives the lost mission a score, so that coins staying at 10 shows the loss itself pays
        // nothing.
        GameManager.soldier_killed = 5;
        Frames(8);
        Hud.SendMessage("player_dead");
        Seconds(2f);
        Hud.reward_video_add_coins();
        Hud.share_game();
        Assert.Equal(10, PlayerProgress.GetInt(ProgressKeys.total_coins));
        AssertNoErrors();
    }

    /// <summary>
    /// 401 lost of 1000 leaves 59.9 percent and warns; 400 leaves exactly 60.0 and does not, so the
    /// limit is strictly below. Damage beyond the total, 150 of 100, stops at 0.0 instead of going
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0, "100.0", 1f, 0)]
    [InlineData(1000f, 401, "59.9", 0.599f, 1)]
    [InlineData(1000f, 400, "60.0", 0.6f, 0)]
    [InlineData(100f, 150, "0.0", 0f, 1)]
    [InlineData(250f, 30, "88.0", 0.88f, 0)]
    public void The_health_read_out_shows_one_decimal_and_warns_once_below_sixty_percent(float total, int damage, string text, float fill, int warnings)
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        World.FindWithTag("Player")!.GetComponent<player_damage_controller>()!.total_health = total;
        // The message carries the damage taken so far, not the latest hit. In the first row 0, 200
        // and 300 leave 700 of 1000 and no warning; added together they would leave 500 and warn.
        Hud.SendMessage("health_changes", damage);
        Assert.Equal(text, HudText.Get(Panel("controls/health_value_count")));
        Assert.Equal(fill, HudText.GetFill(Panel("controls/health_img")), 3);
        Assert.Equal(warnings, Cues.Count("underattack_play"));

        Hud.SendMessage("health_changes", damage + 200);
        Hud.SendMessage("health_changes", damage + 300);
        // One warning at most: a row that has warned already stays at 1, and another gains its
        // first only if the damage plus 200 takes it below sixty percent.
        Assert.Equal(Math.Min(1, warnings + (total - damage - 200 < total * 0.6f ? 1 : 0)), Cues.Count("underattack_play"));
        AssertNoErrors();
    }

    /// <summary>
    /// Only the count of the pressed supply decides: with no strikes the store opens even when a
    /// medic kit is left, and with three strikes it stays shut though there are no kits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1)]
    [InlineData(3, 0, 2, 0)]
    [InlineData(0, 1, 2, 1)]
    public void A_consumable_at_zero_opens_the_store_and_spends_nothing(int airStrikes, int medicKits, int rockets, int storesOpened)
    {
        PlayerProgress.SetInt(ProgressKeys.air_strike_count, airStrikes);
        PlayerProgress.SetInt(ProgressKeys.medic_pack_count, medicKits);
        PlayerProgress.SetInt(ProgressKeys.rocket_count, rockets);
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Assert.Equal(airStrikes.ToString(), HudText.Get(Panel("controls/air_strike_count")));

        // Whether the joystick shows at all is noted first, so the check after the press tests
        // only that opening the store hides it.
        bool controlsShown = Panel("controls/Joystick").ActiveSelf;
        Click("air_strike_pressed");
        Assert.Equal(storesOpened == 1, Panel("store_panel").ActiveSelf);
        // The store opens at panel 1 when it is reached through the air strike button.
        if (storesOpened == 1) Assert.Equal(1, Panel("store_panel").GetComponent<store_selection>()!.active_panel_no);
        Assert.Equal(storesOpened == 0 && controlsShown, Panel("controls/Joystick").ActiveSelf);
        // One there is spent by the press; none there, none is.
        Assert.Equal(storesOpened == 1 ? airStrikes : airStrikes - 1, PlayerProgress.GetInt(ProgressKeys.air_strike_count));
        Assert.Equal(medicKits, PlayerProgress.GetInt(ProgressKeys.medic_pack_count));
        AssertNoErrors();
    }

    [Fact]
    public void The_consumable_labels_show_the_counts_pushed_to_them()
    {
        PlayerProgress.SetInt(ProgressKeys.grenade_count, 4);
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Assert.Equal("4", HudText.Get(Panel("grenade_count_label")));
        // The values differ from one another, so labels fed from the wrong argument would show.
        // The order is strikes, medic kits, a third value that none of these labels shows,
        // rockets, grenades.
        Hud.set_items_gui_values(7, 6, 5, 3, 2);
        Assert.Equal("7", HudText.Get(Panel("air_strike_count")));
        Assert.Equal("6", HudText.Get(Panel("medi_kit_count")));
        Assert.Equal("3", HudText.Get(Panel("rocket_count")));
        Assert.Equal("2", HudText.Get(Panel("grenade_count_label")));
        AssertNoErrors();
    }

    /// <summary>
    /// Level 0 counts as a multiple of three. The second number matters only when it is 9, which
    /// marks the game as rated; that is why level 6 shows the prompt in one row and not in the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(6, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(6, 9, false)]
    public void The_rate_prompt_shows_on_every_third_level_unless_rated(int level, int levelOfPress, bool shown)
    {
        Levels.Write(level, TestLevels.Level(new[] { 1 }));
        if (levelOfPress == 9) PlayerProgress.SetInt(ProgressKeys.rate_us_pressed, 1);
        StartMission(level);
        // Called directly without ending the mission, so the prompt's own switch is read, whether
        // or not the success panel around it is open.
        Hud.check_is_heyzap_avail();
        Assert.Equal(shown, Panel("level_success_panel/rate_us_panel").ActiveSelf);
        AssertNoErrors();
    }

    /// <summary>
    /// The rows sit on the edges of the bands: levels 1 to 5 use one type, 6 to 10 two, and from 11
    /// on three. Level 0 lies outside that climb and gets three, and -1 gets two.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(40, 3)]
    [InlineData(-1, 2)]
    public void Levels_draw_their_soldiers_from_the_weakest_types_first(int level, int types) =>
        Assert.Equal(types, game_starter.enemy_type_count(level));
}
