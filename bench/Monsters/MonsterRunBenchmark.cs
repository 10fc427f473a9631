using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Benchmarks.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Benchmarks.Monsters;

/// <summary>
/// One frame of the whole game while Dazu runs through six rooms past eight players. The players are eight
/// simulated player objects in one offline world (heavier than one local player and seven copies), all in
/// the rooms on the route and hidden, so the monster's volumes test each of them and nobody dies. The
/// monster runs slowly, so that every measured frame falls inside the run.
/// </summary>
[MemoryDiagnoser]
public class MonsterRunBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = OfflineHotel.CreateWholeGame("run-bench");
        OfflineHotel.OpenNextDoor(world);
        OfflineHotel.OpenNextDoor(world);
        // No run starts while the room before last holds a quest, so the hotel grows past one first.
        for (int door = 0; RoomBeforeLastHoldsAQuest(world); door++)
        {
            if (door == 4)
                throw new InvalidOperationException("Four more doors still left a quest room before the last room.");
            OfflineHotel.OpenNextDoor(world);
        }
        using (world.Enter())
        {
            Level[] rooms = LevelGenerator.Instance!.allLevels!;
            for (int i = 1; i < 8; i++)
                NetworkClient.Of(world).Instantiate(PlayerTemplate.Name, Vector3.Zero, Quaternion.Identity);
            world.Step(OfflineHotel.FrameDelta);
            List<PlayerController> players = world.Objects.FindAll<PlayerController>();
            for (int i = 0; i < players.Count; i++)
            {
                Vector3 inRoom = rooms[i % rooms.Length].Transform.TransformPoint(new Vector3(0.8f, 0.05f, 2f + i % 3));
                players[i].Character!.Motor!.SetPosition(inRoom);
                players[i].isHide = true;
            }
            DashManager manager = world.Objects.FindFirst<DashManager>()!;
            manager.chance.currentLevel = 10;
            manager.chance.accumulatedChance = 2f;
            manager.Spawn(rooms);
        }
        world.RunFor(1.1f, OfflineHotel.FrameDelta);
        DazuOrVuzuvoEnemy monster = world.Objects.FindFirst<DazuOrVuzuvoEnemy>()
            ?? throw new InvalidOperationException("The run should have made its monster.");
        monster.speed = 0.25f;
        // The start delay, then a few seconds of running so that every volume pair has formed once.
        world.RunFor(8f, OfflineHotel.FrameDelta);
        if (world.Objects.FindFirst<DazuOrVuzuvoEnemy>() is not { startMove: true, death: false })
            throw new InvalidOperationException("The run should be under way when the frames are measured.");
        if (world.Objects.FindAll<PlayerController>().Count != 8)
            throw new InvalidOperationException("Eight players should stand in the rooms.");
    }

    private static bool RoomBeforeLastHoldsAQuest(World world)
    {
        using (world.Enter())
        {
            Level[] rooms = LevelGenerator.Instance!.allLevels!;
            return rooms.Length >= 2 && rooms[^2].quest;
        }
    }

    [Benchmark]
    public void FrameOfARunPastEightPlayers() => world.Step(OfflineHotel.FrameDelta);
}
