namespace PaintMaze.Engine;

/// <summary>
/// The way to the native host: call a host method by name with boxed arguments. Calls return
/// at once; the host runs them on its own thread. <see cref="CallForString"/> waits for the
/// host's string result and is meant to be called from the host's thread (a task queued
/// with <see cref="RunOnHostThread"/>).
/// </summary>
public interface IHostTransport
{
    /// <summary>True when a host is attached (a run without one stands in for it).</summary>
    bool IsAttached { get; }

    /// <summary>Queues a call of the host method; any result is ignored.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Queues work on the host's thread.</summary>
    void RunOnHostThread(Action work);

    /// <summary>Calls the host method synchronously and returns its string result (null for none).</summary>
    string? CallForString(string method, params object?[] args);
}

/// <summary>No host attached: every call is dropped.</summary>
public sealed class NoHostTransport : IHostTransport
{
    public bool IsAttached => false;
    public void Call(string method, params object?[] args) { }
    public void RunOnHostThread(Action work) { }
    public string? CallForString(string method, params object?[] args) => null;
}
