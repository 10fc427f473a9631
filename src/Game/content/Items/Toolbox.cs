/*
 * Builds the toolboxes a room template carries, as a tree of scene objects whose moving parts are
 * handed to a ToolboxController. Fit looks the room up by name in a fixed table and calls Build
 * for each placement it finds. Build sets the box in the room, adds a wide trigger volume, a
 * smaller solid body, the visible meshes and the hinged lid, then takes the tools and coin points
 * from its two helpers. Lid, tray and contents are measured from BodySize, so changing it moves
 * them together.
 */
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
/// The toolbox on the start room's floor: a red metal box, locked, with a lid hinged at the back, a tray of tools
/// that shows when it opens and two coin points on the tray. Its step-up volume reaches a little over a metre
/// around it; its solid body ends at the tray, so the coins on the tray stay in aim.
/// </summary>
internal static class Toolbox
{
    public static readonly Vector3 BodySize = new(0.9f, 0.4f, 0.5f);
    /// <summary>
    /// Degrees about X. The hinge is at the back edge, so the lid swings up and ends 20 degrees
    /// past upright.
    /// </summary>
    public static readonly Vector3 OpenRotation = new(-110f, 0f, 0f);
    public const float VolumeSize = 2.2f;

    private readonly record struct Placement(Vector3 Position, float Yaw, bool Locked);

    /// <summary>
    /// Keyed by layout name; a room without an entry gets no toolbox. Yaw -90 turns the latch side,
    /// local +Z, towards the room's -X.
    /// </summary>
    private static readonly Dictionary<string, Placement[]> Rooms = new()
    {
        [HotelRooms.Start] = [new(new Vector3(2.45f, 0f, 4.6f), -90f, Locked: true)],
    };

    /// <summary>Adds the room's toolboxes under its template root.</summary>
    public static void Fit(SceneObject room, RoomLayout layout)
    {
        if (!Rooms.TryGetValue(layout.Name, out Placement[]? placements))
            return;
        for (int i = 0; i < placements.Length; i++)
            Build(room, "Toolbox" + i, placements[i]);
    }

    private static void Build(SceneObject room, string name, Placement placement)
    {
        World world = room.World;
        var paint = new Material("ToolboxPaint", Color.FromBytes(0xB0, 0x22, 0x1C));
        var steel = new Material("ToolboxSteel", Color.FromBytes(0x9A, 0xA2, 0xAA));
        var inside = new Material("ToolboxInside", Color.FromBytes(0x2A, 0x22, 0x20));
        var box = new SceneObject(world, name, room);
        box.Transform.LocalPosition = placement.Position;
        box.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, placement.Yaw, 0f));
        box.AddComponent<NetworkView>();
        var toolbox = box.AddComponent<ToolboxController>();
        toolbox.isLocked = placement.Locked;
        toolbox.coinPrefab = CoinTemplate.Name;
        toolbox.openRotation = OpenRotation;

        // Trigger and solid collider sit on separate objects. The trigger reaches 2.2 / 2 = 1.1 m
        // to the sides and from the floor to 2 m; the solid one stops at 0.4 m, just under the
        // coin points.
        var volume = box.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(VolumeSize, 2f, VolumeSize);
        var solid = new SceneObject(world, "Solid", box).AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, BodySize.Y / 2f, 0f);
        solid.Size = BodySize;

        MeshParts.Box(box, "Body", paint, new Vector3(0f, BodySize.Y / 2f, 0f), BodySize);
        MeshParts.Box(box, "Inside", inside, new Vector3(0f, BodySize.Y + 0.005f, 0f), new Vector3(BodySize.X - 0.06f, 0.01f, BodySize.Z - 0.06f));
        MeshParts.Box(box, "Latch", steel, new Vector3(0f, BodySize.Y - 0.06f, BodySize.Z / 2f + 0.012f), new Vector3(0.1f, 0.1f, 0.025f));

        // The empty hinge object is the pivot: it lies on the top back edge, and the plate is
        // pushed half a depth forward to cover the box. Turning it swings the lid instead of
        // spinning it about its middle.
        var hinge = new SceneObject(world, "Lid", box);
        hinge.Transform.LocalPosition = new Vector3(0f, BodySize.Y, -BodySize.Z / 2f);
        MeshParts.Box(hinge, "LidPlate", paint, new Vector3(0f, 0.04f, BodySize.Z / 2f), new Vector3(BodySize.X + 0.02f, 0.08f, BodySize.Z + 0.02f));
        MeshParts.Box(hinge, "Handle", steel, new Vector3(0f, 0.11f, BodySize.Z / 2f), new Vector3(0.36f, 0.04f, 0.05f));
        toolbox.lid = hinge.Transform;

        // Parented to the box rather than the hinge, so tools and coins stay put while the lid
        // turns.
        toolbox.item = Tools(box, steel);
        toolbox.points = [CoinPoint(box, -0.22f), CoinPoint(box, 0.22f)];
        toolbox.canvasUi = Prompts.Add(box, GameTexts.Of(world)[GameText.PromptToolbox], new Vector3(0f, 0.9f, 0f));
    }

    /// <summary>The contents: a wrench and a screwdriver lying on the tray.</summary>
    private static SceneObject Tools(SceneObject box, Material steel)
    {
        var tools = new SceneObject(box.World, "Tools", box);
        // The tools centre on 0.42 m, about the top of the dark slab at 0.41 m. The closed lid
        // plate fills 0.40 to 0.48 m and so covers them.
        tools.Transform.LocalPosition = new Vector3(0f, BodySize.Y + 0.02f, 0f);
        var grip = new Material("ToolboxGrip", Color.FromBytes(0xE8, 0xC0, 0x20));
        MeshParts.Box(tools, "Wrench", steel, new Vector3(0f, 0f, -0.1f), new Vector3(0.5f, 0.025f, 0.06f));
        MeshParts.Box(tools, "WrenchHead", steel, new Vector3(0.25f, 0f, -0.1f), new Vector3(0.09f, 0.03f, 0.12f));
        MeshParts.Box(tools, "Screwdriver", steel, new Vector3(0.05f, 0f, 0.1f), new Vector3(0.22f, 0.02f, 0.02f));
        MeshParts.Box(tools, "ScrewdriverGrip", grip, new Vector3(-0.12f, 0f, 0.1f), new Vector3(0.14f, 0.045f, 0.045f));
        return tools;
    }

    private static Transform CoinPoint(SceneObject box, float x)
    {
        var point = new SceneObject(box.World, "CoinPoint", box);
        point.Transform.LocalPosition = new Vector3(x, BodySize.Y + 0.01f, 0.05f);
        return point.Transform;
    }
}
