using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Shows short toasts by type in the player's language. It keeps the last three shown, gone or not:
/// a fourth removes the oldest at once, so at most three are on screen.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const int MaxShown = 3;

    public string notificationPrefab = "";
    public SceneObject? notificationParent;
    public float notificationDuration = 3f;
    public List<NotificationData> notificationMessages = [];

    private readonly List<SceneObject> activeNotifications = [];

    public IReadOnlyList<SceneObject> ActiveNotifications => activeNotifications;

    public void ShowNotification(NotificationType type)
    {
        if (activeNotifications.Count >= MaxShown)
        {
            activeNotifications[0].Destroy();
            activeNotifications.RemoveAt(0);
        }
        if (notificationMessages.Find(row => row.Type == type) is not { } row)
        {
            World.Log.Warning($"No notification text for {type}; nothing is shown.");
            return;
        }
        string text = Texts.Pick(row.RussianText, row.EnglishText);
        Transform? parent = notificationParent?.Transform;
        SceneObject? toast = World.Instantiate(notificationPrefab, parent?.Position ?? default, parent?.Rotation ?? System.Numerics.Quaternion.Identity, parent);
        if (toast?.GetComponent<Notification>() is not { } notification)
        {
            World.Log.Error($"The toast template '{notificationPrefab}' has no notification.");
            toast?.Destroy();
            return;
        }
        notification.SetMessage(text, notificationDuration);
        activeNotifications.Add(toast);
    }
}
