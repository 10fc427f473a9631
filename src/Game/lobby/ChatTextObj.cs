using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>One chat line on the line template.</summary>
public sealed class ChatTextObj : GameComponent
{
    public TextLabel? textChat;

    public void SetText(string message)
    {
        if (textChat is not null)
            textChat.Text = message;
    }
}
