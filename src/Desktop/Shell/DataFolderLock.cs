namespace PaintMaze.Desktop.Shell;

/// <summary>
/// One game per data folder: two games on one folder would each save their own preferences and
/// the later write would undo the other's progress. The lock file is held open exclusively for the
/// process's life (an flock underneath), so the system drops it when the process ends however it
/// ends, and a killed game never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "paint-maze.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>The folder's lock, or null when another process holds it.</summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Who holds it, for someone looking into the folder; the lock itself is what counts.
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            file.Write(pid);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path)) { return null; }
    }

    public void Dispose() => file.Dispose();
}
