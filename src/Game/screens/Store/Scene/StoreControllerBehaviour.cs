using System.Collections;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Screens.Store.Scene;

/// <summary>
/// The scene object of the store: starts the <see cref="StoreController"/> on the data folder
/// when created, wires what buying shows on screen, puts the saved choices on the ball and the
/// scenery at start, and saves when the application loses focus and when the scene ends.
/// </summary>
public sealed class StoreControllerBehaviour : Component, IApplicationFocusHandler
{
    /// <summary>Set in the scene layout before the object is activated.</summary>
    public StoreDatabase storeDatabase = null!;

    public StoreController store { get; private set; } = null!;

    protected override void Awake()
    {
        var hooks = new StoreSceneHooks
        {
            changeBallSkin = StoreProductLook.DressBall,
            setEnvironmentNextFrame = product => StartRoutine(NextFrame(() => StoreProductLook.ShowScenery(product))),
        };
        store = new StoreController(storeDatabase, DataFolder(), scene: hooks);
    }

    // After the level controller has dressed the ball and shown the default scenery. A character
    // from the character pages chosen after the store's choice keeps the ball.
    protected override void Start()
    {
        foreach (var type in Enum.GetValues<StoreProductType>())
        {
            if (type == StoreProductType.CharacterSkin && PuzzleQueries.SelectedSkin(world).GetSkinCurrent() >= 0)
                continue;
            var id = store.GetSelectedProductSkinID(type);
            if (store.IsProductUnlocked(id))
                StoreProductLook.Apply(store.GetProduct(id));
        }

        StartScreen.OpenWhenStarted(world);
    }

    public void OnApplicationFocus(bool hasFocus) => store.OnApplicationFocus(hasFocus);

    protected override void OnDestroy()
    {
        store.OnDestroy();
        if (StoreController.instance == store)
            StoreController.instance = null;
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private string DataFolder()
    {
        if (world.dataFolder is { } folder)
            return folder;
        // Without a data folder nothing else persists either; keep the save out of the working directory.
        var temporary = Path.Join(Path.GetTempPath(), "paint-maze-store-" + Environment.ProcessId);
        Log.Warning($"[Store Module] no data folder; {StoreController.SAVE_FILE_NAME} goes to {temporary}");
        return temporary;
    }
}
