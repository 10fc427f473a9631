namespace EndlessHotel.Platform.Core;

/// <summary>Runs once a frame right after input is read (the network client pumps here).</summary>
public interface IFrameStartSystem
{
    void OnFrameStart();
}

/// <summary>Runs at the start of each fixed step, before the fixed updates (motors, physics).</summary>
public interface ISimulationSystem
{
    void Simulate(float fixedDeltaTime);
}

/// <summary>Runs at the end of each fixed step, after the fixed updates (trigger callbacks).</summary>
public interface IAfterFixedStepSystem
{
    void AfterFixedStep(float fixedDeltaTime);
}

/// <summary>Runs after routines and delayed calls, before late updates (tweens).</summary>
public interface IAfterRoutinesSystem
{
    void AfterRoutines(float deltaTime, float unscaledDeltaTime);
}

/// <summary>Draws the frame, after late updates.</summary>
public interface IDrawSystem
{
    void Draw();
}

/// <summary>Runs last in a frame, after destroys and scene loads (network sends flush here).</summary>
public interface IFrameEndSystem
{
    void OnFrameEnd();
}

/// <summary>The systems of a world, kept per phase in order of (order, registration).</summary>
public sealed class WorldSystems
{
    private readonly List<(int Order, int Sequence, object System)> all = [];
    private int sequence;

    internal List<IFrameStartSystem> FrameStart { get; private set; } = [];
    internal List<ISimulationSystem> Simulation { get; private set; } = [];
    internal List<IAfterFixedStepSystem> AfterFixedStep { get; private set; } = [];
    internal List<IAfterRoutinesSystem> AfterRoutines { get; private set; } = [];
    internal List<IDrawSystem> Draw { get; private set; } = [];
    internal List<IFrameEndSystem> FrameEnd { get; private set; } = [];

    public void Add(object system, int order = 0)
    {
        all.Add((order, sequence++, system));
        all.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        Rebuild();
    }

    public void Remove(object system)
    {
        all.RemoveAll(entry => ReferenceEquals(entry.System, system));
        Rebuild();
    }

    // Fresh lists, not refilled ones: a system added or removed while the frame walks a phase
    // (a facility created by an object that a frame-start system spawned) takes effect next frame.
    private void Rebuild()
    {
        FrameStart = Fill<IFrameStartSystem>();
        Simulation = Fill<ISimulationSystem>();
        AfterFixedStep = Fill<IAfterFixedStepSystem>();
        AfterRoutines = Fill<IAfterRoutinesSystem>();
        Draw = Fill<IDrawSystem>();
        FrameEnd = Fill<IFrameEndSystem>();
    }

    private List<T> Fill<T>()
    {
        var list = new List<T>();
        foreach (var entry in all)
            if (entry.System is T typed)
                list.Add(typed);
        return list;
    }
}
