/*
 * Turns fixed room plans into networked rooms made of solid boxes. Register gives the world one
 * factory per plan, under a folder prefix and the plan's name; Small and Big give out the same
 * names without the prefix, for the side door's controller to hold. When a factory runs, Build
 * works out the shell from the plan's width and depth and sends shell and furniture alike through
 * Part, which makes both mesh and collider.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The mini-rooms behind side doors, as network templates under "SmallRoom/" and "BigRoom/". Each is built in
/// its door's frame: the doorway at the origin, the room reaching out along +Z beyond the hotel room's wall,
/// which is its front. Floor, ceiling, walls and pieces are solid; only their looks are hidden until the door opens.
/// </summary>
internal static class MiniRoomTemplates
{
    /// <summary>
    /// Width and Depth are clear inside measures, without wall thickness. A piece's Z counts from
    /// where the inside begins, one wall thickness past the doorway's origin.
    /// </summary>
    private readonly record struct Plan(string Name, float Width, float Depth, WallLook Wall, Furnishing[] Pieces);

    private static readonly Plan[] SmallPlans =
    [
        new("Storeroom", 2.8f, 2.6f, WallLook.Olive,
        [
            new(new Vector3(0f, 1.2f, 2.45f), new Vector3(1.8f, 2.4f, 0.45f), FurnitureLook.Wood),
            new(new Vector3(-0.85f, 0.4f, 1.1f), new Vector3(0.8f, 0.8f, 0.8f), FurnitureLook.Wood),
        ]),
        new("Linen", 2.8f, 2.6f, WallLook.Cream,
        [
            new(new Vector3(-1.05f, 1.0f, 1.6f), new Vector3(0.55f, 2.0f, 1.8f), FurnitureLook.Wood),
            new(new Vector3(0.6f, 0.3f, 2.2f), new Vector3(1.0f, 0.6f, 0.6f), FurnitureLook.Fabric),
        ]),
    ];

    private static readonly Plan[] BigPlans =
    [
        new("Parlour", 4.2f, 3.6f, WallLook.Burgundy,
        [
            new(new Vector3(-1.3f, 0.45f, 2.6f), new Vector3(1.2f, 0.9f, 1.0f), FurnitureLook.Fabric),
            new(new Vector3(0.4f, 0.4f, 2.4f), new Vector3(0.9f, 0.8f, 0.9f), FurnitureLook.Wood),
            new(new Vector3(1.6f, 0.9f, 3.35f), new Vector3(0.6f, 1.8f, 0.4f), FurnitureLook.Brass),
        ]),
    ];

    /// <summary>
    /// Read from the plans each time, so a plan that is added or renamed changes the door's list
    /// and the registered templates together.
    /// </summary>
    public static string[] Small => [.. SmallPlans.Select(plan => plan.Name)];

    public static string[] Big => [.. BigPlans.Select(plan => plan.Name)];

    public static void Register(World world, HotelPalette palette)
    {
        foreach (Plan plan in SmallPlans)
            world.Templates.Register(DoorMiniRoomController.SmallRoomFolder + plan.Name, w => Build(w, plan, palette));
        foreach (Plan plan in BigPlans)
            world.Templates.Register(DoorMiniRoomController.BigRoomFolder + plan.Name, w => Build(w, plan, palette));
    }

    private static SceneObject Build(World world, Plan plan, HotelPalette palette)
    {
        var root = new SceneObject(world, plan.Name);
        root.AddComponent<NetworkView>();
        root.AddComponent<MiniRoom>();
        // The inner face of the back wall is at back. For a depth of 2.6 it is 2.7: the side walls
        // run from z = 0.1 to 2.7, the back wall from 2.7 to 2.8, floor and ceiling from 0 to 2.8.
        // The first 0.1 is left to the hotel room's own wall.
        float t = RoomGeometry.Thickness, half = plan.Width / 2f, back = t + plan.Depth;

        // The floor sits a hair below the hotel room's, whose slab reaches under the wall into the doorway.
        Part(root, "Floor", new RoomGeometry.Box(new Vector3(0f, -0.053f, back / 2f + t / 2f), new Vector3(plan.Width + 2f * t, 0.1f, back + t)), palette.Carpet);
        Part(root, "Ceiling", new RoomGeometry.Box(new Vector3(0f, RoomLayout.Height + 0.05f, back / 2f + t / 2f), new Vector3(plan.Width + 2f * t, 0.1f, back + t)), palette.Ceiling);
        Material wall = palette.Wall(plan.Wall);
        Part(root, "BackWall", new RoomGeometry.Box(new Vector3(0f, RoomLayout.Height / 2f, back + t / 2f), new Vector3(plan.Width + 2f * t, RoomLayout.Height, t)), wall);
        Part(root, "LeftWall", new RoomGeometry.Box(new Vector3(-half - t / 2f, RoomLayout.Height / 2f, back / 2f + t / 2f), new Vector3(t, RoomLayout.Height, back - t)), wall);
        Part(root, "RightWall", new RoomGeometry.Box(new Vector3(half + t / 2f, RoomLayout.Height / 2f, back / 2f + t / 2f), new Vector3(t, RoomLayout.Height, back - t)), wall);
        for (int i = 0; i < plan.Pieces.Length; i++)
        {
            Furnishing piece = plan.Pieces[i];
            // Moves the piece clear of the front wall's thickness: one planned at Z = 1.1 lands at
            // 1.2.
            Part(root, "Piece" + i, new RoomGeometry.Box(piece.Center with { Z = piece.Center.Z + t }, piece.Size), palette.Furniture(piece.Look));
        }
        return root;
    }

    /// <summary>
    /// The box's centre is built into the mesh, so the collider takes the same centre and size to
    /// match it. Furnishing.Solid is not consulted here: a piece gets its collider whatever the
    /// flag says.
    /// </summary>
    private static void Part(SceneObject root, string name, RoomGeometry.Box box, Material material)
    {
        SceneObject part = MeshParts.Add(root, name, new MeshBuilder().AddBox(box.Center, box.Size, cellSize: MeshBuilder.LightCell).Build(root.Name + name), material);
        BoxCollider solid = part.AddComponent<BoxCollider>();
        solid.Center = box.Center;
        solid.Size = box.Size;
    }
}
