/*
 * Builds the way out as one object under the room, and builds nothing when the layout has no
 * HotelExit flag. Fit sets that object at the doorway and turns it along ExitForward, so all the
 * parts share one local frame: the doors stand at z 0, the porch runs along +Z and the cutscene
 * camera stands in the room at -Z. The two leaves and the camera are handed to the FinishCatScene
 * on the root, while the porch carries its own ExitTrigger volume.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The hotel's way out in the electricity room's far doorway: two doors hinged at its sides, a short bright
/// porch behind them with the exit volume, and the cutscene camera that watches the doors from the room.
/// </summary>
internal static class HotelExit
{
    /// <summary>
    /// Shared by the slabs and the exit volume, so a change moves both. It must stay above 0.8,
    /// which is taken off it for the volume's depth.
    /// </summary>
    public const float PorchDepth = 3f;

    public static void Fit(SceneObject room, RoomLayout layout)
    {
        if (!layout.HotelExit)
            return;
        World world = room.World;
        var exit = new SceneObject(world, "HotelExit", room);
        exit.Transform.LocalPosition = layout.ExitPosition;
        exit.Transform.LocalRotation = Rotations.LookRotation(layout.ExitForward);
        exit.AddComponent<NetworkView>();
        FinishCatScene cutscene = exit.AddComponent<FinishCatScene>();
        var wood = new Material("ExitDoors", Color.FromBytes(0x5A, 0x1E, 0x14));
        cutscene.roderOpen = [Leaf(exit, -1f, wood), Leaf(exit, 1f, wood)];
        cutscene.cutsceneCamera = CutsceneCamera(exit);
        Porch(exit);
    }

    // A leaf hinged at one side of the doorway, so that shrinking its x scale folds it against the frame.
    private static SceneObject Leaf(SceneObject exit, float side, Material wood)
    {
        float width = RoomGeometry.DoorwayWidth / 2f;
        var hinge = new SceneObject(exit.World, side < 0f ? "LeftDoor" : "RightDoor", exit);
        hinge.Transform.LocalPosition = new Vector3(side * width, 0f, 0f);
        var size = new Vector3(width, RoomGeometry.DoorwayHeight, 0.1f);
        // The centre lies half a leaf from the hinge towards the middle. The left leaf, hinged at
        // -width, therefore covers -width to 0 and the right one 0 to width, and they meet at x 0.
        var centre = new Vector3(-side * width / 2f, RoomGeometry.DoorwayHeight / 2f, 0f);
        SceneObject panel = MeshParts.Add(hinge, "Leaf", Primitives.Box, wood);
        panel.Transform.LocalPosition = centre;
        panel.Transform.LocalScale = size;
        SceneObject handle = MeshParts.Add(hinge, "Handle", Primitives.Box, new Material("ExitHandle", Color.FromBytes(0xD8, 0xB0, 0x48)));
        // The handle sits 0.12 short of the free edge. At z -0.08 and 0.06 deep it spans -0.11 to
        // -0.05, so it just touches the room side of the 0.1 thick leaf.
        handle.Transform.LocalPosition = new Vector3(-side * (width - 0.12f), 1.6f, -0.08f);
        handle.Transform.LocalScale = new Vector3(0.06f, 0.3f, 0.06f);
        // The collider belongs to the hinge, not the panel, so it takes the leaf's real centre and
        // size, and scaling the hinge folds it together with the mesh.
        BoxCollider solid = hinge.AddComponent<BoxCollider>();
        solid.Center = centre;
        solid.Size = size;
        return hinge;
    }

    private static Camera CutsceneCamera(SceneObject exit)
    {
        Camera camera = CameraPriorities.Cutscene(exit, CameraPriorities.ExitCutscene);
        Transform view = camera.SceneObject.Transform;
        view.LocalPosition = new Vector3(1.6f, 2.6f, -5.5f);
        // The direction leads from the camera to (0, 1.7, 0), the middle of the doorway 1.7 above
        // the floor. If the position changes, this vector must change with it.
        view.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-1.6f, -0.9f, 5.5f)));
        return camera;
    }

    // Daylight behind the doors: floor, walls and a glowing far wall, and the volume that ends the run.
    private static void Porch(SceneObject exit)
    {
        var porch = new SceneObject(exit.World, "Porch", exit);
        var light = new Material("Daylight", Color.FromBytes(0xF4, 0xF0, 0xE0)) { Emission = Color.FromBytes(0xE8, 0xE4, 0xD0) };
        // The porch is 0.3 larger than the opening on both sides and at the top, which keeps its
        // walls and ceiling clear of the door frame.
        float half = RoomGeometry.DoorwayWidth / 2f + 0.3f, height = RoomGeometry.DoorwayHeight + 0.3f;
        // Centred at -0.05 and 0.1 thick, the slab has its top face at y 0, level with the
        // doorway's floor.
        Slab(porch, "Floor", new Vector3(0f, -0.05f, PorchDepth / 2f), new Vector3(half * 2f, 0.1f, PorchDepth), light);
        Slab(porch, "Ceiling", new Vector3(0f, height, PorchDepth / 2f), new Vector3(half * 2f, 0.1f, PorchDepth), light);
        Slab(porch, "LeftWall", new Vector3(-half, height / 2f, PorchDepth / 2f), new Vector3(0.1f, height, PorchDepth), light);
        Slab(porch, "RightWall", new Vector3(half, height / 2f, PorchDepth / 2f), new Vector3(0.1f, height, PorchDepth), light);
        Slab(porch, "FarWall", new Vector3(0f, height / 2f, PorchDepth), new Vector3(half * 2f, height, 0.1f), light);

        var volume = new SceneObject(exit.World, "ExitTrigger", porch);
        // With a depth of 3 the volume is centred at z 1.9 and 2.2 deep, so it spans 0.8 to 3.0. A
        // player has to step past the door line to reach it; standing in the doorway is not
        // enough.
        volume.Transform.LocalPosition = new Vector3(0f, height / 2f, PorchDepth / 2f + 0.4f);
        BoxCollider trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(half * 2f - 0.2f, height, PorchDepth - 0.8f);
        volume.AddComponent<ExitTrigger>();
    }

    private static void Slab(SceneObject parent, string name, Vector3 centre, Vector3 size, Material look)
    {
        SceneObject slab = MeshParts.Add(parent, name, Primitives.Box, look);
        slab.Transform.LocalPosition = centre;
        slab.Transform.LocalScale = size;
        BoxCollider solid = slab.AddComponent<BoxCollider>();
        // This collider sits on the scaled slab itself, so a unit box grows to the slab's size.
        // Passing the size here would apply it twice.
        solid.Size = Vector3.One;
    }
}
