using BenchmarkDotNet.Attributes;
using EndlessHotel.Benchmarks.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Game.Tests.Monsters;

namespace EndlessHotel.Benchmarks.Monsters;

/// <summary>
/// One frame of the whole game while the Figure hunts eight players. The players are eight simulated player
/// objects in one offline world, all in its hearing and all walking, pressed against a low wall beyond the
/// edge of its walkable square, so it hears them every step and plans its chase to the one it heard every
/// frame without ever reaching anybody.
/// </summary>
[MemoryDiagnoser]
public class FigureHuntBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = OfflineHotel.CreateWholeGame("figure-bench");
        FigureHunt.Start(world, OfflineHotel.FrameDelta);
        if (world.Objects.FindFirst<FigureAI>() is not { start: true, currentState: FigureAI.State.Chasing })
            throw new InvalidOperationException("The Figure should be chasing when the frames are measured.");
        if (world.Objects.FindAll<PlayerController>().Count(p => !p.death) != 8)
            throw new InvalidOperationException("Eight living players should be in its hearing.");
    }

    [Benchmark]
    public void FrameOfAHuntOfEightPlayers() => world.Step(OfflineHotel.FrameDelta);
}
