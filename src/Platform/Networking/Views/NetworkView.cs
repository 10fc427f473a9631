using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// Names a networked object on every client. Scene views get a fixed id below 1000 from the scene builder;
/// network instantiation gives views their ids before anything wakes. Owner 0 means a room object,
/// controlled by the master client.
/// </summary>
public sealed partial class NetworkView : Component
{
    private int viewId;
    private bool woken;
    private NetworkClient? registeredWith;

    public int ViewId
    {
        get => viewId;
        set
        {
            if (viewId == value)
                return;
            Unregister();
            viewId = value;
            if (IsWokenAndAlive)
                Register();
        }
    }

    /// <summary>The owner's actor number; 0 for a room object.</summary>
    public int OwnerActor { get; internal set; }

    /// <summary>The actor that network-instantiated the object; 0 for scene views.</summary>
    public int CreatorActor { get; internal set; }

    /// <summary>The first view id of the network-instantiated object this view belongs to; 0 for scene views.</summary>
    public int InstantiationId { get; internal set; }

    public bool IsSceneView => ViewIds.IsSceneView(viewId);
    public bool IsRoomView => OwnerActor == 0;

    /// <summary>True when the local client controls this view: it owns it, or it is the master and nobody present does.</summary>
    public bool IsMine => Client.Controls(this);

    public NetworkPlayer? Owner => Client.CurrentRoom?.GetPlayer(OwnerActor);

    private NetworkClient Client => NetworkClient.Of(World);

    private bool IsWokenAndAlive => woken && !IsDestroyed;

    /// <summary>Hands the view to another player (or to the room with 0); only its controller or the master may.</summary>
    public bool TransferOwnership(int actor) => Client.TransferOwnership(this, actor);

    public bool TransferOwnership(NetworkPlayer player) => TransferOwnership(player.ActorNumber);

    protected override void OnWake()
    {
        woken = true;
        Register();
    }

    protected override void OnDestroy() => Unregister();

    private void Register()
    {
        if (viewId <= 0)
            return;
        registeredWith = Client;
        registeredWith.Register(this);
    }

    private void Unregister()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    public override string ToString() => $"view {viewId} on '{Name}'";
}
