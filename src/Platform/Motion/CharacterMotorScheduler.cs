using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Motion;

/// <summary>
/// Simulates the registered character motors of one world on every fixed step, after the physics
/// world has re-read its colliders, and each frame places their transforms between the last two
/// simulated poses so the drawn motion is smooth. Only registered motors simulate.
/// </summary>
public sealed class CharacterMotorScheduler : ISimulationSystem, IAfterRoutinesSystem
{
    /// <summary>After the physics world's pose sync; before tweens in the frame phase.</summary>
    public const int SystemOrder = PhysicsWorld.SystemOrder + 100;

    private readonly World world;
    private readonly List<KinematicCharacterMotor> motors = [];

    // Motors disabled while registered: they come back when enabled again.
    private readonly HashSet<KinematicCharacterMotor> suspended = [];
    private KinematicCharacterMotor[] stepping = new KinematicCharacterMotor[8];
    private double lastStepTime;

    private CharacterMotorScheduler(World world)
    {
        this.world = world;
        PhysicsWorld.Of(world);
        world.Systems.Add(this, SystemOrder);
    }

    public static CharacterMotorScheduler Of(World world) => world.Services.Get<CharacterMotorScheduler>() ?? Create(world);

    private static CharacterMotorScheduler Create(World world) => world.Services.GetOrAdd(() => new CharacterMotorScheduler(world));

    /// <summary>The motors that simulate, in registration order.</summary>
    public IReadOnlyList<KinematicCharacterMotor> Motors => motors;

    internal bool IsRegistered(KinematicCharacterMotor motor) => motors.Contains(motor);

    internal bool IsSuspended(KinematicCharacterMotor motor) => suspended.Contains(motor);

    internal void Register(KinematicCharacterMotor motor)
    {
        suspended.Remove(motor);
        if (!motors.Contains(motor))
            motors.Add(motor);
    }

    internal void Unregister(KinematicCharacterMotor motor)
    {
        suspended.Remove(motor);
        motors.Remove(motor);
    }

    internal void Suspend(KinematicCharacterMotor motor)
    {
        if (motors.Remove(motor))
            suspended.Add(motor);
    }

    void ISimulationSystem.Simulate(float fixedDeltaTime)
    {
        lastStepTime = world.Time.TimeSinceStartPrecise;
        int count = Snapshot();
        // Every motor first stands at its simulated pose, so that each one's sweeps see the others there.
        for (int i = 0; i < count; i++)
            stepping[i].BeginStep();
        for (int i = 0; i < count; i++)
        {
            KinematicCharacterMotor motor = stepping[i];
            if (motors.Contains(motor))
                motor.Simulate(fixedDeltaTime);
        }
        Array.Clear(stepping, 0, count);
    }

    void IAfterRoutinesSystem.AfterRoutines(float deltaTime, float unscaledDeltaTime)
    {
        float fixedDelta = world.Time.FixedDeltaTime;
        float alpha = fixedDelta > 0f ? (float)Math.Clamp((world.Time.TimeSinceStartPrecise - lastStepTime) / fixedDelta, 0.0, 1.0) : 1f;
        int count = Snapshot();
        for (int i = 0; i < count; i++)
            stepping[i].ShowInterpolatedPose(alpha);
        Array.Clear(stepping, 0, count);
    }

    // Controllers may register or unregister motors while the scheduler walks them.
    private int Snapshot()
    {
        if (stepping.Length < motors.Count)
            stepping = new KinematicCharacterMotor[motors.Count * 2];
        motors.CopyTo(stepping);
        return motors.Count;
    }
}
