namespace PaintMaze.Engine;

/// <summary>
/// One subsystem's install point. <see cref="Install"/> runs once per world, before the first
/// scene is built: it registers services and queries and subscribes to events.
/// </summary>
public interface IWorldModule
{
    /// <summary>Shown in logs and in <see cref="ModuleSet.Names"/>.</summary>
    string name { get; }

    void Install(World world);
}

/// <summary>The modules installed on a world, in install order.</summary>
public sealed class ModuleSet(World world)
{
    private readonly List<IWorldModule> installed = [];

    public IReadOnlyList<IWorldModule> All => installed;

    public IEnumerable<string> Names => installed.Select(m => m.name);

    /// <summary>Installs each module not yet installed (by name), in order.</summary>
    public void Install(IEnumerable<IWorldModule> modules)
    {
        foreach (var m in modules)
        {
            if (installed.Any(i => i.name == m.name)) continue;
            installed.Add(m);
            m.Install(world);
        }
    }

    public bool Has<T>() where T : IWorldModule => installed.OfType<T>().Any();

    /// <summary>The installed modules of type <typeparamref name="T"/> (or implementing it).</summary>
    public IEnumerable<T> OfType<T>() => installed.OfType<T>();
}
