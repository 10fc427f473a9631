using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Dresses a player's character in the gloves, headwear and shoes its owner selected in the shop: the owner
/// announces them once, buffered, so every client (late joiners too) shows them on that character.
/// </summary>
public sealed class ActiveCosmeticsController : NetworkedGameComponent
{
    public CosmeticWearer? wearer;

    /// <summary>A fresh authored list of a slot's collection, read against the stored flags.</summary>
    public Func<CosmeticSlot, List<CosmeticItem>>? catalog;

    protected override void OnStart()
    {
        if (!IsMine || wearer is null || catalog is null)
            return;
        PlayerSaves saves = Portal.Current<PlayerSaves>();
        int[] selected = [.. CosmeticCollection.All.Select(collection =>
        {
            int index = CosmeticCollection.SelectedIndex(collection.Load(saves, catalog(collection.Slot), World.Log));
            return index < wearer.Count(collection.Slot) ? index : -1;
        })];
        if (selected.Any(index => index >= 0))
            NetView!.Call(RPC_ActivePieces, CallTarget.AllBuffered, selected[0], selected[1], selected[2]);
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void RPC_ActivePieces(int glove, int headwear, int shoes)
    {
        if (wearer is null)
            return;
        int[] pieces = [glove, headwear, shoes];
        if (CosmeticCollection.All.Any(collection => pieces[(int)collection.Slot] < -1 || pieces[(int)collection.Slot] >= wearer.Count(collection.Slot)))
        {
            World.Log.Warning($"[RPC_ActivePieces] Refused pieces {glove}, {headwear}, {shoes}: outside the collections.");
            return;
        }
        foreach (CosmeticCollection collection in CosmeticCollection.All)
            wearer.Wear(collection.Slot, pieces[(int)collection.Slot]);
    }
}
