/*
 * Judges one level in stages: format checks, a replay of its stored moves, then the solver. The
 * replay decides which bound the solver gets, and the stages share one problem list that ends up
 * in the returned LevelCheck. A level counts as good only if that list stays empty.
 */
using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Solving;

namespace PaintMaze.LevelTool.Database;

/// <summary>
/// Proves each level well-formed and fully paintable, and its stored solution valid and shortest.
/// A stored solution that replays correctly bounds the search, which keeps the proof fast.
/// </summary>
public static class DatabaseVerifier
{
    public static LevelCheck Check(RollerLevel level)
    {
        var problems = RollerLevelChecks.FindProblems(level).ToList();
        if (problems.Count > 0)
        {
            // The search needs a well-formed grid, so it is skipped here; GaveUp with 0 states
            // marks that nothing was proved.
            return new LevelCheck(level, new SolveResult(SolveStatus.GaveUp, [], [], 0), problems);
        }

        int? bound = null;
        if (!level.Solution.IsEmpty)
        {
            var replayProblem = Replay(level);
            if (replayProblem is null)
            {
                // A complete replay proves that this many moves suffice. After a failed replay the
                // bound stays null, so a wrong solution cannot limit the search.
                bound = level.Solution.Length;
            }
            else
            {
                problems.Add(replayProblem);
            }
        }

        var result = LevelSolver.Solve(level, bound);
        switch (result.Status)
        {
            // Must stand before the unguarded Unsolvable case, which would otherwise take these
            // levels and print an empty cell list.
            case SolveStatus.Unsolvable when result.NeverPainted.IsEmpty:
                problems.Add($"{level}: no sequence of swipes paints every floor cell (the ball gets trapped)");
                break;
            case SolveStatus.Unsolvable:
                problems.Add($"{level}: floor cells {string.Join(", ", result.NeverPainted)} can never be painted");
                break;
            case SolveStatus.GaveUp:
                problems.Add($"{level}: the solver gave up after {result.StatesExplored} states");
                break;
            // With 9 stored moves, a minimum of 7 is reported while 9 passes.
            case SolveStatus.Solved when bound is not null && result.MinMoves < bound:
                problems.Add($"{level}: the stored solution has {bound} moves but {result.MinMoves} suffice");
                break;
        }

        return new LevelCheck(level, result, problems);
    }

    /// <summary>Null when the stored moves, played from the start, paint every floor cell.</summary>
    private static string? Replay(RollerLevel level)
    {
        var run = new PaintRun(level);
        for (var i = 0; i < level.Solution.Length; i++)
        {
            if (!run.Swipe(level.Solution[i]).Moved)
            {
                return $"{level}: stored move {i + 1} runs into a wall";
            }
        }

        return run.IsComplete ? null : $"{level}: the stored solution leaves {run.Unpainted.Count} floor cells unpainted";
    }
}
