using System.Numerics;

using EndlessHotel.Game.Content.Quests;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The ordinary rooms of the hotel, one named initializer each, and the list of every room with the quest rooms; a room's mesh GUID follows from its name.</summary>
internal static class HotelRooms
{
    public const string Start = "Start";

    // Furniture is planned at a person's size and stands taller for the three-metre player.
    private const float FurnitureScale = 1.5f;

    internal static Furnishing F(float x, float y, float z, float sx, float sy, float sz, FurnitureLook look, bool solid = true) =>
        new(new Vector3(x, y * FurnitureScale, z), new Vector3(sx, sy * FurnitureScale, sz), look, solid);

    // The start room's index sits one before the pictures room's 0, so its door shows 0 and the room after
    // it is found by index like any other. It is the one room whose lights are on from the start.
    public static readonly RoomLayout StartRoom = new()
    {
        Name = Start, Width = 6f, Length = 9f, Wall = WallLook.Olive, LampZ = [2f, 5.5f, 8f],
        Furniture =
        [
            F(-2.2f, 0.5f, 7.6f, 1.2f, 1.0f, 0.6f, FurnitureLook.Wood),
            F(2.4f, 0.4f, 2.5f, 0.8f, 0.8f, 2.0f, FurnitureLook.Fabric),
            F(-2.4f, 0.4f, 2.5f, 0.8f, 0.8f, 2.0f, FurnitureLook.Fabric),
            F(0f, 0.005f, 2.5f, 2.6f, 0.01f, 3.4f, FurnitureLook.Wood, solid: false),
        ],
        HasEntry = false, IndexLevel = -1, StartLit = true,
        SideDoors = [new(RoomTurn.Right, 6.5f)],
    };

    /// <summary>
    /// These layouts leave Turn at its default, while those in Left and Right set it to match their
    /// array. FurniturePoints looks rooms up by these name strings: after a rename on one side
    /// alone, the room quietly gets no furniture points and no wall-colour changer. Pieces added
    /// here must also keep clear of those points, such as the one at x 2.3, z 4.2 in the lounge.
    /// </summary>
    public static readonly RoomLayout[] Forward =
    [
        new()
        {
            // The narrowest room: the piece covers x from 0.85 to 1.25 with the wall at 1.3, so
            // 2.15 of the width remains to pass.
            Name = "Forward_Corridor", Width = 2.6f, Length = 10f, Wall = WallLook.Olive, LampZ = [1.8f, 5f, 8.2f],
            Furniture = [F(1.05f, 0.4f, 5f, 0.4f, 0.8f, 0.6f, FurnitureLook.Wood)],
        },
        new()
        {
            Name = "Forward_Lounge", Width = 6f, Length = 7f, ExitOffset = 1.6f, Wall = WallLook.Burgundy, LampZ = [2.2f, 5f],
            SideDoors = [new(RoomTurn.Right, 5.8f, OnlyFake: true)],
            Furniture =
            [
                F(-2.3f, 0.4f, 3.5f, 1.0f, 0.8f, 2.4f, FurnitureLook.Fabric),
                F(-0.8f, 0.35f, 3.5f, 1.0f, 0.7f, 1.0f, FurnitureLook.Wood),
                F(2.5f, 0.9f, 1.2f, 0.6f, 1.8f, 1.0f, FurnitureLook.Wood),
            ],
        },
        new()
        {
            Name = "Forward_Hall", Width = 4.2f, Length = 12f, ExitOffset = -0.9f, Wall = WallLook.Teal, LampZ = [2f, 6f, 10f],
            SideDoors = [new(RoomTurn.Left, 2.3f), new(RoomTurn.Right, 2.3f, BigRoom: true)],
            Furniture =
            [
                F(-1.3f, 1.5f, 4f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
                F(1.3f, 1.5f, 4f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
                F(-1.3f, 1.5f, 8f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
                F(1.3f, 1.5f, 8f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
            ],
        },
    ];

    public static readonly RoomLayout[] Left =
    [
        new()
        {
            // The piece stands on the side away from the turn, 0.35 short of the far end.
            // Right_Corner mirrors it at x -1.2 with the same distance.
            Name = "Left_Corner", Width = 3f, Length = 6f, Turn = RoomTurn.Left, ExitOffset = 1.3f, Wall = WallLook.Olive, LampZ = [2f, 4.6f],
            Furniture = [F(1.2f, 0.5f, 5.4f, 0.5f, 1.0f, 0.5f, FurnitureLook.Brass)],
        },
        new()
        {
            Name = "Left_Study", Width = 5f, Length = 8f, Turn = RoomTurn.Left, ExitOffset = 1.5f, Wall = WallLook.Burgundy, LampZ = [2.5f, 6f],
            SideDoors = [new(RoomTurn.Right, 6.2f)],
            Furniture =
            [
                F(2.2f, 1.1f, 3.5f, 0.5f, 2.2f, 3.0f, FurnitureLook.Wood),
                F(0.2f, 0.4f, 3f, 1.4f, 0.8f, 0.8f, FurnitureLook.Wood),
            ],
        },
    ];

    /// <summary>
    /// In the suite the first two pieces belong together: the low one starts at z 2.4 and the thin
    /// one, 1.8 tall after scaling, ends at 2.375 right before it, so they should be moved as a
    /// pair.
    /// </summary>
    public static readonly RoomLayout[] Right =
    [
        new()
        {
            Name = "Right_Corner", Width = 3f, Length = 6.5f, Turn = RoomTurn.Right, ExitOffset = 1.3f, Wall = WallLook.Teal, LampZ = [2f, 5f],
            Furniture = [F(-1.2f, 0.5f, 5.9f, 0.5f, 1.0f, 0.5f, FurnitureLook.Brass)],
        },
        new()
        {
            Name = "Right_Suite", Width = 5.5f, Length = 7.5f, Turn = RoomTurn.Right, ExitOffset = 1.4f, Wall = WallLook.Cream, LampZ = [2.2f, 5.4f],
            SideDoors = [new(RoomTurn.Left, 1.2f)],
            Furniture =
            [
                F(-1.6f, 0.3f, 3.6f, 2.0f, 0.6f, 2.4f, FurnitureLook.Fabric),
                F(-1.6f, 0.6f, 2.3f, 2.0f, 1.2f, 0.15f, FurnitureLook.Wood),
                F(2.3f, 0.45f, 1.2f, 0.7f, 0.9f, 0.7f, FurnitureLook.Wood),
            ],
        },
    ];

    /// <summary>Every room, in mesh loading order: the start room, the first quest room, the ordinary rooms, then the other quest rooms.</summary>
    public static IEnumerable<RoomLayout> All =>
        [StartRoom, QuestRooms.First.Layout, .. Forward, .. Left, .. Right, .. QuestRooms.All.Skip(1).Select(room => room.Layout)];
}
