using System.Collections.Immutable;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool.Solving;

/// <summary>
/// Exact solver: a breadth-first search over (ball cell, painted cells) that proves whether every
/// floor cell can be painted and finds the fewest swipes that do it. Uses the game's own movement
/// rule, so what it proves holds in play.
/// </summary>
public static class LevelSolver
{
    /// <summary>Enough for every shipped level many times over; keeps a runaway search from eating memory.</summary>
    public const int DefaultStateBudget = 4_000_000;

    /// <param name="movesAtMost">
    /// A known solution length, if any (e.g. the stored one). It only prunes the search: states that
    /// cannot finish within it are not explored; the result is still a shortest solution.
    /// </param>
    public static SolveResult Solve(RollerLevel level, int? movesAtMost = null, int stateBudget = DefaultStateBudget)
    {
        var graph = MoveGraph.Build(level);
        var goal = PaintGoal.Build(level, graph);
        if (!goal.NeverPainted.IsEmpty)
        {
            return new SolveResult(SolveStatus.Unsolvable, [], goal.NeverPainted, 0);
        }

        if (goal.ClassCount == 0)
        {
            return new SolveResult(SolveStatus.Solved, [], [], 1);
        }

        var bound = movesAtMost ?? int.MaxValue;
        var states = new StateTable(goal.Words);
        var painted = new ulong[goal.Words];
        var scratch = new ulong[goal.Words];
        var full = new ulong[goal.Words];
        for (var k = 0; k < goal.ClassCount; k++)
        {
            Bits.Set(full, k);
        }

        states.Add(states.Find(0, painted), 0, painted, -1, 0);
        var layerStart = 0;
        for (var depth = 0; layerStart < states.Count; depth++)
        {
            var layerEnd = states.Count;
            for (var state = layerStart; state < layerEnd; state++)
            {
                if (states.IsDead(state))
                {
                    continue;
                }

                for (var direction = 0; direction < LevelMoves.Directions.Length; direction++)
                {
                    var edge = (states.Stop(state) * LevelMoves.Directions.Length) + direction;
                    var target = graph.Targets[edge];
                    if (target < 0)
                    {
                        continue;
                    }

                    var mask = states.Mask(state);
                    var edgeMask = goal.EdgeMask(edge);
                    for (var i = 0; i < painted.Length; i++)
                    {
                        painted[i] = mask[i] | edgeMask[i];
                    }

                    if (painted.AsSpan().SequenceEqual(full))
                    {
                        return new SolveResult(SolveStatus.Solved, MovesTo(states, state, direction), [], states.Count);
                    }

                    var slot = states.Find(target, painted);
                    if (slot < 0)
                    {
                        continue;
                    }

                    // Reached first at its lowest depth (breadth-first), so a state too far from the
                    // goal now is too far whenever it is reached again.
                    if (depth + 1 + goal.MovesNeededAtLeast(target, painted, scratch) > bound)
                    {
                        states.AddDead(slot, target, painted);
                    }
                    else
                    {
                        states.Add(slot, target, painted, state, direction);
                    }

                    if (states.Count > stateBudget)
                    {
                        return new SolveResult(SolveStatus.GaveUp, [], [], states.Count);
                    }
                }
            }

            layerStart = layerEnd;
        }

        // Exhausted: with no bound nothing paints everything (the ball gets trapped); with a bound
        // the bound was wrong, so nothing is proven.
        var status = movesAtMost is null ? SolveStatus.Unsolvable : SolveStatus.GaveUp;
        return new SolveResult(status, [], [], states.Count);
    }

    private static ImmutableArray<Vector3Int> MovesTo(StateTable states, int state, int lastDirection)
    {
        var moves = new List<Vector3Int> { LevelMoves.Directions[lastDirection] };
        for (var s = state; states.Parent(s) >= 0; s = states.Parent(s))
        {
            moves.Add(LevelMoves.Directions[states.Direction(s)]);
        }

        moves.Reverse();
        return [.. moves];
    }
}
