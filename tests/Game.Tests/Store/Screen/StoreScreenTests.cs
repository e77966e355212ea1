/*
 * Drives the store screen as a player would, with swipes, tabs, buttons and keys, and checks what
 * is then shown, owned and paid. Apart from the test of the highlight picks, which needs no
 * screen, a test builds its own StoreScreenFixture from a catalogue and a coin count, opens the
 * store, acts, and reads the screen, the saved data and the balance back through the fixture.
 * Animations advance with frames, so a test that needs the end of the roulette steps the fixture
 * or runs the world until isAnimationRunning turns false.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Tests.Store.Screen;

public sealed class StoreScreenTests
{
    [Fact]
    public void The_store_opens_on_the_character_tab_at_the_page_of_the_selected_product()
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make(selectOnPage2: true), coins: 75);

        StoreUIController.OpenStore();

        Assert.True(f.screen.isOpen);
        Assert.Equal(StoreProductType.CharacterSkin, f.screen.CurrentProductType);
        // Page indexes start at 0, so 1 is the second page; the strip that holds the pages then
        // rests one page width to the left.
        Assert.Equal(1, f.screen.currentPageIndex);
        Assert.Equal(-f.screen.PageWidth, f.screen.PagesHolderRestPosition.X);
        Assert.Equal([0.4f, 1f], f.screen.PageDots.Select(d => d.color.a));
        Assert.Equal("75", f.screen.coinsAmountText.text);
        Assert.Equal("250", f.screen.unlockRandomPriceText.text);
    }

    [Theory]
    // Shares of the 1080-unit canvas width; negative drags go left and show the next page.
    [InlineData(new[] { -0.19f }, 0)]
    [InlineData(new[] { -0.21f }, 1)]
    [InlineData(new[] { 0.5f }, 0)]
    [InlineData(new[] { -0.5f, -0.5f }, 1)]
    [InlineData(new[] { -0.5f, 0.19f }, 1)]
    [InlineData(new[] { -0.5f, 0.21f }, 0)]
    public void A_swipe_turns_the_page_only_past_the_threshold_and_within_the_pages(float[] swipes, int page)
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make());
        StoreUIController.OpenStore();

        // The turn happens somewhere between 0.19 and 0.21 of the canvas width, counted per swipe:
        // after -0.5 the page is 1, a swipe of 0.19 back leaves it there and 0.21 returns it to 0.
        // A second -0.5 on the last page changes nothing.
        foreach (var share in swipes)
            f.Swipe(share * f.screen.canvasWidth);

        Assert.Equal(page, f.screen.currentPageIndex);
        // The strip settled at the page's rest position.
        Assert.Equal(-f.screen.PageWidth * page, f.screen.PagesHolderRestPosition.X);
        Assert.Equal(f.screen.PagesHolderRestPosition.X, f.screen.pagesHolderRectTransform.anchoredPosition.X, 3);
        Assert.Equal(page == 0 ? [1f, 0.4f] : [0.4f, 1f], f.screen.PageDots.Select(d => d.color.a));
    }

    [Fact]
    public void A_tab_on_one_page_shows_no_dots_and_springs_back_from_any_swipe()
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make());
        StoreUIController.OpenStore();
        f.screen.OnTabPressed(StoreProductType.EnvironmentSkin);

        Assert.Equal(1, f.screen.pagesAmount);
        Assert.Empty(f.screen.PageDots);
        // The character tab opened first had two dots, so a zero count shows that switching tabs
        // returns them to the pool and does not merely hide them.
        Assert.Equal(0, f.world.pools.CountInUse(StoreUIController.PAGE_DOT_POOL));
        foreach (var share in new[] { -0.9f, 0.9f })
        {
            f.Swipe(share * f.screen.canvasWidth);
            Assert.Equal(0, f.screen.currentPageIndex);
            Assert.Equal(0f, f.screen.pagesHolderRectTransform.anchoredPosition.X, 3);
        }

        Assert.Equal("400", f.screen.unlockRandomPriceText.text);
    }

    /// <summary>
    /// The price is 250 and an exact match is enough. The balance is read with the roulette still
    /// running, which shows that payment comes at the start: 600 leaves 350.
    /// </summary>
    [Theory]
    [InlineData(100, false, 100)]
    [InlineData(249, false, 249)]
    [InlineData(250, true, 0)]
    [InlineData(600, true, 350)]
    public void The_random_unlock_is_paid_before_its_roulette_and_refused_when_coins_are_short(int coins, bool starts, int left)
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make(), coins);
        StoreUIController.OpenStore();

        f.screen.UnlockRandomButton();

        Assert.Equal(starts, f.screen.isAnimationRunning);
        Assert.Equal(left, f.balance.CoinsCount);
        Assert.Equal(left.ToString(), f.screen.coinsAmountText.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(29)]
    public void The_roulette_runs_about_three_and_a_quarter_seconds_and_buys_a_locked_tile_of_its_page(int seed)
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make(), coins: 250, seed: seed);
        StoreUIController.OpenStore();
        // Copied before the purchase, because the bought tile drops out of
        // ClosedSkinsOnCurrentPage. The values are indexes into the tiles of the page, not product
        // ids.
        var locked = f.screen.ClosedSkinsOnCurrentPage.ToArray();
        var tiles = f.ShownPage.storeItemsList;
        var selected = tiles[0].outlineColorSelected;

        f.screen.UnlockRandomButton();
        var frames = 0;
        // The cap of 600 frames ends the loop if the roulette does not stop by itself.
        while (f.screen.isAnimationRunning && frames < 600)
        {
            f.Step();
            frames++;
            // Asked again after the step, since that step may have ended the roulette; the final
            // look of the tiles is checked below.
            if (f.screen.isAnimationRunning)
                Assert.Single(tiles, t => t.outlineImage.color == selected);
        }

        var seconds = frames * StoreScreenFixture.Frame;
        Assert.InRange(seconds, 3.1f, 3.8f);
        // Ids 1 and 200 are set aside and exactly one other id must be owned, so a roulette that
        // bought nothing or bought two tiles fails here.
        var bought = Assert.Single(f.store.savedData.unlockedProductsIds, id => id is not (1 or 200));
        Assert.Contains(locked, i => tiles[i].ProductRef!.id == bought);
        Assert.Equal(bought, f.store.SelectedCharacterSkinId);
        // The bought tile shows its icon and the selected outline; the others are back to neutral.
        var tile = tiles.Single(t => t.ProductRef!.id == bought);
        Assert.Equal(selected, tile.outlineImage.color);
        Assert.Single(tiles, t => t.outlineImage.color == selected);
        Assert.Equal(Color.White, tile.productImage.color);
    }

    [Fact]
    public void Roulette_highlights_never_repeat_a_tile_twice_in_a_row()
    {
        var random = new GameRandom(11);
        var candidates = new List<int> { 1, 2, 3, 5, 8 };
        var pick = RoulettePick.First(candidates, random);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var next = RoulettePick.Next(candidates, pick, random);
            Assert.NotEqual(pick, next);
            seen.Add(next);
            pick = next;
        }

        Assert.Equal([1, 2, 3, 5, 8], seen.Order());
        // The picks may reorder the candidate list, hence the sorting, but must not add or lose an
        // entry.
        Assert.Equal([1, 2, 3, 5, 8], candidates.Order());
    }

    [Fact]
    public void With_one_locked_tile_the_purchase_is_immediate_and_the_button_then_hides()
    {
        // Only product 2 is locked on this page, so there is nothing to spin. The second press
        // comes with 250 coins left, enough for the price, so the unchanged balance shows that
        // having no locked tile is what stops it.
        using var f = new StoreScreenFixture(ScreenCatalogue.Make(page1Characters: 2), coins: 500);
        StoreUIController.OpenStore();

        f.screen.UnlockRandomButton();

        Assert.False(f.screen.isAnimationRunning);
        Assert.Equal(2, f.store.SelectedCharacterSkinId);
        Assert.Empty(f.screen.ClosedSkinsOnCurrentPage);
        Assert.False(f.screen.unlockRandomButtonObject.activeSelf);
        f.screen.UnlockRandomButton();
        Assert.Equal(250, f.balance.CoinsCount);
    }

    [Fact]
    public void While_the_roulette_runs_swipes_tabs_and_closing_wait_for_it()
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make(), coins: 250);
        StoreUIController.OpenStore();
        f.screen.UnlockRandomButton();

        f.Swipe(-0.5f * f.screen.canvasWidth);
        f.screen.OnTabPressed(StoreProductType.EnvironmentSkin);
        f.screen.CloseStoreButton();
        StoreUIController.OpenStore();

        Assert.Equal(0, f.screen.currentPageIndex);
        Assert.Equal(StoreProductType.CharacterSkin, f.screen.CurrentProductType);
        Assert.True(f.screen.isOpen);
        // Once the roulette is over the same close button works, so the block lasts no longer than
        // the animation.
        Assert.True(f.world.RunUntil(() => !f.screen.isAnimationRunning, 600, StoreScreenFixture.Frame));
        f.screen.CloseStoreButton();
        Assert.False(f.screen.isOpen);
    }

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 250)]
    public void A_watched_video_earns_the_catalogue_coins(bool finished, int coins)
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make(), coins: 250);
        f.world.ads = new AnsweringAds(finished);
        StoreUIController.OpenStore();

        f.screen.GetCoinsForAds();

        Assert.Equal(coins, f.balance.CoinsCount);
        Assert.Equal(coins.ToString(), f.screen.coinsAmountText.text);
    }

    [Fact]
    public void The_f_key_opens_the_store_and_the_back_key_closes_it()
    {
        using var f = new StoreScreenFixture(ScreenCatalogue.Make());

        f.world.input.KeyDown(Key.F);
        f.Step();
        Assert.True(f.screen.isOpen);
        f.world.input.KeyDown(Key.Escape);
        f.Step();
        Assert.False(f.screen.isOpen);
    }

    /// <summary>
    /// Answers inside the call instead of after some frames, so the coins are settled as soon as
    /// GetCoinsForAds returns.
    /// </summary>
    private sealed class AnsweringAds(bool finished) : IAdsFacility
    {
        public void ShowRewardedVideo(Action<bool> onFinished) => onFinished(finished);
    }
}
