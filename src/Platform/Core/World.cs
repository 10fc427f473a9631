using System.Numerics;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Core;

/// <summary>Settings of a new world.</summary>
public sealed record WorldOptions
{
    public string Name { get; init; } = "world";
    public int RandomSeed { get; init; } = Environment.TickCount;

    /// <summary>Where preferences are stored; none keeps them in memory.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>Reads the preferences file but keeps every change in memory (another copy owns the folder).</summary>
    public bool PreferencesReadOnly { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>The least level the console shows; <see cref="LogLevel.Debug"/> for a verbose run.</summary>
    public LogLevel ConsoleLogLevel { get; init; } = LogLevel.Information;
}

/// <summary>
/// One client's whole engine: objects, clock, random generator, input, log, preferences,
/// world-scoped statics and the platform services. Nothing mutable is shared between worlds.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Name = options.Name;
        Log = new Logger();
        if (options.LogToConsole)
            Log.AddSink(new ConsoleLogSink { MinimumLevel = options.ConsoleLogLevel });
        Random = new SeededRandom(options.RandomSeed);
        Preferences = new Preferences(options.PreferencesPath, Log, options.PreferencesReadOnly);
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The world the engine is stepping now. Only the engine sets it.</summary>
    public static World Current =>
        current ?? throw new InvalidOperationException("No world is being stepped on this thread.");

    public static bool HasCurrent => current is not null;

    public string Name { get; }
    public WorldTime Time { get; } = new();
    public SeededRandom Random { get; }
    public Logger Log { get; }
    public Preferences Preferences { get; }
    public InputState Input { get; } = new();
    public WorldStatics Statics { get; } = new();
    public WorldServices Services { get; } = new();
    public WorldSystems Systems { get; } = new();
    public TemplateRegistry Templates { get; } = new();
    public TextResources TextResources { get; } = new();
    public ObjectRegistry Objects { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    public SceneManager Scenes { get; }

    /// <summary>True while a frame is being stepped; destroys and scene loads then wait for its end.</summary>
    public bool IsStepping { get; private set; }

    /// <summary>Makes this world current on this thread until the scope is disposed (setup code and tests).</summary>
    public Scope Enter()
    {
        var scope = new Scope(current);
        current = this;
        return scope;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly World? previous;

        internal Scope(World? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }

    /// <summary>Builds the named template at a pose, optionally under a parent. Unknown names log an error and give null.</summary>
    /// <param name="beforeWake">Runs on the built root before any of its components wakes.</param>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation,
        Transform? parent = null, Action<SceneObject>? beforeWake = null)
    {
        if (!Templates.TryGet(templateName, out var build))
        {
            Log.Error($"No template is named '{templateName}'.");
            return null;
        }
        return Build(() => build(this), position, rotation, parent, beforeWake, templateName);
    }

    public SceneObject? Instantiate(string templateName) => Instantiate(templateName, Vector3.Zero, Quaternion.Identity);

    /// <summary>Copies a scene object and its descendants with their components.</summary>
    public SceneObject? Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!original.IsAlive())
        {
            Log.Error("Cannot clone a destroyed object.");
            return null;
        }
        return Build(() => new SceneObjectCloner().Clone(original, this), position, rotation, parent, null, original.Name);
    }

    private SceneObject? Build(Func<SceneObject> build, Vector3 position, Quaternion rotation,
        Transform? parent, Action<SceneObject>? beforeWake, string what)
    {
        using Scope scope = Enter();
        Objects.BeginBuild();
        SceneObject? root = null;
        try
        {
            root = build();
            if (parent is not null)
                root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.SetPositionAndRotation(position, rotation);
            beforeWake?.Invoke(root);
        }
        catch (Exception exception)
        {
            Log.Error($"Building '{what}' failed: {exception}");
            if (root is not null)
                Objects.DestroyNow(root);
            root = null;
        }
        finally
        {
            Objects.EndBuild();
        }
        return root;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame, or after a delay.</summary>
    public void Destroy(SceneObject? sceneObject, float delay = 0f)
    {
        if (sceneObject.IsAlive())
            Objects.QueueDestroy(sceneObject, delay);
    }

    public void Destroy(Component? component)
    {
        if (component.IsAlive())
            Objects.QueueDestroy(component);
    }
}
