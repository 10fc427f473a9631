/*
 * Floods a waiting room with chat and checks both ends of the buffering rule: a late joiner gets
 * just the newest lines, and the flood does not crowd out the objects that players need once the
 * game starts.
 */
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Lobby;

/// <summary>The waiting room's chat stays buffered for later joiners, but never more of it than its list shows.</summary>
public class LobbyChatBufferTests
{
    private static int PlayerManagers(LobbyPlayer player) =>
        player.World.Objects.FindAll<NetworkView>().Count(view => view.SceneObject.Name.StartsWith("PlayerManager", StringComparison.Ordinal));

    [Fact]
    public void AMemberWhoSends4200LinesBeforeStartLeavesTheRoomItsLastLinesAndTheGameItsPlayers()
    {
        using var run = new LobbyRun();
        LobbyPlayer[] players = run.InRoom("Chatty", 4, "Ann", "Ben");
        (LobbyPlayer ann, LobbyPlayer ben) = (players[0], players[1]);
        // Five lines a frame: 250 a second, within the server's rate.
        for (int line = 0; line < 4_200; line++)
        {
            ben.Say($"{line}");
            if (line % 5 == 4)
                run.Harness.Step();
        }
        Assert.True(run.StepUntil(() => ann.ChatLines().LastOrDefault() == "Ben: 4199"), "every line reaches the master");
        // A "not kept" entry in the server log would mean that the flood had filled the room's
        // buffer.
        Assert.DoesNotContain(run.Harness.ServerLog.Entries, e => e.Message.Contains("not kept", StringComparison.Ordinal));

        LobbyPlayer cid = run.LoggedIn("Cid");
        Assert.True(run.StepUntil(() => cid.Row("Chatty") is not null));
        cid.Do(cid.Row("Chatty")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => cid.ChatLines().LastOrDefault() == "New connection: Cid"), "the late joiner reads the room's lines");
        string[] replayed = [.. cid.ChatLines().SkipLast(1)];
        // With maxMessages at 20 the range is 19 lines, 4181 to 4199; the joiner's own notice
        // takes the twentieth row.
        Assert.Equal([.. Enumerable.Range(4_181, ann.Chat.maxMessages - 1).Select(i => $"Ben: {i}")], replayed);

        ann.Do(ann.Connexion.StartGame);
        Assert.True(run.StepUntil(() => new[] { ann, ben, cid }.All(p => p.InGame && PlayerManagers(p) == 3)), "every client's player manager reaches everyone");
    }
}
