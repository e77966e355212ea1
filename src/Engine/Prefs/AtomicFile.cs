using System.Diagnostics;

namespace PaintMaze.Engine;

/// <summary>Whole-file replacement that never leaves a torn file: write aside, flush to disk, rename over.</summary>
public static class AtomicFile
{
    /// <summary>A temporary file older than this is left over from a crash even if its process id is in use again.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = TemporaryName(full, Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static string TemporaryName(string path, int processId) => $"{path}.{processId}.tmp";

    /// <summary>
    /// Deletes the "&lt;path&gt;.&lt;pid&gt;.tmp" files a crash between write and rename left behind: those of
    /// processes no longer running, and any older than a few minutes. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(folder)) return 0;
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, name + ".*.tmp"))
        {
            var middle = Path.GetFileName(file)[(name.Length + 1)..^".tmp".Length];
            if (!int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)) continue;
            if (pid == Environment.ProcessId) continue;
            var old = DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAge;
            if (!old && IsRunning(pid)) continue;
            if (TryDelete(file)) removed++;
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
