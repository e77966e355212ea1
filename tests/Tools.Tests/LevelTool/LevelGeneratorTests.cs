/*
 * Tests the level ramp and the generator that fills it. A shape from LevelRamp.Shapes() goes into
 * LevelGenerator.Generate with a seed and an index, and the level that comes back is compared with
 * a second run, with the shape's limits and with DatabaseVerifier. IsConnected adds a flood fill
 * that does not lean on the verifier.
 */
using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Database;
using PaintMaze.LevelTool.Generating;

namespace PaintMaze.Tools.Tests.LevelTool;

public class LevelGeneratorTests
{
    [Fact]
    public void The_ramp_grows_from_tutorials_to_large_grids_and_never_shrinks()
    {
        var shapes = LevelRamp.Shapes();

        Assert.True(shapes.Count >= 120);
        Assert.Equal((5, 5), (shapes[0].Columns, shapes[0].Rows));
        Assert.Equal((20, 30), (shapes[LevelRamp.MainLevels - 1].Columns, shapes[LevelRamp.MainLevels - 1].Rows));
        Assert.All(shapes.Skip(LevelRamp.MainLevels), s => Assert.True(s.Columns >= 20 && s.Rows > 30));
        // Compares each level with the one before it, so a single dip anywhere in the ramp fails
        // and names the later level, counted from 1. Only the lower move limit has to keep rising
        // or stay level; MaxMoves just may not fall below it.
        for (var i = 1; i < shapes.Count; i++)
        {
            Assert.True(shapes[i].Columns >= shapes[i - 1].Columns && shapes[i].Rows >= shapes[i - 1].Rows, $"level {i + 1} shrinks");
            Assert.True(shapes[i].MinMoves >= shapes[i - 1].MinMoves, $"level {i + 1} gets easier");
            Assert.True(shapes[i].MinMoves <= shapes[i].MaxMoves);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(70)]
    public void Generated_levels_are_repeatable_and_pass_the_verifier_within_their_move_window(int index)
    {
        var shape = LevelRamp.Shapes()[index];

        var first = LevelGenerator.Generate(shape, LevelGenerator.DefaultSeed, index).Level;
        var again = LevelGenerator.Generate(shape, LevelGenerator.DefaultSeed, index).Level;

        Assert.Equal(RollerLevelText.FormatRows(first), RollerLevelText.FormatRows(again));
        Assert.Equal(first.StartingPosition, again.StartingPosition);
        Assert.Equal(first.Solution.ToArray(), again.Solution.ToArray());
        Assert.Equal((shape.Columns, shape.Rows), (first.Size.x, first.Size.y));
        Assert.InRange(first.Solution.Length, shape.MinMoves, shape.MaxMoves);
        Assert.Empty(DatabaseVerifier.Check(first).Problems);
        Assert.True(IsConnected(first), "all floor is one connected area");
    }

    [Fact]
    public void A_different_seed_gives_a_different_level()
    {
        var shape = LevelRamp.Shapes()[40];

        var a = LevelGenerator.Generate(shape, 1, 40).Level;
        var b = LevelGenerator.Generate(shape, 2, 40).Level;

        Assert.NotEqual(RollerLevelText.FormatRows(a), RollerLevelText.FormatRows(b));
    }

    /// <summary>
    /// Floods outward from the start cell one step at a time, ignoring how the ball slides. At the
    /// edges it asks for cells outside the grid, so it relies on GetLevelCell answering something
    /// other than Empty there.
    /// </summary>
    internal static bool IsConnected(RollerLevel level)
    {
        var seen = new HashSet<PaintMaze.Game.Core.Vector2Int> { level.StartingPosition };
        var queue = new Queue<PaintMaze.Game.Core.Vector2Int>(seen);
        while (queue.TryDequeue(out var cell))
        {
            foreach (var direction in LevelMoves.Directions)
            {
                var next = cell + LevelMoves.ToLevelDirection(direction);
                if (level.GetLevelCell(next) == RollerLevelCell.Empty && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        // A fresh PaintRun counts the start cell as painted already, hence the + 1: with 10 floor
        // cells, 9 are unpainted and the flood must have seen 10.
        return seen.Count == new PaintRun(level).Unpainted.Count + 1;
    }
}
