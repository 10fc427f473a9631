using System.Numerics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>A piece of furniture: a box on the floor of a room, in the room's own frame.</summary>
internal sealed record Furnishing(Vector3 Center, Vector3 Size, FurnitureLook Look, bool Solid = true);

/// <summary>
/// A side door position on the left or right wall, at a distance along the room; the flags say what may stand there.
/// </summary>
internal sealed record SideDoorSpot(RoomTurn Side, float Z, bool OnlyFake = false, bool OnlyOpen = false, bool BigRoom = false)
{
    /// <summary>The doorway's middle on the wall's inner face, in the room's frame.</summary>
    public Vector3 Position(RoomLayout room) => new(Side == RoomTurn.Left ? -room.Width / 2f : room.Width / 2f, 0f, Z);

    /// <summary>Out of the room, through the wall.</summary>
    public Vector3 Outward => Side == RoomTurn.Left ? -Vector3.UnitX : Vector3.UnitX;
}

/// <summary>
/// The plan of one room in its own frame: the entry doorway at the origin looking along +Z, the floor
/// spanning x in ±Width/2 and z in 0..Length. A forward exit sits on the far wall at x = ExitOffset; a side
/// exit sits on the left or right wall, ExitOffset short of the far wall.
/// </summary>
internal sealed record RoomLayout
{
    public required string Name { get; init; }
    public required float Width { get; init; }
    public required float Length { get; init; }
    public RoomTurn Turn { get; init; } = RoomTurn.Forward;
    public float ExitOffset { get; init; }
    public required WallLook Wall { get; init; }
    public required float[] LampZ { get; init; }
    public Furnishing[] Furniture { get; init; } = [];
    public SideDoorSpot[] SideDoors { get; init; } = [];
    public bool HasEntry { get; init; } = true;
    public bool Quest { get; init; }

    /// <summary>The hotel's way out: its exit holds no hotel door and no room is built past it.</summary>
    public bool HotelExit { get; init; }
    public int IndexLevel { get; init; }
    public bool StartLit { get; init; }

    /// <summary>The room mesh's address in the mesh cache, derived from the room's name.</summary>
    public string MeshGuid => AssetGuids.FromName(Name);

    /// <summary>Ceiling height: the player stands three metres tall.</summary>
    public const float Height = 4.5f;

    public Vector3 ExitPosition => Turn switch
    {
        RoomTurn.Left => new Vector3(-Width / 2f, 0f, Length - ExitOffset),
        RoomTurn.Right => new Vector3(Width / 2f, 0f, Length - ExitOffset),
        _ => new Vector3(ExitOffset, 0f, Length),
    };

    /// <summary>The exit's facing, out of the room in walking direction.</summary>
    public Vector3 ExitForward => Turn switch
    {
        RoomTurn.Left => -Vector3.UnitX,
        RoomTurn.Right => Vector3.UnitX,
        _ => Vector3.UnitZ,
    };
}
