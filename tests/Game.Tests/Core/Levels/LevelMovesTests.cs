using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core.Levels;

public class LevelMovesTests
{
    // Row 3 at the top. Walls at (4, 2) and (1, 1).
    private static readonly RollerLevel Field = TestLevels.FromPicture(
        new Vector2Int(0, 2),
        ".......",
        "....#..",
        ".#.....",
        ".......");

    public static TheoryData<int, int, char, bool, int, int, int, bool> Stops => new()
    {
        // from x, y, swipe, step-only-one → final x, y, steps, spends a step-only-one use
        { 0, 2, 'R', false, 3, 2, 3, false }, // slides up to the cell before the first wall
        { 0, 2, 'L', false, 0, 2, 0, false }, // x = -1 reads as wall: blocked
        { 0, 0, 'D', false, 0, 0, 0, false }, // off the bottom edge: blocked
        { 5, 2, 'L', false, 5, 2, 0, false }, // wall next door: blocked
        { 0, 0, 'U', false, 0, 3, 3, false }, // to the top edge
        { 1, 3, 'D', false, 1, 2, 1, false }, // one cell, then the wall at (1, 1)
        { 6, 0, 'U', false, 6, 3, 3, false },
        { 2, 2, 'R', false, 3, 2, 1, false }, // a one-cell move is an ordinary move when the mode is off
        { 0, 2, 'R', true, 1, 2, 1, true }, // open corridor: exactly one cell, one use spent
        { 2, 2, 'R', true, 3, 2, 1, true }, // only one free cell anyway: the use is spent as well
        { 3, 2, 'R', true, 3, 2, 0, false }, // blocked: nothing moves, nothing spent
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_ball_slides_until_the_next_cell_is_a_wall_or_outside(
        int x, int y, char swipe, bool stepOnlyOne, int finalX, int finalY, int steps, bool spends)
    {
        var from = new Vector2Int(x, y);
        var direction = Direction(swipe);

        var move = LevelMoves.Slide(Field, from, direction, stepOnlyOne);

        Assert.Equal(new Vector2Int(finalX, finalY), move.Final);
        Assert.Equal(steps, move.Steps);
        Assert.Equal(steps > 0, move.Moved);
        Assert.Equal(spends, move.SpendsStepOnlyOne);
        Assert.Equal(move.Moved, LevelMoves.CanMove(Field, from, LevelMoves.ToLevelDirection(direction)));
    }

    [Fact]
    public void Crossed_cells_are_listed_in_order_of_travel_without_the_start()
    {
        var move = LevelMoves.Slide(Field, new Vector2Int(0, 2), Vector3Int.Right);

        Assert.Equal([new Vector2Int(1, 2), new Vector2Int(2, 2), new Vector2Int(3, 2)], move.Crossed.ToArray());
        Assert.Equal(new Vector2Int(0, 2), move.Start);
    }

    [Fact]
    public void A_world_direction_maps_x_to_columns_and_z_to_rows()
    {
        Assert.Equal(new Vector2Int(0, 1), LevelMoves.ToLevelDirection(Vector3Int.Forward));
        Assert.Equal(new Vector2Int(-1, 0), LevelMoves.ToLevelDirection(Vector3Int.Left));
        Assert.Equal(LevelMoves.Slide(Field, new Vector2Int(6, 0), new Vector2Int(0, 1)).Final,
            LevelMoves.Slide(Field, new Vector2Int(6, 0), Vector3Int.Forward).Final);
    }

    [Theory]
    [InlineData(0, 0, 0)] // would never reach a wall
    [InlineData(0, 1, 0)] // height only: no grid step
    [InlineData(1, 0, 1)] // diagonal
    [InlineData(2, 0, 0)] // jumps over cells
    public void Directions_other_than_the_four_unit_steps_do_not_move_the_ball(int x, int y, int z)
    {
        var move = LevelMoves.Slide(Field, new Vector2Int(2, 0), new Vector3Int(x, y, z));

        Assert.False(move.Moved);
        Assert.Equal(new Vector2Int(2, 0), move.Final);
        Assert.False(LevelMoves.CanMove(Field, new Vector2Int(2, 0), LevelMoves.ToLevelDirection(new Vector3Int(x, y, z))));
    }

    [Fact]
    public void A_paint_run_paints_the_start_and_every_crossed_cell_and_ignores_blocked_swipes()
    {
        var level = TestLevels.FromPicture(new Vector2Int(0, 0), "..#", "...");
        var run = new PaintRun(level);
        Assert.Equal(4, run.Unpainted.Count);

        Assert.Equal(2, run.Swipe(Vector3Int.Right).Steps);
        Assert.False(run.Swipe(Vector3Int.Forward).Moved);
        Assert.Equal(new HashSet<Vector2Int> { new(0, 1), new(1, 1) }, run.Unpainted.ToHashSet());

        run.Swipe(Vector3Int.Left);
        run.Swipe(Vector3Int.Forward);
        run.Swipe(Vector3Int.Right);
        Assert.True(run.IsComplete);
        Assert.Equal(new Vector2Int(1, 1), run.Position);
    }

    private static Vector3Int Direction(char swipe) => RollerLevelText.ParseMoves(swipe.ToString()).Moves[0];
}
