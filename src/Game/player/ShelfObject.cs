using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The part of a spawned item or coin that its holder (a spawner or a drawer) keeps: the master tells every
/// client, late joiners too, to make it a child of the holder. The call travels on the held object's own view,
/// so it goes with the object when the object is taken.
/// </summary>
public sealed class ShelfObject : NetworkedGameComponent
{
    /// <summary>On the master, right after spawning under the holder.</summary>
    public void AttachTo(NetworkView holder)
    {
        if (NetView is { } own)
            own.Call(SetParentToShelf, CallTarget.AllBuffered, own.ViewId, holder.ViewId);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetParentToShelf(int childViewId, int parentViewId)
    {
        NetworkView? child = Client.GetView(childViewId), parent = Client.GetView(parentViewId);
        if (child is null || parent is null)
        {
            World.Log.Error($"The network views of the coin or of the shelf were not found (child {childViewId}, parent {parentViewId}).");
            return;
        }
        if (child != NetView)
        {
            CallRefusals.Of(World).Refuse(nameof(SetParentToShelf), $"the call on {NetView} named another view ({childViewId})");
            return;
        }
        if (parent.GetComponent<SpawnItem>() is { } spawner)
        {
            if (spawner.cost > 0)
                GetComponent<ItemPickup>()?.SetCost(spawner.cost);
            // The item came at the spawner's own pose.
            JustMadeViews.Hang(Transform, parent.Transform);
        }
        else if (parent.GetComponent<ShelfController>() is { } shelf)
        {
            shelf.Hold(Transform);
        }
        else if (parent.GetComponent<ToolboxController>() is not null)
        {
            Transform.SetParent(parent.Transform, worldPositionStays: true);
        }
        else
        {
            CallRefusals.Of(World).Refuse(nameof(SetParentToShelf), $"the call named {parent}, which is no spawner, drawer or toolbox");
        }
    }
}
