using PaintMaze.Engine;
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Screens.Store.Scene;

/// <summary>A screen to open as soon as the game scene runs (the desktop's --open, for previews and screenshots): the store on either tab, or the chest room.</summary>
public static class StartScreen
{
    public const string STORE = "store";
    public const string WORLDS = "worlds";
    public const string CHEST = "chest";
    public static readonly string[] Names = [STORE, WORLDS, CHEST];

    /// <summary>One of <see cref="Names"/>, or null to open nothing.</summary>
    public static string? requested { get => PerWorld<Launch>.Value.requested; set => PerWorld<Launch>.Value.requested = value; }

    private sealed class Launch
    {
        public string? requested;
    }

    /// <summary>Opens the requested screen once the scene's objects have started.</summary>
    internal static void OpenWhenStarted(World world)
    {
        if (requested is not { } name)
            return;
        world.delayed.Schedule(0f, () =>
        {
            if (name is STORE or WORLDS)
                StoreUIController.OpenStore();
            if (name == WORLDS)
                StoreUIController.instance?.OnTabPressed(StoreProductType.EnvironmentSkin);
            else if (name == CHEST)
                ChestRoomController.instance?.OpenChestRoomDev();
        });
    }
}
