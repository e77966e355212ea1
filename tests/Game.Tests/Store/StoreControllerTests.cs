/*
 * Checks how the store controller decides what is owned and selected, when that reaches the disk,
 * and what it tells the scene and its listeners. A test may first write a save file, then calls
 * Start, whose controller reads and mends that file while it is being constructed, so the file has
 * to be there before. The test then compares the data in memory, the file read back, the recorded
 * events and scene calls, and the log. xUnit builds a new instance of the class for each test
 * case, so the lists, the catalogue and the folder start fresh.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Tests.Store;

public sealed class StoreControllerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();
    private readonly StoreDatabase catalogue = TestCatalogue.Make();
    private readonly List<CharacterSkinProduct> ballChanges = [];
    private readonly List<EnvironmentSkinProduct> sceneryChanges = [];
    private readonly List<StoreProduct> selections = [];

    // The store binds itself to the world of its flow: one of the test's own, not another test's.
    private readonly World world = new();

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    private StoreController Start()
    {
        var scene = new StoreSceneHooks
        {
            changeBallSkin = ballChanges.Add,
            setEnvironmentNextFrame = sceneryChanges.Add,
        };
        var store = new StoreController(catalogue, folder.Path, log, scene);
        // Subscribed after the constructor has returned, so the list holds only what is selected
        // later; the scene hooks are handed to the constructor and so catch calls made during
        // loading as well.
        store.OnProductSelected += selections.Add;
        return store;
    }

    private StoreProduct Product(int id) => catalogue.products.Single(p => p.id == id);

    /// <summary>
    /// Defaults are 1 and 2 for characters and 10 for environments; of 1 and 2 the later one ends
    /// up selected. The result is on disk as soon as the store exists, but the scene hooks stay
    /// silent.
    /// </summary>
    [Fact]
    public void First_launch_grants_the_defaults_in_catalogue_order_and_selects_the_last_of_each_type()
    {
        var store = Start();

        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Equal(2, store.SelectedCharacterSkinId);
        Assert.Equal(10, store.SelectedEnvironmentSkinId);
        Assert.Equal(["[Store Module] Default skins initialization."], log.Infos);
        Assert.Empty(ballChanges);
        Assert.Empty(sceneryChanges);

        var saved = SaveFiles.Read(folder.Path);
        Assert.Equal([1, 2, 10], saved.unlockedProductsIds);
        Assert.Equal((2, 10), (saved.selectedCharacterSkinId, saved.selectedEnvironmentSkinId));
    }

    [Fact]
    public void A_later_launch_keeps_the_saved_state_and_grants_nothing_when_the_defaults_are_owned()
    {
        SaveFiles.Write(folder.Path, [1, 2, 10, 3, 11], 3, 11);

        var store = Start();

        Assert.Equal([1, 2, 10, 3, 11], store.savedData.unlockedProductsIds);
        Assert.Equal((3, 11), (store.SelectedCharacterSkinId, store.SelectedEnvironmentSkinId));
        Assert.Empty(log.Infos);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Missing defaults are appended after the saved ids, and a selection must be an owned product
    /// of its own type or it falls back to the last default of that type. With 12 saved and the
    /// selections 12 and 1, the list becomes 12, 1, 2, 10; 12 is no character, so 2 is selected,
    /// and 1 is no environment, so 10 is selected although 12 is owned too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 11 }, 3, 11, new[] { 3, 11, 1, 2, 10 }, 3, 11)] // defaults missing: granted, selections kept
    [InlineData(new[] { 1, 2, 10, 12 }, 12, 12, new[] { 1, 2, 10, 12 }, 2, 12)] // a world selected as the ball
    [InlineData(new[] { 1, 2, 10, 3 }, 3, 3, new[] { 1, 2, 10, 3 }, 3, 10)] // a ball selected as the world
    [InlineData(new[] { 12 }, 12, 1, new[] { 12, 1, 2, 10 }, 2, 10)] // swapped selections, no default owned
    [InlineData(new[] { 1, 2, 10 }, 99, -5, new[] { 1, 2, 10 }, 2, 10)] // ids of no product
    [InlineData(new[] { 1, 2, 10 }, 4, 11, new[] { 1, 2, 10 }, 2, 10)] // products that are not owned
    [InlineData(new[] { 1, 2, 10, 90 }, 90, 90, new[] { 1, 2, 10, 90 }, 2, 10)] // a placeholder tile
    public void Loading_checks_each_selection_against_its_type_and_each_type_owns_its_default(
        int[] saved, int character, int environment, int[] owned, int expectedCharacter, int expectedEnvironment)
    {
        SaveFiles.Write(folder.Path, saved, character, environment);

        var store = Start();

        Assert.Equal(owned, store.savedData.unlockedProductsIds);
        Assert.Equal((expectedCharacter, expectedEnvironment), (store.SelectedCharacterSkinId, store.SelectedEnvironmentSkinId));
        Assert.Same(Product(expectedCharacter), store.GetSelectedProduct(StoreProductType.CharacterSkin));
        // Mended at load and on disk at once, so the next launch needs no mending.
        var onDisk = SaveFiles.Read(folder.Path);
        Assert.Equal(owned, onDisk.unlockedProductsIds);
        Assert.Equal((expectedCharacter, expectedEnvironment), (onDisk.selectedCharacterSkinId, onDisk.selectedEnvironmentSkinId));
        Assert.Empty(selections);
        Assert.Empty(ballChanges);
    }

    /// <summary>
    /// An empty owned list marks a first launch, so the saved selections 3 and 11 are dropped with
    /// it.
    /// </summary>
    [Fact]
    public void A_save_with_an_empty_list_is_a_first_launch_again()
    {
        SaveFiles.Write(folder.Path, [], 3, 11);

        var store = Start();

        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Equal((2, 10), (store.SelectedCharacterSkinId, store.SelectedEnvironmentSkinId));
    }

    [Fact]
    public void Without_default_products_the_store_starts_empty_and_says_why()
    {
        foreach (var product in catalogue.products)
            product.isDefault = false;

        var store = Start();

        Assert.Empty(store.savedData.unlockedProductsIds);
        // A selected id of 0 stands for no selection, and with nothing to grant no save file is
        // created.
        Assert.Equal((0, 0), (store.SelectedCharacterSkinId, store.SelectedEnvironmentSkinId));
        Assert.Equal(
            ["[Store Module] No default skins was found. You probably need to add at least one. Default skins will be unlocked and selected on the first launch."],
            log.Errors);
        Assert.False(File.Exists(folder.SaveFilePath));
    }

    /// <summary>
    /// The events come in call order, one for each change, while the file still holds 1 and 10. The
    /// new selection stays in memory until something else causes a save, such as loss of focus or a
    /// purchase.
    /// </summary>
    [Fact]
    public void Selecting_an_owned_product_moves_the_selection_of_its_type_raises_the_event_and_does_not_save()
    {
        SaveFiles.Write(folder.Path, [1, 3, 10, 11], 1, 10);
        var store = Start();

        Assert.True(store.TryToSelectProduct(Product(11)));
        Assert.True(store.TryToSelectProduct(3));

        Assert.Equal((3, 11), (store.SelectedCharacterSkinId, store.SelectedEnvironmentSkinId));
        Assert.Equal([Product(11), Product(3)], selections);
        var saved = SaveFiles.Read(folder.Path);
        Assert.Equal((1, 10), (saved.selectedCharacterSkinId, saved.selectedEnvironmentSkinId));
    }

    /// <summary>
    /// False means that nothing changed, not that the product is unavailable: one already selected
    /// gives it too. Start adds the missing default 2 to this save but leaves the valid selection 1
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1)] // owned and already selected
    [InlineData(10)] // owned and already selected, environment slot
    [InlineData(4)] // locked
    [InlineData(90)] // placeholder
    public void Selecting_a_selected_or_locked_product_changes_nothing(int id)
    {
        SaveFiles.Write(folder.Path, [1, 3, 10], 1, 10);
        var store = Start();

        Assert.False(store.TryToSelectProduct(id));

        Assert.Equal((1, 10), (store.SelectedCharacterSkinId, store.SelectedEnvironmentSkinId));
        Assert.Empty(selections);
    }

    [Fact]
    public void A_selection_reaches_the_disk_when_focus_is_lost_or_the_store_is_torn_down()
    {
        SaveFiles.Write(folder.Path, [1, 3, 10, 11], 1, 10);
        var store = Start();
        int SavedCharacter() => SaveFiles.Read(folder.Path).selectedCharacterSkinId;

        store.TryToSelectProduct(3);
        // Gaining focus must not write, losing it must, and OnDestroy covers a store torn down
        // without a loss of focus.
        store.OnApplicationFocus(true);
        Assert.Equal(1, SavedCharacter());
        store.OnApplicationFocus(false);
        Assert.Equal(3, SavedCharacter());

        store.TryToSelectProduct(1);
        store.OnDestroy();
        Assert.Equal(1, SavedCharacter());
    }

    /// <summary>
    /// No coins appear here because the controller is given no balance; StoreCoins takes the
    /// payment. The product's type decides which scene hook runs and which slot moves: 4 changes
    /// the ball and leaves environment 10, while 12 changes the scenery and leaves character 2.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 10)]
    [InlineData(12, 2, 12)]
    public void Buying_a_skin_shows_it_owns_it_selects_it_and_saves(int id, int selectedCharacter, int selectedEnvironment)
    {
        var store = Start();

        Assert.True(store.TryToBuyProduct(id));

        Assert.Equal(id == 4 ? [Product(4)] : [], ballChanges.Cast<StoreProduct>());
        Assert.Equal(id == 12 ? [Product(12)] : [], sceneryChanges.Cast<StoreProduct>());
        Assert.True(Product(id).IsUnlocked());
        Assert.Equal([Product(id)], selections);
        var saved = SaveFiles.Read(folder.Path);
        Assert.Equal([1, 2, 10, id], saved.unlockedProductsIds);
        Assert.Equal((selectedCharacter, selectedEnvironment), (saved.selectedCharacterSkinId, saved.selectedEnvironmentSkinId));
    }

    /// <summary>
    /// Buying what is owned still succeeds and still runs the scene hook; the selection goes from 2
    /// to 1 and the id is not listed twice.
    /// </summary>
    [Fact]
    public void Buying_an_owned_product_again_only_moves_the_selection_to_it()
    {
        var store = Start();

        Assert.True(store.TryToBuyProduct(Product(1)));

        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Equal(1, store.SelectedCharacterSkinId);
        Assert.Equal([Product(1)], ballChanges);
    }

    [Fact]
    public void A_placeholder_cannot_be_bought()
    {
        var store = Start();
        var before = File.ReadAllBytes(folder.SaveFilePath);

        Assert.False(store.TryToBuyProduct(90));

        Assert.False(Product(90).IsUnlocked());
        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Empty(ballChanges);
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFilePath));
    }

    /// <summary>
    /// UnlockProduct differs from TryToBuyProduct in that it leaves the scene hooks alone. The
    /// second call finds 3 already owned and selected, so it adds no second entry and raises no
    /// second event.
    /// </summary>
    [Fact]
    public void Granting_owns_selects_and_saves_without_the_on_screen_effect()
    {
        var store = Start();

        store.UnlockProduct(Product(3));
        store.UnlockProduct(3);

        Assert.Equal([1, 2, 10, 3], store.savedData.unlockedProductsIds);
        Assert.Equal(3, store.SelectedCharacterSkinId);
        Assert.Equal([Product(3)], selections);
        Assert.Empty(ballChanges);
        Assert.Equal([1, 2, 10, 3], SaveFiles.Read(folder.Path).unlockedProductsIds);
    }

    /// <summary>
    /// For an unknown id GetProduct logs an error and returns product 1, and the other calls must
    /// not act on that fallback. Product 1 is owned while 2 is selected, so selecting through the
    /// fallback would show up as a move from 2 to 1. Four calls give four log lines.
    /// </summary>
    [Fact]
    public void An_unknown_id_is_looked_up_as_the_first_product_but_never_granted_selected_or_bought()
    {
        var store = Start();

        Assert.Same(catalogue.products[0], store.GetProduct(77));
        Assert.False(store.TryToSelectProduct(77));
        Assert.False(store.TryToBuyProduct(77));
        store.UnlockProduct(77);

        Assert.Equal(Enumerable.Repeat("Product with id: 77 is not found.", 4), log.Errors);
        Assert.Equal([1, 2, 10], store.savedData.unlockedProductsIds);
        Assert.Equal(2, store.SelectedCharacterSkinId);
        Assert.Empty(selections);
        Assert.Empty(ballChanges);
    }

    [Fact]
    public void The_selected_product_of_each_type_is_looked_up_by_its_id()
    {
        var store = Start();

        Assert.Same(Product(2), store.GetSelectedProduct(StoreProductType.CharacterSkin));
        Assert.Same(Product(10), store.GetSelectedProduct(StoreProductType.EnvironmentSkin));

        // The setter writes the slot without asking about ownership: 12 is not owned after a first
        // launch. TryToSelectProduct is the call that checks.
        store.SetSelectedProductSkinID(StoreProductType.EnvironmentSkin, 12);
        Assert.Equal(12, store.GetSelectedProductSkinID(StoreProductType.EnvironmentSkin));
        Assert.Equal(2, store.GetSelectedProductSkinID(StoreProductType.CharacterSkin));
    }

    [Fact]
    public void Products_answer_whether_they_are_owned_from_their_store()
    {
        SaveFiles.Write(folder.Path, [3, 11, 90], 3, 11);
        var store = Start();

        // The defaults (1, 2, 10) are owned whatever the save says.
        Assert.Equal(
            [true, true, true, true, true, false, false, false],
            catalogue.products.Select(p => p.IsUnlocked()));
        Assert.True(store.IsProductUnlocked(90)); // in the list, yet a placeholder never counts as owned
        // CanBeUnlocked separates placeholders from real products and is true for owned ones too.
        Assert.Equal(
            [true, true, true, true, true, true, true, false],
            catalogue.products.Select(p => p.CanBeUnlocked()));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        var store = Start();
        // The save goes through a temporary file of this name, so a folder in its place makes the
        // write fail.
        Directory.CreateDirectory(folder.SaveFilePath + ".tmp");

        store.UnlockProduct(3);

        // The failure is logged and not thrown: memory holds the new skin while the file keeps the
        // old list.
        Assert.Equal(3, store.SelectedCharacterSkinId);
        Assert.Single(log.Errors, e => e.StartsWith("[Store Module] StoreData.dat could not be saved: "));
        Assert.Equal([1, 2, 10], SaveFiles.Read(folder.Path).unlockedProductsIds);
    }
}
