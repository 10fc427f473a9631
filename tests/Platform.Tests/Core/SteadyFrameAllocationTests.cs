/*
 * Holds a settled world to zero managed bytes allocated per frame. It fills the world with 200
 * objects, each with a component that moves and turns it and a routine that yields null each
 * frame, then compares the thread's allocation counter before and after 50 steps.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core;

[Collection(AllocationMeasurement.Name)]
public class SteadyFrameAllocationTests
{
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0);
        protected override void OnFixedUpdate() => Transform.LocalPosition += Vector3.UnitX * Time.DeltaTime;
        protected override void OnLateUpdate() => _ = Transform.Position;
    }

    private sealed class Pulser : Component
    {
        public IEnumerator Pulse()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void ASteadyFrameWithBehavioursAndRoutinesAllocatesNothing()
    {
        World world = TestWorlds.Create();
        using (world.Enter())
        {
            for (int i = 0; i < 200; i++)
            {
                var sceneObject = new SceneObject(world, "Object");
                sceneObject.AddComponent<Spinner>();
                var pulser = sceneObject.AddComponent<Pulser>();
                pulser.StartRoutine(pulser.Pulse());
            }
        }
        // Lets one-time costs, such as compiling methods and growing lists, fall before the
        // measurement.
        world.StepFrames(20);

        // This counter covers the current thread alone, so tests running on other threads do not
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepFrames(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
