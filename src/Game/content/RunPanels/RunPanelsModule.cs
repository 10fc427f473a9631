using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.RunPanels;

/// <summary>
/// The room's panels of the run, on a canvas of their own above the HUD: the chat (T opens it; the last two
/// lines stay on screen while it is closed), the list of the room's players with their alive or dead marks,
/// and the ping line.
/// </summary>
public sealed class RunPanelsModule : IContentModule
{
    /// <summary>Above the HUD and below the death screen.</summary>
    public const int SortOrder = 25;

    /// <summary>Between the HUD's lines at the top left and the move stick at the bottom left.</summary>
    public static readonly Vector2 ChatSize = new(460f, 270f);

    public const float ChatTop = 150f;

    /// <summary>Behind each of the run's chat lines: the master's dark red name reads on it, where it would sink into the wood.</summary>
    public static readonly Color LineBackdrop = new(0f, 0f, 0f, 0.78f);

    /// <summary>The ping line at the top centre; the achievement popups start below it.</summary>
    public const float PingTop = 8f;

    public static readonly Vector2 PingSize = new(150f, 28f);

    public void Register(ContentRegistry content) => content.ScenePart(BuildScenes.Game, Build);

    private static void Build(SceneBuild scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene.World, "RunPanels", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        SceneObject root = canvas.SceneObject;
        GameTexts texts = GameTexts.Of(scene.World);
        BuildChat(root, texts);
        RunPlayerList.Build(root, texts);
        // On a dark plate of its own, so the line reads over a lit door plate or a bright wall.
        UiImage plate = UiFactory.CreateImage(root, "PingPlate", UiFactory.PanelColor);
        plate.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, PingTop), PingSize);
        plate.BlocksPointer = false;
        TextLabel ping = UiFactory.CreateLabel(plate.SceneObject, "Ping", "", 18f);
        ping.Layout.FillParent();
        ping.SceneObject.AddComponent<PingDisplay>().pingText = ping;
    }

    private static void BuildChat(SceneObject root, GameTexts texts)
    {
        UiButton open = UiFactory.CreateButton(root, "ChatButton", texts[GameText.Chat], 20f);
        RectLayout.Ensure(open.SceneObject).PlaceAt(Vector2.Zero, new Vector2(16f, ChatTop), new Vector2(120f, 40f));
        UiImage mark = UiFactory.CreateImage(open.SceneObject, "NewMessage", Color.FromBytes(0xFF, 0xA5, 0x00), UiSystem.Of(root.World).Sprites.Circle);
        mark.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(16f, 16f));
        mark.SceneObject.SetActive(false);
        TextLabel hint = UiFactory.CreateLabel(root, "ChatHint", texts[GameText.ChatHint], 16f, HorizontalAlignment.Left);
        hint.Layout.PlaceAt(Vector2.Zero, new Vector2(146f, ChatTop + 8f), new Vector2(200f, 24f));
        hint.Color = UiFactory.PlaceholderColor;
        // A keyboard hint: a phone has none.
        hint.SceneObject.AddComponent<PlatformObjectController>();

        RectLayout mini = UiFactory.CreateElement(root, "MiniChat");
        mini.PlaceAt(Vector2.Zero, new Vector2(16f, ChatTop + 48f), new Vector2(ChatSize.X, 56f));
        var miniRows = mini.SceneObject.AddComponent<VerticalLayoutGroup>();
        miniRows.Spacing = 2f;

        UiImage panel = UiFactory.CreateImage(root, "ChatPanel", UiFactory.PanelColor);
        panel.Layout.PlaceAt(Vector2.Zero, new Vector2(16f, ChatTop), ChatSize);
        panel.SceneObject.AddComponent<UiPanel>();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        TChat chat = ChatPanel.Build(root, panel.SceneObject, ChatSize, SceneViewIds.RunChat, lobbyChat: false, topInset: 52f, lineBackdrop: LineBackdrop);
        chat.isHaveMiniChat = true;
        chat.miniContent = mini.SceneObject;
        chat.notificationObj = mark.SceneObject;

        var input = root.AddComponent<ChatInput>();
        input.containerChat = group;
        input.buttonChat = open.SceneObject;
        input.notification = mark.SceneObject;
        // While the panel is open the player stands still, and the last lines show in the panel only.
        input.onFirstEvent += () =>
        {
            LocalPlayer(root.World)?.DeactivateInput(true);
            mini.SceneObject.SetActive(false);
            hint.SceneObject.SetActive(false);
        };
        input.onSecondEvent += () =>
        {
            LocalPlayer(root.World)?.DeactivateInput(false);
            chat.DeselectInputField();
            mini.SceneObject.SetActive(true);
            hint.SceneObject.SetActive(true);
        };
        open.Clicked += () => input.ToggleChat(true);
        UiButton close = UiFactory.CreateButton(panel.SceneObject, "ChatClose", texts[GameText.Close], 18f);
        RectLayout.Ensure(close.SceneObject).PlaceAt(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(110f, 36f));
        close.Clicked += () => input.ToggleChat(false);
    }

    private static PlayerController? LocalPlayer(World world) => PlayerController.LocalIn(world);
}
