namespace PaintMaze.Engine;

/// <summary>Settings a world is created with; every field has a headless default.</summary>
public sealed class WorldOptions
{
    public string? dataFolder { get; init; }
    public string? assetsFolder { get; init; }
    public int? seed { get; init; }
    public ISystemClock? systemClock { get; init; }
    /// <summary>The unmoved wall clock for protocol times (request signatures, log stamps); defaults to the machine's.</summary>
    public ISystemClock? realClock { get; init; }
    public IHostTransport? host { get; init; }
    public IAudioPlayer? audio { get; init; }
    public IAdsFacility? ads { get; init; }
    /// <summary>Screen size in pixels until the shell reports the real window.</summary>
    public int screenWidth { get; init; } = 1080;
    public int screenHeight { get; init; } = 1920;
}

/// <summary>
/// The running game: scene graph, frame clock, routines, delayed calls, tweens, pools,
/// preferences, assets, input, audio, ads and the host. One frame is <see cref="Step"/>.
/// <see cref="Current"/> is the live world for the static facades of the game. Modules install
/// on it (<see cref="modules"/>), register services and queries (<see cref="services"/>), talk
/// through typed events (<see cref="events"/>) and keep the state of static fronts in
/// <see cref="state"/>, so a new world starts clean.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject> roots = [];
    private readonly HashSet<SceneObject> all = [];
    private readonly List<Component> updatables = [];
    private readonly List<Component> pendingStart = [];
    // Shared by every world (worlds are built on other threads than the one stepping them, and tests run side by side).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> OverridesUpdate = new();

    // The world of this flow of execution (a test's thread and its awaits, the game's main loop);
    // the last world created stands in where none was set, as for objects built by a fixture.
    private static readonly AsyncLocal<World?> current = new();
    private static volatile World? lastCreated;

    /// <summary>The live world of the calling code.</summary>
    public static World Current => current.Value ?? lastCreated!;

    /// <summary>The live world, or null before any was created.</summary>
    public static World? CurrentOrNull => current.Value ?? lastCreated;

    /// <summary>The world made current in the calling flow itself, without the fallback.</summary>
    public static World? CurrentOfFlow => current.Value;

    /// <summary>Makes this the world of the calling flow (worlds do it on creation and every frame).</summary>
    public void MakeCurrent() => current.Value = this;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        lastCreated = this;
        current.Value = this;
        state = new WorldState();
        events = new EventBus();
        services = new ServiceRegistry();
        modules = new ModuleSet(this);
        dataFolder = options.dataFolder;
        clock = new FrameClock();
        systemClock = options.systemClock ?? new SystemClock();
        realClock = options.realClock ?? new SystemClock();
        random = options.seed is { } s ? new GameRandom(s) : new GameRandom();
        routines = new RoutineScheduler(clock);
        delayed = new DelayedCalls(clock);
        mainLoop = new MainLoopContext();
        tweens = new TweenManager(this);
        pools = new PoolManager(this);
        prefs = dataFolder == null ? new Preferences() : new Preferences(Path.Combine(dataFolder, "prefs.json"));
        assets = new AssetStore(this, options.assetsFolder);
        scenes = new SceneManager(this);
        host = options.host ?? new NoHostTransport();
        hostMessages = new HostMessageBus(this);
        audio = options.audio ?? new SilentAudioPlayer();
        ads = options.ads ?? new InstantAdsFacility();
        ui = new UiSystem(this);
        windows = new WindowRegistry(this);
        input = new InputRouter(this);
        screenWidth = options.screenWidth;
        screenHeight = options.screenHeight;
        rendering = new RenderRegistry(this);
        physics = new TriggerSystem(this);
    }

    public string? dataFolder { get; }
    /// <summary>Singletons and static-front state bound to this world.</summary>
    public WorldState state { get; }
    /// <summary>Typed game events.</summary>
    public EventBus events { get; }
    /// <summary>Services and query answers that modules register.</summary>
    public ServiceRegistry services { get; }
    /// <summary>The modules installed on this world.</summary>
    public ModuleSet modules { get; }
    public FrameClock clock { get; }
    /// <summary>The game's date and time of day; --now moves it, so date rules read it.</summary>
    public ISystemClock systemClock { get; set; }
    /// <summary>
    /// The real time that peers check (signed request timestamps, the host's log); never moved by
    /// --now, because the backend compares request times with its own clock.
    /// </summary>
    public ISystemClock realClock { get; set; }
    public GameRandom random { get; set; }
    public RoutineScheduler routines { get; }
    public DelayedCalls delayed { get; }
    public MainLoopContext mainLoop { get; }
    public TweenManager tweens { get; }
    public PoolManager pools { get; }
    public Preferences prefs { get; }
    public AssetStore assets { get; }
    public SceneManager scenes { get; }
    public IHostTransport host { get; set; }
    public HostMessageBus hostMessages { get; }
    public IAudioPlayer audio { get; set; }
    public IAdsFacility ads { get; set; }
    public InputRouter input { get; }
    /// <summary>Canvases, the UI draw list and the pointer hit test.</summary>
    public UiSystem ui { get; }
    /// <summary>Window templates by name, created on first use under the "UICamera" object.</summary>
    public WindowRegistry windows { get; }
    public int screenWidth { get; set; }
    public int screenHeight { get; set; }
    /// <summary>Live renderers, cameras, the main camera and the light.</summary>
    public RenderRegistry rendering { get; }
    public TriggerSystem physics { get; }
    /// <summary>Shorthand for <see cref="RenderRegistry.mainCamera"/>.</summary>
    public Camera? mainCamera { get => rendering.mainCamera; set => rendering.mainCamera = value; }

    /// <summary>Per-frame systems run after routines and tweens (physics contacts, renderers' bookkeeping).</summary>
    public List<Action> lateSystems { get; } = [];

    // Upper-case aliases read better from the game's static facades.
    public RoutineScheduler Routines => routines;

    /// <summary>Something asked the application to close (the shell then closes as for its window's close control).</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Asks the shell to close the game at the end of this frame, as its window's close control does.</summary>
    public void RequestQuit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Log.Info("[World] quit requested");
    }

    /// <summary>Whether the application has the input focus; a world starts focused.</summary>
    public bool hasApplicationFocus { get; private set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;
    public IEnumerable<SceneObject> AllObjects => all;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        current.Value = this;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(mainLoop);
        try
        {
            clock.Advance(deltaSeconds);
            input.BeginFrame();
            hostMessages.Deliver();
            mainLoop.Pump();
            RunStarts();
            foreach (var c in updatables.ToArray())
            {
                if (!c.isActiveAndEnabled || !c.HasStarted) continue;
                try { c.Update(); } catch (Exception e) { Log.Exception(e); }
            }
            routines.Tick();
            delayed.Tick();
            tweens.Tick();
            foreach (var s in lateSystems.ToArray()) s();
            scenes.ApplyPendingLoad();
            prefs.WriteBehind();
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>
    /// Reports the shell's focus. A change tells every live <see cref="IApplicationFocusHandler"/>
    /// once, then writes the preferences out; reporting the same state again does nothing.
    /// </summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (hasFocus == hasApplicationFocus) return;
        hasApplicationFocus = hasFocus;
        foreach (var h in FindAll<IApplicationFocusHandler>().ToArray())
        {
            if (h is Component { isActiveAndEnabled: false }) continue;
            try { h.OnApplicationFocus(hasFocus); } catch (Exception e) { Log.Exception(e); }
        }
        prefs.Flush();
    }

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="done"/> holds; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 10_000, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step(deltaSeconds);
        }
        return done();
    }

    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(deltaSeconds);
    }

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch) c.RunStart();
        }
    }

    /// <summary>Creates an empty object at the root of the current scene (or under a parent).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>The first active object with this name, searched from the roots depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.activeInHierarchy) continue;
            foreach (var o in r.SelfAndDescendants())
                if (o.name == name && o.activeInHierarchy) return o;
        }
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : class =>
        roots.ToArray().SelectMany(r => r.GetComponentsInChildren<T>());

    public T? FindFirst<T>() where T : class => FindAll<T>().FirstOrDefault();

    public IEnumerable<SceneObject> FindWithTag(string tag) => all.Where(o => o.tag == tag && o.activeInHierarchy);

    internal void Track(SceneObject o)
    {
        all.Add(o);
        roots.Add(o);
    }

    internal void Untrack(SceneObject o) => all.Remove(o);
    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void RegisterComponent(Component c)
    {
        var overrides = OverridesUpdate.GetOrAdd(c.GetType(), static t =>
        {
            var m = t.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        });
        if (overrides) updatables.Add(c);
    }

    internal void UnregisterComponent(Component c)
    {
        updatables.Remove(c);
        pendingStart.Remove(c);
    }

    internal void QueueStart(Component c) => pendingStart.Add(c);

    public void Dispose()
    {
        prefs.Flush();
        foreach (var r in roots.ToArray()) r.Destroy();
        routines.StopAll();
        tweens.KillAll();
        events.Clear();
        services.Clear();
        state.Clear();
        mainLoop.Close();
    }
}
