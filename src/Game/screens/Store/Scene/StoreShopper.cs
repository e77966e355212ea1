using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Screens.Store.Scene;

/// <summary>
/// A bot that spends the player's coins in the store while the game plays itself (the desktop's
/// --autobuy): every few seconds, when a random unlock of either tab is affordable and something
/// on its page is locked, it opens the store, presses "unlock random", waits for the roulette
/// and closes the store again.
/// </summary>
public sealed class StoreShopper : Component
{
    /// <summary>Game seconds between looks at the coins.</summary>
    public const float LOOK_SECONDS = 2f;

    private double nextLook;
    private bool shopping;
    private int firstType;

    public int purchases { get; private set; }

    protected override void Update()
    {
        if (StoreUIController.instance is not { } screen || StoreController.instance is not { } store)
            return;
        if (shopping)
        {
            if (screen.isAnimationRunning)
                return;
            shopping = false;
            screen.CloseStoreButton();
            return;
        }
        if (world.clock.time < nextLook || screen.isOpen)
            return;
        nextLook = world.clock.time + LOOK_SECONDS;
        var types = Enum.GetValues<StoreProductType>();
        for (var k = 0; k < types.Length; k++)
        {
            // Tabs take turns, so both kinds of skin get bought.
            var type = types[(firstType + k) % types.Length];
            if (screen.coinBalance.CoinsCount < store.Database.GetProductPrice(type))
                continue;
            screen.Open();
            screen.OnTabPressed(type);
            if (screen.ClosedSkinsOnCurrentPage.Count == 0)
            {
                screen.CloseStoreButton();
                continue;
            }
            var coins = screen.coinBalance.CoinsCount;
            screen.UnlockRandomButton();
            if (screen.coinBalance.CoinsCount < coins)
            {
                purchases++;
                Log.Info($"[StoreShopper] bought {store.GetSelectedProduct(type).id} for {coins - screen.coinBalance.CoinsCount} coins");
            }
            shopping = true;
            firstType = ((int)type + 1) % types.Length;
            return;
        }
    }
}
