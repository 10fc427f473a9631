using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>One waiting-room row: the player's name, in colour when that player is the master client.</summary>
public sealed class LobbyName : GameComponent
{
    public const string MasterColor = "#a52a2aff";

    public TextLabel? nameTest;
    public NetworkPlayer? player;

    public void SetPlayer(NetworkPlayer who)
    {
        player = who;
        if (nameTest is null)
            return;
        string name = PlayerNames.ForDisplay(who.NickName);
        nameTest.Text = who.IsMasterClient ? $"<color={MasterColor}>{name}</color>" : name;
    }
}
