namespace EndlessHotel.Platform.Core;

/// <summary>Platform facilities of one world (physics, network client, portal...), one per type.</summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    /// <summary>The service of the type, created and stored by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        T? existing = Get<T>();
        if (existing is not null)
            return existing;
        T created = create();
        Set(created);
        return created;
    }

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
