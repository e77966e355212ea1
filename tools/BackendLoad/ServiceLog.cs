using System.Globalization;
using Microsoft.Extensions.Logging;

namespace PaintMaze.BackendLoad;

/// <summary>
/// The log of the service this tool runs in-process. Its errors are always kept (the first few,
/// with their exceptions), so a failed request is explained at the end of the run; with a file,
/// every line at information level and above goes there too, as it is written.
/// </summary>
internal sealed class ServiceLog : ILoggerProvider
{
    private const int KeptErrors = 5;
    private readonly object gate = new();
    private readonly TextWriter? file;
    private readonly List<string> errors = [];
    private int errorCount, warningCount;

    public ServiceLog(string? path)
    {
        if (path is null)
            return;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        file = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        FilePath = full;
    }

    /// <summary>The file the lines go to, if any.</summary>
    public string? FilePath { get; }

    public int Errors
    {
        get { lock (gate) return errorCount; }
    }

    public int Warnings
    {
        get { lock (gate) return warningCount; }
    }

    /// <summary>The first errors logged, each with its exception and stack.</summary>
    public IReadOnlyList<string> FirstErrors
    {
        get { lock (gate) return [.. errors]; }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
        lock (gate)
            file?.Dispose();
    }

    /// <summary>What the service logged, in a few lines for the end of a run.</summary>
    public void Summarise(TextWriter output)
    {
        lock (gate)
        {
            output.WriteLine($"service log: {errorCount} errors, {warningCount} warnings" + (FilePath is null ? "" : $", every line in {FilePath}"));
            foreach (var error in errors)
                output.WriteLine(error);
            if (errorCount > errors.Count)
                output.WriteLine($"({errorCount - errors.Count} more errors)");
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = $"{DateTime.UtcNow.ToString("HH:mm:ss.ffffff", CultureInfo.InvariantCulture)} {level} {category}: {message}" +
            (exception is null ? "" : Environment.NewLine + exception);
        lock (gate)
        {
            if (level >= LogLevel.Error)
            {
                errorCount++;
                if (errors.Count < KeptErrors)
                    errors.Add(line);
            }
            else if (level == LogLevel.Warning)
            {
                warningCount++;
            }
            try
            {
                file?.WriteLine(line);
            }
            catch (ObjectDisposedException)
            {
                // a line from a service still stopping after the run was summed up
            }
        }
    }

    private sealed class Logger(ServiceLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= (owner.file is null ? LogLevel.Warning : LogLevel.Information) && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                owner.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
