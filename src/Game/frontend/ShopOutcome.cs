namespace Stormvale.Game.Frontend;

/// <summary>What became of a purchase or an upgrade.</summary>
public enum ShopOutcome
{
    /// <summary>Paid for and stored.</summary>
    Bought,
    /// <summary>The balance is below the price; nothing changed.</summary>
    NotEnoughCoins,
    /// <summary>The weapon is owned already; nothing was charged.</summary>
    AlreadyOwned,
    /// <summary>The statistic is at its highest level; nothing was charged.</summary>
    AtTopLevel,
    /// <summary>The row has no price for the next level; nothing was charged.</summary>
    NoPrice,
}
