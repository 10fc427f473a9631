using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>One player row of the alternative menu; it goes when its player leaves or the local client leaves the room.</summary>
public sealed class PlayerListItem : GameComponent, INetworkCallbacks
{
    public TextLabel? text;
    public NetworkPlayer? player;

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    public void SetUp(NetworkPlayer who)
    {
        player = who;
        if (text is not null)
        {
            text.RichText = false;
            text.Text = PlayerNames.ForDisplay(who.NickName);
        }
    }

    public void OnPlayerLeftRoom(NetworkPlayer other)
    {
        if (player is not null && other.ActorNumber == player.ActorNumber)
            SceneObject.Destroy();
    }

    public void OnLeftRoom() => SceneObject.Destroy();
}
