/*
 * Checks that StoreCoins takes the catalogue price out of the balance it is given, or leaves the
 * balance alone when it is too small, and adds the video reward.
 */
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Tests.Store;

public sealed class StoreCoinsTests
{
    /// <summary>
    /// A balance equal to the price is enough, and the type picks the price: 400 coins leave 150
    /// after a character and 0 after an environment.
    /// </summary>
    [Theory]
    [InlineData(StoreProductType.CharacterSkin, 100, false, 100)]
    [InlineData(StoreProductType.CharacterSkin, 250, true, 0)]
    [InlineData(StoreProductType.CharacterSkin, 400, true, 150)]
    [InlineData(StoreProductType.EnvironmentSkin, 250, false, 250)]
    [InlineData(StoreProductType.EnvironmentSkin, 400, true, 0)]
    public void A_random_unlock_is_paid_only_with_enough_coins(StoreProductType type, int coins, bool paid, int left)
    {
        var balance = new TestCoins { CoinsCount = coins };

        Assert.Equal(paid, new StoreCoins(TestCatalogue.Make(), balance).TryPayForRandomUnlock(type));
        Assert.Equal(left, balance.CoinsCount);
    }

    [Fact]
    public void A_rewarded_video_adds_the_catalogue_amount()
    {
        var balance = new TestCoins { CoinsCount = 20 };
        var coins = new StoreCoins(TestCatalogue.Make(), balance);

        coins.GrantCoinsForAds();

        Assert.Equal(70, coins.CoinsCount);
    }
}
