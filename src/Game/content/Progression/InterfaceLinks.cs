/*
 * Builds three small pieces of interface and connects them to the components that do the work.
 * Register has to record the toast template before a notification is created, because BuildMenu
 * gives the NotificationManager only the template's name. BuildMenu also supplies the messages,
 * the area in which toasts stack, and the privacy button. BuildGame adds the channel button to the
 * game scene, and both buttons reach their addresses through a link component on the button
 * itself.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>
/// The small interface services: the menu's toasts at the bottom of the screen and its privacy-policy
/// button (hidden until something shows it), and the run's button to the makers' channel.
/// </summary>
internal static class InterfaceLinks
{
    /// <summary>
    /// Applies to the menu's canvas only; the channel button's canvas uses ProgressionModule's
    /// lower value of 25.
    /// </summary>
    public const int SortOrder = 40;
    public const string ToastTemplate = "UI/Notification";
    public const string PrivacyPolicyAddress = "https://endless-hotel.example/privacy";
    public const string ChannelAddress = "https://endless-hotel.example/channel";

    private static readonly Vector2 ToastSize = new(440f, 44f);
    private static readonly Color ToastEdge = Color.FromBytes(0xF2, 0xC8, 0x3A);
    private static readonly Color ToastFill = Color.FromBytes(0x2A, 0x22, 0x14);

    public static void Register(World world) => world.Templates.Register(ToastTemplate, BuildToast);

    public static void BuildMenu(SceneBuild scene)
    {
        World world = scene.World;
        GameTexts texts = GameTexts.Of(world);
        Canvas canvas = UiFactory.CreateCanvas(world, "Notifications", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        var manager = canvas.SceneObject.AddComponent<NotificationManager>();
        manager.notificationPrefab = ToastTemplate;
        // English comes first and Russian second, the reverse of the achievement table. Both are
        // plain strings, so a swap would compile.
        manager.notificationMessages =
        [
            new(NotificationType.RoomOccupied, "The room is full", "Комната заполнена"),
            new(NotificationType.ConnectionLost, "The connection was lost", "Соединение потеряно"),
            new(NotificationType.NewMessage, "A new message", "Новое сообщение"),
        ];
        RectLayout toasts = UiFactory.CreateElement(canvas.SceneObject, "Toasts");
        // Under the menu's title, stacked downwards in the order shown.
        toasts.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(ToastSize.X, NotificationManager.MaxShown * (ToastSize.Y + 6f)));
        var stack = toasts.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 6f;
        stack.ControlChildHeight = false;
        manager.notificationParent = toasts.SceneObject;

        UiButton privacy = UiFactory.CreateButton(canvas.SceneObject, "PrivacyPolicy", texts[GameText.PrivacyPolicy], 18f);
        privacy.Layout.PlaceAt(new Vector2(0f, 1f), new Vector2(180f, -20f), new Vector2(260f, 48f));
        var privacyLink = privacy.SceneObject.AddComponent<OpenPrivacyPolicyLink>();
        privacyLink.link = PrivacyPolicyAddress;
        privacy.Clicked += privacyLink.OpenLink;
    }

    public static void BuildGame(SceneBuild scene)
    {
        World world = scene.World;
        Canvas canvas = UiFactory.CreateCanvas(world, "ChannelLink", ProgressionModule.SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        // Under the sound button, left of the achievements', clear of the achievement popups.
        UiButton button = UiFactory.CreateButton(canvas.SceneObject, "Channel", GameTexts.Of(world)[GameText.OurChannel], 16f);
        // Offsets run from the top right corner. The achievements button takes up 20 to 180 from
        // the right edge, so starting at 200 leaves a gap of 20; the sound button above ends at 20
        // + 48 = 68, so 76 leaves 8.
        button.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-200f, 76f), new Vector2(120f, 44f));
        var channel = button.SceneObject.AddComponent<OpenChannelLink>();
        channel.channelLink = ChannelAddress;
        button.Clicked += channel.OpenLink;
    }

    // The toast takes no pointer: the buttons under it stay usable. Its canvas group comes with its notification.
    private static SceneObject BuildToast(World world)
    {
        var root = new SceneObject(world, ToastTemplate);
        RectLayout.Ensure(root).SizeDelta = ToastSize;
        // Repeats the toast's height for the layout group, which reads sizes from layout
        // components, so both values come from ToastSize.
        root.AddComponent<LayoutSize>().PreferredHeight = ToastSize.Y;
        UiImage edge = UiFactory.CreateImage(root, "Edge", ToastEdge);
        edge.Layout.FillParent();
        edge.BlocksPointer = false;
        UiImage background = UiFactory.CreateImage(root, "Background", ToastFill);
        // Created after the edge and inset by 2 on each side, so the edge colour stays visible as
        // a thin frame.
        background.Layout.FillParent(new UiPadding(2f, 2f, 2f, 2f));
        background.BlocksPointer = false;
        var notification = root.AddComponent<Notification>();
        // Starts empty, as the template is shared by all messages and the text belongs to the
        // single notification.
        notification.messageText = UiFactory.CreateLabel(root, "Message", "", 20f);
        notification.messageText.Layout.FillParent(new UiPadding(12f, 6f, 12f, 6f));
        return root;
    }
}
