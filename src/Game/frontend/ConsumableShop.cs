using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>Buying packs of consumables for coins.</summary>
public static class ConsumableShop
{
    /// <summary>
    /// Buys <paramref name="items"/> of the consumable stored under <paramref name="countKey"/>. The count
    /// is read from the store at the moment of buying, so items gained elsewhere since the store
    /// opened (a mission, a rewarded video) are never overwritten.
    /// </summary>
    public static ShopOutcome Buy(string countKey, int items, int price)
    {
        int coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        if (coins < price) return ShopOutcome.NotEnoughCoins;
        using var purchase = PlayerProgress.BeginTransaction(); // the coins and the items are saved together
        PlayerProgress.SetInt(ProgressKeys.total_coins, coins - Math.Max(0, price));
        PlayerProgress.SetInt(countKey, PlayerProgress.GetInt(countKey) + Math.Max(0, items));
        purchase.Commit();
        return ShopOutcome.Bought;
    }

    public static ShopOutcome Buy(Pack pack) => Buy(pack.Key, pack.Items, pack.Price);
}
