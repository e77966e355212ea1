namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// Plays ordinary swipes on a level without any visuals and tracks which floor cells are painted:
/// for checking and replaying solutions (tests, the level tool, the test bot).
/// </summary>
public sealed class PaintRun
{
    private readonly RollerLevel level;
    private readonly HashSet<Vector2Int> unpainted = [];

    public PaintRun(RollerLevel level)
    {
        this.level = level;
        for (var y = 0; y < level.Size.y; y++)
        {
            for (var x = 0; x < level.Size.x; x++)
            {
                if (level.GetLevelCell(x, y) == RollerLevelCell.Empty)
                {
                    unpainted.Add(new Vector2Int(x, y));
                }
            }
        }

        Position = level.StartingPosition;
        unpainted.Remove(Position);
    }

    public Vector2Int Position { get; private set; }

    public IReadOnlyCollection<Vector2Int> Unpainted => unpainted;

    public bool IsComplete => unpainted.Count == 0;

    /// <summary>Swipes once, paints the crossed cells and returns the move (unmoved when blocked).</summary>
    public LevelMove Swipe(Vector3Int direction)
    {
        var move = LevelMoves.Slide(level, Position, direction);
        foreach (var cell in move.Crossed)
        {
            unpainted.Remove(cell);
        }

        Position = move.Final;
        return move;
    }
}
