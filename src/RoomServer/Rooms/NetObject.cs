using System.Numerics;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>A network-instantiated object of a room: its template, pose at creation and its consecutive views.</summary>
internal sealed class NetObject(int creator, int owner, string template, int firstViewId, int viewCount, Vector3 position, Quaternion rotation,
    bool goesWithOwner = false)
{
    /// <summary>What an object costs the server beside its views: the object, its template name and pose.</summary>
    public const int Cost = 256;

    /// <summary>What each view costs: its slots in the view-to-object and view-owner maps.</summary>
    public const int ViewCost = 96;

    public int Creator { get; } = creator;

    /// <summary>The owner given at creation (0 for a room object); single views may be transferred later.</summary>
    public int Owner { get; } = owner;

    public string Template { get; } = template;
    public int FirstViewId { get; } = firstViewId;
    public int ViewCount { get; } = viewCount;
    public Vector3 Position { get; } = position;
    public Quaternion Rotation { get; } = rotation;
    public BufferedEntry? Entry { get; set; }

    /// <summary>A player's own object: it goes when its owner leaves, whether or not the room keeps a leaver's objects.</summary>
    public bool GoesWithOwner { get; } = goesWithOwner;

    public IEnumerable<int> ViewIds => Enumerable.Range(FirstViewId, ViewCount);
}
