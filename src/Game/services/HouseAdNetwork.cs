using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>A full-screen house advertisement: shows itself and says once how it ended.</summary>
public interface IHouseAdScreen
{
    void Present(string placement, Action<string, ShowCompletion> ended);
}

/// <summary>
/// The game's own ad network: interstitials show the cross-promotion pictures, banners the
/// cross-promotion banner, and a rewarded "video" is a panel with a countdown that completes only
/// if it runs out. Every placement fills at once unless a test says otherwise.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    IAdListener? listener;

    /// <summary>Whether a placement can be filled; tests script readiness with it.</summary>
    public Func<string, bool> Fills { get; set; } = _ => true;

    /// <summary>The screens by placement: the interstitial's picture panel and the rewarded panel.</summary>
    public Dictionary<string, IHouseAdScreen> Screens { get; } = new(StringComparer.Ordinal);

    public List<(string Category, string Key, string Value)> MetaData { get; } = new();

    public bool BannerShown { get; private set; }

    public void SetMetaData(string category, string key, string value) => MetaData.Add((category, key, value));

    public void Initialize(string gameId, bool testMode, IAdListener listener)
    {
        this.listener = listener;
        Log.Info($"house ads for {gameId}{(testMode ? " (test mode)" : "")}");
        listener.OnInitializationComplete();
    }

    public void Load(string placement)
    {
        if (listener is null) return;
        if (Fills(placement) && (Screens.ContainsKey(placement) || placement == BannerPlacement)) listener.OnAdLoaded(placement);
        else listener.OnAdFailedToLoad(placement, "NO_FILL", "the house network has nothing for " + placement);
    }

    public void Show(string placement)
    {
        if (listener is null) return;
        if (!Screens.TryGetValue(placement, out var screen))
        {
            listener.OnShowFailure(placement, "NOT_READY", "no house screen for " + placement);
            return;
        }
        listener.OnShowStart(placement);
        screen.Present(placement, (shown, state) => listener.OnShowComplete(shown, state));
    }

    /// <summary>The banner placement; its picture is the cross-promotion banner.</summary>
    public string BannerPlacement { get; set; } = "banner";

    public void LoadBanner(string placement) => Load(placement);

    public void ShowBanner(string placement)
    {
        BannerShown = true;
        AdManager.RaiseShowCustomBanner();
    }

    public void HideBanner()
    {
        if (!BannerShown) return;
        BannerShown = false;
        AdManager.RaiseHideCustomBanner();
    }
}
