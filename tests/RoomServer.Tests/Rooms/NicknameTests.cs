/*
 * Covers how the server hands out nicknames on joining, on renaming and after a leave. Join brings
 * clients into one room in a fixed order, and Names reads the resulting list from every client in
 * a room, failing if two of them disagree. Expected names are therefore listed by actor number,
 * which follows the order of joining.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Rooms;

/// <summary>Every name a player reads in a room is one player's: the server numbers a name that is taken, and strips direction controls.</summary>
public class NicknameTests
{
    private const string Room = "Room_1000";

    /// <summary>The names every client shows for the room's players, by actor number; each client must agree.</summary>
    private static string[] Names(RoomHarness harness)
    {
        // Sorting by actor number lines the lists up between clients. At least one client must be
        // in a room, or there is no first list to return.
        string[][] seen = [.. harness.Clients.Where(c => c.Client.InRoom)
            .Select(c => c.Client.CurrentRoom!.Players.OrderBy(p => p.Key).Select(p => p.Value.NickName).ToArray())];
        foreach (string[] names in seen)
            Assert.Equal(seen[0], names);
        return seen[0];
    }

    private static List<HarnessClient> Join(RoomHarness harness, params string[] names)
    {
        // ToList creates the players once; left lazy, the query would add new ones each time it
        // was read.
        var clients = names.Select((name, i) => harness.AddPlayer($"P{harness.Clients.Count + i}").Client).ToList();
        for (int i = 0; i < clients.Count; i++)
            clients[i].Do(() => clients[i].Client.NickName = names[i]);
        Assert.True(harness.ConnectAll(), "every client connects");
        // Each client is in before the next one asks, so the actor numbers, and who gets a name
        // first, follow the order of the names given.
        foreach (HarnessClient client in clients)
        {
            client.Do(() => client.Client.JoinOrCreateRoom(Room, new RoomOptions { MaxPlayers = 16 }));
            Assert.True(harness.StepUntil(() => client.Client.InRoom), $"{client} gets into the room");
        }
        harness.Step(3);
        return clients;
    }

    /// <summary>
    /// Names are compared without regard to case, and after direction controls are removed. A
    /// number already in use is skipped, so a second "Ann" beside "Ann (2)" becomes "Ann (3)". The
    /// 32-character name loses its last four characters to make room for " (2)" and stays at 32.
    /// Empty names are left unnumbered.
    /// </summary>
    public static TheoryData<string[], string[]> Joiners => new()
    {
        { ["Ann", "Ann", "Ben", "Ann"], ["Ann", "Ann (2)", "Ben", "Ann (3)"] },
        { ["Ann", "ann", "ANN"], ["Ann", "ann (2)", "ANN (3)"] },
        { ["Ann", "Ann (2)", "Ann"], ["Ann", "Ann (2)", "Ann (3)"] },
        { ["Ann", "\u202Eann\u202C", "\u2067Ann\u2069"], ["Ann", "ann (2)", "Ann (3)"] },
        { [new string('x', 32), new string('x', 32)], [new string('x', 32), new string('x', 28) + " (2)"] },
        { ["", ""], ["", ""] },
    };

    [Theory]
    [MemberData(nameof(Joiners))]
    public void AJoinerWhoseNameIsTakenGetsTheNextFreeNumberAndSeesItToo(string[] chosen, string[] shown)
    {
        using RoomHarness harness = RoomHarness.InMemory();
        List<HarnessClient> clients = Join(harness, chosen);

        Assert.Equal(shown, Names(harness));
        // The client's own NickName must change too, not just its entry in the room's player list.
        for (int i = 0; i < clients.Count; i++)
            Assert.Equal(shown[i], clients[i].Client.NickName);
    }

    [Fact]
    public void ARenameToATakenNameIsNumberedForEveryoneAndTheChosenNameComesBackInTheNextRoom()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        List<HarnessClient> clients = Join(harness, "Ann", "Ben", "Cid");
        HarnessClient ben = clients[1], cid = clients[2];

        ben.Do(() => ben.Client.NickName = "Ann");
        harness.Step(3);
        Assert.Equal(["Ann", "Ann (2)", "Cid"], Names(harness));
        cid.Do(() => cid.Client.NickName = "\u202Eann");
        harness.Step(3);
        Assert.Equal(["Ann", "Ann (2)", "ann (3)"], Names(harness));

        ben.Do(() => ben.Client.LeaveRoom());
        Assert.True(harness.StepUntil(() => !ben.Client.InRoom && ben.Client.IsConnectedAndReady));
        // The number belonged to the room: once out, the client is back to the name it chose.
        // Those who stay are not renumbered, so "ann (3)" remains although 2 is free.
        Assert.Equal("Ann", ben.Client.NickName);
        Assert.Equal(["Ann", "ann (3)"], Names(harness));
        ben.Do(() => ben.Client.JoinOrCreateRoom("Elsewhere", new RoomOptions()));
        Assert.True(harness.StepUntil(() => ben.Client.CurrentRoom?.Name == "Elsewhere"));
        Assert.Equal("Ann", ben.Client.CurrentRoom!.Players.Values.Single().NickName);
    }

    [Fact]
    public void ANameALeaverHadIsFreeAgain()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        List<HarnessClient> clients = Join(harness, "Ann", "Ann");
        clients[0].Do(() => clients[0].Client.LeaveRoom());
        Assert.True(harness.StepUntil(() => !clients[0].Client.InRoom));

        // The player left behind keeps "Ann (2)" and comes first by actor number. The first
        // newcomer takes the freed "Ann", and the second finds both taken and gets 3.
        Join(harness, "Ann", "Ann");

        Assert.Equal(["Ann (2)", "Ann", "Ann (3)"], Names(harness));
    }
}
