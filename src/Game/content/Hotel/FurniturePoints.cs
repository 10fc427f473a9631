using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Hotel.ShelfSpawnerManager;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The furniture points of the rooms and the wall-colour changer, fitted into each room template. A point
/// stands <see cref="FurnitureTemplates.BackOffset"/> off its wall, facing into the room, and takes every kind.
/// The start room keeps its own fixed closet and chest.
/// </summary>
internal static class FurniturePoints
{
    internal readonly record struct Point(Vector3 Position, float Yaw);

    // Enough points in each furnished room for two players' closets and at least one other piece, each against a
    // wall clear of the fixed furniture, the doorways and the way through. The corridor and the corners are too
    // narrow for a closet or a chest: they keep only their planned pieces.
    private static readonly Dictionary<string, Point[]> Rooms = new()
    {
        ["Forward_Lounge"] =
        [
            new(new(2.3f, 0f, 4f), -90f), new(new(-2.3f, 0f, 6f), 90f),
            new(new(-2.3f, 0f, 1.2f), 90f), new(new(-0.4f, 0f, 6.3f), 180f),
        ],
        ["Forward_Hall"] =
        [
            new(new(-1.4f, 0f, 6f), 90f), new(new(-1.4f, 0f, 9.8f), 90f),
            new(new(1.4f, 0f, 6f), -90f), new(new(1.4f, 0f, 10.6f), -90f),
        ],
        ["Left_Study"] =
        [
            new(new(-0.2f, 0f, 7.3f), 180f), new(new(-1.8f, 0f, 2f), 90f),
            new(new(-1.8f, 0f, 4.2f), 90f), new(new(1.8f, 0f, 1f), -90f),
        ],
        ["Right_Suite"] = [new(new(-2.05f, 0f, 6.3f), 90f), new(new(2.05f, 0f, 3.2f), -90f), new(new(0.3f, 0f, 6.8f), 180f)],
    };

    /// <summary>The furniture points of a room template, none for a room without furniture.</summary>
    internal static IReadOnlyList<Point> Of(string roomName) => Rooms.GetValueOrDefault(roomName, []);

    /// <summary>The pieces each kind draws from: a bookcase, a chest, any of the three, or a closet.</summary>
    private static ShelfData[] Data() =>
    [
        new() { typeShelfType = ShelfType.ShelfTree, shelf = [FurnitureTemplates.Bookcase] },
        new() { typeShelfType = ShelfType.ShelfOne, shelf = [FurnitureTemplates.Chest] },
        new() { typeShelfType = ShelfType.ShelfRandom, shelf = [FurnitureTemplates.Chest, FurnitureTemplates.Bookcase, FurnitureTemplates.Nightstand] },
        new() { typeShelfType = ShelfType.ShelfHide, shelf = [FurnitureTemplates.Closet] },
    ];

    public static void Fit(SceneObject room, RoomLayout layout)
    {
        if (!Rooms.TryGetValue(layout.Name, out Point[]? points))
            return;
        World world = room.World;
        var furniture = new SceneObject(world, "Furniture", room);
        furniture.AddComponent<ShelfSpawnerManager>();
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject(world, "ShelfPoint" + i, furniture);
            point.Transform.LocalPosition = points[i].Position;
            point.Transform.LocalRotation = Rotations.FromEuler(0f, points[i].Yaw, 0f);
            point.AddComponent<NetworkView>();
            ShelfSpawner spawner = point.AddComponent<ShelfSpawner>();
            spawner.shelfPrefabs = Data();
            spawner.spawnPoint = point.Transform;
        }
        room.AddComponent<WallColorChanger>();
    }
}
