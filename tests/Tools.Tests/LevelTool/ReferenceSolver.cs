/*
 * Finds the fewest swipes by expanding every state one swipe at a time, with the painted cells
 * held as bits of a ulong. A cell's bit is its position in the floor list, so that list must not
 * change once the search begins.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Tools.Tests.LevelTool;

/// <summary>
/// The obvious breadth-first search over (ball cell, painted floor cells), with none of the real
/// solver's shortcuts; an oracle for small levels (at most 64 floor cells).
/// </summary>
internal static class ReferenceSolver
{
    public static int? MinMoves(RollerLevel level)
    {
        var floor = new List<Vector2Int>();
        for (var y = 0; y < level.Size.y; y++)
        {
            for (var x = 0; x < level.Size.x; x++)
            {
                if (level.GetLevelCell(x, y) == RollerLevelCell.Empty)
                {
                    floor.Add(new Vector2Int(x, y));
                }
            }
        }

        // C# takes a ulong shift count modulo 64, so 1UL << 64 is 1 and the formula would give 0
        // for 64 cells; that case is set apart. Three cells give binary 111.
        var all = floor.Count == 64 ? ulong.MaxValue : (1UL << floor.Count) - 1;
        // The start cell must be floor, and it counts as painted before the first swipe.
        var start = (level.StartingPosition, 1UL << floor.IndexOf(level.StartingPosition));
        var seen = new HashSet<(Vector2Int, ulong)> { start };
        var layer = new List<(Vector2Int Cell, ulong Painted)> { start };
        for (var depth = 0; layer.Count > 0; depth++)
        {
            // Depth is the number of swipes made so far, so the first layer holding a finished
            // state gives the minimum. A level with one floor cell returns 0.
            if (layer.Any(s => s.Painted == all))
            {
                return depth;
            }

            var next = new List<(Vector2Int, ulong)>();
            foreach (var (cell, painted) in layer)
            {
                foreach (var direction in LevelMoves.Directions)
                {
                    var move = LevelMoves.Slide(level, cell, direction);
                    var after = move.Crossed.Aggregate(painted, (p, c) => p | (1UL << floor.IndexOf(c)));
                    // A state seen before was reached in as few swipes or fewer, so it is dropped.
                    // This also keeps the search finite.
                    if (move.Moved && seen.Add((move.Final, after)))
                    {
                        next.Add((move.Final, after));
                    }
                }
            }

            layer = next;
        }

        // No new states are left and none was complete, so the level cannot be solved.
        return null;
    }
}
