using System.Collections.Immutable;

namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// One level: a grid of floor and wall cells and the ball's starting cell. Immutable and shared;
/// nothing changes it at run time.
/// </summary>
public sealed class RollerLevel
{
    private readonly string name;
    private readonly Vector2Int size;
    private readonly Vector2Int startingPosition;
    private readonly ImmutableArray<RollerRow> levelField;
    private readonly ImmutableArray<Vector3Int> solution;

    /// <param name="name">Shown in load errors and tool output.</param>
    /// <param name="size">x = number of columns, y = number of rows.</param>
    /// <param name="startingPosition">The ball's starting cell (x = column, y = row).</param>
    /// <param name="levelField">The rows, index = row number y (row 0 is the bottom of the screen).</param>
    /// <param name="solution">A shortest move sequence that paints every floor cell, if known.</param>
    public RollerLevel(
        string name,
        Vector2Int size,
        Vector2Int startingPosition,
        IEnumerable<RollerRow> levelField,
        IEnumerable<Vector3Int>? solution = null)
    {
        this.name = name;
        this.size = size;
        this.startingPosition = startingPosition;
        this.levelField = [.. levelField];
        this.solution = solution is null ? [] : [.. solution];
    }

    public string Name => name;

    public Vector2Int Size => size;

    public Vector2Int StartingPosition => startingPosition;

    /// <summary>The rows as stored; well-formed data holds exactly <see cref="Size"/>.y rows.</summary>
    public ImmutableArray<RollerRow> LevelField => levelField;

    /// <summary>
    /// A shortest sequence of swipes (from <see cref="StartingPosition"/>, ordinary moves) that
    /// paints every floor cell, as proven by the level tool; empty when the level was never solved.
    /// </summary>
    public ImmutableArray<Vector3Int> Solution => solution;

    /// <summary>The kind of cell (x, y); every cell outside the grid reads as a wall.</summary>
    public RollerLevelCell GetLevelCell(int x, int y)
    {
        if (x < 0 || y < 0 || x >= size.x || y >= size.y)
        {
            return RollerLevelCell.Wall;
        }

        // Malformed data (missing or short rows) is never read past its end: a missing cell is a wall.
        if (y >= levelField.Length)
        {
            return RollerLevelCell.Wall;
        }

        var row = levelField[y].Row;
        return x < row.Length ? row[x] : RollerLevelCell.Wall;
    }

    public RollerLevelCell GetLevelCell(Vector2Int cell) => GetLevelCell(cell.x, cell.y);

    public override string ToString() => $"level '{name}'";

    /// <summary>One row of the grid, index = column number x.</summary>
    public sealed class RollerRow
    {
        private readonly ImmutableArray<RollerLevelCell> row;

        public RollerRow(IEnumerable<RollerLevelCell> row)
        {
            this.row = [.. row];
        }

        public ImmutableArray<RollerLevelCell> Row => row;
    }
}
