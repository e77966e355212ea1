using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store;

/// <summary>
/// The store's rules: what the player owns and has selected, granting, buying and saving. It never
/// takes coins; callers pay first.
/// </summary>
public sealed class StoreController
{
    public const string SAVE_FILE_NAME = "StoreData.dat";

    /// <summary>The store of the running scene (of the current world).</summary>
    public static StoreController? instance
    {
        get => World.CurrentOrNull?.state.Instance<StoreController>();
        set
        {
            if (World.CurrentOrNull is not { } world) return;
            if (value == null) world.state.Unbind<StoreController>();
            else world.state.Bind(value);
        }
    }

    /// <summary>The loaded state; changed in memory and written back by <see cref="Save"/>.</summary>
    public readonly StoreSaveData savedData;

    /// <summary>What buying a skin does on screen; filled in by the scene.</summary>
    public readonly StoreSceneHooks scene;

    private readonly StoreSaveFile saveFile;
    private readonly IStoreLog log;

    /// <summary>
    /// Starts the store on <paramref name="dataFolder"/>: loads "StoreData.dat" there and, when
    /// nothing is owned yet, grants and selects the default products in catalogue order.
    /// </summary>
    /// <param name="log">Where log lines go; the engine's debug log when not given.</param>
    public StoreController(StoreDatabase storeDatabase, string dataFolder, IStoreLog? log = null, StoreSceneHooks? scene = null)
    {
        Database = storeDatabase;
        this.log = log ?? EngineStoreLog.Instance;
        this.scene = scene ?? new StoreSceneHooks();
        saveFile = new StoreSaveFile(dataFolder);
        instance = this;

        foreach (var product in storeDatabase.products)
            product.store = this;
        storeDatabase.Init();

        savedData = saveFile.Load(this.log);
        if (savedData.unlockedProductsIds.Count == 0)
            GrantDefaultSkins();
        var repaired = EnsureDefaultsAndSelections();
        if (repaired || saveFile.NeedsRewrite)
            Save();
    }

    /// <summary>Raised after every selection that changed the selected product of its type.</summary>
    public event Action<StoreProduct>? OnProductSelected;

    public StoreDatabase Database { get; }

    public int SelectedCharacterSkinId => savedData.selectedCharacterSkinId;

    public int SelectedEnvironmentSkinId => savedData.selectedEnvironmentSkinId;

    public int GetSelectedProductSkinID(StoreProductType type) =>
        type == StoreProductType.CharacterSkin ? savedData.selectedCharacterSkinId : savedData.selectedEnvironmentSkinId;

    /// <summary>Changes the selected id in memory only; the next save writes it.</summary>
    public void SetSelectedProductSkinID(StoreProductType type, int id)
    {
        if (type == StoreProductType.CharacterSkin)
            savedData.selectedCharacterSkinId = id;
        else
            savedData.selectedEnvironmentSkinId = id;
    }

    /// <summary>The first product with the id; when there is none, an error line and the first product of the catalogue.</summary>
    public StoreProduct GetProduct(int id) => FindProduct(id) ?? Database.products[0];

    public StoreProduct GetSelectedProduct(StoreProductType type) => GetProduct(GetSelectedProductSkinID(type));

    public bool IsProductUnlocked(int id) => savedData.unlockedProductsIds.Contains(id);

    public bool IsProductUnlocked(StoreProduct product) => IsProductUnlocked(product.id);

    /// <summary>Selects an owned product; true when the selection changed (and the event was raised). Does not save.</summary>
    public bool TryToSelectProduct(StoreProduct product)
    {
        if (!IsProductUnlocked(product.id) || GetSelectedProductSkinID(product.type) == product.id)
            return false;
        SetSelectedProductSkinID(product.type, product.id);
        OnProductSelected?.Invoke(product);
        return true;
    }

    /// <summary>False, with an error line, for an id that matches no product.</summary>
    public bool TryToSelectProduct(int id) => FindProduct(id) is { } product && TryToSelectProduct(product);

    /// <summary>Grants the product without payment, selects it and saves; its on-screen effect is not run.</summary>
    public void UnlockProduct(StoreProduct product)
    {
        Grant(product.id);
        TryToSelectProduct(product);
        Save();
    }

    /// <summary>Does nothing, apart from an error line, for an id that matches no product.</summary>
    public void UnlockProduct(int id)
    {
        if (FindProduct(id) is { } product)
            UnlockProduct(product);
    }

    /// <summary>
    /// Buys the product (already paid for): shows it, owns it, selects it and saves. False, with no
    /// change, for products that cannot be owned. Buying an owned product again just selects it.
    /// </summary>
    public bool TryToBuyProduct(StoreProduct product)
    {
        if (!product.CanBeUnlocked())
            return false;
        product.Unlock();
        Grant(product.id);
        TryToSelectProduct(product);
        Save();
        return true;
    }

    /// <summary>
    /// The first half of a purchase shown later (the random unlock's roulette): owns and selects
    /// the product (already paid for) and saves at once, without its on-screen effect or the
    /// selection event, so closing the game before the show loses nothing. False, with no change,
    /// for products that cannot be owned.
    /// </summary>
    public bool TryToBuyProductUnshown(StoreProduct product)
    {
        if (!product.CanBeUnlocked())
            return false;
        Grant(product.id);
        SetSelectedProductSkinID(product.type, product.id);
        Save();
        return true;
    }

    /// <summary>The second half: the on-screen effect of a product bought by <see cref="TryToBuyProductUnshown"/> and its selection event.</summary>
    public void ShowBoughtProduct(StoreProduct product)
    {
        product.Unlock();
        if (GetSelectedProductSkinID(product.type) == product.id)
            OnProductSelected?.Invoke(product);
    }

    /// <summary>False, with an error line, for an id that matches no product.</summary>
    public bool TryToBuyProduct(int id) => FindProduct(id) is { } product && TryToBuyProduct(product);

    /// <summary>Writes the whole state. A failed write is logged and keeps the previous file; play goes on.</summary>
    public void Save()
    {
        try
        {
            saveFile.Save(savedData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"[Store Module] {SAVE_FILE_NAME} could not be saved: {e.Message}");
        }
    }

    /// <summary>Losing focus saves, as the application may be closed from the background; gaining it does not.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            Save();
    }

    /// <summary>Teardown saves, so a selection without any later unlock is not lost.</summary>
    public void OnDestroy() => Save();

    private void GrantDefaultSkins()
    {
        log.Info("[Store Module] Default skins initialization.");
        var defaults = Database.GetDefaultSkinsIDs();
        if (defaults.Count == 0)
            log.Error("[Store Module] No default skins was found. You probably need to add at least one. Default skins will be unlocked and selected on the first launch.");
        foreach (var id in defaults)
            UnlockProduct(id);
    }

    /// <summary>
    /// Every default product is owned, and each type's selection is an owned product of that type;
    /// a selection that is unknown, of the other type or not owned falls back to the type's
    /// default (the one a first launch selects). True when anything had to change.
    /// </summary>
    private bool EnsureDefaultsAndSelections()
    {
        var changed = false;
        foreach (var product in Database.products)
        {
            if (!product.isDefault || !product.CanBeUnlocked() || IsProductUnlocked(product.id))
                continue;
            log.Warning($"[Store Module] the default product {product.id} was not owned; granted.");
            Grant(product.id);
            changed = true;
        }

        foreach (var type in Enum.GetValues<StoreProductType>())
        {
            var selected = GetSelectedProductSkinID(type);
            if (IsSelectable(Array.Find(Database.products, p => p.id == selected), type))
                continue;
            var fallback = Database.products.LastOrDefault(p => p.isDefault && IsSelectable(p, type))
                ?? Database.products.FirstOrDefault(p => IsSelectable(p, type));
            if (fallback == null)
                continue;
            log.Warning($"[Store Module] the selected {type} {selected} is not an owned product of that type; {fallback.id} is selected instead.");
            SetSelectedProductSkinID(type, fallback.id);
            changed = true;
        }
        return changed;
    }

    private bool IsSelectable(StoreProduct? product, StoreProductType type) =>
        product != null && product.type == type && product.CanBeUnlocked() && IsProductUnlocked(product.id);

    private void Grant(int id)
    {
        if (!savedData.unlockedProductsIds.Contains(id))
            savedData.unlockedProductsIds.Add(id);
    }

    private StoreProduct? FindProduct(int id)
    {
        var product = Array.Find(Database.products, p => p.id == id);
        if (product is null)
            log.Error("Product with id: " + id + " is not found.");
        return product;
    }
}
