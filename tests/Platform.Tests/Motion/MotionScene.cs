using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tests.Physics;

namespace EndlessHotel.Platform.Tests.Motion;

/// <summary>A physics test scene with a 40 m floor whose top is at height 0, and characters to put on it.</summary>
internal sealed class MotionScene : IDisposable
{
    private readonly PhysicsScene physics = new();

    public MotionScene(bool floor = true)
    {
        if (floor)
            Floor = physics.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "Floor");
    }

    public World World => physics.World;
    public MemoryLogSink Log => physics.Log;
    public PhysicsScene Physics => physics;
    public BoxCollider? Floor { get; }

    /// <summary>A simulated character (radius 0.5, height 2, origin at its feet) with a walking controller.</summary>
    public (KinematicCharacterMotor Motor, WalkingController Controller) Character(Vector3 feet, bool simulate = true, string name = "Player")
    {
        var sceneObject = new SceneObject(World, name);
        sceneObject.Transform.Position = feet;
        var motor = sceneObject.AddComponent<KinematicCharacterMotor>();
        var controller = sceneObject.AddComponent<WalkingController>();
        controller.Motor = motor;
        motor.Controller = controller;
        if (simulate)
            motor.StartSimulation();
        return (motor, controller);
    }

    /// <summary>Steps whole fixed steps (one per frame).</summary>
    public void Steps(int count) => World.StepFrames(count, World.Time.FixedDeltaTime);

    public void Dispose() => physics.Dispose();
}
