using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Integration;

/// <summary>The install point of start-up, the SDK controller and the remote switches.</summary>
public sealed class IntegrationModule : IGameModule
{
    public string name => "integration";

    public void Install(World world) { }
}
