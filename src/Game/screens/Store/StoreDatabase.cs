namespace PaintMaze.Game.Screens.Store;

/// <summary>The authored catalogue: every product in authoring order, and the store's prices.</summary>
public sealed class StoreDatabase
{
    /// <summary>Authoring order decides page layout, default-grant order and lookup ties.</summary>
    public readonly StoreProduct[] products;
    /// <summary>Coin price of a random character-skin unlock.</summary>
    public readonly int characterSkinPrice;
    /// <summary>Coin price of a random environment-skin unlock.</summary>
    public readonly int environmentSkinPrice;
    /// <summary>Coins granted for one rewarded video in the store.</summary>
    public readonly int coinsForAdsAmount;

    public StoreDatabase(StoreProduct[] products, int characterSkinPrice, int environmentSkinPrice, int coinsForAdsAmount)
    {
        // An unknown id falls back to the first product, so an empty catalogue could not answer lookups.
        if (products.Length == 0)
            throw new ArgumentException("The store catalogue needs at least one product.", nameof(products));
        this.products = products;
        this.characterSkinPrice = characterSkinPrice;
        this.environmentSkinPrice = environmentSkinPrice;
        this.coinsForAdsAmount = coinsForAdsAmount;
    }

    public void Init()
    {
        foreach (var product in products)
            product.Init();
    }

    /// <summary>Ids of the products granted on first launch, in catalogue order (empty when none is marked).</summary>
    public List<int> GetDefaultSkinsIDs() => products.Where(p => p.isDefault).Select(p => p.id).ToList();

    public int GetProductPrice(StoreProductType type) =>
        type == StoreProductType.CharacterSkin ? characterSkinPrice : environmentSkinPrice;

    public List<StoreProduct> GetProductsByPage(StorePageName page, StoreProductType type) =>
        products.Where(p => p.page == page && p.type == type).ToList();

    public List<StoreProduct> GetAllProductsByPage(StorePageName page) =>
        products.Where(p => p.page == page).ToList();

    /// <summary>One entry for every page, also for pages without products of the type.</summary>
    public Dictionary<StorePageName, List<StoreProduct>> GetProductsByPageDictionary(StoreProductType type) =>
        Enum.GetValues<StorePageName>().ToDictionary(page => page, page => GetProductsByPage(page, type));

    /// <summary>Per product type (indexed by its value): how many pages hold at least one product of it, placeholders included.</summary>
    public int[] GetPagesAmountPerProducts() =>
        Enum.GetValues<StoreProductType>()
            .Select(type => Enum.GetValues<StorePageName>().Count(page => products.Any(p => p.page == page && p.type == type)))
            .ToArray();
}
