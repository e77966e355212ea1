/*
 * Checks how drags and keys become moves, from the pure DirectionOf calculation to pointer and key
 * events fed into the world's input. Events are sent first and a frame is stepped afterwards, so
 * that the scene can act on them. LevelPosition already holds the destination while the ball is
 * rolling, which lets a test read the chosen move after one frame.
 */
using System.Numerics;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

public sealed class SwipeInputTests
{
    /// <summary>
    /// The drag's length must exceed 50, so (30, 40), exactly 50 long, gives no move. The length
    /// counts, not each axis: (40, -40) is about 56.6 long and passes. On equal axes the vertical
    /// one wins, while (60, -59) goes right.
    /// </summary>
    public static TheoryData<float, float, string?> Drags => new()
    {
        { 50f, 0f, null },
        { 0f, -50f, null },
        { 30f, 40f, null },
        { 51f, 0f, "R" },
        { -51f, 0f, "L" },
        { 0f, 51f, "U" },
        { 0f, -51f, "D" },
        { 40f, -40f, "D" },
        { -40f, 40f, "U" },
        { 60f, -59f, "R" },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_beyond_fifty_pixels_picks_the_dominant_axis(float dx, float dy, string? expected)
    {
        var direction = UITouchHandler.DirectionOf(new Vector2(dx, dy));
        // Turning the direction into its letter allows one comparison for both outcomes, with null
        // standing for no move.
        Assert.Equal(expected, direction is { } d ? Game.Core.Levels.RollerLevelText.FormatMoves([d]) : null);
    }

    [Fact]
    public void One_press_yields_at_most_one_move_even_into_a_wall()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 4, 4), PuzzleFixture.Open("other", 3, 3));
        var input = f.world.input;

        input.PointerDown(500, 500);
        // 60 pixels to the left is a full swipe into the wall beside (0, 0). It uses up the press,
        // so the following drag to the right does nothing.
        input.PointerMove(440, 500);
        input.PointerMove(600, 500);
        f.Step();
        Assert.False(f.ball.IsMoving);

        input.PointerUp(600, 500);
        input.PointerDown(500, 500);
        input.PointerMove(520, 500);
        f.Step();
        Assert.False(f.ball.IsMoving);
        // The distance is counted from where the press began: 560 is 60 away from 500, though only
        // 40 from the previous pointer position.
        input.PointerMove(560, 500);
        f.Step();
        Assert.True(f.ball.IsMoving);
        Assert.Equal(new Vector2Int(3, 0), f.ball.LevelPosition);
    }

    [Fact]
    public void Dragging_up_the_window_moves_up_the_grid()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 4, 4), PuzzleFixture.Open("other", 3, 3));
        f.world.input.PointerDown(500, 1500);
        // Window y grows downward, so going from 1500 to 1400 is a drag up, while grid y grows
        // upward to 3.
        f.world.input.PointerMove(510, 1400);
        f.Step();
        Assert.Equal(new Vector2Int(0, 3), f.ball.LevelPosition);
    }

    [Fact]
    public void A_press_made_while_the_ball_rolls_never_moves_it()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 4, 4), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);

        f.world.input.PointerDown(500, 500);
        f.Step();
        f.RunUntilIdle();
        // The drag is long enough and the ball is at rest, but the press began during the roll.
        // Were it accepted, the ball would go up to (3, 3).
        f.world.input.PointerMove(500, 400);
        f.Step();

        Assert.Equal(new Vector2Int(3, 0), f.ball.LevelPosition);
        Assert.False(f.ball.IsMoving);
    }

    [Fact]
    public void Arrow_keys_and_wasd_ask_for_moves_only_while_the_ball_rests()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 4, 4), PuzzleFixture.Open("other", 3, 3));
        var input = f.world.input;

        input.KeyDown(PaintMaze.Engine.Key.W);
        f.Step();
        Assert.Equal(new Vector2Int(0, 3), f.ball.LevelPosition);

        input.KeyDown(PaintMaze.Engine.Key.Right);
        f.Step();
        // The key pressed during the roll is dropped, not kept for later; the ball moves right
        // only after a new press at rest.
        Assert.Equal(new Vector2Int(0, 3), f.ball.LevelPosition);

        f.RunUntilIdle();
        // The key is released first so that the next KeyDown is a new press and not a held key. Q
        // has no move and must not disturb it.
        input.KeyUp(PaintMaze.Engine.Key.Right);
        input.KeyDown(PaintMaze.Engine.Key.Right);
        input.KeyDown(PaintMaze.Engine.Key.Q);
        f.Step();
        Assert.Equal(new Vector2Int(3, 3), f.ball.LevelPosition);
    }

    [Fact]
    public void Keys_do_not_move_the_ball_behind_a_window_that_covers_the_play_area()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 4, 4), PuzzleFixture.Open("other", 3, 3));
        var canvas = f.world.CreateObject("Window");
        canvas.AddComponent<PaintMaze.Engine.Canvas>();
        canvas.AddComponent<PaintMaze.Engine.CanvasScaler>();
        var cover = f.world.CreateObject("Backdrop", canvas).AddComponent<PaintMaze.Engine.RectTransform>();
        cover.FillParent();
        // The image stretched over the whole canvas is what covers the play area.
        cover.gameObject.AddComponent<PaintMaze.Engine.Image>();

        f.world.input.KeyDown(PaintMaze.Engine.Key.W);
        f.Step();
        Assert.Equal(new Vector2Int(0, 0), f.ball.LevelPosition);

        // Hiding the window makes the same key work again, which shows that the cover was what
        // blocked it.
        canvas.SetActive(false);
        f.world.input.KeyUp(PaintMaze.Engine.Key.W);
        f.world.input.KeyDown(PaintMaze.Engine.Key.W);
        f.Step();
        Assert.Equal(new Vector2Int(0, 3), f.ball.LevelPosition);
    }
}
