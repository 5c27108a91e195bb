/*
 * Applies a panel's banner choice when the panel is enabled and clears both kinds of banner when
 * it is disabled. Custom_Interstitial also calls Apply on closing, to bring back the banner it
 * hid.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>A panel's banner policy: while the panel is up, the cross-promotion banner shows or stays hidden as the panel says.</summary>
public sealed class BannerHandlerScript : Component
{
    public BANNEROPTION MyBannerOption = BANNEROPTION.ShowBanner;
    public BANNERTYPE MyBannerTypeToShow = BANNERTYPE.SimpleBanner;
    public BANNERPOSITION MyBannerPosition = BANNERPOSITION.BottomFull;

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        Objects.FindWithTag("ads_obj")?.GetComponent<AdManager>()?.HideBanner();
        AdManager.RaiseHideCustomBanner();
    }

    public void Apply()
    {
        if (Objects.FindWithTag("ads_obj")?.GetComponent<AdManager>() is not { } ads) return;
        ads.HideBanner();
        // HideBanner covers the network banner alone, so the cross-promotion one is hidden by its
        // own event.
        if (MyBannerOption != BANNEROPTION.ShowBanner) { AdManager.RaiseHideCustomBanner(); return; }
        // These two types try the network banner; the others go straight to the cross-promotion
        // one.
        if (MyBannerTypeToShow == BANNERTYPE.MainMenuBanner) ads.ShowBannerMainMenu(MyBannerPosition);
        else if (MyBannerTypeToShow == BANNERTYPE.InGameBanner) ads.ShowBannerInGame(MyBannerPosition);
        else ads.ShowBanner(MyBannerTypeToShow);
    }
}
