/*
 * Checks the level controller on small fields: how far a swipe carries the ball, where coins are
 * placed, how painting leads to progress and pick-ups, and how a field is given back to the pools.
 * The fixture starts the first level in its constructor, which already paints the start cell and
 * records calls, so the tests either allow for those or clear them first. Swipes take effect on
 * the ball's grid position at once, while the movement itself needs frames, run by RunUntilIdle.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core;

public sealed class LevelControllerTests
{
    // Top row (y = 2) has its first wall at x = 4.
    private static readonly string[] Corridor = ["....#.", "......", "......"];

    /// <summary>
    /// Blocked swipes leave the ball in place and are not accepted, even with step-only-one on. An
    /// accepted swipe with it on goes one cell: from (0, 2) to the right it ends at (1, 2) instead
    /// of (3, 2).
    /// </summary>
    public static TheoryData<int, int, string, bool, int, int, bool> Swipes => new()
    {
        // start x, y, direction, step-only-one, final x, y, accepted
        { 0, 2, "R", false, 3, 2, true },
        { 0, 2, "L", false, 0, 2, false },
        { 0, 2, "U", false, 0, 2, false },
        { 0, 2, "D", false, 0, 0, true },
        { 0, 2, "R", true, 1, 2, true },
        { 2, 2, "R", true, 3, 2, true },
        { 2, 2, "R", false, 3, 2, true },
        { 3, 2, "R", true, 3, 2, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Swipe_stops_before_the_wall_and_books_the_move_once(int x, int y, string move, bool stepOnlyOne, int finalX, int finalY, bool accepted)
    {
        using var f = new PuzzleFixture(PuzzleFixture.Level("corridor", x, y, Corridor), PuzzleFixture.Open("other", 3, 3));
        f.hooks.stepOnlyOne = stepOnlyOne;
        // Drops what was recorded while the level started, so the counts below belong to the swipe
        // alone.
        f.hooks.calls.Clear();

        f.level.TryMovePlayer(RollerLevelText.ParseMoves(move).Moves[0]);

        // No frame has run yet: the grid position is already the final one although the ball is
        // still moving.
        Assert.Equal(new Vector2Int(finalX, finalY), f.ball.LevelPosition);
        Assert.Equal(accepted, f.ball.IsMoving);
        // An accepted move is booked in one of two ways, as a spent use or as task progress; a
        // refused one is booked in neither.
        var spent = accepted && stepOnlyOne && (finalX, finalY) != (x, y);
        Assert.Equal(spent ? 1 : 0, f.hooks.Count("UseStepOneProp"));
        Assert.Equal(accepted && !spent ? 1 : 0, f.hooks.Count("IncrTaskProgress(0, 1, True)"));
        Assert.Equal(accepted ? 1 : 0, f.hooks.Count("ShowReplayAndSkipButtons"));
        Assert.Equal(accepted ? 1 : 0, f.audio.played.Count(p => p.clip == GameAudioController.SWIPE_CLIP));
    }

    [Fact]
    public void Replay_and_skip_buttons_are_requested_once_per_level()
    {
        // Two swipes paint at most 7 of the 16 cells, so the level cannot finish and allow the
        // buttons to be requested again.
        using var f = new PuzzleFixture(PuzzleFixture.Open("open", 4, 4), PuzzleFixture.Open("other", 3, 3));
        f.level.TryMovePlayer(Vector3Int.Right);
        f.RunUntilIdle();
        f.level.TryMovePlayer(Vector3Int.Forward);
        f.RunUntilIdle();
        Assert.Equal(1, f.hooks.Count("ShowReplayAndSkipButtons"));

        f.game.ReplayLevel();
        f.level.TryMovePlayer(Vector3Int.Right);
        Assert.Equal(2, f.hooks.Count("ShowReplayAndSkipButtons"));
    }

    /// <summary>
    /// The same 13 cells give 4 coins at index 2 and 3 at index 3, so the index matters as well as
    /// the size. Floors of 2 or 3 cells still get one coin, and review mode places none.
    /// </summary>
    public static TheoryData<int, int, bool, int> CoinCounts => new()
    {
        // floor cells, level index in play, review mode, coins
        { 13, 2, false, 4 },
        { 13, 3, false, 3 },
        { 3, 4, false, 1 },
        { 2, 0, false, 1 },
        { 13, 2, true, 0 },
    };

    [Theory]
    [MemberData(nameof(CoinCounts))]
    public void Coins_scale_with_the_floor_and_the_level_number(int floorCells, int levelIndex, bool review, int expected)
    {
        var levels = Enumerable.Range(0, 5).Select(i => PuzzleFixture.Open($"row{i}", floorCells, 1));
        // Coins are placed while the constructor builds the level, so the review answer is set
        // through the callback; setting it afterwards would be too late.
        using var f = new PuzzleFixture(new RollerLevelDatabase(levels),
            new Dictionary<string, string> { ["settings_actual_level_id"] = levelIndex.ToString() },
            fixture => fixture.hooks.fake = review);

        Assert.Equal(expected, f.level.coins.Count);
        // The extra cell is the start, which is listed as taken so that no coin lands under the
        // ball. In review mode not even the start is listed.
        Assert.Equal(review ? 0 : expected + 1, f.level.cellsWithCoins.Count);
        Assert.Equal(f.level.cellsWithCoins.Count, f.level.cellsWithCoins.Distinct().Count());
        Assert.DoesNotContain(f.level.coins, c => c.Position == new Vector2Int(0, 0));
    }

    [Fact]
    public void A_field_without_a_free_cell_places_no_coin_and_still_starts()
    {
        // Malformed: the start is the only floor cell, so the one coin due has nowhere to go.
        using var f = new PuzzleFixture(PuzzleFixture.Level("single", 1, 0, "#.#"), PuzzleFixture.Open("other", 3, 3));

        Assert.Empty(f.level.coins);
        Assert.Equal([new Vector2Int(1, 0)], f.level.cellsWithCoins);
        // The start cell is painted when the level begins, so nothing is left to paint.
        Assert.True(f.level.CheckLevelComplition());
    }

    [Fact]
    public void Progress_counts_painted_cells_once_each()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("ten", 10, 1), PuzzleFixture.Open("other", 3, 3));
        // The start cell is one of ten, hence 0.1 before any swipe.
        Assert.Equal([0.1f], f.hooks.progress);
        var checks = f.hooks.Count("CheckFloatPack");

        // The first cell is already painted and the second lies outside the field; neither may
        // report progress.
        f.level.PaintCell(new Vector2Int(0, 0));
        f.level.PaintCell(new Vector2Int(-1, 0));
        Assert.Single(f.hooks.progress);
        Assert.Equal(checks, f.hooks.Count("CheckFloatPack"));

        f.level.TryMovePlayer(Vector3Int.Right);
        f.RunUntilIdle();
        Assert.Equal(10, f.hooks.progress.Count);
        Assert.Equal(1f, f.hooks.progress[^1]);
        Assert.Equal(f.hooks.progress.Order(), f.hooks.progress);
    }

    [Fact]
    public void Painting_a_cell_collects_its_coin_once()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("row", 8, 1), PuzzleFixture.Open("other", 3, 3));
        var coin = f.level.coins[0];

        f.level.PaintCell(coin.Position);
        Assert.True(coin.Collecting);
        Assert.Equal(1, f.game.coinsCollected);
        // The coin leaves the list but its cell stays marked, so the two collections no longer
        // match in size after a pick-up.
        Assert.DoesNotContain(coin, f.level.coins);
        Assert.Contains(coin.Position, f.level.cellsWithCoins);
        Assert.Equal(1, f.hooks.Count($"ShowCash({coin.CashAmount})"));
    }

    [Fact]
    public void Dispose_returns_the_field_and_the_next_level_reuses_it()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("a", 4, 3), PuzzleFixture.Open("b", 3, 3));
        // The 4 by 3 field has no walls, so it uses one block for each of its 12 cells.
        Assert.Equal(12, f.world.pools.CountInUse(LevelController.BLOCK_CELL_POOL));

        f.level.DisposeLevel();
        Assert.Empty(f.level.unpaintedCells);
        foreach (var pool in new[] { LevelController.WALL_POOL, LevelController.BLOCK_CELL_POOL, LevelController.PAINTED_CELL_POOL, LevelController.COINS_POOL })
        {
            Assert.Equal(0, f.world.pools.CountInUse(pool));
        }

        f.game.NextLevel();
        Assert.Equal(9, f.world.pools.CountInUse(LevelController.BLOCK_CELL_POOL));
        // Nine floor cells less the start, which is painted as the level begins.
        Assert.Equal(8, f.level.unpaintedCells.Count);
    }
}
