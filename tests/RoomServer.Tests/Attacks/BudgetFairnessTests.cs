/*
 * Fills a room server's memory budget through raw clients on an in-memory harness and checks who
 * loses state when it runs out. The first test floods from many addresses at once and expects
 * earlier rooms, a newcomer and a guest that reads nothing to be unharmed. The second lets one
 * address hold most of the budget and expects only its rooms to be closed. In both, Send queues
 * work that takes effect once the harness steps or a client exchanges, and messages are looked at
 * after Receive or Exchange.
 */
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>The memory budget filled from many addresses: those holding the most pay, an address under its fair share never does.</summary>
public class BudgetFairnessTests
{
    /// <summary>
    /// Rate limits are lifted so that the 8 MB budget is the bound the floods run into.
    /// </summary>
    private static readonly RoomServerOptions Options = AttackKit.Unthrottled with { MemoryBudgetBytes = 8L * 1024 * 1024 };

    private static RawClient Enter(RoomHarness harness, string address, string room)
    {
        var client = new RawClient(harness, address);
        client.EnterRoom(room);
        return client;
    }

    /// <summary>
    /// Buffered calls are kept by the server for later joiners, so they both use up budget and show
    /// whether a room kept its state.
    /// </summary>
    private static CallRequestMessage Say(string text) => new(TestContent.SceneViewId, "Say", CallTarget.AllBuffered, 0, [text]);

    [Fact]
    public void ABudgetFilledFromManyAddressesLeavesHonestRoomsTheirStateANewcomerItsRoomAndASlowPlayerItsPlace()
    {
        using RoomHarness harness = RoomHarness.InMemory(Options);
        RawClient host = Enter(harness, "127.0.1.1", "Playing");
        // Twenty small calls are stored before the flood; the late guest at the end must get them
        // all back.
        for (int i = 0; i < 20; i++)
            host.Send(Say($"door{i}"));
        host.Exchange();
        // A guest on a slow link: nothing it is sent is taken in while the attack runs.
        RawClient slow = Enter(harness, "127.0.1.2", "Playing");

        // Each client gets its own address and room: index 9 becomes third part 11, last part 2.
        // No single address stands out as the heaviest by design.
        var attackers = Enumerable.Range(0, 24).Select(i => Enter(harness, $"127.0.{10 + i / 8}.{i % 8 + 1}", $"Flood_{i}")).ToList();
        // 80 rounds of 24 calls at about 14 KB come to roughly 27 MB, over three times the budget.
        for (int round = 0; round < 80; round++)
        {
            attackers.ForEach(a => a.Send(AttackKit.BigBufferedCall));
            harness.Step();
            // Checked after every step, since a check at the end alone would miss a passing
            // overshoot.
            Assert.True(harness.Server.HeldBytes <= Options.MemoryBudgetBytes,
                $"round {round}: the server holds {harness.Server.HeldBytes} bytes, more than its budget of {Options.MemoryBudgetBytes}");
        }
        attackers.ForEach(a => a.Receive());
        // Either sign will do: a refusal sent to a client, or the server's own log line.
        Assert.True(attackers.Sum(a => a.Received.OfType<ActionRefusedMessage>().Count(r => r.Reason.Contains("memory budget", StringComparison.Ordinal))) > 0
            || harness.ServerLog.ContainsText("the server is over its memory budget"), "the attackers are held to the budget");

        RawClient newcomer = Enter(harness, "127.0.2.1", "New");
        RawClient friend = Enter(harness, "127.0.2.2", "New");
        // The view id must come from the block of the actor number the server assigned, so the
        // join reply is read first.
        int actor = newcomer.Last<RoomJoinedMessage>()!.LocalActor;
        newcomer.Send(new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(actor), 1, Vector3.Zero, Quaternion.Identity, RoomObject: false));
        for (int i = 0; i < 20; i++)
            newcomer.Send(Say($"new{i}"));
        newcomer.Send(new SetRoomPropertiesMessage(new Dictionary<string, object?> { ["seed"] = 42 }));
        newcomer.Send(new SetPlayerPropertiesMessage(new Dictionary<string, object?> { ["skin"] = "red" }));
        friend.Send(Say("friend"));
        newcomer.Exchange();
        friend.Receive();

        Assert.Null(newcomer.Last<ActionRefusedMessage>());
        Assert.Null(friend.Last<ActionRefusedMessage>());
        // Exactly the newcomer's twenty calls; the friend's own call is not among them.
        Assert.Equal(20, friend.Received.OfType<CallMessage>().Count());
        Assert.NotNull(friend.Last<InstantiatedMessage>());
        RawClient late = Enter(harness, "127.0.3.1", "Playing");
        // Compares order as well as content, so a lost, doubled or reordered call fails.
        Assert.Equal([.. Enumerable.Range(0, 20).Select(i => $"door{i}")], late.Received.OfType<CallMessage>().Select(c => $"{c.Arguments[0]}"));
        // The slow guest reads its backlog only now, after the flood is over.
        slow.Receive();
        Assert.False(slow.Disconnected, "the slow guest stays connected");
        Assert.True(harness.Server.HeldBytes <= Options.MemoryBudgetBytes, $"the server holds {harness.Server.HeldBytes} bytes at the end");
    }

    [Fact]
    public void PastTheBudgetTheLargestRoomsOfTheHeaviestAddressAreClosedOneLineEach()
    {
        using RoomHarness harness = RoomHarness.InMemory(Options);
        // One address holds seven of the eight megabytes in seven rooms, another one.
        var heavy = Enumerable.Range(0, 7).Select(i => Enter(harness, "127.0.9.9", $"Heavy_{i}")).ToList();
        RawClient light = Enter(harness, "127.0.4.4", "Light");
        foreach (RawClient client in heavy.Append(light))
        {
            // 68 calls of about 14 KB are roughly 950 KB a room, so eight rooms come near 8 MB
            // without passing it.
            for (int call = 0; call < 68; call++)
                client.Send(AttackKit.BigBufferedCall);
            client.Exchange();
        }
        long before = harness.Server.HeldBytes;
        Assert.True(before > Options.MemoryBudgetBytes * 9 / 10, $"the budget is nearly full ({before} bytes)");

        // Under its fair share (half the budget), a newcomer from a third address may pass the budget; the heavy address pays.
        RawClient newcomer = Enter(harness, "127.0.5.5", "Newcomer");
        // About 840 KB more, far below half the budget but enough to push the total past it.
        for (int call = 0; call < 60; call++)
            newcomer.Send(AttackKit.BigBufferedCall);
        newcomer.Exchange();

        Assert.Null(newcomer.Last<ActionRefusedMessage>());
        Assert.True(harness.Server.HeldBytes <= Options.MemoryBudgetBytes, $"the server holds {harness.Server.HeldBytes} bytes");
        string[] closed = [.. harness.ServerLog.Entries.Select(e => e.Message).Where(m => m.StartsWith("Closed room", StringComparison.Ordinal))];
        Assert.NotEmpty(closed);
        Assert.All(closed, line => Assert.Contains("'127.0.9.9' holds the most", line));
        Assert.Equal(closed.Length, closed.Distinct().Count());
        // Each client must receive before its last message is looked up. The count ties every log
        // line to one room whose client was told it had left.
        Assert.Equal(closed.Length, heavy.Count(h => { h.Receive(); return h.Last<LeftRoomMessage>() is not null; }));
        light.Receive();
        Assert.Null(light.Last<LeftRoomMessage>());
    }
}
