/*
 * Plays a member who misuses the waiting room's chat, by flooding it, by taking another player's
 * name and by sending direction controls. The misuse goes through the send button or straight
 * through the chat's network view, and the results are read from the rows that the clients show.
 */
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Lobby;

/// <summary>
/// What a hostile member tries through the waiting room's chat: lines kept for later joiners never exceed what
/// the list shows, and a name or a line never passes for another player's or turns the text around.
/// </summary>
public class LobbyChatHostileTests
{
    private static int PlayerManagers(LobbyPlayer player) =>
        player.World.Objects.FindAll<NetworkView>().Count(view => view.SceneObject.Name.StartsWith("PlayerManager", StringComparison.Ordinal));

    [Fact]
    public void AMemberWhoSends4200LinesBeforeStartLeavesTheRoomItsLastLinesAndTheGameItsPlayers()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Chatty", 4, "Ann", "Ben");
        (LobbyPlayer ann, LobbyPlayer ben) = (players[0], players[1]);
        // Five lines a frame: 250 a second, within the server's rate.
        for (int line = 0; line < 4_200; line++)
        {
            ben.Say($"{line}");
            if (line % 5 == 4)
                run.Harness.Step();
        }
        // Messages are numbered from 0, so 4199 is the last of the 4200, and seeing it shows the
        // flood has drained.
        Assert.True(run.StepUntil(() => ann.ChatLines().LastOrDefault() == "Ben: 4199"), "every line reaches the master");
        Assert.DoesNotContain(run.Harness.ServerLog.Entries, e => e.Message.Contains("not kept", StringComparison.Ordinal));

        LobbyPlayer cid = run.LoggedIn("Cid");
        Assert.True(run.StepUntil(() => cid.Row("Chatty") is not null));
        cid.Do(cid.Row("Chatty")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => cid.ChatLines().LastOrDefault() == "New connection: Cid"), "the late joiner reads the room's lines");
        string[] replayed = [.. cid.ChatLines().SkipLast(1)];
        // The joiner's notice was cut off by SkipLast, which leaves maxMessages - 1 rows: 19 lines
        // from 4181 to 4199 when the list holds 20.
        Assert.Equal([.. Enumerable.Range(4_181, ann.Chat.maxMessages - 1).Select(i => $"Ben: {i}")], replayed);

        ann.Do(ann.Connexion.StartGame);
        Assert.True(run.StepUntil(() => new[] { ann, ben, cid }.All(p => p.InGame && PlayerManagers(p) == 3)), "every client's player manager reaches everyone");
    }

    [Fact]
    public void APlayerWhoTakesAnotherPlayersNameWritesUnderANumberedOneAndDirectionControlsAreStripped()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Names", 4, "Ann", "Ben");
        (LobbyPlayer ann, LobbyPlayer ben) = (players[0], players[1]);
        // U+202E reverses the text after it, so this nickname differs from "Ann" as a string but
        // could be read as the same name once the control is dropped.
        ben.Do(() => ben.Client.NickName = "\u202EAnn");
        run.Harness.Step(3);
        // Calls the network method directly, past the input field, with isolate controls in the
        // text and a false sender name as the last argument.
        ben.Do(() => ben.Chat.NetView!.CallKeepingLast(ben.Chat.SendChatToLobby, 20, "\u202Ehi \u2066there\u2069", "Ann"));
        Assert.True(run.StepUntil(() => ann.ChatLines().Any(line => line.EndsWith("there", StringComparison.Ordinal))));
        ann.Say("hello");

        foreach (LobbyPlayer player in players)
        {
            // Notices are left out of the count because a client does not receive those sent
            // before it joined.
            Assert.True(run.StepUntil(() => player.ChatLines().Count(line => !line.StartsWith("New connection: ", StringComparison.Ordinal)) == 2),
                $"{player} reads both lines");
            // Ben's line carries the numbered name, not the "Ann" he passed, and the three
            // direction controls are gone from name and text.
            Assert.Equal(["Ann (2): hi there", "Ann: hello"], player.ChatLines().Where(line => !line.StartsWith("New connection: ", StringComparison.Ordinal)));
        }

        LobbyPlayer third = run.LoggedIn("Ann");
        Assert.True(run.StepUntil(() => third.Row("Names") is not null));
        third.Do(third.Row("Names")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => third.Client.InRoom && ann.WaitingRoomNames().Length == 3));
        // Rows are ordered by actor number, so index 2 is the newcomer. "Ann" and "Ann (2)" are
        // taken, which gives "Ann (3)" on both clients.
        Assert.Equal("Ann (3)", ann.WaitingRoomNames()[2]);
        Assert.Equal("Ann (3)", third.WaitingRoomNames()[2]);
    }
}
