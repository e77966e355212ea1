/*
 * Tests the level database from three directions: the shipped levels must pass DatabaseVerifier,
 * small hand-drawn levels with a known fault must be flagged by it, and generated levels must
 * survive writing and loading. The verifier's result carries both the problems found and the
 * solver's figures, so the tests can compare a stored solution with the fewest moves possible.
 * Levels supplies the shipped database and turns text pictures into levels.
 */
using System.Diagnostics;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Database;
using PaintMaze.LevelTool.Generating;
using Xunit.Abstractions;

namespace PaintMaze.Tools.Tests.LevelTool;

public class DatabaseTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_shipped_level_is_well_formed_connected_and_proven_solvable_by_its_shortest_stored_solution()
    {
        var loaded = RollerLevelLoader.LoadFile(Levels.ShippedDatabasePath());
        Assert.Empty(loaded.Problems);
        Assert.True(loaded.Database.LevelsAmount >= 120);

        var clock = Stopwatch.StartNew();
        // ToList runs the checks here, once and inside the timing. A lazy query would solve every
        // level again for each assertion below.
        var checks = Levels.All(loaded.Database).Select(DatabaseVerifier.Check).ToList();
        clock.Stop();

        Assert.All(checks, c => Assert.Empty(c.Problems));
        Assert.All(checks, c => Assert.True(LevelGeneratorTests.IsConnected(c.Level), $"{c.Level} is split"));
        // Equality is stricter than solvability: a stored solution that works but takes one move
        // too many fails here.
        Assert.All(checks, c => Assert.Equal(c.Level.Solution.Length, c.Result.MinMoves));

        // The work is bounded, whatever the machine: every level was accepted within the budget.
        var states = checks.Sum(c => (long)c.Result.StatesExplored);
        // The limit is on explored states and not on seconds, so a slow machine cannot fail the
        // test. The time is only printed.
        Assert.All(checks, c => Assert.InRange(c.Result.StatesExplored, 1, LevelGenerator.StateBudget));
        output.WriteLine($"{checks.Count} levels proven in {clock.Elapsed.TotalSeconds:0.000} s, {states} solver states");
    }

    [Fact]
    public void A_stored_solution_longer_than_needed_is_flagged()
    {
        // "LR" + "R" paints the corridor, but "R" alone does too.
        var level = Levels.FromPicture(new Vector2Int(0, 0), [Vector3Int.Right, Vector3Int.Left, Vector3Int.Right], ".....");

        var check = DatabaseVerifier.Check(level);

        // Single also requires that nothing else is reported, since the three moves do paint the
        // whole corridor.
        Assert.Contains("the stored solution has 3 moves but 1 suffice", Assert.Single(check.Problems));
    }

    /// <summary>
    /// The start is the left end of a one-row corridor, so both left and up are blocked at once.
    /// The R that follows would paint everything, which leaves the first move as the fault. Moves
    /// are numbered from 1 in the message.
    /// </summary>
    [Theory]
    [InlineData('L', "stored move 1 runs into a wall")]
    [InlineData('U', "stored move 1 runs into a wall")]
    public void A_stored_solution_that_does_not_work_is_flagged(char move, string expected)
    {
        var (moves, _) = RollerLevelText.ParseMoves($"{move}R");
        var level = Levels.FromPicture(new Vector2Int(0, 0), moves, ".....");

        Assert.Contains(DatabaseVerifier.Check(level).Problems, p => p.Contains(expected));
    }

    [Fact]
    public void A_stored_solution_that_leaves_floor_unpainted_is_flagged()
    {
        // One move across a two-by-two floor paints the start and one more cell, leaving 4 - 2 =
        // 2.
        var level = Levels.FromPicture(new Vector2Int(0, 0), [Vector3Int.Forward], "..", "..");

        Assert.Contains(DatabaseVerifier.Check(level).Problems, p => p.Contains("leaves 2 floor cells unpainted"));
    }

    [Fact]
    public void Levels_written_by_the_tool_read_back_identically()
    {
        var originals = LevelRamp.Shapes().Take(3).Select((s, i) => LevelGenerator.Generate(s, 9, i).Level).ToList();

        // The writer's output goes straight to the loader, and the test creates no file.
        var loaded = RollerLevelLoader.Load(DatabaseWriter.Write(originals), "written.json");

        Assert.Empty(loaded.Problems);
        var copies = Levels.All(loaded.Database).ToList();
        // The sequences are compared in order, so a lost, added or reordered level fails as well.
        // Rows and moves are compared in their text form, which keeps a mismatch readable.
        Assert.Equal(originals.Select(l => l.Name), copies.Select(l => l.Name));
        Assert.Equal(originals.Select(RollerLevelText.FormatRows), copies.Select(RollerLevelText.FormatRows));
        Assert.Equal(originals.Select(l => (l.Size, l.StartingPosition)), copies.Select(l => (l.Size, l.StartingPosition)));
        Assert.Equal(originals.Select(l => RollerLevelText.FormatMoves(l.Solution)), copies.Select(l => RollerLevelText.FormatMoves(l.Solution)));
    }
}
