namespace PaintMaze.Engine;

/// <summary>
/// The services and query answers that modules register on a world, by type. Callers look the
/// type up at call time, so a module that installs later is still found, and an absent one
/// leaves the caller on its own default.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Registers <paramref name="service"/> as the world's <typeparamref name="T"/>; the latest registration wins.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered <typeparamref name="T"/>, or <paramref name="fallback"/>.</summary>
    public T Get<T>(T fallback) where T : class => Get<T>() ?? fallback;

    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));

    public void Remove<T>() where T : class => services.Remove(typeof(T));

    internal void Clear() => services.Clear();
}
