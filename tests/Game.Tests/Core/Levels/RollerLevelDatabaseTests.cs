/*
 * Checks that the database hands back the very level objects it was given, by zero-based index,
 * and answers null instead of throwing for an index outside its range, even when it is empty.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core.Levels;

public class RollerLevelDatabaseTests
{
    [Fact]
    public void Levels_are_found_by_index_only_inside_the_database()
    {
        var first = TestLevels.FromPicture(new Vector2Int(0, 0), "..");
        var last = TestLevels.FromPicture(new Vector2Int(1, 0), "...");
        var database = new RollerLevelDatabase([first, last]);

        Assert.Equal(2, database.LevelsAmount);
        Assert.Same(first, database.GetLevel(0));
        Assert.Same(last, database.GetLevel(database.LevelsAmount - 1));
        // With two levels, -1 and 2 are the nearest indices on either side of the valid range.
        Assert.Null(database.GetLevel(-1));
        Assert.Null(database.GetLevel(database.LevelsAmount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_empty_database_has_no_levels(int index)
    {
        var database = new RollerLevelDatabase([]);

        Assert.Equal(0, database.LevelsAmount);
        Assert.Null(database.GetLevel(index));
    }
}
