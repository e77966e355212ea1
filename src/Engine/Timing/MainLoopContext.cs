using System.Collections.Concurrent;

namespace PaintMaze.Engine;

/// <summary>
/// Synchronization context of the game's main loop: continuations of awaited work (HTTP
/// replies) and callbacks posted from other threads run here, once per frame.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("the main loop does not block; use Post");

    public override SynchronizationContext CreateCopy() => this;

    public void Post(Action action) => queue.Enqueue((_ => action(), null));

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next pump.</summary>
    public void Pump()
    {
        var n = queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
            {
                try { item.callback(item.state); } catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
