/*
 * Collects log entries in memory: each logger handed out appends to the one queue its provider
 * owns, so entries of different categories, and from threads logging at once, join a single
 * sequence that a test can read.
 */
using Microsoft.Extensions.Logging;
using System.Collections.Concurrent;

namespace PaintMaze.Backend.Tests.Support;

/// <summary>Keeps every log line the service writes, at every level, formatted with its exception.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel Level, string Category, string Text)> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured values follow the formatted message, so a search also finds them by name:
            // a state holding Status and Count gives "Status=401;Count=2", and a state without
            // pairs leaves that part empty.
            var structured = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(";", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            owner.Lines.Enqueue((logLevel, category, formatter(state, exception) + " | " + structured + " | " + exception));
        }
    }
}
