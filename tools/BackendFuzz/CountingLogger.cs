/*
 * Collects warnings and worse from any number of threads while a service runs, to be read off
 * afterwards or meanwhile. The Logger instances from CreateLogger all write to their owner's
 * fields: the counters through Interlocked, the sample list under its lock.
 */
using Microsoft.Extensions.Logging;

namespace PaintMaze.BackendFuzz;

/// <summary>Counts the service's log lines by level, the ones carrying an exception, and keeps the first few of those.</summary>
internal sealed class CountingLogger : ILoggerProvider
{
    /// <summary>
    /// Indexed by LogLevel, whose values run from Trace at 0 to None at 6.
    /// </summary>
    private readonly int[] byLevel = new int[7];
    private int withException;
    private readonly List<string> samples = [];

    public int Count(LogLevel level) => Volatile.Read(ref byLevel[(int)level]);

    public int WithException => Volatile.Read(ref withException);

    public IReadOnlyList<string> Samples
    {
        // Returns a copy made under the lock, so the caller can go through it while logging
        // continues.
        get { lock (samples) return [.. samples]; }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CountingLogger owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Lower levels are not recorded, so Count stays 0 for Trace, Debug and Information.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            Interlocked.Increment(ref owner.byLevel[(int)logLevel]);
            // Only a warning without an exception stops here. Errors and critical entries go on to
            // be counted in withException and sampled even when they carry none.
            if (exception is null && logLevel < LogLevel.Error)
                return;
            Interlocked.Increment(ref owner.withException);
            lock (owner.samples)
                if (owner.samples.Count < 5)
                    owner.samples.Add($"[{logLevel} {category}] {formatter(state, exception)} {exception?.GetType().Name}: {exception?.Message}");
        }
    }
}
