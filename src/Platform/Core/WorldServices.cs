namespace EndlessHotel.Platform.Core;

/// <summary>Platform facilities of one world (physics, network client, portal...), one per type.</summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
