using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Content.RunPanels;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The first-run tutorial's content: its controller with the message panel at the top of the screen and the
/// golden guide line, the door event handed to it, the start room's key and lock for a first game, and the
/// menu's choice to play or skip it.
/// </summary>
public sealed class TutorialModule : IContentModule
{
    /// <summary>Under the death screen, over the HUD and the achievements.</summary>
    public const int SortOrder = 26;

    /// <summary>Where the key lies in the start room's frame: on the far side of the start doors, before the exit.</summary>
    public static readonly Vector3 KeySpot = new(1.0f, 0.5f, 8.2f);

    public static readonly Color LineColor = Color.FromBytes(0xFF, 0xC8, 0x40);

    /// <summary>The login panel's buttons that wait until the tutorial is chosen or skipped.</summary>
    private static readonly string[] MainButtons = ["Login", "Offline"];

    public void Register(ContentRegistry content)
    {
        content.World.Services.Set<IDoorTutorial>(new TutorialDoorEvents());
        RoomFittings.Of(content.World).Add(FitStartRoom);
        content.ScenePart(BuildScenes.Game, Build);
        content.ScenePart(BuildScenes.Menu, BuildMenuChoice);
    }

    /// <summary>
    /// The login panel's choice: "Skip tutorial" in the row of "Play" while the tutorial is ahead, and "Tutorial"
    /// under the panel, which plays it offline at once.
    /// </summary>
    private static void BuildMenuChoice(SceneBuild scene)
    {
        Transform? login = scene.Root.Transform.Find("LobbyCanvas/LoginPanel");
        if (login is null || scene.Root.GetComponentInChildren<Connexion>() is not { } connexion)
            return;
        GameTexts texts = GameTexts.Of(scene.World);
        var choice = login.SceneObject.AddComponent<TutorialStartButton>();
        choice.otherButtons = [.. MainButtons.Select(name => login.Find(name)?.SceneObject.GetComponent<UiButton>()).OfType<UiButton>()];

        UiButton skip = UiFactory.CreateButton(login.SceneObject, "SkipTutorial", texts[GameText.TutorialSkip], 24f);
        skip.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(400f, 52f));
        choice.skipButton = skip;

        UiButton tutorial = UiFactory.CreateButton(login.SceneObject, "TutorialButton", texts[GameText.TutorialButton], 22f);
        tutorial.Layout.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(400f, 48f));
        tutorial.Clicked += connexion.StartOfflineGame;
        choice.tutorialButton = tutorial;
    }

    private static void Build(SceneBuild scene)
    {
        World world = scene.World;
        Canvas canvas = UiFactory.CreateCanvas(world, "Tutorial", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        var controller = canvas.SceneObject.AddComponent<TutorialController>();

        UiImage panel = UiFactory.CreateImage(canvas.SceneObject, "TutorialPanel", UiFactory.PanelColor);
        // In the left column under the run's last chat lines: the top centre holds the ping and the achievement popups.
        panel.Layout.PlaceAt(Vector2.Zero, new Vector2(16f, RunPanelsModule.ChatTop + 112f), new Vector2(RunPanelsModule.ChatSize.X, 100f));
        panel.BlocksPointer = false;
        TextLabel text = UiFactory.CreateLabel(panel.SceneObject, "TutorialText", "", 20f);
        text.Layout.FillParent(new UiPadding(18f, 10f, 18f, 10f));
        text.Color = Color.FromBytes(0xF0, 0xE8, 0xD0);
        panel.SceneObject.SetActive(false);
        controller.tutorialPanel = panel.SceneObject;
        controller.tutorialText = text;

        var line = new SceneObject(world, "TutorialLine", scene.Root);
        LineRenderer renderer = line.AddComponent<LineRenderer>();
        renderer.Color = LineColor;
        renderer.Width = 0.06f;
        renderer.Enabled = false;
        controller.tutorialLine = renderer;
    }

    private static void FitStartRoom(SceneObject room, RoomLayout layout)
    {
        if (layout.Name != HotelRooms.Start)
            return;
        var spot = new SceneObject(room.World, "TutorialKeySpawn", room);
        spot.Transform.LocalPosition = KeySpot;
        spot.AddComponent<NetworkView>();
        SpawnItem spawner = spot.AddComponent<SpawnItem>();
        spawner.items = InventoryModule.Rows();
        spawner.currentType = ItemSwitcher.ItemType.Key;
        spawner.Enabled = false;

        var startRoom = room.AddComponent<TutorialStartRoom>();
        startRoom.doorManager = room.GetComponent<DoorManager>();
        startRoom.keySpawner = spawner;
    }
}
