using System.Collections;
using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake when attached to an active object
/// (or on its first activation), OnEnable/OnDisable as the component or its object turns on
/// and off, Start once before the component's first frame, Update every frame while enabled,
/// OnDestroy when destroyed. Routines started by a component stop when it is disabled or
/// destroyed.
/// </summary>
public abstract class Component
{
    private bool enabledField = true;
    private bool awoken;
    private bool started;
    private bool isLive; // enabled and in an active hierarchy: OnEnable has run
    private bool boundAsInstance;
    private List<IDisposable>? subscriptions;

    public SceneObject gameObject { get; private set; } = null!;
    public World world => gameObject.world;
    public bool IsDestroyed { get; private set; }

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            Refresh();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isLive;

    // Shorthands for the owner's transform.
    public Vector3 position { get => gameObject.position; set => gameObject.position = value; }
    public Vector3 localPosition { get => gameObject.localPosition; set => gameObject.localPosition = value; }
    public Vector3 localScale { get => gameObject.localScale; set => gameObject.localScale = value; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public RoutineHandle StartRoutine(IEnumerator routine) => world.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) world.Routines.Stop(handle);
    }

    public void StopAllRoutines() => world.Routines.StopOwnedBy(this);

    /// <summary>
    /// Makes this component its world's <typeparamref name="T"/> singleton (read through
    /// <see cref="Singleton{T}.instance"/>) until it is destroyed; call it from Awake.
    /// </summary>
    protected void BindInstance<T>() where T : class
    {
        world.state.Bind((T)(object)this);
        boundAsInstance = true;
    }

    /// <summary>Listens for <typeparamref name="T"/> on this world's event bus until this component is destroyed.</summary>
    protected void Subscribe<T>(Action<T> handler) => (subscriptions ??= []).Add(world.events.Subscribe(handler));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless this component is disabled or destroyed first.</summary>
    public RoutineHandle Invoke(Action action, float delay) => StartRoutine(InvokeAfter(action, delay));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    internal void Attach(SceneObject owner)
    {
        gameObject = owner;
        owner.world.RegisterComponent(this);
        if (owner.activeInHierarchy) RunAwake();
        Refresh();
    }

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (active && !awoken) RunAwake();
        Refresh();
    }

    private void RunAwake()
    {
        awoken = true;
        try { Awake(); } catch (Exception e) { Log.Exception(e); }
    }

    private void Refresh()
    {
        if (IsDestroyed) return;
        var shouldBeLive = enabledField && gameObject.activeInHierarchy && awoken;
        if (shouldBeLive == isLive) return;
        isLive = shouldBeLive;
        if (isLive)
        {
            try { OnEnable(); } catch (Exception e) { Log.Exception(e); }
            if (!started) world.QueueStart(this);
        }
        else
        {
            world.Routines.StopOwnedBy(this);
            try { OnDisable(); } catch (Exception e) { Log.Exception(e); }
        }
    }

    internal void RunStart()
    {
        if (started || !isLive) return;
        started = true;
        try { Start(); } catch (Exception e) { Log.Exception(e); }
    }

    internal bool HasStarted => started;

    internal void DestroyComponent()
    {
        if (IsDestroyed) return;
        if (isLive)
        {
            isLive = false;
            world.Routines.StopOwnedBy(this);
            try { OnDisable(); } catch (Exception e) { Log.Exception(e); }
        }
        IsDestroyed = true;
        if (awoken) { try { OnDestroy(); } catch (Exception e) { Log.Exception(e); } }
        if (boundAsInstance) world.state.Unbind(this);
        if (subscriptions != null)
        {
            foreach (var s in subscriptions) s.Dispose();
            subscriptions = null;
        }
        world.UnregisterComponent(this);
        gameObject.RemoveComponent(this);
    }

    /// <summary>Removes this component from its object.</summary>
    public void Destroy() => DestroyComponent();
}
