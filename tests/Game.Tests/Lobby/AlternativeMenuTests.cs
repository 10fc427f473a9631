/*
 * Builds the alternative menu in code and takes it through naming a player, creating and joining a
 * room, chatting and starting the game, then through its failures and the automatic offline room.
 * AlternativeMenuScene wires the panels, rows and chat to Launcher and ChatNet, and Add starts a
 * client on that scene. The tests act as a user would, by filling fields and calling the handlers
 * inside client.Do, then step the harness until the network has caught up. OpenMenu, Texts and
 * ChatLines read back what that client shows. The last test uses a bare world without the harness,
 * as no server takes part.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Lobby.Alternative;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Lobby;

public class AlternativeMenuTests
{
    /// <summary>
    /// The scene gives the chat object this fixed id on every client, so a call made on one
    /// client's chat finds its counterpart on the others.
    /// </summary>
    private const int ChatView = 720;

    /// <summary>A menu scene that binds the alternative menu, its panels and rows, and the minimal chat.</summary>
    private sealed class AlternativeMenuScene : IContentModule
    {
        /// <summary>
        /// Launcher works through the references set here, so a new field it needs has to be bound
        /// here too.
        /// </summary>
        public void Register(ContentRegistry content) => content.ScenePart(BuildScenes.Menu, scene =>
        {
            World world = scene.World;
            Canvas canvas = UiFactory.CreateCanvas(world, "Menu");
            canvas.Transform.SetParent(scene.Root.Transform);
            SceneObject root = canvas.SceneObject;
            var menus = root.AddComponent<MenuManager>();
            // The panels must be made before the first use of Menu below, which looks them up by
            // name and throws if a name is missing or occurs twice.
            menus.menus = [.. new[] { "title", "name", "loading", "room", "error" }.Select(name => Panel(root, name))];
            MenuLobby Menu(string name) => menus.menus.Single(menu => menu.menuName == name);
            var launcher = root.AddComponent<Launcher>();
            launcher.playerNameInputField = UiFactory.CreateInputField(Menu("name").SceneObject, "Name", "Name");
            launcher.titleWelcomeText = UiFactory.CreateLabel(Menu("title").SceneObject, "Welcome", "");
            launcher.roomNameInputField = UiFactory.CreateInputField(Menu("title").SceneObject, "RoomName", "Room");
            // The value of a dropdown is the index of its option, counted from 0, so the value 3
            // that a test sets later stands for "4".
            launcher.maxPlayersDropdown = UiFactory.CreateDropdown(Menu("title").SceneObject, "Size", ["1", "2", "3", "4"]);
            launcher.roomListContent = UiFactory.CreateElement(Menu("title").SceneObject, "Rooms").SceneObject;
            TextLabel roomRow = UiFactory.CreateLabel(root, "RoomRow", "");
            var roomItem = roomRow.SceneObject.AddComponent<RoomListItem>();
            roomItem.label = roomRow;
            roomItem.countPlayerText = UiFactory.CreateLabel(roomRow.SceneObject, "Count", "");
            // The row is a template from which the lobby makes its entries. Switched off, it stays
            // out of the searches for active rows, so the tests count only real entries.
            roomRow.SceneObject.SetActive(false);
            launcher.roomListItemPrefab = roomItem;
            launcher.roomNameText = UiFactory.CreateLabel(Menu("room").SceneObject, "RoomName", "");
            launcher.playerListContent = UiFactory.CreateElement(Menu("room").SceneObject, "Players").SceneObject;
            TextLabel playerRow = UiFactory.CreateLabel(root, "PlayerRow", "");
            var playerItem = playerRow.SceneObject.AddComponent<PlayerListItem>();
            playerItem.text = playerRow;
            playerRow.SceneObject.SetActive(false);
            launcher.playerListItemPrefab = playerItem;
            launcher.startGameButton = UiFactory.CreateButton(Menu("room").SceneObject, "Start", "Start").SceneObject;
            launcher.errorText = UiFactory.CreateLabel(Menu("error").SceneObject, "Error", "");

            var chatObject = new SceneObject(world, "ChatNet", root);
            // The view has to be on the object for ChatNet to send and receive its calls.
            chatObject.AddComponent<NetworkView>().ViewId = ChatView;
            var chat = chatObject.AddComponent<ChatNet>();
            chat.inputField = UiFactory.CreateInputField(chatObject, "Input", "Say");
            chat.content = UiFactory.CreateElement(chatObject, "Lines").SceneObject;
            TextLabel line = UiFactory.CreateLabel(root, "Line", "");
            // This line is the template for chat messages; it hangs under the root and not under
            // the content, so ChatLines does not count it.
            chat.message = line.SceneObject.AddComponent<MessageChat>();
            chat.message.messageText = line;
            line.SceneObject.SetActive(false);
        });

        private static MenuLobby Panel(SceneObject root, string name)
        {
            var menu = UiFactory.CreateElement(root, name).SceneObject.AddComponent<MenuLobby>();
            menu.menuName = name;
            return menu;
        }
    }

    /// <summary>Records, each time its object comes on, whether the client was in a room then.</summary>
    private sealed class EnableProbe : Component
    {
        /// <summary>
        /// Going off adds an entry as well as coming on, in the order in which they happen.
        /// </summary>
        public readonly List<bool> InRoomAtEnable = [];

        protected override void OnEnable() => InRoomAtEnable.Add(NetworkClient.Of(World).InRoom);

        protected override void OnDisable() => InRoomAtEnable.Add(NetworkClient.Of(World).InRoom);
    }

    /// <summary>
    /// The seed is worked out before the client is added, so the first gets 300 and the second 301,
    /// and their random choices differ while a run stays repeatable.
    /// </summary>
    private static HarnessClient Add(RoomHarness harness, string name, string? storedUserId = null) =>
        harness.AddClient(name, world =>
        {
            GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = "en" });
            // Has to be stored before the menu starts, since the launcher looks for a kept user id
            // then and makes a new one if there is none.
            if (storedUserId is not null)
                world.Preferences.SetString(Launcher.UserIdKey, storedUserId);
            MenuStart.Start(world, new AlternativeMenuScene());
        }, seed: 300 + harness.Clients.Count);

    /// <summary>
    /// Single makes this a check as well: it throws if no panel is open or if two are open at once.
    /// </summary>
    private static string OpenMenu(HarnessClient client) => client.World.Objects.FindAll<MenuLobby>(includeInactive: true).Single(menu => menu.open).menuName;

    private static Launcher MenuOf(HarnessClient client) => client.World.Objects.FindFirst<Launcher>()!;

    /// <summary>
    /// Takes active rows only, which leaves out the templates; the label to read is passed in
    /// because a room row has two.
    /// </summary>
    private static string[] Texts<T>(HarnessClient client, Func<T, TextLabel?> label) where T : Component =>
        [.. client.World.Objects.FindAll<T>().Where(item => item.SceneObject.ActiveSelf).Select(item => label(item)!.Text)];

    /// <summary>
    /// Reads the children in their order under the content, so the first entry is the line on top.
    /// </summary>
    private static string[] ChatLines(HarnessClient client) =>
        [.. client.World.Objects.FindFirst<ChatNet>()!.content!.Transform.Children.Select(child => child.SceneObject.GetComponent<TextLabel>()!.Text)];

    [Fact]
    public void TheAlternativeMenuNamesThePlayerCreatesAndJoinsARoomChatsAndStartsTheGame()
    {
        using var checkedRoom = new CheckedHarness();
        RoomHarness harness = checkedRoom.Harness;
        HarnessClient ann = Add(harness, "Ann"), ben = Add(harness, "Ben", storedUserId: "ben-id");
        Assert.True(harness.StepUntil(() => ann.Client.InLobby && ben.Client.InLobby));

        // A first start makes a user id and keeps it; a stored one is used as it is.
        string annId = ann.World.Preferences.GetString(Launcher.UserIdKey);
        Assert.True(Guid.TryParse(annId, out _));
        Assert.Equal(annId, ann.Client.UserId);
        Assert.Equal("ben-id", ben.Client.UserId);

        // Without a name the lobby gives one and asks for another.
        Assert.Matches(@"^Player \d{1,3}$", ann.Client.NickName);
        Assert.Equal("name", OpenMenu(ann));
        foreach ((HarnessClient client, string name) in new[] { (ann, "Ann"), (ben, "Ben") })
            client.Do(() =>
            {
                MenuOf(client).playerNameInputField!.Text = name;
                MenuOf(client).SetName();
            });
        Assert.Equal("title", OpenMenu(ann));
        Assert.Equal("Welcome, Ann!", MenuOf(ann).titleWelcomeText!.Text);
        Assert.Equal("Ben", ben.Client.NickName);

        ann.Do(() =>
        {
            MenuOf(ann).roomNameInputField!.Text = "Den";
            // Index 3 picks the option "4", which is why the room below has 4 places and its row
            // reads "1/4".
            MenuOf(ann).maxPlayersDropdown!.Value = 3;
            MenuOf(ann).CreateRoom();
        });
        // Checked before any step is run: the loading panel opens with the request, not with the
        // server's answer.
        Assert.Equal("loading", OpenMenu(ann));
        // Ann's entry and Ben's room list arrive separately, so both are awaited; Ben needs the
        // row in order to click it.
        Assert.True(harness.StepUntil(() => ann.Client.InRoom && Texts<RoomListItem>(ben, row => row.countPlayerText).SequenceEqual(["1/4"])));
        Assert.Equal(4, ann.Client.CurrentRoom!.MaxPlayers);
        Assert.Equal("room", OpenMenu(ann));
        // Ann made the room and can start the game; the same button is off for Ben, who joined it.
        Assert.True(MenuOf(ann).startGameButton!.ActiveSelf);

        ben.Do(() => ben.World.Objects.FindFirst<RoomListItem>()!.OnClick());
        // Ben being in the room does not yet mean that Ann's list has been told, so the wait also
        // covers her second row.
        Assert.True(harness.StepUntil(() => ben.Client.InRoom && Texts<PlayerListItem>(ann, row => row.text).Length == 2));
        Assert.Equal(["Ann", "Ben"], Texts<PlayerListItem>(ann, row => row.text));
        Assert.Equal(["Ann", "Ben"], Texts<PlayerListItem>(ben, row => row.text));
        Assert.Equal("Den", MenuOf(ben).roomNameText!.Text);
        Assert.False(MenuOf(ben).startGameButton!.ActiveSelf);

        // The newest line is on top; the name shown is the sender's own, whatever the line starts with.
        ann.Do(() =>
        {
            ChatNet chat = ann.World.Objects.FindFirst<ChatNet>()!;
            chat.inputField!.Text = "<b>hi</b>";
            chat.SendMassage();
        });
        harness.Step(3);
        // Calls the receiving method directly with a name written into the text. The receivers put
        // the caller's name in front, which gives "Ben: Ann: forged" and not a line from Ann.
        ben.Do(() => ben.World.Objects.FindFirst<ChatNet>()!.NetView!.Call(ben.World.Objects.FindFirst<ChatNet>()!.GetMessage, CallTarget.All, "Ann: forged"));
        harness.Step(3);
        // Ben's field has not been filled in, and the message still goes out, as a line with his
        // name and no text.
        ben.Do(ben.World.Objects.FindFirst<ChatNet>()!.SendMassage);
        harness.Step(3);
        // Both clients must hold the same three lines in the same order; the steps after each
        // message keep that order fixed. The tags in Ann's line come through as plain characters.
        foreach (HarnessClient client in new[] { ann, ben })
            Assert.Equal(["Ben: ", "Ben: Ann: forged", "Ann: <b>hi</b>"], ChatLines(client));

        // Only Ann calls StartGame, yet Ben's client has to load the game scene as well.
        ann.Do(MenuOf(ann).StartGame);
        Assert.True(harness.StepUntil(() => ann.World.Scenes.IsActive(BuildScenes.Game) && ben.World.Scenes.IsActive(BuildScenes.Game)));
    }

    [Fact]
    public void AFullRoomsRowDoesNotJoinAndAFailedCreationShowsTheServersMessage()
    {
        using var checkedRoom = new CheckedHarness();
        HarnessClient ann = Add(checkedRoom.Harness, "Ann");
        Assert.True(checkedRoom.Harness.StepUntil(() => ann.Client.InLobby));
        ann.Do(() =>
        {
            // No room has been listed, so the switched-off template is the row that is found; it
            // is filled by hand with a room holding 2 of 2 players.
            var row = ann.World.Objects.FindFirst<RoomListItem>(includeInactive: true)!;
            row.SetUp(new RoomInfo("Full", 2, 2, true, true, false, false, new Dictionary<string, object?>()));
            row.OnClick();
            // The failure handler is called directly with a server message, so no second room of
            // that name is needed. The panel shows that message behind its own prefix.
            MenuOf(ann).OnCreateRoomFailed(JoinFailure.NameTaken, "A room of that name exists.");
        });
        Assert.False(ann.Client.InRoom);
        Assert.Equal("error", OpenMenu(ann));
        Assert.Equal("Room Creation Failed: A room of that name exists.", MenuOf(ann).errorText!.Text);
    }

    [Fact]
    public void AutoConnectKeepsItsObjectsOffUntilTheHiddenTestRoomIsEnteredOffline()
    {
        var world = new World(new WorldOptions { Name = "auto", RandomSeed = 3 });
        GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = "en" });
        // The factory throws when used, so any attempt to open a connection would fail the test
        // instead of going unnoticed.
        NetworkClient client = NetworkClient.Install(world, new NetworkClientOptions
        {
            TransportFactory = () => throw new InvalidOperationException("the test room is offline"),
        });
        SceneObject? shown = null;
        EnableProbe? probe = null;
        world.Scenes.Register(BuildScenes.Menu, w =>
        {
            // The null entry stands for an unfilled slot in the list, which AutoConnect has to
            // pass over.
            new SceneObject(w, "AutoConnect").AddComponent<AutoConnect>().objectsToActivate = [shown = new SceneObject(w, "Shown"), null];
            probe = shown.AddComponent<EnableProbe>();
        });
        using (world.Enter())
            world.Scenes.Load(BuildScenes.Menu);
        world.StepFrames(3, 0.02f);

        // Switched off as the scene wakes, on again only once the client is in the room.
        Assert.True(client.OfflineMode);
        Assert.True(shown!.ActiveSelf);
        // A single true means that the object came on once, with the client already in the room.
        // Coming on earlier, or going off again later, would have added another entry.
        Assert.Equal([true], probe!.InRoomAtEnable);
        Assert.Equal("TestRoom", client.CurrentRoom!.Name);
        Assert.False(client.CurrentRoom.IsVisible);
        // An offline room holds its one player, whatever size it asks for.
        Assert.Equal(1, client.CurrentRoom.MaxPlayers);
    }
}
