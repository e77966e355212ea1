using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Tests.Store.Screen;

/// <summary>The store screen over a catalogue in a headless world of 1080 × 1920 pixels, stepped at 60 frames a second.</summary>
internal sealed class StoreScreenFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder folder = new();

    public StoreScreenFixture(StoreDatabase database, int coins = 0, int seed = 3)
    {
        world = new World(new WorldOptions { dataFolder = folder.Path, seed = seed });
        store = new StoreController(database, folder.Path, new RecordingLog());
        screen = StoreLayout.Build(world);
        screen.coinBalance = balance;
        balance.CoinsCount = coins;
        world.Step(Frame);
    }

    public readonly World world;
    public readonly StoreController store;
    public readonly StoreUIController screen;
    public readonly TestCoins balance = new();

    public StorePage ShownPage => screen.Pages[screen.currentPageIndex];

    public void Step(int frames = 1) => world.RunFrames(frames, Frame);

    /// <summary>A horizontal drag on the pages by <paramref name="pixels"/> (negative to the left, which shows the next page).</summary>
    public void Swipe(float pixels)
    {
        var press = new Vector2(540f, 900f);
        var end = press + new Vector2(pixels, 0f);
        screen.OnBeginDrag(new PointerEvent(press, press, Vector2.Zero));
        screen.OnDrag(new PointerEvent(end, press, end - press));
        screen.OnEndDrag(new PointerEvent(end, press, Vector2.Zero));
        Step(12);
    }

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }
}

/// <summary>Catalogues for the screen: nine characters on page 1 (the first owned by default), three on page 2, environments on one page.</summary>
internal static class ScreenCatalogue
{
    public const int CharacterPrice = 250;
    public const int EnvironmentPrice = 400;
    public const int CoinsForAds = 50;

    public static StoreDatabase Make(int page1Characters = 9, int page2Characters = 3, bool selectOnPage2 = false)
    {
        var products = new List<StoreProduct>();
        for (var i = 0; i < page1Characters; i++)
            products.Add(TestCatalogue.Character(1 + i, StorePageName.Page1, isDefault: i == 0 && !selectOnPage2));
        for (var i = 0; i < page2Characters; i++)
            products.Add(TestCatalogue.Character(100 + i, StorePageName.Page2, isDefault: i == 0 && selectOnPage2));
        products.Add(TestCatalogue.Environment(200, StorePageName.Page1, isDefault: true));
        products.Add(TestCatalogue.Environment(201, StorePageName.Page1));
        products.Add(new CommingSoonProduct { id = 290, type = StoreProductType.EnvironmentSkin, page = StorePageName.Page1 });
        return new StoreDatabase([.. products], CharacterPrice, EnvironmentPrice, CoinsForAds);
    }
}
