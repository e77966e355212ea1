namespace PaintMaze.Game.Screens.Store;

/// <summary>The store's coin rules: paying for a random unlock and the coins a rewarded video earns.</summary>
public sealed class StoreCoins(StoreDatabase database, ICoinBalance balance)
{
    public int CoinsCount => balance.CoinsCount;

    /// <summary>Takes the random-unlock price of the type; false, taking nothing, when the balance is short.</summary>
    public bool TryPayForRandomUnlock(StoreProductType type)
    {
        var price = database.GetProductPrice(type);
        if (balance.CoinsCount < price)
            return false;
        balance.CoinsCount -= price;
        return true;
    }

    public void GrantCoinsForAds() => balance.CoinsCount += database.coinsForAdsAmount;
}
