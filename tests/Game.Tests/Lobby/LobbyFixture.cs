using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Lobby;

/// <summary>
/// Players who start in the menu scene's lobby, each a client world with the lobby's content (its game scene
/// holds nothing else), against one room server on a fixed clock. Disposing fails the test on an error in any
/// log that it did not expect.
/// </summary>
internal sealed class LobbyFixture(bool sockets = false) : IDisposable
{
    private readonly CheckedHarness room = new(sockets);

    public RoomHarness Harness => room.Harness;
    public ExpectedErrors ExpectedErrors => room.ExpectedErrors;

    /// <summary>The content each client installs; the lobby's alone unless a test adds more.</summary>
    public IContentModule[] Modules { get; init; } = [new LobbyModule()];

    /// <summary>
    /// A client world showing the login panel, with <paramref name="name"/> in the name field; its save record
    /// lives in <paramref name="dataFolder"/> when one is given, in memory otherwise.
    /// </summary>
    public LobbyPlayer Add(string name, string language = "en", string? dataFolder = null)
    {
        var input = new ScriptedInput();
        HarnessClient client = Harness.AddClient(name, world =>
        {
            world.Input.AddSource(input);
            GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = language, DataFolder = dataFolder }, webPageLauncher: new RecordedWebPages());
            MenuStart.Start(world, Modules);
        }, seed: 100 + Harness.Clients.Count);
        var player = new LobbyPlayer(this, client, input);
        Harness.Step(2);
        player.Do(() => player.Template.PlayerNameInput!.Text = name);
        return player;
    }

    /// <summary>A player already in the room list.</summary>
    public LobbyPlayer LoggedIn(string name)
    {
        LobbyPlayer player = Add(name);
        player.Do(player.Connexion.OnLoginButtonClicked);
        Assert.True(StepUntil(() => player.Client.InLobby && player.Template.ListRoomPanel!.ActiveSelf), $"{name} reaches the room list");
        return player;
    }

    /// <summary>A master in a new room of <paramref name="size"/> places, and the others joined through their lists.</summary>
    public LobbyPlayer[] InRoom(string roomName, int size, params string[] names)
    {
        LobbyPlayer[] players = [.. names.Select(LoggedIn)];
        Create(roomName, size, players[0]);
        foreach (LobbyPlayer guest in players.Skip(1))
        {
            Assert.True(StepUntil(() => guest.Row(roomName) is not null), $"{guest} lists {roomName}");
            guest.Do(guest.Row(roomName)!.ClickedJoinRoom);
            Assert.True(StepUntil(() => guest.Client.InRoom), $"{guest} joins");
        }
        return players;
    }

    /// <summary>A player in the room list creates a room and waits until inside.</summary>
    public void Create(string roomName, int size, LobbyPlayer master, string password = "")
    {
        master.Create(roomName, size, password);
        Assert.True(StepUntil(() => master.Client.InRoom), $"{master} is in {roomName}");
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 1_000) => Harness.StepUntil(condition, maxFrames);

    public void Dispose() => room.Dispose();
}

/// <summary>One lobby client: its world, its client and the lobby's components.</summary>
internal sealed class LobbyPlayer(LobbyFixture run, HarnessClient client, ScriptedInput input)
{
    /// <summary>The mouse and keyboard of this client.</summary>
    public ScriptedInput Input => input;

    public HarnessClient Harnessed => client;
    public World World => client.World;
    public NetworkClient Client => client.Client;
    public IReadOnlyList<LogEntry> Log => client.Log.Entries;
    public Template Template => World.Objects.FindFirst<Template>()!;
    public Connexion Connexion => World.Objects.FindFirst<Connexion>()!;
    public ListRoom ListRoom => World.Objects.FindFirst<ListRoom>()!;
    public PasswordPanel PasswordPanel => World.Objects.FindFirst<PasswordPanel>()!;
    public RegionSelector Regions => World.Objects.FindFirst<RegionSelector>()!;
    public TChat Chat => World.Objects.FindFirst<TChat>()!;
    public bool InGame => World.Scenes.IsActive(BuildScenes.Game);

    public void Do(Action action) => client.Do(action);

    public T Do<T>(Func<T> action) => client.Do(action);

    /// <summary>Fills the create form and presses its button.</summary>
    public void Create(string roomName, int size, string password = "") => Do(() =>
    {
        Connexion.nameRoom!.Text = roomName;
        Connexion.passwordPanel!.Text = password;
        Connexion.Maxplayer = size;
        Connexion.OnCreateRoomButtonClicked();
    });

    /// <summary>The shown row of a listed room, if any.</summary>
    public InitializeRoomStats? Row(string roomName) =>
        ListRoom.roomEntryList.Where(entry => entry.name == roomName && entry.obj.IsAlive() && entry.obj.ActiveSelf)
            .Select(entry => entry.obj.GetComponent<InitializeRoomStats>()).FirstOrDefault();

    /// <summary>The waiting room's rows, by actor number.</summary>
    public string[] WaitingRoomNames() =>
        [.. World.Objects.FindFirst<ListPlayer>()!.playerListEntries!.OrderBy(entry => entry.Key).Select(entry => entry.Value.GetComponent<LobbyName>()!.nameTest!.Text)];

    /// <summary>The chat's lines as shown, oldest first.</summary>
    public string[] ChatLines() => ChatRows.Of(Chat);

    /// <summary>Types a line into the chat and sends it as its send button does.</summary>
    public void Say(string text) => Do(() =>
    {
        Chat.textSend!.Text = text;
        Chat.SendChatMessageViaButton();
    });

    /// <summary>Clicks the control labelled <paramref name="label"/> with the mouse, through the screen UI.</summary>
    public void ClickOn(string label)
    {
        Vector2 at = Do(() => UiSystem.Of(World).FindControlLabelled(label)) ?? throw new InvalidOperationException($"No control reads '{label}'.");
        input.SetMousePosition(at);
        input.HoldMouse(MouseButton.Left);
        run.Harness.Step();
        input.ReleaseMouse(MouseButton.Left);
        run.Harness.Step();
    }

    /// <summary>Waits out the cooldown between two join attempts.</summary>
    public void CoolDown() => run.Harness.Step((int)MathF.Ceiling(Connexion.joinCooldown / run.Harness.FrameDelta) + 1);

    public override string ToString() => client.Name;
}
