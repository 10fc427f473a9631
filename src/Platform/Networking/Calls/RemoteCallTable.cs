/*
 * Answers which handler, if any, a component type has for a call's name. The first Find for a type
 * scans it by reflection, from the type itself up to but not including Component, and stores the
 * outcome in byType. Later calls are dictionary lookups, so an unusable method is logged once per
 * type and not on each call.
 */
using System.Reflection;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Networking.Calls;

/// <summary>The marked handlers of each component type, found once per type and world.</summary>
internal sealed class RemoteCallTable(Logger log)
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<Type, Dictionary<string, RemoteCallHandler>> byType = [];

    public RemoteCallHandler? Find(Type componentType, string name) =>
        HandlersOf(componentType).GetValueOrDefault(name);

    private Dictionary<string, RemoteCallHandler> HandlersOf(Type type)
    {
        if (byType.TryGetValue(type, out var handlers))
            return handlers;
        handlers = new Dictionary<string, RemoteCallHandler>(StringComparer.Ordinal);
        for (Type? level = type; level is not null && level != typeof(Component); level = level.BaseType)
        {
            // Goes level by level because reflection does not list a base class's private methods
            // on the derived type.
            foreach (MethodInfo method in level.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                // The scan starts at the most derived level, so its usable handler of a name hides
                // those of the base classes.
                if (method.GetCustomAttribute<RemoteCallAttribute>() is not { } mark || handlers.ContainsKey(method.Name))
                    continue;
                RemoteCallHandler? handler = RemoteCallHandler.TryCreate(method, mark, out string? problem);
                if (handler is null)
                    log.Error($"{type.Name}.{method.Name} is marked as a remote call but cannot be one: {problem}.");
                else
                    handlers[method.Name] = handler;
            }
        }
        byType[type] = handlers;
        return handlers;
    }
}
