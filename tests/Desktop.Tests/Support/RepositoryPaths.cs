/*
 * Finds the repository root by walking up from the test binaries, and builds asset paths on it.
 */
namespace PaintMaze.Desktop.Tests.Support;

internal static class RepositoryPaths
{
    /// <summary>
    /// Searched for once, then kept for the process.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets(params string[] parts) => Path.Combine([Root, "assets", .. parts]);

    private static string FindRoot()
    {
        // The nearest folder holding the solution file wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PaintMaze.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("repository root (PaintMaze.slnx) not found above " + AppContext.BaseDirectory);
    }
}
