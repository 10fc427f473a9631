/*
 * Checks remote calls that are made by passing a handler method, such as probe.Say, to
 * NetworkView.Call along with its arguments. The first test sends different argument shapes and
 * targets from the master, then reads the receiving Probe to compare values, order and sender. The
 * second passes handlers that the view cannot accept and expects an error at the caller and
 * silence everywhere. Both get their connected clients from StartRoom and must step the harness
 * before results can be read on another client.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Objects;

public class TypedCallTests
{
    /// <summary>
    /// The master sends five calls to actor 2, and the guest sends one to the master that the
    /// handler's caller rule forbids.
    /// </summary>
    [Fact]
    public void TypedCallsOfEveryShapeArriveWithTheirValuesAndTheRealSender()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        master.Do(() =>
        {
            NetworkView view = master.SceneView();
            Probe probe = master.SceneProbe();
            view.Call(probe.Say, CallTarget.Others, "hi");
            view.Call(probe.Count, CallTarget.OthersBuffered, 5);
            view.Call(probe.Place, CallTarget.Others, new Vector3(1, 2, 3), Quaternion.Identity);
            view.Call(probe.Arrays, CallTarget.Others, new[] { 4, 5 });
            view.Call(probe.Count, master.Client.CurrentRoom!.GetPlayer(2)!, 6);
        });
        guest.Do(() => guest.SceneView().Call(guest.SceneProbe().MasterOnly, CallTarget.MasterClient, 7));
        harness.Step(3);

        Assert.Equal(["Say(hi)", "Count(5)", "Place(<1, 2, 3>)", "Arrays(4,5)", "Count(6)"], guest.SceneProbe().Calls);
        // Say, Place and Arrays take no RemoteCallInfo, so Probe records 0 for them. The two Count
        // calls record the real sender, actor 1.
        Assert.Equal([0, 1, 0, 0, 1], guest.SceneProbe().Senders);
        Assert.Empty(master.SceneProbe().Calls); // the guest is not the master, so its call was refused there
        Assert.True(master.Log.Contains(LogLevel.Warning, "Refused call 'MasterOnly'"));
    }

    /// <summary>
    /// The case name picks the handler in the switch, and the second string is the text expected in
    /// the caller's error log.
    /// </summary>
    [Theory]
    [InlineData("handler on another object", "its handler is not a component of this object")]
    [InlineData("lambda", "its handler is not a component of this object")]
    [InlineData("unmarked method", "marks no remote call of that name")]
    public void ACallWhoseHandlerCouldNeverRunIsRefusedWhereItIsMadeAndSentNowhere(string handler, string error)
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        int roomId = master.Do(() =>
        {
            SceneObject room = master.Client.InstantiateRoomObject("Level/Room", Vector3.Zero, Quaternion.Identity)!;
            NetworkView view = room.GetComponent<NetworkView>()!;
            // Door is a child with its own Probe, so door.Say belongs to another object than the
            // one that holds the view.
            Probe door = room.Transform.Find("Door")!.SceneObject.GetComponent<Probe>()!;
            switch (handler)
            {
                case "handler on another object": view.Call(door.Say, CallTarget.AllBuffered, "lost"); break;
                case "lambda": view.Call((string text) => door.Say(text), CallTarget.AllBuffered, "lost"); break;
                default: view.Call(room.GetComponent<Probe>()!.Unmarked, CallTarget.AllBuffered); break;
            }
            return view.ViewId;
        });
        // The guest's copy must exist first, or GetView below would return null. The further steps
        // give a wrongly sent call time to arrive.
        Assert.True(harness.StepUntil(() => guest.Client.GetView(roomId) is not null));
        harness.Step(3);

        Assert.True(master.Log.Contains(LogLevel.Error, error));
        foreach (HarnessClient client in new[] { master, guest })
            foreach (Probe probe in client.Client.GetView(roomId)!.SceneObject.GetComponentsInChildren<Probe>())
                Assert.Empty(probe.Calls);
    }
}
