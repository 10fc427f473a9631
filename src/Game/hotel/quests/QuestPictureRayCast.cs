/*
 * Moves pictures between wall slots and a player's hands, with the master deciding each move.
 * OnUpdate finds the aimed slot, ActOn picks the act from what slot and hands hold, RequestPicture
 * checks it on the master, and one of three buffered calls carries it out on every copy of this
 * player. Those calls test the state again, because each copy keeps its own. The hands' state is
 * changed through Hold and EmptyHands, which QuestPicturesManager also uses when it restores the
 * whole room. LetGo gives a held picture back to its room when the player's object is torn down.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// A player's hands in the pictures room. The owner's copy aims at picture slots and, on the interaction,
/// asks the master for a take, swap or place on the player's own view; the master takes it when its copy
/// of the player stands within reach of the slot and the act fits the slot and the hands there, and sends
/// it to all, buffered, so every copy of the player moves the same picture.
/// </summary>
public sealed class QuestPictureRayCast : NetworkedGameComponent
{
    public const float DefaultRange = 5f;

    /// <summary>What a player does at a slot.</summary>
    public enum PictureAct
    {
        Take,
        Swap,
        Place,
    }

    /// <summary>
    /// Used twice: as the length of the owner's aim and as the base of the master's distance check.
    /// </summary>
    public float pickupRange = DefaultRange;
    public Transform? pointHand;
    public PicturesGrabObj? currentPicture;
    /// <summary>
    /// Goes together with currentPicture: Hold sets both and EmptyHands clears both, so change them
    /// only through those two.
    /// </summary>
    public bool pictureInHands;
    public PointStayPictures? pointStay;
    public Camera? playerCamera;

    private readonly CentreAim aim = new();

    protected override void OnUpdate()
    {
        if (!IsMine || !playerCamera.IsAlive())
            return;
        PointStayPictures? aimed = aim.Follow(playerCamera, SceneObject, pickupRange, IsSlot, ref pointStay, static (slot, show) => slot.ActiveCanvas(show));
        if (aimed is not null && InteractionPress.ReachesAim(World))
            ActOn(aimed);
    }

    /// <summary>
    /// A locked slot fails here on both counts, as locking switches its collider off and sets
    /// completed.
    /// </summary>
    private static bool IsSlot(Collider collider) => collider.Enabled && collider.GetComponent<PointStayPictures>() is { completed: false };

    private void ActOn(PointStayPictures slot)
    {
        int slotId = slot.NetView!.ViewId;
        // A filled slot means a swap with full hands and a take with empty ones; an empty slot
        // means a place. With both empty nothing is sent.
        if (slot.picturesObject is not null)
            NetView?.Call(RequestPicture, CallTarget.MasterClient, (int)(pictureInHands ? PictureAct.Swap : PictureAct.Take), slotId);
        else if (pictureInHands)
            NetView?.Call(RequestPicture, CallTarget.MasterClient, (int)PictureAct.Place, slotId);
    }

    /// <summary>Master: the player of this view asks to act at a slot; its copy here must stand within reach and the act fit.</summary>
    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void RequestPicture(int act, int slotId, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        PointStayPictures? slot = Client.GetView(slotId)?.GetComponent<PointStayPictures>();
        // The order matters: the slot is proved to exist before its lock is read and before
        // ActRefusal uses it. An act of 3 is stopped at the first test.
        string? refusal = !Enum.IsDefined((PictureAct)act) ? $"act {act} is no act"
            : slot is null ? $"view {slotId} is no picture slot"
            : slot.completed ? "the slot is locked"
            : ActRefusal((PictureAct)act, slot);
        if (refusal is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestPicture), refusal);
            return;
        }
        // The master's own player is not measured. For others the slack widens the limit, so at
        // the default range the distance may be 5 plus ReachSlack.
        if (!info.Sender.IsLocal && System.Numerics.Vector3.Distance(Transform.Position, slot!.Transform.Position) > pickupRange + PlayerBodies.ReachSlack)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestPicture), $"actor {info.SenderActor} stands out of reach");
            return;
        }
        // Asked last, so only a request that passed all the other checks gets this far.
        if (!RequestPace.Of(World).Allows(nameof(RequestPicture), info))
            return;
        // The last arm can only mean Place, since undefined acts were refused above.
        Action<int> send = (PictureAct)act switch
        {
            PictureAct.Take => TakePictureInHands,
            PictureAct.Swap => SwapPictures,
            _ => PlacePictureOnPoint,
        };
        NetView!.Call(send, CallTarget.AllBuffered, slotId);
    }

    /// <summary>
    /// Arms are tried from the top, so a swap with both slot and hands empty is reported as an
    /// empty slot. A null result means the act fits.
    /// </summary>
    private string? ActRefusal(PictureAct act, PointStayPictures slot) => act switch
    {
        PictureAct.Take when pictureInHands => "the hands are full",
        PictureAct.Take or PictureAct.Swap when slot.picturesObject is null => "the slot is empty",
        PictureAct.Swap or PictureAct.Place when currentPicture is null => "the hands are empty",
        PictureAct.Place when slot.picturesObject is not null => "the slot is taken",
        _ => null,
    };

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void TakePictureInHands(int slotId)
    {
        if (Slot(slotId, nameof(TakePictureInHands)) is not { } slot)
            return;
        if (pictureInHands || slot.picturesObject is null)
        {
            Refuse(nameof(TakePictureInHands), slot, pictureInHands ? "the hands are full" : "the slot is empty");
            return;
        }
        // The picture goes to the hands before the slot forgets it, as the slot's field is the
        // reference being read.
        Hold(slot.picturesObject);
        slot.picturesObject = null;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SwapPictures(int slotId)
    {
        if (Slot(slotId, nameof(SwapPictures)) is not { } slot)
            return;
        if (currentPicture is null || slot.picturesObject is null)
        {
            Refuse(nameof(SwapPictures), slot, currentPicture is null ? "the hands are empty" : "the slot is empty");
            return;
        }
        // Hang overwrites the slot's picture and Hold overwrites the held one, so the old picture
        // is kept aside and the carried one is hung first.
        PicturesGrabObj former = slot.picturesObject;
        slot.Hang(currentPicture);
        Hold(former);
        // The slot now has a new picture, which may match its shape; Check then locks it and
        // counts it towards the room's door.
        slot.Check();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void PlacePictureOnPoint(int slotId)
    {
        if (Slot(slotId, nameof(PlacePictureOnPoint)) is not { } slot)
            return;
        if (currentPicture is null || slot.picturesObject is not null)
        {
            Refuse(nameof(PlacePictureOnPoint), slot, currentPicture is null ? "the hands are empty" : "the slot is taken");
            return;
        }
        slot.Hang(currentPicture);
        // Hands are emptied only after Hang has used currentPicture.
        EmptyHands();
        slot.Check();
    }

    /// <summary>The player's copy goes: a held picture stays in the room for the master to hang back.</summary>
    public void LetGo()
    {
        // Managers are told even when nothing was held, because each must resend its arrangement
        // after a player goes. Only the one that owns the held picture receives it.
        foreach (QuestPicturesManager manager in World.Objects.FindAll<QuestPicturesManager>())
            manager.PlayerGone(currentPicture is { } held && manager.picturesGrabObjs.Contains(held) ? held : null);
        EmptyHands();
    }

    /// <summary>
    /// Clears the references only; the picture keeps its parent and pose until the caller moves it.
    /// </summary>
    public void EmptyHands()
    {
        currentPicture = null;
        pictureInHands = false;
    }

    /// <summary>
    /// Does not release a picture already held, so the caller must have placed that one first.
    /// </summary>
    public void Hold(PicturesGrabObj picture)
    {
        currentPicture = picture;
        pictureInHands = true;
        // Without a hand point the picture hangs on the player's own transform. The zeroed local
        // pose below puts it exactly on whichever parent was used.
        picture.Transform.SetParent(pointHand ?? Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        picture.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>
    /// Gives null, after logging, both for a view that is no slot and for a locked slot, so callers
    /// need just one test.
    /// </summary>
    private PointStayPictures? Slot(int slotId, string call)
    {
        PointStayPictures? slot = Client.GetView(slotId)?.GetComponent<PointStayPictures>();
        if (slot is null)
            World.Log.Warning($"{call} from '{Name}' names view {slotId}, which is no picture slot; refused.");
        else if (slot.completed)
        {
            Refuse(call, slot, "the slot is locked");
            return null;
        }
        return slot;
    }

    private void Refuse(string call, PointStayPictures slot, string why) =>
        World.Log.Warning($"{call} from '{Name}' on slot '{slot.Name}' refused: {why}.");
}
