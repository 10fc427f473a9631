/*
 * Checks what the lobby does with a player's input: the typed name, the room name and the room
 * size, along with logging in when no server answers. Tests fill the panels and press their
 * buttons through the lobby's components, then look at the network client, the saved name and the
 * message shown. Refused input has to leave the panel usable, so several tests also check that the
 * button or panel is still there. The last test builds its own world, because LobbyFixture always
 * comes with a room server.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Lobby;

public class LobbyInputTests
{
    /// <summary>
    /// Pairs of typed and sent names. Control characters and outer spaces go, tags stay as plain
    /// characters, and 5000 letters are cut to MaxNameLength. The filter works on whole words, so
    /// "Shitake" is left alone.
    /// </summary>
    public static TheoryData<string, string> TypedNames => new()
    {
        { "An\u0000n\u0007a\r\n", "Anna" },
        { "  <color=#ff0000>Boss</color>  ", "<color=#ff0000>Boss</color>" },
        { new string('x', 5000), new string('x', TypedText.MaxNameLength) },
        { "shit happens", "**** happens" },
        { "Shitake", "Shitake" },
    };

    [Theory]
    [MemberData(nameof(TypedNames))]
    public void ATypedNameIsCleanedCappedAndFilteredBeforeItIsSavedAndSent(string typed, string sent)
    {
        using var run = new LobbyFixture();
        LobbyPlayer player = run.Add("x");
        // Sets the text without the field's change notification, so the raw name is still there
        // when the login button is pressed.
        player.Do(() => player.Template.PlayerNameInput!.SetTextWithoutNotify(typed));
        player.Do(player.Connexion.OnLoginButtonClicked);
        Assert.True(run.StepUntil(() => player.Client.InLobby));
        Assert.Equal(sent, player.Client.NickName);
        // The saved name must equal the sent one, so the cleaned text is what gets stored, not
        // what was typed.
        Assert.Equal(sent, GamePortal.Of(player.World).Current<PlayerSaves>().PlayerName);
    }

    [Fact]
    public void ANameWithTagsShowsLiterallyInOtherPlayersWaitingRooms()
    {
        using var run = new LobbyFixture();
        LobbyPlayer host = run.Add("<b>Host</b>");
        host.Do(host.Connexion.OnLoginButtonClicked);
        Assert.True(run.StepUntil(() => host.Client.InLobby));
        run.Create("Tags", 2, host);
        LobbyPlayer guest = run.LoggedIn("Guest");
        Assert.True(run.StepUntil(() => guest.Row("Tags") is not null));
        guest.Do(guest.Row("Tags")!.ClickedJoinRoom);
        Assert.True(run.StepUntil(() => guest.Client.InRoom));
        // Each "<" of the name becomes "‹" while ">" stays, so "<b>Host</b>" turns into
        // "‹b>Host‹/b>" and no longer forms a tag. The colour tag around it belongs to the row.
        Assert.Equal("<color=#a52a2aff>‹b>Host‹/b></color>", guest.WaitingRoomNames()[0]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\u0001\u0002")]
    public void AnEmptyNameIsRefusedOnTheLoginPanel(string typed)
    {
        using var run = new LobbyFixture();
        // The error has to be announced before it is logged, since disposing the fixture fails the
        // test on an unexpected one.
        run.ExpectedErrors.Expect("Player Name is invalid.");
        LobbyPlayer player = run.Add("x");
        player.Do(() => player.Template.PlayerNameInput!.SetTextWithoutNotify(typed));
        player.Do(player.Connexion.OnLoginButtonClicked);
        // A refusal has no event to wait for, so ten frames pass to show that no connection
        // starts.
        run.Harness.Step(10);
        Assert.Equal(ClientState.Disconnected, player.Client.State);
        Assert.True(player.Template.LoginPanel!.ActiveSelf);
        Assert.Equal("Type a name", player.Template.LoginMessage!.Text);
    }

    [Fact]
    public void ARoomNameAlreadyTakenCreatesNothing()
    {
        using var run = new LobbyFixture();
        run.Create("Den", 2, run.LoggedIn("Ann"));
        LobbyPlayer ben = run.LoggedIn("Ben");
        // The local check works on the received list, so Ben must have the room listed before he
        // tries its name.
        Assert.True(run.StepUntil(() => ben.ListRoom.RoomExists("Den")));

        // Taken by a listed room: refused before anything is sent.
        ben.Create("Den", 2);
        Assert.Equal("", ben.Connexion.nameRoom!.Text);
        Assert.Equal("A room with this name already exists", ben.Template.ListRoomMessage!.Text);
        Assert.True(ben.Template.BtnCreatRoom!.Interactable);
        Assert.Contains(ben.Log, entry => entry.Message == "Комната с таким названием уже существует!");

        // The same name in another case is another room.
        run.Create("den", 2, ben);
        Assert.Equal("den", ben.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void ARoomNameTakenByAnUnlistedRoomIsRefusedByTheServerAndTheFormStaysUsable()
    {
        using var run = new LobbyFixture();
        LobbyPlayer ann = run.InRoom("Den", 2, "Ann")[0];
        // Starting the game takes the room off the list while it still exists on the server.
        ann.Do(ann.Connexion.StartGame);
        LobbyPlayer ben = run.LoggedIn("Ben");
        Assert.True(run.StepUntil(() => ann.InGame));
        // With "Den" absent from Ben's list the local check cannot refuse the name, so the refusal
        // below has to come from the server.
        Assert.False(ben.ListRoom.RoomExists("Den"));

        ben.Create("Den", 2);
        Assert.True(run.StepUntil(() => ben.Template.ListRoomMessage!.Text == "A room with this name already exists"));
        Assert.False(ben.Client.InRoom);
        Assert.True(ben.Template.BtnCreatRoom!.Interactable);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(1)]
    public void ASizeBelowTwoStartsTheOfflineGame(int size)
    {
        using var run = new LobbyFixture();
        LobbyPlayer player = run.LoggedIn("Solo");
        player.Create("Alone", size);
        Assert.True(run.StepUntil(() => player.InGame && player.Client.OfflineMode), "the offline game starts");
        // The typed size and name are both dropped: the offline room has one place and a name
        // starting with "OfflineRoom_", not "Alone".
        Assert.Equal(1, player.Client.CurrentRoom!.MaxPlayers);
        Assert.StartsWith("OfflineRoom_", player.Client.CurrentRoom.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sizes from 2 to 8 are kept and larger ones are lowered to 8, so 9 and 1000 both make an
    /// eight-player room.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(1000, 8)]
    public void ASizeAboveEightMakesAnEightPlayerRoom(int size, int made)
    {
        using var run = new LobbyFixture();
        LobbyPlayer player = run.LoggedIn("Host");
        run.Create("Big", size, player);
        Assert.Equal(made, player.Client.CurrentRoom!.MaxPlayers);
    }

    [Fact]
    public void WithNoServerTheLoginPanelSaysSoAndTheOfflineGameStillStarts()
    {
        var world = new World(new WorldOptions { Name = "alone" });
        // Only client transports are created from this network and no server is started on it, so
        // the connection attempt finds nobody.
        var noServer = new InMemoryNetwork();
        NetworkClient.Install(world, new NetworkClientOptions
        {
            Settings = new NetworkSettings { FallbackAddress = ServerAddress.Loopback(ServerAddress.DefaultPort) },
            TransportFactory = noServer.CreateClient,
        });
        GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = "en" });
        MenuStart.Start(world, new LobbyModule());
        world.StepFrames(2);
        Template template = world.Objects.FindFirst<Template>()!;
        Connexion connexion = world.Objects.FindFirst<Connexion>()!;

        using (world.Enter())
            connexion.OnLoginButtonClicked();
        world.StepFrames(5);
        Assert.Equal(ClientState.Disconnected, NetworkClient.Of(world).State);
        Assert.True(template.LoginPanel!.ActiveSelf);
        // The loading panel must close again after the failed attempt, or it would stay up beside
        // the login panel.
        Assert.False(template.LoadingPanel!.ActiveSelf);
        Assert.Equal("No server answered. Try again, or play offline.", template.LoginMessage!.Text);

        // Starts offline play in the same world that has just failed to connect, so the failure
        // must not block it.
        using (world.Enter())
            connexion.StartOfflineGame();
        world.StepFrames(5);
        Assert.True(world.Scenes.IsActive(BuildScenes.Game));
        Assert.True(NetworkClient.Of(world).OfflineMode);
    }
}
