using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>Shows the client's connection state while it is connected; the text stays as it was while it is not.</summary>
public sealed class NetStatus : GameComponent
{
    public string connectionStatusMessage = "    Connection Status: ";
    public TextLabel? ConnectionStatusText;

    protected override void OnUpdate()
    {
        NetworkClient client = Client;
        if (client.IsConnected && ConnectionStatusText is not null)
            ConnectionStatusText.Text = connectionStatusMessage + client.State;
    }
}
