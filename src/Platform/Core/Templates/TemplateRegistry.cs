namespace EndlessHotel.Platform.Core;

/// <summary>
/// Named factories that build a fresh object hierarchy. Folders are part of the name ("Level/Start").
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<World, SceneObject>> factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<World, SceneObject> build) => factories[name] = build;

    public bool Contains(string name) => factories.ContainsKey(name);

    public IEnumerable<string> Names => factories.Keys;

    internal bool TryGet(string name, out Func<World, SceneObject> build) => factories.TryGetValue(name, out build!);
}
