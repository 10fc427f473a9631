using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Lobby;

/// <summary>What a chat shows, read from its rows as the screen does.</summary>
internal static class ChatRows
{
    /// <summary>The main list's lines in screen order.</summary>
    public static string[] Of(TChat chat) =>
        [.. chat.content!.Transform.Children.Select(child => child.SceneObject)
            .Where(row => row.ActiveSelf && row.GetComponent<ChatTextObj>() is not null)
            .Select(row => row.GetComponent<TextLabel>()!.PlainText)];

    /// <summary>The mini list's lines in screen order.</summary>
    public static string[] Mini(TChat chat) =>
        [.. chat.miniChatPool.Where(row => row.IsAlive()).Select(row => row.GetComponent<TextLabel>()!.PlainText)];
}
