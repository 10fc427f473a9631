/*
 * Runs several lobby clients against one room server and checks what starting and ending a game
 * does to them: who may start it, who is carried along and what the lobby shows afterwards. Tests
 * fill a waiting room through LobbyFixture, act on one client through Do, then step frames until a
 * condition holds, because a change on one client reaches the others only as frames pass. Rooms,
 * HotelStands and PlayerManagers reduce a client's world to values that can be compared between
 * clients.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Tests.Hotel;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Lobby;

public class GameStartTests
{
    [Fact]
    public void TheMasterLeavingTheWaitingRoomHandsTheStartToTheNextMaster()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Hall", 3, "Ann", "Ben", "Cid");
        (LobbyPlayer ann, LobbyPlayer ben, LobbyPlayer cid) = (players[0], players[1], players[2]);
        // InRoom waits only until a guest is inside the room, so the start buttons are checked
        // after Ben's list has filled up to three names.
        Assert.True(run.StepUntil(() => ben.WaitingRoomNames().Length == 3));
        Assert.True(ann.Connexion.startGameButton!.ActiveSelf);
        Assert.False(ben.Connexion.startGameButton!.ActiveSelf);
        Assert.False(cid.Connexion.startGameButton!.ActiveSelf);

        ann.Do(ann.Connexion.OnLeaveGameButtonClicked);
        Assert.True(run.StepUntil(() => ben.Client.IsMasterClient && ben.WaitingRoomNames().Length == 2));
        Assert.True(ben.Connexion.startGameButton!.ActiveSelf);
        Assert.False(cid.Connexion.startGameButton!.ActiveSelf);
        // The row reads 02/03 because the room keeps its three places while Ben and Cid remain.
        Assert.True(run.StepUntil(() => ann.Client.InLobby && ann.Row("Hall")?.Slogan!.Text == "Player(s) in Room - 02/03"),
            "the leaver is back in the room list, which shows the room it left");
        Assert.True(ann.Template.ListRoomPanel!.ActiveSelf);
        Assert.False(ann.Template.RoomPanel!.ActiveSelf);

        ben.Do(ben.Connexion.StartGame);
        Assert.True(run.StepUntil(() => ben.InGame && cid.InGame), "the new master starts the game for the room");
        Assert.False(ann.InGame);
    }

    [Fact]
    public void AGameStartedWhileAPlayerIsStillJoiningBringsThatPlayerIn()
    {
        using var run = new LobbyFixture();
        LobbyPlayer host = run.InRoom("Parlour", 4, "Host")[0];
        LobbyPlayer late = run.LoggedIn("Late");
        Assert.True(run.StepUntil(() => late.Row("Parlour") is not null));

        // The join is on its way (its loading panel showing) when the master presses start.
        late.Do(late.Row("Parlour")!.ClickedJoinRoom);
        Assert.True(late.Template.LoadingPanel!.ActiveSelf);
        host.Do(host.Connexion.StartGame);
        Assert.True(run.StepUntil(() => host.InGame && late.InGame && late.Client.InRoom), "the late player follows into the game");
        // Being in a game and in some room would not be enough; the matching name shows it is the
        // host's room.
        Assert.Equal(host.Client.CurrentRoom!.Name, late.Client.CurrentRoom!.Name);
        Assert.Equal(2, host.Client.PlayerList.Count);
    }

    [Fact]
    public void AJoinOnItsWayWhenTheGameStartsSeesTheHotelAsTheMasterHasIt()
    {
        // Installs the game's modules instead of the lobby's alone, since the default game scene
        // holds no hotel to compare. The HotelModule among them is replaced by one with a mesh
        // load time of zero.
        using var run = new LobbyFixture { Modules = [.. GameContent.Modules().Select(m => m is HotelModule ? new HotelModule(meshLoadSeconds: 0f) : m)] };
        LobbyPlayer host = run.InRoom("Parlour", 4, "Host")[0];
        LobbyPlayer late = run.LoggedIn("Late");
        Assert.True(run.StepUntil(() => late.Row("Parlour") is not null));

        late.Do(late.Row("Parlour")!.ClickedJoinRoom);
        host.Do(host.Connexion.StartGame);
        LobbyPlayer[] both = [host, late];
        // The limit is 3000 frames instead of the default 1000, as this waits for the scene, the
        // hotel and two health components on both clients.
        Assert.True(run.StepUntil(() => both.All(p => HotelStands(p) && PlayerFixture.Healths(p.Harnessed).Count == 2), 3000),
            "both stand in the hotel, each with both players");
        // The room is closed once the game runs, yet the join sent just before the start was still
        // honoured.
        Assert.False(host.Client.CurrentRoom!.IsOpen);
        Assert.Equal(Rooms(host), Rooms(late));

        // Opening a door checks that changes made after the join also arrive, not only the state
        // the late player found.
        host.Do(() => HotelFixture.Controller(host.Harnessed)!.OpenDoorForAll());
        Assert.True(run.StepUntil(() => both.All(p => HotelFixture.Doors(p.Harnessed) == 1), 300), "the door the master opens opens for the late player");
        // Thirty more frames let whatever follows the opening settle on both clients before their
        // rooms are compared again.
        run.Harness.Step(30);
        Assert.Equal(Rooms(host), Rooms(late));
    }

    /// <summary>The hotel's rooms by template and pose; only the master names them.</summary>
    private static string[] Rooms(LobbyPlayer player) => [.. HotelFixture.RoomRows(player.Harnessed).Select(row => row[(row.IndexOf(' ') + 1)..])];

    /// <summary>
    /// The count must exceed InitialSectionCount, so a hotel with just its first sections does not
    /// pass yet.
    /// </summary>
    private static bool HotelStands(LobbyPlayer player) =>
        player.InGame && HotelFixture.Controller(player.Harnessed) is { } hotel && hotel.createdLevels.Count > HotelScene.InitialSectionCount;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAGameEveryoneComesBackToTheLobbyWithTheListShownAgain(bool leftOnTheWay)
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Trip", 2, "Ann", "Ben");
        // The second room gives the returning players a row to wait for. Without it, a list that
        // was never refilled would look the same as a correct, empty one.
        run.Create("Other", 2, run.LoggedIn("Cid"));
        players[0].Do(players[0].Connexion.StartGame);
        Assert.True(run.StepUntil(() => players.All(p => p.InGame)));

        // The end of a game loads the menu scene while the client is still in the game's room, or leaving it.
        foreach (LobbyPlayer player in players)
            player.Do(() =>
            {
                // With true, the leave is requested in the same action just before the menu loads,
                // so no frame passes between the two.
                if (leftOnTheWay)
                    player.Client.LeaveRoom();
                player.World.Scenes.Load(BuildScenes.Menu);
            });
        Assert.True(run.StepUntil(() => players.All(p => !p.InGame && p.Client.InLobby && p.Row("Other") is not null)),
            "everyone is back in the lobby, and its list shows the other room");
        foreach (LobbyPlayer player in players)
        {
            Assert.False(player.Client.InRoom);
            Assert.True(player.Template.ListRoomPanel!.ActiveSelf);
            Assert.False(player.Template.LoginPanel!.ActiveSelf);
            Assert.False(player.Template.RoomPanel!.ActiveSelf);
            Assert.False(player.Template.LoadingPanel!.ActiveSelf);
            Assert.True(player.Template.BtnCreatRoom!.Interactable);
        }
        Assert.False(players[0].ListRoom.RoomExists("Trip"));
    }

    [Fact]
    public void EachClientCreatesThePlayerManagerOncePerLoadOfTheGameScene()
    {
        using var run = new LobbyFixture();
        LobbyPlayer[] players = run.InRoom("Pm", 2, "Ann", "Ben");
        players[0].Do(players[0].Connexion.StartGame);
        // Two on each client means its own manager and the other player's. A repeated creation on
        // either side would push the count past 2.
        Assert.True(run.StepUntil(() => players.All(p => p.InGame && PlayerManagers(p) == 2)));
        Assert.Single(players[0].World.Objects.FindAll<RoomManager>());
    }

    /// <summary>
    /// Matches by name prefix, so an object whose name goes on after PlayerManager is counted too.
    /// </summary>
    private static int PlayerManagers(LobbyPlayer player) =>
        player.World.Objects.FindAll<NetworkView>().Count(view => view.SceneObject.Name.StartsWith("PlayerManager", StringComparison.Ordinal));
}
