using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>The puzzle's install point: it needs nothing from the others and names none of them.</summary>
public sealed class CoreModule : IGameModule
{
    public string name => "core";

    public void Install(World world) { }
}
