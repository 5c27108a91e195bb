/*
 * Checks that a rewarded video pays the button that asked for it, once, and only when it was
 * watched to the end. Button starts the services, decides whether the house network has a video,
 * initialises the ads and builds one reward button. A test then presses it, runs frames until the
 * countdown is over and reads the reward from PlayerProgress. After a skipped video, or a press
 * with no video ready, Ads.DoubleCoinsButtonObj must be null, so that no later video pays for that
 * press.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

public class RewardedVideoTests : ServicesFixture
{
    /// <summary>
    /// Looked up on each use, because the tagged object exists only once StartServices has run.
    /// </summary>
    rewarded_video_panel Panel => Objects.FindWithTag("ads_obj")!.GetComponent<rewarded_video_panel>()!;
    HouseAdNetwork House => (HouseAdNetwork)Objects.FindWithTag("ads_obj")!.GetComponent<CorvidAds>()!.Network;

    reward_video_interface Button(Action<reward_video_interface> set, bool ready = true)
    {
        StartServices();
        // Set before InitializeAds, so that the network gives this answer from the first request
        // on.
        House.Fills = _ => ready;
        Ads.InitializeAds();
        var canvas = MenuKit.AddCanvas("menu");
        var button = RewardedButtons.Build(canvas, 0, 0, 200, 60, Stormvale.Game.Localisation.Phrase.VideoCoins, set);
        Frames(2);
        return button;
    }

    /// <summary>
    /// Looks at the children rather than the owner, because a hidden button keeps its owner and
    /// switches off what is drawn below it.
    /// </summary>
    static bool Visible(reward_video_interface b) => b.Owner.Children.All(c => c.ActiveSelf);

    // The countdown runs in real seconds; headless frames are 1/60 s of them.
    void WatchToTheEnd() => Frames((int)(Panel.seconds * 60) + 5);

    [Fact]
    public void A_completed_video_pays_its_button_once_and_is_counted()
    {
        var coins = Button(b => { b.is_any_panel_to_enable = true; b.how_much_coins_to_give = 10; });
        PlayerProgress.SetInt(ProgressKeys.total_coins, 5);
        PlayerProgress.SetInt(ProgressKeys.Reward_ad_count, 1);
        Assert.True(Visible(coins));

        Assert.True(InputScript.Click(world, "double_coins_pressed"));
        Assert.True(Panel.Showing);
        // One second in, the countdown is still running, so the total must still be the 5 set
        // above.
        Frames(60);
        Assert.Equal(5, PlayerProgress.GetInt(ProgressKeys.total_coins));
        WatchToTheEnd();
        Assert.False(Panel.Showing);
        Assert.Equal(15, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.Reward_ad_count));
        // The event carries the count from before this video, 1, although the stored count is
        // already 2.
        Assert.Contains(Analytics.Sent, e => e.Name == "stormvale_For_Reward" && e.Parameters["_Ad_count"] == 1);

        // Nothing pays again: not more frames, not an interstitial that completes afterwards.
        WatchToTheEnd();
        read_date.MyAdSettingValue = 1;
        Ads.ShowInterstitial((int)INTERSTITIALTYPE.LevelEndInterstitial, false);
        Frames(1);
        Assert.True(InputScript.Click(world, "UI_Close_btn"));
        Frames(2);
        Assert.Equal(15, PlayerProgress.GetInt(ProgressKeys.total_coins));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_next_completed_one_pays_only_its_own_button()
    {
        var coins = Button(b => { b.is_any_panel_to_enable = true; b.how_much_coins_to_give = 10; });
        Assert.True(InputScript.Click(world, "double_coins_pressed"));
        // Half a second is less than the countdown, so the click below skips the video. Running on
        // past the time it would have ended shows that no late payment follows.
        Frames(30);
        Assert.True(InputScript.Click(world, "close_rewarded"));
        WatchToTheEnd();
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.total_coins));
        Assert.Null(Ads.DoubleCoinsButtonObj);

        coins.OnMe();
        Assert.True(InputScript.Click(world, "double_coins_pressed"));
        WatchToTheEnd();
        // A total of 10 and not 20 shows that the skipped video left nothing owed.
        Assert.Equal(10, PlayerProgress.GetInt(ProgressKeys.total_coins));
    }

    [Fact]
    public void Without_a_ready_video_the_button_hides_and_pressing_it_shows_nothing()
    {
        var medic = Button(b => b.ifMedicKit = true, ready: false);
        Assert.False(Visible(medic));
        // Called directly because the button is hidden; even then no panel may open and no button
        // may be left waiting for a reward.
        medic.double_coins_pressed();
        Frames(2);
        Assert.False(Panel.Showing);
        Assert.Null(Ads.DoubleCoinsButtonObj);
    }

    /// <summary>
    /// 39 rises to 40 and 40 stays there, which checks the limit from just below and at it.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(39, 40)]
    [InlineData(40, 40)]
    public void A_rewarded_level_unlock_never_opens_more_than_forty_levels(int before, int after)
    {
        var unlock = Button(b => b.IsUnlockLevels = true);
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, before);
        unlock.double_coins_pressed();
        WatchToTheEnd();
        Assert.Equal(after, PlayerProgress.GetInt(ProgressKeys.levels_unlocked));
    }

    [Fact]
    public void A_weapon_needing_three_videos_counts_them_and_is_bought_and_equipped_on_the_third()
    {
        var counter = Ui.Text(MenuKit.AddCanvas("labels"), "count", "");
        // The two threes are separate: num is the weapon that gets unlocked and equipped,
        // HowManyAds is how many videos it takes.
        var weapon = Button(b => { b.IsUnlockCarsOrWeapons = true; b.num = 3; b.HowManyAds = 3; b.NumberText = counter; });
        // The first entry is read before any video, so building the button must already have
        // written "0/3".
        var seen = new List<string> { counter.Value };
        for (int video = 1; video <= 3; video++)
        {
            // Checked before each video, so an unlock after the first or second one would fail
            // here.
            Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.weapons_unlocked(3)));
            weapon.OnMe();
            weapon.double_coins_pressed();
            WatchToTheEnd();
            seen.Add(counter.Value);
        }
        Assert.Equal(new[] { "0/3", "1/3", "2/3", "3/3" }, seen);
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.weapons_unlocked(3)));
        Assert.Equal(3, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));
        Assert.Equal(3, PlayerProgress.GetInt(ProgressKeys.MyWeapon));
    }
}
