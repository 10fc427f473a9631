using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// A chest of three drawers standing against a wall, built into a room template. Its body is solid; each
/// drawer is an open tray with its own network view, an aim volume just proud of the body, and a loot point.
/// </summary>
internal static class DrawerChest
{
    public static readonly Vector3 BodySize = new(1.4f, 2.1f, 1.1f);
    public static readonly float[] DrawerHeights = [0.45f, 1.05f, 1.65f];
    private static readonly Vector3 TraySize = new(1.2f, 0.45f, 1f);

    /// <summary>Builds a chest under the room root at a floor point, its drawers facing along the yaw.</summary>
    public static SceneObject Build(SceneObject room, string name, Vector3 position, float yaw)
    {
        World world = room.World;
        var wood = new Material("ChestWood", Color.FromBytes(0x5E, 0x3A, 0x22)) { Texture = HotelTextures.Of(world).WoodGrain };
        var inside = new Material("ChestInside", Color.FromBytes(0x3A, 0x24, 0x16));
        var brass = new Material("ChestBrass", Color.FromBytes(0xC8, 0x9B, 0x3C));
        var chest = new SceneObject(world, name, room);
        chest.Transform.LocalPosition = position;
        chest.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));

        SceneObject body = MeshParts.Add(chest, "Body", Primitives.Box, wood);
        body.Transform.LocalPosition = new Vector3(0f, BodySize.Y / 2f, 0f);
        body.Transform.LocalScale = BodySize;
        // The body is solid up to the top drawer; above it, the top drawer's volume takes the aim, so a look down
        // onto the chest from behind the player finds that drawer.
        float solidHeight = DrawerHeights[^1] + TraySize.Y / 2f;
        var solid = chest.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, solidHeight / 2f, 0f);
        solid.Size = BodySize with { Y = solidHeight };

        for (int i = 0; i < DrawerHeights.Length; i++)
            Drawer(chest, i, inside, wood, brass);
        return chest;
    }

    private static void Drawer(SceneObject chest, int index, Material inside, Material front, Material brass)
    {
        World world = chest.World;
        var drawer = new SceneObject(world, "Drawer" + index, chest);
        drawer.Transform.LocalPosition = new Vector3(0f, DrawerHeights[index], 0.05f);
        drawer.AddComponent<NetworkView>();
        var shelf = drawer.AddComponent<ShelfController>();
        float above = index == DrawerHeights.Length - 1 ? BodySize.Y - DrawerHeights[index] - TraySize.Y / 2f + 0.02f : 0f;
        var volume = drawer.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, above / 2f, 0.02f);
        volume.Size = new Vector3(TraySize.X + 0.06f, TraySize.Y + above, TraySize.Z + 0.06f);

        float half = TraySize.Z / 2f, wall = 0.03f, wallHeight = TraySize.Y - 0.08f;
        Part(drawer, "Bottom", inside, new Vector3(0f, -TraySize.Y / 2f + 0.03f, 0f), new Vector3(TraySize.X, wall, TraySize.Z));
        Part(drawer, "Left", inside, new Vector3(-TraySize.X / 2f + wall / 2f, -0.04f, 0f), new Vector3(wall, wallHeight, TraySize.Z));
        Part(drawer, "Right", inside, new Vector3(TraySize.X / 2f - wall / 2f, -0.04f, 0f), new Vector3(wall, wallHeight, TraySize.Z));
        Part(drawer, "Back", inside, new Vector3(0f, -0.04f, -half + wall / 2f), new Vector3(TraySize.X, wallHeight, wall));
        Part(drawer, "Front", front, new Vector3(0f, 0f, half + 0.015f), new Vector3(TraySize.X + 0.06f, TraySize.Y - 0.04f, 0.05f));
        Part(drawer, "Handle", brass, new Vector3(0f, 0.02f, half + 0.06f), new Vector3(0.32f, 0.05f, 0.05f));

        var loot = new SceneObject(world, "LootPoint", drawer);
        loot.Transform.LocalPosition = new Vector3(0f, -TraySize.Y / 2f + 0.06f, 0f);
        shelf.spawnPoint = loot.Transform;
        shelf.canvasUi = Prompts.Add(drawer, GameTexts.Of(world)[GameText.PromptDrawer], new Vector3(0f, 0.3f, half + 0.1f));
    }

    private static void Part(SceneObject drawer, string name, Material material, Vector3 position, Vector3 size)
    {
        SceneObject part = MeshParts.Add(drawer, name, Primitives.Box, material);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
    }
}
