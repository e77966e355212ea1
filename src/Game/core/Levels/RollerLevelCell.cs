namespace PaintMaze.Game.Core.Levels;

/// <summary>The kind of one grid cell. The numeric values are part of the stored form.</summary>
public enum RollerLevelCell
{
    /// <summary>Floor: the ball rolls over it, and it must be painted to finish the level.</summary>
    Empty = 0,

    /// <summary>Blocks the ball; never painted.</summary>
    Wall = 1,
}
