/*
 * Plays the hotel on two or three clients and compares the rooms, doors and lights that each one
 * holds in its own LevelController. A typical test starts a HotelFixture, spawns players, puts one
 * in a doorway and steps the clock until the door count has risen on each client. The helpers
 * reduce a client's opened rooms to lists of flags, so that whole runs compare in one assertion.
 * Clients[0] acts as master, and work on a client's world or network goes through its Do. Frame
 * counts matter: they leave time for calls to arrive, leaves to swing and closed rooms to be
 * destroyed.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Hotel;

public class HotelMultiplayerTests
{
    /// <summary>
    /// Skip(1) drops the start room. Destroyed rooms keep their place in createdLevels, so IsAlive
    /// has to filter them out before their parts are read.
    /// </summary>
    private static IEnumerable<Level> OpenedRooms(HarnessClient client) =>
        HotelFixture.Controller(client)!.createdLevels.Skip(1).Where(l => l.IsAlive() && l.IsOpened)!;

    /// <summary>
    /// One enabled light is enough for a room to count as lit, so a partly lit room gives true.
    /// </summary>
    private static List<bool> LitRooms(HarnessClient client) =>
        [.. OpenedRooms(client).Select(l => l.lightController!.pointLights.Any(light => light.Enabled))];

    // What the client's own roll decided; the lights alone cannot show it, since every lit roll lights the room for all.
    private static List<bool> RolledLit(HarnessClient client) => [.. OpenedRooms(client).Select(l => l.LitByRoll)];

    [Fact]
    public void EveryClientShowsTheSameInitialRoomsWithTheirNamesTemplatesAndPoses()
    {
        using HotelFixture run = HotelFixture.Start(3);
        run.Harness.Step(30);

        List<string> masterRows = HotelFixture.RoomRows(run.Master);
        // The extra one is the start room, which stands before the initial sections.
        Assert.Equal(HotelScene.InitialSectionCount + 1, masterRows.Count);
        Assert.StartsWith("Start_Level Start (0.00, 0.00, 0.00) 0", masterRows[0]);
        Assert.StartsWith("Level_0 Pictures", masterRows[1]);
        foreach (HarnessClient guest in run.Clients.Skip(1))
        {
            // The start room's row is left out on both sides, and names are cut off because guests
            // still carry template names. What remains to compare is template, position and yaw.
            Assert.Equal(masterRows.Skip(1).Select(Unnamed), HotelFixture.RoomRows(guest).Skip(1).Select(Unnamed));
            var guestLevels = HotelFixture.Controller(guest)!.createdLevels;
            Assert.All(guestLevels, level => Assert.True(level.IsAlive()));
            // The room index is compared on its own, because the rows above lost the names that
            // carry it on the master.
            Assert.Equal(HotelFixture.Controller(run.Master)!.createdLevels.Select(l => l!.indexLevel), guestLevels.Select(l => l!.indexLevel));
        }

        // Each room's entry lies on the exit of the room before it, facing the same way.
        run.Master.Do(() =>
        {
            var levels = HotelFixture.Controller(run.Master)!.createdLevels;
            for (int i = 1; i < levels.Count; i++)
            {
                // The loop starts at 1 because the start room has no room before it. Room 1's
                // entry is held against the start room's exit, room 2's against room 1's, and so
                // on.
                Transform exit = levels[i - 1]!.exitPoint!.Transform, entry = levels[i]!.entryPoint!.Transform;
                Assert.True((exit.Position - entry.Position).Length() < 1e-3f, $"room {i} sits on the exit before it");
                Assert.True(Rotations.Angle(exit.Rotation, entry.Rotation) < 0.1f, $"room {i} faces the way of the exit before it");
            }
        });
    }

    // The master names its rooms by index; the other clients keep the template's name until a room opens.
    private static string Unnamed(string row) => row[row.IndexOf(' ')..];

    [Fact]
    public void StandingInAnUnlockedDoorwayMakesTheMasterOpenTheDoorForAllAndBuildTheNextRoom()
    {
        using HotelFixture run = HotelFixture.Start(3);
        var players = run.SpawnPlayers();
        // The walker is a guest, so the door can open only if the master learns of a player that
        // is not its own.
        HarnessClient walker = run.Clients[2];
        // Fetched before the door opens: ExitDoorAhead goes by the door count and would return the
        // next room's door afterwards.
        DoorController firstDoor = HotelFixture.ExitDoorAhead(run.Master)!;
        int roomsBefore = HotelFixture.Controller(run.Master)!.createdLevels.Count;

        run.StepIntoExitDoorway(walker, players[walker]);
        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => HotelFixture.Doors(c) == 1)));
        // The count rises before the leaf has finished turning, so the angle check below needs
        // these frames.
        run.Harness.Step(60);

        Assert.All(run.Clients, client =>
        {
            Assert.Equal(roomsBefore + 1, HotelFixture.Controller(client)!.createdLevels.Count);
            DoorController door = HotelFixture.Controller(client)!.createdLevels[0]!.doorManager!.exitDoor!;
            Assert.True(door.isDoorOpen);
            Assert.True(Rotations.Angle(door.door!.LocalRotation, Rotations.FromEuler(door.openRotation)) < 0.5f, "the leaf stands open");
            // The master starts with its first room ahead named Level_0. Opening the door gives
            // that room the name Level_1 on master and guests alike.
            Assert.Equal("Level_1", HotelFixture.Controller(client)!.createdLevels[1]!.SceneObject.Name);
        });
        Assert.True(firstDoor.isDoorOpen);
        // Standing on in the open doorway builds no further room.
        run.Harness.Step(50);
        Assert.Equal(roomsBefore + 1, HotelFixture.Controller(run.Master)!.createdLevels.Count);
        Assert.Equal(1, HotelFixture.Doors(run.Master));
    }

    [Fact]
    public void EveryClientCountsTheDoorAndLightsOrDarkensTheSameRoomsFromTheSeed()
    {
        using HotelFixture run = HotelFixture.Start(3);
        var players = run.SpawnPlayers();
        // The three clients take turns as walker: 0, 1, 2, 0, 1, 2, 0, 1. A door opened by a guest
        // must count the same as one opened by the master.
        for (int door = 0; door < 8; door++)
        {
            run.WalkThroughNextDoor(run.Clients[door % 3], players[run.Clients[door % 3]]);
            run.Harness.Step(40);
        }

        Assert.All(run.Clients, c => Assert.Equal(8, HotelFixture.Doors(c)));
        List<bool> rolled = RolledLit(run.Master);
        Assert.All(run.Clients.Skip(1), c => Assert.Equal(rolled, RolledLit(c)));
        // The number of dark rooms must lie between 1 and one less than the total, so with three
        // rooms one or two are dark. Without that mix, equal lists could come from a roll that
        // gives the same result each time.
        Assert.InRange(rolled.Count(on => !on), 1, rolled.Count - 1);
        List<bool> lit = LitRooms(run.Master);
        Assert.All(run.Clients.Skip(1), c => Assert.Equal(lit, LitRooms(c)));
        // The same demand on the lights themselves, which can differ from the roll when another
        // client lights a room.
        Assert.InRange(lit.Count(on => !on), 1, lit.Count - 1);
    }

    [Fact]
    public void WithMoreThanSixRoomsTheOldestClosesItsExitDoorAndIsDestroyedThreeSecondsLaterOnEveryClient()
    {
        using HotelFixture run = HotelFixture.Start(3);
        var players = run.SpawnPlayers();
        // Start room and three ahead: the third door makes seven rooms.
        run.WalkThroughNextDoor(run.Master, players[run.Master]);
        run.WalkThroughNextDoor(run.Master, players[run.Master]);
        // The view id is noted while the room still exists, so that its absence can be checked
        // after the room is destroyed.
        int startRoomView = run.Master.Do(() => HotelFixture.Controller(run.Master)!.createdLevels[0]!.NetView!.ViewId);
        // The third door is opened by hand, because WalkThroughNextDoor steps further frames of
        // its own and the checks below depend on how long ago the room closed.
        run.StepIntoExitDoorway(run.Clients[1], players[run.Clients[1]]);
        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => HotelFixture.Doors(c) == 3)));
        run.MoveAway(run.Clients[1], players[run.Clients[1]]);
        // Long enough for the start room's door to shut and its lights to go out, yet short of the
        // three seconds after which the room is destroyed.
        run.Harness.Step(50);

        Assert.All(run.Clients, client =>
        {
            Level start = HotelFixture.Controller(client)!.createdLevels[0]!;
            Assert.True(start.IsAlive(), "the closed room stands for a while");
            Assert.False(start.doorManager!.exitDoor!.isDoorOpen);
            Assert.False(start.doorManager.exitDoor.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);
            Assert.All(start.lightController!.pointLights, light => Assert.False(light.Enabled));
        });
        Assert.All(run.Clients, client => Assert.False(HotelFixture.Generator(client).startPlatform!.SceneObject.ActiveSelf, $"{client} hides the start platform"));

        // Together with the 50 frames above this makes 160 since the walker left, which takes the
        // run past the three seconds.
        run.Harness.Step(110);
        Assert.All(run.Clients, client =>
        {
            Assert.Null(client.Client.GetView(startRoomView));
            // The destroyed room's entry stays in the list, so later rooms keep their positions
            // and createdLevels[1] below is still the room after the start room.
            Assert.False(HotelFixture.Controller(client)!.createdLevels[0].IsAlive());
            // Seven rooms less the destroyed one. This counts what stands under the generator,
            // unlike createdLevels, which still has seven entries.
            Assert.Equal(6, HotelFixture.Generator(client).GetComponentsInChildren<Level>().Count);
            // The room behind the deleted one shows its empty door, which cannot be used.
            DoorController empty = HotelFixture.Controller(client)!.createdLevels[1]!.doorManager!.emptyDoor!;
            Assert.True(empty.SceneObject.ActiveSelf);
            Assert.False(empty.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);
        });
    }

    [Fact]
    public void ALateJoinerRebuildsTheSameHotelFromTheBuffer()
    {
        // Every room dark: a replay that leaves the rooms as their templates light them shows.
        using HotelFixture run = HotelFixture.Start(2, lightChance: 0f);
        var players = run.SpawnPlayers();
        // Four doors make 1 + 3 + 4 = 8 rooms, two above the limit of six. The 200 frames
        // afterwards let both surplus rooms be destroyed, so the late joiner meets buffered calls
        // for rooms that no longer exist.
        for (int door = 0; door < 4; door++)
            run.WalkThroughNextDoor(run.Master, players[run.Master]);
        run.Harness.Step(200);
        List<bool> lit = LitRooms(run.Master);
        // DoesNotContain passes on an empty list, so this first makes sure there are rooms to
        // judge.
        Assert.NotEmpty(lit);
        Assert.DoesNotContain(true, lit);

        // The buffered re-parenting of the rooms closed since then names views that are gone.
        run.ExpectedErrors.Expect("Сетевой вид монеты или полки не найден!");
        // The expected error has to be registered before the join, since the replay logs it and an
        // unexpected error fails the test on disposal.
        HarnessClient late = run.JoinLate("Late");
        run.Harness.Step(100);

        // No row is skipped here, unlike in the initial comparison: the start room is already
        // gone, so the late joiner must match each remaining room.
        Assert.Equal(HotelFixture.RoomRows(run.Master).Select(Unnamed), HotelFixture.RoomRows(late).Select(Unnamed));
        Assert.Equal(4, HotelFixture.Doors(late));
        Assert.Equal(lit, LitRooms(late));
        Assert.Equal(RolledLit(run.Master), RolledLit(late));
        // The replay changes nothing for the players already there.
        Assert.Equal(lit, LitRooms(run.Master));
        Assert.Equal(lit, LitRooms(run.Clients[1]));
        Assert.All(HotelFixture.Controller(late)!.createdLevels.Where(l => l.IsAlive()), level => Assert.NotNull(level!.locationMesh));
    }

    [Fact]
    public void WhenTheMasterLeavesMidRunTheNewMasterContinuesTheChainFromTheStoredExitPose()
    {
        using HotelFixture run = HotelFixture.Start(3);
        var players = run.SpawnPlayers();
        run.WalkThroughNextDoor(run.Master, players[run.Master]);
        HarnessClient next = run.Clients[1];
        Transform lastExit = run.Master.Do(() => HotelFixture.Generator(run.Master).currentExitPoint!);
        // The pose is copied out as values, because the comparisons come after the master has left
        // the room.
        var (exitPosition, exitRotation) = (lastExit.Position, lastExit.Rotation);

        run.Master.Do(() => run.Master.Client.LeaveRoom());
        // Both remaining clients must have seen the change: one has become master, and the other
        // counts two players.
        Assert.True(run.Harness.StepUntil(() => next.Client.IsMasterClient && run.Clients[2].Client.CurrentRoom?.PlayerCount == 2));
        // Dropping the departed client makes run.Master the new master and keeps the fixture's
        // waits on every client from including one that has left.
        run.Clients.RemoveAt(0);
        Assert.True(next.Log.ContainsText("Новый мастер: P2"));
        Transform restored = HotelFixture.Generator(next).currentExitPoint!;
        Assert.Equal("TempExitPoint", restored.SceneObject.Name);
        Assert.True((restored.Position - exitPosition).Length() < 1e-3f);

        // After the removal, Clients[1] is the former third client. Its view id is still found
        // because the dictionary is keyed by client, not by position.
        run.WalkThroughNextDoor(run.Clients[1], players[run.Clients[1]]);
        foreach (HarnessClient client in run.Clients)
        {
            Level newest = HotelFixture.Controller(client)!.createdLevels[^1]!;
            Assert.True((newest.entryPoint!.Transform.Position - exitPosition).Length() < 1e-2f, $"{client}: the new room sits on the stored exit");
            Assert.True(Rotations.Angle(newest.entryPoint.Transform.Rotation, exitRotation) < 0.5f);
        }
        // One door under the old master and one under the new: the count carries on instead of
        // starting again.
        Assert.Equal(2, HotelFixture.Doors(next));
    }

    [Fact]
    public void WhenOneOfTwoPlayersLeavesTheDoorwayTheOneStillStandingThereKeepsAskingForTheDoor()
    {
        using HotelFixture run = HotelFixture.Start(2);
        var players = run.SpawnPlayers();
        HarnessClient master = run.Master, guest = run.Clients[1];
        DoorController door = HotelFixture.ExitDoorAhead(master)!;
        // The lock keeps the door shut while both players stand in the doorway, so that nothing
        // opens before the master has stepped away.
        master.Do(door.LockDoor);
        run.StepIntoExitDoorway(guest, players[guest]);
        run.Harness.Step(20);
        run.StepIntoExitDoorway(master, players[master]);
        run.Harness.Step(20);
        run.MoveAway(master, players[master]);
        run.Harness.Step(20);

        // Nobody moves after the unlock, so the door can open only if the guest's presence is
        // still being acted on after the master's exit.
        master.Do(() => door.NetView!.Call(door.UnlockDoorRPC, CallTarget.AllBuffered, 0, (int)DoorItem.Key));
        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => HotelFixture.Doors(c) == 1), maxFrames: 100),
            "the guest, still in the doorway, gets the door opened");
    }

    [Fact]
    public void APeersRequestToOpenALockedDoorIsRefusedByTheMaster()
    {
        using HotelFixture run = HotelFixture.Start(2);
        HarnessClient master = run.Master, guest = run.Clients[1];
        master.Do(HotelFixture.ExitDoorAhead(master)!.LockDoor);
        run.Harness.Step(10);
        guest.Do(() =>
        {
            DoorController door = HotelFixture.ExitDoorAhead(guest)!;
            // The request is sent directly, with no player in the doorway, so only the master's
            // own check of the lock can keep the door shut.
            door.NetView!.Call(door.RequestOpenDoor, CallTarget.MasterClient);
        });
        run.Harness.Step(20);
        Assert.All(run.Clients, c => Assert.Equal(0, HotelFixture.Doors(c)));
        Assert.False(HotelFixture.ExitDoorAhead(master)!.isDoorOpen);
    }

    [Fact]
    public void APeersRequestToBuildTheNextRoomIsActedOnOnlyWhenAnOpenedDoorAwaitsItsRoom()
    {
        using HotelFixture run = HotelFixture.Start(2);
        HarnessClient master = run.Master, guest = run.Clients[1];
        int rooms = HotelFixture.Controller(master)!.createdLevels.Count;
        // Sends the given number of build requests from the guest to the master within one Do, so
        // they arrive as a burst.
        void Request(int times) => guest.Do(() =>
        {
            LevelGenerator generator = HotelFixture.Generator(guest);
            for (int i = 0; i < times; i++)
                generator.NetView!.Call(generator.RequestSpawnNextSection, CallTarget.MasterClient);
        });

        // No door is open yet, so none of the five requests may add a room or raise the door
        // count.
        Request(5);
        run.Harness.Step(20);
        Assert.All(run.Clients, c => Assert.Equal(0, HotelFixture.Doors(c)));
        Assert.All(run.Clients, c => Assert.Equal(rooms, HotelFixture.Controller(c)!.createdLevels.Count));

        // A door the master opened without building its room: the request is owed once.
        master.Do(() =>
        {
            DoorController door = HotelFixture.ExitDoorAhead(master)!;
            // Setting the door state directly raises the door count on each client but builds
            // nothing, which leaves exactly one room owed.
            door.NetView!.Call(door.SetDoorStateRPC, CallTarget.AllBuffered, true);
        });
        // Three requests against one owed room: the first uses it up and the others must change
        // nothing, hence rooms + 1 below.
        Request(3);
        run.Harness.Step(20);
        Assert.All(run.Clients, c => Assert.Equal(1, HotelFixture.Doors(c)));
        Assert.All(run.Clients, c => Assert.Equal(rooms + 1, HotelFixture.Controller(c)!.createdLevels.Count));
    }
}
