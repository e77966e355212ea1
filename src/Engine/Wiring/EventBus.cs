namespace PaintMaze.Engine;

/// <summary>
/// Typed events of one world. Publishers name no listener; handlers run at once, in the order
/// they subscribed, and one that throws is logged without stopping the others.
/// </summary>
public sealed class EventBus
{
    private readonly Dictionary<Type, List<Delegate>> handlers = [];

    /// <summary>Calls <paramref name="handler"/> for every <typeparamref name="T"/> published; dispose the result to stop.</summary>
    public IDisposable Subscribe<T>(Action<T> handler)
    {
        if (!handlers.TryGetValue(typeof(T), out var list)) handlers[typeof(T)] = list = [];
        list.Add(handler);
        return new Subscription(() => list.Remove(handler));
    }

    public void Publish<T>(T e)
    {
        if (!handlers.TryGetValue(typeof(T), out var list) || list.Count == 0) return;
        foreach (var h in list.ToArray())
        {
            try { ((Action<T>)h)(e); } catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>How many handlers listen for <typeparamref name="T"/>.</summary>
    public int CountOf<T>() => handlers.TryGetValue(typeof(T), out var list) ? list.Count : 0;

    internal void Clear() => handlers.Clear();

    private sealed class Subscription(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
