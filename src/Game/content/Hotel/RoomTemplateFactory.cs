/*
 * Assembles the part of a room that exists without its visible mesh: networking, level logic, door
 * points, collision and lamps. Build creates the root's components, copies the layout's settings
 * into them, then adds the children and lets RoomFittings extend the result. The mesh is tied in
 * only by the GUID stored on the Level. Children are placed in the room's own frame, with the
 * entry at the origin looking along +Z.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// Builds the network template of a room: its root with the room's parts, the entry and exit points, the
/// two door points, the ceiling lights and the colliders. The visible shell comes from the mesh cache.
/// </summary>
internal static class RoomTemplateFactory
{
    /// <summary>
    /// Door points carry this name instead of an object, so it must match the key under which the
    /// door's template is registered.
    /// </summary>
    public const string DoorTemplate = "HotelDoor";

    public static SceneObject Build(World world, RoomLayout room)
    {
        var root = new SceneObject(world, room.Name);
        root.AddComponent<NetworkView>();
        root.AddComponent<NetworkPoseSync>();
        Level level = root.AddComponent<Level>();
        DoorManager doors = root.AddComponent<DoorManager>();
        root.AddComponent<LightController>().startLightActive = room.StartLit;

        level.quest = room.Quest;
        level.hotelExit = room.HotelExit;
        level.indexLevel = room.IndexLevel;
        level.MeshAddressReference = room.MeshGuid;
        level.entryPoint = Point(root, "EntryPoint", Vector3.Zero, Vector3.UnitZ);
        // For a left turn with Width 6, Length 8 and ExitOffset 2, this point lies at (-3, 0, 6)
        // and faces -X.
        level.exitPoint = Point(root, "ExitPoint", room.ExitPosition, room.ExitForward);
        level.pointSpawnMesh = new SceneObject(world, "MeshPoint", root);

        doors.currentLevel = level;
        // The hotel's way out gets no exit door point and a room without an entry gets no entry
        // door point; those DoorManager fields are then left unassigned here.
        if (!room.HotelExit)
            doors.exitPointSpawn = DoorPoint(root, "ExitDoorPoint", room.ExitPosition, room.ExitForward);
        if (room.HasEntry)
            doors.emptyPointSpawn = DoorPoint(root, "EntryDoorPoint", Vector3.Zero, Vector3.UnitZ);

        // Fittings run after the colliders and lamps, so a fitting can find both in the finished
        // room.
        Colliders(root, room);
        Lamps(root, room);
        RoomFittings.Of(world).Fit(root, room);
        return root;
    }

    private static SceneObject Point(SceneObject root, string name, Vector3 position, Vector3 forward)
    {
        var point = new SceneObject(root.World, name, root);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = Rotations.LookRotation(forward);
        return point;
    }

    private static PointSpawnDoor DoorPoint(SceneObject root, string name, Vector3 position, Vector3 forward)
    {
        SceneObject point = Point(root, name, position, forward);
        point.AddComponent<NetworkView>();
        PointSpawnDoor spawn = point.AddComponent<PointSpawnDoor>();
        spawn.doorPrefab = DoorTemplate;
        return spawn;
    }

    /// <summary>
    /// One child at the room's origin carries all the boxes, so their centres can be used unchanged
    /// in the room's frame. Furniture with Solid false is still drawn by RoomMeshFactory but does
    /// not block.
    /// </summary>
    private static void Colliders(SceneObject root, RoomLayout room)
    {
        var colliders = new SceneObject(root.World, "Colliders", root);
        Solid(colliders, RoomGeometry.Floor(room));
        // The follow camera pulls in at the ceiling as it does at walls.
        Solid(colliders, RoomGeometry.Ceiling(room));
        foreach (RoomGeometry.Box wall in RoomGeometry.Walls(room))
            Solid(colliders, wall);
        foreach (Furnishing piece in room.Furniture)
            if (piece.Solid)
                Solid(colliders, new RoomGeometry.Box(piece.Center, piece.Size));
    }

    private static void Solid(SceneObject parent, RoomGeometry.Box box)
    {
        BoxCollider collider = parent.AddComponent<BoxCollider>();
        collider.Center = box.Center;
        collider.Size = box.Size;
    }

    /// <summary>
    /// Each light hangs at 4.05, below the shade that RoomMeshFactory draws from 4.40 to 4.48 at
    /// the same z. The strength 1.6 is set on both the light and LightScripts, so change the two
    /// together.
    /// </summary>
    private static void Lamps(SceneObject root, RoomLayout room)
    {
        foreach (float z in room.LampZ)
        {
            var lamp = new SceneObject(root.World, "CeilingLight", root);
            lamp.Transform.LocalPosition = new Vector3(0f, RoomLayout.Height - 0.45f, z);
            LightSource light = lamp.AddComponent<LightSource>();
            light.Color = Color.FromBytes(0xFF, 0xD9, 0xA0);
            light.Intensity = 1.6f;
            light.Range = 7.5f;
            lamp.AddComponent<LightScripts>().maxIntensive = 1.6f;
        }
    }
}
