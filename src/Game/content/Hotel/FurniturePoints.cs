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
    private readonly record struct Point(Vector3 Position, float Yaw);

    // The corridor and the corners are too narrow for a closet or a chest: they keep only their planned pieces.
    private static readonly Dictionary<string, Point[]> Rooms = new()
    {
        ["Forward_Lounge"] = [new(new(2.3f, 0f, 4.2f), -90f), new(new(-2.3f, 0f, 6f), 90f)],
        ["Forward_Hall"] = [new(new(-1.4f, 0f, 6f), 90f), new(new(-1.4f, 0f, 10.6f), 90f)],
        ["Left_Study"] = [new(new(1.2f, 0f, 7.3f), 180f), new(new(-1.8f, 0f, 2f), 90f)],
        ["Right_Suite"] = [new(new(-2.05f, 0f, 6.3f), 90f), new(new(2.05f, 0f, 3.2f), -90f)],
    };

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
