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

    internal List<IFrameStartSystem> FrameStart { get; } = [];
    internal List<ISimulationSystem> Simulation { get; } = [];
    internal List<IAfterFixedStepSystem> AfterFixedStep { get; } = [];
    internal List<IAfterRoutinesSystem> AfterRoutines { get; } = [];
    internal List<IDrawSystem> Draw { get; } = [];
    internal List<IFrameEndSystem> FrameEnd { get; } = [];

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

    private void Rebuild()
    {
        Fill(FrameStart);
        Fill(Simulation);
        Fill(AfterFixedStep);
        Fill(AfterRoutines);
        Fill(Draw);
        Fill(FrameEnd);
    }

    private void Fill<T>(List<T> list)
    {
        list.Clear();
        foreach (var entry in all)
            if (entry.System is T typed)
                list.Add(typed);
    }
}
