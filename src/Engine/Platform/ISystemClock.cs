namespace PaintMaze.Engine;

/// <summary>Wall-clock date and time; injectable so tests can set the day and the hour.</summary>
public interface ISystemClock
{
    DateTime Now { get; }
    DateTimeOffset UtcNow { get; }
}

public sealed class SystemClock : ISystemClock
{
    public DateTime Now => DateTime.Now;
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime now) : ISystemClock
{
    public DateTime Now { get; set; } = now;
    public DateTimeOffset UtcNow => new(DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime());
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// A clock that starts at a given local date and time and runs on in real time from there
/// (the desktop's --now, for trying day changes without touching the machine's clock).
/// </summary>
public sealed class ShiftedClock : ISystemClock
{
    private readonly DateTime start;
    private readonly System.Diagnostics.Stopwatch elapsed = System.Diagnostics.Stopwatch.StartNew();

    public ShiftedClock(DateTime startLocal) => start = DateTime.SpecifyKind(startLocal, DateTimeKind.Local);

    public DateTime Now => start + elapsed.Elapsed;
    public DateTimeOffset UtcNow => new(Now.ToUniversalTime());
}
