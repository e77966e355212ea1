namespace PaintMaze.LevelTool.Solving;

/// <summary>
/// Search states (ball stop, painted classes) stored flat, with a hash index for duplicate
/// detection and a parent link per state to read the winning moves back.
/// </summary>
internal sealed class StateTable
{
    private const byte Dead = byte.MaxValue;

    private readonly int words;
    private ulong[] masks;
    private int[] stops;
    private int[] parents;
    private byte[] directions;
    private int[] buckets;

    public StateTable(int words)
    {
        this.words = words;
        masks = new ulong[1024 * Math.Max(words, 1)];
        stops = new int[1024];
        parents = new int[1024];
        directions = new byte[1024];
        buckets = new int[4096];
        Array.Fill(buckets, -1);
    }

    public int Count { get; private set; }

    public int Stop(int state) => stops[state];

    public int Parent(int state) => parents[state];

    public int Direction(int state) => directions[state];

    /// <summary>A state kept only so that it is not judged again; it is never expanded.</summary>
    public bool IsDead(int state) => directions[state] == Dead;

    public ReadOnlySpan<ulong> Mask(int state) => masks.AsSpan(state * words, words);

    /// <summary>Where the state sits in the index: ≥ 0 a free slot to add it at, &lt; 0 already known.</summary>
    public int Find(int stop, ReadOnlySpan<ulong> mask)
    {
        // Growing first keeps the returned slot valid for the Add that may follow.
        if (Count == stops.Length)
        {
            Grow();
        }

        var slot = FindSlot(stop, mask, buckets);
        return buckets[slot] >= 0 ? -1 : slot;
    }

    /// <summary>Adds a new state at the free slot <see cref="Find"/> returned for it.</summary>
    public void Add(int slot, int stop, ReadOnlySpan<ulong> mask, int parent, int direction) =>
        Store(slot, stop, mask, parent, (byte)direction);

    /// <summary>Remembers a state that cannot lead to a solution, so that reaching it again costs only a lookup.</summary>
    public void AddDead(int slot, int stop, ReadOnlySpan<ulong> mask) => Store(slot, stop, mask, -1, Dead);

    private void Store(int slot, int stop, ReadOnlySpan<ulong> mask, int parent, byte direction)
    {
        mask.CopyTo(masks.AsSpan(Count * words, words));
        stops[Count] = stop;
        parents[Count] = parent;
        directions[Count] = direction;
        buckets[slot] = Count;
        Count++;
    }

    private int FindSlot(int stop, ReadOnlySpan<ulong> mask, int[] table)
    {
        var slot = (int)(Hash(stop, mask) & (ulong)(table.Length - 1));
        while (table[slot] >= 0 && !(stops[table[slot]] == stop && Mask(table[slot]).SequenceEqual(mask)))
        {
            slot = (slot + 1) & (table.Length - 1);
        }

        return slot;
    }

    private static ulong Hash(int stop, ReadOnlySpan<ulong> mask)
    {
        var hash = (ulong)stop * 0x9E3779B97F4A7C15UL;
        foreach (var word in mask)
        {
            hash = (hash ^ word) * 0xFF51AFD7ED558CCDUL;
            hash ^= hash >> 32;
        }

        return hash;
    }

    private void Grow()
    {
        var capacity = stops.Length * 2;
        Array.Resize(ref masks, capacity * Math.Max(words, 1));
        Array.Resize(ref stops, capacity);
        Array.Resize(ref parents, capacity);
        Array.Resize(ref directions, capacity);

        // The index stays at most half full so probe runs remain short.
        buckets = new int[capacity * 4];
        Array.Fill(buckets, -1);
        for (var state = 0; state < Count; state++)
        {
            buckets[FindSlot(stops[state], Mask(state), buckets)] = state;
        }
    }
}
