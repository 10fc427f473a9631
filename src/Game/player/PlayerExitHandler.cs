using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Drops what a player carried where it stood when it leaves a run on purpose (the end panel's exit, or closing
/// the window): its client hands its slots and position here and asks the master for every unit before it goes.
/// The master places each unit as a drop spawner around that point, once it has found the leaver's player there
/// on its own copy and within the leaver's drop allowance. A player whose game crashes drops nothing.
/// </summary>
public sealed class PlayerExitHandler : NetworkedGameComponent
{
    private static readonly InstanceSlot<PlayerExitHandler> instance = new();

    /// <summary>The network template of the drop spawner made for each unit.</summary>
    public string discardItem = DropSpawnerTemplate;

    /// <summary>Where the drops are placed.</summary>
    public Vector3 posExitPlayer;

    /// <summary>The slots to drop.</summary>
    public List<Item> items = [];

    public static PlayerExitHandler? Instance => instance.Value;

    /// <summary>
    /// Asks the master to drop every unit of the slots at the position. All go out at once: the leaver is gone
    /// before another frame. Only the player's own client sends; in an offline game nobody stays to find them.
    /// </summary>
    public void ReceivePlayerExitData(Vector3 position, List<Item> receivedItems)
    {
        posExitPlayer = position;
        items = [.. receivedItems];
        if (!Client.InRoom || Client.OfflineMode || NetView is not { } view)
            return;
        foreach (Item slot in items.ToArray())
        {
            if (!slot.isHave && !slot.isActive)
                continue;
            for (int unit = 0; unit < slot.currentQuantity; unit++)
                view.Call(RequestItemDrop, CallTarget.MasterClient, (int)slot.itemType, posExitPlayer);
        }
    }

    /// <summary>The local player leaves the run on purpose: what it carries drops where it stands.</summary>
    public void HandOverLocalPlayer()
    {
        if (ItemRaycastPickup.LocalInventory(World) is not { } inventory || inventory.GetComponent<PlayerHealth>() is { isDead: true })
            return;
        ReceivePlayerExitData(inventory.Transform.Position, inventory.items);
    }

    /// <summary>
    /// On the master: one unit a leaver carried, to drop where it stood. Taken only from a player whose own
    /// player the master's copy shows near that point, within that player's drop allowance.
    /// </summary>
    [RemoteCall(Reason = "the master takes it only from a player its copy shows at the point, within that player's drop allowance")]
    public void RequestItemDrop(int itemType, Vector3 position, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        Transform? body = PlayerBodies.Of(World, info.SenderActor);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)
            || body is null || Vector3.Distance(body.Position, position) > PlayerBodies.ReachSlack)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestItemDrop), $"actor {info.SenderActor} named a point where its player does not stand");
            return;
        }
        if (!DropAllowance.Of(World).Allow(nameof(RequestItemDrop), info.SenderActor, body.SceneObject.GetComponent<ItemSwitcher>(), itemType))
            return;
        float x = World.Random.Range(-0.5f, 0.5f);
        float z = World.Random.Range(-0.5f, 0.5f);
        SpawnItem.PlaceDrop(Client, discardItem, position + new Vector3(x, 0.5f, z), (ItemType)itemType);
    }

    protected override void OnWake() => instance.Claim(this);

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplicationLifetime.Of(World).Closing += LeaveOnClosing;
    }

    protected override void OnDisable()
    {
        ApplicationLifetime.Of(World).Closing -= LeaveOnClosing;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        base.OnDestroy();
    }

    // The window closes: a master first hands its role on, so the one who stays makes the drops.
    private void LeaveOnClosing()
    {
        MasterHandOver.ToNextPlayer(World);
        HandOverLocalPlayer();
    }
}
