/*
 * Turns each side door entry of a layout into a child point of the room, carrying a network view
 * and a spawn component. SideDoorsModule adds Fit to the room fittings and registers the two door
 * templates that the points refer to.
 */
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>Fits each side door position of a room's plan into its template, facing out through its wall.</summary>
internal static class SideDoorFittings
{
    public static void Fit(SceneObject room, RoomLayout layout)
    {
        for (int i = 0; i < layout.SideDoors.Length; i++)
        {
            SideDoorSpot spot = layout.SideDoors[i];
            var point = new SceneObject(room.World, "SideDoorPoint" + i, room);
            point.Transform.LocalPosition = spot.Position(layout);
            point.Transform.LocalRotation = Rotations.LookRotation(spot.Outward);
            point.AddComponent<NetworkView>();
            PointMiniRoomSpawnDoor position = point.AddComponent<PointMiniRoomSpawnDoor>();
            // Doors are given by template name, not built here, so both names must stay the ones
            // SideDoorsModule registers.
            position.doorPrefab = SideDoorTemplates.SideDoor;
            position.doorFake = [SideDoorTemplates.FakeDoor];
            position.spawnPoint = point.Transform;
            position.onlyFake = spot.OnlyFake;
            position.onlyOpen = spot.OnlyOpen;
            position.bigRoom = spot.BigRoom;
        }
    }
}
