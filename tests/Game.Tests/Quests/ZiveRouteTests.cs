/*
 * Walks a Zive over a flat floor through a given number of way points, and checks the visiting
 * order, the stop at the last point and that a second Run leaves him in place. Route builds the
 * world, the agent and the points; the test then starts him and steps the world frame by frame,
 * reading his target index to see each arrival. A separate test checks that RandomQuestZive keeps
 * at most one of its objects active. Scene objects are made and Run is called inside
 * world.Enter(), while stepping is done after that scope has closed.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>Zive's route and the room's alternative objects in a bare world, without a network room.</summary>
public class ZiveRouteTests
{
    private static (World World, Zive Zive) Route(int points)
    {
        var world = new World(new WorldOptions { Name = "ZiveRoute" });
        using (world.Enter())
        {
            NavSurface floor = new SceneObject(world, "Floor").AddComponent<NavSurface>();
            floor.Center = new Vector3(0f, 0f, 10f);
            floor.Size = new Vector2(10f, 30f);
            var root = new SceneObject(world, "Zive");
            NavAgent agent = root.AddComponent<NavAgent>();
            agent.Speed = 6f;
            agent.StoppingDistance = 0.3f;
            Zive zive = root.AddComponent<Zive>();
            zive.agent = agent;
            zive.exitPos = [.. Enumerable.Range(0, points).Select(i =>
            {
                var point = new SceneObject(world, "WayPoint" + i);
                // The points zigzag four units apart along z: four of them stand at (-2, 3), (2,
                // 7), (-2, 11) and (2, 15) in x and z, so skipping one would show in the position
                // check.
                point.Transform.Position = new Vector3(i % 2 == 0 ? -2f : 2f, 0f, 3f + 4f * i);
                return point.Transform;
            })];
            return (world, zive);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void ZiveVisitsItsWayPointsInOrderAndStopsAtTheLast(int points)
    {
        (World world, Zive zive) = Route(points);
        var reached = new List<int>();
        using (world.Enter())
            zive.Run();
        // The limit of 600 frames turns a route that never ends into a failed assertion instead of
        // a hang.
        for (int frame = 0; frame < 600 && !zive.IsFinished; frame++)
        {
            // Read before the step: if the index differs afterwards, this is the point he reached
            // during that frame.
            int heading = zive.currentTargetIndex;
            world.Step(world.DefaultFrameDelta);
            if (zive.currentTargetIndex != heading)
            {
                // The agent stops within 0.3 of its target, so 0.35 leaves 0.05 to spare.
                Assert.True(Vector3.Distance(zive.Transform.Position, zive.exitPos[heading].Position) < 0.35f, $"way point {heading} reached where it stands");
                reached.Add(heading);
            }
        }
        Assert.True(zive.IsFinished);
        Assert.False(zive.isRunning);
        Assert.Equal(Enumerable.Range(0, points), reached);

        Vector3 end = zive.Transform.Position;
        using (world.Enter())
            zive.Run();
        world.StepFrames(30);
        Assert.Equal(end, zive.Transform.Position);
    }

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "A")]
    [InlineData(2, "C")]
    [InlineData(3, "")]
    public void OneAlternativeStandsAndAnIndexOutsideLeavesNone(int index, string standing)
    {
        var world = new World(new WorldOptions { Name = "Alternatives" });
        using (world.Enter())
        {
            RandomQuestZive choice = new SceneObject(world, "Crates").AddComponent<RandomQuestZive>();
            choice.objects = [new SceneObject(world, "A"), new SceneObject(world, "B"), new SceneObject(world, "C")];
            // B is made active first, so the second call must also switch it off. Had it stayed
            // on, index 2 would give "BC" instead of "C", and index 3 would give "B".
            choice.ActivateObject(1);
            choice.ActivateObject(index);
            Assert.Equal(standing, string.Concat(choice.objects.Where(o => o.ActiveSelf).Select(o => o.Name)));
        }
    }
}
