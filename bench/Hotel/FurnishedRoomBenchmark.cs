using BenchmarkDotNet.Attributes;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Benchmarks.Hotel;

/// <summary>
/// Building one room of the whole game on the master, furniture points and wall colour included, and placing
/// one piece of furniture (a chest of drawers, the heaviest) on a point: the room comes in one frame, each piece
/// in a frame of its own.
/// </summary>
[MemoryDiagnoser]
public class FurnishedRoomBenchmark
{
    private World world = null!;
    private ShelfSpawner point = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = OfflineHotel.CreateWholeGame("furnished-room-bench");
        using (world.Enter())
            point = world.Objects.FindFirst<ShelfSpawner>()!;
    }

    // Each build is followed by the seconds the room takes to fill and the old rooms to close and go, outside the measurement.
    [IterationCleanup(Target = nameof(BuildOneFurnishedRoom))]
    public void LetTheHotelSettle() => world.RunFor(3.5f, OfflineHotel.FrameDelta);

    [IterationCleanup(Target = nameof(PlaceOneChest))]
    public void TakeThePieceAway()
    {
        using (world.Enter())
            point.Transform.Children.ToList().ForEach(piece => piece.SceneObject.Destroy());
        world.Step(OfflineHotel.FrameDelta);
    }

    [Benchmark]
    public void BuildOneFurnishedRoom()
    {
        using (world.Enter())
            LevelGenerator.Instance!.SpawnNextSection();
    }

    [Benchmark]
    public void PlaceOneChest()
    {
        using (world.Enter())
            point.EnableShelf(ShelfSpawnerManager.ShelfType.ShelfOne);
        world.Step(OfflineHotel.FrameDelta);
    }
}
