/*
 * Checks which advertisement appears at which moment of the game, under each ad setting and with
 * or without a network that can deliver. StartAds starts the services and fixes the network's
 * answer; Shown then makes one request and names what came up. The outcome also depends on the
 * static read_date.MyAdSettingValue and GameManager.level_no. Tests assign the setting after
 * StartAds, because starting the services reads a value into it.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

public class AdPlacementTests : ServicesFixture
{
    /// <summary>
    /// The cast fails if the ads object carries another network, and the lookup needs the services
    /// to have been started.
    /// </summary>
    HouseAdNetwork House => (HouseAdNetwork)Objects.FindWithTag("ads_obj")!.GetComponent<CorvidAds>()!.Network;
    /// <summary>
    /// Inactive children are searched too, so the picture is found while it is hidden.
    /// </summary>
    Custom_Interstitial Interstitial => Objects.FindWithTag("ads_obj")!.GetComponentInChildren<Custom_Interstitial>(includeInactive: true)!;

    void StartAds(bool networkFills = true)
    {
        StartServices();
        // Set before InitializeAds, so that a load made during initialisation already gets this
        // answer. The argument is ignored, which makes the answer the same for all requests.
        House.Fills = _ => networkFills;
        Ads.InitializeAds();
        Frames(1);
    }

    /// <summary>What one request put on screen: the network's interstitial (counted), the fallback picture, or nothing.</summary>
    string Shown(int type)
    {
        // Taken before the request, because an earlier showing or a test may already have raised
        // the stored count; only a rise means the network showed something.
        int counted = PlayerProgress.GetInt(ProgressKeys.Corvid_ad_count);
        Ads.ShowInterstitial(type, false);
        Frames(1);
        bool network = PlayerProgress.GetInt(ProgressKeys.Corvid_ad_count) > counted;
        bool picture = Interstitial.Showing;
        // The picture has to be closed, or the next call would find it still showing and report
        // "custom" again.
        if (picture) Assert.True(InputScript.Click(world, "UI_Close_btn"));
        Frames(1);
        return network ? "network" : picture ? "custom" : "none";
    }

    /// <summary>
    /// The level end rows show both conditions at work: at setting 0 a ready network shows its own,
    /// and one that is not ready leaves nothing, while setting 1 puts the custom picture in its
    /// place.
    /// </summary>
    [Theory]
    // ad setting, moment, network has one ready, what shows
    [InlineData(0, INTERSTITIALTYPE.SettingsInterstitial, true, "none")]
    [InlineData(1, INTERSTITIALTYPE.SettingsInterstitial, true, "none")]
    [InlineData(2, INTERSTITIALTYPE.SettingsInterstitial, true, "network")]
    [InlineData(2, INTERSTITIALTYPE.ExitInterstitial, false, "custom")]
    [InlineData(1, INTERSTITIALTYPE.PauseInterstitial, true, "none")]
    [InlineData(3, INTERSTITIALTYPE.PauseInterstitial, true, "network")]
    [InlineData(0, INTERSTITIALTYPE.LevelEndInterstitial, true, "network")]
    [InlineData(0, INTERSTITIALTYPE.LevelEndInterstitial, false, "none")]
    [InlineData(1, INTERSTITIALTYPE.LevelEndInterstitial, false, "custom")]
    [InlineData(0, INTERSTITIALTYPE.SimpleInterstitial, true, "none")]
    [InlineData(1, INTERSTITIALTYPE.SimpleInterstitial, true, "custom")]
    public void Each_moment_shows_what_the_ad_setting_and_the_network_allow(int setting, INTERSTITIALTYPE moment, bool ready, string expected)
    {
        StartAds(ready);
        read_date.MyAdSettingValue = setting;
        GameManager.level_no = 3;
        Assert.Equal(expected, Shown((int)moment));
    }

    /// <summary>
    /// Starts of level one do not count. At setting 0, in 1, 2, 3, 2, 2 the last is the fourth that
    /// counts and shows one; in 5, 1, 2, 2, 2 it is again the last. At setting 1 each start but
    /// those of level one shows.
    /// </summary>
    [Theory]
    // ad setting, the levels started one after another, which starts show an interstitial
    [InlineData(0, new[] { 1, 2, 3, 2, 2, 5, 1, 2, 2, 2 }, "----X----X")]
    [InlineData(1, new[] { 1, 2, 3, 1, 2 }, "-XX-X")]
    public void The_level_start_interstitial_skips_level_one_and_comes_every_fourth_start_at_setting_zero(int setting, int[] levels, string pattern)
    {
        StartAds();
        read_date.MyAdSettingValue = setting;
        var shown = "";
        foreach (int level in levels)
        {
            GameManager.level_no = level;
            // Network and custom picture both count as X; the pattern records when something
            // shows, not which.
            shown += Shown((int)INTERSTITIALTYPE.LevelStartInterstitial) == "none" ? "-" : "X";
        }
        Assert.Equal(pattern, shown);
        // A new run starts counting again.
        Ads.InitializeAds();
        Assert.False(PlayerProgress.HasKey(ProgressKeys.CounterForLevelStart));
    }

    [Fact]
    public void A_shown_advertisement_is_counted_and_reported_and_the_network_reloads_after_15_seconds()
    {
        StartAds();
        PlayerProgress.SetInt(ProgressKeys.Corvid_ad_count, 1);
        Assert.Equal("network", Shown((int)INTERSTITIALTYPE.LevelEndInterstitial));
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.Corvid_ad_count));
        // Assert.Single also fails if a second event was sent along with this one.
        var (name, parameters) = Assert.Single(Analytics.Sent);
        Assert.Equal("stormvale_For_Corvid", name);
        // The event carries the count from before this showing, 1, while the stored count has
        // already gone to 2.
        Assert.Equal(1, parameters["_Ad_count"]);
        var corvid = Objects.FindWithTag("ads_obj")!.GetComponent<CorvidAds>()!;
        Assert.True(corvid.InterstitialBool); // reloaded when the picture was closed
    }

    [Theory]
    [InlineData(1, "true")]
    [InlineData(0, "false")]
    public void The_stored_consent_answer_reaches_the_ad_network_when_it_starts(int consent, string metadata)
    {
        // Stored before the start, because the answer is handed over while the ads initialise.
        PlayerProgress.SetInt(ProgressKeys.PlayerConsent, consent);
        StartAds();
        Assert.Equal(("gdpr", "consent", metadata), Assert.Single(House.MetaData));
    }

    [Fact]
    public void No_internet_shows_no_interstitial_and_no_banner()
    {
        // The connection is cut after the start, so the network has been told it can fill and the
        // refusal must come from the check on reachability.
        StartAds();
        Application.InternetReachable = false;
        try
        {
            // At setting 2 a ready network does show interstitials, so "none" below is not owed to
            // the setting.
            read_date.MyAdSettingValue = 2;
            foreach (INTERSTITIALTYPE moment in Enum.GetValues<INTERSTITIALTYPE>()) Assert.Equal("none", Shown((int)moment));
            Ads.ShowBanner(BANNERTYPE.SimpleBanner);
            Frames(1);
            Assert.False(Objects.FindWithTag("ads_obj")!.GetComponentInChildren<custom_banner_timer>()!.banner_obj!.ActiveSelf);
        }
        finally { Application.InternetReachable = true; }
    }

    /// <summary>
    /// The weekend raises a 1 to 2 but leaves a 0 on Saturday at 0. A development build reads 2
    /// even where the remote value is 0.
    /// </summary>
    [Theory]
    // remote "Priority", the local day, a development build, the ad setting read
    [InlineData("{\"Priority\": 1}", DayOfWeek.Saturday, false, 2)]
    [InlineData("{\"Priority\": 1}", DayOfWeek.Sunday, false, 2)]
    [InlineData("{\"Priority\": 1}", DayOfWeek.Wednesday, false, 1)]
    [InlineData("{\"Priority\": 0}", DayOfWeek.Saturday, false, 0)]
    [InlineData("{\"Priority\": 3}", DayOfWeek.Monday, false, 3)]
    [InlineData("{}", DayOfWeek.Monday, false, 0)]
    [InlineData("not json", DayOfWeek.Monday, false, 0)]
    [InlineData(null, DayOfWeek.Monday, false, 0)]
    [InlineData("{\"Priority\": 0}", DayOfWeek.Monday, true, 2)]
    public void The_remote_ad_setting_falls_back_to_zero_and_reads_two_on_weekends_and_in_development(string? settings, DayOfWeek day, bool development, int expected)
    {
        // The day and the build kind are set before the services start, since the setting is
        // worked out during the start.
        read_date.Today = () => day;
        Application.IsDevelopmentBuild = development;
        try
        {
            // Requests other than the one for the settings get no answer; in the null row that one
            // gets none either, so the 0 must come from the fallback.
            using var server = new LoopbackServer(p => p == "/settings.json" && settings is not null ? Answer.Ok(settings) : new Answer.Silence());
            StartServices(server.Url);
            Assert.Equal(expected, read_date.MyAdSettingValue);
        }
        finally { Application.IsDevelopmentBuild = false; }
    }
}
