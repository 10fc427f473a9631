using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The local player's aim at world items: every frame, on the owner's copy only, the item in the middle of
/// the screen within reach shows its prompt, and the interaction takes it. One take waits for the master at
/// a time; a take the master never answers (it left first) shows the item again.
/// </summary>
public sealed class ItemRaycastPickup : NetworkedGameComponent
{
    public const float DefaultReach = 5f;

    public float maxRaycastDistance = DefaultReach;
    public ItemPickup? currentItemPickup;

    /// <summary>The electricity room's piece the local player aims at.</summary>
    public ElectricalObject? electricalObject;
    public ItemSwitcher? itemSwitcher;

    /// <summary>The player's camera; the ray leaves it through the middle of the screen.</summary>
    public Camera? playerCamera;

    private readonly CentreAim aim = new();
    private ItemPickup? pendingTake;

    /// <summary>The inventory of this client's own player, or null before it stands.</summary>
    public static ItemSwitcher? LocalInventory(World world)
    {
        foreach (ItemRaycastPickup pickup in world.Objects.FindAll<ItemRaycastPickup>())
            if (pickup.IsMine)
                return pickup.itemSwitcher;
        return null;
    }

    public void OnMasterClientSwitched(NetworkPlayer newMaster)
    {
        if (pendingTake.IsAlive() && pendingTake.isTaken)
            pendingTake.CancelTake();
        pendingTake = null;
    }

    protected override void OnUpdate()
    {
        if (!IsMine || !playerCamera.IsAlive())
            return;
        if (pendingTake is { } pending && (!pending.IsAlive() || !pending.isTaken))
            pendingTake = null;
        IReadOnlyList<Collider> hits = aim.Targets(playerCamera, SceneObject, maxRaycastDistance, IsTarget);
        if (hits.Count > 0 && hits[0].GetComponent<ElectricalObject>() is { } piece)
        {
            AimAtPiece(piece);
            return;
        }
        if (hits.Count == 0 || hits[0].GetComponent<ItemPickup>() is not { } item)
        {
            ClearAim();
            return;
        }
        if (item != currentItemPickup)
        {
            ClearAim();
            currentItemPickup = item;
            item.ActiveCanvas(true);
        }
        if (InteractionPress.ReachesAim(World) && itemSwitcher is not null && pendingTake is null && item.PickupItem(itemSwitcher))
        {
            pendingTake = item;
            currentItemPickup = null;
        }
    }

    private static bool IsTarget(Collider collider) => collider.GetComponent<ItemPickup>() is not null || collider.GetComponent<ElectricalObject>() is not null;

    private void AimAtPiece(ElectricalObject piece)
    {
        if (piece != electricalObject)
        {
            ClearAim();
            electricalObject = piece;
            piece.ActiveCanvas(true);
        }
        if (InteractionPress.ReachesAim(World) && itemSwitcher is not null)
            piece.PickupItem();
    }

    private void ClearAim()
    {
        if (currentItemPickup.IsAlive())
            currentItemPickup.ActiveCanvas(false);
        currentItemPickup = null;
        if (electricalObject.IsAlive())
            electricalObject.ActiveCanvas(false);
        electricalObject = null;
    }
}
