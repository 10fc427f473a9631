using System.Numerics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The boxes of a room's shell, shared by its mesh and its colliders. Walls stand outside the floor, except
/// the entry wall, which stands just inside it; the wall that holds the exit stands one thickness further
/// out, so the next room's entry wall fills that slab and no two walls share a face.
/// </summary>
internal static class RoomGeometry
{
    public const float Thickness = 0.1f;
    public const float DoorwayWidth = 1.6f;
    public const float DoorwayHeight = 3.35f;

    public readonly record struct Box(Vector3 Center, Vector3 Size);

    public static List<Box> Walls(RoomLayout room)
    {
        float w = room.Width / 2f, l = room.Length, t = Thickness;
        float farOut = room.Turn == RoomTurn.Forward ? t : 0f;
        float leftOut = room.Turn == RoomTurn.Left ? t : 0f;
        float rightOut = room.Turn == RoomTurn.Right ? t : 0f;
        var boxes = new List<Box>();

        // Entry wall, across x; a doorway at x = 0 unless this is the first room.
        float entryFrom = room.HasEntry ? 0f : -t;
        AlongX(boxes, -w - leftOut - t, w + rightOut + t, entryFrom, entryFrom + t, room.HasEntry ? [0f] : []);
        AlongX(boxes, -w - leftOut - t, w + rightOut + t, l + farOut, l + farOut + t, room.Turn == RoomTurn.Forward ? [room.ExitOffset] : []);
        AlongZ(boxes, entryFrom, l + 2 * t, -w - leftOut - t, -w - leftOut, SideGaps(room, RoomTurn.Left));
        AlongZ(boxes, entryFrom, l + 2 * t, w + rightOut, w + rightOut + t, SideGaps(room, RoomTurn.Right));
        return boxes;
    }

    // The doorways of a side wall: the exit when the room turns that way, and the side doors on it.
    private static float[] SideGaps(RoomLayout room, RoomTurn side) =>
        [.. room.SideDoors.Where(door => door.Side == side).Select(door => door.Z), .. room.Turn == side ? [room.ExitPosition.Z] : Array.Empty<float>()];

    /// <summary>The floor slab, reaching under every wall so that no seam shows at a doorway.</summary>
    public static Box Floor(RoomLayout room) => Slab(room, -0.1f);

    public static Box Ceiling(RoomLayout room) => Slab(room, RoomLayout.Height);

    private static Box Slab(RoomLayout room, float bottom)
    {
        float reach = 2 * Thickness;
        float w = room.Width / 2f + reach;
        float from = room.HasEntry ? 0f : -reach, to = room.Length + reach;
        return new Box(new Vector3(0f, bottom + 0.05f, (from + to) / 2f), new Vector3(2 * w, 0.1f, to - from));
    }

    private static void AlongX(List<Box> boxes, float x0, float x1, float z0, float z1, float[] gaps) =>
        Run(boxes, x0, x1, gaps, (a, b, y0, y1) => new Box(
            new Vector3((a + b) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(b - a, y1 - y0, z1 - z0)));

    private static void AlongZ(List<Box> boxes, float z0, float z1, float x0, float x1, float[] gaps) =>
        Run(boxes, z0, z1, gaps, (a, b, y0, y1) => new Box(
            new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (a + b) / 2f), new Vector3(x1 - x0, y1 - y0, b - a)));

    // A wall from one end to the other, with a doorway and its lintel at each gap.
    private static void Run(List<Box> boxes, float from, float to, float[] gaps, Func<float, float, float, float, Box> make)
    {
        float half = DoorwayWidth / 2f, at = from;
        foreach (float gap in gaps.Order())
        {
            boxes.Add(make(at, gap - half, 0f, RoomLayout.Height));
            boxes.Add(make(gap - half, gap + half, DoorwayHeight, RoomLayout.Height));
            at = gap + half;
        }
        boxes.Add(make(at, to, 0f, RoomLayout.Height));
    }
}
