namespace PaintMaze.Engine;

/// <summary>Default sinks: the console and an append-only log file in the data folder.</summary>
public static class LogSinks
{
    /// <summary>Info lines unless <paramref name="verbose"/> is off; debug lines only when <paramref name="debug"/> is on.</summary>
    public static void AttachConsole(bool verbose = true, bool debug = false) => Log.EntryLogged += e =>
    {
        if (!verbose && e.type == LogType.Log || !debug && e.type == LogType.Debug) return;
        var w = e.type == LogType.Log ? Console.Out : Console.Error;
        w.WriteLine($"[{e.type}] {e.message}");
    };

    /// <summary>Appends every entry (debug ones only when <paramref name="debug"/> is on) to <paramref name="path"/>; returns a handle that closes the file.</summary>
    public static IDisposable AttachFile(string path, bool debug = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        var gate = new object();
        Action<LogEntry> sink = e =>
        {
            if (!debug && e.type == LogType.Debug) return;
            lock (gate)
            {
                writer.WriteLine($"{e.time:yyyy-MM-dd HH:mm:ss.fff} [{e.type}] {e.message}");
                if (e.type is LogType.Error or LogType.Exception or LogType.Assert && e.stackTrace.Length > 0)
                    writer.WriteLine(e.stackTrace);
            }
        };
        Log.EntryLogged += sink;
        return new Detach(() => { Log.EntryLogged -= sink; lock (gate) writer.Dispose(); });
    }

    private sealed class Detach(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
