using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// Where each player goes when a set piece moves the whole group: the point of the local player's rank
/// among the room's players by actor number, so no two players land on one point while there are points.
/// </summary>
public static class PlayerRank
{
    public static Transform? PointOf(NetworkClient client, Transform[] points)
    {
        if (points.Length == 0)
            return null;
        int rank = 0;
        int local = client.LocalPlayer.ActorNumber;
        if (client.CurrentRoom is { } room)
            foreach (int actor in room.Players.Keys)
                if (actor < local)
                    rank++;
        return points[rank % points.Length];
    }
}
