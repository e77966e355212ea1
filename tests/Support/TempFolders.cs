namespace PaintMaze.Tests.Support;

/// <summary>Deleting a test's own temporary folder.</summary>
internal static class TempFolders
{
    /// <summary>
    /// Deletes <paramref name="path"/> and everything in it. A writer the test left behind (the
    /// preferences' background writer, a process just ended) may add a file meanwhile, which makes
    /// the recursive delete fail with "Directory not empty": it is tried again for a while, and a
    /// folder that still cannot go is left to the system's temporary-folder cleanup rather than
    /// failing a test whose assertions all held.
    /// </summary>
    public static void Delete(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt >= 40) return;
                Thread.Sleep(50);
            }
        }
    }
}
