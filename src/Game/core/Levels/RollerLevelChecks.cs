namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// Checks the shape rules every shipped level obeys (the game code relies on them): the rows match
/// the size, the start is a floor cell inside the grid, and there are at least two floor cells
/// (coin placement needs a free floor cell besides the start).
/// </summary>
public static class RollerLevelChecks
{
    /// <summary>Every broken rule of <paramref name="level"/>, each naming the level; empty when well-formed.</summary>
    public static IReadOnlyList<string> FindProblems(RollerLevel level)
    {
        var problems = new List<string>();
        var size = level.Size;
        if (size.x < 1 || size.y < 1)
        {
            problems.Add($"{level}: size {size} must be at least one column and one row");
        }

        if (level.LevelField.Length != size.y)
        {
            problems.Add($"{level}: has {level.LevelField.Length} rows but its size says {size.y}");
        }

        for (var y = 0; y < level.LevelField.Length; y++)
        {
            var cells = level.LevelField[y].Row.Length;
            if (cells != size.x)
            {
                problems.Add($"{level}: row {y} has {cells} cells but its size says {size.x}");
            }
        }

        var start = level.StartingPosition;
        if (start.x < 0 || start.y < 0 || start.x >= size.x || start.y >= size.y)
        {
            problems.Add($"{level}: starting position {start} is outside the grid");
        }
        else if (level.GetLevelCell(start) != RollerLevelCell.Empty)
        {
            problems.Add($"{level}: starting position {start} is not a floor cell");
        }

        var floorCells = level.LevelField.Sum(r => r.Row.Count(c => c == RollerLevelCell.Empty));
        if (floorCells < 2)
        {
            problems.Add($"{level}: has {floorCells} floor cells; at least two are needed");
        }

        return problems;
    }
}
