using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Hotel.ShelfSpawnerManager;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The furniture points of the rooms and the wall-colour changer, fitted into each room template. A point
/// stands <see cref="FurnitureTemplates.BackOffset"/> off its wall, facing into the room; a wide point takes
/// every kind, a narrow one only the slim pieces. The start room keeps its own fixed closet and chest.
/// </summary>
internal static class FurniturePoints
{
    private readonly record struct Point(Vector3 Position, float Yaw, bool Wide);

    private static readonly Dictionary<string, Point[]> Rooms = new()
    {
        ["Forward_Corridor"] = [new(new(-0.6f, 0f, 7.5f), 90f, Wide: false)],
        ["Forward_Lounge"] = [new(new(2.3f, 0f, 4.2f), -90f, true), new(new(-2.3f, 0f, 6f), 90f, true), new(new(-0.3f, 0f, 6.3f), 180f, Wide: false)],
        ["Forward_Hall"] = [new(new(-1.4f, 0f, 6f), 90f, true), new(new(-1.4f, 0f, 10.6f), 90f, true), new(new(1.4f, 0f, 6f), -90f, Wide: false)],
        ["Left_Corner"] = [new(new(0.8f, 0f, 2.5f), -90f, Wide: false)],
        ["Left_Study"] = [new(new(1.2f, 0f, 7.3f), 180f, true), new(new(-1.8f, 0f, 2f), 90f, true)],
        ["Right_Corner"] = [new(new(-0.8f, 0f, 2.5f), 90f, Wide: false)],
        ["Right_Suite"] = [new(new(-2.05f, 0f, 6.3f), 90f, true), new(new(2.05f, 0f, 3.2f), -90f, true)],
    };

    /// <summary>The pieces each kind draws from at a wide point: a closet, a chest, a bookcase, or any of the three.</summary>
    private static ShelfData[] WideData() =>
    [
        new() { typeShelfType = ShelfType.ShelfTree, shelf = [FurnitureTemplates.Bookcase] },
        new() { typeShelfType = ShelfType.ShelfOne, shelf = [FurnitureTemplates.Chest] },
        new() { typeShelfType = ShelfType.ShelfRandom, shelf = [FurnitureTemplates.Chest, FurnitureTemplates.Bookcase, FurnitureTemplates.Nightstand] },
        new() { typeShelfType = ShelfType.ShelfHide, shelf = [FurnitureTemplates.Closet] },
    ];

    // A narrow point has no closet or chest: when the draw picks one of those kinds, it stays empty.
    private static ShelfData[] NarrowData() =>
    [
        new() { typeShelfType = ShelfType.ShelfTree, shelf = [FurnitureTemplates.Bookcase] },
        new() { typeShelfType = ShelfType.ShelfRandom, shelf = [FurnitureTemplates.Nightstand, FurnitureTemplates.Bookcase] },
    ];

    public static bool Furnished(string room) => Rooms.ContainsKey(room);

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
            spawner.shelfPrefabs = points[i].Wide ? WideData() : NarrowData();
            spawner.spawnPoint = point.Transform;
        }
        room.AddComponent<WallColorChanger>();
    }
}
