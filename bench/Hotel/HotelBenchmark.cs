using BenchmarkDotNet.Attributes;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Benchmarks.Hotel;

/// <summary>
/// Building one room on the master (instantiate, mesh copy, align, the closing rule, parts and messages,
/// then the door-opening seed) and one frame of the game with six rooms and a hurt player with the HUD shown.
/// </summary>
[MemoryDiagnoser]
public class HotelBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = OfflineHotel.Create();
        OfflineHotel.OpenNextDoor(world);
        OfflineHotel.OpenNextDoor(world);
        OfflineHotel.HurtThePlayer(world);
    }

    // Each build is followed by the seconds the old rooms take to close and go, outside the measurement.
    [IterationCleanup(Target = nameof(BuildOneRoom))]
    public void LetTheHotelSettle() => world.RunFor(3.5f, OfflineHotel.FrameDelta);

    [Benchmark]
    public void BuildOneRoom()
    {
        using (world.Enter())
            LevelGenerator.Instance!.SpawnNextSection();
    }

    [Benchmark]
    public void FrameWithSixRooms() => world.Step(OfflineHotel.FrameDelta);
}
