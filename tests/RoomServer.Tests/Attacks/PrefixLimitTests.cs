/*
 * Checks how limits apply to whole networks: first the mapping from an address to its prefix, then
 * connection and room limits shared by one prefix, then password guesses spread over a hundred
 * prefixes. The clients are raw ones with made-up addresses on an in-memory server. Each flood is
 * followed by a client from a fresh network that must still get in.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;
using Xunit.Abstractions;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>Many addresses of one network count as one beside their own limits, and many addresses cannot guess one room's password.</summary>
public class PrefixLimitTests(ITestOutputHelper output)
{
    /// <summary>
    /// An IPv4 address written in IPv6 form counts with its IPv4 network, and text that is no
    /// address is a prefix of its own.
    /// </summary>
    public static TheoryData<string, string> Prefixes => new()
    {
        { "127.0.7.200", "127.0.7.0/24" },
        { "::ffff:127.0.7.1", "127.0.7.0/24" },
        { "2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64" },
        { "not an address", "not an address" },
    };

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void AnAddressCountsInItsSlash24OrSlash64(string address, string prefix) => Assert.Equal(prefix, NetworkPrefix.Of(address));

    [Fact]
    public void TheAddressesOfOneNetworkShareItsConnectionsAndRoomsAndANeighbourStillGetsIn()
    {
        var options = AttackKit.Unthrottled with { MaxConnectionsPerAddress = 4, MaxConnectionsPerPrefix = 10, MaxRoomsPerAddress = 2, MaxRoomsPerPrefix = 5 };
        using RoomHarness harness = RoomHarness.InMemory(options);
        var flood = Enumerable.Range(0, 20).Select(i => new RawClient(harness, $"127.0.7.{i / 4 + 1}")).ToList();
        for (int i = 0; i < flood.Count; i++)
        {
            flood[i].Send(new HelloMessage("endless-hotel", "eu", "flood"));
            flood[i].Send(new CreateRoomMessage($"Flood_{i}", new RoomOptions()));
        }
        harness.Step(2);
        flood.ForEach(f => f.Receive());

        Assert.Equal(10, flood.Count(f => f.Disconnected));
        Assert.Equal(options.MaxRoomsPerPrefix, harness.Server.RoomCount);
        // Taken in order, the first two addresses make two rooms each and the third makes one. Its
        // next request is within its own limit of two but over the network's five.
        Assert.Contains(flood, f => f.Last<CreateFailedMessage>()?.Text == "Too many rooms were created from this network.");
        Assert.True(harness.ServerLog.ContainsText("'127.0.7.0/24' already has 10 connections"), "the turned away connections are logged by their network");

        // The next /24, so none of the flood's connections or rooms count against it.
        var neighbour = new RawClient(harness, "127.0.8.1");
        neighbour.EnterRoom("Next door");
        Assert.Equal(options.MaxRoomsPerPrefix + 1, harness.Server.RoomCount);
    }

    [Fact]
    public void WrongGuessesFromAHundredNetworksAreBoundedPerRoomAndAFriendWhoKnowsThePasswordNeverWaits()
    {
        var options = AttackKit.Unthrottled;
        using RoomHarness harness = RoomHarness.InMemory(options);
        var owner = new RawClient(harness, "127.0.0.1");
        owner.Send(new HelloMessage("endless-hotel", "eu", "owner"));
        owner.Send(new CreateRoomMessage("Vault", new RoomOptions { Password = "right" }));
        owner.Exchange();
        // The third number differs, so each guesser is a /24 of its own and limits per network
        // alone would not add their guesses up.
        var guessers = Enumerable.Range(0, 100).Select(k => new RawClient(harness, $"127.1.{k}.1")).ToList();
        guessers.ForEach(g => g.Send(new HelloMessage("endless-hotel", "eu", "guesser")));

        // A guess every frame for a minute, from each of the hundred networks in turn.
        TimeSpan start = harness.ServerTime;
        int tried = 0;
        // The minute is measured on the server's clock, which the exchanges move on, not on the
        // machine's.
        for (int frame = 0; harness.ServerTime - start < TimeSpan.FromMinutes(1); frame++)
        {
            RawClient guesser = guessers[frame % guessers.Count];
            guesser.Send(new JoinRoomMessage("Vault", $"guess{frame}"));
            guesser.Exchange();
            tried++;
        }
        // Only a guess that was compared with the password gets this text; one turned away while
        // it has to wait gets another.
        int weighed = guessers.Sum(g => g.Received.OfType<JoinFailedMessage>().Count(f => f.Text == "Wrong password."));
        output.WriteLine($"{tried} guesses from 100 networks in a minute, {weighed} weighed");

        // Each network's first guess, the room's free ones, then waits of 1, 2, 4, 8, 16 and 30 s.
        Assert.InRange(weighed, guessers.Count, guessers.Count + options.FreePasswordGuessesPerRoom + 8);
        var friend = new RawClient(harness, "127.2.0.1");
        friend.Send(new HelloMessage("endless-hotel", "eu", "friend"));
        // The first try from a fresh network is weighed at once, even while the room makes others
        // wait.
        friend.Send(new JoinRoomMessage("Vault", "right"));
        friend.Exchange();
        Assert.NotNull(friend.Last<RoomJoinedMessage>());
        // A network that has guessed wrong is turned away even with the right password, so the
        // answer does not tell it that the guess was right.
        guessers[0].Send(new JoinRoomMessage("Vault", "right"));
        guessers[0].Exchange();
        Assert.StartsWith("Too many wrong passwords", guessers[0].Last<JoinFailedMessage>()!.Text);
    }
}
