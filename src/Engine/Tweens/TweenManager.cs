namespace PaintMaze.Engine;

/// <summary>Runs every live tween once per frame.</summary>
public sealed class TweenManager(World world)
{
    internal World world { get; } = world;

    internal void Tick() { }

    public void KillAll() { }
}
