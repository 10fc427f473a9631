/*
 * Checks networked objects, the calls made on them and who owns them, as seen by the master, a
 * guest and often a late joiner. Code inside a client's Do runs as that client, and stepping the
 * harness then carries the messages to the others, so an assertion placed before a step sees local
 * effects only. Each client's probes record the calls that ran there and their senders, in order.
 * Actors are numbered by joining, with the master as 1, and owner 0 stands for the room itself,
 * whose objects the master controls.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Objects;

public class ObjectAndCallTests
{
    /// <summary>
    /// The view and its probe must already exist on that client. Tests therefore wait for them
    /// first, or the lookup throws.
    /// </summary>
    private static Probe ProbeOf(HarnessClient client, int viewId) => client.Client.GetView(viewId)!.GetComponent<Probe>()!;

    /// <summary>
    /// A late joiner must receive the objects first and then the buffered calls on them, in their
    /// first order and with their first senders. It runs over both transports.
    /// </summary>
    [Theory]
    [MemberData(nameof(Harnesses.BothTransports), MemberType = typeof(Harnesses))]
    public void ALateJoinerReplaysBufferedInstantiationsAndCallsInOrder(string transport)
    {
        using RoomHarness harness = Harnesses.Create(transport);
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        int roomId = 0, playerId = 0;
        master.Do(() =>
        {
            SceneObject room = master.Client.InstantiateRoomObject("Level/Room", Vector3.Zero, Quaternion.Identity)!;
            roomId = room.GetComponent<NetworkView>()!.ViewId;
            var view = room.GetComponent<NetworkView>()!;
            // The three calls differ in who runs them and whether they are kept: 1 runs everywhere
            // and is kept, 2 runs everywhere but is not kept, and 3 skips the sender but is kept.
            view.Call("Count", CallTarget.AllBuffered, 1);
            view.Call("Count", CallTarget.All, 2);
            master.SceneView().Call("Say", CallTarget.AllBuffered, "scene");
            view.Call("Count", CallTarget.OthersBuffered, 3);
        });
        guest.Do(() =>
        {
            SceneObject player = guest.Client.Instantiate("Player", TestContent.Somewhere, Quaternion.Identity)!;
            playerId = player.GetComponent<NetworkView>()!.ViewId;
            player.GetComponent<NetworkView>()!.Call("Say", CallTarget.AllBuffered, "hello");
        });
        // No step has passed since the calls, so these two ran directly on the master. The third
        // leaves out its sender.
        Assert.Equal(["Count(1)", "Count(2)"], ProbeOf(master, roomId).Calls);
        // The guest sees all three calls, and the master sees the guest's one. Waiting for both
        // means that the server has handled everything before the newcomer arrives.
        Assert.True(harness.StepUntil(() => guest.Client.GetView(roomId)?.GetComponent<Probe>()?.Calls.Count == 3
            && master.Client.GetView(playerId)?.GetComponent<Probe>()?.Calls.Count == 1));

        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom("Room_1000"));
        // Two calls are expected on the room object and not three, because call 2 was not
        // buffered.
        Assert.True(harness.StepUntil(() => late.Client.GetView(playerId)?.GetComponent<Probe>()?.Calls.Count == 1
            && late.Client.GetView(roomId)?.GetComponent<Probe>()?.Calls.Count == 2 && late.SceneProbe().Calls.Count == 1));

        Assert.Equal(["Count(1)", "Count(3)"], ProbeOf(late, roomId).Calls);
        // Replayed calls still name actor 1 and not the server or the joiner.
        Assert.Equal([1, 1], ProbeOf(late, roomId).Senders);
        Assert.Equal(["Say(scene)"], late.SceneProbe().Calls);
        Assert.Equal(["Say(hello)"], ProbeOf(late, playerId).Calls);
        Assert.Equal(TestContent.Somewhere, late.Client.GetView(playerId)!.Transform.Position);
        Assert.Equal(2, late.Client.GetView(playerId)!.OwnerActor);
        // A room object has owner 0 on every client, yet it counts as the master's own on the
        // master alone.
        Assert.Equal(0, late.Client.GetView(roomId)!.OwnerActor);
        Assert.False(late.Client.GetView(roomId)!.IsMine);
        Assert.True(master.Client.GetView(roomId)!.IsMine);
    }

    /// <summary>
    /// One instantiation gives ids to a whole hierarchy. Clients must number the nested views
    /// alike, or a call on the door would land on another part elsewhere.
    /// </summary>
    [Fact]
    public void NestedViewsGetConsecutiveIdsInHierarchyOrderOnEveryClient()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        SceneObject room = master.Do(() => master.Client.InstantiateRoomObject("Level/Room", Vector3.Zero, Quaternion.Identity)!);
        harness.Step(3);

        // Looks up four ids in a row from the first one, so the order of the names shows the order
        // of numbering.
        string[] Names(HarnessClient c, int first) => [.. Enumerable.Range(first, 4).Select(id => c.Client.GetView(id)!.Name)];
        int first = room.GetComponent<NetworkView>()!.ViewId;
        // The id comes from the block of actor 1, who created the object, although the object
        // belongs to the room.
        Assert.Equal(ViewIds.FirstOfBlock(1), first);
        Assert.Equal(["Room", "Door", "Handle", "Lamp"], Names(master, first));
        Assert.Equal(["Room", "Door", "Handle", "Lamp"], Names(guest, first));

        SceneObject player = guest.Do(() => guest.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!);
        Assert.Equal(ViewIds.FirstOfBlock(2), player.GetComponent<NetworkView>()!.ViewId);
    }

    /// <summary>
    /// Destroying one of two like objects must remove its nested views and their buffered calls
    /// from the server's record, and leave the other object and the scene's calls alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Harnesses.BothTransports), MemberType = typeof(Harnesses))]
    public void DestroyingAnObjectRemovesItAndItsBufferedCallsForLateJoiners(string transport)
    {
        using RoomHarness harness = Harnesses.Create(transport);
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        int kept = 0, gone = 0;
        master.Do(() =>
        {
            SceneObject keep = master.Client.InstantiateRoomObject("Level/Room", Vector3.Zero, Quaternion.Identity)!;
            SceneObject drop = master.Client.InstantiateRoomObject("Level/Room", Vector3.One, Quaternion.Identity)!;
            kept = keep.GetComponent<NetworkView>()!.ViewId;
            gone = drop.GetComponent<NetworkView>()!.ViewId;
            keep.GetComponent<NetworkView>()!.Call("Count", CallTarget.AllBuffered, 1);
            drop.GetComponent<NetworkView>()!.Call("Count", CallTarget.AllBuffered, 2);
            // This call is buffered on a nested view, whose id is one above the root. Cleaning up
            // by the root's id alone would miss it.
            master.Client.GetView(gone + 1)!.Call("Count", CallTarget.AllBuffered, 3);
            master.SceneView().Call("Count", CallTarget.AllBuffered, 4);
        });
        // The call on the nested view is sent after the object's creation and its root's call, so
        // seeing it means that the guest has the whole object.
        Assert.True(harness.StepUntil(() => guest.Client.GetView(gone + 1)?.GetComponent<Probe>()?.Calls.Count == 1));
        master.Do(() => Assert.True(master.Client.Destroy(master.Client.GetView(gone)!.SceneObject)));
        Assert.True(harness.StepUntil(() => guest.Client.GetView(gone) is null));
        // The ids run from gone to gone + 3, so this is the last nested view.
        Assert.Null(guest.Client.GetView(gone + 3));

        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom("Room_1000"));
        // The scene call was buffered last, so once it arrives the earlier entries have been
        // replayed too.
        Assert.True(harness.StepUntil(() => late.SceneProbe().Calls.Count == 1));

        Assert.Equal(["Count(1)"], ProbeOf(late, kept).Calls);
        Assert.Null(late.Client.GetView(gone));
        // A call left in the buffer for a destroyed view would make the newcomer log this
        // complaint.
        Assert.DoesNotContain(late.Log.Entries, e => e.Message.Contains("does not exist here"));
    }

    /// <summary>
    /// Pins down when a call runs on its own sender: at once if the target includes the sender, and
    /// not at all if it does not.
    /// </summary>
    [Fact]
    public void ACallToAllRunsOnTheSenderBeforeTheSendReturnsAndToTheMasterFromTheMasterToo()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        Probe masterProbe = master.SceneProbe(), guestProbe = guest.SceneProbe();

        master.Do(() =>
        {
            master.SceneView().Call("Count", CallTarget.All, 1);
            Assert.Equal(["Count(1)"], masterProbe.Calls);
            // Sent by the master, calls 2 and 4 come straight back to it, one by role and one by
            // player. Call 3 is for the others.
            master.SceneView().Call("Count", CallTarget.MasterClient, 2);
            master.SceneView().Call("Count", CallTarget.Others, 3);
            master.SceneView().Call("Count", master.Client.LocalPlayer, 4);
        });
        Assert.Equal(["Count(1)", "Count(2)", "Count(4)"], masterProbe.Calls);
        guest.Do(() =>
        {
            guest.SceneView().Call("Count", CallTarget.MasterClient, 5);
            guest.SceneView().Call("Count", guest.Client.CurrentRoom!.GetPlayer(1)!, 6);
        });
        // Calls 5 and 6 are aimed at the master, so they do not run here. Calls 1 and 3 have not
        // arrived yet, as no step has been made.
        Assert.Empty(guestProbe.Calls);
        harness.Step(3);

        Assert.Equal(["Count(1)", "Count(3)"], guestProbe.Calls);
        Assert.Equal(["Count(1)", "Count(2)", "Count(4)", "Count(5)", "Count(6)"], masterProbe.Calls);
        // The first three calls came from the master itself and the last two from actor 2.
        Assert.Equal([1, 1, 1, 2, 2], masterProbe.Senders);
    }

    /// <summary>
    /// Permission is checked where a call would run, by the handler's own declaration. The master's
    /// log shows the reason for each refusal.
    /// </summary>
    [Fact]
    public void HandlersThatDeclareTheirCallersRefuseEveryoneElseAndUnmarkedOrMistypedCallsAreDropped()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(3);
        var (master, _) = players[0];
        var (owner, _) = players[1];
        var (other, _) = players[2];
        int playerView = owner.Do(() => owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        harness.Step(3);

        // This player is neither master nor owner. Its five calls fail for five reasons: not the
        // master, not the owner, no marked handler, a wrong argument type and too many arguments.
        other.Do(() =>
        {
            other.SceneView().Call("MasterOnly", CallTarget.All, 1);
            other.Client.GetView(playerView)!.Call("OwnerOnly", CallTarget.All);
            other.SceneView().Call("Unmarked", CallTarget.All);
            other.SceneView().Call("Count", CallTarget.All, "not a number");
            other.SceneView().Call("Count", CallTarget.All, 1, 2);
        });
        // The second call fails because being master does not make one the owner of a player's
        // view. The third passes because the scene view has no player as owner and the master
        // controls it.
        master.Do(() =>
        {
            master.SceneView().Call("MasterOnly", CallTarget.All, 2);
            master.Client.GetView(playerView)!.Call("OwnerOnly", CallTarget.All);
            master.SceneView().Call("OwnerOnly", CallTarget.All);
        });
        owner.Do(() => owner.Client.GetView(playerView)!.Call("OwnerOnly", CallTarget.All));
        harness.Step(3);

        Assert.Equal(["MasterOnly(2)", "OwnerOnly"], owner.SceneProbe().Calls);
        // Three players called this handler, but the one call that ran came from actor 2, the
        // owner.
        Assert.Equal(["OwnerOnly"], ProbeOf(master, playerView).Calls);
        Assert.Equal([2], ProbeOf(master, playerView).Senders);
        Assert.True(master.Log.Contains(LogLevel.Warning, "Refused call 'MasterOnly'"));
        Assert.True(master.Log.Contains(LogLevel.Warning, "only the view's owner may call it"));
        Assert.True(master.Log.Contains(LogLevel.Error, "no component there marks a handler of that name"));
        Assert.True(master.Log.Contains(LogLevel.Warning, "argument 1 is String, not Int32"));
        Assert.True(master.Log.Contains(LogLevel.Warning, "2 arguments for 1 parameters"));
        Assert.DoesNotContain(master.SceneProbe().Calls, c => c.StartsWith("Count"));
    }

    /// <summary>
    /// All clients live in one process, so an array passed by reference would link worlds that
    /// should be separate. Values must arrive as copies.
    /// </summary>
    [Fact]
    public void NoValueIsSharedBetweenWorlds()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        int[] sent = [1, 2, 3];
        var position = new Vector3(4, 5, 6);
        master.Do(() =>
        {
            master.SceneView().Call("Arrays", CallTarget.All, (object)sent);
            master.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["list"] = sent, ["at"] = position });
        });
        // The array is changed after sending but before delivery, so a transport that held on to
        // the reference would deliver 99.
        sent[0] = 99;
        harness.Step(3);

        int[] received = guest.SceneProbe().LastArray!;
        Assert.NotSame(sent, received);
        Assert.Equal([1, 2, 3], received);
        // The same array was sent as an argument and as a property, and the guest must hold a
        // separate copy for each.
        Assert.NotSame(received, guest.Client.CurrentRoom!.CustomProperties["list"]);
        Assert.Equal([1, 2, 3], (int[])guest.Client.CurrentRoom.CustomProperties["list"]!);
        // The sender's own properties must be a copy too, or they would now show 99 and differ
        // from the guest's.
        Assert.Equal([1, 2, 3], (int[])master.Client.CurrentRoom!.CustomProperties["list"]!);
        Assert.Equal(position, guest.Client.CurrentRoom.CustomProperties["at"]);
        // This shows that the exchange really went through the network as bytes.
        Assert.True(harness.Network!.BytesCarried > 0);
    }

    /// <summary>
    /// Follows one view from actor 2 to actor 3 and then to the room. Each move is checked on all
    /// three clients.
    /// </summary>
    [Fact]
    public void OwnershipMovesOnlyByTheOwnerOrTheMasterAndThePerPlayerSlotIsLocal()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(3);
        var (master, _) = players[0];
        var (owner, _) = players[1];
        var (other, _) = players[2];
        int view = owner.Do(() => owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        harness.Step(3);

        // Actor 3 may not take the view for itself. The refusal is immediate, so no step is needed
        // before the owner gives it away.
        other.Do(() => Assert.False(other.Client.GetView(view)!.TransferOwnership(3)));
        owner.Do(() => Assert.True(owner.Client.GetView(view)!.TransferOwnership(3)));
        harness.Step(3);
        Assert.All(players, p => Assert.Equal(3, p.Client.Client.GetView(view)!.OwnerActor));
        Assert.True(other.Client.GetView(view)!.IsMine);

        // The master may move a view that it does not own. Owner 0 hands it to the room, which
        // puts it under the master's control.
        master.Do(() => Assert.True(master.Client.GetView(view)!.TransferOwnership(0)));
        harness.Step(3);
        Assert.All(players, p => Assert.Equal(0, p.Client.Client.GetView(view)!.OwnerActor));
        Assert.True(master.Client.GetView(view)!.IsMine);

        // The slot is set on the master's record of player 2. That player's own record stays null,
        // as the value is not sent.
        master.Do(() => master.Client.CurrentRoom!.GetPlayer(2)!.ObjectSlot = "character");
        Assert.Null(owner.Client.LocalPlayer.ObjectSlot);
        Assert.Equal("character", master.Client.CurrentRoom!.GetPlayer(2)!.ObjectSlot);
    }

    /// <summary>
    /// With clean-up left at its default, a leaver's objects disappear from the room and its
    /// buffered calls from the replay.
    /// </summary>
    [Fact]
    public void ALeaversObjectsAndCallsGoWithItUnlessCleanUpIsOff()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(3, options: new RoomOptions { MaxPlayers = 8 });
        var (master, _) = players[0];
        var (leaver, _) = players[1];
        int view = leaver.Do(() =>
        {
            SceneObject player = leaver.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!;
            // The call is made on the scene view, which outlives the player. It therefore has to
            // be removed by its sender and not along with a destroyed object.
            leaver.SceneView().Call("Say", CallTarget.AllBuffered, "bye");
            return player.GetComponent<NetworkView>()!.ViewId;
        });
        harness.Step(3);
        leaver.Do(() => leaver.Client.LeaveRoom());
        harness.Step(3);
        Assert.Null(master.Client.GetView(view));

        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom("Room_1000"));
        Assert.True(harness.StepUntil(() => late.Client.InRoom));
        harness.Step(3);
        // An empty list means that the leaver's buffered call was not replayed.
        Assert.Empty(late.SceneProbe().Calls);
    }

    /// <summary>
    /// When clean-up is off, the object outlives its owner, and someone has to be able to control
    /// it. That falls to the master, who can also destroy it.
    /// </summary>
    [Fact]
    public void WithCleanUpOffALeaversObjectsStayAndTheMasterControlsThem()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2, options: new RoomOptions { MaxPlayers = 8, CleanupCacheOnLeave = false });
        var (master, _) = players[0];
        var (leaver, _) = players[1];
        int view = leaver.Do(() => leaver.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        harness.Step(3);
        leaver.Do(() => leaver.Client.LeaveRoom());
        harness.Step(3);

        Assert.NotNull(master.Client.GetView(view));
        Assert.True(master.Client.GetView(view)!.IsMine);
        master.Do(() => Assert.True(master.Client.Destroy(master.Client.GetView(view)!.SceneObject)));
        harness.Step(2);
        // The client's true result shows only that it allowed the destroy. The server's log must
        // show no refusal either, so both sides apply the same rule.
        Assert.False(harness.ServerLog.ContainsText("Refused"));
    }
}
