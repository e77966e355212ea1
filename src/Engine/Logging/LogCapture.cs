namespace PaintMaze.Engine;

/// <summary>
/// Keeps the log entries written in the flow of execution that made it: its thread and the
/// awaits, tasks and threads started from there. Flows side by side (tests run in parallel) each
/// see only their own lines, where a subscriber of <see cref="Log.EntryLogged"/> sees every line
/// of the process. Dispose stops it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    // The captures open in this flow, outermost first; a flow started from here inherits them.
    private static readonly AsyncLocal<LogCapture[]?> open = new();

    private readonly List<LogEntry> entries = [];
    private volatile bool stopped;

    public LogCapture() => open.Value = [.. open.Value ?? [], this];

    /// <summary>What was logged so far (a copy).</summary>
    public LogEntry[] Entries
    {
        get { lock (entries) return [.. entries]; }
    }

    /// <summary>The messages logged so far.</summary>
    public string[] Messages => Entries.Select(e => e.message).ToArray();

    /// <summary>Called by <see cref="Log"/> for every entry, on the thread that logged it.</summary>
    internal static void Offer(LogEntry entry)
    {
        if (open.Value is not { } inFlow) return;
        foreach (var c in inFlow)
        {
            if (c.stopped) continue;
            lock (c.entries) c.entries.Add(entry);
        }
    }

    public void Dispose()
    {
        stopped = true;
        if (open.Value is { } inFlow && Array.IndexOf(inFlow, this) >= 0) open.Value = inFlow.Where(c => c != this).ToArray();
    }
}
