using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// One electrical piece lying in the electricity room. The local player's aim shows its hint and takes it:
/// the taker asks the master, which grants the first request from a player within reach, lights the next
/// panel part for everyone and removes the piece.
/// </summary>
public sealed class ElectricalObject : NetworkedGameComponent
{
    public SceneObject? canvasUi;

    // On the master: the piece has been granted to someone.
    private bool taken;

    public void ActiveCanvas(bool active) => canvasUi?.SetActive(active);

    /// <summary>The local player takes the piece: it asks the master, which removes it for everyone.</summary>
    public void PickupItem()
    {
        ActiveCanvas(false);
        NetView?.Call(DestroyItemForAll, CallTarget.MasterClient);
    }

    [RemoteCall(Reason = "master only; the piece is not granted yet and the sender's player stands within reach of it on the master's copy")]
    public void DestroyItemForAll(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        if (taken)
        {
            CallRefusals.Of(World).Refuse(nameof(DestroyItemForAll), "the piece is already taken");
            return;
        }
        if (!PeerReach.Allows(World, nameof(DestroyItemForAll), info, Transform.Position, ItemRaycastPickup.DefaultReach))
            return;
        taken = true;
        ElectricalManager.Instance?.ActiveElectricalObj();
        Client.Destroy(SceneObject);
    }
}
