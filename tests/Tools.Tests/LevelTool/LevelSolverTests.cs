/*
 * Checks LevelSolver against hand-drawn levels with known answers and against ReferenceSolver on
 * random ones. Levels.FromPicture builds the small levels, and AssertPaintsEverything replays the
 * returned swipes on a PaintRun, so a correct move count with a wrong move list still fails. The
 * three outcomes Solved, Unsolvable and GaveUp are each provoked.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Solving;

namespace PaintMaze.Tools.Tests.LevelTool;

public class LevelSolverTests
{
    [Theory]
    [InlineData(0, 0, 1, ".....")]
    [InlineData(0, 0, 4, "..#", "...")] // the top row is reached only from the left column
    [InlineData(1, 1, 4, "...", "#.#", "#.#")] // the stem first: once on the bar the ball cannot come back down
    [InlineData(0, 0, 4, "....", ".##.", "....")] // a ring: three sides leave one cell of the fourth
    public void Finds_the_fewest_swipes(int x, int y, int expected, params string[] picture)
    {
        // Coordinates count from the bottom row. In the second case the ball starts at (0, 0) and
        // goes up to (0, 1), right to (1, 1), down to (1, 0) and right to (2, 0), which paints all
        // five cells in four swipes.
        var level = Levels.FromPicture(new Vector2Int(x, y), picture);

        var result = LevelSolver.Solve(level);

        Assert.Equal(SolveStatus.Solved, result.Status);
        Assert.Equal(expected, result.MinMoves);
        AssertPaintsEverything(level, result.Moves);
    }

    [Fact]
    public void Reports_floor_cells_that_no_swipe_ever_reaches()
    {
        // The ball slides straight past the stem, so its top cell can never be painted.
        var level = Levels.FromPicture(new Vector2Int(0, 0), "#.#", "...");

        var result = LevelSolver.Solve(level);

        Assert.Equal(SolveStatus.Unsolvable, result.Status);
        Assert.Equal([new Vector2Int(1, 1)], result.NeverPainted.ToArray());
    }

    [Fact]
    public void Reports_a_level_where_every_cell_is_reachable_but_the_ball_gets_trapped()
    {
        // Once the ball stops in the right-hand column it can only slide up and down it.
        var level = Levels.FromPicture(new Vector2Int(0, 1), "..#.", "....", "..#.");

        // Vertical slides run through row 1 without stopping, so the first swipe up or down leaves
        // that row for good. Made from (0, 1) it confines the ball to the two left columns, made
        // from (3, 1) to the right one. Either side can be painted, but not both in one run.
        var result = LevelSolver.Solve(level);

        Assert.Equal(SolveStatus.Unsolvable, result.Status);
        Assert.Empty(result.NeverPainted);
        Assert.Equal(result.Status, ReferenceSolver.MinMoves(level) is null ? SolveStatus.Unsolvable : SolveStatus.Solved);
    }

    [Fact]
    public void Gives_up_instead_of_running_past_its_state_budget()
    {
        var level = Levels.FromPicture(new Vector2Int(0, 0), "....", ".##.", "....");

        // This ring is solvable in four swipes, so a budget of two states must yield GaveUp and
        // not a false Unsolvable.
        Assert.Equal(SolveStatus.GaveUp, LevelSolver.Solve(level, stateBudget: 2).Status);
    }

    [Fact]
    public void Agrees_with_a_plain_search_on_many_small_random_levels_with_and_without_a_bound()
    {
        // The fixed seed repeats the same levels on every run, so a failure can be reproduced.
        var random = new Random(5);
        var solvable = 0;
        for (var trial = 0; trial < 400; trial++)
        {
            // Next excludes its upper limit, so sides run from 2 to 5. At most 25 floor cells
            // result, well within the 64 that ReferenceSolver can hold.
            var level = RandomLevel(random, random.Next(2, 6), random.Next(2, 6));
            var expected = ReferenceSolver.MinMoves(level);

            var result = LevelSolver.Solve(level);

            Assert.Equal(expected is null ? SolveStatus.Unsolvable : SolveStatus.Solved, result.Status);
            if (expected is not null)
            {
                solvable++;
                Assert.Equal(expected, result.MinMoves);
                AssertPaintsEverything(level, result.Moves);
                // The bound is the optimum plus 0, 1 or 2. With 0 it is exactly tight, which
                // catches a solver that prunes the best solution itself.
                var bounded = LevelSolver.Solve(level, expected.Value + random.Next(3));
                Assert.Equal(expected, bounded.MinMoves);
            }
        }

        // The sample must exercise both verdicts to mean anything.
        Assert.InRange(solvable, 50, 350);
    }

    private static RollerLevel RandomLevel(Random random, int columns, int rows)
    {
        while (true)
        {
            var lines = Enumerable.Range(0, rows)
                .Select(_ => new string([.. Enumerable.Range(0, columns).Select(_ => random.NextDouble() < 0.3 ? '#' : '.')]))
                .ToArray();
            // Turns a running index into a cell and looks it up in the picture, whose first line
            // is the top row. With 3 columns and 3 rows, index 1 is cell (1, 0) and reads
            // lines[2][1].
            var floor = Enumerable.Range(0, columns * rows)
                .Select(i => new Vector2Int(i % columns, i / columns))
                .Where(c => lines[rows - 1 - c.y][c.x] == '.')
                .ToList();
            // Draws again until there are two floor cells, so there is a start and at least one
            // more cell to paint.
            if (floor.Count >= 2)
            {
                return Levels.FromPicture(floor[random.Next(floor.Count)], lines);
            }
        }
    }

    private static void AssertPaintsEverything(RollerLevel level, IEnumerable<Vector3Int> moves)
    {
        var run = new PaintRun(level);
        foreach (var move in moves)
        {
            // A swipe that leaves the ball where it is fails here, so a solution cannot be padded
            // with blocked moves.
            Assert.True(run.Swipe(move).Moved);
        }

        Assert.True(run.IsComplete);
    }
}
