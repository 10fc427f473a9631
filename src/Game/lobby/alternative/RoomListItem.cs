using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>One room row of the alternative menu: its name and players; a click joins unless the room is full.</summary>
public sealed class RoomListItem : GameComponent
{
    public TextLabel? label;
    public TextLabel? countPlayerText;
    public RoomInfo? info;

    public void SetUp(RoomInfo room)
    {
        info = room;
        if (label is not null)
        {
            label.RichText = false;
            label.Text = TypedText.Clean(room.Name, TypedText.MaxRoomNameLength);
        }
        if (countPlayerText is not null)
            countPlayerText.Text = room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        if (info is not null && info.PlayerCount < info.MaxPlayers)
            Launcher.Instance?.JoinRoom(info);
    }
}
