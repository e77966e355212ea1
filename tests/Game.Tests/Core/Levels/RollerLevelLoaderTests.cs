/*
 * Checks how level JSON becomes a database plus a list of problems. The loader reports faults in
 * that list and does not throw: a malformed level is left out while its neighbours load, a bad
 * solution costs only the solution, and an unreadable file gives an empty database. Most tests
 * pass entry texts to the Load helper, which wraps them in a "levels" array, and then check both
 * parts of the result.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core.Levels;

public class RollerLevelLoaderTests
{
    /// <summary>
    /// The wall is at (0, 1), and "minMoves" agrees with the two moves of "RU", since a mismatch
    /// would be reported as a problem.
    /// </summary>
    private const string Good = """{ "name": "good", "size": [3, 2], "start": [0, 0], "minMoves": 2, "solution": "RU", "rows": ["#..", "..."] }""";
    /// <summary>
    /// Leaves out "minMoves" and "solution", which are optional. Loaded next to Good it also makes
    /// up the two levels below which the loader complains.
    /// </summary>
    private const string AlsoGood = """{ "name": "also", "size": [2, 1], "start": [1, 0], "rows": [".."] }""";

    [Fact]
    public void Levels_load_in_file_order_with_rows_drawn_top_first()
    {
        var loaded = Load(Good, AlsoGood);

        Assert.Empty(loaded.Problems);
        Assert.Equal(2, loaded.Database.LevelsAmount);
        var level = loaded.Database.GetLevel(0)!;
        Assert.Equal("good", level.Name);
        Assert.Equal(new Vector2Int(3, 2), level.Size);
        Assert.Equal(new Vector2Int(0, 0), level.StartingPosition);
        Assert.Equal(RollerLevelCell.Wall, level.GetLevelCell(0, 1)); // the first line is the top row
        Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(0, 0));
        Assert.Equal([Vector3Int.Right, Vector3Int.Forward], level.Solution.ToArray());
        // A level without a solution has an empty list of moves, not null.
        Assert.Empty(loaded.Database.GetLevel(1)!.Solution);
    }

    /// <summary>
    /// The numbering in the messages differs by kind. Entries and grid lines count from 1, columns
    /// from 0, and "row" counts from the bottom: in 'short' the second line has the missing cell
    /// and is called row 0. The last three cases have no rows at all, yet the size is the one thing
    /// reported, so the limit of 40 × 60 is applied before the rows are compared with it.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "few", "size": [3, 3], "start": [0, 0], "rows": ["...", "..."] }""", "level 'few': has 2 rows but its size says 3")]
    [InlineData("""{ "name": "short", "size": [3, 2], "start": [0, 0], "rows": ["...", ".."] }""", "level 'short': row 0 has 2 cells but its size says 3")]
    [InlineData("""{ "name": "long", "size": [3, 1], "start": [0, 0], "rows": ["...."] }""", "level 'long': row 0 has 4 cells but its size says 3")]
    [InlineData("""{ "name": "out", "size": [2, 1], "start": [2, 0], "rows": [".."] }""", "level 'out': starting position (2, 0) is outside the grid")]
    [InlineData("""{ "name": "below", "size": [2, 1], "start": [0, -1], "rows": [".."] }""", "level 'below': starting position (0, -1) is outside the grid")]
    [InlineData("""{ "name": "wall", "size": [2, 1], "start": [1, 0], "rows": [".#"] }""", "level 'wall': starting position (1, 0) is not a floor cell")]
    [InlineData("""{ "name": "lonely", "size": [2, 1], "start": [0, 0], "rows": [".#"] }""", "level 'lonely': has 1 floor cells; at least two are needed")]
    [InlineData("""{ "name": "char", "size": [2, 1], "start": [0, 0], "rows": [".x"] }""", "level 'char' (entry 2): line 1 of the grid has 'x' at column 1")]
    [InlineData("""{ "name": "nosize", "start": [0, 0], "rows": [".."] }""", "level 'nosize' (entry 2): \"size\" must be [columns, rows]")]
    [InlineData("""{ "name": "text", "size": ["2", 1], "start": [0, 0], "rows": [".."] }""", "level 'text' (entry 2): \"size\" must be [columns, rows]")]
    [InlineData("""{ "name": "norows", "size": [2, 1], "start": [0, 0] }""", "level 'norows' (entry 2): \"rows\" must be an array of strings")]
    [InlineData("""[1, 2]""", "level entry 2 is not an object")]
    [InlineData("""{ "name": "huge", "size": [300, 300], "start": [0, 0], "rows": [] }""", "level 'huge' (entry 2): size 300 × 300 is larger than the 40 × 60 cells a level may have")]
    [InlineData("""{ "name": "wide", "size": [41, 2], "start": [0, 0], "rows": [] }""", "level 'wide' (entry 2): size 41 × 2 is larger than the 40 × 60 cells a level may have")]
    [InlineData("""{ "name": "tall", "size": [2, 61], "start": [0, 0], "rows": [] }""", "level 'tall' (entry 2): size 2 × 61 is larger than the 40 × 60 cells a level may have")]
    public void A_malformed_level_is_skipped_and_reported_by_name_while_the_others_load(string entry, string expected)
    {
        // The bad entry stands between two good ones. Two usable levels remain, so the loader does
        // not add its complaint about too few and the single problem belongs to the bad entry.
        var loaded = Load(Good, entry, AlsoGood);

        var problem = Assert.Single(loaded.Problems);
        Assert.Contains(expected, problem);
        Assert.EndsWith("the level is skipped", problem);
        Assert.Equal(["good", "also"], Names(loaded.Database));
    }

    /// <summary>
    /// The values are raw JSON, so the text case carries its own quotes and 42 is a number. Moves
    /// are counted from 1, which makes the X in "RX" move 2.
    /// </summary>
    [Theory]
    [InlineData("\"RX\"", "\"solution\": move 2 is 'X'")]
    [InlineData("42", "\"solution\" must be a string of moves")]
    public void A_broken_solution_is_reported_but_the_level_stays_playable(string solution, string expected)
    {
        // With two dollar signs, double braces insert a value and single braces stay part of the
        // JSON.
        var entry = $$"""{ "name": "odd", "size": [2, 1], "start": [0, 0], "solution": {{solution}}, "rows": [".."] }""";

        var loaded = Load(Good, entry);

        Assert.Contains(expected, Assert.Single(loaded.Problems));
        Assert.Equal(["good", "odd"], Names(loaded.Database));
        // The whole solution is dropped; the valid R before the X is not kept.
        Assert.Empty(loaded.Database.GetLevel(1)!.Solution);
    }

    [Fact]
    public void A_move_count_that_disagrees_with_the_solution_is_reported()
    {
        // "R" is one move while "minMoves" claims 3.
        var entry = """{ "name": "count", "size": [2, 1], "start": [0, 0], "minMoves": 3, "solution": "R", "rows": [".."] }""";

        var problem = Assert.Single(Load(Good, entry).Problems);

        Assert.Contains("\"minMoves\" is 3 but the solution has 1 moves", problem);
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("""{ "levels": 5 }""", "expected an object with a \"levels\" array")]
    [InlineData("[]", "expected an object with a \"levels\" array")]
    public void An_unreadable_file_gives_an_empty_database_and_says_why(string json, string expected)
    {
        var loaded = RollerLevelLoader.Load(json, "broken.json");

        Assert.Equal(0, loaded.Database.LevelsAmount);
        // Looks for a matching problem without requiring it to be the only one, as an empty
        // database may be reported too. The file name passed to the loader appears in the message.
        Assert.Contains(loaded.Problems, p => p.StartsWith("level database broken.json: ", StringComparison.Ordinal) && p.Contains(expected));
    }

    [Fact]
    public void Fewer_than_two_usable_levels_are_reported()
    {
        var loaded = Load(Good);

        // The one good level is still loaded; the shortage is reported and does not empty the
        // database.
        Assert.Equal(1, loaded.Database.LevelsAmount);
        Assert.Contains("has 1 usable levels; at least two are needed", Assert.Single(loaded.Problems));
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        // The random part of the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-levels-{Guid.NewGuid():N}.json");

        var loaded = RollerLevelLoader.LoadFile(path);

        Assert.Equal(0, loaded.Database.LevelsAmount);
        Assert.Contains(loaded.Problems, p => p.Contains(path) && p.Contains("cannot be read"));
    }

    /// <summary>
    /// The entries are joined as they are, so a test can pass text that is not a valid level. The
    /// name is used for messages; no file is read.
    /// </summary>
    private static RollerLevelLoadResult Load(params string[] entries) =>
        RollerLevelLoader.Load($$"""{ "levels": [{{string.Join(",", entries)}}] }""", "test.json");

    /// <summary>
    /// Names come in database order, so comparing them also checks that the file order is kept
    /// after an entry is skipped.
    /// </summary>
    private static string[] Names(RollerLevelDatabase database) =>
        [.. Enumerable.Range(0, database.LevelsAmount).Select(i => database.GetLevel(i)!.Name)];
}
