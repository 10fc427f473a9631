/*
 * Floods an in-memory server with buffered calls, silent joiners, properties, views and whole
 * rooms, and compares the bytes it reports as held with the configured limits. Each test sends
 * until a limit must have been reached, which a log text or a lower bound confirms, so that a
 * flood that never took hold cannot pass. Most then show that ordinary use goes on or that the
 * memory is given back once the flooding client leaves.
 */
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;
using Xunit.Abstractions;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>Whatever one outsider sends, what the server holds for it stays bounded, and comes back when it leaves.</summary>
public class MemoryBoundTests(ITestOutputHelper output)
{
    private const string Room = "Room_1000";

    [Fact]
    public void JoinersThatStopAcknowledgingAFullReplayAreDroppedAndTheMemoryComesBack()
    {
        // Kept well below the weight of a full replay, so that a joiner who acknowledges nothing
        // goes over it.
        RoomServerOptions options = AttackKit.Unthrottled with { MaxPendingBytesPerConnection = 256 * 1024 };
        using RoomHarness harness = RoomHarness.InMemory(options);
        var honest = harness.StartRoom(2, room: "Honest");
        var attacker = new RawClient(harness, AttackKit.AttackerAddress);
        attacker.EnterRoom(Room);
        // This client opened the room and so is its master: it can fill the room's whole byte
        // limit and not merely a guest's share.
        for (int i = 0; i < 4_096; i++)
        {
            attacker.Send(AttackKit.BigBufferedCall);
            if (i % 10 == 0)
                attacker.Exchange();
        }
        attacker.Exchange();
        long heldByBuffer = harness.Server.HeldBytes;

        var joiners = Enumerable.Range(0, 30).Select(_ => new RawClient(harness, AttackKit.AttackerAddress)).ToList();
        foreach (RawClient joiner in joiners)
        {
            joiner.Send(new HelloMessage("endless-hotel", "eu", "silent"));
            joiner.Send(new JoinRoomMessage(Room, ""));
        }
        // Only the server is stepped. The joiners do not receive yet, so what is sent to them
        // stays unacknowledged.
        harness.Step(3);
        // Read before the joiners receive, which would take in what is waiting.
        long waiting = harness.Network!.BytesWaiting;
        output.WriteLine($"buffer {heldByBuffer} bytes, waiting for silent joiners {waiting} bytes, held {harness.Server.HeldBytes} bytes");

        Assert.InRange(heldByBuffer, options.MaxBufferedBytesPerRoom * 9 / 10, options.MaxBufferedBytesPerRoom + 16 * 1024);
        // Thirty joiners may leave 30 * 288 KB = 8,640 KB waiting at most, not thirty copies of
        // the buffer.
        Assert.InRange(waiting, 0, joiners.Count * (options.MaxPendingBytesPerConnection + 32 * 1024));
        Assert.True(harness.ServerLog.ContainsText("bytes sent to it are not acknowledged"));
        // A client learns that it was dropped only by receiving.
        joiners.ForEach(j => j.Receive());
        Assert.All(joiners, j => Assert.True(j.Disconnected));

        honest[1].Client.Do(() => honest[1].Client.SceneView().Call("Count", CallTarget.Others, 7));
        Assert.True(harness.StepUntil(() => honest[0].Client.SceneProbe().Calls.Contains("Count(7)")), "the other room goes on");

        attacker.Leave();
        harness.Step(2);
        // With its last player gone the flooded room's buffer is released; the few KB allowed are
        // for the honest room, which is still open.
        Assert.InRange(harness.Server.HeldBytes, 0, 4 * 1024);
        Assert.InRange(harness.Network.BytesWaiting, 0, 4 * 1024);
    }

    public static TheoryData<string> PropertyFloods => ["player", "room"];

    /// <summary>Arrays of one-letter texts decode to many small objects; kept encoded they cost about their size on the wire.</summary>
    [Theory]
    [MemberData(nameof(PropertyFloods))]
    public void PropertiesOfTinyTextArraysCostAboutWhatTheyWeighAndStayWithinASnapshot(string holder)
    {
        using RoomHarness harness = RoomHarness.InMemory(AttackKit.Unthrottled);
        var attacker = new RawClient(harness, AttackKit.AttackerAddress);
        attacker.EnterRoom(Room);
        string[] letters = [.. Enumerable.Repeat("a", 1_000)];
        long sent = 0;
        for (int key = 0; key < 200; key++)
        {
            // Each message uses a new key, since a repeated one would replace its value and the
            // total would not grow.
            var properties = new Dictionary<string, object?> { [$"k{key}"] = letters };
            NetMessage message = holder == "room" ? new SetRoomPropertiesMessage(properties) : new SetPlayerPropertiesMessage(properties);
            sent += MessageCodec.Encode(message).Length;
            attacker.Send(message);
        }
        attacker.Exchange();
        long held = harness.Server.HeldBytes;
        output.WriteLine($"{holder}: sent {sent} bytes, held {held} bytes");

        // The bound is one packet, because a joiner is sent the properties in a snapshot that has
        // to fit; what would exceed it is refused.
        Assert.InRange(held, 1, ProtocolLimits.MaxPacketBytes + 8 * 1024);
        Assert.True(harness.ServerLog.ContainsText("too large to send to a joiner"));
        var (late, callbacks) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom(Room));
        Assert.True(harness.StepUntil(() => late.Client.InRoom), "the room stays joinable");
        // The flooding client and the late one: joining still works after the flood, so the
        // snapshot could be sent.
        Assert.Equal(2, late.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void ViewsPerRoomAreBounded()
    {
        RoomServerOptions options = AttackKit.Unthrottled;
        using RoomHarness harness = RoomHarness.InMemory(options);
        var attacker = new RawClient(harness, AttackKit.AttackerAddress);
        int actor = attacker.EnterRoom(Room);
        // Each request starts 256 ids after the one before, so the blocks do not overlap and no
        // request fails for an id already in use.
        for (int i = 0; i < 4_000; i++)
            attacker.Send(new InstantiateRequestMessage("NoView", ViewIds.FirstOfBlock(actor) + i * 256, 256, Vector3.Zero, Quaternion.Identity, false));
        attacker.Exchange();
        output.WriteLine($"held {harness.Server.HeldBytes} bytes for at most {options.MaxViewsPerRoom} views");

        // The limit is named as both the number present and the maximum, so the accepted blocks
        // fill it exactly.
        Assert.True(harness.ServerLog.ContainsText($"the room already has {options.MaxViewsPerRoom} of {options.MaxViewsPerRoom}"));
        Assert.InRange(harness.Server.HeldBytes, 1, options.MaxViewsPerRoom * 160L);
        attacker.Leave();
        harness.Step(2);
        // Exactly zero, as this harness has no other room that could hold anything.
        Assert.Equal(0, harness.Server.HeldBytes);
    }

    [Fact]
    public void TheServerWideBudgetIsBackWithinItsLimitAfterEveryRequest()
    {
        // Far less than the flood offers: six rooms with 100 calls of about 14 KB come to some 8.4
        // MB.
        RoomServerOptions options = AttackKit.Unthrottled with { MemoryBudgetBytes = 3L * 1024 * 1024 };
        using RoomHarness harness = RoomHarness.InMemory(options);
        long mostHeld = 0;
        for (int i = 0; i < 6; i++)
        {
            // A new address and room each time spreads the load, so that the total reaches the
            // server's budget.
            var attacker = new RawClient(harness, $"6.6.6.{i}");
            attacker.EnterRoom($"Flood_{i}");
            for (int call = 0; call < 100; call++)
            {
                attacker.Send(AttackKit.BigBufferedCall);
                attacker.Exchange();
                // Sampled after each call, so the server must be back under its budget by the end
                // of every exchange and not just at the end.
                mostHeld = Math.Max(mostHeld, harness.Server.HeldBytes);
            }
        }

        // The lower bound shows that the flood came near the budget; otherwise the upper one would
        // prove nothing.
        Assert.InRange(mostHeld, 2L * 1024 * 1024, options.MemoryBudgetBytes);
        Assert.True(harness.ServerLog.ContainsText("the server is over its memory budget"), "the rooms of the heaviest addresses are closed");
    }
}
