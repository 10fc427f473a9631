using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>The ping line of the run's screen: 0 offline, the client's measured time to the server and back otherwise.</summary>
public sealed class PingDisplay : GameComponent
{
    public TextLabel? pingText;

    private int shownPing = -1;

    protected override void OnStart() => pingText ??= SceneObject.GetComponentInChildren<TextLabel>();

    protected override void OnUpdate() => UpdatePingInfo();

    public void UpdatePingInfo()
    {
        if (pingText is null)
            return;
        int ping = Client.OfflineMode ? 0 : Client.Ping;
        if (ping == shownPing)
            return;
        shownPing = ping;
        pingText.Text = string.Format(CultureInfo.InvariantCulture, Texts[GameText.HudPing], ping);
    }
}
