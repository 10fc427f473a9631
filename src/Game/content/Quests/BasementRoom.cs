/*
 * Describes the basement's layout and adds its quest to a room built from it. Entry's callback
 * registers the switch template and returns Fit, which then runs on a room and hangs the quest's
 * objects under one "BasementQuest" child. QuestBasementManager on that child receives the
 * template's name, the possible switch points and the gate, and runs the quest from them. The
 * pipes are decoration and are not passed to it.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Content.Hotel.HotelRooms;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The basement's quest, fitted into its room template: the points on the side walls where the switch may
/// come, pipes under the ceiling, and an iron gate across the exit that stands until the switch is pressed.
/// </summary>
internal static class BasementRoom
{
    public const string Name = "Basement";

    internal static readonly RoomLayout Layout = new()
    {
        Name = Name, Width = 6f, Length = 8f, Wall = WallLook.Olive, LampZ = [2.5f, 6f],
        Furniture =
        [
            F(-2.2f, 0.4f, 6.6f, 1.0f, 0.8f, 1.0f, FurnitureLook.Wood),
            F(-2.3f, 0.25f, 7.5f, 0.7f, 0.5f, 0.6f, FurnitureLook.Wood),
            F(2.2f, 0.3f, 1.4f, 0.8f, 0.6f, 0.8f, FurnitureLook.Wood),
        ],
        Quest = true,
    };

    /// <summary>
    /// Entry must stay below Layout, because static fields are initialised in textual order and
    /// this one reads it. The clip is made once and captured, so all switches built from the
    /// template share it.
    /// </summary>
    internal static readonly QuestRoom Entry = new(Layout, content =>
    {
        AudioClip clunk = SwitchTemplate.Clunk();
        content.World.Templates.Register(SwitchTemplate.Name, w => SwitchTemplate.Build(w, clunk));
        return Fit;
    })
    {
        Doors = (3, 4),
        Player = player => SwitchAim.Add(player.Root, player.Camera),
    };

    /// <summary>
    /// Shared by the four switch points below. The room is 6 wide, so its side walls lie at x = -3
    /// and 3, and points at 2.94 sit 0.06 in front of them.
    /// </summary>
    public const float SwitchHeight = 2.0f;

    /// <summary>The switch points: place in the room's frame and the wall's yaw (the switch faces into the room).</summary>
    internal static readonly (Vector3 Position, float Yaw)[] SwitchPoints =
    [
        (new Vector3(-2.94f, SwitchHeight, 2.5f), 90f),
        (new Vector3(-2.94f, SwitchHeight, 5.2f), 90f),
        (new Vector3(2.94f, SwitchHeight, 3.4f), -90f),
        (new Vector3(2.94f, SwitchHeight, 6.0f), -90f),
    ];

    private static readonly Material Iron = new("GateIron", Color.FromBytes(0x2E, 0x2C, 0x2A));
    private static readonly Material Pipe = new("BasementPipe", Color.FromBytes(0x6C, 0x5A, 0x48));

    public static void Fit(SceneObject room, RoomLayout layout)
    {
        World world = room.World;
        var quest = new SceneObject(world, "BasementQuest", room);
        quest.AddComponent<NetworkView>();
        QuestBasementManager manager = quest.AddComponent<QuestBasementManager>();
        // The manager is given the template's name and not an object, so the name must match the
        // one registered in Entry.
        manager.spawnItemSwith = SwitchTemplate.Name;
        manager.points = [.. SwitchPoints.Select((p, i) => Point(quest, i, p.Position, p.Yaw))];
        manager.roder = Gate(quest, layout);
        Pipes(quest, layout);
    }

    private static Transform Point(SceneObject quest, int index, Vector3 position, float yaw)
    {
        // The quest object is left at the room's origin, so a local position here is also a
        // position in the room's frame.
        var point = new SceneObject(quest.World, "SwitchPoint" + index, quest);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));
        return point.Transform;
    }

    // A frame with vertical bars and two cross bars, standing just inside the exit doorway.
    private static SceneObject Gate(SceneObject quest, RoomLayout layout)
    {
        var gate = new SceneObject(quest.World, "IronGate", quest);
        Vector3 exit = layout.ExitPosition;
        gate.Transform.LocalPosition = new Vector3(exit.X, 0f, exit.Z - 0.2f);
        // The gate is wider than the doorway by 0.15 on each side and higher by 0.1, so no gap is
        // left around it.
        float width = RoomGeometry.DoorwayWidth + 0.3f, height = RoomGeometry.DoorwayHeight + 0.1f;
        var bars = new MeshBuilder();
        // Bars start 0.08 from the left edge and step by 0.2. The end bound allows 0.07 from the
        // right edge, so a last bar due at exactly 0.08 is not lost to float rounding: a gate 1.36
        // wide would get seven, from -0.6 to 0.6.
        for (float x = -width / 2f + 0.08f; x <= width / 2f - 0.07f; x += 0.2f)
            bars.AddBox(new Vector3(x, height / 2f, 0f), new Vector3(0.06f, height, 0.06f));
        foreach (float y in new[] { 0.15f, height * 0.55f, height - 0.1f })
            bars.AddBox(new Vector3(0f, y, 0f), new Vector3(width, 0.1f, 0.1f));
        MeshRenderer renderer = gate.AddComponent<MeshRenderer>();
        renderer.Mesh = bars.Build("IronGate");
        renderer.SharedMaterial = Iron;
        // One box covers the whole gate, gaps between the bars included. It sits on the same
        // object as the mesh, so switching that object off clears both the sight and the obstacle.
        var solid = gate.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, height / 2f, 0f);
        solid.Size = new Vector3(width, height, 0.12f);
        return gate;
    }

    private static void Pipes(SceneObject quest, RoomLayout layout)
    {
        var pipes = new MeshBuilder();
        // For the width of 6 the pipes run at x = -2.7 and -2.45, along the left wall with 0.11
        // between them, and stop 0.05 short of each end wall.
        foreach (float x in new[] { -layout.Width / 2f + 0.3f, -layout.Width / 2f + 0.55f })
            pipes.AddBox(new Vector3(x, RoomLayout.Height - 0.35f, layout.Length / 2f), new Vector3(0.14f, 0.14f, layout.Length - 0.1f));
        var holder = new SceneObject(quest.World, "Pipes", quest);
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = pipes.Build("BasementPipes");
        renderer.SharedMaterial = Pipe;
    }
}
