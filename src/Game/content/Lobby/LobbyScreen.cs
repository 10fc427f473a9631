/*
 * Builds the lobby's whole 2D interface in code and connects it to the components that run it.
 * Build puts those components on the canvas object, and each Build helper then creates one panel
 * and stores its controls in their fields, with Template as the shared record of panels and
 * controls. Button clicks mostly go straight to Connexion's methods; the password prompt's buttons
 * are handed to PasswordPanel instead. Order matters, since the chat needs the waiting room's
 * panel and the login panel is shown only after the others exist. The small helpers at the end
 * create and place single controls.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>
/// The lobby screen of the menu scene: the login panel, the room list with the create form, the waiting room,
/// the password prompt and the loading overlays, each wired to the lobby component it belongs to.
/// </summary>
internal static class LobbyScreen
{
    public const int NameLimit = TypedText.MaxNameLength;
    /// <summary>
    /// Marks the selected room size in the create form, both at the start and through
    /// CountPlayerInRoom's colour list.
    /// </summary>
    public static readonly Color ChosenColor = Color.FromBytes(0x9A, 0x62, 0x2C);
    public static readonly Color ErrorColor = Color.FromBytes(0xFF, 0x80, 0x70);

    public static void Build(SceneBuild scene)
    {
        World world = scene.World;
        GameTexts texts = GameTexts.Of(world);

        Canvas canvas = UiFactory.CreateCanvas(world, "LobbyCanvas", sortOrder: 20);
        // The canvas is created from the world alone, so it is moved under the scene's root here
        // to belong to the menu scene like the backdrop.
        canvas.SceneObject.Transform.SetParent(scene.Root.Transform);
        SceneObject root = canvas.SceneObject;
        // These components share the canvas object, and the helpers fill their fields after they
        // are added. Code in them that runs at the moment of adding can't count on those fields
        // yet.
        var template = root.AddComponent<Template>();
        var loader = root.AddComponent<ForbiddenWordsLoader>();
        var listRoom = root.AddComponent<ListRoom>();
        var connexion = root.AddComponent<Connexion>();
        var players = root.AddComponent<ListPlayer>();
        root.AddComponent<TimerNbrPlayers>();
        connexion.forbiddenWordsLoader = loader;
        connexion.listRoom = listRoom;

        BuildLogin(root, template, connexion, texts);
        BuildRoomList(root, template, connexion, listRoom, texts);
        BuildWaitingRoom(root, template, connexion, players, texts);
        connexion.offlineContainer = Overlay(root, "OfflineContainer", texts[GameText.StartingOffline]);
        template.LoadingPanel = Overlay(root, "LoadingPanel", texts[GameText.Loading]);
        BuildPasswordPrompt(root, texts);
        // C# evaluates arguments first, so the ConnectPanel overlay is created before
        // RegionBar.Build starts and is already a child of root while the bar is being built.
        connexion.regionSelector = RegionBar.Build(root, listRoom, Overlay(root, "ConnectPanel", texts[GameText.Connecting]));
        // Needs BuildWaitingRoom to have run, because that is where RoomPanel is set; the
        // null-forgiving mark only silences the compiler.
        players.chat = WaitingRoomChat.Build(root, template.RoomPanel!);
        // Kept last, when the panels and overlays have been created and stored in template.
        template.Show(template.LoginPanel);
    }

    private static void BuildLogin(SceneObject root, Template template, Connexion connexion, GameTexts texts)
    {
        // In these anchors y goes from 0 at the top to 1 at the bottom, so 0.62 sets the login
        // panel a little below the middle.
        SceneObject panel = Panel(root, "LoginPanel", new Vector2(0.5f, 0.62f), new Vector2(520f, 340f));
        template.LoginPanel = panel;
        UiInputField name = Field(panel, "PlayerNameInput", texts[GameText.NamePlaceholder], new Vector2(0f, 40f), NameLimit);
        template.PlayerNameInput = name;
        // Submitting the name field takes the same path as the Login button; the event's argument
        // is dropped because the handler takes none.
        name.Submitted += _ => connexion.OnLoginButtonClicked();
        Button(panel, "Login", texts[GameText.Play], new Vector2(0f, 110f), new Vector2(400f, 52f)).Clicked += connexion.OnLoginButtonClicked;
        Button(panel, "Offline", texts[GameText.PlayOffline], new Vector2(0f, 174f), new Vector2(400f, 52f)).Clicked += connexion.StartOfflineGame;
        // Starts empty but active, so setting its text is enough to make an error appear.
        TextLabel message = Label(panel, "LoginMessage", "", 20f, new Vector2(0f, 240f), new Vector2(480f, 80f));
        message.Color = ErrorColor;
        template.LoginMessage = message;
    }

    private static void BuildRoomList(SceneObject root, Template template, Connexion connexion, ListRoom listRoom, GameTexts texts)
    {
        SceneObject panel = Panel(root, "ListRoomPanel", new Vector2(0.5f, 1f), new Vector2(1080f, 540f), -16f);
        template.ListRoomPanel = panel;
        Label(panel, "RoomsTitle", texts[GameText.Rooms], 30f, new Vector2(-230f, 14f), new Vector2(560f, 44f), HorizontalAlignment.Left).Style = FontStyle.Bold;
        TextLabel online = Label(panel, "OnlineCaption", texts[GameText.Online], 20f, new Vector2(-230f, 16f), new Vector2(560f, 40f), HorizontalAlignment.Right);
        // Moves the caption clear of the count. Its right edge was at 540 - 230 + 280 = 590 in the
        // 1080-wide panel and becomes 546, while the count's box begins at 540 + 60 - 30 = 570.
        online.Layout.AnchoredPosition += new Vector2(-44f, 0f);
        TextLabel count = Label(panel, "NbrPlayers", "00", 22f, new Vector2(60f, 16f), new Vector2(60f, 40f), HorizontalAlignment.Left);
        count.Style = FontStyle.Bold;
        template.NbrPlayers = count;

        UiScrollView scroll = UiFactory.CreateScrollView(panel, "RoomScroll", out VerticalLayoutGroup rows);
        scroll.GetComponent<RectLayout>()!.PlaceAt(new Vector2(0f, 0f), new Vector2(20f, 66f), new Vector2(640f, 360f));
        rows.Spacing = 8f;
        // The list fills the object that carries the layout group, so rows added there are stacked
        // 8 apart without placing them one by one.
        listRoom.RoomListContent = rows.SceneObject;
        // A child of the scroll view and not of the rows object, so the layout group does not
        // treat it as a row. Label anchors it to the top first; the PlaceAt that follows centres
        // it.
        TextLabel empty = Label(scroll.SceneObject, "ListRoomEmpty", texts[GameText.NoRooms], 22f, Vector2.Zero, new Vector2(600f, 60f));
        empty.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        empty.Color = UiFactory.PlaceholderColor;
        template.ListRoomEmpty = empty.SceneObject;
        // The row template hangs under the panel, outside the scrolling content, so it takes no
        // place among the real rows.
        listRoom.RoomListEntryPrefab = RoomRow.Build(panel, texts[GameText.InGame]);

        // The Button helper anchors to the top centre, so controls along the bottom pass a zero
        // offset and are placed again at once. The row reads left to right: Refresh covers 20 to
        // 220, Back 236 to 436 and the message 450 to 670.
        UiButton refresh = Button(panel, "Refresh", texts[GameText.Refresh], Vector2.Zero, new Vector2(200f, 48f));
        refresh.Layout().PlaceAt(new Vector2(0f, 1f), new Vector2(20f, -52f), new Vector2(200f, 48f));
        refresh.Clicked += connexion.OnRefreshButtonClicked;
        UiButton back = Button(panel, "Back", texts[GameText.Back], Vector2.Zero, new Vector2(200f, 48f));
        back.Layout().PlaceAt(new Vector2(0f, 1f), new Vector2(236f, -52f), new Vector2(200f, 48f));
        back.Clicked += connexion.ButtonBack;
        TextLabel message = Label(panel, "ListRoomMessage", "", 20f, Vector2.Zero, new Vector2(220f, 48f));
        message.Layout.PlaceAt(new Vector2(0f, 1f), new Vector2(450f, -52f), new Vector2(220f, 48f));
        message.Color = ErrorColor;
        template.ListRoomMessage = message;
        TextLabel status = Label(panel, "NetStatus", "", 14f, Vector2.Zero, new Vector2(640f, 20f), HorizontalAlignment.Left);
        status.Layout.PlaceAt(new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(640f, 20f));
        status.Color = UiFactory.PlaceholderColor;
        panel.AddComponent<NetStatus>().ConnectionStatusText = status;

        BuildCreateForm(panel, template, connexion, texts);
    }

    private static void BuildCreateForm(SceneObject panel, Template template, Connexion connexion, GameTexts texts)
    {
        UiImage form = UiFactory.CreateImage(panel, "CreateForm", UiFactory.ControlColor with { A = 0.5f });
        // Anchored to the right edge, the form covers x from 680 to 1060 of the 1080-wide panel,
        // which leaves a gap of 20 after the room list ending at 660.
        form.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-20f, 66f), new Vector2(380f, 444f));
        SceneObject f = form.SceneObject;
        Label(f, "CreateTitle", texts[GameText.CreateRoom], 26f, new Vector2(0f, 12f), new Vector2(340f, 40f)).Style = FontStyle.Bold;
        // The field itself is handed over, not its text, so Connexion can read what the player has
        // typed when the room is created.
        connexion.nameRoom = Field(f, "RoomName", texts[GameText.RoomNamePlaceholder], new Vector2(0f, 64f), TypedText.MaxRoomNameLength, 340f);
        UiInputField password = Field(f, "RoomPassword", texts[GameText.PasswordPlaceholder], new Vector2(0f, 124f), TypedText.MaxPasswordLength, 340f);
        password.Masked = true;
        connexion.passwordPanel = password;
        Label(f, "SizeCaption", texts[GameText.Players], 20f, new Vector2(0f, 186f), new Vector2(340f, 30f), HorizontalAlignment.Left);

        var sizes = f.AddComponent<CountPlayerInRoom>();
        sizes.connexion = connexion;
        // The order counts: the plain colour comes first and the chosen one second.
        sizes.colorsButton = [UiFactory.ControlColor, ChosenColor];
        // The sizes on offer, in button order. At a step of 68 the five buttons start at 20, 88,
        // 156, 224 and 292, and the last ends at 352 inside the 380-wide form; a sixth would end
        // at 420 and stick out.
        int[] choices = [1, 2, 3, 4, 8];
        var images = new UiImage[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // A copy made anew in each pass, so each click handler keeps its own size. A handler
            // using i would share the loop's single variable and find it at 5, past the end of
            // choices.
            int size = choices[i];
            UiButton choice = Button(f, "Size" + size, size.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(60f, 52f));
            choice.Layout().PlaceAt(new Vector2(0f, 0f), new Vector2(20f + i * 68f, 222f), new Vector2(60f, 52f));
            choice.Clicked += () => sizes.SetCount(size);
            images[i] = choice.GetComponent<UiImage>()!;
        }
        // The images keep the order of choices, so EightPlayerButton has to be the index of the 8,
        // which is 4 in this list. Change the two together.
        sizes.imageButton = images;
        // Only the colour is set here and SetCount is not called, so the highlight is right as
        // long as CountPlayerInRoom itself starts at eight.
        images[CountPlayerInRoom.EightPlayerButton].Color = ChosenColor;
        // A child of the eight-player button, pinned to its top right corner, so it moves with the
        // button; CountPlayerInRoom gets the object as iconReward.
        TextLabel advert = Label(images[CountPlayerInRoom.EightPlayerButton].SceneObject, "AdvertMark", "AD", 12f, Vector2.Zero, new Vector2(26f, 16f));
        advert.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-2f, 2f), new Vector2(26f, 16f));
        advert.Color = Color.FromBytes(0xFF, 0xD0, 0x60);
        sizes.iconReward = advert.SceneObject;

        UiButton create = Button(f, "BtnCreatRoom", texts[GameText.Create], new Vector2(0f, 300f), new Vector2(340f, 56f));
        create.Clicked += connexion.OnCreateRoomButtonClicked;
        template.BtnCreatRoom = create;
    }

    private static void BuildWaitingRoom(SceneObject root, Template template, Connexion connexion, ListPlayer players, GameTexts texts)
    {
        SceneObject panel = Panel(root, "RoomPanel", new Vector2(0.5f, 1f), new Vector2(640f, 500f), -40f);
        template.RoomPanel = panel;
        TextLabel title = Label(panel, "TitleRoom", "", 30f, new Vector2(0f, 14f), new Vector2(600f, 48f));
        title.Style = FontStyle.Bold;
        template.TitleRoom = title;

        UiImage list = UiFactory.CreateImage(panel, "InsideRoomPanel", UiFactory.ControlColor with { A = 0.5f });
        list.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(560f, 320f));
        var stack = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Padding = UiPadding.All(10f);
        stack.Spacing = 6f;
        // The stack places its rows but leaves their height alone, so each keeps the 40 units
        // given to the row template.
        stack.ControlChildHeight = false;
        players.InsideRoomPanel = list.SceneObject;

        // The template for one player's line. It stays inactive under the panel, outside the
        // stacked list, and despite the field's name PlayerListEntryPrefabPath receives the object
        // itself, not a path.
        TextLabel rowName = Label(panel, "PlayerRow", "", 24f, Vector2.Zero, new Vector2(540f, 40f), HorizontalAlignment.Left);
        rowName.SceneObject.AddComponent<LayoutSize>().PreferredHeight = 40f;
        rowName.SceneObject.AddComponent<LobbyName>().nameTest = rowName;
        rowName.SceneObject.SetActive(false);
        players.PlayerListEntryPrefabPath = rowName.SceneObject;

        UiButton start = Button(panel, "StartGame", texts[GameText.Start], Vector2.Zero, new Vector2(260f, 56f));
        // Both buttons are 260 wide and centred 140 to either side of the middle, which leaves a
        // gap of 20 between them.
        start.Layout().PlaceAt(new Vector2(0.5f, 1f), new Vector2(-140f, -20f), new Vector2(260f, 56f));
        start.Clicked += connexion.StartGame;
        connexion.startGameButton = start.SceneObject;
        UiButton leave = Button(panel, "Leave", texts[GameText.Leave], Vector2.Zero, new Vector2(260f, 56f));
        leave.Layout().PlaceAt(new Vector2(0.5f, 1f), new Vector2(140f, -20f), new Vector2(260f, 56f));
        leave.Clicked += connexion.OnLeaveGameButtonClicked;
    }

    private static void BuildPasswordPrompt(SceneObject root, GameTexts texts)
    {
        UiImage dim = UiFactory.CreateImage(root, "PasswordPanel", new Color(0f, 0f, 0f, 0.55f));
        dim.Layout.FillParent();
        // The dim layer and the box's own colour are its look; the room list stays faintly behind.
        dim.SceneObject.AddComponent<UiPanel>().Backdrop = null;
        // PasswordPanel sits on the dim layer, so the layer and the box inside it form one prompt.
        var prompt = dim.SceneObject.AddComponent<PasswordPanel>();
        var group = dim.SceneObject.AddComponent<CanvasGroup>();
        // Hidden through the canvas group and not with SetActive(false), so the object and its
        // PasswordPanel stay active while the prompt is out of sight.
        group.SetShown(false);
        prompt.currentContainer = group;

        UiImage box = UiFactory.CreateImage(dim.SceneObject, "Box", UiFactory.PanelColor with { A = 0.97f });
        box.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 280f));
        SceneObject b = box.SceneObject;
        Label(b, "Title", texts[GameText.EnterPassword], 26f, new Vector2(0f, 16f), new Vector2(440f, 40f)).Style = FontStyle.Bold;
        UiInputField field = Field(b, "Password", texts[GameText.Password], new Vector2(0f, 70f), TypedText.MaxPasswordLength);
        field.Masked = true;
        prompt.passwordText = field;
        TextLabel wrong = Label(b, "WrongPassword", "", 20f, new Vector2(0f, 130f), new Vector2(440f, 36f));
        wrong.Color = ErrorColor;
        // Unlike the login message, this one is switched off, so it needs activating as well as a
        // text before it can be seen.
        wrong.SceneObject.SetActive(false);
        prompt.wrongPasswordText = wrong;
        UiButton join = Button(b, "Check", texts[GameText.Join], Vector2.Zero, new Vector2(200f, 52f));
        join.Layout().PlaceAt(new Vector2(0.5f, 1f), new Vector2(-110f, -20f), new Vector2(200f, 52f));
        // No click handler is attached here to this button or to the cancel button; both are
        // handed to PasswordPanel through its fields.
        prompt.checkButton = join;
        UiButton cancel = Button(b, "Exit", texts[GameText.Cancel], Vector2.Zero, new Vector2(200f, 52f));
        cancel.Layout().PlaceAt(new Vector2(0.5f, 1f), new Vector2(110f, -20f), new Vector2(200f, 52f));
        prompt.exitButton = cancel;
    }

    /// <summary>A dark panel anchored at a point of the screen.</summary>
    private static SceneObject Panel(SceneObject root, string name, Vector2 anchor, Vector2 size, float offsetY = 0f)
    {
        UiImage panel = UiFactory.CreateImage(root, name, UiFactory.PanelColor);
        // The offset is added to the anchor, so a panel anchored to the bottom needs a negative
        // offsetY to rise above the edge, as -16 does for the room list.
        panel.Layout.PlaceAt(anchor, new Vector2(0f, offsetY), size);
        return panel.SceneObject;
    }

    /// <summary>A full-screen overlay with one line of text, hidden at first.</summary>
    private static SceneObject Overlay(SceneObject root, string name, string text)
    {
        UiImage overlay = UiFactory.CreateImage(root, name, new Color(0f, 0f, 0f, 0.7f));
        overlay.Layout.FillParent();
        Label(overlay.SceneObject, "Text", text, 30f, Vector2.Zero, new Vector2(800f, 60f)).Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 60f));
        // Switched off once its text is in place; whoever receives the returned object decides
        // when to show it.
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    /// <summary>A label placed from the top centre of its parent.</summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float size, Vector2 fromTop, Vector2 box,
        HorizontalAlignment horizontal = HorizontalAlignment.Center)
    {
        TextLabel label = UiFactory.CreateLabel(parent, name, text, size, horizontal);
        // The offset's y counts downwards from the parent's top edge, and x moves the box's centre
        // away from the middle.
        label.Layout.PlaceAt(new Vector2(0.5f, 0f), fromTop, box);
        return label;
    }

    private static UiButton Button(SceneObject parent, string name, string caption, Vector2 fromTop, Vector2 box)
    {
        UiButton button = UiFactory.CreateButton(parent, name, caption, 24f);
        button.Layout().PlaceAt(new Vector2(0.5f, 0f), fromTop, box);
        return button;
    }

    private static UiInputField Field(SceneObject parent, string name, string placeholder, Vector2 fromTop, int limit, float width = 400f)
    {
        UiInputField field = UiFactory.CreateInputField(parent, name, placeholder, 24f);
        field.CharacterLimit = limit;
        // The height is fixed at 50. The width defaults to 400 to suit the wider panels, while the
        // 380-wide create form passes 340.
        field.Layout().PlaceAt(new Vector2(0.5f, 0f), fromTop, new Vector2(width, 50f));
        return field;
    }

    /// <summary>
    /// Gives buttons, input fields and other components the placing call that labels and images
    /// offer through their Layout property. It is internal because ChatPanel uses it too.
    /// </summary>
    internal static RectLayout Layout(this Component component) => RectLayout.Ensure(component.SceneObject);
}
