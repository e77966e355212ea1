using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool.Generating;

/// <summary>
/// Builds a candidate level by rolling a ball through solid rock: each move carves the corridor
/// the ball slides along and seals the cell it stops against, so the moves made stay valid however
/// the rock is carved later. The level is therefore solvable by construction, all of its floor is
/// connected and painted by those moves; the solver then finds the shortest way.
/// </summary>
internal sealed class CarveWalk
{
    private enum Rock : byte
    {
        Solid,
        Floor,
        Sealed,
    }

    private readonly LevelShape shape;
    private readonly Random random;
    private readonly Rock[,] rock;
    private readonly List<Vector3Int> moves = [];
    private int floorCells;

    private CarveWalk(LevelShape shape, Random random)
    {
        this.shape = shape;
        this.random = random;
        rock = new Rock[shape.Columns, shape.Rows];
    }

    /// <summary>A carved level and the moves that carved it (a solution, not necessarily the shortest).</summary>
    public static (RollerLevel Level, IReadOnlyList<Vector3Int> Moves) Carve(LevelShape shape, Random random)
    {
        var walk = new CarveWalk(shape, random);
        var start = new Vector2Int(random.Next(shape.Columns), random.Next(shape.Rows));
        walk.Run(start);
        return (walk.ToLevel(start), walk.moves);
    }

    private void Run(Vector2Int start)
    {
        rock[start.x, start.y] = Rock.Floor;
        floorCells = 1;
        var target = (int)(shape.FloorShare * shape.Columns * shape.Rows);
        var position = start;
        var idle = 0;
        while (floorCells < target && idle < 8)
        {
            var choice = PickRun(position);
            if (choice is null)
            {
                break;
            }

            var (direction, length, fresh) = choice.Value;
            idle = fresh == 0 ? idle + 1 : 0;
            position = CarveRun(position, direction, length);
            moves.Add(new Vector3Int(direction.x, 0, direction.y));
        }
    }

    /// <summary>A random run from here, favouring runs that open up much new floor.</summary>
    private (Vector2Int Direction, int Length, int Fresh)? PickRun(Vector2Int from)
    {
        var runs = new List<(Vector2Int Direction, int Length, int Fresh, double Weight)>();
        foreach (var move in LevelMoves.Directions)
        {
            var direction = LevelMoves.ToLevelDirection(move);
            var fresh = 0;
            for (var length = 1; ; length++)
            {
                var cell = from + (direction * length);
                if (!Inside(cell) || rock[cell.x, cell.y] == Rock.Sealed)
                {
                    break;
                }

                if (rock[cell.x, cell.y] == Rock.Solid)
                {
                    fresh++;
                }

                // The ball stops here only if the next cell is, or may become, a wall.
                var beyond = cell + direction;
                if (Inside(beyond) && rock[beyond.x, beyond.y] == Rock.Floor)
                {
                    continue;
                }

                var weight = fresh == 0 ? 0.05 : 1 + (0.35 * fresh);
                runs.Add((direction, length, fresh, weight));
            }
        }

        if (runs.Count == 0)
        {
            return null;
        }

        var pick = random.NextDouble() * runs.Sum(r => r.Weight);
        foreach (var run in runs)
        {
            pick -= run.Weight;
            if (pick <= 0)
            {
                return (run.Direction, run.Length, run.Fresh);
            }
        }

        var last = runs[^1];
        return (last.Direction, last.Length, last.Fresh);
    }

    private Vector2Int CarveRun(Vector2Int from, Vector2Int direction, int length)
    {
        var cell = from;
        for (var i = 0; i < length; i++)
        {
            cell += direction;
            if (rock[cell.x, cell.y] == Rock.Solid)
            {
                rock[cell.x, cell.y] = Rock.Floor;
                floorCells++;
            }
        }

        var beyond = cell + direction;
        if (Inside(beyond))
        {
            rock[beyond.x, beyond.y] = Rock.Sealed;
        }

        return cell;
    }

    private bool Inside(Vector2Int cell) => cell.x >= 0 && cell.y >= 0 && cell.x < shape.Columns && cell.y < shape.Rows;

    private RollerLevel ToLevel(Vector2Int start)
    {
        var rows = new List<RollerLevel.RollerRow>();
        for (var y = 0; y < shape.Rows; y++)
        {
            var cells = new RollerLevelCell[shape.Columns];
            for (var x = 0; x < shape.Columns; x++)
            {
                cells[x] = rock[x, y] == Rock.Floor ? RollerLevelCell.Empty : RollerLevelCell.Wall;
            }

            rows.Add(new RollerLevel.RollerRow(cells));
        }

        return new RollerLevel(shape.Name, new Vector2Int(shape.Columns, shape.Rows), start, rows);
    }
}
