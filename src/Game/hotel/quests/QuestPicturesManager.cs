using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The pictures room: the master draws a seed when the room stands and every client lays the pictures out
/// from it alike, each on a slot of another shape. Every client counts the slots it sees lock; at the fourth
/// the room's door sinks to one fixed depth below where it stood, once.
/// </summary>
public sealed class QuestPicturesManager : NetworkedGameComponent
{
    public enum PictureType
    {
        Round = 0,
        Square = 1,
        Rectangular = 2,
        LargeRectangle = 3,
    }

    public const int SlotsToOpen = 4;
    public const int MaxSeed = 9999;
    public const float DoorDrop = 5f;
    public const float DoorSeconds = 4f;

    public PicturesGrabObj[] picturesGrabObjs = [];
    public PointStayPictures[] pointStayPictures = [];
    public SceneObject? door;
    public int countCompleted;

    private readonly List<PicturesGrabObj> loose = [];
    private bool resendArrangement;
    private bool laidOut;
    private bool doorOpened;
    private float doorClosedY;

    public bool IsLaidOut => laidOut;
    public bool DoorOpened => doorOpened;

    protected override void OnWake()
    {
        base.OnWake();
        if (door is not null)
            doorClosedY = door.Transform.Position.Y;
    }

    protected override void OnStart()
    {
        if (Client.IsMasterClient)
            NetView?.Call(AssignPicturesToPoints, CallTarget.AllBuffered, World.Random.Range(0, MaxSeed + 1));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void AssignPicturesToPoints(int seed)
    {
        if (seed is < 0 or > MaxSeed || laidOut)
        {
            World.Log.Warning($"Pictures layout {seed} refused in '{Name}': {(seed is < 0 or > MaxSeed ? "seed out of range" : "already laid out")}.");
            return;
        }
        laidOut = true;
        var random = new SeededRandom(seed);
        List<PointStayPictures> free = [.. pointStayPictures.Select(slot => (slot, key: random.Value)).OrderBy(pair => pair.key).Select(pair => pair.slot)];
        foreach (PicturesGrabObj picture in picturesGrabObjs)
        {
            PointStayPictures? slot = free.FirstOrDefault(s => s.currentType != picture.currentType);
            if (slot is null)
            {
                if (free.Count == 0)
                    continue;
                // The first free slot takes the picture and locks at once; it stays in the list.
                slot = free[0];
                slot.questPicturesManager = this;
                slot.Hang(picture);
                slot.Check();
                World.Log.Warning("Не удалось найти подходящую точку для картины " + picture.Name + ". Проверьте логику размещения.");
                continue;
            }
            slot.questPicturesManager = this;
            slot.Hang(picture);
            free.Remove(slot);
        }
    }

    /// <summary>
    /// A player's copy has gone, and with it that player's moves from the room's history. A picture it held
    /// waits in the room where the holder stood; the master then sends the whole room, hanging it back.
    /// </summary>
    public void PlayerGone(PicturesGrabObj? held)
    {
        if (!this.IsAlive())
            return;
        resendArrangement = true;
        if (!held.IsAlive() || loose.Contains(held))
            return;
        held.Transform.SetParent(Transform, worldPositionStays: true);
        loose.Add(held);
    }

    public bool HasLoosePictures => loose.Count > 0;

    protected override void OnUpdate()
    {
        if (!resendArrangement || !laidOut || !Client.IsMasterClient)
            return;
        if (Arrangement() is { } where)
            NetView?.Call(RestorePictures, CallTarget.AllBuffered, where);
        resendArrangement = false;
    }

    /// <summary>
    /// Where every picture is, by index: a slot's index, or minus the actor whose hands hold it. A loose
    /// picture takes the first empty slot. The whole room goes in the call, so a player who joins later
    /// sees it right although the gone holder's moves have left the room's history.
    /// </summary>
    private int[]? Arrangement()
    {
        QuestPictureRayCast[] hands = HandsInRoom();
        var empty = new Queue<int>(Enumerable.Range(0, pointStayPictures.Length).Where(i => pointStayPictures[i].picturesObject is null));
        int[] where = new int[picturesGrabObjs.Length];
        for (int i = 0; i < where.Length; i++)
        {
            PicturesGrabObj picture = picturesGrabObjs[i];
            int slot = Array.FindIndex(pointStayPictures, s => s.picturesObject == picture);
            QuestPictureRayCast? holder = hands.FirstOrDefault(h => h.currentPicture == picture);
            if (slot >= 0)
                where[i] = slot;
            else if (holder?.NetView is { } view)
                where[i] = -view.OwnerActor;
            else if (empty.TryDequeue(out int free))
                where[i] = free;
            else
            {
                World.Log.Warning($"No empty slot in '{Name}' for the picture '{picture.Name}'; it stays where it fell.");
                loose.Clear();
                return null;
            }
        }
        return where;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RestorePictures(int[] where)
    {
        QuestPictureRayCast[] hands = HandsInRoom();
        QuestPictureRayCast? HandsOf(int actor) => hands.FirstOrDefault(h => h.NetView?.OwnerActor == actor);
        if (!laidOut || where.Length != picturesGrabObjs.Length || where.Distinct().Count() != where.Length
            || where.Any(w => w >= pointStayPictures.Length || (w < 0 && HandsOf(-w) is null)))
        {
            World.Log.Warning($"Pictures arrangement [{string.Join(", ", where)}] refused in '{Name}'.");
            return;
        }
        loose.Clear();
        resendArrangement = false;
        foreach (PointStayPictures slot in pointStayPictures)
            slot.picturesObject = null;
        foreach (QuestPictureRayCast holder in hands.Where(h => h.currentPicture is { } held && picturesGrabObjs.Contains(held)))
            holder.EmptyHands();
        for (int i = 0; i < where.Length; i++)
        {
            if (where[i] < 0)
                HandsOf(-where[i])!.Hold(picturesGrabObjs[i]);
            else
            {
                pointStayPictures[where[i]].questPicturesManager = this;
                pointStayPictures[where[i]].Hang(picturesGrabObjs[i]);
            }
        }
        countCompleted = 0;
        foreach (PointStayPictures slot in pointStayPictures)
            slot.Relock();
    }

    /// <summary>The hands of the players still in the room: a leaver's copy holds nothing for the room.</summary>
    private QuestPictureRayCast[] HandsInRoom() => [.. World.Objects.FindAll<QuestPictureRayCast>().Where(hands => hands.NetView.IsInRoom())];

    /// <summary>One more slot has locked on this client; the fourth opens the door.</summary>
    public void Completed()
    {
        countCompleted++;
        if (countCompleted >= SlotsToOpen)
            OpenDoor();
    }

    private void OpenDoor()
    {
        if (doorOpened || door is null)
            return;
        doorOpened = true;
        door.Transform.MoveYTo(doorClosedY - DoorDrop, DoorSeconds).LinkedTo(this);
        door.GetComponent<AudioSource>()?.Play();
    }
}
