using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>
/// The game's wrapper round its ad network, on the services object: keeps each placement's
/// readiness, reloads what was shown, and pays a completed rewarded video to the button that asked
/// for it — only for the rewarded placement, and only once per completed video.
/// </summary>
public sealed class CorvidAds : Component, IAdListener
{
    public string GameId = "";
    public bool TestingMode;
    public string InterstitialString = "interstitial";
    public string RewardVideoString = "rewarded";
    public string BannerString = "banner";
    public bool InterstitialBool, RewardVideoBool, BannerBool;

    /// <summary>The network behind the wrapper; the house network unless a test gives another.</summary>
    public IAdNetwork Network = new HouseAdNetwork();

    AdManager? manager;

    AdManager? Manager => manager ??= GetComponent<AdManager>();

    public void InitializeCorvidAds()
    {
        TestingMode = Application.IsDevelopmentBuild;
        if (PlayerProgress.HasKey(ProgressKeys.PlayerConsent))
            Network.SetMetaData("gdpr", "consent", PlayerProgress.GetInt(ProgressKeys.PlayerConsent) != 0 ? "true" : "false");
        Network.Initialize(GameId, TestingMode, this);
    }

    public void OnInitializationComplete()
    {
        LoadThisAd(InterstitialString);
        LoadThisAd(RewardVideoString);
    }

    public void OnInitializationFailed(string error, string message) => Log.Warning(string.Format("Init Failed: [{0}]: {1}", error, message));

    public bool IsPlacementReady(string placement)
    {
        if (placement == InterstitialString) return InterstitialBool;
        if (placement == RewardVideoString) return RewardVideoBool;
        LoadThisAd(placement);
        return false;
    }

    public void LoadThisAd(string Placement)
    {
        if (Placement == BannerString) Network.LoadBanner(Placement);
        else Network.Load(Placement);
    }

    public void Show(string placement) => Network.Show(placement);

    public void OnAdLoaded(string placement)
    {
        SetReady(placement, true);
    }

    public void OnAdFailedToLoad(string placement, string error, string message)
    {
        SetReady(placement, false);
    }

    void SetReady(string placement, bool ready)
    {
        if (placement == InterstitialString) InterstitialBool = ready;
        else if (placement == RewardVideoString) RewardVideoBool = ready;
        else if (placement == BannerString) BannerBool = ready;
    }

    public void OnShowFailure(string placement, string error, string message) =>
        Log.Warning(string.Format("OnCorvidAdsShowFailure: [{0}]: {1}", error, message));

    public void OnShowStart(string placement) { }

    public void OnShowClick(string placement) { }

    public void OnShowComplete(string placement, ShowCompletion state)
    {
        LoadThisAd(placement);
        if (placement == RewardVideoString && state == ShowCompletion.Completed && Manager?.DoubleCoinsButtonObj is { } button)
        {
            Manager.DoubleCoinsButtonObj = null;
            button.GetComponent<reward_video_interface>()?.VideoAdCompleted();
            LoadThisAd(placement);
        }
        else if (placement == RewardVideoString && Manager is not null) Manager.DoubleCoinsButtonObj = null;
    }

    /// <summary>Asks again for every placement that is not ready.</summary>
    public void LoadCorvidAds()
    {
        if (!InterstitialBool) LoadThisAd(InterstitialString);
        if (!RewardVideoBool) LoadThisAd(RewardVideoString);
        if (!BannerBool) LoadThisAd(BannerString);
    }
}
