/*
 * Checks the catalogue's lookups by page and type, its prices and its defaults, mostly on the
 * small shared catalogue that the field builds anew for each test. Results come back in the order
 * in which the products were listed, whatever their ids. Placeholders are products too: they carry
 * the character type, so they turn up in the page lists and page counts of that type.
 */
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Tests.Store;

public sealed class StoreDatabaseTests
{
    private readonly StoreDatabase catalogue = TestCatalogue.Make();

    private static int[] Ids(IEnumerable<StoreProduct> products) => products.Select(p => p.id).ToArray();

    [Fact]
    public void Defaults_come_in_catalogue_order()
    {
        Assert.Equal([1, 2, 10], catalogue.GetDefaultSkinsIDs());
    }

    /// <summary>
    /// A value such as 7, which names neither type, gets the environment price and does not throw.
    /// </summary>
    [Theory]
    [InlineData(StoreProductType.CharacterSkin, 250)]
    [InlineData(StoreProductType.EnvironmentSkin, 400)]
    [InlineData((StoreProductType)7, 400)]
    public void The_random_unlock_price_depends_on_the_type(StoreProductType type, int price)
    {
        Assert.Equal(price, catalogue.GetProductPrice(type));
    }

    [Theory]
    [InlineData(StorePageName.Page1, StoreProductType.CharacterSkin, new[] { 1, 2, 3 })]
    [InlineData(StorePageName.Page1, StoreProductType.EnvironmentSkin, new[] { 10, 11 })]
    [InlineData(StorePageName.Page2, StoreProductType.CharacterSkin, new[] { 4, 90 })]
    [InlineData(StorePageName.Page2, StoreProductType.EnvironmentSkin, new[] { 12 })]
    public void Products_of_a_page_and_type_keep_catalogue_order(StorePageName page, StoreProductType type, int[] ids)
    {
        Assert.Equal(ids, Ids(catalogue.GetProductsByPage(page, type)));
    }

    [Fact]
    public void All_products_of_a_page_keep_catalogue_order()
    {
        Assert.Equal([4, 12, 90], Ids(catalogue.GetAllProductsByPage(StorePageName.Page2)));
    }

    [Fact]
    public void Every_page_has_an_entry_and_page_counts_include_placeholders()
    {
        var onlyPage1 = new StoreDatabase(
            [TestCatalogue.Character(1, StorePageName.Page1), new CommingSoonProduct { id = 2, page = StorePageName.Page2 }],
            1, 1, 1);

        // A page without products of the type still has its key, with an empty list, so a lookup
        // by page needs no check.
        var environments = onlyPage1.GetProductsByPageDictionary(StoreProductType.EnvironmentSkin);

        Assert.Equal([StorePageName.Page1, StorePageName.Page2], environments.Keys.Order());
        Assert.All(environments.Values, Assert.Empty);
        // Counts are per type, characters first: the placeholder on page 2 lifts characters to 2
        // pages, and environments have 0.
        Assert.Equal([2, 0], onlyPage1.GetPagesAmountPerProducts());
        Assert.Equal([2, 2], catalogue.GetPagesAmountPerProducts());
    }

    [Fact]
    public void Init_reaches_every_product_in_order()
    {
        var calls = new List<int>();
        var database = new StoreDatabase([new InitProbe(1, calls), new InitProbe(2, calls)], 1, 1, 1);

        // The probes share one list, so 1 then 2 proves the order, and the absence of repeats
        // shows that the constructor does not call Init itself.
        database.Init();

        Assert.Equal([1, 2], calls);
    }

    [Fact]
    public void An_empty_catalogue_is_refused()
    {
        // The store falls back to the first product for an unknown id, so a catalogue needs at
        // least one.
        Assert.Throws<ArgumentException>(() => new StoreDatabase([], 1, 1, 1));
    }

    [Fact]
    public void New_products_carry_the_defaults_of_their_kind()
    {
        Assert.Equal(
            [(StoreProductType.CharacterSkin, BehaviourType.Default), (StoreProductType.EnvironmentSkin, BehaviourType.Default), (StoreProductType.CharacterSkin, BehaviourType.Dummy)],
            new StoreProduct[] { new CharacterSkinProduct(), new EnvironmentSkinProduct(), new CommingSoonProduct() }.Select(p => (p.type, p.behaviourType)));
        Assert.Empty(new CharacterSkinProduct().specialFields);
    }

    private sealed class InitProbe : StoreProduct
    {
        private readonly List<int> calls;

        public InitProbe(int id, List<int> calls)
        {
            this.id = id;
            this.calls = calls;
        }

        public override void Init() => calls.Add(id);
    }
}
