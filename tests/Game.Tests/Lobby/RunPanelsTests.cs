/*
 * Checks the run's chat, player list and chat key by what their objects hold after simulated play.
 * The network tests start several clients on one harness, act as one of them inside its Do call,
 * step the harness so that messages travel, and then compare the rows that the clients show.
 * Nothing arrives without stepping, so an assertion placed straight after a Do would still see the
 * old state. The chat key tests use a single offline player instead, feeding keys through its
 * input and letting frames pass before they look.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Lobby;

public class RunPanelsTests
{
    /// <summary>
    /// Looks the chat up in that client's own world at every call, so the result stays right after
    /// a scene load. The chat must exist, as the result is used without a null check.
    /// </summary>
    private static TChat Chat(HarnessClient client) => client.World.Objects.FindFirst<TChat>()!;

    private static PlayerListPanel List(HarnessClient client) => client.World.Objects.FindFirst<PlayerListPanel>()!;

    /// <summary>The list's rows as "name role mark" in actor order.</summary>
    private static string[] Rows(HarnessClient client) =>
        [.. List(client).playerListItems.OrderBy(entry => entry.Key).Select(entry => entry.Value)
            .Select(row => $"{row.playerNameText!.Text} {row.masterClientStatusText!.Text} {(row.IsMarkedDead ? "dead" : "alive")}")];

    /// <summary>
    /// The colour an unmarked row is expected to have, read from the row template itself, so that
    /// the tests hold no colour value of their own.
    /// </summary>
    private static Color TemplateColour(HarnessClient client) => List(client).playerListItemPrefab!.imageDeath!.Color;

    /// <summary>
    /// Covers who a chat line is credited to. Honest lines come first, then two calls made by hand
    /// with false arguments, and the three clients must end with the same rows.
    /// </summary>
    [Fact]
    public void ARunLineGoesThroughTheMasterAndShowsTheRealSenderAndRoleWhateverTheCallClaims()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        (HarnessClient ann, HarnessClient bob) = (players.Clients[0], players.Clients[1]);

        ann.Do(() => Say(Chat(ann), "go"));
        players.Harness.Step(5);
        bob.Do(() => Say(Chat(bob), "wait"));
        players.Harness.Step(5);
        bob.Do(() =>
        {
            // A writer that claims the master's name and role, and one that skips the master altogether.
            Chat(bob).NetView!.Call(Chat(bob).SendChatToMaster, CallTarget.MasterClient, true, "I am Ann", "Ann");
            Chat(bob).NetView!.Call(Chat(bob).ReceiveChatMessage, CallTarget.All, true, "forged", "Ann");
        });
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => ChatRows.Of(Chat(c)).Length == 3)));
        // The wait above ends as soon as three rows stand. These extra steps give a fourth,
        // unwanted row time to turn up before the lists are compared.
        players.Harness.Step(5);

        foreach (HarnessClient client in players.Clients)
        {
            Assert.Equal(["Ann: go", "Bob: wait", "Bob: I am Ann"], ChatRows.Of(Chat(client)));
            // The mini list is expected to hold just the two newest of the three lines, so "Ann:
            // go" has dropped out of it.
            Assert.Equal(["Bob: wait", "Bob: I am Ann"], ChatRows.Mini(Chat(client)));
            // The colour of the name follows the sender's role: one for the master Ann, another
            // for the client Bob. The third line was sent with the master's flag and name, yet it
            // must wear Bob's colour, which shows that the role is not taken from the arguments.
            Assert.Equal(
                ["<color=#a52a2aff>Ann: </color><color=#ffffff>go</color>", "<color=#add8e6ff>Bob: </color><color=#ffffff>wait</color>",
                    "<color=#add8e6ff>Bob: </color><color=#ffffff>I am Ann</color>"],
                Chat(client).messagePool.Select(row => row.GetComponent<ChatTextObj>()!.textChat!.Text));
            Assert.True(Chat(client).notificationObj!.ActiveSelf);
        }
    }

    [Fact]
    public void TheMainListKeepsTheLastTwentyLinesInOrderAndReusesItsOldestRow()
    {
        using var players = PlayerFixture.Start("Ann");
        HarnessClient ann = players.Clients[0];
        // Three lines more than the list holds. With 23 sent and 20 kept, the oldest one left is
        // 23 - 20 + 1 = 4, which is why the expected range starts at 4 and runs to 23.
        for (int i = 1; i <= 23; i++)
        {
            // A for loop has one variable for all its turns, so the lambda captures a copy that
            // keeps this turn's number.
            int line = i;
            ann.Do(() => Say(Chat(ann), "line " + line));
            players.Harness.Step();
        }
        Assert.Equal([.. Enumerable.Range(4, 20).Select(i => "Ann: line " + i)], ChatRows.Of(Chat(ann)));
        // Counts the row objects and not just their texts: 23 lines must not leave 23 children
        // under the content.
        Assert.Equal(20, Chat(ann).content!.Transform.ChildCount);
    }

    [Fact]
    public void TheListFollowsJoinsDeathsRespawnsAndLeavesAndRefusesAMarkAboutSomeoneElse()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        (HarnessClient ann, HarnessClient bob, HarnessClient cid) = (players.Clients[0], players.Clients[1], players.Clients[2]);
        foreach (HarnessClient client in players.Clients)
            Assert.Equal(["Ann Master Client alive", "Bob Client alive", "Cid Client alive"], Rows(client));

        // 500 damage is far above the 100 health a player starts with, so this one hit kills Bob,
        // and his row must turn dead on the clients.
        bob.Do(() => PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).TakeDamage(500f, DeathType.Spider));
        // Ann is the master, yet the mark names Cid's actor and not her own. Cid must stay alive
        // in the rows below, so even the master cannot mark another player.
        ann.Do(() => List(ann).NetView!.Call(List(ann).RPC_SetPlayerDeadStatus, CallTarget.All, PlayerFixture.Actor(cid), true));
        players.Harness.Step(5);
        foreach (HarnessClient client in players.Clients)
            Assert.Equal(["Ann Master Client alive", "Bob Client dead", "Cid Client alive"], Rows(client));

        // Marks are not sent again: a later joiner's rows all wear the template's colour.
        HarnessClient dan = players.Join("Dan");
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => Rows(c).Length == 4)));
        foreach (HarnessClient client in new[] { ann, bob, cid })
            Assert.Equal(["Ann Master Client alive", "Bob Client dead", "Cid Client alive", "Dan Client alive"], Rows(client));
        Assert.All(List(dan).playerListItems.Values, row => Assert.Equal(TemplateColour(dan), row.imageDeath!.Color));

        bob.Do(() => PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).Respawn());
        cid.Do(() => cid.Client.LeaveRoom());
        // Cid has left, so the wait looks at the other three. Bob's respawn was sent before Cid
        // left, and the rows compared next must show both changes.
        Assert.True(players.Harness.StepUntil(() => new[] { ann, bob, dan }.All(c => Rows(c).Length == 3)));
        foreach (HarnessClient client in new[] { ann, bob, dan })
            Assert.Equal(["Ann Master Client alive", "Bob Client alive", "Dan Client alive"], Rows(client));
        Assert.Equal(3, List(dan).GetCountPlayer);
    }

    [Fact]
    public void AMasterSwitchRebuildsTheRolesAndEveryMarkReturnsToTheTemplatesColour()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        (HarnessClient ann, HarnessClient bob, HarnessClient cid) = (players.Clients[0], players.Clients[1], players.Clients[2]);
        cid.Do(() => PlayerFixture.HealthOf(cid, PlayerFixture.Actor(cid)).TakeDamage(500f, DeathType.Eyes));
        players.Harness.Step(5);
        // Needed as a starting point: unless the mark has reached the clients, finding Cid alive
        // after the switch would prove nothing.
        Assert.All(players.Clients, client => Assert.Contains("Cid Client dead", Rows(client)));
        ann.Do(() => ann.Client.LeaveRoom());
        // Two things must have happened: Bob has become master, and Ann's row has gone from Cid's
        // list.
        Assert.True(players.Harness.StepUntil(() => bob.Client.IsMasterClient && Rows(cid).Length == 2));
        foreach (HarnessClient client in new[] { bob, cid })
        {
            // Cid has not respawned here. His row reads alive because the rows are built anew at
            // the switch and the mark is not carried over.
            Assert.Equal(["Bob Master Client alive", "Cid Client alive"], Rows(client));
            Assert.All(List(client).playerListItems.Values, row => Assert.Equal(TemplateColour(client), row.imageDeath!.Color));
        }
    }

    [Fact]
    public void LeavingTheRoomEmptiesTheListAndTheNextGameListsOnlyItsOwnPlayers()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient bob = players.Clients[1];
        bob.Do(() => bob.Client.LeaveRoom());
        // Being out of the room is not enough: the client must also be ready again before it is
        // asked to create the next room.
        Assert.True(players.Harness.StepUntil(() => !bob.Client.InRoom && bob.Client.IsConnectedAndReady));
        Assert.Equal(0, List(bob).GetCountPlayer);

        bob.Do(() => bob.Client.CreateRoom("Second", GameRoomOptions.Create(4)));
        Assert.True(players.Harness.StepUntil(() => bob.Client.InRoom));
        bob.Do(() => bob.Client.LoadLevel(BuildScenes.Game.BuildIndex));
        Assert.True(players.Harness.StepUntil(() => bob.World.Scenes.IsActive(BuildScenes.Game) && Rows(bob).Length == 1));
        // The wait ends at the first moment with one row. Ten more steps would let a row left over
        // from the first game, such as Ann's, show itself.
        players.Harness.Step(10);
        Assert.Equal(["Bob Master Client alive"], Rows(bob));
    }

    /// <summary>
    /// Sends a line the way the panel does: the text goes into the input field first, because
    /// SendChatMessage takes no argument. Call it inside the client's Do, as the tests above do.
    /// </summary>
    private static void Say(TChat chat, string text)
    {
        chat.textSend!.Text = text;
        chat.SendChatMessage();
    }
}

/// <summary>
/// Drives the chat key with one offline player, without a harness or other clients. A tapped key
/// takes effect as frames run, so each tap is followed by Frames before the state is read.
/// </summary>
public class RunChatKeyTests
{
    [Fact]
    public void TOpensTheRunsChatOnceAndItsCloseButtonClosesItAndOfflineThePingReadsZero()
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        ChatInput input = player.World.Objects.FindFirst<ChatInput>()!;
        Assert.Equal("Ping: 0ms", player.World.Objects.FindFirst<PingDisplay>()!.pingText!.Text);
        Assert.Equal(0f, input.containerChat!.Alpha);

        player.Input.TapKey(Key.T);
        player.Frames(2);
        Assert.True(input.chatActive);
        Assert.Equal(1f, input.containerChat.Alpha);
        // Opening swaps the controls: the button that opens the chat hides, the player stops
        // taking input and the cursor appears.
        Assert.False(input.buttonChat!.ActiveSelf);
        Assert.True(player.Controller.stopInput);
        Assert.True(player.World.Input.CursorVisible);

        // T again is a letter of the message, not a toggle.
        player.Input.TapKey(Key.T);
        player.Frames(2);
        Assert.True(input.chatActive);

        // Closing must undo what the key did: panel hidden, button back, and the player's input
        // released.
        player.Do(() => input.ToggleChat(false));
        Assert.False(input.chatActive);
        Assert.Equal(0f, input.containerChat.Alpha);
        Assert.True(input.buttonChat.ActiveSelf);
        Assert.False(input.notification!.ActiveSelf);
        Assert.False(player.Controller.stopInput);
    }

    [Fact]
    public void LettersTypedIntoTheRunsChatLandThereAndActInTheGameOnlyOnceTheFieldLetsGo()
    {
        using var player = new OfflinePlayerFixture();
        player.OnOpenFloor();
        player.Seconds(1f); // the drop cooldown that starts with the player
        ItemSwitcher inventory = player.World.Objects.FindFirst<ItemSwitcher>()!;
        // Single throws unless exactly one chat is not the lobby's, so the test cannot pick the
        // wrong field by accident.
        UiInputField field = player.World.Objects.FindAll<TChat>().Single(chat => !chat.isLobbyChat).textSend!;
        player.Do(() =>
        {
            // The two batteries share slot 0 with a quantity of 2, and the cross takes slot 1.
            // With slot 0 selected, a drop would lower the battery count and the key 2 would move
            // the index, so either leak is visible.
            inventory.AddItem(ItemType.Batteries);
            inventory.AddItem(ItemType.Batteries);
            inventory.AddItem(ItemType.Cross);
            inventory.SelectItem(0);
        });
        int Batteries() => inventory.GetItemByType(ItemType.Batteries)!.currentQuantity;

        player.Input.TapKey(Key.T);
        player.Frames(2);
        player.Input.TapKey(Key.Return);
        player.Frames(2);
        // The presses below count as typing only while the field has the focus, so this is checked
        // first.
        Assert.True(field.IsFocused);

        Press(player, 'e', Key.E, InputNames.Interact);
        Press(player, 'x', Key.X, InputNames.Drop);
        Press(player, 'c', Key.C, InputNames.Crouch);
        Press(player, 'f', Key.F, InputNames.Active);
        Press(player, '2', Key.Alpha2);
        Press(player, 'o', Key.O);
        Press(player, '\t', Key.Tab);

        // Seven presses give six characters: the tab is not kept in the text.
        Assert.Equal("excf2o", field.Text);
        // Nothing reached the game: X dropped no battery, 2 did not change the slot, and C did not
        // make the player crouch.
        Assert.Equal(2, Batteries());
        Assert.Equal(0, inventory.currentItemIndex);
        Assert.False(player.Character.GetIsCrouching);
        Assert.True(player.World.Input.CursorVisible);

        // Escape gives the keys back to the game while the panel stays open.
        player.Input.TapKey(Key.Escape);
        player.Frames(2);
        Assert.False(field.IsFocused);
        Assert.True(player.World.Objects.FindFirst<ChatInput>()!.chatActive);
        Press(player, 'x', Key.X, InputNames.Drop);
        Press(player, 'c', Key.C, InputNames.Crouch);
        Press(player, '2', Key.Alpha2);
        // The same presses now act: X takes the batteries from 2 to 1, C crouches, and 2 moves the
        // index from 0 to 1. The unchanged text shows that the characters no longer land in the
        // field.
        Assert.Equal(1, Batteries());
        Assert.True(player.Character.GetIsCrouching);
        Assert.Equal(1, inventory.currentItemIndex);
        Assert.Equal("excf2o", field.Text);
    }

    /// <summary>What a keyboard press gives in one frame: the key, the named control it maps to, and its character.</summary>
    private static void Press(OfflinePlayerFixture player, char typed, Key key, string? button = null)
    {
        player.Input.TapKey(key);
        // Keys pressed here without a named control, such as 2, O and tab, leave it null and send
        // just the key and the character.
        if (button is not null)
            player.Input.TapButton(button);
        player.Input.Type(typed.ToString());
        player.Frames(2);
    }
}
