using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Creates the local player's object once, at the spawn point its actor number picks, owned by the local player; it goes
/// from every client when the player leaves the room.
/// </summary>
public sealed class SpawnPlayer : GameComponent
{
    /// <summary>The spawn points; only their positions are used.</summary>
    public List<SceneObject> pos = [];

    /// <summary>The player template; only its name is used.</summary>
    public string player = "Player";

    /// <summary>Actor numbers are positive, so the index lies in 0 .. count − 1.</summary>
    public static int SpawnIndex(int actorNumber, int pointCount) => actorNumber % pointCount;

    protected override void OnStart()
    {
        NetworkClient client = Client;
        if (!client.IsConnectedAndReady || !client.InRoom)
            return;
        if (pos.Count == 0)
        {
            World.Log.Error($"'{Name}' has no spawn points.");
            return;
        }
        Vector3 at = pos[SpawnIndex(client.LocalPlayer.ActorNumber, pos.Count)].Transform.Position;
        client.InstantiatePlayerObject(player, at, Quaternion.Identity);
    }
}
