/*
 * Tests the store catalogue from two sides: the shipped JSON against the language files, skin
 * templates and icons it refers to, and StoreCatalogue.Parse against small catalogues written
 * inline. The shipped data is read from the assets folder, so these tests also fail when someone
 * edits an asset without its counterpart. The inline cases cover both refusal, with a message that
 * points to the fault, and faithful reading of fields.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Core.Skins.Characters;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Content;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Tests.Store.Screen;

public sealed class StoreCatalogueTests
{
    /// <summary>
    /// Throwing here makes a missing folder fail with a clear cause, before any path is joined to a
    /// null.
    /// </summary>
    private static readonly string Assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("no assets folder above the test binaries");

    [Theory]
    [InlineData("english")]
    [InlineData("hindi")]
    [InlineData("chinese")]
    public void Every_skin_on_sale_has_its_name_in_each_language_file(string language)
    {
        var catalogue = StoreCatalogue.Parse(File.ReadAllText(Path.Join(Assets, StoreCatalogue.AssetPath)));
        var names = new Dictionary<int, string>();
        Game.Sdk.LanguageController.Parse(File.ReadAllText(Path.Join(Assets, "LumoLocalization", language + ".txt")), language, names);
        // A product's text id is the ProductName base plus its own id. Collecting the names first
        // makes a failure list all the missing ones together. Products that cannot be unlocked
        // need no name.
        var missing = catalogue.products.Where(p => p.CanBeUnlocked() && !names.ContainsKey(Game.Sdk.GameTexts.ProductName + p.id)).Select(p => p.productName).ToArray();
        Assert.Empty(missing);
        // English must repeat the catalogue's productName exactly; for the other languages an
        // entry is enough, since their wording differs.
        if (language == "english")
            Assert.All(catalogue.products.Where(p => p.CanBeUnlocked()), p => Assert.Equal(p.productName, names[Game.Sdk.GameTexts.ProductName + p.id]));
    }

    [Fact]
    public void The_shipped_catalogue_sells_skins_that_exist_with_icons_that_exist()
    {
        var catalogue = StoreCatalogue.Parse(File.ReadAllText(Path.Join(Assets, StoreCatalogue.AssetPath)));
        using var world = new World(new WorldOptions { assetsFolder = Assets });
        // HasTemplate can only find what has been registered, so all the asset groups go in before
        // the checks. Props and scenery share one set of materials.
        var props = new PropMaterials();
        PropAssets.Register(world, props);
        SceneryAssets.Register(world, props);
        SkinAssets.Register(world);
        CharacterSkinAssets.Register(world);
        StoreSceneryAssets.Register(world);

        var characters = catalogue.products.OfType<CharacterSkinProduct>().ToList();
        var environments = catalogue.products.OfType<EnvironmentSkinProduct>().ToList();
        // These are lower bounds, so adding skins to the catalogue does not break the test.
        Assert.True(characters.Count >= 12, $"{characters.Count} character skins");
        Assert.True(environments.Count >= 6, $"{environments.Count} environment skins");
        Assert.All(characters, c => Assert.True(world.assets.HasTemplate(c.skinAsset), c.skinAsset));
        Assert.All(environments, e => Assert.True(world.assets.HasTemplate(e.skinAsset), e.skinAsset));
        // Each product type needs exactly one unlockable default: none would leave nothing to wear
        // at first, and two would make the choice ambiguous.
        foreach (var type in Enum.GetValues<StoreProductType>())
            Assert.Single(catalogue.products, p => p.type == type && p.isDefault && p.CanBeUnlocked());

        // Every page fits the 3 × 3 grid of the screen.
        foreach (var type in Enum.GetValues<StoreProductType>())
        foreach (var (page, products) in catalogue.GetProductsByPageDictionary(type))
            Assert.True(products.Count <= 9, $"{type} {page} holds {products.Count} products");

        // The four names added at the end are icons listed here by hand, not collected from the
        // products.
        var icons = catalogue.products.SelectMany(p => new[] { p.unlockedIcon, p.lockedIcon }).Concat(["chest", "key", "key_spent", "lock"]);
        Assert.All(icons.Distinct(), icon => Assert.True(File.Exists(Path.Join(Assets, StoreIcons.Get(icon)!.path)), icon));
    }

    /// <summary>
    /// %C stands for a valid character entry, so each row fails for its one intended reason; using
    /// it twice yields the duplicate id 1. The type "7" matters because .NET's enum parsing accepts
    /// numeric strings, so the parser has to reject undefined values itself.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1}""", "'products' is missing")]
    [InlineData("""{"characterSkinPrice":-1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[%C]}""", "characterSkinPrice")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[%C,%C]}""", "id 1 is used twice")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[{"kind":"hat","id":2}]}""", "unknown kind 'hat'")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[{"kind":"character","id":2,"unlockedIcon":"a","lockedIcon":"b","page":"Page1"}]}""", "'skinAsset' is missing")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[{"kind":"character","id":2,"skinAsset":"s","unlockedIcon":"a","lockedIcon":"b","page":"Page3"}]}""", "not 'Page3'")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[{"kind":"comingSoon","id":2,"unlockedIcon":"a","lockedIcon":"b","page":"Page1","type":"7"}]}""", "'type' must be one of")]
    [InlineData("""{"characterSkinPrice":1,"environmentSkinPrice":1,"coinsForAdsAmount":1,"products":[]}""", "at least one product")]
    public void A_faulty_catalogue_is_refused_with_the_entry_it_fails_on(string json, string message)
    {
        const string character = """{"kind":"character","id":1,"skinAsset":"Ball_Classic","unlockedIcon":"a","lockedIcon":"b","page":"Page1"}""";

        var error = Record.Exception(() => StoreCatalogue.Parse(json.Replace("%C", character)));

        // The exception type must match even for the broken "{", so the JSON reader's own
        // exception may not escape from Parse.
        Assert.Contains(message, Assert.IsType<InvalidDataException>(error).Message);
    }

    [Fact]
    public void Entries_keep_their_order_kind_and_fields()
    {
        // The second and third entries leave out productName and isDefault, and the second also
        // skinAsset, so these are optional there. No character is marked as default either: Parse
        // accepts that, and only the shipped-data test demands one.
        var catalogue = StoreCatalogue.Parse("""
            {"characterSkinPrice":100,"environmentSkinPrice":150,"coinsForAdsAmount":50,"products":[
              {"kind":"environment","id":7,"productName":"Beach","skinAsset":"Environment_Beach","unlockedIcon":"beach","lockedIcon":"beach_locked","page":"Page2","isDefault":true},
              {"kind":"comingSoon","id":8,"type":"EnvironmentSkin","unlockedIcon":"soon","lockedIcon":"soon","page":"Page1"},
              {"kind":"character","id":9,"skinAsset":"Character_Frog","unlockedIcon":"frog","lockedIcon":"frog_locked","page":"Page1"}
            ]}
            """);

        Assert.Equal([7, 8, 9], catalogue.products.Select(p => p.id));
        var beach = Assert.IsType<EnvironmentSkinProduct>(catalogue.products[0]);
        Assert.Equal(("Beach", "Environment_Beach", StorePageName.Page2, true), (beach.productName, beach.skinAsset, beach.page, beach.isDefault));
        var soon = Assert.IsType<CommingSoonProduct>(catalogue.products[1]);
        // A coming-soon entry takes its type from the JSON, whereas the character below gets its
        // type from its kind alone.
        Assert.Equal((StoreProductType.EnvironmentSkin, BehaviourType.Dummy), (soon.type, soon.behaviourType));
        Assert.Equal(StoreProductType.CharacterSkin, catalogue.products[2].type);
        Assert.Equal((100, 150, 50), (catalogue.characterSkinPrice, catalogue.environmentSkinPrice, catalogue.coinsForAdsAmount));
    }
}
