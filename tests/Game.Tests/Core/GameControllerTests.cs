/*
 * Checks how the game controller chooses, stores and leaves levels. Two counters run through the
 * tests: CurrentLevelId counts the levels played, starting at 0, and ActualLevelId is the index of
 * the level in the database. They move together until the database is used up, then the first
 * keeps counting while the second is drawn at random. The fixture builds a level as soon as it is
 * constructed, so stored values have to be passed to its constructor.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core;

public sealed class GameControllerTests
{
    /// <summary>
    /// Level i is named "L" plus its index and is 3 + i cells wide, so the name of the level in
    /// play tells which index was built.
    /// </summary>
    private static RollerLevelDatabase Levels(int count) =>
        new(Enumerable.Range(0, count).Select(i => PuzzleFixture.Open($"L{i}", 3 + i, 2)));

    /// <summary>
    /// Both values are stored as text under the "settings_" prefix, the form in which the
    /// preferences keep them.
    /// </summary>
    private static Dictionary<string, string> Stored(int current, int actual) => new()
    {
        ["settings_current_level_id"] = current.ToString(),
        ["settings_actual_level_id"] = actual.ToString(),
    };

    [Fact]
    public void A_fresh_install_starts_at_level_one()
    {
        using var f = new PuzzleFixture(Levels(3));
        Assert.Equal((0, 0, 0, 0), (f.game.CurrentLevelId, f.game.ActualLevelId, f.game.CoinsCount, f.game.KeysCount));
        Assert.Equal("L0", f.level.CurrentLevel!.Name);
        // Other calls may come in between; the filter keeps these four and checks their order. The
        // level number announced is one-based, so index 0 gives Init(1).
        Assert.Equal(["StartGame", "Init(1)", "OnLevelPrepared", "InitTips"], f.hooks.calls.Where(c => c is "StartGame" or "Init(1)" or "OnLevelPrepared" or "InitTips"));
    }

    [Fact]
    public void Levels_are_played_in_order_then_at_random_never_twice_in_a_row()
    {
        // With three levels, skips 1 and 2 play indices 1 and 2. From the third skip the count has
        // passed the database and the draw begins, with the level just played left out.
        using var f = new PuzzleFixture(Levels(3));
        var seen = new List<(int current, int actual)>();
        for (var i = 0; i < 40; i++)
        {
            f.game.SkipLevel();
            seen.Add((f.game.CurrentLevelId, f.game.ActualLevelId));
            Assert.Equal($"L{f.game.ActualLevelId}", f.level.CurrentLevel!.Name);
        }

        Assert.Equal([(1, 1), (2, 2)], seen.Take(2));
        Assert.Equal(3, seen[2].current);
        Assert.NotEqual(2, seen[2].actual);
        Assert.Equal(Enumerable.Range(1, 40), seen.Select(s => s.current));
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1].actual, seen[i].actual);
        }

        // The 38 draws after the ordered part have to reach all three levels, so a draw that
        // leaves one out for good fails here.
        Assert.Equal(new[] { 0, 1, 2 }, seen.Skip(2).Select(s => s.actual).Distinct().Order());
        Assert.Equal(seen[^1].actual.ToString(), f.world.prefs.GetString("settings_actual_level_id"));
        Assert.Equal("40", f.world.prefs.GetString("settings_current_level_id"));
    }

    /// <summary>
    /// With one level there is no other to draw, so the rule against repeats gives way: the count
    /// still rises to 2 while the index stays 0.
    /// </summary>
    [Fact]
    public void A_single_level_database_replays_its_level()
    {
        using var f = new PuzzleFixture(Levels(1));
        f.game.SkipLevel();
        f.game.SkipLevel();
        Assert.Equal((2, 0), (f.game.CurrentLevelId, f.game.ActualLevelId));
        Assert.Equal("L0", f.level.CurrentLevel!.Name);
    }

    /// <summary>
    /// A stored index is moved to the nearest end, 7 to 2 and -3 to 0, and the corrected value is
    /// written back.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_stored_level_index_outside_the_database_is_brought_back_and_kept(int stored, int played)
    {
        using var f = new PuzzleFixture(Levels(3), Stored(7, stored));
        Assert.Equal($"L{played}", f.level.CurrentLevel!.Name);
        Assert.Equal(played, f.game.ActualLevelId);
        Assert.Equal(played.ToString(), f.world.prefs.GetString("settings_actual_level_id"));
    }

    /// <summary>
    /// An index passed in directly wraps round instead: 999 is a multiple of 3 and gives 0, 4 gives
    /// 1, and -2 gives -2 + 3 = 1. A plain remainder would leave -2 negative.
    /// </summary>
    [Theory]
    [InlineData(999, 0)]
    [InlineData(4, 1)]
    [InlineData(-2, 1)]
    public void A_level_index_beyond_the_database_plays_an_existing_level_without_storing_it(int index, int played)
    {
        using var f = new PuzzleFixture(Levels(3));
        // The fixture has already built a level, so that one is taken down before InitLevel builds
        // another.
        f.level.DisposeLevel();
        f.game.InitLevel(index);
        Assert.Equal($"L{played}", f.level.CurrentLevel!.Name);
        Assert.Equal(0, f.game.ActualLevelId);
    }

    [Fact]
    public void An_empty_database_builds_nothing_and_does_not_fail()
    {
        using var f = new PuzzleFixture(Levels(0));
        Assert.Null(f.level.CurrentLevel);
        // Swiping, skipping and stepping frames all have to cope with there being no current
        // level.
        f.level.TryMovePlayer(Vector3Int.Right);
        f.game.SkipLevel();
        f.Step(3);
        Assert.Null(f.level.CurrentLevel);
    }

    [Theory]
    [InlineData("skip", 2)]
    [InlineData("replay", 0)]
    public void Pick_ups_are_banked_only_when_the_level_is_left_forward(string leave, int banked)
    {
        using var f = new PuzzleFixture(Levels(3));
        f.game.coinsCollected = 2;
        f.game.keysCollected = 1;

        if (leave == "skip")
        {
            f.game.SkipLevel();
        }
        else
        {
            f.game.ReplayLevel();
        }

        Assert.Equal(banked, f.game.CoinsCount);
        // One key goes with two coins, so half of the banked coins is the expected key count: 1
        // after a skip, 0 after a replay.
        Assert.Equal(banked / 2, f.game.KeysCount);
        Assert.Equal((0, 0), (f.game.coinsCollected, f.game.keysCollected));
        // The "0" default covers a replay, after which the key may not have been written.
        Assert.Equal(banked.ToString(), f.world.prefs.GetString("settings_coins_count", "0"));
    }

    [Fact]
    public void Replay_hides_the_buttons_and_rebuilds_the_same_level()
    {
        // Starting at index 1 tells a replay apart from a fall back to the first level.
        using var f = new PuzzleFixture(Levels(3), Stored(1, 1));
        f.game.ReplayLevel();
        Assert.Equal(1, f.hooks.Count("HideReplayAndSkipButton"));
        Assert.Equal("L1", f.level.CurrentLevel!.Name);
        Assert.Equal((1, 1), (f.game.CurrentLevelId, f.game.ActualLevelId));
    }

    [Fact]
    public void A_level_is_finished_once_whoever_finishes_it_first()
    {
        using var f = new PuzzleFixture(Levels(3));
        f.game.FinishLevel(true);
        f.game.FinishLevel(false);
        // The second call reports nothing, so the flag True from the first one stands.
        Assert.Equal(["OpenLevelComplete(30, True)"], f.hooks.calls.Where(c => c.StartsWith("OpenLevelComplete")));
        Assert.True(f.game.IsLevelComplete);

        // Once the level is complete a swipe no longer moves the ball.
        f.level.TryMovePlayer(Vector3Int.Right);
        Assert.False(f.ball.IsMoving);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 1, 1)]
    public void Previous_level_steps_back_and_renumbers(int actual, int expectedActual, int expectedCurrent)
    {
        // For index 0 a differing count of 5 is stored: there is no earlier level to go to, and
        // the count has to stay 5 instead of being set to the index. From index 2 both counters
        // become 1.
        using var f = new PuzzleFixture(Levels(3), Stored(actual == 0 ? 5 : actual, actual));
        f.game.PreviousLevelDev();
        Assert.Equal(expectedActual, f.game.ActualLevelId);
        Assert.Equal(actual == 0 ? 5 : expectedCurrent, f.game.CurrentLevelId);
        Assert.Equal($"L{expectedActual}", f.level.CurrentLevel!.Name);
    }

    [Fact]
    public void First_level_resets_both_counters()
    {
        using var f = new PuzzleFixture(Levels(3), Stored(9, 2));
        f.game.FirstLevelDev();
        Assert.Equal((0, 0), (f.game.CurrentLevelId, f.game.ActualLevelId));
        Assert.Equal("L0", f.level.CurrentLevel!.Name);
    }
}
