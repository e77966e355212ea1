using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool;

/// <summary>Finds the repository's level database, so the tool works from any folder inside it.</summary>
public static class RepoPaths
{
    public const string SolutionFile = "PaintMaze.slnx";

    /// <summary>The folder holding the solution file, searching upward from <paramref name="start"/>; null if none.</summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>assets/levels/levels.json of the repository around the working folder or the tool itself.</summary>
    public static string? FindDatabase()
    {
        var root = FindRepoRoot(Environment.CurrentDirectory) ?? FindRepoRoot(AppContext.BaseDirectory);
        return root is null ? null : Path.Combine(root, "assets", RollerLevelLoader.DatabaseAssetPath);
    }
}
