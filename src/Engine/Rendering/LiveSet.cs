namespace PaintMaze.Engine;

/// <summary>
/// The live members of one kind (enabled components on active objects): O(1) add and remove,
/// and a plain list to walk every frame without allocating. Order is not kept.
/// </summary>
public sealed class LiveSet<T> where T : class
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public T this[int i] => items[i];
    public bool Contains(T item) => index.ContainsKey(item);

    internal void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!index.Remove(item, out var i)) return;
        var last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i]] = i;
        }
        items.RemoveAt(last);
    }

    /// <summary>Copies the members into <paramref name="buffer"/> (cleared first), for walks that may change the set.</summary>
    public void CopyTo(List<T> buffer)
    {
        buffer.Clear();
        buffer.AddRange(items);
    }
}
