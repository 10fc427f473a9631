using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// The start room's chest of drawers and the item spawn points that the room templates carry, by room name,
/// in each room's own frame (entry at the origin looking along +Z), clear of the furniture points. A spawner of
/// <see cref="ItemType.None"/> draws its type.
/// </summary>
internal static class ItemFittings
{
    private readonly record struct Chest(Vector3 Position, float Yaw);

    private readonly record struct Spot(Vector3 Position, ItemType Type = ItemType.None, int Cost = 0);

    private static readonly Dictionary<string, (Chest[] Chests, Spot[] Spots)> Rooms = new()
    {
        ["Start"] = ([new(new(-2.45f, 0f, 6.3f), 90f)],
            [
                new(new(1.6f, 0.5f, 5.9f), ItemType.FlashLight), new(new(-2.2f, 2f, 7.6f), ItemType.Lighter),
                new(new(-0.5f, 0.5f, 6.2f), ItemType.Bandage), new(new(-0.5f, 0.5f, 7.3f), ItemType.Bandage), new(new(0.1f, 0.5f, 7.6f), ItemType.BottleSpeed),
            ]),
        ["Forward_Corridor"] = ([], [new(new(0f, 0.5f, 3f))]),
        ["Forward_Lounge"] = ([], [new(new(-0.8f, 1.5f, 3.5f), Cost: 5)]),
        ["Forward_Hall"] = ([], [new(new(0f, 0.5f, 6f))]),
        ["Left_Corner"] = ([], [new(new(0.5f, 0.5f, 2f))]),
        ["Left_Study"] = ([], [new(new(0.2f, 1.6f, 3f))]),
        ["Right_Corner"] = ([], [new(new(-0.5f, 0.5f, 2f))]),
        ["Right_Suite"] = ([], [new(new(2.3f, 1.75f, 1.2f), Cost: 8)]),
    };

    /// <summary>Adds the room's chests and spawners under its template root.</summary>
    public static void Fit(SceneObject room, RoomLayout layout)
    {
        if (!Rooms.TryGetValue(layout.Name, out var fittings))
            return;
        for (int i = 0; i < fittings.Chests.Length; i++)
            DrawerChest.Build(room, "Chest" + i, fittings.Chests[i].Position, fittings.Chests[i].Yaw);
        for (int i = 0; i < fittings.Spots.Length; i++)
            Spawner(room, "ItemSpawn" + i, fittings.Spots[i]);
    }

    private static void Spawner(SceneObject room, string name, Spot spot)
    {
        var point = new SceneObject(room.World, name, room);
        point.Transform.LocalPosition = spot.Position;
        point.AddComponent<NetworkView>();
        var spawner = point.AddComponent<SpawnItem>();
        spawner.items = InventoryModule.Rows();
        spawner.currentType = spot.Type;
        spawner.randomSpawn = spot.Type == ItemType.None;
        spawner.cost = spot.Cost;
    }
}
