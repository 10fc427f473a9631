using System.Numerics;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>The waiting room's chat, right of the player list: the lobby variant, buffered for players who join later.</summary>
internal static class WaitingRoomChat
{
    public static readonly Vector2 Size = new(300f, 500f);

    public static TChat Build(SceneObject root, SceneObject roomPanel)
    {
        UiImage box = UiFactory.CreateImage(roomPanel, "WaitingRoomChat", UiFactory.PanelColor);
        box.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(Size.X + 10f, 0f), Size);
        return ChatPanel.Build(root, box.SceneObject, Size, SceneViewIds.LobbyChat, lobbyChat: true);
    }
}
