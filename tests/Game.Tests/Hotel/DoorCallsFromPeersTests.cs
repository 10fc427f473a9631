/*
 * Plays door calls between three clients in one test room and checks what the master lets through.
 * Each test spawns the players, puts the hostile guest somewhere, lets it send calls from its own
 * client, and steps the harness so that they arrive. The outcome is read from two sides: the door
 * state on the clients and the lines in the master's log. HotelFixture supplies the room, the
 * walking and the lookup of the door ahead.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>
/// A master, an honest guest and a hostile guest in a room made as the lobby makes them: the hostile guest's
/// door calls, forged and repeated, are refused with one line on the master and change nothing anywhere.
/// </summary>
public class DoorCallsFromPeersTests
{
    /// <summary>
    /// Far more than one call, so the test also shows that repeated refusals do not fill the log.
    /// </summary>
    private const int Flood = 40;

    public enum DoorCall
    {
        OpenFromAfar,
        OpenALockedDoorFromTheDoorway,
        UnlockFromAfar,
        UnlockWithNothingInHand,
        UnlockWithAnItemThatIsNoKey,
        UnlockItselfWithoutTheMaster,
        OpenItselfWithoutTheMaster,
    }

    /// <summary>
    /// Each row gives the call, whether the guest stands far from the door, and how the master's
    /// log line must begin. Actor 3 in these lines is the hostile guest, the last of the three
    /// clients.
    /// </summary>
    [Theory]
    [InlineData(DoorCall.OpenFromAfar, true, "RequestOpenDoor refused: actor 3 stands out of reach.")]
    [InlineData(DoorCall.OpenALockedDoorFromTheDoorway, false, "RequestOpenDoor refused: the door is locked.")]
    [InlineData(DoorCall.UnlockFromAfar, true, "RequestUnlockDoor refused: actor 3 holds no Key.")]
    [InlineData(DoorCall.UnlockWithNothingInHand, false, "RequestUnlockDoor refused: actor 3 holds no LockPick.")]
    [InlineData(DoorCall.UnlockWithAnItemThatIsNoKey, false, "RequestUnlockDoor refused: item 3 opens no door.")]
    [InlineData(DoorCall.UnlockItselfWithoutTheMaster, false, "Refused call 'UnlockDoorRPC'")]
    [InlineData(DoorCall.OpenItselfWithoutTheMaster, false, "Refused call 'SetDoorStateRPC'")]
    public void AHostileGuestsDoorCallIsRefusedOnceAndChangesNothing(DoorCall call, bool fromAfar, string logged)
    {
        using HotelFixture run = HotelFixture.Start(3);
        var players = run.SpawnPlayers();
        HarnessClient master = run.Master, honest = run.Clients[1], hostile = run.Clients[2];
        // The door stays unlocked for OpenFromAfar alone, so that distance is the only ground for
        // refusal there. The other cases need a locked door.
        if (call is not DoorCall.OpenFromAfar)
            master.Do(HotelFixture.ExitDoorAhead(master)!.LockDoor);
        if (fromAfar)
            run.MoveAway(hostile, players[hostile]);
        else
            run.StepIntoExitDoorway(hostile, players[hostile]);
        run.Harness.Step(30);
        // Taken after the steps above, so the lock and the guest's move have reached the clients
        // before the state is recorded.
        string[] before = [.. run.Clients.Select(DoorState)];

        hostile.Do(() =>
        {
            DoorController door = HotelFixture.ExitDoorAhead(hostile)!;
            for (int i = 0; i < Flood; i++)
            {
                switch (call)
                {
                    case DoorCall.OpenFromAfar or DoorCall.OpenALockedDoorFromTheDoorway:
                        door.NetView!.Call(door.RequestOpenDoor, CallTarget.MasterClient);
                        break;
                    case DoorCall.UnlockFromAfar:
                        door.NetView!.Call(door.RequestUnlockDoor, CallTarget.MasterClient, (int)DoorItem.Key);
                        break;
                    case DoorCall.UnlockWithNothingInHand:
                        door.NetView!.Call(door.RequestUnlockDoor, CallTarget.MasterClient, (int)DoorItem.LockPick);
                        break;
                    // The number 3 is passed as the item, and the expected line says that it opens
                    // no door.
                    case DoorCall.UnlockWithAnItemThatIsNoKey:
                        door.NetView!.Call(door.RequestUnlockDoor, CallTarget.MasterClient, 3);
                        break;
                    // The last two cases skip the request and send the result straight to the
                    // other clients, the honest guest included, as if the master had decided it.
                    case DoorCall.UnlockItselfWithoutTheMaster:
                        door.NetView!.Call(door.UnlockDoorRPC, CallTarget.Others, 3, (int)DoorItem.Key);
                        break;
                    case DoorCall.OpenItselfWithoutTheMaster:
                        door.NetView!.Call(door.SetDoorStateRPC, CallTarget.Others, true);
                        break;
                }
            }
        });
        run.Harness.Step(30);

        // Only the master and the honest guest must keep their state. The hostile client's own
        // copy is left out here, but its count of doors is checked with the rest below.
        Assert.Equal(before.Take(2), run.Clients.Take(2).Select(DoorState));
        Assert.All(run.Clients, c => Assert.Equal(0, HotelFixture.Doors(c)));
        var lines = master.Log.Entries.Where(e => e.Message.StartsWith(logged, StringComparison.Ordinal)).ToList();
        // Forty calls must leave exactly one warning that begins this way.
        Assert.Single(lines, e => e.Level == LogLevel.Warning);
        // The forged results also reach the honest guest, which may log its own "Refused call"
        // lines; any other warning or error fails the test.
        Assert.DoesNotContain(honest.Log.Entries, e => e.Level >= LogLevel.Warning && !e.Message.StartsWith("Refused call", StringComparison.Ordinal));
    }

    [Fact]
    public void AGuestThatOpenedOneDoorCannotOpenTheNextFromWhereItStands()
    {
        using HotelFixture run = HotelFixture.Start(3);
        var players = run.SpawnPlayers();
        HarnessClient master = run.Master, hostile = run.Clients[2];
        run.WalkThroughNextDoor(hostile, players[hostile]);
        // Confirms that the first door really opened for everyone, so the count of 1 at the end
        // means that no further door followed.
        Assert.All(run.Clients, c => Assert.Equal(1, HotelFixture.Doors(c)));

        // The guest stays back in the start room and asks for every door ahead, one after the other.
        hostile.Do(() =>
        {
            hostile.Client.GetView(players[hostile])!.Transform.Position = new System.Numerics.Vector3(0f, 0f, 1f);
            // The first created level is skipped, and so are empty entries and levels without an
            // exit door.
            foreach (Level? level in HotelFixture.Controller(hostile)!.createdLevels.Skip(1))
                if (level?.doorManager?.exitDoor is { } door)
                    door.NetView!.Call(door.RequestOpenDoor, CallTarget.MasterClient);
        });
        run.Harness.Step(60);

        Assert.All(run.Clients, c => Assert.Equal(1, HotelFixture.Doors(c)));
        // However many doors were asked for, the refusals for standing too far away are logged as
        // one line.
        Assert.Single(master.Log.Entries, e => e.Message.StartsWith("RequestOpenDoor refused: actor 3 stands out of reach.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts what one client sees into a single comparable text, such as "doors:0 locked:True
    /// open:False padlock:True". Without a lock object the padlock part stays empty.
    /// </summary>
    private static string DoorState(HarnessClient client)
    {
        DoorController door = HotelFixture.ExitDoorAhead(client)!;
        return $"doors:{HotelFixture.Doors(client)} locked:{door.isLocked} open:{door.isDoorOpen} padlock:{door.lockObject?.ActiveSelf}";
    }
}
