using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>One page of tiles, laid out once by its grid when filled so the tiles keep their places.</summary>
public sealed class StorePage : Component
{
    public readonly List<StoreItemUI> storeItemsList = [];

    // Set in the scene layout.
    public GridLayoutGroup grid = null!;

    /// <summary>Takes a pooled tile for every product, in order, and draws it.</summary>
    public void Init(IReadOnlyList<StoreProduct> products, int selectedId)
    {
        storeItemsList.Clear();
        foreach (var product in products)
        {
            var tile = world.pools.Get(StoreUIController.STORE_ITEM_POOL, gameObject);
            tile.localScale = System.Numerics.Vector3.One;
            var item = tile.GetComponent<StoreItemUI>()!;
            storeItemsList.Add(item);
            item.ProductRef = product;
            item.UpdateItem(product.id == selectedId);
        }

        grid.Arrange();
    }

    public void UpdatePage(int selectedId)
    {
        foreach (var item in storeItemsList)
            item.UpdateItem(item.ProductRef?.id == selectedId);
    }
}
