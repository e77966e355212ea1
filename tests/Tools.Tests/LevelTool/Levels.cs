/*
 * Supplies levels to the other tests: small ones parsed from text pictures, and the path and
 * contents of the shipped database. A picture that does not parse fails the calling test at once.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool;

namespace PaintMaze.Tools.Tests.LevelTool;

/// <summary>Test levels drawn as pictures (top row first) and the repository's shipped database.</summary>
internal static class Levels
{
    public static RollerLevel FromPicture(Vector2Int start, params string[] lines) => FromPicture(start, [], lines);

    public static RollerLevel FromPicture(Vector2Int start, IEnumerable<Vector3Int> solution, params string[] lines)
    {
        var (rows, problem) = RollerLevelText.ParseRows(lines);
        Assert.Null(problem);
        // The width comes from the first line and the height from the number of lines, so at least
        // one line is needed.
        return new RollerLevel("test", new Vector2Int(lines[0].Length, lines.Length), start, rows, solution);
    }

    public static string ShippedDatabasePath()
    {
        var root = RepoPaths.FindRepoRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException($"no {RepoPaths.SolutionFile} above {AppContext.BaseDirectory}");
        return Path.Combine(root, "assets", RollerLevelLoader.DatabaseAssetPath);
    }

    /// <summary>
    /// Levels are fetched one by one as the caller enumerates, not up front.
    /// </summary>
    public static IEnumerable<RollerLevel> All(RollerLevelDatabase database) =>
        Enumerable.Range(0, database.LevelsAmount).Select(i => database.GetLevel(i)!);
}
