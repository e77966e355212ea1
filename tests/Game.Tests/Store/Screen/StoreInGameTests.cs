/*
 * Plays purchases in the full game scene and checks their effect on coins, ball, environment and
 * save files. Launch builds a world over a temporary folder, and a second Launch on the same
 * folder acts as a restart. Controllers are reached through static instances, so they are read
 * again after each launch. Buy runs one roulette to its end, while Skin and BallLook let a test
 * compare the look a product should give with the one the ball wears.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Screens;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Screen;
using PaintMaze.Game.Screens.Store.Scene;
using PaintMaze.Game.Tests.Core;

namespace PaintMaze.Game.Tests.Store.Screen;

/// <summary>The store inside the real game scene, on the shipped catalogue and a data folder that outlives a restart.</summary>
public sealed class StoreInGameTests
{
    /// <summary>
    /// The store needs a built scene with a ball in it, not a level to be won, so one small level
    /// serves every launch.
    /// </summary>
    private static readonly RollerLevelDatabase Levels = new([PuzzleFixture.Level("L1", 0, 0, "...", "...", "...")]);

    [Fact]
    public void A_skin_bought_from_the_hud_button_shows_at_once_and_is_worn_again_after_a_restart()
    {
        using var folder = new TempFolder();
        int character, environment;
        // The inner block disposes the first world before the second starts. The folder is
        // declared outside it and so outlives both.
        using (var game = Launch(folder))
        {
            GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, 400);
            StoreUIController.OpenStore();
            var screen = StoreUIController.instance!;
            Assert.True(screen.isOpen);

            character = Buy(game, screen);
            Assert.Equal(Skin(character), BallLook());

            screen.OnTabPressed(StoreProductType.EnvironmentSkin);
            environment = Buy(game, screen);
            // The environment is compared after two more frames, unlike the ball, whose new look
            // is checked as soon as Buy returns.
            game.RunFrames(2);
            Assert.Equal(Skin(environment), EnvironmentController.instance!.currentEnvironment!.gameObject.name);
            // The shipped prices are 100 for a character and 150 for an environment, which leaves
            // 150 of the 400 coins.
            Assert.Equal(400 - 100 - 150, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
        }

        using var again = Launch(folder);
        Assert.Equal(character, StoreController.instance!.SelectedCharacterSkinId);
        Assert.Equal(Skin(character), BallLook());
        Assert.Equal(Skin(environment), EnvironmentController.instance!.currentEnvironment!.gameObject.name);
    }

    [Theory]
    [InlineData(false, 1)]  // killed: nothing runs after the frame
    [InlineData(false, 90)]
    [InlineData(true, 1)]   // closed: the world is torn down as the window's close control does
    [InlineData(true, 150)]
    public void Closing_the_game_mid_roulette_keeps_the_prize_with_the_coins_it_cost(bool closed, int frames)
    {
        using var folder = new TempFolder();
        int prize;
        var game = Launch(folder);
        try
        {
            GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, 400);
            // Puts the 400 coins on disk first. In the killed rows no teardown saves anything, so
            // the 300 found after the restart must come from a write made by the purchase.
            game.prefs.Flush();
            StoreUIController.OpenStore();
            var screen = StoreUIController.instance!;
            var before = StoreController.instance!.SelectedCharacterSkinId;
            screen.UnlockRandomButton();
            // The selection has already changed when the press returns: the prize is settled then,
            // and the roulette only presents it.
            prize = StoreController.instance.SelectedCharacterSkinId;
            Assert.NotEqual(before, prize);
            game.RunFrames(frames);
            Assert.True(screen.isAnimationRunning, "the roulette should still be running");
            // The show has not happened yet: the ball still wears what it wore.
            Assert.Equal(Skin(before), BallLook());
        }
        finally
        {
            // The killed rows leave the world undisposed on purpose, because disposing it could
            // save state that a killed process would lose. In the closed rows the finally block
            // tears the world down even when an assertion fails.
            if (closed) game.Dispose();
        }

        using var again = Launch(folder);
        Assert.Equal(400 - 100, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
        // Unlocked list, selection, look and coins must agree after the restart; a prize without
        // its cost, or a cost without its prize, fails here.
        Assert.Contains(prize, StoreController.instance!.savedData.unlockedProductsIds);
        Assert.Equal(prize, StoreController.instance.SelectedCharacterSkinId);
        Assert.Equal(Skin(prize), BallLook());
    }

    [Fact]
    public void The_roulette_comes_to_rest_on_the_prize_decided_at_the_press()
    {
        using var folder = new TempFolder();
        using var game = Launch(folder);
        // Exactly the price of one character, so the purchase must also be allowed when it leaves
        // zero coins.
        GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, 100);
        StoreUIController.OpenStore();
        var screen = StoreUIController.instance!;
        screen.UnlockRandomButton();
        var prize = StoreController.instance!.SelectedCharacterSkinId;

        // At most 600 frames, which is 10 s of game time; the selection must still be the one read
        // right after the press.
        Assert.True(game.RunUntil(() => !screen.isAnimationRunning, 600, 1f / 60f));

        Assert.Equal(prize, StoreController.instance.SelectedCharacterSkinId);
        Assert.Equal(Skin(prize), BallLook());
        Assert.Equal(0, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
    }

    [Fact]
    public void The_shopping_bot_spends_the_coins_on_one_unlock_of_each_tab_and_closes_the_store()
    {
        using var folder = new TempFolder();
        using var game = Launch(folder);
        GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, 260);
        var owned = StoreController.instance!.savedData.unlockedProductsIds.Count;
        var shopper = game.CreateObject(nameof(StoreShopper)).AddComponent<StoreShopper>();

        // Waiting for the second purchase alone would stop while the store may still be open, so
        // the condition includes its closing. The limit of 2,000 frames is about 33 s of game
        // time.
        Assert.True(game.RunUntil(() => shopper.purchases == 2 && !StoreUIController.instance!.isOpen, 2_000, 1f / 60f));
        game.RunFrames(300); // 10 coins left: nothing more is bought

        Assert.Equal(2, shopper.purchases);
        Assert.Equal(260 - 100 - 150, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
        Assert.Equal(owned + 2, StoreController.instance!.savedData.unlockedProductsIds.Count);
        Assert.False(StoreUIController.instance!.isOpen);
    }

    [Fact]
    public void Tapping_an_owned_tile_selects_and_shows_it_and_the_selected_one_again_shows_it_without_an_event()
    {
        using var folder = new TempFolder();
        using var game = Launch(folder);
        GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, 100);
        StoreUIController.OpenStore();
        var screen = StoreUIController.instance!;
        var bought = Buy(game, screen);
        var selections = new List<int>();
        // Subscribed only after Buy, so the selection made by the purchase itself is not in the
        // list.
        StoreController.instance!.OnProductSelected += p => selections.Add(p.id);
        var tiles = screen.Pages[screen.currentPageIndex].storeItemsList;
        var classic = tiles.Single(t => t.ProductRef!.id == 1);

        classic.OnClick();
        Assert.Equal(Skin(1), BallLook());
        var worn = LevelController.instance.Ball.skin!.gameObject;
        // Tapping the worn skin again builds a new skin object but raises no selection event.
        classic.OnClick();
        // A locked tile does nothing.
        tiles[screen.ClosedSkinsOnCurrentPage[0]].OnClick();

        // The single 1 comes from the first tap, so neither the repeated tap nor the locked tile
        // raised an event.
        Assert.Equal([1], selections);
        Assert.NotSame(worn, LevelController.instance.Ball.skin!.gameObject);
        Assert.Equal(Skin(1), BallLook());
        Assert.NotEqual(bought, StoreController.instance.SelectedCharacterSkinId);
    }

    [Fact]
    public void Losing_the_application_focus_saves_a_selection_and_gaining_it_does_not()
    {
        using var folder = new TempFolder();
        using var game = Launch(folder);
        var store = StoreController.instance!;
        // Reads the file and not the controller, since the point is what has reached the disk.
        int SavedCharacter() => SaveFiles.Read(folder.Path).selectedCharacterSkinId;
        store.UnlockProduct(2); // saved with 2 selected

        Assert.True(store.TryToSelectProduct(1));
        game.SetApplicationFocus(false);
        Assert.Equal(1, SavedCharacter());

        Assert.True(store.TryToSelectProduct(2));
        // Product 2 is selected by now, but the file still says 1: neither selecting nor gaining
        // focus writes it.
        game.SetApplicationFocus(true);
        Assert.Equal(1, SavedCharacter());
    }

    /// <summary>
    /// The fixed seed makes the random prizes repeatable. The screens module is installed before
    /// the scene is built, and one frame is stepped so that the scene has run once before a test
    /// touches it.
    /// </summary>
    private static World Launch(TempFolder folder)
    {
        var world = new World(new WorldOptions
        {
            dataFolder = folder.Path,
            assetsFolder = AssetStore.FindAssetsFolder(AppContext.BaseDirectory),
            seed = 9,
        });
        world.modules.Install([new ScreensModule()]);
        GameScene.Build(world, Levels);
        world.Step(1f / 60f);
        return world;
    }

    // The roulette of the shown page; the id it bought.
    private static int Buy(World world, StoreUIController screen)
    {
        // Buying also selects, so the new id is read back from the selection of the current tab.
        // The store must be open with enough coins and a locked skin on the shown page, otherwise
        // no roulette starts and the next assertion fails.
        var before = StoreController.instance!.GetSelectedProductSkinID(screen.CurrentProductType);
        screen.UnlockRandomButton();
        Assert.True(screen.isAnimationRunning);
        Assert.True(world.RunUntil(() => !screen.isAnimationRunning, 600, 1f / 60f));
        var bought = StoreController.instance.GetSelectedProductSkinID(screen.CurrentProductType);
        Assert.NotEqual(before, bought);
        return bought;
    }

    /// <summary>
    /// Gives the asset name that the built object is expected to carry. Products without a skin
    /// asset throw, so a wrong id cannot pass as a mere mismatch.
    /// </summary>
    private static string Skin(int id) => StoreController.instance!.GetProduct(id) switch
    {
        CharacterSkinProduct c => c.skinAsset,
        EnvironmentSkinProduct e => e.skinAsset,
        var p => throw new InvalidOperationException($"product {p.id} has no look"),
    };

    /// <summary>
    /// The skin's object is read afresh on each call, because selecting a skin replaces it.
    /// </summary>
    private static string BallLook() => LevelController.instance.Ball.skin!.gameObject.name;
}
