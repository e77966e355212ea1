/*
 * Holds pending entries with absolute due times on the scaled clock; each world frame calls Tick
 * after routines and before tweens.
 */
namespace PaintMaze.Engine;

/// <summary>Functions run once after a delay of scaled game time, independent of any component.</summary>
public sealed class DelayedCalls(FrameClock clock)
{
    private readonly List<Entry> entries = [];

    public sealed class Entry
    {
        internal Entry(double due, Action action) { this.due = due; this.action = action; }
        internal double due;
        internal Action action;
        public bool IsCancelled { get; private set; }
        public void Cancel() => IsCancelled = true;
    }

    public Entry Schedule(float delaySeconds, Action action)
    {
        // At time 2.0, a delay of 0.5 is due at 2.5; a zero timeScale holds it back.
        var e = new Entry(clock.time + delaySeconds, action);
        entries.Add(e);
        return e;
    }

    public void CancelAll() => entries.Clear();

    internal void Tick()
    {
        if (entries.Count == 0) return;
        // The snapshot lets actions schedule more; those entries wait for the next Tick.
        foreach (var e in entries.ToArray())
        {
            if (e.IsCancelled) { entries.Remove(e); continue; }
            if (clock.time < e.due) continue;
            // Removed before running, so a throwing action is not retried.
            entries.Remove(e);
            try { e.action(); } catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
