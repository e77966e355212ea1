using System.Collections.Concurrent;

namespace PaintMaze.Engine;

/// <summary>
/// Synchronization context of the game's main loop: continuations of awaited work (HTTP
/// replies) and callbacks posted from other threads run here, once per frame.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    private volatile bool closed;

    public override void Post(SendOrPostCallback d, object? state)
    {
        // Nothing pumps a closed loop: work kept for it would only pile up (a retrying host thread posts on and on).
        if (closed) return;
        queue.Enqueue((d, state));
        if (closed) queue.Clear();
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("the main loop does not block; use Post");

    public override SynchronizationContext CreateCopy() => this;

    public void Post(Action action) => Post(_ => action(), null);

    /// <summary>Work waiting for the next pump.</summary>
    public int pending => queue.Count;

    /// <summary>The loop ends (its world is disposed): what waits is dropped, and so is what is posted later.</summary>
    public void Close()
    {
        closed = true;
        queue.Clear();
    }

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
