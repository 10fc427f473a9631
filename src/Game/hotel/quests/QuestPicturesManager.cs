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
