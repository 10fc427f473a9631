using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Content.Hotel.HotelRooms;
namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The find-the-key room's quest, fitted into its room template: the points on its furniture and floor where
/// the key may lie, and the room's own exit door point, whose door gets locked when the key comes.
/// </summary>
internal static class KeyRoom
{
    public const string Name = "KeyRoom";

    internal static readonly RoomLayout Layout = new()
    {
        Name = Name, Width = 5f, Length = 8f, Wall = WallLook.Teal, LampZ = [2f, 5.5f],
        Furniture =
        [
            F(0f, 0.4f, 4f, 1.4f, 0.8f, 0.8f, FurnitureLook.Wood),
            F(-1.9f, 0.5f, 6.6f, 0.8f, 1.0f, 0.6f, FurnitureLook.Wood),
            F(1.9f, 0.45f, 1.8f, 0.7f, 0.9f, 0.7f, FurnitureLook.Marble),
        ],
        Quest = true,
    };

    internal static readonly QuestRoom Entry = new(Layout, content =>
    {
        content.World.Templates.Register(SpawnerTemplate, KeySpawner);
        return Fit;
    })
    {
        Doors = (6, 7),
    };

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

    private static SceneObject KeySpawner(World world)
    {
        var root = new SceneObject(world, SpawnerTemplate);
        root.AddComponent<NetworkView>();
        SpawnItem spawner = root.AddComponent<SpawnItem>();
        spawner.items = InventoryModule.Rows();
        spawner.currentType = ItemSwitcher.ItemType.Key;
        return root;
    }
}
