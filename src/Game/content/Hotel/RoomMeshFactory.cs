/*
 * Turns a RoomLayout into meshes only: no collider is added here, and the shell's boxes come from
 * RoomGeometry, so a change of the shell's shape belongs there. Boxes of one kind are gathered in
 * one MeshBuilder and become one child of the root, which is returned inactive.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>Builds a room's visible shell and furniture: the heavy part that the mesh cache loads once by GUID.</summary>
internal static class RoomMeshFactory
{
    // Metres of wall or floor that one repeat of the wallpaper's or the carpet's pattern covers.
    private const float WallpaperTile = 1.1f;
    private const float CarpetTile = 1.6f;

    public static SceneObject Build(World world, RoomLayout room, HotelPalette palette)
    {
        var root = new SceneObject(world, room.Name + "_Mesh");
        root.SetActive(false);

        var walls = new MeshBuilder();
        var skirting = new MeshBuilder();
        foreach (RoomGeometry.Box box in RoomGeometry.Walls(room))
        {
            walls.AddBox(box.Center, box.Size, tileSize: WallpaperTile, cellSize: MeshBuilder.LightCell);
            // Leaves out the lintels, so no skirting crosses a doorway: a full-height wall box is
            // centred at 2.25, a lintel at 3.925, either side of 3.35. The added 0.03 makes the
            // board stand 0.015 proud of each wall face, so the two never share a plane.
            if (box.Center.Y < RoomGeometry.DoorwayHeight)
                skirting.AddBox(box.Center with { Y = 0.07f }, (box.Size + new Vector3(0.03f, 0f, 0.03f)) with { Y = 0.14f });
        }
        MeshParts.Add(root, "Walls", walls.Build(room.Name + "Walls"), palette.Wall(room.Wall));
        MeshParts.Add(root, "Skirting", skirting.Build(room.Name + "Skirting"), palette.Skirting);
        RoomGeometry.Box floor = RoomGeometry.Floor(room), ceiling = RoomGeometry.Ceiling(room);
        MeshParts.Add(root, "Floor", new MeshBuilder().AddBox(floor.Center, floor.Size, tileSize: CarpetTile, cellSize: MeshBuilder.LightCell).Build(room.Name + "Floor"), palette.Carpet);
        MeshParts.Add(root, "Ceiling", new MeshBuilder().AddBox(ceiling.Center, ceiling.Size, cellSize: MeshBuilder.LightCell).Build(room.Name + "Ceiling"), palette.Ceiling);

        var shades = new MeshBuilder();
        // A shade spans 4.40 to 4.48 in height, which leaves 2 cm below the ceiling at 4.5.
        foreach (float z in room.LampZ)
            shades.AddBox(new Vector3(0f, RoomLayout.Height - 0.06f, z), new Vector3(0.45f, 0.08f, 0.45f));
        MeshParts.Add(root, "LampShades", shades.Build(room.Name + "Shades"), palette.LampShade);

        // Merges pieces by look because a mesh takes one material; a room without furniture adds
        // no child. Pieces marked as not solid are drawn too.
        foreach (IGrouping<FurnitureLook, Furnishing> group in room.Furniture.GroupBy(f => f.Look))
        {
            var pieces = new MeshBuilder();
            foreach (Furnishing piece in group)
                pieces.AddBox(piece.Center, piece.Size, cellSize: MeshBuilder.LightCell);
            MeshParts.Add(root, group.Key.ToString(), pieces.Build(room.Name + group.Key), palette.Furniture(group.Key));
        }
        return root;
    }
}
