using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// A player's hands in the pictures room. The owner's copy aims at picture slots and, on the interaction,
/// sends a take, swap or place on the player's own view to all, buffered; every copy of the player then
/// moves the same picture. Only the player's own client may send them, and each is applied only when it
/// still fits the slot and the hands.
/// </summary>
public sealed class QuestPictureRayCast : NetworkedGameComponent
{
    public float pickupRange = 5f;
    public Transform? pointHand;
    public PicturesGrabObj? currentPicture;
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

    private static bool IsSlot(Collider collider) => collider.Enabled && collider.GetComponent<PointStayPictures>() is { completed: false };

    private void ActOn(PointStayPictures slot)
    {
        int slotId = slot.NetView!.ViewId;
        if (slot.picturesObject is not null)
            NetView?.Call(pictureInHands ? SwapPictures : TakePictureInHands, CallTarget.AllBuffered, slotId);
        else if (pictureInHands)
            NetView?.Call(PlacePictureOnPoint, CallTarget.AllBuffered, slotId);
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void TakePictureInHands(int slotId)
    {
        if (Slot(slotId, nameof(TakePictureInHands)) is not { } slot)
            return;
        if (pictureInHands || slot.picturesObject is null)
        {
            Refuse(nameof(TakePictureInHands), slot, pictureInHands ? "the hands are full" : "the slot is empty");
            return;
        }
        Hold(slot.picturesObject);
        slot.picturesObject = null;
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void SwapPictures(int slotId)
    {
        if (Slot(slotId, nameof(SwapPictures)) is not { } slot)
            return;
        if (currentPicture is null || slot.picturesObject is null)
        {
            Refuse(nameof(SwapPictures), slot, currentPicture is null ? "the hands are empty" : "the slot is empty");
            return;
        }
        PicturesGrabObj former = slot.picturesObject;
        slot.Hang(currentPicture);
        Hold(former);
        slot.Check();
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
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
        EmptyHands();
        slot.Check();
    }

    /// <summary>The player's copy goes: a held picture stays in the room for the master to hang back.</summary>
    public void LetGo()
    {
        foreach (QuestPicturesManager manager in World.Objects.FindAll<QuestPicturesManager>())
            manager.PlayerGone(currentPicture is { } held && manager.picturesGrabObjs.Contains(held) ? held : null);
        EmptyHands();
    }

    public void EmptyHands()
    {
        currentPicture = null;
        pictureInHands = false;
    }

    public void Hold(PicturesGrabObj picture)
    {
        currentPicture = picture;
        pictureInHands = true;
        picture.Transform.SetParent(pointHand ?? Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        picture.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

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
