/*
 * Drives the ball through LevelController.TryMovePlayer and checks, frame by frame, when cells are
 * painted, how speed builds up, how landing and completion play out, and what a replay or a
 * trigger contact does. Effects outside the puzzle are read from the hook recorder as call texts.
 * Most fixtures hold a second level besides the one played. A grid with an extra row keeps a
 * single swipe from completing the level, which matters because completion follows a different
 * sequence.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

public sealed class PlayerControllerTests
{
    /// <summary>Moves the ball and notes, frame by frame, which cells got painted and when it arrived.</summary>
    private static (List<(int frame, Vector2Int cell)> painted, int arrival) Roll(PuzzleFixture f, Vector3Int direction, Vector2Int final)
    {
        var painted = new List<(int, Vector2Int)>();
        var before = f.level.unpaintedCells.ToList();
        f.level.TryMovePlayer(direction);
        var arrival = -1;
        for (var frame = 1; frame < 200 && arrival < 0; frame++)
        {
            f.Step();
            // The inner ToList is needed because the loop removes from the list it filters; the
            // removal makes each cell reported once, in the first frame it is seen painted.
            foreach (var cell in before.Where(c => !f.level.unpaintedCells.Contains(c)).ToList())
            {
                painted.Add((frame, cell));
                before.Remove(cell);
            }

            // The landing bounce may already have shifted and squashed the ball in the frame it
            // arrives, so a changed scale counts as arrival too. If neither shows within 199
            // frames, arrival stays -1.
            if (f.ball.Position == PlayerController.RestPosition(final) || f.ball.LocalScale != Vector3.One)
            {
                arrival = frame;
            }
        }

        return (painted, arrival);
    }

    [Fact]
    public void A_long_move_paints_the_crossed_cells_in_order_and_the_last_on_arrival()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("wide", 5, 2), PuzzleFixture.Open("other", 3, 3));
        var (painted, arrival) = Roll(f, Vector3Int.Right, new Vector2Int(4, 0));

        // The start cell (0, 0) is missing from the list because it is already painted before the
        // move.
        Assert.Equal([new(1, 0), new(2, 0), new(3, 0), new(4, 0)], painted.Select(p => p.cell));
        Assert.All(painted.SkipLast(1), p => Assert.True(p.frame < arrival, $"{p.cell} painted in frame {p.frame}, arrival {arrival}"));
        Assert.Equal(arrival, painted[^1].frame);
        Assert.False(f.ball.IsMoving);
        // The second row is still unpainted, so this is an ordinary landing, with its vibration
        // and reward calls made once each.
        Assert.Equal(1, f.hooks.Count("GameVibrator(60)"));
        Assert.Equal(1, f.hooks.Count("OnPackReward"));
        Assert.Equal(1, f.hooks.Count("ShowFloatPack"));
    }

    [Fact]
    public void A_one_cell_move_paints_only_its_final_cell_on_arrival()
    {
        // The floor cell at (1, 1) stays unpainted, which keeps this move from completing the
        // level.
        using var f = new PuzzleFixture(PuzzleFixture.Level("step", 0, 0, "#.", ".."), PuzzleFixture.Open("other", 3, 3));
        var (painted, arrival) = Roll(f, Vector3Int.Right, new Vector2Int(1, 0));
        Assert.Equal([(arrival, new Vector2Int(1, 0))], painted);
    }

    [Fact]
    public void Speed_builds_up_to_the_top_speed_in_an_eighth_of_a_second()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("long", 12, 2), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);
        var speeds = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            f.Step();
            speeds.Add(f.ball.speed);
        }

        // The gain is 40 per second, or 0.667 per frame. Seven frames give 4.667; the eighth would
        // give 5.333 but is capped at 5.
        Assert.Equal(40f / 60f, speeds[0], 4);
        Assert.Equal(5f, speeds[7]);
        Assert.True(speeds[6] < 5f);
    }

    [Fact]
    public void The_landing_bounce_squashes_by_a_quarter_at_its_middle_and_frees_the_ball_at_once()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("wide", 5, 2), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);
        // The ball stops counting as moving while the bounce is still to play, which is why the
        // steps below can look inside it.
        f.world.RunUntil(() => !f.ball.IsMoving, 200, PuzzleFixture.Frame);
        Assert.True(f.level.CanMove);

        f.world.Step(0.075f);
        Assert.Equal(0.75f, f.ball.LocalScale.X, 3);
        Assert.Equal(1f, f.ball.LocalScale.Y);
        // The centre moves forward by half the lost width. For a ball one unit wide, the leading
        // edge stays at 4.625 + 0.375 = 5, the far side of the last cell.
        Assert.Equal(4.5f + 0.125f, f.ball.Position.X, 3);

        f.world.Step(0.075f);
        Assert.Equal(Vector3.One, f.ball.LocalScale);
    }

    [Fact]
    public void Completing_the_level_runs_bounce_jump_win_sound_bounce_then_finishes()
    {
        // A single swipe paints all of a 3 × 1 field, so this landing goes straight into the
        // completion sequence.
        using var f = new PuzzleFixture(PuzzleFixture.Open("three", 3, 1), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);
        var frames = new List<(float y, bool canMove, bool won, bool finished)>();
        for (var i = 0; i < 120; i++)
        {
            f.Step();
            frames.Add((f.ball.Position.Y, f.level.CanMove,
                f.audio.played.Any(p => p.clip == GameAudioController.WIN_CLIP),
                f.hooks.calls.Contains("OpenLevelComplete(30, False)")));
        }

        var finished = frames.FindIndex(x => x.finished);
        var won = frames.FindIndex(x => x.won);
        var airborne = frames.Count(x => x.y > 0.5001f);
        // FindIndex gives -1 when nothing matches, so this also proves that the finish was reached
        // within the 120 frames.
        Assert.True(finished > 0);
        Assert.All(frames.Take(finished), x => Assert.False(x.canMove));
        Assert.True(frames[finished].canMove);
        // Nine frames are 0.15 seconds, the length of one bounce, which is what runs between the
        // win sound and the finish.
        Assert.Equal(9, finished - won);
        Assert.Equal(37, airborne);
        // The rest height of 0.5 is subtracted, leaving the height of the jump. The airborne count
        // above uses 0.5001 so that rounding at rest is not taken for flight.
        Assert.Equal(0.625f, frames.Max(x => x.y) - 0.5f, 2);
        Assert.Equal(1, f.hooks.Count("OnLevelComplete"));
        // The landing that completes the level skips the vibration and reward calls an ordinary
        // landing makes.
        Assert.Equal(0, f.hooks.Count("GameVibrator(60)"));
        Assert.Equal(0, f.hooks.Count("OnPackReward") + f.hooks.Count("ShowFloatPack"));
        Assert.Equal(0.5f, f.ball.Position.Y, 3);
    }

    [Fact]
    public void Init_during_a_move_stops_it_at_rest_on_the_start_cell()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("long", 12, 2), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);
        f.Step(5);

        f.game.ReplayLevel();
        f.Step(30);

        Assert.False(f.ball.IsMoving);
        Assert.Equal(new Vector2Int(0, 0), f.ball.LevelPosition);
        Assert.Equal(PlayerController.RestPosition(new Vector2Int(0, 0)), f.ball.Position);
        // 12 × 2 makes 24 cells, less the start cell, so the cells painted before the replay are
        // unpainted again.
        Assert.Equal(23, f.level.unpaintedCells.Count);
    }

    [Fact]
    public void Init_right_after_a_quick_second_swipe_is_not_undone_by_the_first_landing_bounce()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 5, 5), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);
        f.RunUntilIdle();
        // The second swipe starts while the first landing's bounce is still running, so a replay
        // has both a move and an older bounce to stop.
        f.level.TryMovePlayer(Vector3Int.Forward);
        f.Step();

        f.game.ReplayLevel();
        // 20 frames are a third of a second, more than the 0.15 seconds of a bounce, so a
        // surviving one would have moved the ball by now.
        f.Step(20);

        Assert.Equal(PlayerController.RestPosition(new Vector2Int(0, 0)), f.ball.Position);
        Assert.Equal(Vector3.One, f.ball.LocalScale);
    }

    [Fact]
    public void Step_only_one_tips_show_after_a_move_while_uses_remain()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("wide", 5, 2), PuzzleFixture.Open("other", 3, 3));
        f.hooks.stepOnlyOne = true;
        f.hooks.stepOnlyOneAmount = 1;
        f.level.TryMovePlayer(Vector3Int.Right);
        f.RunUntilIdle();
        // Without the one-step mode the same swipe would roll on to (4, 0).
        Assert.Equal(new Vector2Int(1, 0), f.ball.LevelPosition);
        Assert.Equal(1, f.hooks.Count("ShowAll"));
    }

    [Fact]
    public void Contact_with_a_coin_counts_it_once_but_vibrates_each_time()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("row", 8, 1), PuzzleFixture.Open("other", 3, 3));
        var coin = f.level.coins[0];
        // Drops the calls recorded while the scene was set up, so the counts below come from the
        // contacts alone.
        f.hooks.calls.Clear();

        f.ball.OnTriggerEnter(coin.gameObject);
        f.ball.OnTriggerEnter(coin.gameObject);

        Assert.Equal(1, f.game.coinsCollected);
        Assert.Equal(2, f.hooks.Count("GameVibrator(30)"));
        Assert.DoesNotContain(coin, f.level.coins);

        GameAudioController.VibrationEnabled = false;
        // With vibration off, a further contact leaves the count at 2.
        f.ball.OnTriggerEnter(coin.gameObject);
        Assert.Equal(2, f.hooks.Count("GameVibrator(30)"));
    }

    [Fact]
    public void Rolling_over_coins_collects_each_once_by_contact_or_paint()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("row", 9, 1), PuzzleFixture.Open("other", 3, 3));
        // A copy is needed because collected coins leave the level's list, which is empty by the
        // end.
        var coins = f.level.coins.ToList();
        Assert.Equal(2, coins.Count);

        f.level.TryMovePlayer(Vector3Int.Right);
        f.Step(120);

        Assert.Equal(2, f.game.coinsCollected);
        Assert.All(coins, c => Assert.True(c.Collecting));
        Assert.Empty(f.level.coins);
    }

    [Fact]
    public void Touching_the_floating_pack_tells_the_reward_layer()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("row", 4, 1), PuzzleFixture.Open("other", 3, 3));
        var pig = f.world.CreateObject("Pig");
        pig.tag = "Pig";
        f.ball.OnTriggerEnter(pig);
        // An object without the tag must not reach the reward layer, so the count stays at one.
        f.ball.OnTriggerEnter(f.world.CreateObject("Rock"));
        Assert.Equal(1, f.hooks.Count("OnCollidePig"));
    }
}
