using System.Diagnostics;

namespace PaintMaze.Engine;

/// <summary>Debug: detail that repeats too often for the console and log file unless asked for.</summary>
public enum LogType { Log, Warning, Error, Assert, Exception, Debug }

public sealed record LogEntry(LogType type, string message, string stackTrace, DateTime time)
{
    /// <summary>The world of the code that logged it, when one was made current there (tests tell their own entries apart by it).</summary>
    public World? world { get; init; }
}

/// <summary>
/// The process-wide debug log. Every entry goes to every subscriber; sinks (console, file)
/// are subscribers too. Subscribers must not throw: one that does is reported on stderr and
/// the others still run. A <see cref="LogCapture"/> keeps only the entries of its own flow.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] subscribers = [];

    public static event Action<LogEntry> EntryLogged
    {
        add { lock (Gate) subscribers = [.. subscribers, value]; }
        remove { lock (Gate) subscribers = subscribers.Where(s => s != value).ToArray(); }
    }

    public static void Info(string message) => Write(LogType.Log, message, null);
    public static void Debug(string message) => Write(LogType.Debug, message, null);
    public static void Warning(string message) => Write(LogType.Warning, message, null);
    public static void Error(string message) => Write(LogType.Error, message, new StackTrace(1, true).ToString());

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogType.Assert, message, new StackTrace(1, true).ToString());
    }

    public static void Exception(Exception exception) =>
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    private static void Write(LogType type, string message, string? stackTrace)
    {
        var entry = new LogEntry(type, message, stackTrace ?? "", DateTime.Now) { world = World.CurrentOfFlow };
        LogCapture.Offer(entry);
        foreach (var s in subscribers)
        {
            try { s(entry); }
            catch (Exception e) { Console.Error.WriteLine($"log subscriber failed: {e.Message}"); }
        }
    }

    /// <summary>Removes every subscriber (tests and shutdown).</summary>
    public static void ClearSubscribers()
    {
        lock (Gate) subscribers = [];
    }
}
