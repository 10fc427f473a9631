/*
 * Times one World.Step over a scene that BusyWorld fills with small components. Setup builds the
 * world once and steps it ten frames, so the components and routines are already under way when
 * StepOneFrame is measured. Each measured call steps the same world, so its state carries on from
 * call to call, and the components do a fixed amount of work per frame to keep the calls
 * comparable.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Benchmarks.Core;

/// <summary>One frame of a world with 2,000 objects of 4 behaviours each and 200 running routines.</summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BusyWorld.Create(objects: 2000, routines: 200);
        world.StepFrames(10);
    }

    [Benchmark]
    public void StepOneFrame() => world.Step(1f / 60f);
}

/// <summary>A world full of simple behaviours, shared by the benchmark and the allocation test.</summary>
public static class BusyWorld
{
    public static World Create(int objects, int routines)
    {
        var world = new World(new WorldOptions { Name = "bench", RandomSeed = 1 });
        using (world.Enter())
        {
            for (int i = 0; i < objects; i++)
            {
                var sceneObject = new SceneObject(world, "Object " + i);
                sceneObject.AddComponent<Spinner>();
                sceneObject.AddComponent<Counter>();
                sceneObject.AddComponent<Follower>();
                var ticker = sceneObject.AddComponent<Ticker>();
                // Gives one routine to each of the first objects: with 2000 objects and 200
                // routines, objects 0 to 199. A routine count above the object count starts only
                // one per object.
                if (i < routines)
                    ticker.StartRoutine(ticker.Pulse());
            }
        }
        return world;
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0);
    }

    private sealed class Counter : Component
    {
        private int frames;

        protected override void OnUpdate() => frames++;
        protected override void OnFixedUpdate() => frames--;
    }

    private sealed class Follower : Component
    {
        protected override void OnLateUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Read once and yielded again on each pass, so the pulse loop makes no wait object of its
        /// own.
        /// </summary>
        private static readonly WaitInstruction? NextFrame = Wait.NextFrame;
        private int pulses;

        public IEnumerator Pulse()
        {
            // Has no end, so the number of running routines stays the same however many frames are
            // measured.
            while (true)
            {
                pulses++;
                yield return NextFrame;
            }
        }
    }
}
