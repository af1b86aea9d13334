namespace Wobbleton.Engine;

/// <summary>
/// The app's per-run services (settings read at launch, ad and analytics services, the single instances of
/// service components), one per type. Owned by a <see cref="Runtime"/>: a new runtime starts with an empty
/// registry, so nothing of a previous run (a test, a second host) survives into the next one.
/// Main thread only.
/// </summary>
public sealed class ServiceRegistry
{
    // Sized for every service of a run, so one made in play does not grow it.
    private readonly Dictionary<Type, object> services = new(64);

    /// <summary>The service of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? Find<T>() where T : class =>
        services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Registers <paramref name="service"/> as the one of type <typeparamref name="T"/> (null removes it).</summary>
    public void Set<T>(T? service) where T : class
    {
        if (service == null) services.Remove(typeof(T));
        else services[typeof(T)] = service;
    }

    /// <summary>Removes the service of type <typeparamref name="T"/> only if it is <paramref name="service"/>.</summary>
    public bool Remove<T>(T service) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var found) || !ReferenceEquals(found, service)) return false;
        return services.Remove(typeof(T));
    }

    /// <summary>How many services are registered.</summary>
    public int Count => services.Count;

    /// <summary>Forgets every service (the runtime does this when it shuts down).</summary>
    public void Clear() => services.Clear();
}
