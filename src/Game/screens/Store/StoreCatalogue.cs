/*
 * Turns the text of the authored catalogue into a StoreDatabase, or throws at the first fault, so
 * one bad product refuses the whole catalogue. Parse checks the outer shape, passes each array
 * entry to ReadProduct, then reads the prices and builds the database. The small readers at the
 * end fetch one property each and put the caller's "where" text into their messages, so that an
 * author can find the entry. Nothing is kept between calls.
 */
using System.Text.Json;

namespace PaintMaze.Game.Screens.Store;

/// <summary>
/// Reads the authored catalogue ("store/catalogue.json" in the assets folder): the prices and
/// the products in authoring order. Each product names its kind ("character", "environment" or
/// "comingSoon"), an id, a page ("Page1"/"Page2") and its icons; skins name their skin asset.
/// </summary>
public static class StoreCatalogue
{
    public const string AssetPath = "store/catalogue.json";

    /// <summary>The catalogue in <paramref name="json"/>; throws <see cref="InvalidDataException"/> naming the faulty entry.</summary>
    public static StoreDatabase Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the catalogue is not valid JSON: {e.Message}", e);
        }

        // Elements read from the document are usable only until it is disposed, so the database is
        // built inside this block from plain strings, numbers and enum values.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the catalogue must be a JSON object");
            var products = Required(root, "products", "the catalogue");
            if (products.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("'products' must be an array");

            var list = new List<StoreProduct>();
            var ids = new HashSet<int>();
            foreach (var entry in products.EnumerateArray())
            {
                // The list grows only after an entry passes, so Count + 1 is the 1-based position
                // of the current one: the first entry is "product 1".
                var where = $"product {list.Count + 1}";
                var product = ReadProduct(entry, where);
                // Ids key the save file, so two products with one id would share an owner's state.
                if (!ids.Add(product.id))
                    throw new InvalidDataException($"{where}: id {product.id} is used twice");
                list.Add(product);
            }

            // Lookups of unknown ids fall back to the first product, so the store needs one.
            if (list.Count == 0)
                throw new InvalidDataException("the catalogue needs at least one product");
            // Prices are read last, so a faulty product is reported before a faulty price.
            return new StoreDatabase([.. list],
                characterSkinPrice: Price(root, "characterSkinPrice"),
                environmentSkinPrice: Price(root, "environmentSkinPrice"),
                coinsForAdsAmount: Price(root, "coinsForAdsAmount"));
        }
    }

    private static StoreProduct ReadProduct(JsonElement entry, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{where} must be an object");
        var kind = String(entry, "kind", where, required: true);
        // The kind comes first because it decides which class to create and which extra properties
        // are required. Only "comingSoon" takes its type from the JSON.
        StoreProduct product = kind switch
        {
            "character" => new CharacterSkinProduct { skinAsset = String(entry, "skinAsset", where, required: true) },
            "environment" => new EnvironmentSkinProduct
            {
                skinAsset = String(entry, "skinAsset", where, required: true),
                blockTexture = String(entry, "blockTexture", where),
                rotateOnCreate = entry.TryGetProperty("rotateOnCreate", out var r) && r.ValueKind == JsonValueKind.True,
            },
            "comingSoon" => new CommingSoonProduct { type = Enum<StoreProductType>(entry, "type", where) },
            _ => throw new InvalidDataException($"{where}: unknown kind '{kind}' (character, environment or comingSoon)"),
        };

        var id = Required(entry, "id", where);
        if (!id.TryGetInt32(out product.id))
            throw new InvalidDataException($"{where}: 'id' must be a 32-bit integer");
        product.productName = String(entry, "productName", where);
        product.unlockedIcon = String(entry, "unlockedIcon", where, required: true);
        product.lockedIcon = String(entry, "lockedIcon", where, required: true);
        product.page = Enum<StorePageName>(entry, "page", where);
        // A missing flag, or any value but a JSON true, counts as false without an error; the text
        // "true" does not mark a default.
        product.isDefault = entry.TryGetProperty("isDefault", out var d) && d.ValueKind == JsonValueKind.True;
        return product;
    }

    private static JsonElement Required(JsonElement o, string name, string where) =>
        o.TryGetProperty(name, out var value) ? value : throw new InvalidDataException($"{where}: '{name}' is missing");

    /// <summary>
    /// An optional property yields "" only when absent. If present it must be text, so an explicit
    /// null throws even where the property is not required.
    /// </summary>
    private static string String(JsonElement o, string name, string where, bool required = false)
    {
        if (!o.TryGetProperty(name, out var value))
            return required ? throw new InvalidDataException($"{where}: '{name}' is missing") : "";
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new InvalidDataException($"{where}: '{name}' must be text");
    }

    private static T Enum<T>(JsonElement o, string name, string where) where T : struct, Enum
    {
        var text = String(o, name, where, required: true);
        // TryParse also accepts numbers, so IsDefined is needed to turn away values without a
        // name: for a page, "7" parses but is refused, while "1" gives Page2. Case matters, so
        // "page1" fails.
        return System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"{where}: '{name}' must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not '{text}'");
    }

    private static int Price(JsonElement root, string name)
    {
        var value = Required(root, name, "the catalogue");
        // Zero is allowed and makes the item free or the grant empty; -5, 1.5 and numbers beyond
        // 32 bits are refused.
        return value.TryGetInt32(out var n) && n >= 0 ? n : throw new InvalidDataException($"'{name}' must be a whole number of coins, 0 or more");
    }
}
