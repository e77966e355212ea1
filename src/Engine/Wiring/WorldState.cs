namespace PaintMaze.Engine;

/// <summary>
/// State that names a static front but belongs to one world: the scene singletons bound as
/// <c>instance</c> and the static fields of fronts, held as one object per type. A new world
/// starts with none; the world drops them all when it ends.
/// </summary>
public sealed class WorldState
{
    private readonly Dictionary<Type, object> values = [];
    private readonly Dictionary<Type, object> instances = [];

    /// <summary>The world's <typeparamref name="T"/>, created on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (values.TryGetValue(typeof(T), out var value)) return (T)value;
        var created = new T();
        values[typeof(T)] = created;
        return created;
    }

    /// <summary>The live singleton registered as <typeparamref name="T"/>, or null.</summary>
    public T? Instance<T>() where T : class => instances.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Makes <paramref name="instance"/> the world's <typeparamref name="T"/>; the latest one bound wins.</summary>
    public void Bind<T>(T instance) where T : class => instances[typeof(T)] = instance;

    /// <summary>Drops the world's <typeparamref name="T"/> singleton.</summary>
    public void Unbind<T>() where T : class => instances.Remove(typeof(T));

    /// <summary>Drops every binding that points at <paramref name="instance"/> (its object is destroyed).</summary>
    public void Unbind(object instance)
    {
        foreach (var (type, value) in instances.ToArray())
            if (ReferenceEquals(value, instance)) instances.Remove(type);
    }

    internal void Clear()
    {
        values.Clear();
        instances.Clear();
    }
}

/// <summary>
/// The current world's state object of a static front: <c>static State S =&gt; PerWorld&lt;State&gt;.Value;</c>.
/// </summary>
public static class PerWorld<T> where T : class, new()
{
    public static T Value => World.Current.state.Get<T>();
}

/// <summary>
/// The current world's singleton of a type, for <c>public static X? instance =&gt; Singleton&lt;X&gt;.instance;</c>.
/// Components bind themselves with <see cref="Component.BindInstance{T}"/>; destroying them unbinds them.
/// </summary>
public static class Singleton<T> where T : class
{
    public static T? instance => World.CurrentOrNull?.state.Instance<T>();
}
