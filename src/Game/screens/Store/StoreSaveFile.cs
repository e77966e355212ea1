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
    /// Whether the last <see cref="Load"/> found a damaged file (now kept aside), so the state it
    /// returned is not on disk yet and should be saved.
    /// </summary>
    public bool NeedsRewrite { get; private set; }

    /// <summary>
    /// The saved state; a fresh one when there is no file yet. A file that cannot be read is kept
    /// aside as "StoreData.dat.unreadable-&lt;time&gt;" with a warning, and what was whole in it (a save
    /// cut off in its list, or missing only its end) is returned; otherwise a fresh state.
    /// </summary>
    public StoreSaveData Load(IStoreLog log)
    {
        NeedsRewrite = false;
        TryDelete(FilePath + TempSuffix);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new StoreSaveData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It may be whole: moved out of the way of the next save, so the player's skins are not written over.
            NeedsRewrite = true;
            log.Warning($"[Store Module] {StoreController.SAVE_FILE_NAME} could not be read, starting with a fresh save: {e.Message}{Kept(Engine.SetAside.Unreadable(FilePath, DateTime.Now))}");
            return new StoreSaveData();
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return StoreSaveFormat.Read(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            NeedsRewrite = true;
            var kept = Kept(Engine.SetAside.Unreadable(FilePath, DateTime.Now));
            if (StoreSaveFormat.Salvage(bytes) is { } whole)
            {
                log.Warning($"[Store Module] {StoreController.SAVE_FILE_NAME} was damaged, keeping the {whole.unlockedProductsIds.Count} products that were whole: {e.Message}{kept}");
                return whole;
            }
            log.Warning($"[Store Module] {StoreController.SAVE_FILE_NAME} could not be read, starting with a fresh save: {e.Message}{kept}");
            return new StoreSaveData();
        }
    }

    private static string Kept(string? aside) =>
        aside != null ? $"; the file is kept as {Path.GetFileName(aside)}" : "; the file could not be moved aside";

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
