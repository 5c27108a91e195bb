namespace Stormvale.Game.Services;

/// <summary>What an ad network tells the game, on the frame thread.</summary>
public interface IAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string placement);
    void OnAdFailedToLoad(string placement, string error, string message);
    void OnShowFailure(string placement, string error, string message);
    void OnShowStart(string placement);
    void OnShowClick(string placement);
    void OnShowComplete(string placement, ShowCompletion state);
}

/// <summary>An advertising network as the game's wrapper drives it: placements are loaded, then shown; banners sit at the bottom centre.</summary>
public interface IAdNetwork : IAdvertisingSdk
{
    void Initialize(string gameId, bool testMode, IAdListener listener);
    void Load(string placement);
    void Show(string placement);
    void LoadBanner(string placement);
    void ShowBanner(string placement);
    void HideBanner();
}
