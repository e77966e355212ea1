using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>Marks the tiles of the "paintedCell" pool; the tile has no behaviour of its own.</summary>
public sealed class PaintedCell : Component
{
    public ParticleEffect? particle;
}
