/*
 * Plays visits to the chest room and checks payouts, keys, panels and closing. Tests start the
 * room through ChestRoomFixture, open chests with OpenNextChest and answer videos through its
 * queued ads. Rewards and keys change as soon as a call returns, whereas panel fades and the
 * automatic closing need stepped frames. Unless a test turns the guarantee off, a fresh data
 * folder makes the third chest pay the main prize.
 */
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Tests.Store;

namespace PaintMaze.Game.Tests.ChestRoom;

public sealed class ChestRoomTests
{
    /// <summary>
    /// Room for one panel to fade out and the next to fade in, plus 4 spare frames. A fade of 0.5 s
    /// would give 2 × 0.5 × 60 + 4 = 64.
    /// </summary>
    private const float FadeFrames = 2 * ChestRoomController.PANEL_FADE_TIME / ChestRoomFixture.Frame + 4;

    [Fact]
    public void The_first_visit_pays_coins_twice_then_the_main_prize_and_stores_the_flag()
    {
        // Outlives both fixtures: a fixture disposes just the folder it made itself, so the stored
        // flag is still there for the second launch.
        using var folder = new TempFolder();
        using (var f = new ChestRoomFixture(folder: folder))
        {
            f.balance.CoinsCount = 5;
            f.room.OpenChestRoomDev();
            Assert.True(f.room.mainPrizeCoins.activeSelf);
            Assert.False(f.room.mainPrizeImage.gameObject.activeSelf);

            var first = f.OpenNextChest();
            var second = f.OpenNextChest();
            Assert.False(f.room.isTopPrizeOwned);
            var third = f.OpenNextChest();

            var paid = new[] { first, second }.Select(c => int.Parse(c.coinRewardText.text)).ToArray();
            Assert.All(paid, amount => Assert.Contains(amount, ChestRoomLayout.CoinsRewards));
            Assert.Equal("1000", third.coinRewardText.text);
            Assert.True(f.room.isTopPrizeOwned);
            Assert.Equal(5 + paid.Sum() + 1000, f.balance.CoinsCount);
            // The room's own counter begins at 20 here, apart from the balance, which began at 5.
            Assert.Equal((20 + paid.Sum() + 1000).ToString(), f.room.coinsText.text);
            Assert.Equal(1, f.world.prefs.GetInt(ChestRoomController.WAS_CHEST_ROOM_LAUNCHED, 0));
        }

        // A later launch no longer guarantees the prize: it is drawn.
        using var again = new ChestRoomFixture(folder: folder);
        Assert.True(again.room.wasLaunched);
    }

    [Fact]
    public void Without_the_guarantee_each_chest_has_a_ten_percent_chance_until_the_prize_is_won()
    {
        using var f = new ChestRoomFixture(seed: 17, guarantee: false);
        const int visits = 1500;
        var wonAt = new int[ChestRoomController.KEYS_PER_SET];
        for (var v = 0; v < visits; v++)
        {
            // Reopening without closing has to refill keys and chests, since the loop steps no
            // frames.
            f.room.OpenChestRoom(0, null);
            var prizes = 0;
            for (var k = 0; k < ChestRoomController.KEYS_PER_SET; k++)
            {
                if (f.OpenNextChest().coinRewardText.text == "1000")
                {
                    wonAt[k]++;
                    prizes++;
                }
            }

            // Once won, the prize is out of the draw for the rest of the visit.
            Assert.InRange(prizes, 0, 1);
        }

        // The first key wins one visit in ten; later keys only when no earlier key won.
        Assert.InRange(wonAt[0] / (float)visits, 0.08f, 0.12f);
        // The second key wins 0.9 × 0.1 = 0.09 of visits, and the three together 1 - 0.9 × 0.9 ×
        // 0.9 = 0.271. The fixed seed keeps the draws repeatable.
        Assert.InRange(wonAt[1] / (float)visits, 0.07f, 0.11f);
        Assert.InRange(wonAt.Sum() / (float)visits, 0.24f, 0.30f);
    }

    /// <summary>
    /// A visit starts with 3 keys. Two opened leave 1, so adding 5 makes 6 and is cut to 3; zero
    /// and negative amounts leave the 1 unchanged.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(2, 5, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 0, 1)]
    [InlineData(2, -4, 1)]
    public void Extra_keys_never_make_more_than_three(int opened, int amount, int keys)
    {
        using var f = new ChestRoomFixture();
        f.room.OpenChestRoomDev();
        for (var i = 0; i < opened; i++)
            f.OpenNextChest();

        f.room.AddExtraKeys(amount);

        Assert.Equal(keys, f.room.keysLeft);
    }

    [Fact]
    public void After_the_sixth_key_the_room_closes_itself_two_and_a_half_seconds_later()
    {
        using var f = new ChestRoomFixture();
        f.room.OpenChestRoomDev();
        // Refused while keys are left.
        f.room.CloseChestRoomButton();
        Assert.True(f.room.isOpen);

        for (var i = 0; i < 3; i++)
            f.OpenNextChest();
        f.Step((int)FadeFrames);
        Assert.True(f.room.extraKeysPanelObject.activeSelf);
        Assert.False(f.room.keysContainerObject.activeSelf);
        Assert.True(f.room.closeChestRoomButton.activeSelf);

        f.room.GetExtraKeysButton();
        // Runs the room's callback at once, so the keys are there before a frame is stepped.
        f.ads.Answer(true);
        Assert.Equal(3, f.room.keysLeft);
        f.Step((int)FadeFrames);
        Assert.True(f.room.keysContainerObject.activeSelf);
        Assert.False(f.room.extraKeysPanelObject.activeSelf);
        Assert.False(f.room.closeChestRoomButton.activeSelf);

        for (var i = 0; i < 3; i++)
            f.OpenNextChest();
        Assert.False(f.room.extraKeysPanelObject.activeSelf);
        // About 144 frames reach 2.4 s, and about 12 more pass the 2.5 s mark; the margin absorbs
        // rounding in the cast to int.
        f.Step((int)(2.4f / ChestRoomFixture.Frame));
        Assert.True(f.room.isOpen);
        f.Step((int)(0.2f / ChestRoomFixture.Frame));
        Assert.False(f.room.isOpen);
    }

    [Fact]
    public void A_video_closed_early_uses_up_the_offer_and_leaves_only_closing()
    {
        using var f = new ChestRoomFixture();
        f.room.OpenChestRoomDev();
        for (var i = 0; i < 3; i++)
            f.OpenNextChest();
        f.Step((int)FadeFrames);

        f.room.GetExtraKeys();
        f.ads.Answer(false);
        // Ignored, as the offer is spent: the count of requests stays at 1.
        f.room.GetExtraKeys();

        Assert.Equal(1, f.ads.Requests);
        Assert.True(f.room.extraKeysUsed);
        Assert.Equal(0, f.room.keysLeft);
        Assert.True(f.room.extraKeysPanelObject.activeSelf);
        f.room.CloseChestRoomButton();
        Assert.False(f.room.isOpen);
    }

    [Fact]
    public void A_product_prize_is_owned_selected_and_shown_in_its_chest()
    {
        using var f = new ChestRoomFixture();
        var store = new StoreController(TestCatalogue.Make(), f.Folder.Path, new RecordingLog());
        var prize = (CharacterSkinProduct)store.GetProduct(3);

        f.room.OpenChestRoom(0, prize);
        Assert.True(f.room.mainPrizeImage.gameObject.activeSelf);
        Assert.False(f.room.mainPrizeCoins.activeSelf);
        f.OpenNextChest();
        f.OpenNextChest();
        var third = f.OpenNextChest();

        Assert.True(store.IsProductUnlocked(3));
        Assert.Equal(3, store.SelectedCharacterSkinId);
        Assert.True(third.itemRewardPanel.activeSelf);
        Assert.False(third.coinsRewardPanel.activeSelf);
        // The file already holds the same ids as memory, so the unlock was saved while the chest
        // was opened.
        Assert.Equal(SaveFiles.Read(f.Folder.Path).unlockedProductsIds, store.savedData.unlockedProductsIds);
    }
}
