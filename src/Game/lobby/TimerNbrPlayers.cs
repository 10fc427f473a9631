using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Lobby;

/// <summary>Refreshes the players-online count every 5 s while the client is in the lobby, the first time in its first frame there.</summary>
public sealed class TimerNbrPlayers : GameComponent
{
    public const float Interval = 5f;

    public float time;

    protected override void OnUpdate()
    {
        NetworkClient client = Client;
        if (!client.InLobby)
            return;
        time -= World.Time.DeltaTime;
        if (time > 0f)
            return;
        time = Interval;
        LobbyNames.ShowCount(Template.instance?.NbrPlayers, client.CountOfPlayers);
    }
}
