namespace PaintMaze.Engine;

/// <summary>Routes pointer and key events to UI elements and the play area.</summary>
public sealed class InputRouter(World world)
{
    internal World world { get; } = world;

    internal void BeginFrame() { }
}
