using System.Numerics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The rooms of the hotel, each with its mesh's GUID in the mesh cache.</summary>
internal static class HotelRooms
{
    public const string Start = "Start";
    public const string Pictures = "Pictures";

    // Furniture is planned at a person's size and stands taller for the three-metre player.
    private const float FurnitureScale = 1.5f;

    private static Furnishing F(float x, float y, float z, float sx, float sy, float sz, FurnitureLook look, bool solid = true) =>
        new(new Vector3(x, y * FurnitureScale, z), new Vector3(sx, sy * FurnitureScale, sz), look, solid);

    // The start room's index sits one before the pictures room's 0, so its door shows 0 and the room after
    // it is found by index like any other. It is the one room whose lights are on from the start.
    public static readonly RoomLayout StartRoom = new(Start, 6f, 9f, RoomTurn.Forward, 0f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f01", WallLook.Olive,
        [2f, 5.5f, 8f],
        [
            F(-2.2f, 0.5f, 7.6f, 1.2f, 1.0f, 0.6f, FurnitureLook.Wood),
            F(2.4f, 0.4f, 2.5f, 0.8f, 0.8f, 2.0f, FurnitureLook.Fabric),
            F(-2.4f, 0.4f, 2.5f, 0.8f, 0.8f, 2.0f, FurnitureLook.Fabric),
            F(0f, 0.005f, 2.5f, 2.6f, 0.01f, 3.4f, FurnitureLook.Wood, solid: false),
        ],
        HasEntry: false, IndexLevel: -1, StartLit: true);

    public static readonly RoomLayout PicturesRoom = new(Pictures, 5f, 7f, RoomTurn.Forward, 0f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f02", WallLook.Cream,
        [2f, 5f],
        [
            F(-2.45f, 1.7f, 1.8f, 0.04f, 0.8f, 1.0f, FurnitureLook.Picture, solid: false),
            F(-2.45f, 1.7f, 4.8f, 0.04f, 0.8f, 1.0f, FurnitureLook.Picture, solid: false),
            F(2.45f, 1.7f, 3.3f, 0.04f, 0.8f, 1.2f, FurnitureLook.Picture, solid: false),
            F(1.3f, 0.45f, 3.5f, 0.8f, 0.9f, 0.5f, FurnitureLook.Marble),
        ],
        Quest: true);

    public static readonly RoomLayout[] Forward =
    [
        new("Forward_Corridor", 2.6f, 10f, RoomTurn.Forward, 0f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f03", WallLook.Olive,
            [1.8f, 5f, 8.2f],
            [F(1.05f, 0.4f, 5f, 0.4f, 0.8f, 0.6f, FurnitureLook.Wood)]),
        new("Forward_Lounge", 6f, 7f, RoomTurn.Forward, 1.6f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f04", WallLook.Burgundy,
            [2.2f, 5f],
            [
                F(-2.3f, 0.4f, 3.5f, 1.0f, 0.8f, 2.4f, FurnitureLook.Fabric),
                F(-0.8f, 0.35f, 3.5f, 1.0f, 0.7f, 1.0f, FurnitureLook.Wood),
                F(2.5f, 0.9f, 1.2f, 0.6f, 1.8f, 1.0f, FurnitureLook.Wood),
            ]),
        new("Forward_Hall", 4.2f, 12f, RoomTurn.Forward, -0.9f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f05", WallLook.Teal,
            [2f, 6f, 10f],
            [
                F(-1.3f, 1.5f, 4f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
                F(1.3f, 1.5f, 4f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
                F(-1.3f, 1.5f, 8f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
                F(1.3f, 1.5f, 8f, 0.4f, 3f, 0.4f, FurnitureLook.Marble),
            ]),
    ];

    public static readonly RoomLayout[] Left =
    [
        new("Left_Corner", 3f, 6f, RoomTurn.Left, 1.3f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f06", WallLook.Olive,
            [2f, 4.6f],
            [F(1.2f, 0.5f, 5.4f, 0.5f, 1.0f, 0.5f, FurnitureLook.Brass)]),
        new("Left_Study", 5f, 8f, RoomTurn.Left, 1.5f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f07", WallLook.Burgundy,
            [2.5f, 6f],
            [
                F(2.2f, 1.1f, 3.5f, 0.5f, 2.2f, 3.0f, FurnitureLook.Wood),
                F(0.2f, 0.4f, 3f, 1.4f, 0.8f, 0.8f, FurnitureLook.Wood),
            ]),
    ];

    public static readonly RoomLayout[] Right =
    [
        new("Right_Corner", 3f, 6.5f, RoomTurn.Right, 1.3f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f08", WallLook.Teal,
            [2f, 5f],
            [F(-1.2f, 0.5f, 5.9f, 0.5f, 1.0f, 0.5f, FurnitureLook.Brass)]),
        new("Right_Suite", 5.5f, 7.5f, RoomTurn.Right, 1.4f, "5f1c0a7e2b3d4c6e8f9a0b1c2d3e4f09", WallLook.Cream,
            [2.2f, 5.4f],
            [
                F(-1.6f, 0.3f, 3.6f, 2.0f, 0.6f, 2.4f, FurnitureLook.Fabric),
                F(-1.6f, 0.6f, 2.3f, 2.0f, 1.2f, 0.15f, FurnitureLook.Wood),
                F(2.3f, 0.45f, 1.2f, 0.7f, 0.9f, 0.7f, FurnitureLook.Wood),
            ]),
    ];

    public static IEnumerable<RoomLayout> All => [StartRoom, PicturesRoom, .. Forward, .. Left, .. Right];
}
