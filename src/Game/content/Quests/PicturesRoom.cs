using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Content.Hotel.HotelRooms;
using static EndlessHotel.Game.Hotel.Quests.QuestPicturesManager;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The pictures room's quest, fitted into its template: six slots on the side walls, each a pale outline of
/// its shape (three round ones, one of each other shape), six framed paintings of those shapes, and a panel
/// across the exit that sinks into the floor once four slots hold their own pictures. The three round
/// paintings come first in the paintings' order: each of them takes one of the three other shapes' slots,
/// which leaves the round slots to the other three, so every start hangs every painting on a slot of another
/// shape whatever the draw. (With one slot of each shape, one draw in six left the last painting only its
/// own shape's slot, which then locked at the start.)
/// </summary>
internal static class PicturesRoom
{
    public const string Name = "Pictures";

    internal static readonly RoomLayout Layout = new()
    {
        Name = Name, Width = 5f, Length = 7f, Wall = WallLook.Cream, LampZ = [2f, 5f],
        Furniture =
        [
            F(1.3f, 0.45f, 3.5f, 0.8f, 0.9f, 0.5f, FurnitureLook.Marble),
        ],
        Quest = true,
    };

    internal static readonly QuestRoom Entry = new(Layout, content =>
    {
        Prepared<AudioClip> doorSound = HotelSoundBank.Of(content.World).DoorCreak;
        return (room, layout) => Fit(room, layout, doorSound.Value);
    })
    {
        Player = player => PictureHands.Add(player.Root, player.Model, player.Camera),
    };

    public const float SlotHeight = 2.3f;

    /// <summary>The slots: shape, place in the room's frame, and the wall's yaw (the slot faces into the room).</summary>
    internal static readonly (PictureType Shape, Vector3 Position, float Yaw)[] Slots =
    [
        (PictureType.Round, new Vector3(-2.43f, SlotHeight, 1.4f), 90f),
        (PictureType.LargeRectangle, new Vector3(-2.43f, SlotHeight, 3.5f), 90f),
        (PictureType.Round, new Vector3(-2.43f, SlotHeight, 5.6f), 90f),
        (PictureType.Square, new Vector3(2.43f, SlotHeight, 1.4f), -90f),
        (PictureType.Rectangular, new Vector3(2.43f, SlotHeight, 3.5f), -90f),
        (PictureType.Round, new Vector3(2.43f, SlotHeight, 5.6f), -90f),
    ];

    internal static readonly PictureType[] Paintings =
        [PictureType.Round, PictureType.Round, PictureType.Round, PictureType.Square, PictureType.Rectangular, PictureType.LargeRectangle];

    private static readonly Color[] Canvases =
    [
        Color.FromBytes(0x3C, 0x6E, 0x9A), Color.FromBytes(0x9A, 0x3C, 0x3C), Color.FromBytes(0x4E, 0x7A, 0x3A),
        Color.FromBytes(0x8A, 0x6A, 0x2E), Color.FromBytes(0x6A, 0x4A, 0x8A), Color.FromBytes(0x3A, 0x7E, 0x7A),
    ];

    /// <summary>
    /// The last arm serves LargeRectangle and also catches any shape added later, which would come
    /// out at 1.5 by 1.0 until it gets an arm of its own.
    /// </summary>
    public static Vector2 SizeOf(PictureType shape) => shape switch
    {
        PictureType.Round => new Vector2(0.8f, 0.8f),
        PictureType.Square => new Vector2(0.8f, 0.8f),
        PictureType.Rectangular => new Vector2(1.2f, 0.7f),
        _ => new Vector2(1.5f, 1.0f),
    };

    public static void Fit(SceneObject room, RoomLayout layout, AudioClip doorSound)
    {
        World world = room.World;
        var quest = new SceneObject(world, "PicturesQuest", room);
        quest.AddComponent<NetworkView>();
        QuestPicturesManager manager = quest.AddComponent<QuestPicturesManager>();
        manager.door = Door(quest, layout, doorSound);
        string prompt = GameTexts.Of(world)[GameText.PromptPicture];
        manager.pointStayPictures = [.. Slots.Select((slot, i) => Slot(quest, i, slot.Shape, slot.Position, slot.Yaw, prompt))];
        manager.picturesGrabObjs = [.. Paintings.Select((shape, i) => Picture(quest, i, shape))];
    }

    private static PointStayPictures Slot(SceneObject quest, int index, PictureType shape, Vector3 position, float yaw, string prompt)
    {
        var point = new SceneObject(quest.World, "Slot" + index, quest);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));
        point.AddComponent<NetworkView>();
        PointStayPictures slot = point.AddComponent<PointStayPictures>();
        slot.currentType = shape;
        Vector2 size = SizeOf(shape);
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0f, 0.1f);
        // Leaves 0.2 around the shape on each side, so a round slot of 0.8 gets a 1.2 by 1.2
        // volume. With the centre at 0.1 the depth runs from -0.05 to 0.25, mostly on the room's
        // side.
        volume.Size = new Vector3(size.X + 0.4f, size.Y + 0.4f, 0.3f);
        Flat(point, "Outline", shape, size + new Vector2(0.12f), 0.01f, -0.02f, new Material("SlotOutline", Color.FromBytes(0xE8, 0xE0, 0xC8)));
        // The outline is 0.12 larger in both directions, which leaves a rim 0.06 wide around this
        // piece. On a box-shaped slot the outline's front is at -0.015 and this one's at -0.009,
        // so the recess covers the outline's middle without the two faces fighting for the same
        // depth.
        Flat(point, "Recess", shape, size, 0.012f, -0.015f, new Material("SlotHollow", Color.FromBytes(0x6A, 0x5E, 0x4C)));
        // Measured from the shape's upper edge, so tall shapes don't cover the hint: the large
        // rectangle puts it 0.5 + 0.35 = 0.85 above the slot's middle.
        slot.canvasUi = Prompts.Add(point, prompt, new Vector3(0f, size.Y / 2f + 0.35f, 0.2f));
        return slot;
    }

    private static PicturesGrabObj Picture(SceneObject quest, int index, PictureType shape)
    {
        var picture = new SceneObject(quest.World, "Picture" + index, quest);
        picture.Transform.LocalPosition = new Vector3(0f, SlotHeight, 3.5f);
        PicturesGrabObj grab = picture.AddComponent<PicturesGrabObj>();
        grab.currentType = shape;
        Vector2 size = SizeOf(shape);
        Flat(picture, "Frame", shape, size, 0.06f, 0.03f, new Material("PictureFrame", Color.FromBytes(0xB0, 0x86, 0x3A)));
        // The canvas is 0.16 smaller than the frame, leaving 0.08 of frame visible on each side.
        // For a box shape the frame fills depths 0 to 0.06 and the canvas 0.06 to 0.08, so each
        // layer stands in front of the last.
        Flat(picture, "Canvas", shape, size - new Vector2(0.16f), 0.02f, 0.07f, new Material("PictureCanvas", Canvases[index % Canvases.Length]));
        // A lighter mark on each painting, and a canvas colour of its own, so they tell apart at a glance.
        Flat(picture, "Motif", PictureType.Round, new Vector2(size.Y * 0.3f), 0.02f, 0.085f, new Material("PictureMotif", Color.FromBytes(0xF0, 0xD8, 0x90)));
        return grab;
    }

    // A flat piece of the shape, standing in the slot's plane and facing +Z, its back at depth z.
    private static void Flat(SceneObject parent, string name, PictureType shape, Vector2 size, float thickness, float z, Material material)
    {
        bool round = shape == PictureType.Round;
        SceneObject part = MeshParts.Add(parent, name, round ? Primitives.Cylinder : Primitives.Box, material);
        part.Transform.LocalPosition = new Vector3(0f, 0f, z);
        if (round)
        {
            // The cylinder's axis is its Y, so a quarter turn about X points it along Z. Scale
            // applies before the turn, which is why thickness goes into Y here and the height into
            // Z, unlike the box below.
            part.Transform.LocalRotation = Rotations.FromEuler(new Vector3(90f, 0f, 0f));
            part.Transform.LocalScale = new Vector3(size.X, thickness, size.Y);
        }
        else
        {
            part.Transform.LocalScale = new Vector3(size.X, size.Y, thickness);
        }
    }

    private static SceneObject Door(SceneObject quest, RoomLayout layout, AudioClip sound)
    {
        var door = new SceneObject(quest.World, "QuestDoor", quest);
        Vector3 exit = layout.ExitPosition;
        // The collider, the sound and the panel all hang on this object, so moving it moves them
        // together. Its origin is at half the doorway's height, not at the floor.
        door.Transform.LocalPosition = new Vector3(exit.X, RoomGeometry.DoorwayHeight / 2f, exit.Z - 0.15f);
        SceneObject panel = MeshParts.Add(door, "Panel", Primitives.Box, new Material("QuestDoorWood", Color.FromBytes(0x4A, 0x30, 0x20)));
        // Larger than the opening, so no gap shows: 0.15 of overlap at each side and 0.05 at the
        // top and bottom.
        Vector3 size = new(RoomGeometry.DoorwayWidth + 0.3f, RoomGeometry.DoorwayHeight + 0.1f, 0.12f);
        panel.Transform.LocalScale = size;
        var solid = door.AddComponent<BoxCollider>();
        solid.Size = size;
        AudioSource source = door.AddComponent<AudioSource>();
        source.Clip = sound;
        source.Spatial = true;
        return door;
    }
}
