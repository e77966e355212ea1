using System.Collections.Immutable;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool.Solving;

/// <summary>
/// The cells where the ball can come to rest (reachable from the start) and, for each of them and
/// each swipe direction, the move the shared movement rule makes. Edge id = stop × 4 + direction
/// index in <see cref="LevelMoves.Directions"/>.
/// </summary>
internal sealed class MoveGraph
{
    private MoveGraph(List<Vector2Int> stops, List<int> targets, List<ImmutableArray<Vector2Int>> crossed)
    {
        Stops = stops;
        Targets = targets;
        Crossed = crossed;
    }

    /// <summary>Rest cells; index 0 is the starting cell.</summary>
    public IReadOnlyList<Vector2Int> Stops { get; }

    /// <summary>The stop an edge leads to, or −1 when that swipe is blocked.</summary>
    public IReadOnlyList<int> Targets { get; }

    /// <summary>The cells an edge paints, in order of travel.</summary>
    public IReadOnlyList<ImmutableArray<Vector2Int>> Crossed { get; }

    public int EdgeCount => Targets.Count;

    public static MoveGraph Build(RollerLevel level)
    {
        var stops = new List<Vector2Int> { level.StartingPosition };
        var index = new Dictionary<Vector2Int, int> { [level.StartingPosition] = 0 };
        var targets = new List<int>();
        var crossed = new List<ImmutableArray<Vector2Int>>();
        for (var stop = 0; stop < stops.Count; stop++)
        {
            foreach (var direction in LevelMoves.Directions)
            {
                var move = LevelMoves.Slide(level, stops[stop], direction);
                if (!move.Moved)
                {
                    targets.Add(-1);
                    crossed.Add([]);
                    continue;
                }

                if (!index.TryGetValue(move.Final, out var target))
                {
                    target = stops.Count;
                    index[move.Final] = target;
                    stops.Add(move.Final);
                }

                targets.Add(target);
                crossed.Add(move.Crossed);
            }
        }

        return new MoveGraph(stops, targets, crossed);
    }
}
