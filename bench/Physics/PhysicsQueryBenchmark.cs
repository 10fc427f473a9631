using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Benchmarks.Physics;

/// <summary>
/// The queries the game makes every frame, in the furnished six-room scene, run as game code runs
/// them: from an update inside a frame (time stands still, so no fixed step runs), 100 per frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    private const int PerFrame = 100;

    private readonly RaycastHit[] hits = new RaycastHit[32];
    private readonly Collider[] colliders = new Collider[8];
    private World world = null!;
    private QueryRunner runner = null!;
    private Action pickupRay = null!, sightRay = null!, cameraCast = null!, standUp = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = HotelPhysicsScene.Create();
        world.StepFrames(100, 0.02f);
        world.Time.TimeScale = 0f;
        using (world.Enter())
            runner = new SceneObject(world, "Runner").AddComponent<QueryRunner>();
        PhysicsWorld physics = PhysicsWorld.Of(world);
        pickupRay = () => physics.Raycast(new Vector3(13f, 1.6f, 0f), Vector3.Normalize(new Vector3(1f, -0.2f, 0.3f)), out _, 5f);
        sightRay = () => physics.Raycast(new Vector3(2f, 0.5f, 1f), Vector3.UnitX, out _, 30f);
        cameraCast = () => physics.SphereCastAll(new Vector3(25f, 1.6f, 0f), 0.2f, Vector3.Normalize(new Vector3(-1f, 0.4f, -1f)), hits, 6f);
        standUp = () => physics.OverlapCapsule(new Vector3(37f, 0.5f, 2f), new Vector3(37f, 2.5f, 2f), 0.5f, colliders);
        world.Step(0.02f);
    }

    /// <summary>The aimed pick-up ray, 5 m from the eye.</summary>
    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void PickupRay5m() => Run(pickupRay);

    /// <summary>A line-of-sight ray across three rooms.</summary>
    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void SightRay30m() => Run(sightRay);

    /// <summary>The follow camera's obstruction cast: radius 0.2, 6 m back, into a 32-hit buffer.</summary>
    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void CameraSphereCast6m() => Run(cameraCast);

    /// <summary>The crouched character's stand-up test: a standing capsule's overlap.</summary>
    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void StandUpOverlap() => Run(standUp);

    private void Run(Action query)
    {
        runner.Query = query;
        world.Step(0.02f);
    }

    private sealed class QueryRunner : Component
    {
        public Action? Query;

        protected override void OnUpdate()
        {
            for (int i = 0; i < PerFrame; i++)
                Query?.Invoke();
        }
    }
}
