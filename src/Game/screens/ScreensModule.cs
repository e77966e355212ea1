using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Screens;

/// <summary>The install point of the HUD, level-complete screen, store and chest room.</summary>
public sealed class ScreensModule : IGameModule
{
    public string name => "screens";

    public void Install(World world) { }
}
