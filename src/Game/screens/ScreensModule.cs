using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Store.Scene;

namespace PaintMaze.Game.Screens;

/// <summary>
/// The install point of the screens beside the HUD: the store and the chest room join the game
/// scene. The HUD opens them by their own fronts (<c>StoreUIController.OpenStore()</c>), which do
/// nothing while the module is left out.
/// </summary>
public sealed class ScreensModule : IGameModule
{
    public string name => "screens";

    public void Install(World world) { }

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        StoreScene.Build(world);
        ChestRoomLayout.Build(world);
    }
}
