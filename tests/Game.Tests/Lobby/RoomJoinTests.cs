/*
 * Follows a player from a click on a listed room into the room or to a refusal: full rooms,
 * passwords, the click cooldown, started games and the eight-player size. LobbyFixture puts a host
 * in a room and logs in others, who must see the row before they can click it. Some tests call the
 * row's or panel's methods through Do, one uses the mouse and keyboard, and some call
 * Client.JoinRoom to get past the list's own checks. Where a refusal leaves nothing to wait for, a
 * fixed number of frames is stepped before checking that no join took place.
 */
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Lobby;

public class RoomJoinTests
{
    [Fact]
    public void AFullRoomRefusesTheNextPlayer()
    {
        using var run = new LobbyFixture();
        run.InRoom("Pair", 2, "Ann", "Ben");
        LobbyPlayer late = run.LoggedIn("Cid");
        // The click must come after the row shows both places taken, since the refusal below rests
        // on what the list already knows.
        Assert.True(run.StepUntil(() => late.Row("Pair")?.Slogan!.Text == "Player(s) in Room - 02/02"));

        // The list knows it is full: no attempt is made and the cooldown does not start.
        late.Do(late.Row("Pair")!.ClickedJoinRoom);
        Assert.False(late.Connexion.isJoiningRoom);
        Assert.Equal("The room is full", late.Template.ListRoomMessage!.Text);

        // A join that gets past the list is refused by the room server with the same message.
        late.Do(() => late.Template.ListRoomMessage!.Text = "");
        // Clears the message left by the first refusal; otherwise the wait below would be
        // satisfied at once by the old text.
        late.Do(() => late.Client.JoinRoom("Pair"));
        Assert.True(run.StepUntil(() => late.Template.ListRoomMessage!.Text == "The room is full"));
        Assert.False(late.Client.InRoom);
        Assert.True(late.Template.ListRoomPanel!.ActiveSelf);
    }

    [Fact]
    public void AWrongPasswordIsRefusedWithAMessageAndTheRightOneJoins()
    {
        using var run = new LobbyFixture();
        LobbyPlayer host = run.LoggedIn("Host");
        run.Create("Den", 2, host, password: "open sesame");
        LobbyPlayer guest = run.LoggedIn("Guest");
        Assert.True(run.StepUntil(() => guest.Row("Den") is not null));

        guest.Do(guest.Row("Den")!.ClickedJoinRoom);
        Assert.True(guest.PasswordPanel.IsOpen);
        Assert.True(guest.PasswordPanel.passwordText!.IsFocused, "the prompt takes the typing at once");
        // Opening the prompt must not start a join; that waits until CheckPassword is called.
        Assert.False(guest.Client.InRoom);
        guest.Do(() => guest.PasswordPanel.passwordText!.Text = "guess");
        guest.Do(guest.PasswordPanel.CheckPassword);
        // The label's own visibility is awaited, because the refusal shows only after the password
        // has been checked.
        Assert.True(run.StepUntil(() => guest.PasswordPanel.wrongPasswordText!.SceneObject.ActiveSelf));
        Assert.Equal("Wrong password from the room", guest.PasswordPanel.wrongPasswordText!.Text);
        Assert.Equal("", guest.PasswordPanel.passwordText!.Text);
        Assert.True(guest.PasswordPanel.IsOpen);

        // The second try goes into the same open prompt, with no new click on the row, so a
        // refusal must leave the panel usable.
        guest.Do(() => guest.PasswordPanel.passwordText!.Text = "open sesame");
        guest.Do(guest.PasswordPanel.CheckPassword);
        Assert.True(run.StepUntil(() => guest.Client.InRoom), "the right password joins");
        Assert.False(guest.PasswordPanel.IsOpen);
        Assert.True(guest.Template.RoomPanel!.ActiveSelf);
        Assert.Equal("Den", guest.Template.TitleRoom!.Text);
        // The host comes first and is wrapped in a colour tag, while the guest's name is plain;
        // both order and markup are compared.
        Assert.Equal(["<color=#a52a2aff>Host</color>", "Guest"], guest.WaitingRoomNames());
    }

    [Fact]
    public void APrivateRowClickedWithTheMouseOpensThePromptReadyForTyping()
    {
        using var run = new LobbyFixture();
        run.Create("Den", 2, run.LoggedIn("Host"), password: "pw");
        LobbyPlayer guest = run.LoggedIn("Guest");
        Assert.True(run.StepUntil(() => guest.Row("Den") is not null));
        // A mouse click needs the row's place on screen, so one more frame runs after the row is
        // first seen.
        run.Harness.Step();

        guest.ClickOn("Den");
        Assert.True(guest.PasswordPanel.IsOpen);
        // The password field is never clicked here, so the keys reach it only if the prompt has
        // taken the focus by itself.
        guest.Input.Type("pw");
        run.Harness.Step();
        Assert.Equal("pw", guest.PasswordPanel.passwordText!.Text);
        guest.ClickOn("Join");
        Assert.True(run.StepUntil(() => guest.Client.InRoom), "the typed password joins");
    }

    [Fact]
    public void APrivateRowClickedAgainWithinASecondOpensNoSecondPrompt()
    {
        using var run = new LobbyFixture();
        run.Create("Den", 2, run.LoggedIn("Host"), password: "pw");
        LobbyPlayer guest = run.LoggedIn("Guest");
        Assert.True(run.StepUntil(() => guest.Row("Den") is not null));

        guest.Do(guest.Row("Den")!.ClickedJoinRoom);
        Assert.True(guest.PasswordPanel.IsOpen);
        // The prompt has to be closed first, or the check after the second click could not tell a
        // new prompt from the old one.
        guest.Do(guest.PasswordPanel.CloseContainer);
        run.Harness.Step((int)(0.9f / run.Harness.FrameDelta));
        guest.Do(guest.Row("Den")!.ClickedJoinRoom);
        Assert.False(guest.PasswordPanel.IsOpen, "0.9 s after the first click the row does nothing");

        // About 1.1 s have now passed since the first click but only 0.2 s since the ignored one.
        // The row opening again therefore also shows that an ignored click does not restart the
        // cooldown.
        run.Harness.Step((int)(0.2f / run.Harness.FrameDelta));
        guest.Do(guest.Row("Den")!.ClickedJoinRoom);
        Assert.True(guest.PasswordPanel.IsOpen, "a second after it, the row asks again");
    }

    [Fact]
    public void StartClosesTheRoomAndTakesItOffTheListOfThoseStillInTheLobby()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Parlour", 4, "Host", "Guest");
        // The players come back in the order of the names given, so index 0 is the host.
        LobbyPlayer host = players[0], guest = players[1];
        LobbyPlayer watcher = run.LoggedIn("Watcher");
        Assert.True(run.StepUntil(() => watcher.Row("Parlour") is not null));

        host.Do(host.Connexion.StartGame);
        Assert.True(run.StepUntil(() => watcher.Row("Parlour") is null), "the row goes from the list");
        // The pattern is simply false while CurrentRoom is null, so the wait goes on without an
        // exception.
        Assert.True(run.StepUntil(() => guest.Client.CurrentRoom is { IsOpen: false, IsVisible: false }), "the server has the room closed and hidden");
        watcher.Do(() => watcher.Client.JoinRoom("Parlour"));
        // A join that must not happen gives no event to wait for, so 50 frames are allowed for a
        // wrong one to show itself.
        run.Harness.Step(50);
        Assert.False(watcher.Client.InRoom, "a join by name finds the room closed");
        Assert.Equal(2, host.Client.PlayerList.Count);
    }

    [Fact]
    public void TheEightPlayerSizeComesOnlyAfterTheAdvertAndThenStays()
    {
        using var run = new LobbyFixture();
        LobbyPlayer host = run.LoggedIn("Host");
        CountPlayerInRoom sizes = host.World.Objects.FindFirst<CountPlayerInRoom>()!;
        host.Do(() => sizes.SetCount(4));
        Assert.Equal(4, host.Connexion.Maxplayer);

        host.Do(() => sizes.SetCount(8));
        // Asking for eight leaves the earlier choice of four in force until the reward comes.
        Assert.Equal(4, host.Connexion.Maxplayer);
        run.Harness.Step((int)(2.5f / run.Harness.FrameDelta));
        Assert.Equal(4, host.Connexion.Maxplayer);
        // The size is still four after about 2.5 s, and the second argument limits the further
        // wait to about 2 s of frames, so the reward must arrive between roughly 2.5 and 4.5 s
        // after the request.
        Assert.True(run.StepUntil(() => host.Connexion.Maxplayer == 8, (int)(2f / run.Harness.FrameDelta)), "the advert's reward brings eight places");
        Assert.Equal(sizes.colorsButton[1], sizes.imageButton[4].Color);

        // Going down to two and back to eight, with no frames stepped by the test, shows that the
        // reward is remembered and no second advert is waited for.
        host.Do(() => sizes.SetCount(2));
        host.Do(() => sizes.SetCount(8));
        Assert.Equal(8, host.Connexion.Maxplayer);
        host.Do(() =>
        {
            host.Connexion.nameRoom!.Text = "Hall";
            host.Connexion.OnCreateRoomButtonClicked();
        });
        Assert.True(run.StepUntil(() => host.Client.InRoom));
        // Read from the joined room itself, so the chosen size is shown to reach the room and not
        // just the menu.
        Assert.Equal(8, host.Client.CurrentRoom!.MaxPlayers);
    }
}
