namespace PaintMaze.Engine;

/// <summary>
/// Named object pools. <see cref="Get"/> hands out an activated object, growing the pool on
/// demand; <see cref="ReturnAll"/> takes every object of a pool back at once. Misuse (an
/// unknown pool, returning a foreign or already returned object) throws.
/// </summary>
public sealed class PoolManager(World world)
{
    private readonly Dictionary<string, Pool> pools = [];

    private sealed class Pool(string name, Func<SceneObject> factory, SceneObject holder)
    {
        public readonly string name = name;
        public readonly Func<SceneObject> factory = factory;
        public readonly SceneObject holder = holder;
        public readonly Stack<SceneObject> free = new();
        public readonly HashSet<SceneObject> inUse = [];
    }

    public bool Has(string name) => pools.ContainsKey(name);

    /// <summary>Registers a pool whose objects are built by <paramref name="factory"/>; pre-builds <paramref name="prewarm"/> of them.</summary>
    public void Register(string name, Func<SceneObject> factory, int prewarm = 0)
    {
        if (pools.ContainsKey(name)) throw new InvalidOperationException($"pool '{name}' is already registered");
        var holder = new SceneObject(world, $"Pool:{name}");
        var pool = new Pool(name, factory, holder);
        pools[name] = pool;
        for (var i = 0; i < prewarm; i++) pool.free.Push(Build(pool));
    }

    private static SceneObject Build(Pool pool)
    {
        var o = pool.factory();
        o.SetActive(false);
        o.SetParent(pool.holder, false);
        return o;
    }

    public SceneObject Get(string name, SceneObject? parent = null)
    {
        var pool = Find(name);
        var o = pool.free.Count > 0 ? pool.free.Pop() : Build(pool);
        if (o.IsDestroyed) throw new InvalidOperationException($"an object of pool '{name}' was destroyed while pooled");
        pool.inUse.Add(o);
        o.SetParent(parent, false);
        o.SetActive(true);
        return o;
    }

    public void Return(string name, SceneObject o)
    {
        var pool = Find(name);
        if (!pool.inUse.Remove(o)) throw new InvalidOperationException($"'{o.name}' is not handed out by pool '{name}'");
        Park(pool, o);
    }

    public void ReturnAll(string name)
    {
        var pool = Find(name);
        foreach (var o in pool.inUse) Park(pool, o);
        pool.inUse.Clear();
    }

    public int CountInUse(string name) => Find(name).inUse.Count;
    public int CountFree(string name) => Find(name).free.Count;

    private static void Park(Pool pool, SceneObject o)
    {
        if (o.IsDestroyed) return; // destroyed by its user: drop it
        o.SetActive(false);
        o.SetParent(pool.holder, false);
        pool.free.Push(o);
    }

    private Pool Find(string name) =>
        pools.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"no pool named '{name}'");
}
