using System.Collections.Immutable;
using System.Numerics;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool.Solving;

/// <summary>
/// What the search must achieve, shrunk to the few bits that matter. Floor cells painted by exactly
/// the same set of moves are one class; a class whose moves all paint another class too is implied
/// by it and dropped. The goal is reached when every remaining class is painted.
/// </summary>
internal sealed class PaintGoal
{
    private readonly ulong[][] edgeMasks;
    private readonly ulong[][] conflicts;
    private readonly ulong[][] stopMasks;

    private PaintGoal(int classCount, ulong[][] edgeMasks, ulong[][] conflicts, ulong[][] stopMasks, ImmutableArray<Vector2Int> neverPainted)
    {
        ClassCount = classCount;
        Words = Bits.Words(classCount);
        this.edgeMasks = edgeMasks;
        this.conflicts = conflicts;
        this.stopMasks = stopMasks;
        NeverPainted = neverPainted;
    }

    public int ClassCount { get; }

    public int Words { get; }

    /// <summary>Floor cells that no move from the start ever paints.</summary>
    public ImmutableArray<Vector2Int> NeverPainted { get; }

    /// <summary>The classes an edge paints.</summary>
    public ReadOnlySpan<ulong> EdgeMask(int edge) => edgeMasks[edge];

    public static PaintGoal Build(RollerLevel level, MoveGraph graph)
    {
        var (classes, neverPainted) = Classes(level, CoveringEdges(graph));
        var edgeMasks = EdgeMasks(graph, classes);
        return new PaintGoal(classes.Count, edgeMasks, Conflicts(classes), StopMasks(graph, edgeMasks), neverPainted);
    }

    /// <summary>For each cell some move paints, the set of edges that paint it.</summary>
    private static Dictionary<Vector2Int, ulong[]> CoveringEdges(MoveGraph graph)
    {
        var edgeWords = Bits.Words(graph.EdgeCount);
        var coveredBy = new Dictionary<Vector2Int, ulong[]>();
        for (var edge = 0; edge < graph.EdgeCount; edge++)
        {
            foreach (var cell in graph.Crossed[edge])
            {
                if (!coveredBy.TryGetValue(cell, out var edges))
                {
                    coveredBy[cell] = edges = new ulong[edgeWords];
                }

                Bits.Set(edges, edge);
            }
        }

        return coveredBy;
    }

    /// <summary>
    /// The edge sets of the classes that must be painted (none implied by another), fewest edges
    /// first; and the floor cells outside the start that no edge paints.
    /// </summary>
    private static (List<ulong[]> Classes, ImmutableArray<Vector2Int> NeverPainted) Classes(
        RollerLevel level, Dictionary<Vector2Int, ulong[]> coveredBy)
    {
        var neverPainted = ImmutableArray.CreateBuilder<Vector2Int>();
        var signatures = new Dictionary<string, ulong[]>();
        for (var y = 0; y < level.Size.y; y++)
        {
            for (var x = 0; x < level.Size.x; x++)
            {
                var cell = new Vector2Int(x, y);
                if (level.GetLevelCell(cell) != RollerLevelCell.Empty || cell == level.StartingPosition)
                {
                    continue;
                }

                if (coveredBy.TryGetValue(cell, out var edges))
                {
                    signatures.TryAdd(string.Join(',', edges), edges);
                }
                else
                {
                    neverPainted.Add(cell);
                }
            }
        }

        var all = signatures.Values.ToList();
        var kept = all
            .Where(b => !all.Any(a => !ReferenceEquals(a, b) && Bits.IsSubset(a, b)))
            .OrderBy(c => Bits.Count(c))
            .ToList();
        return (kept, neverPainted.ToImmutable());
    }

    private static ulong[][] EdgeMasks(MoveGraph graph, List<ulong[]> classes)
    {
        var masks = new ulong[graph.EdgeCount][];
        for (var edge = 0; edge < graph.EdgeCount; edge++)
        {
            masks[edge] = new ulong[Bits.Words(classes.Count)];
            for (var k = 0; k < classes.Count; k++)
            {
                if (Bits.Get(classes[k], edge))
                {
                    Bits.Set(masks[edge], k);
                }
            }
        }

        return masks;
    }

    /// <summary>For each class, the classes that share a painting edge with it (itself included).</summary>
    private static ulong[][] Conflicts(List<ulong[]> classes)
    {
        var conflicts = new ulong[classes.Count][];
        for (var k = 0; k < classes.Count; k++)
        {
            conflicts[k] = new ulong[Bits.Words(classes.Count)];
            for (var j = 0; j < classes.Count; j++)
            {
                if (Bits.Intersects(classes[k], classes[j]))
                {
                    Bits.Set(conflicts[k], j);
                }
            }
        }

        return conflicts;
    }

    /// <summary>For each stop, the classes one swipe from it can paint.</summary>
    private static ulong[][] StopMasks(MoveGraph graph, ulong[][] edgeMasks)
    {
        var directions = LevelMoves.Directions.Length;
        var masks = new ulong[graph.Stops.Count][];
        for (var stop = 0; stop < masks.Length; stop++)
        {
            masks[stop] = new ulong[edgeMasks[0].Length];
            for (var edge = stop * directions; edge < (stop + 1) * directions; edge++)
            {
                for (var i = 0; i < masks[stop].Length; i++)
                {
                    masks[stop][i] |= edgeMasks[edge][i];
                }
            }
        }

        return masks;
    }

    /// <summary>
    /// A lower bound on the moves still needed with the ball at <paramref name="stop"/>: a set of
    /// unpainted classes of which no two are painted by the same move, picked greedily; each needs
    /// a move of its own, and one more if no move from here paints any of them.
    /// </summary>
    public int MovesNeededAtLeast(int stop, ReadOnlySpan<ulong> painted, Span<ulong> scratch)
    {
        // Classes are numbered by how few moves paint them, which makes the greedy pick tighter.
        var reachable = stopMasks[stop];
        var nextMoveHelps = false;
        scratch.Clear();
        var count = 0;
        for (var word = 0; word < painted.Length; word++)
        {
            var open = ~(painted[word] | scratch[word]) & ValidBits(word);
            while (open != 0)
            {
                var bit = BitOperations.TrailingZeroCount(open);
                var conflict = conflicts[(word * 64) + bit];
                count++;
                nextMoveHelps |= (reachable[word] & (1UL << bit)) != 0;
                for (var i = word; i < scratch.Length; i++)
                {
                    scratch[i] |= conflict[i];
                }

                open &= ~scratch[word];
            }
        }

        return nextMoveHelps || count == 0 ? count : count + 1;
    }

    private ulong ValidBits(int word)
    {
        var bits = ClassCount - (word * 64);
        return bits >= 64 ? ulong.MaxValue : (1UL << bits) - 1;
    }
}
