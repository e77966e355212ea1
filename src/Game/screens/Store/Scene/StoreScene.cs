using PaintMaze.Engine;
using PaintMaze.Game.Core.Skins.Characters;
using PaintMaze.Game.Screens.Store.Content;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Screens.Store.Scene;

/// <summary>
/// Adds the store to the game scene: the character skins and store-only sceneries it sells, the
/// store object on the catalogue asset, and the store screen. Call it after the puzzle, the
/// shipped skins and the sceneries are built, so the saved choices go on over the defaults.
/// </summary>
public static class StoreScene
{
    /// <summary>The store screen, or null when the catalogue could not be read (the store then stays shut).</summary>
    public static StoreUIController? Build(World world)
    {
        CharacterSkinAssets.Register(world);
        StoreSceneryAssets.Register(world);
        if (LoadCatalogue(world) is not { } database)
            return null;

        var o = world.CreateObject("StoreController");
        o.SetActive(false);
        o.AddComponent<StoreControllerBehaviour>().storeDatabase = database;
        o.SetActive(true);
        return StoreLayout.Build(world);
    }

    private static StoreDatabase? LoadCatalogue(World world)
    {
        var json = world.assets.LoadText(StoreCatalogue.AssetPath);
        if (json == null)
        {
            Log.Error($"[Store Module] no catalogue at '{StoreCatalogue.AssetPath}' in the assets folder; the store is closed");
            return null;
        }

        try
        {
            return StoreCatalogue.Parse(json);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[Store Module] {StoreCatalogue.AssetPath}: {e.Message}; the store is closed");
            return null;
        }
    }
}
