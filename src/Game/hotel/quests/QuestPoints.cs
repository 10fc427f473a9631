using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// Hangs a piece that the master made at one of a quest manager's points under the manager, on every client,
/// at the point's pose relative to the manager.
/// </summary>
internal static class QuestPoints
{
    public static T? Hang<T>(NetworkedComponent manager, int childViewId, int managerViewId, int pointIndex, Transform[] points)
        where T : Component
    {
        NetworkClient client = NetworkClient.Of(manager.World);
        NetworkView? child = client.GetView(childViewId), parent = client.GetView(managerViewId);
        if (child is null || parent is null)
        {
            manager.World.Log.Error("Сетевой вид монеты или полки не найден!");
            return null;
        }
        // Only this manager's own piece goes here: the ids never move a player, a room or anything else.
        if (parent != manager.NetView || child.GetComponent<T>() is not { } piece || (uint)pointIndex >= (uint)points.Length)
        {
            manager.World.Log.Warning($"Refused to hang {child} on point {pointIndex} of '{manager.Name}': it takes only its own {typeof(T).Name} on one of its {points.Length} points.");
            return null;
        }
        JustMadeViews.HangAt(child.Transform, manager.Transform, points[pointIndex]);
        return piece;
    }
}
