namespace EndlessHotel.Game.Progression;

/// <summary>The text of one kind of toast, in both languages.</summary>
public sealed class NotificationData(NotificationType type, string englishText, string russianText)
{
    public NotificationType Type = type;
    public string EnglishText = englishText;
    public string RussianText = russianText;
}
