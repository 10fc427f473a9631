using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>The furnished rooms' points, each with room for a closet, the largest piece, in the room's floor plan.</summary>
public sealed class FurniturePointLayoutTests
{
    /// <summary>How far into the room a doorway must stay clear.</summary>
    private const float DoorwayClearance = 1.2f;

    [Theory]
    [InlineData("Forward_Lounge", 4)]
    [InlineData("Forward_Hall", 4)]
    [InlineData("Left_Study", 4)]
    [InlineData("Right_Suite", 3)]
    public void EachFurnishedRoomHoldsTwoClosetsAndMoreClearOfItsWallsDoorsAndFixedFurniture(string name, int points)
    {
        RoomLayout room = HotelRooms.All.Single(r => r.Name == name);
        Rect[] pieces = [.. FurniturePoints.Of(name).Select(Footprint)];
        Assert.Equal(points, pieces.Length);

        var floor = new Rect(-room.Width / 2f - 0.01f, -0.01f, room.Width + 0.02f, room.Length + 0.02f);
        Rect[] keepClear =
        [
            .. room.Furniture.Where(f => f.Solid).Select(f => new Rect(f.Center.X - f.Size.X / 2f, f.Center.Z - f.Size.Z / 2f, f.Size.X, f.Size.Z)),
            Doorway(room, Vector3.Zero, Vector3.UnitZ),
            Doorway(room, room.ExitPosition, -room.ExitForward),
            .. room.SideDoors.Select(door => Doorway(room, door.Position(room), -door.Outward)),
        ];
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.True(Inside(pieces[i], floor), $"{name} point {i} {pieces[i]} stands inside the room");
            for (int j = i + 1; j < pieces.Length; j++)
                Assert.False(pieces[i].Overlaps(pieces[j]), $"{name} points {i} and {j} overlap");
            foreach (Rect clear in keepClear)
                Assert.False(pieces[i].Overlaps(clear), $"{name} point {i} {pieces[i]} stands on {clear}");
        }
    }

    // A closet's floor, its back against the wall behind the point: along x and z, as every point faces a wall's normal.
    private static Rect Footprint(FurniturePoints.Point point)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, point.Yaw, 0f));
        bool alongX = MathF.Abs(forward.X) > 0.5f;
        float across = ClosetTemplate.Width, deep = ClosetTemplate.Depth;
        Vector2 size = alongX ? new Vector2(deep, across) : new Vector2(across, deep);
        return new Rect(point.Position.X - size.X / 2f, point.Position.Z - size.Y / 2f, size.X, size.Y);
    }

    // The doorway's width and the clearance in front of it, on the room's side of the wall.
    private static Rect Doorway(RoomLayout room, Vector3 middle, Vector3 inward)
    {
        float half = RoomGeometry.DoorwayWidth / 2f;
        return MathF.Abs(inward.X) > 0.5f
            ? new Rect(inward.X > 0f ? middle.X : middle.X - DoorwayClearance, middle.Z - half, DoorwayClearance, 2f * half)
            : new Rect(middle.X - half, inward.Z > 0f ? middle.Z : middle.Z - DoorwayClearance, 2f * half, DoorwayClearance);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}
