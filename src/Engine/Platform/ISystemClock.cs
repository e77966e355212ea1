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
