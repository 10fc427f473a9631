/*
 * Describes the electricity room, fits its quest into a built room and builds the template of the
 * pieces to be found. Entry's callback registers the piece template and adds the puzzle panel to
 * the game scene, then returns Fit for the room itself. Fit creates one quest object and gives its
 * ElectricalManager the piece points, the ten hidden lit parts and the meter. Parts, meter and
 * power effect all start switched off, so what the player sees of the quest's progress comes from
 * switching them on later. ElectricityVisit uses the same positions and piece limit for its
 * developer steps.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Content.Hotel.HotelRooms;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The electricity room's quest, fitted into its template: points on the floor and the furniture where the
/// pieces may lie, a wall panel of ten dark sockets that light one by one, and the meter on the opposite
/// wall. Also the piece's own template.
/// </summary>
public static class ElectricityRoom
{
    public const string Name = "Electricity";

    // The last quest room: its far doorway is the hotel's way out.
    internal static readonly RoomLayout Layout = new()
    {
        Name = Name, Width = 7f, Length = 12f, Wall = WallLook.Teal, LampZ = [2f, 6f, 10f],
        Furniture =
        [
            F(-2.6f, 0.4f, 2.2f, 1.2f, 0.8f, 0.6f, FurnitureLook.Wood),
            F(2.5f, 0.45f, 3f, 1.0f, 0.9f, 1.6f, FurnitureLook.Wood),
        ],
        Quest = true, HotelExit = true,
    };

    /// <summary>
    /// Must stay below Layout, as static fields are initialised in textual order; ExitPorch further
    /// down depends on Layout in the same way.
    /// </summary>
    internal static readonly QuestRoom Entry = new(Layout, content =>
    {
        // The template has to be known to the world before a piece can be created by name, so it
        // is registered here, ahead of fitting any room.
        RegisterPiece(content.World);
        content.ScenePart(BuildScenes.Game, ElectricityPanel.Build);
        return Fit;
    })
    {
        Doors = (15, 16),
        Steps = [.. ElectricityVisit.Steps],
    };

    /// <summary>
    /// Sets the number of sockets and lit parts, and is the highest count that the "pieces"
    /// developer step accepts. There are 14 points below, so some stay empty when ten pieces are
    /// laid out.
    /// </summary>
    public const int PanelParts = 10;

    /// <summary>The room's network template.</summary>
    public const string Template = Game.Hotel.LevelGenerator.TemplateFolder + Name;

    /// <summary>Where pieces may lie, in the room's frame (the furniture tops stand 1.5 times their plan's height).</summary>
    internal static readonly Vector3[] Points =
    [
        new(-2.6f, 1.25f, 2.2f), new(2.5f, 1.4f, 2.6f), new(2.5f, 1.4f, 3.4f), new(-1.5f, 0.1f, 1.4f),
        new(1.2f, 0.1f, 1.8f), new(-2.9f, 0.1f, 4.6f), new(0.4f, 0.1f, 4.2f), new(2.9f, 0.1f, 5.6f),
        new(-1.2f, 0.1f, 6.4f), new(1.6f, 0.1f, 7.2f), new(-2.8f, 0.1f, 9.6f), new(0.2f, 0.1f, 8.8f),
        new(-0.9f, 0.1f, 10.6f), new(2.2f, 0.1f, 10.8f),
    ];

    /// <summary>
    /// The side walls lie at x = -3.5 and 3.5. The board is 0.08 thick, so its back is 0.03 off the
    /// left wall; the meter's cabinet is 0.3 deep, so its back touches the right one. Both change
    /// with the room's width.
    /// </summary>
    public static readonly Vector3 PanelCentre = new(-3.43f, 2.4f, 7f);
    public static readonly Vector3 MeterPosition = new(3.35f, 1.9f, 8.5f);

    /// <summary>A spot in the porch behind the exit doors, on its floor.</summary>
    public static readonly Vector3 ExitPorch = Layout.ExitPosition + new Vector3(0f, 0f, HotelExit.PorchDepth / 2f);

    internal static void RegisterPiece(World world)
    {
        // The text is looked up once at registration and captured, so each piece shows the same
        // prompt.
        string prompt = GameTexts.Of(world)[GameText.PromptElectricalPiece];
        world.Templates.Register(ElectricalManager.PieceTemplate, w => Piece(w, prompt));
    }

    internal static void Fit(SceneObject room, RoomLayout layout)
    {
        World world = room.World;
        var quest = new SceneObject(world, "ElectricityQuest", room);
        quest.AddComponent<NetworkView>();
        ElectricalManager manager = quest.AddComponent<ElectricalManager>();
        // The points are fixed coordinates and not derived from the layout, so moving furniture or
        // resizing the room means changing them by hand. The table at x = -2.6 is 0.8 high in the
        // plan and 1.2 in the room, hence a point at 1.25.
        manager.pointsSpawn = [.. Points.Select((p, i) => Point(quest, i, p))];
        manager.electrical3DObject = Panel(quest);
        manager.electricMeter = Meter(quest, GameTexts.Of(world)[GameText.PromptMeter]);
    }

    private static SceneObject Point(SceneObject quest, int index, Vector3 position)
    {
        var point = new SceneObject(quest.World, "PiecePoint" + index, quest);
        point.Transform.LocalPosition = position;
        // Each point gets a different turn, so the points do not all face the same way: index 1 is
        // turned by 47 degrees, and index 8 by 376, which is 16.
        point.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, index * 47f, 0f));
        point.AddComponent<NetworkView>();
        return point;
    }

    // Ten sockets in two rows of five on the left wall; each holds a lit part, hidden until its piece is in.
    private static SceneObject[] Panel(SceneObject quest)
    {
        var panel = new SceneObject(quest.World, "Panel", quest);
        panel.Transform.LocalPosition = PanelCentre;
        // The quarter turn points the panel's local z into the room and its local x along the
        // wall, so z below is the distance out from the board's centre.
        panel.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 90f, 0f));
        // The scale is set on the board and not on the panel, since scaling the parent would
        // stretch the sockets too.
        MeshParts.Add(panel, "Board", Primitives.Box, new Material("PanelBoard", Color.FromBytes(0x2A, 0x2E, 0x33))).Transform.LocalScale = new Vector3(3.2f, 1.6f, 0.08f);
        var socketLook = new Material("PanelSocket", Color.FromBytes(0x12, 0x14, 0x16));
        var lit = new Material("PanelLit", Color.FromBytes(0xFF, 0xD8, 0x4A)) { Emission = Color.FromBytes(0xFF, 0xC8, 0x30) };
        var parts = new SceneObject[PanelParts];
        for (int i = 0; i < PanelParts; i++)
        {
            // Five to a row, the upper row first: index 7 is column 2 of row 1, at x = 0 and y =
            // -0.35. At z = 0.06 a socket 0.04 thick rests on the board's front face at 0.04.
            var at = new Vector3(-1.2f + 0.6f * (i % 5), 0.35f - 0.7f * (i / 5), 0.06f);
            SceneObject socket = MeshParts.Add(panel, "Socket" + i, Primitives.Box, socketLook);
            socket.Transform.LocalPosition = at;
            socket.Transform.LocalScale = new Vector3(0.42f, 0.42f, 0.04f);
            SceneObject part = MeshParts.Add(panel, "PanelPart" + i, Primitives.Box, lit);
            // The extra 0.03 makes the lit part stand out from its socket; at the same depth the
            // socket's face would cover it.
            part.Transform.LocalPosition = at + new Vector3(0f, 0f, 0.03f);
            part.Transform.LocalScale = new Vector3(0.32f, 0.32f, 0.05f);
            // The order of the returned array is the order of the sockets, and a part is shown by
            // activating its object.
            part.SetActive(false);
            parts[i] = part;
        }
        return parts;
    }

    private static ElectricMeter Meter(SceneObject quest, string prompt)
    {
        var meterObject = new SceneObject(quest.World, "ElectricMeter", quest);
        meterObject.Transform.LocalPosition = MeterPosition;
        meterObject.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, -90f, 0f));
        SceneObject cabinet = MeshParts.Add(meterObject, "Cabinet", Primitives.Box, new Material("MeterCabinet", Color.FromBytes(0x6C, 0x74, 0x78)));
        cabinet.Transform.LocalScale = new Vector3(0.9f, 1.3f, 0.3f);
        SceneObject dial = MeshParts.Add(meterObject, "Dial", Primitives.Cylinder, new Material("MeterDial", Color.FromBytes(0xE8, 0xE4, 0xD8)));
        // The cabinet's front is at z = 0.15, so the dial lies just proud of it. The turn about x
        // makes the cylinder's flat end face the room.
        dial.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.16f);
        dial.Transform.LocalRotation = Rotations.FromEuler(new Vector3(90f, 0f, 0f));
        dial.Transform.LocalScale = new Vector3(0.4f, 0.03f, 0.4f);

        var volume = meterObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The trigger reaches from the meter 2.4 into the room. Its centre is 1.5 above the floor
        // (1.9 - 0.4) and it is 3 high, so it starts at floor level and a player standing before
        // the meter is inside it.
        volume.Center = new Vector3(0f, -0.4f, 1.2f);
        volume.Size = new Vector3(2.4f, 3f, 2.4f);
        ElectricMeter meter = meterObject.AddComponent<ElectricMeter>();
        meter.canvasUi = Prompts.Add(meterObject, prompt, new Vector3(0f, 0.95f, 0.2f));
        meter.effect = Effect(meterObject);
        // The meter starts disabled, so it must be enabled before it can serve the player; the
        // manager holds the reference for that.
        meter.Enabled = false;
        return meter;
    }

    // The meter's power: a green lamp and a green strip on its front, glowing in the dark. No light source: the
    // room's own lights switch every light in the room with the room.
    private static SceneObject Effect(SceneObject meter)
    {
        // Lamp and strip share one parent, so a single SetActive switches both. The strip's 0.9 is
        // relative to this parent at -0.3, which puts it at 0.6, just under the cabinet's top at
        // 0.65.
        var effect = new SceneObject(meter.World, "Effect", meter);
        effect.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.2f);
        var green = new Material("MeterOn", Color.FromBytes(0x40, 0xFF, 0x70)) { Emission = Color.FromBytes(0x30, 0xF0, 0x60) };
        MeshParts.Add(effect, "Lamp", Primitives.Sphere, green).Transform.LocalScale = new Vector3(0.16f);
        SceneObject strip = MeshParts.Add(effect, "Strip", Primitives.Box, green);
        strip.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        strip.Transform.LocalScale = new Vector3(0.8f, 0.05f, 0.04f);
        effect.SetActive(false);
        return effect;
    }

    private static SceneObject Piece(World world, string prompt)
    {
        var root = new SceneObject(world, "ElectricalPiece");
        root.AddComponent<NetworkView>();
        ElectricalObject piece = root.AddComponent<ElectricalObject>();
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The trigger is wider than the fuse and reaches from 0.1 below the root to 0.4 above it,
        // so it also covers the surface the piece lies on.
        volume.Center = new Vector3(0f, 0.15f, 0f);
        volume.Size = new Vector3(0.7f, 0.5f, 0.7f);
        // The body glows faintly, so a piece can be found in a dark room.
        var body = new Material("FuseBody", Color.FromBytes(0xD8, 0x70, 0x20)) { Emission = Color.FromBytes(0x90, 0x48, 0x10) };
        var metal = new Material("FuseCap", Color.FromBytes(0xC8, 0xC8, 0xC0));
        SceneObject fuse = MeshParts.Add(root, "Fuse", Primitives.Cylinder, body);
        fuse.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        // A cylinder stands along y, so a quarter turn about z lays the fuse along x; the caps
        // below take the same turn and close its two ends.
        fuse.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 0f, 90f));
        fuse.Transform.LocalScale = new Vector3(0.2f, 0.4f, 0.2f);
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            SceneObject cap = MeshParts.Add(root, "Cap", Primitives.Cylinder, metal);
            cap.Transform.LocalPosition = new Vector3(x, 0.12f, 0f);
            cap.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 0f, 90f));
            cap.Transform.LocalScale = new Vector3(0.24f, 0.06f, 0.24f);
        }
        piece.canvasUi = Prompts.Add(root, prompt, new Vector3(0f, 0.6f, 0f));
        return root;
    }
}
