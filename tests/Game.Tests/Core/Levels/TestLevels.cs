using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core.Levels;

/// <summary>Small levels drawn as pictures (top row first) and the repository's shipped assets.</summary>
internal static class TestLevels
{
    public static RollerLevel FromPicture(Vector2Int start, params string[] lines)
    {
        var (rows, problem) = RollerLevelText.ParseRows(lines);
        Assert.Null(problem);
        return new RollerLevel("test", new Vector2Int(lines.Max(l => l.Length), lines.Length), start, rows);
    }

    /// <summary>The repository's assets folder: next to the solution file, found upward from the test binaries.</summary>
    public static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PaintMaze.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException($"no PaintMaze.slnx above {AppContext.BaseDirectory}");
    }
}
