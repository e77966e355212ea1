using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Sdk;

/// <summary>The install point of the host bridge, backend client, environment and common utilities.</summary>
public sealed class SdkBaseModule : IGameModule
{
    public string name => "sdk/base";

    public void Install(World world) { }
}
