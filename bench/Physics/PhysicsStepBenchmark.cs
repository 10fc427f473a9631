using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Benchmarks.Physics;

/// <summary>
/// One fixed step (a 20 ms frame) of six furnished rooms with 900 colliders; with and without
/// the 40 trigger volumes and the 8 walking motors, to show what each part costs.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private World world = null!;

    [Params(0, 8)]
    public int Motors { get; set; }

    [Params(0, 40)]
    public int Triggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = HotelPhysicsScene.Create(Motors, Triggers);
        world.StepFrames(100, 0.02f);
    }

    [Benchmark]
    public void OneFixedStep() => world.Step(0.02f);
}
