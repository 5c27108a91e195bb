/*
 * Decides which advertisement appears when a panel or level asks for one. ShowInterstitial checks
 * the connection, the remote setting and the level, then Walk goes through that moment's source
 * list until one source takes the request. CorvidAds holds the readiness flags: they are read and
 * cleared here, and set again by its load callbacks. Cross-promotion screens are reached through
 * static events, so they need no reference to this component. Showing a network interstitial or
 * video also counts it and schedules a reload.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Services;

/// <summary>
/// The placement logic on the services object: which interstitial appears at which moment (steered by
/// the remote ad setting and the level-start counter), the banners, and the rewarded videos. Each
/// moment walks its list of sources: "Corvid" is the ad network through its wrapper, any other name
/// the cross-promotion interstitial.
/// </summary>
public sealed class AdManager : Component, IInterstitialShower
{
    public bool IsAdmobAvailable = true;
    /// <summary>
    /// In these four lists order is priority. "Corvid" passes the request on when nothing is
    /// loaded, "Admob" is skipped at level load and level end, and any other name ends the walk
    /// with the cross-promotion picture. An empty list shows nothing.
    /// </summary>
    public string[] MainMenuInitPriority = ["Corvid", "Server"];
    public string[] LevelLoadInitPriority = ["Corvid", "Server"];
    public string[] LevelEndInitPriority = ["Corvid", "Server"];
    public string[] PauseInitPriority = ["Corvid", "Server"];
    /// <summary>
    /// True only after a network banner was shown; the cross-promotion banner does not set it.
    /// </summary>
    public static bool IsBannerOnScreen;
    public static event Action? On_Show_Custom_Interstitial;
    public static event Action? On_Show_Custom_Banner;
    public static event Action? On_Hide_Custom_Banner;
    /// <summary>The rewarded-video button waiting for its video to complete.</summary>
    public SceneObject? DoubleCoinsButtonObj;

    /// <summary>Seconds after a shown advertisement before the network is asked for more.</summary>
    public float ReloadSeconds = 15f;

    CorvidAds? corvid;
    Ads_Count_Analytics? counter;

    /// <summary>
    /// Found on first use and added when the object has none, so callers need no null check.
    /// </summary>
    CorvidAds Corvid => corvid ??= GetComponent<CorvidAds>() ?? Owner.AddComponent<CorvidAds>();

    static bool Internet => Application.InternetReachable;

    /// <summary>
    /// Static events outlive the components subscribed to them. After this call a component hears
    /// them again only once it subscribes anew, as Custom_Interstitial does in OnEnable.
    /// </summary>
    public static void ForgetListeners()
    {
        On_Show_Custom_Interstitial = null;
        On_Show_Custom_Banner = null;
        On_Hide_Custom_Banner = null;
        IsBannerOnScreen = false;
    }

    public static void RaiseShowCustomBanner() => On_Show_Custom_Banner?.Invoke();
    public static void RaiseHideCustomBanner() => On_Hide_Custom_Banner?.Invoke();

    public void InitializeAds()
    {
        // Restarts the level-start count, so the spacing between advertisements begins afresh with
        // each initialisation.
        PlayerProgress.DeleteKey(ProgressKeys.CounterForLevelStart);
        Corvid.InitializeCorvidAds();
    }

    public void LoadCorvidAds() => Corvid.LoadCorvidAds();

    /// <summary>The menus' request: the moment by name, as the main menu sends it.</summary>
    public void ShowInterstitial(InterstitialRequest request)
    {
        // TryParse is case-sensitive here but also accepts digits: "4" gives LevelEndInterstitial,
        // and an undefined number such as "99" reaches the default case below.
        if (Enum.TryParse<INTERSTITIALTYPE>(request.Placement, out var type)) ShowInterstitial((int)type, request.DateChecker);
        else Log.Warning($"no interstitial moment named '{request.Placement}'");
    }

    public void ShowInterstitial(int Pr_InitType, bool DateChecker)
    {
        if (!Internet) return;
        int v = read_date.MyAdSettingValue;
        switch ((INTERSTITIALTYPE)Pr_InitType)
        {
            case INTERSTITIALTYPE.SettingsInterstitial or INTERSTITIALTYPE.ExitInterstitial:
                if (v >= 2) ShowInterstitial_MainMenu();
                break;
            case INTERSTITIALTYPE.LevelStartInterstitial:
                // Leaves before the counter is touched, so starts of levels below 2 do not bring
                // the next advertisement closer.
                if (GameManager.level_no < 2) return;
                if (v > 0)
                {
                    PlayerProgress.DeleteKey(ProgressKeys.CounterForLevelStart);
                    ShowInterstitial_LevelLOad();
                    return;
                }
                // Without a positive setting, level starts are spaced out: the counter runs 1, 2,
                // 3 without a show, and the fourth call finds 4, deletes the key and walks the
                // list.
                if (!PlayerProgress.HasKey(ProgressKeys.CounterForLevelStart)) PlayerProgress.SetInt(ProgressKeys.CounterForLevelStart, 1);
                if (PlayerProgress.GetInt(ProgressKeys.CounterForLevelStart) > 3)
                {
                    PlayerProgress.DeleteKey(ProgressKeys.CounterForLevelStart);
                    ShowInterstitial_LevelLOad();
                }
                PlayerProgress.SetInt(ProgressKeys.CounterForLevelStart, PlayerProgress.GetInt(ProgressKeys.CounterForLevelStart) + 1);
                break;
            case INTERSTITIALTYPE.PauseInterstitial:
                if (v >= 2) ShowInterstitial_Pause();
                break;
            case INTERSTITIALTYPE.LevelEndInterstitial:
                // Has no setting check of its own: at setting 0 a loaded network interstitial
                // still shows, while the cross-promotion fallback is stopped in show_custom_inst.
                ShowInterstitial_LevelEnd();
                break;
            default:
                if (v != 0) show_custom_inst();
                break;
        }
    }

    public void ShowInterstitial_MainMenu() => Walk(MainMenuInitPriority, skipAdmob: false);
    public void ShowInterstitial_LevelLOad() => Walk(LevelLoadInitPriority, skipAdmob: true);
    public void ShowInterstitial_LevelEnd() => Walk(LevelEndInitPriority, skipAdmob: true);
    public void ShowInterstitial_Pause() => Walk(PauseInitPriority, skipAdmob: false);

    /// <summary>
    /// Stops at the first source that takes the request. With the default list and nothing loaded,
    /// "Corvid" asks for a load and "Server" then raises the cross-promotion event.
    /// </summary>
    void Walk(string[] sources, bool skipAdmob)
    {
        foreach (var source in sources)
        {
            if (source == "Corvid")
            {
                if (Corvid.IsPlacementReady(Corvid.InterstitialString))
                {
                    // Cleared before Show, so that a new load reported while Show is still running
                    // is not overwritten as unready.
                    Corvid.InterstitialBool = false;
                    Corvid.Show(Corvid.InterstitialString);
                    Count("corvid");
                    ScheduleReload();
                    return;
                }
                Corvid.LoadThisAd(Corvid.InterstitialString);
                continue;
            }
            if (source == "Admob" && skipAdmob) continue;
            show_custom_inst();
            return;
        }
    }

    public void show_custom_inst()
    {
        if (read_date.MyAdSettingValue != 0) On_Show_Custom_Interstitial?.Invoke();
    }

    void Count(string source)
    {
        // The lookup is repeated while no counter is found; without one the advertisement still
        // shows, uncounted.
        counter ??= GetComponent<Ads_Count_Analytics>();
        counter?.Push_Ad_Data(source);
    }

    void ScheduleReload()
    {
        // Cancels the pending reload first, so two shows close together lead to one reload, timed
        // from the later show.
        CancelInvoke(nameof(LoadCorvidAds));
        Invoke(nameof(LoadCorvidAds), ReloadSeconds);
    }

    // Banners.

    public void ShowBanner(BANNERTYPE Pr_BannerType)
    {
        if (!Internet) return;
        HideBanner();
        RaiseShowCustomBanner();
    }

    /// <summary>
    /// Takes down the network banner only. A caller that also wants the cross-promotion banner gone
    /// must call RaiseHideCustomBanner, as BannerHandlerScript does.
    /// </summary>
    public void HideBanner()
    {
        IsBannerOnScreen = false;
        Corvid.Network.HideBanner();
    }

    public void ShowBannerMainMenu(BANNERPOSITION MyBannerPos)
    {
        // While IsAdmobAvailable is true this leaves any current banner untouched, whereas
        // ShowBannerInGame hides it before making the same check.
        if (!Internet || IsAdmobAvailable) return;
        NetworkBanner();
    }

    public void ShowBannerInGame(BANNERPOSITION MyBannerPos)
    {
        if (!Internet) return;
        HideBanner();
        if (IsAdmobAvailable) return;
        NetworkBanner();
    }

    // Every network banner sits at the bottom centre, whatever position the panel carries.
    void NetworkBanner()
    {
        if (Corvid.BannerBool)
        {
            IsBannerOnScreen = true;
            Corvid.Network.ShowBanner(Corvid.BannerString);
        }
        else
        {
            // The load serves a later request: nothing here swaps the cross-promotion banner for
            // the network one when it arrives.
            Corvid.LoadThisAd(Corvid.BannerString);
            RaiseShowCustomBanner();
        }
    }

    // Rewarded videos.

    public bool IsRewardedVideiLoaded_Victory() => Internet && Corvid.IsPlacementReady(Corvid.RewardVideoString);
    public bool IsRewardedVideiLoaded_NotEnoughCoins() => IsRewardedVideiLoaded_Victory();

    /// <summary>Whether the last request for a rewarded video put one on screen.</summary>
    public bool RewardedVideoShowing { get; private set; }

    public void ShowRewardVideoAd_Victory() => ShowRewardVideoAd_NotEnoughCoins();

    /// <summary>
    /// Set DoubleCoinsButtonObj before calling: CorvidAds pays that button when the video
    /// completes. RewardedVideoShowing stays true after the video ends, until the next request
    /// resets it.
    /// </summary>
    public void ShowRewardVideoAd_NotEnoughCoins()
    {
        RewardedVideoShowing = false;
        if (!IsRewardedVideiLoaded_Victory())
        {
            // Forgets the waiting button, so a later video cannot pay for a request that showed
            // nothing.
            DoubleCoinsButtonObj = null;
            return;
        }
        Corvid.RewardVideoBool = false;
        RewardedVideoShowing = true;
        Corvid.Show(Corvid.RewardVideoString);
        Count("reward");
        ScheduleReload();
    }
}
