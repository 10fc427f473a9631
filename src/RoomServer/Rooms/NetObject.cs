using System.Numerics;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>A network-instantiated object of a room: its template, pose at creation and its consecutive views.</summary>
internal sealed class NetObject(int creator, int owner, string template, int firstViewId, int viewCount, Vector3 position, Quaternion rotation)
{
    public int Creator { get; } = creator;

    /// <summary>The owner given at creation (0 for a room object); single views may be transferred later.</summary>
    public int Owner { get; } = owner;

    public string Template { get; } = template;
    public int FirstViewId { get; } = firstViewId;
    public int ViewCount { get; } = viewCount;
    public Vector3 Position { get; } = position;
    public Quaternion Rotation { get; } = rotation;
    public BufferedEntry? Entry { get; set; }

    public IEnumerable<int> ViewIds => Enumerable.Range(FirstViewId, ViewCount);
}
