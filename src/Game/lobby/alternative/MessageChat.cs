using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>One line of the minimal chat, shown as plain text, newest on top.</summary>
public sealed class MessageChat : GameComponent
{
    public TextLabel? messageText;

    public void SetText(string text)
    {
        if (messageText is not null)
        {
            messageText.RichText = false;
            messageText.Text = text;
        }
        Transform.SetAsFirstSibling();
    }
}
