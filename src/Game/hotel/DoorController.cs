using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// A door of the hotel. A local player standing in the doorway of an unlocked closed door asks the master
/// to open it; the master opens it for everyone and builds the next room. A locked door opens only after a
/// held key or lock-pick is used on it: the holder asks the master, which unlocks the door for everyone and
/// the holder's client then uses the item up, so a refused unlock costs nothing. The master takes either
/// request only from a player its own copy shows in the doorway.
/// </summary>
public sealed class DoorController : NetworkedGameComponent, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IStandingInteraction
{
    public Transform? door;
    public Vector3 openRotation = new(0f, -100f, 0f);
    public Vector3 closeRotation;
    public float openDuration = 1f;
    public SceneObject? canvasUi;
    public SceneObject? lockObject;
    public WorldText? textNumberRoom;
    public AudioSource? audioSource;
    public SceneObject? effectCloseRoder;
    public bool isDoorOpen;
    public bool isLocked = true;
    public SceneObject? currentPlayerInTrigger;
    public int currentLevel;

    // Every player in the doorway, oldest first: the last one to enter holds the slot, and a player who
    // leaves hands it back to whoever is still standing there.
    private readonly List<SceneObject> playersInTrigger = [];

    protected override void OnWake()
    {
        // The leaf's pose in the template is its closed pose, the same on every client.
        if (door.IsAlive())
            closeRotation = door.LocalEulerAngles;
    }

    public void Initialize(bool lockedDoor, int level)
    {
        isLocked = lockedDoor;
        currentLevel = level;
        NetView?.Call(SetLockStateRPC, CallTarget.AllBuffered, lockedDoor, level);
    }

    public void LockDoor()
    {
        isLocked = true;
        NetView?.Call(SetLockStateRPC, CallTarget.AllBuffered, true, currentLevel);
    }

    /// <summary>Metres from the door within which a player's request counts; the doorway volume lies inside.</summary>
    public const float DoorwayReach = 2f;

    public void CloseDoor()
    {
        // The master speaks for the room; the other clients' copies of this request would only repeat it.
        if (Client.IsMasterClient)
            NetView?.Call(SetDoorStateRPC, CallTarget.AllBuffered, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is not { } player)
            return;
        playersInTrigger.Remove(player.SceneObject);
        playersInTrigger.Add(player.SceneObject);
        currentPlayerInTrigger = player.SceneObject;
        if (player.IsLocalPlayer && !isDoorOpen)
            canvasUi?.SetActive(true);
    }

    public void OnTriggerStay(Collider other)
    {
        if (isLocked || isDoorOpen || !currentPlayerInTrigger.IsAlive() || PlayerController.Of(other) is not { } player
            || player.SceneObject != currentPlayerInTrigger || !player.IsLocalPlayer || !RoomPlacement.IsPlaced(this))
            return;
        NetView?.Call(RequestOpenDoor, CallTarget.MasterClient);
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerController.Of(other) is not { } player)
            return;
        playersInTrigger.Remove(player.SceneObject);
        playersInTrigger.RemoveAll(p => !p.IsAlive());
        currentPlayerInTrigger = playersInTrigger.Count > 0 ? playersInTrigger[^1] : null;
        if (player.IsLocalPlayer && !isDoorOpen)
            canvasUi?.SetActive(false);
    }

    // A locked door with nothing to open it does nothing with the press, which stays with what the player aims at.
    public bool TakesPress => !isDoorOpen && isLocked && currentPlayerInTrigger?.GetComponent<PlayerController>() is { IsLocalPlayer: true }
        && currentPlayerInTrigger.GetComponent<IDoorInventory>() is { } inventory && (Holds(inventory, DoorItem.Key) || Holds(inventory, DoorItem.LockPick));

    protected override void OnUpdate()
    {
        if (isDoorOpen || currentPlayerInTrigger?.GetComponent<PlayerController>() is not { } player || !player.IsLocalPlayer)
            return;
        if (World.Input.GetButtonDown(InputNames.Interact))
            ClickButton();
    }

    public void ClickButton()
    {
        if (!isLocked)
            return;
        IDoorInventory? inventory = currentPlayerInTrigger?.GetComponent<IDoorInventory>();
        if (inventory is not null && Holds(inventory, DoorItem.Key))
            NetView?.Call(RequestUnlockDoor, CallTarget.MasterClient, (int)DoorItem.Key);
        else if (inventory is not null && Holds(inventory, DoorItem.LockPick))
            NetView?.Call(RequestUnlockDoor, CallTarget.MasterClient, (int)DoorItem.LockPick);
        else
            World.Log.Info("Дверь заблокирована. Необходим ключ.");
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetLockStateRPC(bool locked, int level)
    {
        canvasUi?.SetActive(false);
        currentLevel = level;
        if (textNumberRoom.IsAlive())
            textNumberRoom.Text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        isLocked = locked;
        lockObject?.SetActive(locked);
    }

    [RemoteCall(Reason = "master only; the sender's player stands in the doorway on the master's copy and holds the key or lock pick there; the door is locked, shut and its doorway open")]
    public void RequestUnlockDoor(int item, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        string? refusal = item is not ((int)DoorItem.Key or (int)DoorItem.LockPick) ? $"item {item} opens no door"
            : !isLocked ? "the door is not locked"
            : isDoorOpen || !DoorwayEnabled ? "the door is open or shut for good"
            : !info.Sender.IsLocal && !ShowsInHand(info.SenderActor, (DoorItem)item) ? $"actor {info.SenderActor} holds no {(DoorItem)item}"
            : null;
        if (refusal is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestUnlockDoor), refusal);
            return;
        }
        if (PeerReach.Allows(World, nameof(RequestUnlockDoor), info, Transform.Position, DoorwayReach))
            NetView?.Call(UnlockDoorRPC, CallTarget.AllBuffered, info.SenderActor, item);
    }

    /// <summary>Unlocks the door on every client; the unlocker's client uses up the item it unlocked with.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void UnlockDoorRPC(int unlocker, int item)
    {
        if (!isLocked)
            return;
        isLocked = false;
        lockObject?.SetActive(false);
        World.Log.Info("Дверь разблокирована!");
        if (unlocker != Client.LocalPlayer?.ActorNumber || item is not ((int)DoorItem.Key or (int)DoorItem.LockPick))
            return;
        PlayerController.LocalIn(World)?.GetComponent<IDoorInventory>()?.DeleteObj((DoorItem)item);
        if (item == (int)DoorItem.Key)
            Services.Get<IDoorTutorial>()?.DoorOpen();
    }

    [RemoteCall(Reason = "master only; the sender's player stands in the doorway on the master's copy; the door is unlocked, shut and its doorway open")]
    public void RequestOpenDoor(RemoteCallInfo info)
    {
        // Every player in the doorway asks each step until the door opens: a request that arrives after is no fault.
        if (!Client.IsMasterClient || isDoorOpen)
            return;
        if (isLocked || !DoorwayEnabled)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestOpenDoor), isLocked ? "the door is locked" : "the doorway is shut with its room");
            return;
        }
        if (!PeerReach.Allows(World, nameof(RequestOpenDoor), info, Transform.Position, DoorwayReach))
            return;
        NetView?.Call(SetDoorStateRPC, CallTarget.AllBuffered, true);
        isDoorOpen = true;
        LevelGenerator.Instance?.SpawnNextSection();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetDoorStateRPC(bool isOpen)
    {
        if (isOpen && !isDoorOpen)
        {
            canvasUi?.SetActive(false);
            isDoorOpen = true;
            TurnLeaf(openRotation);
            audioSource?.Play();
            World.Log.Debug("Дверь открыта!");
        }
        else if (!isOpen && isDoorOpen)
        {
            effectCloseRoder?.SetActive(true);
            isDoorOpen = false;
            DisableDoorway();
            TurnLeaf(closeRotation);
        }
    }

    /// <summary>Turns off the doorway's trigger volume, so the door can no longer be asked to open.</summary>
    public void DisableDoorway()
    {
        if (GetComponent<BoxCollider>() is { } doorway)
            doorway.Enabled = false;
    }

    private bool DoorwayEnabled => GetComponent<BoxCollider>() is not { } doorway || doorway.Enabled;

    private void TurnLeaf(Vector3 degrees)
    {
        if (door.IsAlive())
            door.LocalRotateTo(degrees, openDuration).Eased(Easing.OutQuad);
    }

    private static bool Holds(IDoorInventory inventory, DoorItem item) => inventory.HasItem(item) && inventory.IsActiveItem(item);

    // Counts live on the owner's copy; what every copy knows is the hand object the owner shows.
    private bool ShowsInHand(int actor, DoorItem item) =>
        PlayerBodies.Of(World, actor)?.SceneObject.GetComponent<ItemSwitcher>()?.GetItemByType((ItemSwitcher.ItemType)item)
            is { itemObject.ActiveSelf: true };

}
