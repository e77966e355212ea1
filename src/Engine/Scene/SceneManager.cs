namespace PaintMaze.Engine;

/// <summary>
/// Scenes by index (0 loading, 1 game), each built by registered code. A load requested during
/// a frame happens at the end of that frame: every object not marked persistent is destroyed,
/// then the new scene is built.
/// </summary>
public sealed class SceneManager(World world)
{
    private readonly Dictionary<int, Action<World>> builders = [];
    private SceneLoad? pending;

    public int activeSceneIndex { get; private set; } = -1;

    public sealed class SceneLoad(int index)
    {
        public int index { get; } = index;
        public bool isDone { get; internal set; }
        public event Action? completed;
        internal void Complete() { isDone = true; completed?.Invoke(); }
    }

    public void Register(int index, Action<World> build) => builders[index] = build;

    /// <summary>Loads the scene at the end of the current frame; a later request in the same frame wins.</summary>
    public SceneLoad LoadSceneAsync(int index)
    {
        if (!builders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index}");
        pending = new SceneLoad(index);
        return pending;
    }

    /// <summary>Loads at once (start-up and tests).</summary>
    public void LoadScene(int index)
    {
        LoadSceneAsync(index);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not { } load) return;
        pending = null;
        foreach (var r in world.Roots.ToArray())
            if (!r.persistent) r.Destroy(); // their tweens end with them; persistent objects keep theirs
        activeSceneIndex = load.index;
        builders[load.index](world);
        load.Complete();
    }
}
