using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;

namespace EndlessHotel.Benchmarks.Navigation;

/// <summary>
/// A path query from corner to corner of a 30 × 30 m floor scattered with 40 pillars, either open or
/// crossed by four walls whose gaps alternate sides (a 130 m zigzag), and the rebake after a pillar moves.
/// </summary>
[MemoryDiagnoser]
public class NavigationPathBenchmark
{
    private readonly List<Vector3> corners = [];
    private World world = null!;
    private NavigationWorld navigation = null!;
    private NavObstacle pillar = null!;

    [Params(false, true)]
    public bool Walls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Name = "bench", RandomSeed = 7 });
        navigation = NavigationWorld.Of(world);
        using (world.Enter())
            pillar = BuildHall(world, Walls);
        if (navigation.FindPath(new Vector3(-14, 0, -14), new Vector3(14, 0, 14), corners) != NavPathStatus.Complete)
            throw new InvalidOperationException("The benchmark hall has no path across.");
    }

    [Benchmark]
    public NavPathStatus PathAcrossTheHall() => navigation.FindPath(new Vector3(-14, 0, -14), new Vector3(14, 0, 14), corners);

    [Benchmark]
    public int RebakeAfterAPillarMoves()
    {
        pillar.Transform.Position += new Vector3(0, 0, pillar.Transform.Position.Z > 0 ? -0.5f : 0.5f);
        return navigation.Version;
    }

    private static NavObstacle BuildHall(World world, bool walls)
    {
        var hall = new SceneObject(world, "Hall");
        hall.AddComponent<NavSurface>().Size = new Vector2(30, 30);
        // Four walls across the hall, each with a 2 m gap at alternating ends.
        for (int i = 0; walls && i < 4; i++)
        {
            float z = -9f + i * 6f;
            float gapSide = i % 2 == 0 ? 1f : -1f;
            Obstacle(world, new Vector3(-gapSide * 2f, 1, z), new Vector3(26, 2, 0.3f));
        }
        var random = new SeededRandom(11);
        NavObstacle last = null!;
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(random.Range(-13f, 13f), 1, random.Range(-13f, 13f));
            last = Obstacle(world, at, new Vector3(0.5f, 2, 0.5f));
        }
        return last;
    }

    private static NavObstacle Obstacle(World world, Vector3 position, Vector3 size)
    {
        var box = new SceneObject(world, "Obstacle");
        box.Transform.Position = position;
        var obstacle = box.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }
}
