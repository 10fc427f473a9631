/*
 * Checks the waiting room's chat from typing a line to the rows that the clients show. Tests send
 * either as a player would, with the button or the Return key, or by calling the chat's network
 * methods directly, which skips the sender's own filter and shows what receivers do by themselves.
 * Messages separates spoken lines from connection notices, because notices are not replayed and so
 * differ between clients.
 */
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Lobby;

public class LobbyChatTests
{
    /// <summary>
    /// Drops connection notices by their fixed prefix, which leaves lines of the form "Name: text"
    /// in screen order.
    /// </summary>
    private static string[] Messages(LobbyPlayer player) => [.. player.ChatLines().Where(line => !line.StartsWith("New connection: ", StringComparison.Ordinal))];

    [Fact]
    public void ALineReachesEveryoneUnderItsRealSendersNameAndALateJoinerReadsTheEarlierLinesFirst()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Hall", 4, "Ann", "Ben", "Cid");
        (LobbyPlayer ann, LobbyPlayer ben, LobbyPlayer cid) = (players[0], players[1], players[2]);
        // Notices are not kept for later joiners: the master saw every arrival, each player at least its own.
        Assert.True(run.StepUntil(() => ann.ChatLines().Length == 3 && cid.ChatLines().Contains("New connection: Cid")));
        Assert.Equal(["New connection: Ann", "New connection: Ben", "New connection: Cid"], ann.ChatLines());
        Assert.Contains("New connection: Ben", ben.ChatLines());

        ben.Say("hello");
        Assert.True(run.StepUntil(() => players.All(p => Messages(p).Length == 1)));
        // A message that claims another sender is shown under the name of the player who sent it.
        cid.Do(() => cid.Chat.NetView!.Call(cid.Chat.SendChatToLobby, CallTarget.AllBuffered, "I am the master", "Ann"));
        Assert.True(run.StepUntil(() => players.All(p => Messages(p).Length == 2)));
        foreach (LobbyPlayer player in players)
            Assert.Equal(["Ben: hello", "Cid: I am the master"], Messages(player));
        // Looks the row up by its plain text, then compares the marked-up text, where the name and
        // the line each have their own colour.
        Assert.Equal("<color=#add8e6ff>Ben: </color><color=#ffffff>hello</color>", ann.Chat.messagePool.First(row => row.GetComponent<ChatTextObj>()!.textChat!.PlainText == "Ben: hello").GetComponent<ChatTextObj>()!.textChat!.Text);
        Assert.Empty(ben.Chat.textSend!.Text);

        LobbyPlayer dan = run.LoggedIn("Dan");
        Assert.True(run.StepUntil(() => dan.Row("Hall") is not null));
        dan.Do(dan.Row("Hall")!.ClickedJoinRoom);
        // Three rows are the two buffered messages and Dan's own notice; the three earlier notices
        // are not replayed.
        Assert.True(run.StepUntil(() => dan.ChatLines().Length == 3), "the late joiner reads the room's lines");
        Assert.Equal(["Ben: hello", "Cid: I am the master", "New connection: Dan"], dan.ChatLines());
        Assert.True(run.StepUntil(() => ann.ChatLines().Last() == "New connection: Dan"));
    }

    [Fact]
    public void ReturnSelectsTheLineSendsWhatIsTypedAndRefocusesAndOnAnEmptyLineLeavesIt()
    {
        using var run = new LobbyFixture();
        LobbyPlayer ann = run.InRoom("Den", 2, "Ann")[0];
        TChat chat = ann.Chat;

        // The first Return, with the line not selected, only selects and focuses it.
        ann.Input.TapKey(Key.Return);
        run.Harness.Step();
        Assert.True(chat.isSelect);
        Assert.True(chat.textSend!.IsFocused);

        ann.Input.Type("ready");
        run.Harness.Step();
        ann.Input.TapKey(Key.Return);
        run.Harness.Step();
        Assert.Equal("", chat.textSend.Text);
        Assert.Equal("Ann: ready", Messages(ann).Single());
        // Rounds the delay up to whole frames and adds one. A delay of 0.05 s at 0.02 s a frame,
        // for instance, would give 3 + 1 = 4 frames.
        run.Harness.Step((int)MathF.Ceiling(TChat.RefocusDelay / run.Harness.FrameDelta) + 1);
        Assert.True(chat.textSend.IsFocused, "typing goes on after a send");

        // The field was emptied by the send, so this Return finds nothing to send and leaves the
        // line instead.
        ann.Input.TapKey(Key.Return);
        run.Harness.Step();
        Assert.False(chat.isSelect);
        Assert.False(chat.textSend.IsFocused);
        // There is still one message, so the empty line sent nothing.
        Assert.Single(Messages(ann));
    }

    /// <summary>
    /// Pairs of text sent and text shown: tags stay visible as typed, long text is cut to
    /// MaxMessageLength, control characters vanish, and a filtered word becomes asterisks even
    /// between tags. Blank text still makes a row, holding just the sender's name.
    /// </summary>
    public static TheoryData<string, string> HostileTexts => new()
    {
        { "<b>big</b> & <color=#ff0000>red</color>", "<b>big</b> & <color=#ff0000>red</color>" },
        { new string('x', 2000), new string('x', ChatLines.MaxMessageLength) }, // the wire carries at most 2 KB a text
        { "a\u0007b\nc", "abc" },
        { "oh shit, what a <i>shit</i>", "oh ****, what a <i>****</i>" },
        { "   ", "" },
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void TextThatSkippedTheSendersFilterIsShownLiterallyCappedAndFilteredOnEveryReceiver(string sent, string shown)
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Den", 2, "Ann", "Ben");
        LobbyPlayer ben = players[1];
        // Calls the network method directly, so the text arrives as given and the result depends
        // on the receiving side. Ben's own client is checked as a receiver too.
        ben.Do(() => ben.Chat.NetView!.Call(ben.Chat.SendChatToLobby, CallTarget.AllBuffered, sent, "Ben"));
        Assert.True(run.StepUntil(() => players.All(p => Messages(p).Length == 1)));
        foreach (LobbyPlayer player in players)
            Assert.Equal("Ben: " + shown, Messages(player).Single());
    }

    [Fact]
    public void LeavingTheRoomLeavesItsLinesBehind()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Den", 2, "Ann", "Ben");
        players[0].Say("first room");
        Assert.True(run.StepUntil(() => Messages(players[1]).Length == 1));

        players[1].Do(players[1].Connexion.OnLeaveGameButtonClicked);
        Assert.True(run.StepUntil(() => players[1].Client.InLobby));
        // The rows must be gone as soon as the player is back in the lobby, before another room is
        // entered.
        Assert.Empty(players[1].ChatLines());
        run.Create("Other", 2, players[1]);
        Assert.True(run.StepUntil(() => players[1].ChatLines().Length == 1));
        Assert.Equal(["New connection: Ben"], players[1].ChatLines());
    }

    [Fact]
    public void ANewConnectionNoticeNamingSomeoneElseIsNeverShown()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Hall", 4, "Ann", "Ben", "Cid");
        LobbyPlayer cid = players[2];
        Assert.True(run.StepUntil(() => players[0].ChatLines().Length == 3));

        // Tries both routes to a false notice: asking the master to announce "Zed", and sending
        // the notice straight to everyone.
        cid.Do(() =>
        {
            cid.Chat.NetView!.Call(cid.Chat.SendConnectionToMaster, CallTarget.MasterClient, "Zed");
            cid.Chat.NetView!.Call(cid.Chat.ReceiveConnectionMessage, CallTarget.All, "Zed");
        });
        // The master announces each player once, by the name the server stamped: Cid was announced already.
        run.Harness.Step(10);

        foreach (LobbyPlayer player in players)
        {
            Assert.DoesNotContain("New connection: Zed", player.ChatLines());
            // Cid's real notice is still the last row, so neither call added anything after it,
            // not even a second notice for Cid.
            Assert.Equal("New connection: Cid", player.ChatLines()[^1]);
        }
    }
}
