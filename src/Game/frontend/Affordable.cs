using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Frontend;

/// <summary>
/// A buy or upgrade button the player cannot pay for looks and acts disabled, and the coins still missing
/// show beside it; it comes back as soon as the wallet allows.
/// </summary>
public sealed class Affordable : Component
{
    public Button? button;
    /// <summary>The price now; below 0 when nothing is on offer.</summary>
    public Func<int>? price;
    /// <summary>The label saying how many coins are missing.</summary>
    public PhraseLabel? shortfall;

    int shownCoins = int.MinValue, shownPrice = int.MinValue;

    protected override void OnEnable()
    {
        shownCoins = shownPrice = int.MinValue;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        int coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        int cost = price?.Invoke() ?? -1;
        if (coins == shownCoins && cost == shownPrice) return;
        shownCoins = coins;
        shownPrice = cost;
        bool short_ = cost > coins;
        if (button is not null) button.Interactable = !short_;
        if (shortfall is null) return;
        shortfall.Owner.SetActive(short_);
        if (short_) shortfall.Show(LevelNumbers.Text(cost - coins));
    }
}
