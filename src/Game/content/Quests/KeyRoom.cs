using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The find-the-key room's quest, fitted into its room template: the points on its furniture and floor where
/// the key may lie, and the room's own exit door point, whose door gets locked when the key comes.
/// </summary>
internal static class KeyRoom
{
    public const string SpawnerTemplate = "SpawnItemKey";

    /// <summary>The key points in the room's frame, on the furniture tops and in the corners.</summary>
    internal static readonly Vector3[] KeyPoints =
    [
        new(0f, 1.65f, 4f),
        new(-1.9f, 1.95f, 6.6f),
        new(1.9f, 1.8f, 1.8f),
        new(1.7f, 0.5f, 6.9f),
        new(-1.7f, 0.5f, 1.4f),
    ];

    public static void Fit(SceneObject room, RoomLayout layout)
    {
        if (layout.Name != HotelRooms.KeyRoom)
            return;
        World world = room.World;
        var quest = new SceneObject(world, "FindKeyQuest", room);
        quest.AddComponent<NetworkView>();
        QuestFindKeyManager manager = quest.AddComponent<QuestFindKeyManager>();
        manager.spawnItemKeys = SpawnerTemplate;
        manager.pointSpawnDoor = room.GetComponent<DoorManager>()?.exitPointSpawn;
        manager.points = [.. KeyPoints.Select((position, i) =>
        {
            var point = new SceneObject(world, "KeyPoint" + i, quest);
            point.Transform.LocalPosition = position;
            return point.Transform;
        })];
    }
}
