using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Whether a part of a room stands where the room stands for the others. A late joiner builds every room at
/// the origin, over the start platform where its own player appears, and moves it only when the room's first
/// pose comes; a doorway there must not take the joiner's player for one standing in it.
/// </summary>
internal static class RoomPlacement
{
    public static bool IsPlaced(Component part) => part.GetComponentInParent<NetworkPoseSync>() is not { HasPose: false };
}
