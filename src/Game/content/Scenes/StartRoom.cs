/*
 * Builds a closed box room from slabs, adds lamps, spawn points and a temporary camera, and
 * returns the spawn points to the caller. The room is centred on its own origin in x and z, with
 * the top of the floor at y 0. Slab and Lamp make the visible pieces, and everything hangs under
 * one room object, so it can be moved or removed as a whole.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Scenes;

/// <summary>
/// A plain, lit hotel room the players start in until the generated hotel arrives: carpet, papered walls,
/// a ceiling with lamps, solid to walk and to look through, and four spawn points in a row.
/// </summary>
public static class StartRoom
{
    /// <summary>
    /// These are inner measures: the room is 12 wide, 16 long and 4.5 high inside, and the walls'
    /// thickness lies outside them.
    /// </summary>
    public const float HalfWidth = 6f;
    public const float HalfLength = 8f;
    public const float Height = 4.5f;
    public const float WallThickness = 0.2f;
    /// <summary>
    /// Points are 2 apart starting at x -3, so a fifth would stand at 5, but a sixth would land at
    /// 7, beyond the wall at 6.
    /// </summary>
    public const int SpawnPointCount = 4;

    public static IReadOnlyList<SceneObject> Build(SceneObject parent)
    {
        World world = parent.World;
        var room = new SceneObject(world, "StartRoom", parent);
        var carpet = new Material("Carpet", Color.FromBytes(0x6A, 0x1E, 0x22));
        var wallpaper = new Material("Wallpaper", Color.FromBytes(0x7A, 0x80, 0x5C));
        var ceiling = new Material("Ceiling", Color.FromBytes(0xC9, 0xC2, 0xAE));
        var wood = new Material("Wood", Color.FromBytes(0x4A, 0x2C, 0x1A));
        var lampShade = new Material("Lamp", Color.FromBytes(0xFF, 0xE8, 0xB0)) { Emission = Color.FromBytes(0xFF, 0xD8, 0x90) };

        // Each shell slab is shifted outwards by half its thickness so that its inner face lies
        // exactly on the room's measure. The floor's centre at -0.1 with thickness 0.2 puts its
        // top at 0, and the side walls' centres at 6.1 put their faces at 6.
        Slab(room, "Floor", new Vector3(0f, -WallThickness / 2, 0f), new Vector3(HalfWidth * 2, WallThickness, HalfLength * 2), carpet);
        Slab(room, "Ceiling", new Vector3(0f, Height + WallThickness / 2, 0f), new Vector3(HalfWidth * 2, WallThickness, HalfLength * 2), ceiling);
        Slab(room, "WallLeft", new Vector3(-HalfWidth - WallThickness / 2, Height / 2, 0f), new Vector3(WallThickness, Height, HalfLength * 2), wallpaper);
        Slab(room, "WallRight", new Vector3(HalfWidth + WallThickness / 2, Height / 2, 0f), new Vector3(WallThickness, Height, HalfLength * 2), wallpaper);
        Slab(room, "WallFront", new Vector3(0f, Height / 2, HalfLength + WallThickness / 2), new Vector3(HalfWidth * 2, Height, WallThickness), wallpaper);
        Slab(room, "WallBack", new Vector3(0f, Height / 2, -HalfLength - WallThickness / 2), new Vector3(HalfWidth * 2, Height, WallThickness), wallpaper);
        // Set against the front wall, from z 7.94 to 8. It has no collider, as the wall behind it
        // already stops the player.
        Slab(room, "Wainscot", new Vector3(0f, 0.5f, HalfLength - 0.03f), new Vector3(HalfWidth * 2, 1f, 0.06f), wood, solid: false);
        Slab(room, "Table", new Vector3(3.5f, 0.8f, 4f), new Vector3(1.6f, 0.1f, 1f), wood);
        Slab(room, "Door", new Vector3(0f, 1.3f, HalfLength - 0.02f), new Vector3(1.3f, 2.6f, 0.06f),
            new Material("DoorWood", Color.FromBytes(0x5C, 0x36, 0x20)), solid: false);

        Lamp(room, lampShade, new Vector3(-2.5f, Height, -3f));
        Lamp(room, lampShade, new Vector3(2.5f, Height, -3f));
        Lamp(room, lampShade, new Vector3(0f, Height, 4f));

        var points = new List<SceneObject>(SpawnPointCount);
        for (int i = 0; i < SpawnPointCount; i++)
        {
            var point = new SceneObject(world, $"SpawnPoint{i}", room);
            // Gives x of -3, -1, 1 and 3, slightly above the floor so that a player does not start
            // inside it.
            point.Transform.LocalPosition = new Vector3(-3f + 2f * i, 0.05f, -5f);
            points.Add(point);
        }

        // Seen only before the local player's camera takes over.
        var overview = new SceneObject(world, "OverviewCamera", room);
        // Half a unit in front of the back wall and behind the spawn points, so the view takes in
        // the length of the room.
        overview.Transform.Position = new Vector3(0f, 3f, -7.5f);
        overview.Transform.Rotation = Rotations.FromEuler(15f, 0f, 0f);
        overview.AddComponent<Camera>().FieldOfView = 65f;
        return points;
    }

    /// <summary>
    /// The size is built into the mesh and the transform stays unscaled, so the collider can take
    /// the same size directly. Pass solid as false for decoration that must not block movement.
    /// </summary>
    private static void Slab(SceneObject room, string name, Vector3 center, Vector3 size, Material material, bool solid = true)
    {
        var slab = new SceneObject(room.World, name, room);
        slab.Transform.LocalPosition = center;
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size).Build(name);
        renderer.SharedMaterial = material;
        if (solid)
            slab.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Takes the point on the ceiling where the lamp hangs and makes two objects from it, a flat
    /// shade and a light.
    /// </summary>
    private static void Lamp(SceneObject room, Material shade, Vector3 position)
    {
        var lamp = new SceneObject(room.World, "Lamp", room);
        lamp.Transform.LocalPosition = position - new Vector3(0f, 0.06f, 0f);
        lamp.Transform.LocalScale = new Vector3(0.5f, 0.05f, 0.5f);
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder;
        renderer.SharedMaterial = shade;
        // A sibling of the shade, not a child, so the shade's flattening scale does not affect it.
        // It hangs 0.4 below the ceiling, clear of the shade.
        var glow = new SceneObject(room.World, "LampLight", room);
        glow.Transform.LocalPosition = position - new Vector3(0f, 0.4f, 0f);
        var light = glow.AddComponent<LightSource>();
        light.Color = Color.FromBytes(0xFF, 0xE0, 0xB0);
        light.Intensity = 1.6f;
        light.Range = 9f;
    }
}
