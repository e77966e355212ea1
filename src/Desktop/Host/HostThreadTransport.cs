using System.Collections.Concurrent;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>What the host does with one method call of the game; runs on the host's thread.</summary>
public interface IHostMethods
{
    /// <summary>Handles a call; returns the string result (null for none).</summary>
    string? Invoke(string method, object?[] args);
}

/// <summary>
/// The engine's way to the host, for the desktop: every call runs on a thread of the host's
/// own (as the native host's UI thread would), in the order it was made. A call that fails is
/// logged and the thread goes on.
/// </summary>
public sealed class HostThreadTransport : IHostTransport, IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly Thread thread;
    private readonly IHostMethods methods;

    public HostThreadTransport(IHostMethods methods)
    {
        this.methods = methods;
        thread = new Thread(Run) { IsBackground = true, Name = "host UI thread" };
        thread.Start();
    }

    public bool IsAttached => true;

    public bool IsHostThread => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    public void Call(string method, params object?[] args) => RunOnHostThread(() => methods.Invoke(method, args));

    /// <summary>Queues work on the host's thread; after <see cref="Dispose"/> it is dropped.</summary>
    public void RunOnHostThread(Action work)
    {
        try { queue.Add(work); }
        catch (InvalidOperationException) { }
    }

    /// <summary>On the host's thread the call runs at once; from another thread it is queued and waited for.</summary>
    public string? CallForString(string method, params object?[] args)
    {
        if (IsHostThread) return methods.Invoke(method, args);
        var result = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        RunOnHostThread(() =>
        {
            try { result.SetResult(methods.Invoke(method, args)); }
            catch (Exception e) { result.SetException(e); }
        });
        return result.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs everything queued so far, then stops the thread.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        if (!IsHostThread) thread.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        foreach (var work in queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
