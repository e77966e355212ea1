using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Solving;

namespace PaintMaze.LevelTool.Generating;

/// <summary>
/// Turns ramp shapes into levels: carves candidates from a seeded random sequence and keeps the
/// first one whose shortest solution lies in the shape's move window and that the solver proves
/// quickly. The same seed always yields the same database.
/// </summary>
public static class LevelGenerator
{
    public const int DefaultSeed = 2026;

    /// <summary>
    /// Solver states a shipped level may need with its stored solution as the bound; keeps the
    /// check of the whole database fast.
    /// </summary>
    public const int StateBudget = 25_000;

    private const int MaxAttempts = 2000;

    /// <summary>
    /// The whole ramp. Levels of the same grid size are ordered by their shortest solution so that
    /// difficulty rises steadily, and named by their final position.
    /// </summary>
    public static IReadOnlyList<GeneratedLevel> GenerateDatabase(int seed, Action<GeneratedLevel>? progress = null)
    {
        var generated = LevelRamp.Shapes()
            .Select((shape, index) =>
            {
                var level = Generate(shape, seed, index);
                progress?.Invoke(level);
                return level;
            })
            .ToList();
        return generated
            .OrderBy(g => g.Level.Size.x * g.Level.Size.y)
            .ThenBy(g => g.Solution.MinMoves)
            .Select((g, i) => g with { Level = Renamed(g.Level, LevelRamp.Name(i)) })
            .ToList();
    }

    public static GeneratedLevel Generate(LevelShape shape, int seed, int index)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            // System.Random with a seed is a fixed algorithm, so this is stable across runtimes.
            var random = new Random(unchecked((seed * 7919) + (index * 104729) + attempt));
            var (level, carved) = CarveWalk.Carve(shape, random);
            if (!IsFullEnough(level, shape))
            {
                continue;
            }

            var result = LevelSolver.Solve(level, carved.Count, StateBudget);
            if (result.Status == SolveStatus.Solved && result.MinMoves >= shape.MinMoves && result.MinMoves <= shape.MaxMoves)
            {
                var solved = new RollerLevel(shape.Name, level.Size, level.StartingPosition, level.LevelField, result.Moves);
                return new GeneratedLevel(solved, result, attempt + 1);
            }
        }

        throw new InvalidOperationException($"no acceptable level for {shape} in {MaxAttempts} attempts");
    }

    private static RollerLevel Renamed(RollerLevel level, string name) =>
        new(name, level.Size, level.StartingPosition, level.LevelField, level.Solution);

    /// <summary>Walks that got stuck early leave a sparse, stringy level; those are not wanted.</summary>
    private static bool IsFullEnough(RollerLevel level, LevelShape shape)
    {
        var floor = level.LevelField.Sum(r => r.Row.Count(c => c == RollerLevelCell.Empty));
        return floor >= shape.FloorShare * 0.9 * shape.Columns * shape.Rows;
    }
}
