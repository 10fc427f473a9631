/*
 * Assembles the menu scene's 3D background from boxes, cylinders, lights and one particle effect,
 * and keeps no state afterwards. Build makes the materials and a root object, then passes them to
 * helpers that hang the shell, door, lamps and dust under that root; the camera and the title
 * follow. The corridor runs along +Z with its floor at y = 0 and its middle at x = 0, and the
 * constants bound it for the helpers. Positions are chosen to fit one another, so moving the
 * alcove, a lamp or the camera means checking the others.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>
/// What the lobby's panels stand over: a hotel corridor lit by ceiling lamps, with a numbered door on
/// the right, a dark alcove on the left whose lamp is dead, dust in the air, and the title over it all.
/// </summary>
internal static class LobbyBackdrop
{
    private const float HalfWidth = 1.2f;
    private const float Height = 3f;
    private const float Length = 16f;
    /// <summary>
    /// The near end lies behind the camera, which stands at z = -0.8, so the wall at its back is
    /// 0.7 units away.
    /// </summary>
    private const float Back = -1.5f;

    public static void Build(World world, SceneObject sceneRoot)
    {
        var wallpaper = new Material("Wall", Color.FromBytes(0x6E, 0x74, 0x52));
        var carpet = new Material("Carpet", Color.FromBytes(0x6A, 0x1E, 0x22));
        var ceiling = new Material("Ceiling", Color.FromBytes(0xC9, 0xC2, 0xAE));
        var wood = new Material("Wood", Color.FromBytes(0x4A, 0x2C, 0x1A));
        var brass = new Material("Brass", Color.FromBytes(0xC8, 0x9B, 0x3C));
        // Emission only makes the shade itself look bright; the light that falls on the corridor
        // comes from the separate LightSource made in Lamp.
        var lampShade = new Material("Lamp", Color.FromBytes(0xFF, 0xE8, 0xB0)) { Emission = Color.FromBytes(0xFF, 0xD8, 0x90) };
        var deadLamp = new Material("DeadLamp", Color.FromBytes(0x55, 0x50, 0x44));

        var root = new SceneObject(world, "Corridor", sceneRoot);
        Shell(root, wallpaper, carpet, ceiling, wood);
        Door(root, wood, brass, "107", z: 5f);
        Lamp(root, lampShade, z: 2f, lit: true);
        Lamp(root, lampShade, z: 4.5f, lit: true);
        // This lamp hangs at the middle of the alcove, (8.5 + 10.5) / 2 = 9.5. Its neighbours at
        // 4.5 and 14.5 are both 5 units away along the corridor, equal to the light range set in
        // Lamp, so moving either one closer would brighten the dark spot.
        Lamp(root, deadLamp, z: 9.5f, lit: false);
        Lamp(root, lampShade, z: 14.5f, lit: true);
        Dust(root, new Vector3(0f, 2.2f, 4.5f));

        var eye = new SceneObject(world, "Camera", root);
        // Set in world space, while the corridor's parts are placed relative to root, so the view
        // matches the corridor only while root stays at the origin without rotation.
        eye.Transform.Position = new Vector3(-0.3f, 1.6f, -0.8f);
        eye.Transform.Rotation = Rotations.FromEuler(5f, -4f, 0f);
        eye.AddComponent<Camera>().FieldOfView = 62f;

        new SceneObject(world, "Title", root).AddComponent<TitleOverlay>();
    }

    private static void Shell(SceneObject root, Material wall, Material floor, Material ceiling, Material wood)
    {
        // These bounds cut the left wall, floor, ceiling and skirting alike, so the pieces still
        // meet when the values change. The dead lamp's z in Build is a separate number and has to
        // be moved by hand.
        const float alcoveStart = 8.5f, alcoveEnd = 10.5f, alcoveDepth = 1.4f;
        // Each box is a centre and a size. Wall slabs are 0.1 thick and pushed out by 0.05, so
        // their inner faces lie on the corridor's bounds. The first left piece has its centre at z
        // = (8.5 - 1.5) / 2 = 3.5 and length 8.5 + 1.5 = 10, so it spans -1.5 to 8.5.
        var walls = new MeshBuilder();
        // The left wall is broken by the alcove; the alcove has its own back and sides.
        walls.AddBox(new Vector3(-HalfWidth - 0.05f, Height / 2, (alcoveStart + Back) / 2), new Vector3(0.1f, Height, alcoveStart - Back), cellSize: MeshBuilder.LightCell);
        walls.AddBox(new Vector3(-HalfWidth - 0.05f, Height / 2, (alcoveEnd + Length) / 2), new Vector3(0.1f, Height, Length - alcoveEnd), cellSize: MeshBuilder.LightCell);
        // The alcove's back has its face at x = -1.2 - 1.4 = -2.6; the two side slabs after it
        // fill x from -2.6 to -1.2.
        walls.AddBox(new Vector3(-HalfWidth - alcoveDepth - 0.05f, Height / 2, (alcoveStart + alcoveEnd) / 2), new Vector3(0.1f, Height, alcoveEnd - alcoveStart), cellSize: MeshBuilder.LightCell);
        walls.AddBox(new Vector3(-HalfWidth - alcoveDepth / 2, Height / 2, alcoveStart - 0.05f), new Vector3(alcoveDepth, Height, 0.1f), cellSize: MeshBuilder.LightCell);
        walls.AddBox(new Vector3(-HalfWidth - alcoveDepth / 2, Height / 2, alcoveEnd + 0.05f), new Vector3(alcoveDepth, Height, 0.1f), cellSize: MeshBuilder.LightCell);
        walls.AddBox(new Vector3(HalfWidth + 0.05f, Height / 2, (Length + Back) / 2), new Vector3(0.1f, Height, Length - Back), cellSize: MeshBuilder.LightCell);
        walls.AddBox(new Vector3(0f, Height / 2, Length + 0.05f), new Vector3(HalfWidth * 2, Height, 0.1f), cellSize: MeshBuilder.LightCell);
        walls.AddBox(new Vector3(0f, Height / 2, Back - 0.05f), new Vector3(HalfWidth * 2, Height, 0.1f), cellSize: MeshBuilder.LightCell);
        MeshParts.Add(root, "Walls", walls.Build("CorridorWalls"), wall);

        // Centred 0.05 below zero, the slabs put the floor's surface at y = 0. The alcove's piece
        // meets the corridor's at x = -1.2 without overlapping it.
        var floorMesh = new MeshBuilder()
            .AddBox(new Vector3(0f, -0.05f, (Length + Back) / 2), new Vector3(HalfWidth * 2, 0.1f, Length - Back), cellSize: MeshBuilder.LightCell)
            .AddBox(new Vector3(-HalfWidth - alcoveDepth / 2, -0.05f, (alcoveStart + alcoveEnd) / 2), new Vector3(alcoveDepth, 0.1f, alcoveEnd - alcoveStart), cellSize: MeshBuilder.LightCell);
        MeshParts.Add(root, "Floor", floorMesh.Build("CorridorFloor"), floor);
        var ceilingMesh = new MeshBuilder()
            .AddBox(new Vector3(0f, Height + 0.05f, (Length + Back) / 2), new Vector3(HalfWidth * 2, 0.1f, Length - Back), cellSize: MeshBuilder.LightCell)
            .AddBox(new Vector3(-HalfWidth - alcoveDepth / 2, Height + 0.05f, (alcoveStart + alcoveEnd) / 2), new Vector3(alcoveDepth, 0.1f, alcoveEnd - alcoveStart), cellSize: MeshBuilder.LightCell);
        MeshParts.Add(root, "Ceiling", ceilingMesh.Build("CorridorCeiling"), ceiling);

        // The boards are 0.04 thick and stand inside the wall faces, from 1.16 to 1.2 on the
        // right. The left one is split so that it does not cross the alcove's opening.
        var boards = new MeshBuilder()
            .AddBox(new Vector3(HalfWidth - 0.02f, 0.06f, (Length + Back) / 2), new Vector3(0.04f, 0.12f, Length - Back), cellSize: MeshBuilder.LightCell)
            .AddBox(new Vector3(-HalfWidth + 0.02f, 0.06f, (alcoveStart + Back) / 2), new Vector3(0.04f, 0.12f, alcoveStart - Back), cellSize: MeshBuilder.LightCell)
            .AddBox(new Vector3(-HalfWidth + 0.02f, 0.06f, (alcoveEnd + Length) / 2), new Vector3(0.04f, 0.12f, Length - alcoveEnd), cellSize: MeshBuilder.LightCell);
        MeshParts.Add(root, "Skirting", boards.Build("Skirting"), wood);
    }

    private static void Door(SceneObject root, Material wood, Material brass, string number, float z)
    {
        var door = new SceneObject(root.World, "Door" + number, root);
        // In the right wall, its front turned into the corridor.
        door.Transform.LocalPosition = new Vector3(HalfWidth - 0.02f, 0f, z);
        // The knob, plate and number sit at negative local z, the side this turn points into the
        // corridor.
        door.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        MeshParts.Add(door, "Frame", DoorFittings.Frame("DoorFrame", 1.02f, height: 2.28f, bar: 0.08f, depth: 0.08f), wood);
        // The wall has no opening behind the door: the leaf's front lies at x = 1.18 - 0.01 =
        // 1.17, just 0.03 in front of the wall's face.
        MeshParts.Add(door, "Leaf", new MeshBuilder().AddBox(new Vector3(0f, 1.09f, 0.01f), new Vector3(1.02f, 2.18f, 0.04f)).Build("DoorLeaf"),
            new Material("DoorWood", Color.FromBytes(0x5C, 0x36, 0x20)));
        DoorFittings.Knob(door, brass, new Vector3(0.38f, 1.0f, -0.05f));
        DoorFittings.Plate(door, brass, new Vector3(0f, 1.75f, -0.02f), new Vector3(0.32f, 0.16f, 0.01f));
        // Set 0.01 further out than the plate's centre, so the digits are not hidden inside the
        // plate.
        DoorFittings.Number(door, new Vector3(0f, 1.75f, -0.03f), size: 0.13f, number);
    }

    private static void Lamp(SceneObject root, Material shade, float z, bool lit)
    {
        var lamp = MeshParts.Add(root, "Lamp", Primitives.Cylinder, shade);
        lamp.Transform.LocalPosition = new Vector3(0f, Height - 0.08f, z);
        lamp.Transform.LocalScale = new Vector3(0.35f, 0.04f, 0.35f);
        // An unlit lamp keeps its shade but gets no light object.
        if (!lit)
            return;
        // Parented to root and not to the lamp, so the shade's flattening scale does not apply to
        // it.
        var glow = new SceneObject(root.World, "LampLight", root);
        glow.Transform.LocalPosition = new Vector3(0f, Height - 0.35f, z);
        var light = glow.AddComponent<LightSource>();
        light.Color = Color.FromBytes(0xFF, 0xD9, 0xA0);
        light.Intensity = 1.5f;
        light.Range = 5f;
    }

    private static void Dust(SceneObject root, Vector3 position)
    {
        var dust = new SceneObject(root.World, "Dust", root);
        dust.Transform.LocalPosition = position;
        dust.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        var effect = dust.AddComponent<ParticleEffect>();
        effect.Looping = true;
        effect.Duration = 4f;
        effect.Burst = 30;
        effect.Rate = 8f;
        // At speed 0.12 a mote drifts about 0.12 * 6 = 0.72 units in its life, so the dust hangs
        // more than it flies.
        effect.Lifetime = 6f;
        effect.Speed = 0.12f;
        effect.SpreadAngle = 80f;
        effect.StartSize = 0.03f;
        effect.EndSize = 0.02f;
        effect.StartColor = new Color(1f, 0.9f, 0.7f, 0.5f);
        // Same tint as the start colour with alpha 0, so motes fade out instead of vanishing at
        // once.
        effect.EndColor = new Color(1f, 0.9f, 0.7f, 0f);
        effect.PlayOnEnable = true;
    }
}
