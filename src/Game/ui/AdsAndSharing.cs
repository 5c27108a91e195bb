using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>The HUD's hooks into the services object and the sharing, rating and link managers; each is skipped when its object is absent.</summary>
public sealed class AdsAndSharing
{
    readonly InGameGUI hud;

    public AdsAndSharing(InGameGUI hud) => this.hud = hud;

    public void Interstitial(int kind, bool dateChecker)
    {
        hud.ads_obj ??= Objects.FindWithTag("ads_obj");
        hud.ads_obj?.GetComponent<IInterstitialShower>()?.ShowInterstitial(kind, dateChecker);
    }

    public void Share() => Objects.FindWithTag("share_manager")?.SendMessage("share_game", null, requireReceiver: false);

    public void OpenRating() => RateManager("rate_us", null);
    public void OpenMoreGames(int which) => RateManager("more_games", which);
    public void OpenPrivacy() => RateManager("privacy_link", null);

    static void RateManager(string message, object? argument) =>
        Objects.FindWithTag("rate_manager")?.SendMessage(message, argument, requireReceiver: false);
}
