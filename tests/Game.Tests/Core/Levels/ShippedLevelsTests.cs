/*
 * Loads the shipped level database once into a static field and checks it as a whole, then level
 * by level. The first test covers loader problems, sizes, unique names and order; the second
 * replays each stored solution through a new PaintRun.
 */
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core.Levels;

/// <summary>The level database the game ships, checked level by level.</summary>
public class ShippedLevelsTests
{
    private static readonly RollerLevelLoadResult Shipped =
        RollerLevelLoader.LoadFile(Path.Combine(TestLevels.AssetsFolder(), RollerLevelLoader.DatabaseAssetPath));

    private static IEnumerable<RollerLevel> Levels =>
        Enumerable.Range(0, Shipped.Database.LevelsAmount).Select(i => Shipped.Database.GetLevel(i)!);

    [Fact]
    public void The_database_loads_without_problems_and_ramps_from_tutorials_to_large_grids()
    {
        Assert.Empty(Shipped.Problems);
        Assert.True(Shipped.Database.LevelsAmount >= 120, $"only {Shipped.Database.LevelsAmount} levels");
        Assert.Equal(new(5, 5), Shipped.Database.GetLevel(0)!.Size);
        Assert.Contains(Levels, l => l.Size.x >= 20 && l.Size.y >= 30);
        Assert.Equal(Shipped.Database.LevelsAmount, Levels.Select(l => l.Name).Distinct().Count());

        // Grids never shrink along the ramp.
        var areas = Levels.Select(l => l.Size.x * l.Size.y).ToList();
        // Sorting leaves the list unchanged only if no area is smaller than the one before it.
        // Areas 25, 25, 30 pass, while 25, 30, 25 fail.
        Assert.Equal(areas.Order(), areas);
    }

    [Fact]
    public void Every_level_is_well_formed_and_its_stored_solution_paints_every_floor_cell()
    {
        foreach (var level in Levels)
        {
            Assert.Empty(RollerLevelChecks.FindProblems(level));
            Assert.False(level.Solution.IsEmpty, $"{level} has no solution");

            var run = new PaintRun(level);
            foreach (var move in level.Solution)
            {
                // A swipe that leaves the ball where it is fails at once, so a solution with a
                // wasted move is rejected even if it would paint everything.
                Assert.True(run.Swipe(move).Moved, $"{level}: a stored move runs into a wall");
            }

            Assert.True(run.IsComplete, $"{level}: {run.Unpainted.Count} floor cells stay unpainted");
        }
    }
}
