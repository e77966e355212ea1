namespace PaintMaze.Game.Screens.Store;

/// <summary>
/// "StoreData.dat" in the data folder. Saving replaces the whole file through a temporary file in
/// the same folder, so a crash mid-save leaves the old file or the new one, never a torn one.
/// </summary>
public sealed class StoreSaveFile
{
    private const string TempSuffix = ".tmp";

    public StoreSaveFile(string dataFolder)
    {
        FilePath = Path.Join(dataFolder, StoreController.SAVE_FILE_NAME);
    }

    public string FilePath { get; }

    /// <summary>
    /// The saved state; a fresh one when there is no file yet, and a fresh one with a warning when
    /// the file cannot be read.
    /// </summary>
    public StoreSaveData Load(IStoreLog log)
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            return StoreSaveFormat.Read(stream);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new StoreSaveData();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning($"[Store Module] {StoreController.SAVE_FILE_NAME} could not be read, starting with a fresh save: {e.Message}");
            return new StoreSaveData();
        }
    }

    /// <summary>Writes the whole state. Throws <see cref="IOException"/> (or an access error) when it cannot; the old file is then kept.</summary>
    public void Save(StoreSaveData data)
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        var tempPath = FilePath + TempSuffix;
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                StoreSaveFormat.Write(data, stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save truncates it.
        }
    }
}
