/*
 * Checks that physics queries and world steps stop allocating managed memory once warm. One local
 * function runs ray, sphere, box and capsule queries into reused buffers and then steps the world;
 * it is repeated to warm up, then repeated again between two readings of the thread's allocation
 * counter. A sphere that swings through a trigger keeps enter, stay and exit callbacks coming
 * meanwhile.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Physics;

[Collection(AllocationMeasurement.Name)]
public class AllocationTests
{
    private sealed class Listener : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public int Calls;

        public void OnTriggerEnter(Collider other) => Calls++;
        public void OnTriggerStay(Collider other) => Calls++;
        public void OnTriggerExit(Collider other) => Calls++;
    }

    private sealed class Pacer : Component
    {
        /// <summary>
        /// x swings between -4 and 4. The 0.5 m sphere meets the trigger's 1.5 m half width while
        /// |x| is below 2, so each swing both enters and leaves it.
        /// </summary>
        protected override void OnUpdate() => Transform.Position = new Vector3(MathF.Sin(World.Time.TimeSinceStart * 3f) * 4f, 0.5f, 0f);
    }

    [Fact]
    public void QueriesAndTriggerStepsAllocateNothingOnceWarm()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 200; i++)
            scene.Box(new Vector3(i % 20 * 3f, 0f, i / 20 * 3f), Vector3.One, Rotations.FromEuler(0f, i * 7f, 0f));
        var listener = scene.Box(Vector3.Zero, new Vector3(3f), trigger: true).SceneObject.AddComponent<Listener>();
        scene.Sphere(Vector3.Zero, 0.5f).SceneObject.AddComponent<Pacer>();
        var hits = new RaycastHit[16];
        var colliders = new Collider[16];

        void Work()
        {
            PhysicsQueries.Raycast(new Vector3(-5f, 0f, 1f), Vector3.Normalize(new Vector3(1f, 0f, 0.3f)), out _, 200f);
            PhysicsQueries.Raycast(new Vector3(-5f, 0f, 1f), Vector3.UnitX);
            PhysicsQueries.RaycastAll(new Vector3(-5f, 0f, 0f), Vector3.UnitX, hits);
            PhysicsQueries.SphereCastAll(new Vector3(-5f, 0f, 3f), 0.4f, Vector3.UnitX, hits, 80f);
            PhysicsQueries.SphereCast(new Vector3(-5f, 0f, 3f), 0.4f, Vector3.UnitX, out _);
            PhysicsQueries.OverlapSphere(new Vector3(6f, 0f, 6f), 3f, colliders);
            PhysicsQueries.OverlapBox(new Vector3(6f, 0f, 6f), new Vector3(3f), Quaternion.Identity, colliders);
            PhysicsQueries.OverlapCapsule(new Vector3(6f, 0f, 6f), new Vector3(12f, 0f, 6f), 1f, colliders);
            scene.World.Step(0.02f);
        }

        // Warm up over a whole swing of the pacer, so its first exit has been seen too.
        for (int i = 0; i < 150; i++)
            Work();
        // The counter covers this thread alone, so work on other threads would not show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            Work();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Read after the second counter reading, so the assertions cannot add to the figure. The
        // calls include those of the warm-up; without them a silent trigger would pass as
        // allocation-free.
        Assert.True(listener.Calls > 100);
        Assert.Equal(0, allocated);
    }
}
